using System.Numerics;
using CanopyHop.Engine;
using static CanopyHop.ScreenKit;

namespace CanopyHop;

/// <summary>
/// The main screen: the best score and the money in white pills at the top, the event button under the best
/// score, the shop, album and settings buttons in a column under the money, the title, the play button at the foot.
/// </summary>
public static class CanvasMainTemplate
{
    private static readonly Vector2 CornerSize = new(560, 220);
    private static readonly Vector2 PillSize = new(460, 130);
    private static readonly Vector2 PlaySize = new(640, 200);
    private const float IconSize = 180f;
    // The icon buttons hang under the pills, one caption's height apart.
    private const float FirstIconY = -350f, IconStep = 290f, IconInset = 140f;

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

        var sp = Icon(topLeft, "SP", "UI_Event", "Main_Event", new Vector2(IconInset, FirstIconY), new Vector2(0, 1));
        sp.GameObject.SetActive(false);
        var shop = Icon(topRight, "Shop", "UI_Shop", "Main_Shop", new Vector2(-IconInset, FirstIconY), Vector2.One);
        var album = Icon(topRight, "Item", "UI_Album", "Main_Album", new Vector2(-IconInset, FirstIconY - IconStep), Vector2.One);
        var options = Icon(topRight, "OptionBtn", "UI_Options", "Main_Options", new Vector2(-IconInset, FirstIconY - 2 * IconStep), Vector2.One);

        // Narrow enough to clear the column of buttons on the right.
        var title = Label(rect, "Title", "AppName", 150, Color.White, Sky);
        title.RectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(620, 240), Vector2.Zero, new Vector2(0.5f, 0.5f));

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
            shop = shop,
            Item = album,
            OptionBtn = options,
            SP = sp,
            shopTip = Mark(shop.RectTransform()),
            itemTip = Mark(album.RectTransform()),
            SPTip = Mark(sp.RectTransform()),
        });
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
