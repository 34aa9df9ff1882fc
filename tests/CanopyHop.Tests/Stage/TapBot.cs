using CanopyHop.Engine;
using StagePlatform = CanopyHop.Platform;

namespace CanopyHop.Tests.Stage;

/// <summary>
/// Plays like a careful player: once a tree slides in, it looks ahead from the animal's jump and the
/// tree's slide (<see cref="LandingForecast"/>) for the tap that lands nearest the tree's centre,
/// coming down, and taps then. The benchmarks play with it too.
/// </summary>
internal sealed class TapBot(HeadlessHost host, Func<PlatformController> ctrl, Action tap)
{
    /// <summary>In the real game: its platform controller, tapping the middle of the screen unless told otherwise.</summary>
    public TapBot(HeadlessHost host, Action? tap = null) : this(host, () => GameSystem.PlatformCtrl, tap ?? (() => host.TapCentre())) { }

    private readonly List<LandingForecast.Landing> landings = new();
    private StagePlatform? watched;
    private int? tapAtFrame;
    public int Taps { get; private set; }

    public void Step()
    {
        var movings = ctrl().Movings;
        var sliding = movings.Count > 0 ? movings[^1] : null;
        if (sliding != null && sliding != watched && sliding.IsSliding && sliding.SlideIn != null)
        {
            watched = sliding;
            tapAtFrame = Plan(sliding) is int k ? host.Frames + k : null;
        }
        if (tapAtFrame is int at && host.Frames >= at)
        {
            tapAtFrame = null;
            Taps++;
            tap();
            return;
        }
        host.Step();
    }

    /// <summary>Frames from now to the tap whose landing, coming down, is nearest the tree's centre; null when no tap meets it.</summary>
    private int? Plan(StagePlatform tree)
    {
        var animal = SceneManager.FindObjectOfType<Animal>();
        if (animal == null) return null;
        LandingForecast.Forecast(animal, tree, host.FrameDelta, landings);
        LandingForecast.Landing? best = null;
        foreach (var l in landings)
            if (l.Falling && (best == null || MathF.Abs(l.Offset) < MathF.Abs(best.Value.Offset)))
                best = l;
        return best?.TapInFrames;
    }

    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Step();
        return done();
    }
}
