using System.Runtime.InteropServices;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>
/// Quit and frame-rate requests from the game; the host acts on them at the end of its update. A request
/// to end the process from outside (SIGTERM at logout, Ctrl+C in a terminal) becomes a quit request too,
/// so the game's quit handling runs before the process ends.
/// </summary>
public sealed class DesktopApplication : IApplication, IDisposable
{
    private readonly Action<int> applyFrameRate;
    private readonly List<PosixSignalRegistration> signals = new();
    private int targetFrameRate = -1;
    private volatile bool quitRequested;

    public DesktopApplication(Action<int> applyFrameRate)
    {
        this.applyFrameRate = applyFrameRate;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    quitRequested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            if (value > 0) applyFrameRate(value);
        }
    }

    public bool QuitRequested => quitRequested;
    /// <summary>Set by <see cref="Restart"/>: the program starts itself again once the window has closed.</summary>
    public bool RestartRequested { get; private set; }
    public void Quit() => quitRequested = true;

    public void Restart()
    {
        RestartRequested = true;
        quitRequested = true;
    }

    public void Dispose()
    {
        foreach (var s in signals) s.Dispose();
    }
}
