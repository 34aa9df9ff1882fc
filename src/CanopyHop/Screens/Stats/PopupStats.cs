using System.Globalization;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Stage;

namespace CanopyHop.Screens.Stats;

/// <summary>A row of the best runs: its place, score, day and kind; the row itself plays the run, its button saves it.</summary>
public sealed class TopRow
{
    public GameObject Root = null!;
    public Button Face = null!;
    public Text Rank = null!;
    public Text Score = null!;
    public Text Day = null!;
    public GameObject DailyTag = null!;
    public GameObject Play = null!;
    public Button Save = null!;
    public RunRecord? Run;
}

/// <summary>A number with its name over it, in the summary across a page's top.</summary>
public sealed class StatBlock
{
    public TextLocalization Label = null!;
    public Text Value = null!;
}

/// <summary>
/// The player's runs in pictures, from the run history, on three pages: the scores (the last runs' line with
/// their best marked, and how the scores spread), the perfect landings over time, and the ten best runs, each
/// of which plays in the run viewer when its recording is kept and can be saved as a replay file. By pointer,
/// by the arrow keys or the pad's D-pad and Enter or A; Escape or B closes it.
/// </summary>
public sealed class PopupStats : GUIBase
{
    public const int ScoresPage = 0, PerfectsPage = 1, TopPage = 2;

    public RectTransform popupGroup = null!;
    public Button close = null!;
    public Button[] tabs = [];
    public GameObject[] pages = [];
    /// <summary>The tab faces: the page on show, and the others.</summary>
    public Sprite?[] tabFaces = new Sprite?[2];
    public GameObject empty = null!;
    public StatBlock[] scoreBlocks = [];
    public StatBlock[] perfectBlocks = [];
    public TextLocalization lastCaption = null!;
    public LineChart scores = null!;
    public Text scoresTop = null!;
    public RectTransform bestMark = null!;
    public Text bestValue = null!;
    public BarChart spread = null!;
    public Text[] spreadFrom = [];
    public LineChart perfects = null!;
    public Text firstRun = null!;
    public Text lastRun = null!;
    public TopRow[] rows = [];
    public TopRow daily = null!;
    /// <summary>Every text that shows a number: they take the number font.</summary>
    public Text[] numbers = [];

    private int page;
    private readonly float[] values = new float[StatsSheet.LastRuns];

    /// <summary>What the screen shows now; null before it first opens.</summary>
    public StatsSheet? Sheet { get; private set; }
    public int Page => page;

    public override void OnCreated()
    {
        base.OnCreated();
        close.OnClick.AddListener(Close);
        for (int i = 0; i < tabs.Length; i++)
        {
            int shown = i;
            tabs[i].OnClick.AddListener(() => ShowPage(shown));
        }
        foreach (var row in rows) Wire(row);
        Wire(daily);
        SetFonts().Forget();
    }

    private void Wire(TopRow row)
    {
        row.Face.OnClick.AddListener(() => Watch(row));
        row.Save.OnClick.AddListener(() => Export(row));
    }

    public override Button? DefaultFocus => tabs.Length > page ? tabs[page] : null;

    public override void Show()
    {
        base.Show();
        ShowPopupScale(popupGroup, null);
        Fill();
        ShowPage(page, sound: false);
    }

    public void ShowPage(int shown) => ShowPage(shown, sound: true);

    private void ShowPage(int shown, bool sound)
    {
        if (sound && shown != page) MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        page = Math.Clamp(shown, 0, pages.Length - 1);
        bool any = Sheet is { Runs: > 0 };
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(any && i == page);
        for (int i = 0; i < tabs.Length; i++) ((Image)tabs[i].TargetGraphic!).Sprite = tabFaces[i == page ? 0 : 1];
        empty.SetActive(!any);
    }

    /// <summary>Reads the history (the first time, from the data folder) and lays every page out from it.</summary>
    public void Fill()
    {
        var history = PlayerDataSystem.Instance.History;
        var sheet = StatsSheet.Of(history);
        Sheet = sheet;
        if (sheet.Runs == 0) return;

        SetBlock(scoreBlocks[0], "Stats_Runs", Number(sheet.Runs));
        SetBlock(scoreBlocks[1], "Main_Best", Number(sheet.Best));
        SetBlock(scoreBlocks[2], "Stats_Average", sheet.Average.ToString("0.#", CultureInfo.InvariantCulture));
        var record = PlayerDataSystem.Instance.PlayerData.Daily;
        SetBlock(perfectBlocks[0], "Stats_Perfects", Percent(sheet.PerfectShare));
        SetBlock(perfectBlocks[1], "Stats_LongestCombo", Number(sheet.LongestCombo));
        SetBlock(perfectBlocks[2], "Stats_DailyStreak", Number(record.Streak(DailyRun.Today)));

        ShowScores(sheet);
        ShowSpread(sheet);
        ShowPerfects(sheet);
        ShowTop(sheet, history);
    }

    private void ShowScores(StatsSheet sheet)
    {
        var last = sheet.Last;
        lastCaption.SetID("Stats_LastRuns", last.Length);
        int top = Math.Max(1, sheet.LastBestAt >= 0 ? last[sheet.LastBestAt] : 1);
        for (int i = 0; i < last.Length; i++) values[i] = last[i];
        scores.Show(values.AsSpan(0, last.Length), top);
        scoresTop.Value = Number(top);
        bool marked = sheet.LastBestAt >= 0;
        bestMark.GameObject.SetActive(marked);
        if (!marked) return;
        // Over the best point, in the chart's own area, and kept inside it at either end.
        var at = scores.PointAt(sheet.LastBestAt, last.Length, top, top);
        float half = bestMark.Size.X / 2;
        bestMark.AnchoredPosition = new System.Numerics.Vector2(Math.Clamp(at.X, half, Math.Max(half, scores.Area.Size.X - half)), at.Y + 18);
        bestValue.Value = Number(top);
    }

    private void ShowSpread(StatsSheet sheet)
    {
        Span<int> counts = stackalloc int[sheet.Spread.Length];
        for (int i = 0; i < counts.Length; i++) counts[i] = sheet.Spread[i].Runs;
        spread.Show(counts);
        float width = spread.Area.Size.X / Math.Max(1, counts.Length);
        for (int i = 0; i < spreadFrom.Length; i++)
        {
            bool on = i < counts.Length;
            spreadFrom[i].GameObject.SetActive(on);
            if (!on) continue;
            spreadFrom[i].Value = Number(sheet.Spread[i].From);
            spreadFrom[i].RectTransform.AnchoredPosition = new System.Numerics.Vector2(i * width + width / 2, -10);
        }
    }

    private void ShowPerfects(StatsSheet sheet)
    {
        var stretches = sheet.Perfects;
        Span<float> rates = stackalloc float[stretches.Length];
        for (int i = 0; i < rates.Length; i++) rates[i] = stretches[i].Rate;
        perfects.Show(rates, 1f);
        firstRun.Value = stretches.Length > 0 ? "#" + Number(stretches[0].FirstRun) : "";
        lastRun.Value = stretches.Length > 0 ? "#" + Number(stretches[^1].LastRun) : "";
    }

    private void ShowTop(StatsSheet sheet, RunHistory history)
    {
        for (int i = 0; i < rows.Length; i++)
            SetRow(rows[i], i < sheet.Top.Count ? sheet.Top[i] : null, Number(i + 1));
        // Today's daily best, when one was played today.
        var today = DailyRun.Today;
        RunRecord? best = null;
        var runs = history.Runs;
        for (int i = runs.Count - 1; i >= 0 && (best == null || runs[i].Daily == today); i--)
            if (runs[i].Daily == today && (best == null || runs[i].Score > best.Score)) best = runs[i];
        SetRow(daily, best, "");
    }

    private static void SetRow(TopRow row, RunRecord? run, string rank)
    {
        row.Run = run;
        row.Root.SetActive(run != null);
        if (run == null) return;
        bool watchable = RunReplays.Has(run);
        row.Rank.Value = rank;
        row.Score.Value = Number(run.Score);
        var day = run.Daily ?? DateOnly.FromDateTime(run.At.ToLocalTime());
        row.Day.Value = DailyRun.Format(day);
        row.DailyTag.SetActive(run.Daily != null);
        row.Play.SetActive(watchable);
        row.Face.Interactable = watchable;
        row.Save.GameObject.SetActive(watchable);
    }

    private static void SetBlock(StatBlock block, string labelId, string value)
    {
        if (block.Label.LocalizationID != labelId) block.Label.SetID(labelId);
        block.Value.Value = value;
    }

    private void Watch(TopRow row)
    {
        if (row.Run == null || RunReplays.Current is not { } replays) return;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        replays.Watch(row.Run);
    }

    private void Export(TopRow row)
    {
        if (row.Run == null || RunReplays.Current is not { } replays) return;
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        replays.Export(row.Run);
    }

    private async Task SetFonts()
    {
        await PreLoadSystem.WhenPreloaded().Within(Life);
        var font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.NumberFont, sFileExtension.Font).Within(Life);
        foreach (var text in numbers) text.Font = font;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Percent(double share) => Math.Round(share * 100).ToString(CultureInfo.InvariantCulture) + "%";

    public void Close()
    {
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Stats);
    }
}
