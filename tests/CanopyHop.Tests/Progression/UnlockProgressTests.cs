/*
 * Drives GetNewAnimalManager over two small in-memory tables and checks which animals and trees it
 * hands out as progress grows, and how it counts login days. Before each test the constructor
 * fills the tables, resets the player data and registers an ItemLog; the test then pushes progress
 * and compares the log, the manager's lists and the stored data. PlayerDataSystem.Instance is
 * static state that the restart tests replace, so the class sits in the "Engine" collection, whose
 * tests do not run in parallel with each other.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Screens.Playing;

namespace CanopyHop.Tests.Progression;

/// <summary>The unlock progress over small item tables, without the scenes.</summary>
[Collection("Engine")]
public sealed class UnlockProgressTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order before the constructor body, so the host exists
    /// before the manager and the tables.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly GetNewAnimalManager manager = new(new RunPopups(() => null!, Lifetime.Process), Lifetime.Process);
    private readonly ItemLog items = new();

    /// <summary>The best-score animals are listed with a high threshold before a low one, as content may be.</summary>
    public UnlockProgressTests()
    {
        // A30 stands after A100 on purpose: its threshold is the lower one, but its place in the
        // table decides when it can be reached.
        Table("AnimalTable", """
            {"Animal1_01":{"ID":"Animal1_01","GetWay":7},
             "A20":{"ID":"A20","GetWay":2,"GetCondition":20},
             "A40":{"ID":"A40","GetWay":2,"GetCondition":40},
             "A100":{"ID":"A100","GetWay":2,"GetCondition":100},
             "A30":{"ID":"A30","GetWay":2,"GetCondition":30},
             "L2":{"ID":"L2","GetWay":3,"GetCondition":2},
             "P3":{"ID":"P3","GetWay":4,"GetCondition":3}}
            """);
        Table("PlatformTable", """
            {"Platform1_01":{"ID":"Platform1_01","GetWay":7},
             "Default2":{"ID":"Default2","GetWay":7},
             "S1":{"ID":"S1","GetWay":11,"GetCondition":1},
             "C500":{"ID":"C500","GetWay":10,"GetCondition":500}}
            """);
        PlayerDataSystem.Instance.Init();
        PlayerDataSystem.Instance.SetDefault();
        manager.Register(items);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use, not cached, so after a simulated restart it gives the replacement
    /// instance.
    /// </summary>
    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    private static void Table(string name, string json) =>
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Table, name), new TextAsset(name, json));

    /// <summary>
    /// Implements both observer interfaces, which are registered separately: the constructor
    /// subscribes it to added items, and only a Register call with a get way makes Best fill.
    /// </summary>
    private sealed class ItemLog : GetNewAnimalManager.iNewAnimalObserver, GetNewAnimalManager.iProgressObserver
    {
        public readonly List<string> Added = new();
        public readonly List<long> Best = new();
        /// <summary>
        /// Keeps the unlock flag as text beside the ID, so one string comparison checks items,
        /// order and lock state together; isNew is not recorded.
        /// </summary>
        public void NotifyAddAnimal(string animalID, bool unlock, bool isNew) => Added.Add($"{animalID}:{(unlock ? "unlocked" : "locked")}");
        public void NotifyAddPlatform(string platformID, bool unlock, bool isNew) => Added.Add($"{platformID}:{(unlock ? "unlocked" : "locked")}");
        public void NotifyChangeAnimal(string nowID) { }
        public void NotifyChangePlatform(string nowID) { }
        public void NotiftRandomAnimal(string randomID) { }
        public void NotiftRandomPlatform(string randomID) { }
        public void Notified(long progress) => Best.Add(progress);
    }

    /// <summary>
    /// With 45, A20 and A40 are met, then A100 is not and the walk stops, so A30 is held back
    /// although 30 is below 45. With 100 the walk passes A100 and reaches A30.
    /// </summary>
    [Theory]
    [InlineData(19, "")]
    [InlineData(45, "A20:locked A40:locked")]
    [InlineData(99, "A20:locked A40:locked")]
    [InlineData(100, "A20:locked A40:locked A100:locked A30:locked")]
    public void A_best_score_hands_out_every_reached_animal_in_table_order_up_to_the_first_unmet_threshold(int score, string expected)
    {
        manager.SetProgress(eGetWay.MaxScore, score);

        Assert.Equal(expected, string.Join(" ", items.Added));
        Assert.Equal(expected.Length > 0, manager.HasNewAnimal);
        Assert.All(items.Added, a => Assert.False(Data.IsUnlockedAnimal(a.Split(':')[0]), "items handed out by progress are locked"));
    }

    [Fact]
    public void A_best_score_not_above_the_stored_one_changes_nothing_and_tells_nobody()
    {
        manager.SetProgress(eGetWay.MaxScore, 30);
        // Registering reports the current value at once, which is why Best already holds 30
        // although the score was set earlier.
        manager.Register(eGetWay.MaxScore, items);
        Assert.Equal(new long[] { 30 }, items.Best);

        manager.SetProgress(eGetWay.MaxScore, 30);
        // The log listens to MaxScore only, so the zero asserted for PlayTimes below is what shows
        // that this call stored nothing.
        manager.SetProgress(eGetWay.PlayTimes, 500);

        Assert.Equal(new long[] { 30 }, items.Best);
        Assert.Equal(30, manager.Progress(eGetWay.MaxScore));
        Assert.Equal(0, manager.Progress(eGetWay.PlayTimes));
    }

    [Fact]
    public void Plays_count_one_each_whatever_the_caller_adds_and_the_third_hands_out_its_animal()
    {
        // Three calls with 7 must give 3, not 21; P3 has threshold 3, so it is reached on the last
        // call.
        for (int i = 0; i < 3; i++) manager.AddProgress(eGetWay.PlayTimes, 7);

        Assert.Equal(3, manager.Progress(eGetWay.PlayTimes));
        Assert.Equal("P3:locked", string.Join(" ", items.Added));
    }

    [Fact]
    public void A_gacha_animal_is_unlocked_new_and_its_draw_count_may_hand_out_a_platform()
    {
        // G1 is in neither table; a drawn animal is recorded by its ID alone.
        manager.AddGachaAnimal("G1");

        Assert.True(Data.IsUnlockedAnimal("G1"), "a gacha animal is unlocked");
        Assert.Equal(new[] { "G1" }, manager.NewAnimal);
        Assert.Equal(1, manager.Progress(eGetWay.ShopTimes));
        // S1, with threshold 1, is logged before G1, so the draw is counted before observers hear
        // of the animal itself.
        Assert.Equal("S1:locked G1:unlocked", string.Join(" ", items.Added));
        Assert.True(manager.HasNewPlatform, "the tree reached by the draw is owed its popup");
    }

    [Fact]
    public void A_platform_unlocked_elsewhere_before_its_popup_is_no_longer_owed()
    {
        manager.AddProgress(eGetWay.ShopTimes, 1);
        Assert.True(manager.HasNewPlatform, "the tree reached by the draw is owed its popup");

        manager.AddUnlockPlatform("S1");
        // A second draw keeps the count above S1's threshold, so the check also covers that S1 is
        // not put back on the list.
        manager.AddProgress(eGetWay.ShopTimes, 1);

        Assert.False(manager.HasNewPlatform, "a tree unlocked elsewhere is no longer owed");
    }

    [Fact]
    public void Initialize_unlocks_the_default_items_and_rebuilds_the_new_lists_from_the_saved_marks()
    {
        Data.AddAnimal("Seen", true);
        // AddAnimal leaves an unlocked animal marked new, as Fresh shows, so the seen one has its
        // mark cleared by hand.
        Data.Animals["Seen"].IsNew = false;
        Data.AddAnimal("Fresh", true);
        Data.AddAnimal("Locked", false);

        manager.Initialize();

        Assert.Equal(new[] { "Fresh" }, manager.NewAnimal);
        Assert.True(Data.IsUnlockedPlatform("Default2"), "a default tree is unlocked from the start");
        // Platform1_01 has the same get way as Default2 but is not expected among the new trees.
        Assert.Equal(new[] { "Default2" }, manager.NewPlatform);
    }

    /// <summary>
    /// The pair two minutes apart across midnight counts two days and the pair twelve hours apart
    /// counts one: the date matters, not the time elapsed.
    /// </summary>
    public static TheoryData<string[], int> LoginDayStarts => new()
    {
        // the times of successive starts, each ended by a quit; the login days counted
        { ["2026-12-24 09:00"], 1 },
        { ["2026-12-23 23:59", "2026-12-24 00:01"], 2 },
        { ["2026-12-24 08:00", "2026-12-24 20:00"], 1 },
        // A clock once set ahead: every real day after it still counts.
        { ["2030-01-01 12:00", "2026-12-20 09:00", "2026-12-21 09:00", "2026-12-22 09:00", "2026-12-23 09:00"], 5 },
        // A clock moved back and forth counts each day once.
        { ["2026-12-20 09:00", "2026-12-21 09:00", "2026-12-20 18:00", "2026-12-21 18:00"], 2 },
    };

    [Theory]
    [MemberData(nameof(LoginDayStarts))]
    public void A_login_day_counts_once_per_calendar_day_played_whatever_dates_came_before(string[] starts, int days)
    {
        foreach (var start in starts)
        {
            // Each round stands for a new process: player data and manager are built afresh, so
            // the day count can carry over only through what SaveData stored. The clock is set
            // before Initialize, because that call counts the day.
            var restarted = new PlayerDataSystem();
            restarted.Init();
            PlayerDataSystem.Instance = restarted;
            host.Clock.Now = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture);
            new GetNewAnimalManager(new RunPopups(() => null!, Lifetime.Process), Lifetime.Process).Initialize();
            restarted.SaveData();
        }

        Assert.Equal(days, Data.GetWayProgress(eGetWay.LoginDays));
        // The second day's animal is within reach as soon as two days have been played.
        Assert.Equal(days >= 2, Data.HasAnimal("L2"));
    }

    [Fact]
    public void A_second_start_on_the_same_day_after_a_crash_counts_no_second_day()
    {
        host.Clock.Now = new DateTime(2026, 12, 24, 9, 0, 0);
        manager.Initialize();
        // Saved mid-session (a gem change), then the process died before any close time was written.
        Data.Save();

        // Only what Save wrote can reach this second instance. The day must therefore already be
        // marked as counted in that save, without the SaveData call that ends a normal session in
        // the test above.
        var restarted = new PlayerDataSystem();
        restarted.Init();
        PlayerDataSystem.Instance = restarted;
        host.Clock.Now = new DateTime(2026, 12, 24, 9, 30, 0);
        new GetNewAnimalManager(new RunPopups(() => null!, Lifetime.Process), Lifetime.Process).Initialize();

        Assert.Equal(1, restarted.GetWayProgress(eGetWay.LoginDays));
    }
}
