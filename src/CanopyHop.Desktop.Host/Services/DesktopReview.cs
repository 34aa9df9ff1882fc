using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>
/// The desktop has no store rating dialog: every request gets a ticket, and the flow is the game's own
/// rating popup when the game hands one over through <see cref="Launched"/>, else only logged.
/// </summary>
public sealed class DesktopReview : IInAppReview
{
    public Action? Launched { get; set; }

    public Task<ReviewTicket> RequestReviewFlowAsync() => Task.FromResult(new ReviewTicket(ReviewError.NoError));

    public Task LaunchReviewFlowAsync(ReviewTicket ticket)
    {
        if (Launched != null) Launched();
        else Log.Info("In-app review flow shown (the desktop has no store dialog)");
        return Task.CompletedTask;
    }
}
