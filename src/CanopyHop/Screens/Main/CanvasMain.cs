using System.Globalization;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Shop;
using CanopyHop.Screens.Stats;
using CanopyHop.Stage;

namespace CanopyHop.Screens.Main;

/// <summary>
/// The main screen between runs: the best score, the money, the play button and the buttons into the shop,
/// the album, the options and the special event, with the marks that say something waits behind them.
/// </summary>
public sealed class CanvasMain : Component, IDpiObserver, GetNewAnimalManager.iProgressObserver, IShowMoneyObserver,
    SpecialEventSystem.iSPObserver, GetNewAnimalManager.iNewAnimalObserver
{
    public Canvas canvas = null!;
    public CanvasScaler canvasScaler = null!;
    public RectTransform topRight = null!;
    public RectTransform topLeft = null!;
    public Text maxScore = null!;
    public Text money = null!;
    public Button start = null!;
    /// <summary>Today's daily run; its badge counts the streak of days, its mark says today's is not played yet.</summary>
    public Button daily = null!;
    public Text dailyStreak = null!;
    public GameObject dailyTip = null!;
    public Button stats = null!;
    /// <summary>Plays the kept best run again; the desktop shows it and answers its press.</summary>
    public Button watchBest = null!;
    public ResultsCard results = null!;
    /// <summary>Gives its place to the results card while that shows.</summary>
    public GameObject title = null!;
    /// <summary>How far each top group reaches in from its edge, its margin included.</summary>
    public float topLeftWidth = 520f, topRightWidth = 520f;
    private TopGroups topGroups = null!;
    public Button shop = null!;
    public Button Item = null!;
    public Button OptionBtn = null!;
    public Button SP = null!;
    public GameObject itemTip = null!;
    public GameObject shopTip = null!;
    public GameObject SPTip = null!;
    /// <summary>While the player steers the focus by keys, Enter presses the focused button, not Play.</summary>
    public MenuFocus? menuFocus;
    private bool isAnimalNew, isPlatformNew;

    protected override void Awake()
    {
        topGroups = new TopGroups(topLeft, topLeftWidth, topRight, topRightWidth);
        DpiSystem.Instance.Register(this);
    }

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    protected override void Start()
    {
        start.OnClick.AddListener(StartToPlay);
        daily.OnClick.AddListener(StartDaily);
        stats.OnClick.AddListener(OpenStats);
        shop.OnClick.AddListener(OpenShop);
        OptionBtn.OnClick.AddListener(OpenOption);
        Item.OnClick.AddListener(OpenItem);
        SP.OnClick.AddListener(OpenSP);
        GameSystem.GetNewAnimalMgr.Register(eGetWay.MaxScore, this);
        ValueSystem.Instance.RegisterShowMoney(this);
        ShowItemTip();
        ShowShopTip();
        ShowDaily();
        GameSystem.SpecialEventSystem.Register(this);
        GameSystem.GetNewAnimalMgr.Register((GetNewAnimalManager.iNewAnimalObserver)this);
        SetFont().Forget();
    }

    /// <summary>A jump key still going at the end of a run must not start the next one before the player sees the main screen.</summary>
    public const float KEYS_AFTER = 0.4f;
    private float shownAt;

    public void Show(bool enable)
    {
        if (enable && !canvas.Enabled) shownAt = Time.UnscaledTime;
        canvas.Enabled = enable;
        // The main screen comes back after a run with that run's results on it; a new run clears them.
        if (enable && GameSystem.StageMgr.LastRun is { } run && results.Shown != run) results.Show(run);
        else if (!enable) results.Hide();
        title.SetActive(results.Shown == null);
        ShowItemTip();
        if (enable) ShowDaily();
    }

    /// <summary>The streak on the daily button's badge, and its mark while today's run waits.</summary>
    public void ShowDaily()
    {
        var record = PlayerDataSystem.Instance.PlayerData.Daily;
        var today = DailyRun.Today;
        int streak = record.Streak(today);
        dailyStreak.Transform.Parent!.GameObject.SetActive(streak > 0);
        if (streak > 0) dailyStreak.SetNumber(streak);
        dailyTip.SetActive(!record.Days.Contains(today));
    }

    /// <summary>The results card goes once the player moves on to the shop or the album, and does not come back.</summary>
    public void DismissResults()
    {
        GameSystem.StageMgr.DismissLastRun();
        results.Hide();
        title.SetActive(true);
    }

    /// <summary>A press is meant for this screen: it has been on show a moment, between runs, with no popup open or queued.</summary>
    public bool TakesPresses => canvas.Enabled && Time.UnscaledTime - shownAt >= KEYS_AFTER && !GUIBase.HidOneThisFrame
        && GameSystem.StageMgr.IsNow(eStageState.MainUI) && !UIStation.Instance.IsBusy;

    // Space, Enter and the pad's A press Play once no popup wants the key.
    protected override void Update()
    {
        topGroups.Fit(canvasScaler);
        // The event popup's title and clock stand where the top corners are: the corners step aside for them.
        bool covered = UIStation.IsOpen(eUI.SpecialEvent);
        if (topLeft.GameObject.ActiveSelf == covered)
        {
            topLeft.GameObject.SetActive(!covered);
            topRight.GameObject.SetActive(!covered);
        }
        if (!(Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))) return;
        if (menuFocus is { IsSteering: true } || !TakesPresses) return;
        StartToPlay();
    }

    public void HideCanvasMain(bool active) => canvas.GameObject.SetActive(active);

    /// <summary>Not while a popup is up or queued to show (between two gifts): it would come up over the run.</summary>
    public void StartToPlay()
    {
        if (GameSystem.StageMgr.IsNow(eStageState.MainUI) && !UIStation.Instance.IsBusy) GameSystem.StageMgr.StartPlaying();
    }

    /// <summary>Today's run, the same for every player, by the same rule as Play.</summary>
    public void StartDaily()
    {
        if (GameSystem.StageMgr.IsNow(eStageState.MainUI) && !UIStation.Instance.IsBusy) GameSystem.StageMgr.StartDaily();
    }

    public void OpenStats()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        ShowPopup<PopupStats>().Forget();
    }

    public void OpenShop()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        ShowPopup<PopupShop>().Forget();
    }

    public void OpenItem()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        ShowPopup<PopupAlbum>().Forget();
    }

    public void OpenOption()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        ShowPopup<PopupOption>().Forget();
    }

    public void OpenSP() => ShowPopup<PopupSpecialEvent>().Forget();

    private static async Task ShowPopup<T>() where T : GUIBase => (await UIStation.Canvas<T>()).Show();

    public bool IsAnimalNew => isAnimalNew = GameSystem.GetNewAnimalMgr.NewAnimal.Count > 0;

    public bool IsPlatformNew => isPlatformNew = GameSystem.GetNewAnimalMgr.NewPlatform.Count > 0;

    public void ShowItemTip() => itemTip.SetActive(IsAnimalNew || IsPlatformNew);

    public void ShowItemTip(bool active) => itemTip.SetActive(active);

    public void ShowShopTip(bool isShow) => shopTip.SetActive(isShow);

    public void ShowSPTip(bool active) => SPTip.SetActive(active);

    /// <summary>Marks the shop when the next draw is affordable with the money owned (not the counting display) or its reward is ready again.</summary>
    public void ShowShopTip() => ShowShopTipAsync().Forget();

    private async Task ShowShopTipAsync()
    {
        var table = await ResourceStation.LoadJson<GachaShopTable>().Within(Life);
        // Past the last draw there is no price: only the reward can mark the shop then.
        string cost = table.Cost(ShopRow(GameSystem.GetNewAnimalMgr.Progress(eGetWay.ShopTimes) + 1));
        var data = PlayerDataSystem.Instance;
        bool affordable = cost.Length > 0 && data.PlayerData.HasMoney(CostOf(cost));
        ShowShopTip(affordable || data.CanWatchAds);
    }

    // The mark is checked at every step of a money count-up: the draw's row and price are kept, not remade.
    private long shopRowNumber = -1;
    private string shopRow = "";
    private string? costText;
    private BigFloat costValue = BigFloat.Zero;

    private string ShopRow(long number)
    {
        if (number != shopRowNumber) (shopRowNumber, shopRow) = (number, number.ToString(CultureInfo.InvariantCulture));
        return shopRow;
    }

    private BigFloat CostOf(string cost)
    {
        if (!ReferenceEquals(cost, costText)) (costText, costValue) = (cost, BigFloat.Parse(cost));
        return costValue;
    }

    /// <summary>Marks the event button when the running event's animal or tree can be claimed.</summary>
    public void SPTipShow() => SPTipShowAsync().Forget();

    private async Task SPTipShowAsync()
    {
        // Straight from the tables rather than through the Task-returning look-ups below: this runs every
        // second, and with the tables built it then completes without allocating.
        var events = await ResourceStation.LoadJson<SpecialEventTable>().Within(Life);
        var animal = (await ResourceStation.LoadJson<AnimalTable>().Within(Life))[SpecialEventRow(events, 0)];
        var platform = (await ResourceStation.LoadJson<PlatformTable>().Within(Life))[SpecialEventRow(events, 1)];
        var data = PlayerDataSystem.Instance;
        var record = PlayerDataSystem.SpecialEvent;

        if (data.IsUnlockedAnimal(animal.ID)) ShowSPTip(false);
        else if (SpecialEvents.IsCumScore((eGetWay)animal.GetWay) && record.Progress((eGetWay)animal.GetWay) >= animal.GetCondition)
            ShowSPTip(true);

        // The tree is checked last and wins where it decides.
        if (data.IsUnlockedPlatform(platform.ID)) ShowSPTip(false);
        else if (SpecialEvents.IsWatchAdsTimes((eGetWay)platform.GetWay) && record.Progress((eGetWay)platform.GetWay) >= platform.GetCondition)
            ShowSPTip(true);
    }

    /// <summary>The running event's animal; only an event with rows in the event table has one, others give the empty ID.</summary>
    public async Task<string> SP_AnimalID() => SpecialEventRow(await ResourceStation.LoadJson<SpecialEventTable>().Within(Life), 0);

    public async Task<string> SP_PlatformID() => SpecialEventRow(await ResourceStation.LoadJson<SpecialEventTable>().Within(Life), 1);

    private static string SpecialEventRow(SpecialEventTable table, int offset) =>
        offset == 0 ? table.EventAnimal(PlayerDataSystem.SpecialEvent.Name) : table.EventPlatform(PlayerDataSystem.SpecialEvent.Name);

    public async Task<sAnimalData> GetAnimalData(string ID) => (await ResourceStation.LoadJson<AnimalTable>().Within(Life))[ID];

    public async Task<sPlatformData> GetPlatformData()
    {
        var table = await ResourceStation.LoadJson<PlatformTable>().Within(Life);
        return table[await SP_PlatformID().Within(Life)];
    }

    private async Task SetFont()
    {
        await PreLoadSystem.WhenPreloaded().Within(Life);
        var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(Life);
        maxScore.Font = font;
        money.Font = font;
        dailyStreak.Font = font;
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        if (canvasScaler == null) return;
        canvasScaler.ReferenceResolution = dpiValue.Resolutions;
        topRight.AnchoredPosition = topRight.AnchoredPosition with { Y = dpiValue.CanvasTopRightPosY };
        topLeft.AnchoredPosition = topLeft.AnchoredPosition with { Y = dpiValue.CanvasTopLeftPosY };
    }

    public void Notified(long progress) => maxScore.Value = progress.ToString(CultureInfo.InvariantCulture);

    public void OnShowMoneyChange(BigFloat showMoney)
    {
        money.SetNumber(showMoney);
        ShowShopTip();
    }

    public void Notified(bool isActivity)
    {
        if (SP.GameObject.ActiveSelf != isActivity) SP.GameObject.SetActive(isActivity);
        if (!isActivity) ShowSPTip(false);
    }

    public void onCD(int remainseconds)
    {
        if (GameSystem.SpecialEventSystem.IsDuringActivity) SPTipShow();
    }

    public void NotifyAddAnimal(string animalID, bool unlock, bool isNew) => itemTip.SetActive(IsAnimalNew);

    public void NotifyAddPlatform(string platformID, bool unlock, bool isNew) => itemTip.SetActive(IsPlatformNew);

    public void NotifyChangeAnimal(string nowID) { }

    public void NotifyChangePlatform(string nowID) { }

    public void NotiftRandomAnimal(string randomID) { }

    public void NotiftRandomPlatform(string randomID) { }
}
