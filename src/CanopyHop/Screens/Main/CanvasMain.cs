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

    public void Show(bool enable) => canvas.Enabled = enable;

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
