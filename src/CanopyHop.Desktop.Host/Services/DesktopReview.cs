using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>The desktop has no store rating dialog: every request gets a ticket and the flow is only logged.</summary>
public sealed class DesktopReview : IInAppReview
{
    public Task<ReviewTicket> RequestReviewFlowAsync() => Task.FromResult(new ReviewTicket(ReviewError.NoError));

    public Task LaunchReviewFlowAsync(ReviewTicket ticket)
    {
        Log.Info("In-app review flow shown (the desktop has no store dialog)");
        return Task.CompletedTask;
    }
}
