using System.Numerics;
using CanopyHop.Engine;
using static CanopyHop.ScreenKit;

namespace CanopyHop;

/// <summary>The main screen: the best score and the money in white pills at the top, the title, the play button at the foot.</summary>
public static class CanvasMainTemplate
{
    private static readonly Vector2 CornerSize = new(560, 220);
    private static readonly Vector2 PillSize = new(460, 130);
    private static readonly Vector2 PlaySize = new(640, 200);

    public static CanvasMain Build(int sortOrder)
    {
        var root = GameObject.CreateUI(nameof(CanvasMain));
        var canvas = root.AddComponent(new Canvas { SortOrder = sortOrder });
        var scaler = root.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.NowResolutions });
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

        var title = Label(rect, "Title", "AppName", 150, Color.White, Sky);
        title.RectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(1000, 240), Vector2.Zero, new Vector2(0.5f, 0.5f));

        var results = BuildResults(rect);

        var start = TextButton(rect, "Play", "Main_Play", PlaySize);
        start.RectTransform().Place(new Vector2(0.5f, 0), PlaySize, new Vector2(0, 110));

        return root.AddComponent(new CanvasMain
        {
            canvas = canvas,
            canvasScaler = scaler,
            topLeft = topLeft,
            topRight = topRight,
            maxScore = maxScore,
            money = money,
            start = start,
            results = results,
            title = title.GameObject,
        });
    }

    private static readonly string[] ConfettiSprites = ["FX_Confetti_Red", "FX_Confetti_Yellow", "FX_Confetti_Blue", "FX_Confetti_Green"];

    /// <summary>The card after a run: score and best side by side, the new-best badge over them, the money under them.</summary>
    private static ResultsCard BuildResults(RectTransform canvas)
    {
        var card = Rect(canvas, "Results");
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 760), new Vector2(0, 200), new Vector2(0.5f, 0.5f));
        Sliced(card, "Panel", "UI_Panel_Soft").RectTransform.Stretch();

        var scoreLabel = Label(card, "ScoreLabel", "Result_Score", 56, Ink.WithAlpha(0.7f), Color.Clear);
        scoreLabel.RectTransform.Place(new Vector2(0.3f, 1), new Vector2(380, 90), new Vector2(0, -130), new Vector2(0.5f, 1));
        var score = Text<Text>(card, "Score", 200, Color.White, Sky);
        score.RectTransform.Place(new Vector2(0.3f, 1), new Vector2(420, 240), new Vector2(0, -215), new Vector2(0.5f, 1));
        var bestLabel = Label(card, "BestLabel", "Result_Best", 56, Ink.WithAlpha(0.7f), Color.Clear);
        bestLabel.RectTransform.Place(new Vector2(0.75f, 1), new Vector2(300, 90), new Vector2(0, -130), new Vector2(0.5f, 1));
        var best = Text<Text>(card, "Best", 120, Ink, Color.Clear);
        best.RectTransform.Place(new Vector2(0.75f, 1), new Vector2(320, 240), new Vector2(0, -215), new Vector2(0.5f, 1));
        var crown = Picture(card, "Crown", "UI_Crown");
        crown.RectTransform.Place(new Vector2(0.75f, 1), new Vector2(110, 110), new Vector2(0, -20), new Vector2(0.5f, 1));

        var newBest = Label(card, "NewBest", "Result_NewBest", 110, new Color(1f, 0.84f, 0.3f), new Color(0.8f, 0.35f, 0.1f));
        newBest.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 160), new Vector2(0, 40), new Vector2(0.5f, 0.5f));
        newBest.GameObject.SetActive(false);

        var earned = Rect(card, "Earned");
        earned.Place(new Vector2(0.5f, 0), new Vector2(620, 140), new Vector2(0, 70), new Vector2(0.5f, 0));
        Sliced(earned, "Pill", "UI_Pill").RectTransform.Stretch();
        Picture(earned, "Coin", "UI_Coin").RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(-10, 6), new Vector2(0, 0.5f));
        var earnedLabel = Label(earned, "Label", "Result_Money", 52, Ink.WithAlpha(0.7f), Color.Clear);
        earnedLabel.RectTransform.Stretch(130, 14, 300, 14);
        var money = Text<Text>(earned, "Money", 72, Ink, Color.Clear);
        money.RectTransform.Stretch(330, 14, 30, 14);

        var confetti = new RectTransform[24];
        for (int i = 0; i < confetti.Length; i++)
        {
            var piece = Picture(card, "Confetti", ConfettiSprites[i % ConfettiSprites.Length]);
            piece.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(44, 44), Vector2.Zero, new Vector2(0.5f, 0.5f));
            piece.GameObject.SetActive(false);
            confetti[i] = piece.RectTransform;
        }

        var results = card.GameObject.AddComponent(new ResultsCard { score = score, best = best, money = money, newBest = newBest.GameObject, confetti = confetti });
        card.GameObject.SetActive(false);
        return results;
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
