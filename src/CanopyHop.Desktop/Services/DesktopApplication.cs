using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>Quit and frame-rate requests from the game; the host acts on them at the end of its update.</summary>
public sealed class DesktopApplication(Action<int> applyFrameRate) : IApplication
{
    private int targetFrameRate = -1;

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            if (value > 0) applyFrameRate(value);
        }
    }

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
