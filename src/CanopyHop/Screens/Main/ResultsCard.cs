using System.Globalization;
using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Stage;

namespace CanopyHop.Screens.Main;

/// <summary>
/// The moment after a run, over the main screen: the score counts up beside the best, a new best gets its
/// badge, confetti and a fanfare, a line tells the run's perfects and longest combo (a daily run's rank among
/// the days played and the streak instead), and the money the run brought in shows under them. It lets the
/// pointer through but for its one button, which saves the run as a replay file, so Play (or Space) starts the
/// next run straight from it.
/// </summary>
public sealed class ResultsCard : Component
{
    public const float COUNT_UP_SECONDS = 1f;
    private const float ConfettiGravity = -1400f;

    public Text score = null!;
    public Text best = null!;
    public Text money = null!;
    public GameObject newBest = null!;
    public TextLocalization scoreCaption = null!;
    public TextLocalization bestCaption = null!;
    /// <summary>How the run went, or where a daily run leaves its day, in two lines.</summary>
    public TextLocalization firstLine = null!;
    public TextLocalization secondLine = null!;
    /// <summary>Saves the run as a replay file; shown while its recording is at hand.</summary>
    public Button export = null!;
    public RectTransform[] confetti = Array.Empty<RectTransform>();
    private readonly Vector2[] confettiVelocity = new Vector2[32];
    // Its own stream: confetti must not move the run's seeded draws.
    private readonly Random scatter = GameRandom.NewSystemRandom();
    private RunResult? shown;
    // The results last put away, kept as they were: a run that left no trace (a demo) brings them back so.
    private RunResult? putAway;
    private float shownAt;

    public RunResult? Shown => shown;

    /// <summary>The score on show while it counts up: all of it once the count has run.</summary>
    public int ShownScore => shown == null ? 0 : (int)MathF.Round(shown.Score * MathF.Min(1f, (Time.UnscaledTime - shownAt) / COUNT_UP_SECONDS));

    public void Show(RunResult result)
    {
        if (ReferenceEquals(result, putAway))
        {
            shown = result;
            GameObject.SetActive(true);
            return;
        }
        shown = result;
        shownAt = Time.UnscaledTime;
        GameObject.SetActive(true);
        score.Value = "0";
        money.Value = "+" + result.MoneyEarned;
        if (result.Daily is { } day)
        {
            scoreCaption.SetID("Result_Daily", DailyRun.Format(day.Day));
            bestCaption.SetID("Result_DayBest");
            best.Value = day.DayBest.ToString(CultureInfo.InvariantCulture);
            // A rank among one day says nothing yet.
            if (day.Days > 1) firstLine.SetID("Result_DayRank", day.Rank, day.Days);
            else firstLine.SetID("Result_FirstDay");
            secondLine.SetID("Result_Streak", day.Streak);
        }
        else
        {
            scoreCaption.SetID("Result_Score");
            bestCaption.SetID("Result_Best");
            best.Value = result.Best.ToString(CultureInfo.InvariantCulture);
            firstLine.SetID("Result_Perfects", result.Record?.Perfects ?? 0);
            secondLine.SetID("Result_Combo", result.Record?.LongestCombo ?? 0);
        }
        firstLine.Transform.Parent!.GameObject.SetActive(result.Record != null);
        export.GameObject.SetActive(RunReplays.Has(result.Record));
        export.Interactable = true;
        newBest.SetActive(false);
        for (int i = 0; i < confetti.Length; i++) confetti[i].GameObject.SetActive(false);
    }

    protected override void Awake() => export.OnClick.AddListener(Export);

    protected override void OnDestroy() => export.OnClick.RemoveListener(Export);

    /// <summary>Once saved, the button rests: the file is there, a second press would only make another.</summary>
    private void Export()
    {
        if (shown?.Record is not { } run || RunReplays.Current is not { } replays) return;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        if (replays.Export(run)) export.Interactable = false;
    }

    public void Hide()
    {
        putAway = shown ?? putAway;
        shown = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (shown == null) return;
        // Every frame while it shows: the count-up goes in through a stack buffer and only a new number changes the label.
        score.SetNumber(ShownScore);
        if (shown.IsNewBest && !newBest.ActiveSelf && Time.UnscaledTime - shownAt >= COUNT_UP_SECONDS) Celebrate();
        Fall();
    }

    private void Celebrate()
    {
        newBest.SetActive(true);
        newBest.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        newBest.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUnscaledTime();
        MusicSystem.Instance.PlaySound(SoundName.Reward);
        for (int i = 0; i < confetti.Length; i++)
        {
            confetti[i].GameObject.SetActive(true);
            confetti[i].AnchoredPosition = new Vector2(Between(-120f, 120f), 120f);
            float angle = Between(0.15f, 0.85f) * MathF.PI;
            float speed = Between(900f, 1700f);
            confettiVelocity[i] = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
        }
    }

    private float Between(float min, float max) => min + (float)scatter.NextDouble() * (max - min);

    private void Fall()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < confetti.Length; i++)
        {
            var piece = confetti[i];
            if (!piece.GameObject.ActiveSelf) continue;
            confettiVelocity[i].Y += ConfettiGravity * dt;
            confettiVelocity[i].X *= 1f - 0.8f * dt;
            piece.AnchoredPosition += confettiVelocity[i] * dt;
            piece.LocalRotation += confettiVelocity[i].X * 0.4f * dt;
            if (piece.AnchoredPosition.Y < -1400f) piece.GameObject.SetActive(false);
        }
    }
}
