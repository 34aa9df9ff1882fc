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
    /// <summary>The big beat of the count-in after a pause; hidden otherwise.</summary>
    public Text countIn = null!;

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

    /// <summary>Shows the count-in's beat (3, 2, 1), or hides it for 0. It pops on the real clock, as the game clock stands still.</summary>
    public void ShowCountIn(int beat)
    {
        countIn.GameObject.SetActive(beat > 0);
        if (beat <= 0) return;
        countIn.Value = beat.ToString(CultureInfo.InvariantCulture);
        countIn.Transform.LocalScale = new System.Numerics.Vector3(1.4f, 1.4f, 1);
        countIn.Transform.TweenScale(1f, RunPause.BEAT_SECONDS * 0.6f).SetEase(Ease.OutBack).SetUnscaledTime();
    }
}
