using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The main screen between runs: the best score, the money, the play button and the buttons into the shop,
/// the album, the options and the special event, with the marks that say something waits behind them.
/// </summary>
public sealed class CanvasMain : Component, IDpiObserver, GetNewAnimalManager.iProgressObserver, IShowMoneyObserver
{
    public Canvas canvas = null!;
    public CanvasScaler canvasScaler = null!;
    public RectTransform topRight = null!;
    public RectTransform topLeft = null!;
    public Text maxScore = null!;
    public Text money = null!;
    public Button start = null!;
    public Button shop = null!;
    public Button Item = null!;
    public Button OptionBtn = null!;
    public Button SP = null!;
    public GameObject itemTip = null!;
    public GameObject shopTip = null!;
    public GameObject SPTip = null!;
    /// <summary>While the player steers the focus by keys, Enter presses the focused button, not Play.</summary>
    public MenuFocus? menuFocus;

    protected override void Awake() => DpiSystem.Instance.Register(this);

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    protected override void Start()
    {
        start.OnClick.AddListener(StartToPlay);
        shop.OnClick.AddListener(OpenShop);
        OptionBtn.OnClick.AddListener(OpenOption);
        Item.OnClick.AddListener(OpenItem);
        SP.OnClick.AddListener(OpenSP);
        GameSystem.GetNewAnimalMgr.Register(eGetWay.MaxScore, this);
        ValueSystem.Instance.RegisterShowMoney(this);
        SetFont().Forget();
    }

    /// <summary>A jump key still going at the end of a run must not start the next one before the player sees the main screen.</summary>
    public const float KEYS_AFTER = 0.4f;
    private float shownAt;

    public void Show(bool enable)
    {
        if (enable && !canvas.Enabled) shownAt = Time.UnscaledTime;
        canvas.Enabled = enable;
    }

    // Space, Enter and the pad's A press Play once no popup wants the key.
    protected override void Update()
    {
        if (!canvas.Enabled || !(Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))) return;
        if (menuFocus is { IsSteering: true }) return;
        if (Time.UnscaledTime - shownAt < KEYS_AFTER || GUIBase.HidOneThisFrame) return;
        if (!GameSystem.StageMgr.IsNow(eStageState.MainUI) || UIStation.Instance.IsBusy) return;
        StartToPlay();
    }

    public void HideCanvasMain(bool active) => canvas.GameObject.SetActive(active);

    public void StartToPlay() => GameSystem.StageMgr.StartPlaying();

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

    public void ShowItemTip(bool active) => itemTip.SetActive(active);

    public void ShowShopTip(bool isShow) => shopTip.SetActive(isShow);

    public void ShowSPTip(bool active) => SPTip.SetActive(active);

    private async Task SetFont()
    {
        await PreLoadSystem.WhenPreloaded();
        var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font);
        maxScore.Font = font;
        money.Font = font;
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        if (canvasScaler == null) return;
        canvasScaler.ReferenceResolution = dpiValue.Resolutions;
        topRight.AnchoredPosition = topRight.AnchoredPosition with { Y = dpiValue.CanvasTopRightPosY };
        topLeft.AnchoredPosition = topLeft.AnchoredPosition with { Y = dpiValue.CanvasTopLeftPosY };
    }

    public void Notified(long progress) => maxScore.Value = progress.ToString(CultureInfo.InvariantCulture);

    public void OnShowMoneyChange(BigFloat showMoney) => money.Value = showMoney.ToString();
}
