using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Screens.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Main.Templates;

/// <summary>
/// The main screen: the best score and the money in white pills at the top, the event button under the best
/// score, the best run's replay and the stats under it, the shop, album and settings buttons in a column under
/// the money, the title, and at the foot the play button beside the day's run.
/// </summary>
public static class CanvasMainTemplate
{
    private static readonly Vector2 CornerSize = new(560, 220);
    private static readonly Vector2 PillSize = new(460, 130);
    private static readonly Vector2 PlaySize = new(560, 200);
    private static readonly Vector2 DailySize = new(380, 200);
    private const float IconSize = 180f;
    // The icon buttons hang under the pills, one caption's height apart.
    private const float FirstIconY = -350f, IconStep = 290f, IconInset = 140f;

    public static CanvasMain Build(int sortOrder)
    {
        var root = GameObject.CreateUI(nameof(CanvasMain));
        var canvas = root.AddComponent(new Canvas { SortOrder = sortOrder });
        var scaler = root.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.NowResolutions, MaxAspect = DpiSystem.MAX_UI_ASPECT });
        var rect = (RectTransform)root.Transform;

        var topLeft = Rect(rect, "TopLeft");
        topLeft.Place(new Vector2(0, 1), CornerSize, Vector2.Zero);
        // The corners sit at different heights on some screens; the pills start level on the common ones.
        var best = Pill(topLeft, "Best", new Vector2(0, 1), new Vector2(50, -80), "UI_Crown");
        var bestLabel = Label(best, "Label", "Main_Best", 52, Ink, Color.Clear);
        bestLabel.Alignment = TextAnchor.MiddleRight;
        bestLabel.RectTransform.Stretch(110, 14, 215, 14);
        var maxScore = Text<Text>(best, "MaxScore", 64, Ink, Color.Clear);
        maxScore.Alignment = TextAnchor.MiddleLeft;
        maxScore.RectTransform.Stretch(265, 14, 20, 14);
        maxScore.Value = "0";

        var topRight = Rect(rect, "TopRight");
        topRight.Place(Vector2.One, CornerSize, Vector2.Zero);
        var wallet = Pill(topRight, "Money", Vector2.One, new Vector2(-50, -50), "UI_Coin");
        var money = Text<Text>(wallet, "Value", 64, Ink, Color.Clear);
        money.RectTransform.Stretch(120, 14, 30, 14);

        var sp = Icon(topLeft, "SP", "UI_Event", "Main_Event", new Vector2(IconInset, FirstIconY), new Vector2(0, 1));
        sp.GameObject.SetActive(false);
        // Level with the album, clear of the title; hidden until a best run is kept to watch.
        var watchBest = Icon(topLeft, "WatchBest", "UI_Trophy", "Main_WatchBest", new Vector2(IconInset, FirstIconY - IconStep), new Vector2(0, 1));
        watchBest.GameObject.SetActive(false);
        var stats = Icon(topLeft, "Stats", "UI_Chart", "Main_Stats", new Vector2(IconInset, FirstIconY - 2 * IconStep), new Vector2(0, 1));
        var shop = Icon(topRight, "Shop", "UI_Shop", "Main_Shop", new Vector2(-IconInset, FirstIconY), Vector2.One);
        var album = Icon(topRight, "Item", "UI_Album", "Main_Album", new Vector2(-IconInset, FirstIconY - IconStep), Vector2.One);
        var options = Icon(topRight, "OptionBtn", "UI_Options", "Main_Options", new Vector2(-IconInset, FirstIconY - 2 * IconStep), Vector2.One);

        // Narrow enough to clear the column of buttons on the right.
        var title = Label(rect, "Title", "AppName", 150, Color.White, Sky);
        title.RectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(620, 240), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // The name reads as one line: it shrinks to the box rather than break between kana.
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var results = BuildResults(rect);

        // Play and the day's run side by side at the foot, Play the larger.
        var start = TextButton(rect, "Play", "Main_Play", PlaySize);
        start.RectTransform().Place(new Vector2(0.5f, 0), PlaySize, new Vector2(-190, 110), new Vector2(0.5f, 0));
        var (daily, streak) = DailyButton(rect);

        return root.AddComponent(new CanvasMain
        {
            canvas = canvas,
            canvasScaler = scaler,
            topLeft = topLeft,
            topRight = topRight,
            maxScore = maxScore,
            money = money,
            start = start,
            daily = daily,
            dailyStreak = streak,
            dailyTip = Mark(daily.RectTransform()),
            stats = stats,
            watchBest = watchBest,
            shop = shop,
            Item = album,
            OptionBtn = options,
            SP = sp,
            shopTip = Mark(shop.RectTransform()),
            itemTip = Mark(album.RectTransform()),
            SPTip = Mark(sp.RectTransform()),
            results = results,
            title = title.GameObject,
        });
    }

    private static readonly string[] ConfettiSprites = ["FX_Confetti_Red", "FX_Confetti_Yellow", "FX_Confetti_Blue", "FX_Confetti_Green"];

    /// <summary>
    /// The card after a run, where the title stands between runs and as narrow as it, clear of the button
    /// columns: the new-best ribbon over its top, the score, the best under it, a line of how the run went (or
    /// where a daily run leaves its day), the money earned, and the button that saves the run as a replay file.
    /// </summary>
    private static ResultsCard BuildResults(RectTransform canvas)
    {
        var card = Rect(canvas, "Results");
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 950), new Vector2(0, 225), new Vector2(0.5f, 0.5f));
        Sliced(card, "Panel", "UI_Panel_Soft").RectTransform.Stretch();

        var scoreLabel = Label(card, "ScoreLabel", "Result_Score", 56, Ink.WithAlpha(0.7f), Color.Clear);
        scoreLabel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(540, 80), new Vector2(0, -80), new Vector2(0.5f, 1));
        var score = Text<Text>(card, "Score", 200, Color.White, Sky);
        score.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(540, 230), new Vector2(0, -150), new Vector2(0.5f, 1));

        var bestRow = Rect(card, "BestRow");
        bestRow.Place(new Vector2(0.5f, 1), new Vector2(500, 140), new Vector2(0, -390), new Vector2(0.5f, 1));
        Picture(bestRow, "Crown", "UI_Crown").RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(20, 4), new Vector2(0, 0.5f));
        var bestLabel = Label(bestRow, "Label", "Result_Best", 56, Ink.WithAlpha(0.7f), Color.Clear);
        bestLabel.Alignment = TextAnchor.MiddleLeft;
        bestLabel.RectTransform.Stretch(130, 5, 180, 5);
        var best = Text<Text>(bestRow, "Best", 80, Ink, Color.Clear);
        best.Alignment = TextAnchor.MiddleRight;
        best.RectTransform.Stretch(320, 5, 20, 5);

        // Two lines of how the run went, each across the card: on a small window each keeps its readable size.
        var line = Rect(card, "RunLine");
        line.Place(new Vector2(0.5f, 1), new Vector2(540, 116), new Vector2(0, -536), new Vector2(0.5f, 1));
        var firstLine = Label(line, "First", "Result_Perfects", 42, Ink, Color.Clear);
        firstLine.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(540, 58), Vector2.Zero, new Vector2(0.5f, 1));
        var secondLine = Label(line, "Second", "Result_Combo", 42, Ink, Color.Clear);
        secondLine.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(540, 58), Vector2.Zero, new Vector2(0.5f, 0));
        firstLine.HorizontalOverflow = secondLine.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var newBest = Label(card, "NewBest", "Result_NewBest", 110, new Color(1f, 0.84f, 0.3f), new Color(0.8f, 0.35f, 0.1f));
        newBest.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 150), new Vector2(0, 10), new Vector2(0.5f, 0.5f));
        newBest.GameObject.SetActive(false);

        var earned = Rect(card, "Earned");
        earned.Place(new Vector2(0.5f, 1), new Vector2(500, 130), new Vector2(0, -662), new Vector2(0.5f, 1));
        Sliced(earned, "Pill", "UI_Pill").RectTransform.Stretch();
        Picture(earned, "Coin", "UI_Coin").RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(-10, 6), new Vector2(0, 0.5f));
        var earnedLabel = Label(earned, "Label", "Result_Money", 50, Ink.WithAlpha(0.7f), Color.Clear);
        earnedLabel.Alignment = TextAnchor.MiddleLeft;
        earnedLabel.RectTransform.Stretch(125, 12, 220, 12);
        var money = Text<Text>(earned, "Money", 68, Ink, Color.Clear);
        money.Alignment = TextAnchor.MiddleRight;
        money.RectTransform.Stretch(280, 12, 30, 12);

        var export = TextButton(card, "Export", "Result_Export", new Vector2(440, 120), BlueFace);
        export.RectTransform().Place(new Vector2(0.5f, 0), new Vector2(440, 120), new Vector2(0, 26), new Vector2(0.5f, 0));

        var confetti = new RectTransform[24];
        for (int i = 0; i < confetti.Length; i++)
        {
            var piece = Picture(card, "Confetti", ConfettiSprites[i % ConfettiSprites.Length]);
            piece.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(44, 44), Vector2.Zero, new Vector2(0.5f, 0.5f));
            piece.GameObject.SetActive(false);
            confetti[i] = piece.RectTransform;
        }

        var results = card.GameObject.AddComponent(new ResultsCard
        {
            score = score, best = best, money = money, newBest = newBest.GameObject, confetti = confetti,
            scoreCaption = scoreLabel, bestCaption = bestLabel, firstLine = firstLine, secondLine = secondLine, export = export,
        });
        card.GameObject.SetActive(false);
        return results;
    }

    /// <summary>The day's run: a yellow button with the calendar over its caption and the streak of days on a badge at its corner.</summary>
    private static (Button Button, Text Streak) DailyButton(RectTransform canvas)
    {
        var daily = TextButton(canvas, "Daily", "Main_Daily", DailySize, YellowFace);
        var rect = daily.RectTransform();
        rect.Place(new Vector2(0.5f, 0), DailySize, new Vector2(300, 110), new Vector2(0.5f, 0));
        var label = rect.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.FontSize = label.MaxFontSize = 72;
        label.MinFontSize = 36;
        ((RectTransform)label.Transform).Stretch(120, 20, 24, 20);
        Picture(rect, "Icon", "UI_Calendar").RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(16, 6), new Vector2(0, 0.5f));
        var badge = Picture(rect, "Streak", "UI_Badge");
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(132, 64), new Vector2(-20, 20), new Vector2(0, 0.5f));
        var streak = Text<Text>(badge.RectTransform, "Days", 44, Color.White, Ink);
        streak.RectTransform.Stretch(8, 4, 8, 4);
        badge.GameObject.SetActive(false);
        return (daily, streak);
    }

    private static Button Icon(RectTransform corner, string name, string icon, string captionId, Vector2 position, Vector2 anchor)
    {
        var button = IconButton(corner, name, icon, captionId, IconSize);
        button.RectTransform().Place(anchor, new Vector2(IconSize, IconSize), position, new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>A white pill with its icon sitting over the left end, as the counters at the top have.</summary>
    private static RectTransform Pill(RectTransform corner, string name, Vector2 anchor, Vector2 position, string icon)
    {
        var pill = Sliced(corner, name, "UI_Pill");
        pill.RectTransform.Place(anchor, PillSize, position);
        var picture = Picture(pill.RectTransform, "Icon", icon);
        picture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(-10, 6), new Vector2(0, 0.5f));
        return pill.RectTransform;
    }
}
