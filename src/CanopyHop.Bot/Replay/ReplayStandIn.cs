using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Sets the stage for a run that is not the player's (a replay on show) and puts everything back after it. The
/// save record the run began from takes the player's place, so the run meets the animals, best and money it
/// met when it was recorded; the player's own record is set aside untouched. Whatever the run writes goes to
/// stand-ins: preferences are read through but written to memory, the data folder is an empty one in memory,
/// analytics, reminders, the review and web pages go nowhere, and the clock is the run's. Back on the main
/// screen the player's record, services, waiting gifts, event, money count and look are theirs again, as they
/// were, and the results card stands as it stood.
/// </summary>
public sealed class ReplayStandIn
{
    private readonly PlayerData standIn;
    private PlayerData? player;
    private bool heldSaves;
    private GetNewAnimalManager.Pending pending;

    private (IPreferences? Preferences, IDataFolder? Folder, IClock? Clock, IAnalytics? Analytics, INotifications? Reminders, IInAppReview? Review, IUrlOpener? Url) services;

    private ReplayStandIn(PlayerData standIn) => this.standIn = standIn;

    /// <summary>Why the stage cannot take a replay now (a run, a demo or a popup is on); null when it can.</summary>
    public static string? Busy()
    {
        if (SceneManager.FindObjectOfType<GameSystem>() == null || GameSystem.StageMgr.StageState == eStageState.None) return "the game is still starting";
        if (ReplayPlayback.Active) return "a replay is already playing";
        if (DemoMode.Active) return "a demo is playing";
        if (!GameSystem.StageMgr.IsNow(eStageState.MainUI) || GameSystem.RunPause.IsHolding) return "a run is going on";
        if (UIStation.Instance.IsBusy) return "a popup is open";
        return null;
    }

    /// <summary>The stand-in for a replay's record; a damaged record refuses the replay.</summary>
    public static ReplayStandIn For(RunReplay replay)
    {
        PlayerData record;
        try { record = replay.Save.Length > 0 ? PlayerDataJson.Deserialize(replay.Save) : new PlayerData(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            throw new ReplayRefusedException(ReplayRefusal.Damaged, $"the replay is damaged (its save record: {e.Message})");
        }
        return new ReplayStandIn(record);
    }

    /// <summary>
    /// Puts the stand-in in the player's place, with the clock the run reads. The returned task ends once the
    /// stage shows the recorded animal and tree, which a run must start with.
    /// </summary>
    public Task Enter(IClock clock)
    {
        services = (HostServices.Preferences, HostServices.DataFolder, HostServices.Clock, HostServices.Analytics,
            HostServices.Notifications, HostServices.Review, HostServices.Url);
        HostServices.Preferences = new ReadThroughPreferences(services.Preferences!);
        HostServices.DataFolder = new MemoryDataFolder();
        HostServices.Clock = clock;
        HostServices.Analytics = Quiet.Instance;
        HostServices.Notifications = Quiet.Instance;
        HostServices.Review = Quiet.Instance;
        HostServices.Url = Quiet.Instance;

        var data = PlayerDataSystem.Instance;
        heldSaves = data.HoldSaves;
        data.HoldSaves = true;
        pending = GameSystem.GetNewAnimalMgr.SavePending();
        player = data.ReplaceRecord(standIn);
        var tables = (Animals: ResourceStation.LoadJson<AnimalTable>(), Platforms: ResourceStation.LoadJson<PlatformTable>());
        if (tables.Animals.IsCompletedSuccessfully && tables.Platforms.IsCompletedSuccessfully) data.CheckChoices(tables.Animals.Result, tables.Platforms.Result);
        return Take(player, standIn);
    }

    /// <summary>
    /// Back to the player: call once the replayed run has left the stage (<see cref="StageManager.Abandon"/>).
    /// Popups the run opened or queued go; the stage takes the player's look again.
    /// </summary>
    public void Exit()
    {
        if (player == null) return;
        GameSystem.RunPause.Release();
        CloseEveryPopup();
        var data = PlayerDataSystem.Instance;
        data.ReplaceRecord(player);
        data.HoldSaves = heldSaves;
        HostServices.Preferences = services.Preferences;
        HostServices.DataFolder = services.Folder;
        HostServices.Clock = services.Clock;
        HostServices.Analytics = services.Analytics;
        HostServices.Notifications = services.Reminders;
        HostServices.Review = services.Review;
        HostServices.Url = services.Url;
        GameSystem.GetNewAnimalMgr.RestorePending(pending);
        Take(standIn, player).Forget();
        // The main screen's labels and marks follow the player's record again.
        GameSystem.GetNewAnimalMgr.Notify(eGetWay.MaxScore, GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore));
        GameSystem.CanvasMain.ShowItemTip();
        GameSystem.CanvasMain.SPTipShow();
        player = null;
    }

    /// <summary>What the stage shows follows the record now in place: money, the running event, the gifts a run can meet, the look.</summary>
    private static async Task Take(PlayerData from, PlayerData to)
    {
        ValueSystem.Instance.Resync();
        GameSystem.SpecialEventSystem.Restore();
        var stage = GameSystem.StageMgr;
        var waitForGifts = stage.SetUngotGiftAnimals();
        var animals = await ResourceStation.LoadJson<AnimalTable>();
        var platforms = await ResourceStation.LoadJson<PlatformTable>();
        var layout = GameSystem.BGLayout;
        // A look that stays is not made again: its models keep where their idle animations are.
        if (animals.Prefab(from.NowAnimal) != animals.Prefab(to.NowAnimal) || layout.Animal.Model == null)
        {
            await layout.Animal.SetAnimator(animals.Prefab(to.NowAnimal));
            layout.Animal.Recover();
        }
        var row = platforms[to.NowPlatform];
        if (from.NowPlatform != to.NowPlatform || layout.Platform.Model == null)
        {
            await layout.Platform.SetAnimator(row.Prefab, layout.Life);
            layout.Platform.RecoverPlatform();
        }
        await layout.ChangeBackground(to.NowPlatform, Common.HexToColor(row.Color1), Common.HexToColor(row.Color2));
        await waitForGifts;
    }

    private static void CloseEveryPopup()
    {
        // The line-up shows its next popup a step after one hides, and a hiding gift may queue another: what
        // waits is taken out too, round after round until none is left.
        for (int round = 0; round < 8 && UIStation.Instance.IsBusy; round++)
            foreach (var ui in Enum.GetValues<eUI>())
                if (ui != eUI.None)
                {
                    UIStation.Hide(ui);
                    UIStation.Instance.RemoveAction(ui);
                }
    }

    /// <summary>The player's settings read as they are; what the run writes stays in memory and goes with it.</summary>
    private sealed class ReadThroughPreferences(IPreferences player) : IPreferences
    {
        private readonly Dictionary<string, object?> written = new();

        public int GetInt(string key, int defaultValue = 0) =>
            written.TryGetValue(key, out var v) ? v is int i ? i : defaultValue : player.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") =>
            written.TryGetValue(key, out var v) ? v as string ?? defaultValue : player.GetString(key, defaultValue);
        public bool HasKey(string key) => written.TryGetValue(key, out var v) ? v != null : player.HasKey(key);
        public void SetInt(string key, int value) => written[key] = value;
        public void SetString(string key, string value) => written[key] = value;
        public void DeleteKey(string key) => written[key] = null;
        public void DeleteAll() { }
        public void Save() { }
    }

    /// <summary>Analytics, reminders, the review and web pages that go nowhere.</summary>
    private sealed class Quiet : IAnalytics, INotifications, IInAppReview, IUrlOpener
    {
        public static readonly Quiet Instance = new();
        public void SetUserId(string id) { }
        public void SendEvent(string name) { }
        public bool Initialize() => false;
        public void RegisterChannel(NotificationChannel channel) { }
        public int Schedule(string channel, GameNotification notification) => 0;
        public void CancelAllScheduled() { }
        public void CancelAllDisplayed() { }
        public Task<ReviewTicket> RequestReviewFlowAsync() => Task.FromResult(new ReviewTicket(ReviewError.NoError));
        public Task LaunchReviewFlowAsync(ReviewTicket ticket) => Task.CompletedTask;
        public bool OpenUrl(string url) => false;
    }
}
