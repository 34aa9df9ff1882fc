using CanopyHop.Data;
using CanopyHop.Player;
using CanopyHop.Stage;

namespace CanopyHop.Tests;

/// <summary>Where a test's player stands, for the runs a new player is shown differently (<see cref="FirstRuns"/>).</summary>
internal static class Players
{
    /// <summary>Has landed a jump before: the first tree of a run no longer waits for the first jump.</summary>
    public static void HasLandedBefore() => PlayerDataSystem.Instance.SetProgress(eGetWay.MaxScore, 1);

    /// <summary>Past the runs that show the landing zones and name each landing.</summary>
    public static void PastTheFirstRuns()
    {
        HasLandedBefore();
        PlayerDataSystem.Instance.SetProgress(eGetWay.PlayTimes, FirstRuns.TEACHING_RUNS);
    }
}
