using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Stage;

namespace CanopyHop.Services;

/// <summary>
/// Asks the review service for its rating dialog after a run the player may be pleased with (a new best,
/// or a score above the mean of their earlier runs), never before the fifth run, and again only ten runs
/// after the last time, until they rate or say not to ask.
/// </summary>
public sealed class InAppReviewSystem : Singleton<InAppReviewSystem>
{
    public const int FIRST_ASK_PLAYS = 5;
    public const int PLAYS_BETWEEN_ASKS = 10;

    // Read when asked, not kept: a recorded run on show puts a stand-in in its place.
    private static IInAppReview reviewManager => AppServices.Review;
    private ReviewTicket? playReviewInfo;
    // The main screen's start and each gift popup's closing all ask; each run is weighed once.
    private RunResult? weighed;

    public ReviewTicket? PlayReviewInfo => playReviewInfo;

    /// <summary>
    /// Weighs the last run once it has been counted and its gifts are out of the way (this runs again as each
    /// gift popup closes), so the dialog never covers a gift or a run.
    /// </summary>
    public void RateRule(StageManager stage, GetNewAnimalManager gifts)
    {
        if (!stage.IsNow(eStageState.MainUI) || stage.LastRun is not { } run || ReferenceEquals(run, weighed)) return;
        if (UIStation.Instance.IsBusy || gifts.HasNewAnimal || gifts.HasNewPlatform) return;
        weighed = run;
        long plays = PlayerDataSystem.Instance.GetWayProgress(eGetWay.PlayTimes);
        if (!MayAsk(plays) || !IsPleasing(run, plays, PlayerDataSystem.Instance.GetWayProgress(eGetWay.CumScore))) return;
        PlayerPrefsSystem.RatingAskedAtPlays = (int)Math.Min(plays, int.MaxValue);
        RequestReview().Forget();
    }

    public static bool MayAsk(long plays)
    {
        if (PlayerPrefsSystem.HaveRated || PlayerPrefsSystem.NeverAskRating || plays < FIRST_ASK_PLAYS) return false;
        int asked = PlayerPrefsSystem.RatingAskedAtPlays;
        return asked == 0 || plays - asked >= PLAYS_BETWEEN_ASKS;
    }

    /// <param name="plays">runs played, this one included</param>
    /// <param name="cumScore">points of every run, this one included</param>
    public static bool IsPleasing(RunResult run, long plays, long cumScore)
    {
        if (run.Score <= 0) return false;
        if (run.IsNewBest) return true;
        long earlier = plays - 1;
        return earlier > 0 && run.Score * earlier > cumScore - run.Score;
    }

    public async Task RequestReview()
    {
        var ticket = await reviewManager.RequestReviewFlowAsync();
        if (ticket.Error != ReviewError.NoError)
        {
            Log.Error(ticket.Error.ToString());
            return;
        }
        playReviewInfo = ticket;
        await reviewManager.LaunchReviewFlowAsync(ticket);
        Log.Info("Show AppReview");
    }
}
