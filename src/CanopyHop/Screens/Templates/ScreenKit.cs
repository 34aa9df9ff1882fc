using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The pieces the screens are built from, on the 1080×1920 reference canvas: pictures from the icon atlas,
/// nine-sliced panels and buttons, and rounded bold labels with a coloured outline.
/// </summary>
internal static class ScreenKit
{
    /// <summary>88 px on a 960 px tall window: the smallest thing a finger should have to hit.</summary>
    public const float MinTouch = 176f;

    public static readonly Color Ink = new(0.35f, 0.23f, 0.16f);
    public static readonly Color Sky = new(0.2f, 0.45f, 0.78f);
    public static readonly Color LeafDark = new(0.13f, 0.45f, 0.2f);
    public static readonly Color Blocker = new(0.05f, 0.1f, 0.2f, 0.55f);

    public static RectTransform Rect(GameObject parent, string name) => (RectTransform)GameObject.CreateUI(name, parent.Transform).Transform;

    public static RectTransform Rect(RectTransform parent, string name) => Rect(parent.GameObject, name);

    /// <summary>A picture of the icon atlas (none when the screen sets it) that keeps its proportions and lets the pointer through.</summary>
    public static Image Picture(RectTransform parent, string name, string sprite)
    {
        var image = Rect(parent, name).GameObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        if (sprite.Length > 0) image.GameObject.AddComponent(new AtlasImage { Target = image, Bundle = eBundle.IconSpriteAtlas, SpriteName = sprite });
        return image;
    }

    /// <summary>A nine-sliced piece of the UI kit (panel, pill, button face).</summary>
    public static Image Sliced(RectTransform parent, string name, string sprite, bool blocksPointer = false)
    {
        var image = Picture(parent, name, sprite);
        image.Type = ImageType.Sliced;
        image.PreserveAspect = false;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A fixed label in the player's language, in the language's rounded bold face.</summary>
    public static TextLocalization Label(RectTransform parent, string name, string localizationId, float size, Color color, Color outline)
    {
        var label = Rect(parent, name).GameObject.AddComponent(new TextLocalization { LocalizationID = localizationId });
        Style(label, size, color, outline);
        return label;
    }

    /// <summary>A label whose text the screen writes.</summary>
    public static T Text<T>(RectTransform parent, string name, float size, Color color, Color outline) where T : Text, new()
    {
        var label = Rect(parent, name).GameObject.AddComponent(new T());
        Style(label, size, color, outline);
        return label;
    }

    private static void Style(Text label, float size, Color color, Color outline)
    {
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = outline;
        label.OutlineWidth = outline.A > 0 ? MathF.Max(3f, size * 0.07f) : 0f;
        label.RaycastTarget = false;
        label.BestFit = true;
        label.MinFontSize = size * 0.5f;
        label.MaxFontSize = size;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    public const string GreenFace = "UI_Button_Green";
    public const string BlueFace = "UI_Button_Blue";
    public const string YellowFace = "UI_Button_Yellow";

    /// <summary>A button of the UI kit (green for the main choice); its face takes the pointer and the press tint.</summary>
    private static Button FaceButton(RectTransform parent, string name, Vector2 size, string face = GreenFace)
    {
        var image = Sliced(parent, name, face, blocksPointer: true);
        image.RectTransform.SizeDelta = size;
        return image.GameObject.AddComponent(new Button { TargetGraphic = image });
    }

    /// <summary>
    /// The red cross at a popup's top right: the picture is smaller than the finger, so an invisible square
    /// of the minimum touch size around it takes the press.
    /// </summary>
    public static Button CloseCross(RectTransform panel)
    {
        var area = Rect(panel, "Close");
        area.Place(Vector2.One, new Vector2(MinTouch, MinTouch), new Vector2(-56, -56), new Vector2(0.5f, 0.5f));
        area.GameObject.AddComponent(new Image { Color = Color.Clear });
        var cross = Picture(area, "Cross", "UI_Close");
        cross.RectTransform.Stretch(28, 28, 28, 28);
        return area.GameObject.AddComponent(new Button { TargetGraphic = cross });
    }

    /// <summary>A popup's root: it covers the screen with the dimming blocker, under the panel that scales in.</summary>
    public static (GameObject Root, RectTransform Panel) PopupRoot(string name, Vector2 panelSize)
    {
        var root = GameObject.CreateUI(name);
        ((RectTransform)root.Transform).Stretch();
        var blocker = Rect(root, "RawImageBlock");
        blocker.Stretch();
        blocker.GameObject.AddComponent(new RawImage { Color = Blocker });
        var panel = Rect(root, "PopupGroup");
        panel.Place(new Vector2(0.5f, 0.5f), panelSize, new Vector2(0, 40));
        var face = Sliced(panel, "Panel", "UI_Panel", blocksPointer: true);
        face.RectTransform.Stretch();
        return (root, panel);
    }

    /// <summary>The coloured band across a panel's top with the popup's title on it.</summary>
    public static void Header(RectTransform panel, string titleId, Color band)
    {
        var header = Sliced(panel, "Header", "UI_HeaderBand");
        header.Color = band;
        header.RectTransform.AnchorMin = new Vector2(0, 1);
        header.RectTransform.AnchorMax = Vector2.One;
        header.RectTransform.Pivot = new Vector2(0.5f, 1);
        header.RectTransform.SizeDelta = new Vector2(-24, 190);
        header.RectTransform.AnchoredPosition = new Vector2(0, -12);
        var title = Label(header.RectTransform, "Title", titleId, 84, Color.White, Darker(band));
        title.RectTransform.Stretch(150, 10, 150, 10);
    }

    /// <summary>
    /// The green reward button, marked by an icon: the desktop grants rewards at once, so the mark says what
    /// the button gives (a heart, a gift), never that a video plays.
    /// </summary>
    public static Button RewardButton(RectTransform parent, string name, string labelId, Vector2 size, string icon)
    {
        var button = FaceButton(parent, name, size);
        var rect = button.RectTransform();
        var mark = Picture(rect, "Icon", icon);
        mark.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(50, 6), new Vector2(0, 0.5f));
        var label = Label(rect, "Label", labelId, 80, Color.White, LeafDark);
        label.RectTransform.Stretch(170, 20, 40, 20);
        return button;
    }

    public static Button TextButton(RectTransform parent, string name, string labelId, Vector2 size, string face = GreenFace)
    {
        var button = FaceButton(parent, name, size, face);
        var label = Label(button.RectTransform(), "Label", labelId, 100, Color.White, FaceOutline(face));
        label.RectTransform.Stretch(30, 20, 30, 20);
        return button;
    }

    /// <summary>The label outline that belongs to a button face.</summary>
    private static Color FaceOutline(string face) => face switch
    {
        BlueFace => new Color(0.15f, 0.27f, 0.51f),
        YellowFace => new Color(0.51f, 0.33f, 0.06f),
        _ => LeafDark,
    };

    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f);

    public static RectTransform RectTransform(this Button button) => (RectTransform)button.Transform;
}
