using CanopyHop.Engine;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using StagePlatform = CanopyHop.Stage.Platform;

namespace CanopyHop.Tests.Stage;

/// <summary>
/// Plays like a careful player: for the first tree still sliding in, it looks ahead from the animal's jump
/// and the tree's slide (<see cref="LandingForecast"/>) for the tap that lands nearest the tree's centre,
/// coming down, and taps then. It plans only while the animal stands, and plans again once it stands a level
/// higher: a forecast made in mid-air starts from the level below. The benchmarks play with it too.
/// </summary>
internal sealed class TapBot(HeadlessHost host, Func<PlatformController> ctrl, Action tap)
{
    /// <summary>In the real game: its platform controller, tapping the middle of the screen unless told otherwise.</summary>
    public TapBot(HeadlessHost host, Action? tap = null) : this(host, () => GameSystem.PlatformCtrl, tap ?? (() => host.TapCentre())) { }

    private readonly List<LandingForecast.Landing> landings = new();
    private StagePlatform? watched;
    private System.Numerics.Vector2 plannedFrom;
    private int? tapAtFrame;
    private Animal? animal;
    public int Taps { get; private set; }

    public void Step()
    {
        var tree = FirstSliding(ctrl().Movings);
        // Found once and kept while it lives: a search of the whole scene every frame cost a fifth of a frame.
        if (animal is not { IsAlive: true, GameObject.ActiveInHierarchy: true }) animal = SceneManager.FindObjectOfType<Animal>();
        if (tree != null && animal is { CurrentMove: Animal.Jump { InTheAir: false } }
            && (tree != watched || animal.StandingLocalPos != plannedFrom))
        {
            watched = tree;
            plannedFrom = animal.StandingLocalPos;
            tapAtFrame = Plan(animal, tree) is int k ? host.Frames + k : null;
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

    /// <summary>Trees slide in in launch order; when two are under way the lower one arrives first.</summary>
    private static StagePlatform? FirstSliding(IReadOnlyList<StagePlatform> movings)
    {
        // Indexed: the benchmarks count what a frame allocates, and a boxed enumerator is the bot's, not the game's.
        for (int i = 0; i < movings.Count; i++)
            if (movings[i] is { IsSliding: true, SlideIn: not null } m) return m;
        return null;
    }

    /// <summary>Frames from now to the tap whose landing, coming down, is nearest the tree's centre; null when no tap meets it.</summary>
    private int? Plan(Animal animal, StagePlatform tree)
    {
        LandingForecast.Forecast(animal, tree, host.FrameDelta, landings);
        LandingForecast.Landing? best = null;
        foreach (var l in landings)
            if (l.Falling && (best == null || MathF.Abs(l.Offset) < MathF.Abs(best.Value.Offset)))
                best = l;
        return best?.TapInFrames;
    }

    /// <summary>Plays until <paramref name="done"/> holds; false when <paramref name="maxFrames"/> frames passed first.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Step();
        return done();
    }

    /// <summary>Plays until <paramref name="done"/> holds; after <paramref name="maxFrames"/> frames throws, saying what never happened.</summary>
    public void PlayUntil(string description, Func<bool> done, int maxFrames)
    {
        if (!PlayUntil(done, maxFrames)) throw host.NeverHappened(description, maxFrames);
    }
}
