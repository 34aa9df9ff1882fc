using CanopyHop.Data;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>
/// How the game teaches a new player by showing rather than telling: in the first run ever (nothing landed
/// yet) the first tree waits beside the animal until the first jump and then comes in under it, so the run
/// cannot end before the player has pressed anything and its first landing is a perfect one; in the first
/// few runs every sliding tree carries its landing zones and every landing is named where it happened.
/// </summary>
public static class FirstRuns
{
    /// <summary>The runs, counted from the first, that show the landing zones.</summary>
    public const int TEACHING_RUNS = 3;

    /// <summary>The first tree of this run waits for the first jump: the player has never landed one.</summary>
    public static bool HoldsFirstTree => GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore) == 0;

    /// <summary>This run's trees show where perfect, stable and unstable landings lie.</summary>
    public static bool ShowsLandings => GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes) < TEACHING_RUNS;
}
