/*
 * Builds the popup's node tree in code. Each public builder passes a new popup component to the
 * generic Build, which creates the nodes under a fresh root, hands the popup those it keeps
 * references to and attaches it to the root last. The texts and the three action buttons are not
 * handed over, so only their node names identify them.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Screens.Album.Templates;
using CanopyHop.Screens.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Detail.Templates;

/// <summary>The two item detail popups, twins in one layout, registered under their template file names.</summary>
public static class DetailTemplates
{
    /// <summary>
    /// Passed both when a button is made and when it is placed, so the two sizes stay equal.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(640, 190);

    public static GameObject BuildAnimalDetail() => Build(new PopupAnimalDetail());

    public static GameObject BuildPlatformDetail() => Build(new PopupPlatformDetail());

    private static GameObject Build<TRow>(PopupItemDetail<TRow> popup) where TRow : struct, iItemData
    {
        // The runtime type gives each popup its own root name, such as PopupPlatformDetail; the
        // name of the generic base would be the same for both.
        var root = AlbumTemplates.ClearRoot(popup.GetType().Name);
        var background = AlbumTemplates.BottomPanel(root, "Background");
        var close = AlbumTemplates.PanelClose(background);

        var nameGroup = Rect(background, "NameGroup");
        nameGroup.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 110), new Vector2(0, 540));
        var itemName = AlbumTemplates.NamePill(nameGroup);

        var panel = Rect(background, "ImageBack");
        panel.Stretch(60, 50, 60, 130);
        var title = Label(panel, "Title", "Detail_HowToGet", 60, Ink.WithAlpha(0.7f), Color.Clear);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 90), Vector2.Zero, new Vector2(0.5f, 1));
        var stage = Rect(panel, "Stage");
        stage.Place(new Vector2(0.5f, 1), new Vector2(420, 420), new Vector2(0, -100), new Vector2(0.5f, 1));
        var glow = Picture(stage, "Glow", "UI_Glow");
        glow.Color = new Color(1f, 0.92f, 0.6f, 0.8f);
        // Negative insets push the glow 40 units past the 420 unit stage on each side, to 500,
        // while the icon's positive 20 shrinks it to 380.
        glow.RectTransform.Stretch(-40, -40, -40, -40);
        var icon = Picture(stage, "Icon", "");
        icon.Color = Color.White;
        icon.RectTransform.Stretch(20, 20, 20, 20);
        var left = AlbumTemplates.Arrow(stage, "Left", toRight: false);
        left.RectTransform().AnchoredPosition = new Vector2(-140, 0);
        var right = AlbumTemplates.Arrow(stage, "Right", toRight: true);
        right.RectTransform().AnchoredPosition = new Vector2(140, 0);

        var name = Text<Text>(panel, "TextName", 84, Ink, Color.Clear);
        // Measured down from the panel's top: the stage ends at 100 + 420 = 520, the name runs
        // from 540 to 650, and the way text starts at 650.
        name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 110), new Vector2(0, -540), new Vector2(0.5f, 1));
        var way = Text<Text>(panel, "TextWay", 50, Ink.WithAlpha(0.8f), Color.Clear);
        way.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 150), new Vector2(0, -650), new Vector2(0.5f, 1));

        var (bar, fill, num) = ProgressBar(panel, 54);
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(700, 90), new Vector2(0, 110));

        // The three buttons take the same spot, which the progress bar also overlaps, so they are
        // alternatives for the popup to choose between.
        var shop = TextButton(panel, "ButtonShop", "Detail_GoShop", ButtonSize, BlueFace);
        shop.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));
        var video = RewardButton(panel, "ButtonVideo", "Detail_Unlock", ButtonSize, "UI_Gift");
        video.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));
        var sp = TextButton(panel, "ButtonSP", "Detail_GoEvent", ButtonSize, YellowFace);
        sp.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));

        // Filled before the popup is attached, so code that runs on attachment already finds its
        // references.
        popup.close = close;
        popup.left = left;
        popup.right = right;
        popup.background = background;
        popup.nameGroup = nameGroup;
        popup.itemName = itemName;
        popup.imageBack = new PopupItemDetail<TRow>.ImageBack { thisTrans = panel, icon = icon, fillArea = fill, textNum = num };
        root.AddComponent(popup);
        return root;
    }
}
