using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Asks the review service for its rating dialog after the 5th, 15th and 40th run.</summary>
public sealed class InAppReviewSystem : Singleton<InAppReviewSystem>
{
    private static readonly int[] AskAtPlays = [5, 15, 40];

    // Read when asked, not kept: a recorded run on show puts a stand-in in its place.
    private static IInAppReview reviewManager => AppServices.Review;
    private ReviewTicket? playReviewInfo;
    /// <summary>
    /// The play count last asked at: the end of a run and each of its gift popups all ask, and one dialog per
    /// threshold is enough. A run that was not the player's (a replay) puts it back as it found it.
    /// </summary>
    public long AskedAtPlays { get; set; }

    public ReviewTicket? PlayReviewInfo => playReviewInfo;

    public void RateRule()
    {
        long plays = PlayerDataSystem.Instance.GetWayProgress(eGetWay.PlayTimes);
        if (Array.IndexOf(AskAtPlays, (int)Math.Min(plays, int.MaxValue)) < 0 || plays == AskedAtPlays) return;
        AskedAtPlays = plays;
        RequestReview().Forget();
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
