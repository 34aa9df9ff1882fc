using CanopyHop.Engine;
using StagePlatform = CanopyHop.Platform;

namespace CanopyHop.Tests.Stage;

/// <summary>
/// Plays like a careful player: reads each tree's slide from two glimpses of its position and taps so the
/// animal comes down just as the tree reaches the centre. The benchmarks play with it too.
/// </summary>
internal sealed class TapBot(HeadlessHost host, Func<PlatformController> ctrl, Action tap)
{
    /// <summary>From a tap until the falling animal meets a tree one level up (jump of 4 over 1.5 s, out-cubic).</summary>
    private const double FallOnto = 0.717;
    /// <summary>Slides ease out-quad: within 0.25 of the centre from 84.2 % of the slide on.</summary>
    private const double CentreReached = 0.842;

    private StagePlatform? watched;
    private double firstTime, firstRoot;
    private double? tapAt;
    public int Taps { get; private set; }

    private double Now => host.Frames * (double)host.FrameDelta;

    public void Step()
    {
        var movings = ctrl().Movings;
        var sliding = movings.Count > 0 ? movings[^1] : null;
        if (sliding != null && sliding != watched && sliding.IsSliding)
        {
            watched = sliding;
            firstTime = Now;
            firstRoot = Root(sliding);
            tapAt = null;
        }
        else if (sliding != null && sliding == watched && tapAt == null && Now > firstTime)
        {
            double root = Root(sliding);
            double duration = (Now - firstTime) / (firstRoot - root);
            double launched = firstTime - (1 - firstRoot) * duration;
            tapAt = launched + CentreReached * duration - FallOnto + 0.04;
        }
        if (tapAt is double t && Now >= t)
        {
            tapAt = double.MaxValue;
            Taps++;
            tap();
            return;
        }
        host.Step();
    }

    /// <summary>Under out-quad easing the square root of the distance left falls linearly with time.</summary>
    private static double Root(StagePlatform p) => Math.Sqrt(Math.Abs(p.LocalPosition.X) / PlatformController.PLATFORM_START_X);

    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Step();
        return done();
    }
}
