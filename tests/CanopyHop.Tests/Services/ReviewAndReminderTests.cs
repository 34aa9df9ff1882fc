/*
 * Checks when the rating dialog is requested and that reminders respect a missing notification
 * service. It needs only a bare host, the player's data and a small text table, with no scene
 * loaded. The tests set the number of plays directly, call the systems, and read what the fake
 * review and notification services recorded.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Services;

[Collection("Engine")]
public sealed class ReviewAndReminderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ReviewAndReminderTests()
    {
        PlayerDataSystem.Instance.Init();
        // Places the table in the asset pool under its usual key, with the app's name and four
        // reminder texts.
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Table, nameof(LocalizationTable)), new TextAsset(nameof(LocalizationTable),
            """{"AppName":{"EN":"Canopy Hop"},"Push_Random1":{"EN":"a"},"Push_Random2":{"EN":"b"},"Push_Random3":{"EN":"c"},"Push_Random4":{"EN":"d"}}"""));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the total instead of adding to it, so a test can jump straight to a threshold.
    /// </summary>
    private static void Played(long plays) => PlayerDataSystem.Instance.SetProgress(eGetWay.PlayTimes, plays);

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(39, false)]
    [InlineData(40, true)]
    [InlineData(41, false)]
    public void The_rating_dialog_is_asked_for_after_the_5th_15th_and_40th_run(long plays, bool asks)
    {
        Played(plays);
        InAppReviewSystem.Instance.RateRule();

        // The dialog comes at exactly 5, 15 and 40 plays; the neighbouring rows show that being
        // past a threshold is not enough.
        Assert.Equal(asks ? 1 : 0, host.Platform.Review.Launches);
        Assert.Equal(asks, host.Logs.Contains("Show AppReview", LogLevel.Info));
    }

    [Fact]
    public void A_run_whose_gift_popups_and_end_all_ask_shows_the_dialog_once_per_threshold()
    {
        Played(5);
        // Four requests at 5 plays and two at 15 must give one dialog each, hence the expected 2
        // and 2.
        for (int i = 0; i < 4; i++) InAppReviewSystem.Instance.RateRule();
        Played(15);
        InAppReviewSystem.Instance.RateRule();
        InAppReviewSystem.Instance.RateRule();

        Assert.Equal((2, 2), (host.Platform.Review.Requests, host.Platform.Review.Launches));
    }

    [Fact]
    public void A_refused_ticket_is_logged_and_nothing_else_happens()
    {
        // The service answers the request with an error, so the flow stops before a launch and no
        // review info is kept.
        host.Platform.Review.Answer = ReviewError.Unavailable;
        Played(5);

        InAppReviewSystem.Instance.RateRule();

        Assert.Equal(new[] { "Unavailable" }, host.Logs.Messages(LogLevel.Error));
        Assert.Equal(0, host.Platform.Review.Launches);
        Assert.Null(InAppReviewSystem.Instance.PlayReviewInfo);
    }

    [Fact]
    public void Without_a_notification_service_nothing_is_scheduled_or_cancelled()
    {
        var service = host.Platform.Notifications;
        service.Available = false;

        host.Wait(MobileNotification.Init());
        MobileNotification.DoNotification();
        MobileNotification.CancelPush();

        Assert.Empty(service.Channels);
        Assert.Empty(service.Scheduled);
        Assert.Equal(0, service.DisplayedCancels);

        // With the service back, the same call schedules three reminders, which shows that the
        // empty lists above came from its absence.
        service.Available = true;
        MobileNotification.DoNotification();
        Assert.Equal(3, service.Scheduled.Count);
    }
}
