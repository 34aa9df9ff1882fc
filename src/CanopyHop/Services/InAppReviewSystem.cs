using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Asks the review service for its rating dialog after the 5th, 15th and 40th run.</summary>
public sealed class InAppReviewSystem : Singleton<InAppReviewSystem>
{
    private static readonly int[] AskAtPlays = [5, 15, 40];

    private readonly IInAppReview reviewManager = AppServices.Review;
    private ReviewTicket? playReviewInfo;
    // The end of a run and each of its gift popups all ask; one dialog per threshold is enough.
    private long askedAtPlays;

    public ReviewTicket? PlayReviewInfo => playReviewInfo;

    public void RateRule()
    {
        long plays = PlayerDataSystem.Instance.GetWayProgress(eGetWay.PlayTimes);
        if (Array.IndexOf(AskAtPlays, (int)Math.Min(plays, int.MaxValue)) < 0 || plays == askedAtPlays) return;
        askedAtPlays = plays;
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
