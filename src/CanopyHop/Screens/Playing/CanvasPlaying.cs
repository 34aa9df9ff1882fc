using System.Globalization;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Screens.Playing;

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
    /// <summary>"×N" beside the score while a combo lasts.</summary>
    public Text combo = null!;
    /// <summary>The one line that says what the warm sky is, the first time it comes.</summary>
    public Text comboTip = null!;
    /// <summary>"Tap or press Space" near the animal until a player's first jump lands.</summary>
    public RectTransform hint = null!;
    public RectTransform scoreGroup = null!;

    public const int COMBO_SHOWN_FROM = 2;
    public const float COMBO_TIP_SECONDS = 4f;
    private const float ScoreFontSize = 230f;
    private const float HintPulseSeconds = 1.2f;
    private TopGroups topGroups = null!;
    private float comboTipUntil;

    protected override void Awake()
    {
        topGroups = new TopGroups(scoreGroup, ScoreGroupWidth(1, 0), moneyRect, MoneyGroupWidth);
        DpiSystem.Instance.Register(this);
    }

    protected override void Update()
    {
        topGroups.Fit(canvasScaler);
        if (!canvas.Enabled) return;
        // Knocked off before a first landing: the hint has nothing left to teach in this run.
        if (hint.GameObject.ActiveSelf && GameSystem.StageMgr.StageState is eStageState.PopFly or eStageState.Fail)
            hint.GameObject.SetActive(false);
        if (hint.GameObject.ActiveSelf)
        {
            // A slow breath on the real clock, so it keeps breathing through a pause.
            float s = 1f + 0.06f * MathF.Sin(Time.UnscaledTime * MathF.Tau / HintPulseSeconds);
            hint.LocalScale = new System.Numerics.Vector3(s, s, 1);
        }
        if (comboTip.GameObject.ActiveSelf && Time.TimeSinceStart >= comboTipUntil) comboTip.GameObject.SetActive(false);
    }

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
        if (!enable)
        {
            combo.GameObject.SetActive(false);
            comboTip.GameObject.SetActive(false);
            ShowCountIn(0);
        }
        // Until a jump has ever landed, the first thing to learn is how to jump. The playing states show this
        // screen again after a shield or a revive; by then the run has landed one.
        hint.GameObject.SetActive(enable && GameSystem.StageMgr.Scoring.Score == 0
            && GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore) == 0);
        if (enable) SetFont().Forget();
    }

    private async Task SetFont()
    {
        var rich = await RichTextFonts.Load("").Within(Life);
        Score.Font = rich;
        addCoin.Font = rich;
        money.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(Life);
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        if (canvasScaler == null) return;
        canvasScaler.ReferenceResolution = dpiValue.Resolutions;
        moneyRect.AnchoredPosition = moneyRect.AnchoredPosition with { Y = dpiValue.MoneyRect };
    }

    // Started again at each combo and beat rather than made anew (a new pop takes over from the last).
    private Tween? comboPop, countInPop;

    public void NotifiedScore(int score)
    {
        Score.SetNumber(score);
        if (score > 0) hint.GameObject.SetActive(false);
        PlaceCombo();
    }

    /// <summary>The counter grows with the combo, up to a tenth in a row, and pops at each new perfect.</summary>
    public void NotifiedCBs(int combos, int bonus)
    {
        bool shown = combos >= COMBO_SHOWN_FROM;
        combo.GameObject.SetActive(shown);
        if (shown)
        {
            combo.SetNumber(combos, "×");
            float size = 1f + 0.05f * MathF.Min(combos, 10);
            combo.Transform.LocalScale = new System.Numerics.Vector3(size * 1.3f, size * 1.3f, 1);
            comboPop?.Kill();
            comboPop = combo.Transform.TweenScale(size, 0.25f, comboPop).SetEase(Ease.OutBack);
        }
        PlaceCombo();
        if (GameSystem.StageMgr.CrossedThreshold && !PlayerPrefsSystem.HasSeenComboTip)
        {
            PlayerPrefsSystem.HasSeenComboTip = true;
            comboTip.GameObject.SetActive(true);
            comboTipUntil = Time.TimeSinceStart + COMBO_TIP_SECONDS;
        }
    }

    /// <summary>The money pill and its margin from the right edge.</summary>
    public const float MoneyGroupWidth = 470f;
    private const float ScoreLeft = 70f, ComboGap = 40f, ComboFontSize = 110f, DigitEm = 0.62f;

    /// <summary>
    /// How far the score group reaches: the score's digits (a digit of the rounded face is about 0.62 em wide)
    /// and the counter past them. The group only shrinks once a long score would reach the money.
    /// </summary>
    public static float ScoreGroupWidth(int scoreDigits, int comboChars) =>
        ScoreLeft + scoreDigits * DigitEm * ScoreFontSize + (comboChars > 0 ? ComboGap + comboChars * DigitEm * ComboFontSize * 1.5f : 0f);

    // The score is left-aligned and grows to the right; the counter sits just past its last digit.
    private void PlaceCombo()
    {
        float textWidth = Score.Chars.Length * DigitEm * ScoreFontSize;
        Score.RectTransform.SizeDelta = Score.RectTransform.SizeDelta with { X = textWidth };
        var rect = combo.RectTransform;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = textWidth + ComboGap };
        rect.SizeDelta = rect.SizeDelta with { X = combo.Chars.Length * DigitEm * ComboFontSize };
        topGroups.SetWidths(ScoreGroupWidth(Score.Chars.Length, combo.GameObject.ActiveSelf ? combo.Chars.Length : 0), MoneyGroupWidth);
    }

    public void Notified(BigFloat gotValue)
    {
        addCoin.SetNumber(gotValue, "+");
        bonusCoin.Play("Show");
    }

    public void OnShowMoneyChange(BigFloat showMoney) => money.SetNumber(showMoney);

    /// <summary>Shows the count-in's beat (3, 2, 1), or hides it for 0. It pops on the real clock, as the game clock stands still.</summary>
    public void ShowCountIn(int beat)
    {
        countIn.GameObject.SetActive(beat > 0);
        if (beat <= 0) return;
        countIn.SetNumber(beat);
        countIn.Transform.LocalScale = new System.Numerics.Vector3(1.4f, 1.4f, 1);
        countInPop = countIn.Transform.TweenScale(1f, RunPause.BEAT_SECONDS * 0.6f, countInPop).SetEase(Ease.OutBack).SetUnscaledTime();
    }
}
