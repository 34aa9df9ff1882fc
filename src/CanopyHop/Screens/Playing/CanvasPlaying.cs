using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The overlay during a run: the score, the money and the pop that shows what a money bag paid.</summary>
public sealed class CanvasPlaying : Component, IDpiObserver, Scoring.iScoreObserver, PlatformController.iObserver, IShowMoneyObserver
{
    public Canvas canvas = null!;
    public CanvasScaler canvasScaler = null!;
    public RichText Score = null!;
    public Animator bonusCoin = null!;
    public RichText addCoin = null!;
    public Text money = null!;
    public RectTransform moneyRect = null!;

    protected override void Awake() => DpiSystem.Instance.Register(this);

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    protected override void Start()
    {
        GameSystem.StageMgr.Register(this);
        GameSystem.PlatformCtrl.Register(this);
        ValueSystem.Instance.RegisterShowMoney(this);
    }

    public void Show(bool enable)
    {
        canvas.Enabled = enable;
        if (enable) SetFont().Forget();
    }

    private async Task SetFont()
    {
        var rich = await RichTextFonts.Load("");
        Score.Font = rich;
        addCoin.Font = rich;
        money.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font);
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        if (canvasScaler == null) return;
        canvasScaler.ReferenceResolution = dpiValue.Resolutions;
        moneyRect.AnchoredPosition = moneyRect.AnchoredPosition with { Y = dpiValue.MoneyRect };
    }

    public void NotifiedScore(int score) => Score.Value = score.ToString(CultureInfo.InvariantCulture);

    public void NotifiedCBs(int combos, int bonus) { }

    public void Notified(BigFloat gotValue)
    {
        addCoin.Value = "+" + gotValue;
        bonusCoin.Play("Show");
    }

    public void OnShowMoneyChange(BigFloat showMoney) => money.Value = showMoney.ToString();
}
