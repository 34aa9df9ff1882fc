/*
 * Checks when a player may be asked for a rating, and what a refused review or a missing
 * notification service leaves behind. The two theories call the rules of InAppReviewSystem
 * directly with plain numbers, while the two facts change how the host's platform services answer
 * and read back what those recorded. The test framework builds a new instance for each case, so
 * each one starts with its own host, player data and localization table.
 */
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Services;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Services;

[Collection("Engine")]
public sealed class ReviewAndReminderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ReviewAndReminderTests()
    {
        PlayerDataSystem.Instance.Init();
        // The table goes into the pool by hand, since no test here runs the game's own start-up.
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Table, nameof(LocalizationTable)), new TextAsset(nameof(LocalizationTable),
            """{"AppName":{"EN":"Canopy Hop"},"Push_Random1":{"EN":"a"},"Push_Random2":{"EN":"b"},"Push_Random3":{"EN":"c"},"Push_Random4":{"EN":"d"}}"""));
    }

    public void Dispose() => host.Dispose();

    /// <param name="plays">runs played, this one included</param>
    /// <param name="cumScore">points of every run, this one included</param>
    [Theory]
    [InlineData(0, 0, 5, 0, false)]       // five runs of nothing: no one is pleased
    [InlineData(0, 12, 9, 80, false)]
    [InlineData(13, 12, 9, 80, true)]     // a new best
    [InlineData(11, 12, 9, 80, true)]     // above the mean of the earlier runs (69 / 8)
    [InlineData(8, 12, 9, 80, false)]     // below it
    [InlineData(5, 5, 2, 10, false)]      // level with the best and the mean
    public void Only_a_run_with_a_new_best_or_above_the_players_usual_is_a_pleasing_one(int score, int best, long plays, long cumScore, bool pleasing)
    {
        // The usual is the mean of the earlier runs, so this run is taken out first: 11 beats (80
        // - 11) / 8 = 8.6, but 8 stays below (80 - 8) / 8 = 9. A draw is not enough, as 5 against
        // (10 - 5) / 1 shows.
        Assert.Equal(pleasing, InAppReviewSystem.IsPleasing(new RunResult(score, best, BigFloat.Zero), plays, cumScore));
    }

    [Theory]
    [InlineData(4, 0, false, false, false)]
    [InlineData(5, 0, false, false, true)]
    [InlineData(14, 5, false, false, false)]   // "Later": ten runs go by first
    [InlineData(15, 5, false, false, true)]
    [InlineData(30, 0, true, false, false)]    // rated
    [InlineData(30, 0, false, true, false)]    // "Don't ask again"
    public void The_rating_is_asked_for_from_the_fifth_run_on_ten_runs_apart_until_rated_or_refused(long plays, int askedAt, bool rated, bool never, bool asks)
    {
        // Zero means not asked yet, so the fifth run may ask although ten have not gone by. After
        // asking at 5, run 14 is only nine later and 15 is the first allowed.
        PlayerPrefsSystem.RatingAskedAtPlays = askedAt;
        PlayerPrefsSystem.HaveRated = rated;
        PlayerPrefsSystem.NeverAskRating = never;

        Assert.Equal(asks, InAppReviewSystem.MayAsk(plays));
    }

    [Fact]
    public void A_refused_ticket_is_logged_and_nothing_else_happens()
    {
        host.Platform.Review.Answer = ReviewError.Unavailable;

        host.Wait(InAppReviewSystem.Instance.RequestReview());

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

        // The same call now schedules three, which shows that the empty lists above came from the
        // missing service. Init is not repeated, so availability is not settled once and for all
        // there.
        service.Available = true;
        MobileNotification.DoNotification();
        Assert.Equal(3, service.Scheduled.Count);
    }
}
