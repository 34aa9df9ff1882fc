/*
 * Checks the player's record as PlayerDataSystem holds it: owned and chosen items, money, gems,
 * progress, the reward time, and what reaches storage. xunit builds the class anew for each test,
 * so each gets its own HeadlessHost, while the system under test is one shared singleton that the
 * constructor brings back to a known state. Reload reads the stored record through a second
 * system, which separates what is saved from what is only in memory. Tests that need other storage
 * swap HostServices.Preferences first and call Init afterwards, so that the record is loaded from
 * the new place.
 */
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Player;

namespace CanopyHop.Tests.Player;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other. These tests need that,
/// since they share PlayerDataSystem.Instance and the static HostServices.
/// </summary>
[Collection("Engine")]
public sealed class PlayerDataSystemTests : IDisposable
{
    /// <summary>
    /// Declared before system on purpose: field initialisers run in textual order, so the host
    /// exists when the singleton is first reached.
    /// </summary>
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The instance outlives a test, so whatever one test leaves in it is still there until the
    /// constructor below resets it.
    /// </summary>
    private readonly PlayerDataSystem system = PlayerDataSystem.Instance;

    public PlayerDataSystemTests()
    {
        // Init loads the record from the current preferences, and SetDefault then works on that
        // loaded record. In the other order the load would replace what SetDefault had set.
        system.Init();
        system.SetDefault();
    }

    public void Dispose() => host.Dispose();

    /// <summary>What a restarted process would load.</summary>
    private static PlayerData Reload()
    {
        // A separate instance, so nothing the shared system holds in memory can show up in the
        // result. SetDefault is not called, which leaves what Init alone made of the stored text.
        var fresh = new PlayerDataSystem();
        fresh.Init();
        return fresh.PlayerData;
    }

    [Fact]
    public void A_new_player_owns_the_two_starting_items_and_may_take_the_reward()
    {
        Assert.True(system.IsUnlockedAnimal("Animal1_01") && system.IsNewAnimal("Animal1_01"), "the first animal is owned, unlocked and new");
        Assert.True(system.IsUnlockedPlatform("Platform1_01"), "the first tree is owned and unlocked");
        Assert.True(system.CanWatchAds, "a new player may take a reward at once");
        Assert.Equal(BigFloat.Zero, system.GetMoney);
        Assert.False(system.HasAnimal("Animal9") || system.IsNewAnimal("Animal9") || system.IsUnlockedAnimal("Animal9"), "an animal never added is neither owned, new nor unlocked");
    }

    [Fact]
    public void Money_waits_for_a_save_while_a_gem_change_saves_at_once()
    {
        // SetMoney touches only memory, so the reload below still finds the stored "0". Money is
        // kept as text in the record, hence the comparison with strings.
        system.SetMoney(BigFloat.Parse("12.5"));
        Assert.Equal("0", Reload().Money);

        // A gem change writes the whole record, money included.
        system.SetGem(3);
        Assert.Equal(3, Reload().Gem);
        Assert.Equal("12.5", Reload().Money);
    }

    [Fact]
    public void Save_data_stamps_the_version_and_the_close_time()
    {
        // Set after Init has run, so the stamp can only be right if the version is read when
        // saving.
        host.Platform.Device.AppVersion = "2.3.4";
        system.SaveData();
        var loaded = Reload();
        Assert.Equal("2.3.4", loaded.AppVersion);
        // The two times are equal because the host's clock moves only when told to; nothing
        // advances it between the save and this line.
        Assert.Equal(host.Clock.Now, loaded.CloseAppTime);
    }

    [Fact]
    public void Choosing_an_item_clears_its_new_mark()
    {
        system.AddAnimal("Animal2", true);
        Assert.True(system.IsNewAnimal("Animal2"), "an animal added is new");
        system.ChangeNowAnimal("Animal2");
        Assert.Equal("Animal2", system.NowAnimal);
        Assert.False(system.IsNewAnimal("Animal2"), "choosing the animal cleared its new mark");
    }

    [Fact]
    public void A_random_choice_takes_only_unlocked_items_and_clears_their_mark()
    {
        // The second argument says whether the item is unlocked. With false the tree is owned but
        // locked, which also logs an error.
        system.AddPlatform("Locked", false);
        system.AddPlatform("Open", true);
        Assert.True(host.Logs.Contains("AddPlatform Locked, False", LogLevel.Error), "adding a locked tree is logged");
        var seen = new HashSet<string>();
        // Draws repeat, so the set gathers the distinct names. With two unlocked trees drawn
        // evenly, the chance that 50 draws miss one of them is 2 × 0.5^50, too small to make the
        // test flicker.
        for (int i = 0; i < 50; i++) seen.Add(system.RamdomChangeNowPlatform());
        Assert.Equal(new[] { "Open", "Platform1_01" }, seen.Order());
        Assert.False(system.IsNewPlatform("Open") || system.IsNewPlatform("Platform1_01"), "trees drawn at random are no longer new");
        Assert.True(system.IsNewPlatform("Locked"), "a locked tree is never drawn and stays new");

        system.UnlockPlatform("Locked");
        Assert.True(system.IsUnlockedPlatform("Locked"), "the unlocked tree is unlocked");
    }

    [Fact]
    public void Adding_an_owned_item_keeps_its_entry()
    {
        // Choosing the animal first clears its new mark. If adding it again replaced the entry, it
        // would come back locked and new, and both checks below would fail.
        system.ChangeNowAnimal("Animal1_01");
        system.AddAnimal("Animal1_01", false);
        Assert.True(system.IsUnlockedAnimal("Animal1_01"), "adding an owned animal again keeps it unlocked");
        Assert.False(system.IsNewAnimal("Animal1_01"), "adding an owned animal again does not mark it new");
    }

    [Fact]
    public void Progress_per_get_way_adds_and_sets()
    {
        // A way with no progress stored reads as 0 instead of failing.
        Assert.Equal(0, system.GetWayProgress(eGetWay.PlayTimes));
        // AddProgress accumulates, 2 + 3 = 5, while SetProgress writes its value outright, here
        // 80.
        system.AddProgress(eGetWay.PlayTimes, 2);
        system.AddProgress(eGetWay.PlayTimes, 3);
        system.SetProgress(eGetWay.MaxScore, 80);
        Assert.Equal((5L, 80L), (system.GetWayProgress(eGetWay.PlayTimes), system.GetWayProgress(eGetWay.MaxScore)));
        // Event progress is added through the static SpecialEvent but read back from the record
        // itself, which shows that it lands in the player's data.
        PlayerDataSystem.SpecialEvent.AddProgress(eGetWay.SP_Chris_CumScore, 4);
        Assert.Equal(4, system.PlayerData.SpecialEvent.Progress(eGetWay.SP_Chris_CumScore));
    }

    [Fact]
    public void The_reward_waits_until_its_next_time()
    {
        // The clock is advanced by exactly the ten seconds set here, so the last check also proves
        // that the limit is inclusive: at the stored time itself the reward is open.
        system.SetNextAdsTime(host.Clock.Now.AddSeconds(10));
        Assert.False(system.CanWatchAds, "no reward before its time");
        host.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.True(system.CanWatchAds, "a reward once its time has come");
    }

    /// <summary>
    /// Reads the game's real table from the content folder. The file is named after the type, so a
    /// lambda making an AnimalTable loads AnimalTable.json.
    /// </summary>
    private static T RealTable<T>(Func<string, T> make) =>
        make(File.ReadAllText(Path.Combine(Assets.FindContentRoot(), "GameAssets", "Table", typeof(T).Name + ".json")));

    /// <summary>
    /// The first three rows each have one choice replaced, by a missing owner or a missing table
    /// row; the last keeps both.
    /// </summary>
    [Theory]
    [InlineData("Animal2_01", "Platform1_01", "Animal1_01", "Platform1_01")] // an animal in the table but not owned
    [InlineData("Nobody", "Platform1_01", "Animal1_01", "Platform1_01")] // owned (by a damaged record) but in no table
    [InlineData("Animal1_01", "Platform9_99", "Animal1_01", "Platform1_01")]
    [InlineData("Animal1_01", "Platform1_01", "Animal1_01", "Platform1_01")]
    public void A_chosen_item_that_is_not_owned_or_not_in_its_table_gives_way_to_the_starting_one(
        string animal, string platform, string expectedAnimal, string expectedPlatform)
    {
        // The fields are written directly, past the methods that change a choice, to stand for a
        // loaded record that holds a bad one.
        system.PlayerData.NowAnimal = animal;
        system.PlayerData.NowPlatform = platform;
        // Makes the unknown item owned and unlocked, so that only the table lookup can reject it.
        if (animal == "Nobody") system.AddAnimal("Nobody", true);
        if (platform == "Platform9_99") system.AddPlatform("Platform9_99", true);
        // Drops what the setup logged, so the warning count at the end belongs to CheckChoices
        // alone.
        host.Logs.Clear();

        system.CheckChoices(RealTable(t => new AnimalTable(t)), RealTable(t => new PlatformTable(t)));

        Assert.Equal(expectedAnimal, system.NowAnimal);
        Assert.Equal(expectedPlatform, system.NowPlatform);
        Assert.True(system.IsUnlockedAnimal(expectedAnimal) && system.IsUnlockedPlatform(expectedPlatform), "the items in use are unlocked");
        // One replaced choice gives one warning and an untouched pair gives none. For "Animal2_01"
        // the animal differs from the expected "Animal1_01", so 1 is expected.
        Assert.Equal(animal == expectedAnimal && platform == expectedPlatform ? 0 : 1, host.Logs.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_most_money_a_record_holds_still_loads_after_one_more_coin()
    {
        // The largest number of 400 digits, 10^400 - 1. One more coin would make 10^400, which has
        // 401 digits; the stored value must stay at the 400 nines and still load.
        var most = new string('9', 400);
        system.PlayerData.Money = most;
        // A plain round trip comes first, to show that the limit itself loads unchanged before
        // anything is added to it.
        system.Save();
        system.Init();
        Assert.Equal(most, system.PlayerData.Money);

        ValueSystem.Instance.Init();
        ValueSystem.Instance.AddMoney(1, false);
        system.SaveData();

        Assert.Equal(most, Reload().Money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_record_is_checked_alike_with_a_checksum_or_without(bool withChecksum)
    {
        // An event animal chosen but never won, and a cumulative score below zero.
        var text = "{\"NowAnimal\":\"Animal6_01\",\"GetWayProgress\":{\"CumScore\":-500}}";
        // The text goes straight into the first slot, past the store, so the load meets values
        // that the game's own methods did not write.
        var prefs = new MemoryPreferences();
        prefs.SetString(RootMaster.Slot1, text);
        // The checksum lives under the slot's key plus a suffix. It matches the text here, so a
        // good checksum must not spare the record its checks: the animal falls back and -500
        // becomes 0 in both rows.
        if (withChecksum) prefs.SetString(RootMaster.Slot1 + SLMaster.ChecksumSuffix, SLMaster.Checksum(text));
        HostServices.Preferences = prefs;

        system.Init();
        system.SetDefault();

        Assert.False(system.HasAnimal("Animal6_01"), "an event animal is not a starting item");
        Assert.Equal(PlayerData.StartAnimal, system.NowAnimal);
        Assert.Equal(0, system.GetWayProgress(eGetWay.CumScore));
    }

    /// <summary>Preferences on storage that refuses every write, as a full disk or a read-only folder does.</summary>
    private sealed class FailingPreferences : IPreferences
    {
        private readonly MemoryPreferences inner = new();
        public bool Broken = true;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        /// <summary>
        /// Only the write to storage throws. The setters still reach the inner store, so a save
        /// gets as far as its last step before it fails.
        /// </summary>
        public void Save() { if (Broken) throw new IOException("Read-only file system"); }
    }

    [Fact]
    public void Failed_saves_tell_the_player_once_keep_the_record_and_the_next_save_tries_again()
    {
        var prefs = new FailingPreferences();
        HostServices.Preferences = prefs;
        system.Init();
        // SetGem saves at once and so runs into the exception, which must not reach this caller:
        // the gem stays 5 in memory and the error is kept in LastSaveError.
        system.SetGem(5);
        Assert.Equal(StorageNotice.SaveFailedText, NoticeBoard.Instance.Shown);
        Assert.Equal(5, system.GetGem);
        Assert.NotNull(system.SLMaster.LastSaveError);

        // The notice has gone; a second failure says nothing more.
        host.Step(60 * 7);
        Assert.Null(NoticeBoard.Instance.Shown);
        // Fails again, but silently, and leaves 6 in memory. That is the value the later
        // successful save writes, without the gem being set again.
        system.SetGem(6);
        Assert.Null(NoticeBoard.Instance.Shown);

        prefs.Broken = false;
        system.SaveData();
        Assert.Null(system.SLMaster.LastSaveError);
        Assert.Equal(6, Reload().Gem);
    }

    [Fact]
    public void A_failed_background_write_is_told_like_any_failed_save_and_the_next_save_lands()
    {
        var dir = Directory.CreateTempSubdirectory("background-save").FullName;
        try
        {
            var path = Path.Combine(dir, "Preferences.json");
            var prefs = new FilePreferences(path, host.Clock, writeInBackground: true);
            HostServices.Preferences = prefs;
            host.EnterMainThread();
            system.Init();
            // A folder in the way of the temporary file: the disk refuses the write.
            Directory.CreateDirectory(path + ".tmp");
            bool ended = false;

            // Set on the record directly, because SetGem would already save by itself; the save
            // under test is the next line, which carries the callback.
            system.PlayerData.Gem = 5;
            system.Save(() => ended = true);
            // What a quit does: the write's outcome is told here, on the main thread.
            prefs.WaitForWrites();

            // The callback marks the end of the save, not its success: it runs although the write
            // failed.
            Assert.True(ended, "the save's end was told");
            Assert.NotNull(system.SLMaster.LastSaveError);
            Assert.Equal(StorageNotice.SaveFailedText, NoticeBoard.Instance.Shown);
            Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.StartsWith("Save failed", StringComparison.Ordinal));
            Assert.False(File.Exists(path), "the failed save left no file at the slot's place");

            Directory.Delete(path + ".tmp");
            system.SetGem(6);
            prefs.Save();
            Assert.Null(system.SLMaster.LastSaveError);
            // New preferences on the same path read the file from disk, so the 6 cannot come from
            // the memory of the earlier instance.
            HostServices.Preferences = new FilePreferences(path, host.Clock);
            Assert.Equal(6, Reload().Gem);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
