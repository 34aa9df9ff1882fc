using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Screens;

/// <summary>
/// What the screens can do with a finished run's recording: watch it in the run viewer or save it as a replay
/// file to share. The replays live beside the game, which drive it as a host does; they put theirs here.
/// </summary>
public interface IRunReplays
{
    /// <summary>The run's recording is at hand: the run just played, or one kept in the data folder.</summary>
    bool Has(RunRecord run);
    /// <summary>Plays it in the run viewer; false when it cannot play now (said on screen).</summary>
    bool Watch(RunRecord run);
    /// <summary>Saves it as a replay file named by its score and date, and says where on screen; false when it could not.</summary>
    bool Export(RunRecord run);
}

public static class RunReplays
{
    static RunReplays() => StaticResets.Register(static () => Current = null);

    /// <summary>The recordings of this game; null where runs are not recorded (the screens then offer none).</summary>
    public static IRunReplays? Current { get; set; }

    public static bool Has(RunRecord? run) => run != null && Current?.Has(run) == true;
}
