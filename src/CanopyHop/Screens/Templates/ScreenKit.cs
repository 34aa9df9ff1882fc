using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Stage.Templates;

namespace CanopyHop.Screens.Templates;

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
    public static readonly Color Focus = new(1f, 0.78f, 0.18f);

    /// <summary>How far the focus ring stands outside the control it marks, and how thick it is.</summary>
    private const float FocusGap = 14f, FocusThickness = 12f;
    /// <summary>What the focus ring takes beyond its control, plus a little air.</summary>
    public const float FocusRoom = FocusGap + FocusThickness + 10f;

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

    /// <summary>A progress bar: the sliced back, a fill growing from the left, and the count written over it.</summary>
    public static (Image Bar, Image Fill, Text Num) ProgressBar(RectTransform parent, float numberSize)
    {
        var bar = Sliced(parent, "Bar", "UI_Bar_Back");
        var fill = Picture(bar.RectTransform, "Fill", "UI_Bar_Fill");
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RectTransform.Stretch(8, 8, 8, 8);
        var num = Text<Text>(bar.RectTransform, "Num", numberSize, Color.White, LeafDark);
        num.RectTransform.Stretch(10, 6, 10, 6);
        return (bar, fill, num);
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
        label.GameObject.AddComponent<ContrastStyle>();
    }

    public const string GreenFace = "UI_Button_Green";
    public const string BlueFace = "UI_Button_Blue";
    public const string YellowFace = "UI_Button_Yellow";
    /// <summary>For a choice that cannot be taken back.</summary>
    public const string PinkFace = "UI_Button_Pink";

    /// <summary>A button of the UI kit (green for the main choice); its face takes the pointer and the press tint.</summary>
    private static Button FaceButton(RectTransform parent, string name, Vector2 size, string face = GreenFace)
    {
        var image = Sliced(parent, name, face, blocksPointer: true);
        image.RectTransform.SizeDelta = size;
        return Clicking(image.GameObject.AddComponent(new Button { TargetGraphic = image }));
    }

    /// <summary>Every control gives the click sound the moment it is pressed, before its own sound on release.</summary>
    public static Button Clicking(Button button)
    {
        button.OnDown.AddListener(static () => MusicSystem.Instance.PlaySound(SoundName.PopClick));
        return button;
    }

    /// <summary>A round white button with one icon and its caption under it, as the main screen's corners carry.</summary>
    public static Button IconButton(RectTransform parent, string name, string icon, string captionId, float size)
    {
        var face = Picture(parent, name, "UI_RoundButton");
        face.RaycastTarget = true;
        face.RectTransform.SizeDelta = new Vector2(size, size);
        Picture(face.RectTransform, "Icon", icon).RectTransform.Stretch(size * 0.18f, size * 0.2f, size * 0.18f, size * 0.16f);
        var caption = Label(face.RectTransform, "Caption", captionId, 46, Color.White, Ink);
        caption.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(size + 80, 70), new Vector2(0, -4), new Vector2(0.5f, 1));
        return Clicking(face.GameObject.AddComponent(new Button { TargetGraphic = face }));
    }

    /// <summary>The red dot at a button's top right that says something waits behind it; hidden until a screen shows it.</summary>
    public static GameObject Mark(RectTransform button)
    {
        var dot = Picture(button, "Tip", "UI_RedDot");
        dot.RectTransform.Place(Vector2.One, new Vector2(64, 64), new Vector2(-14, -14), new Vector2(0.5f, 0.5f));
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>An on/off switch; its picture is set by the screen from its two sprites.</summary>
    public static Image Switch(RectTransform parent, string name, Vector2 size)
    {
        var image = Picture(parent, name, "");
        image.Color = Color.White;
        image.RaycastTarget = true;
        image.RectTransform.SizeDelta = size;
        Clicking(image.GameObject.AddComponent(new Button { TargetGraphic = image }));
        return image;
    }

    /// <summary>A secondary (blue) button with a label the screen writes, in a font the screen chooses.</summary>
    public static (Button Button, Text Label) ChoiceButton(RectTransform parent, string name, Vector2 size)
    {
        var button = FaceButton(parent, name, size, BlueFace);
        var label = Text<Text>(button.RectTransform(), "Label", 64, Color.White, Darker(Sky));
        label.RectTransform.Stretch(24, 16, 24, 16);
        return (button, label);
    }

    /// <summary>Sprites of the icon atlas by name, filled in as the preloaded atlas hands them over.</summary>
    public static Sprite?[] Sprites(params string[] names)
    {
        var sprites = new Sprite?[names.Length];
        for (int i = 0; i < names.Length; i++) Fill(sprites, i, names[i]).Forget();
        return sprites;
    }

    private static async Task Fill(Sprite?[] sprites, int index, string name) =>
        sprites[index] = await AtlasSprite.Preloaded(eBundle.IconSpriteAtlas, name);

    /// <summary>
    /// The ring that shows which control the keyboard or pad would press: four bars just outside the
    /// control's rectangle, so it reads on any face colour.
    /// </summary>
    public static RectTransform FocusRing(Transform parent)
    {
        var ring = (RectTransform)GameObject.CreateUI("FocusRing", parent).Transform;
        Bar(ring, "Top", new Vector2(0, 1), Vector2.One, new Vector2(0, FocusThickness));
        Bar(ring, "Bottom", Vector2.Zero, new Vector2(1, 0), new Vector2(0, FocusThickness));
        Bar(ring, "Left", Vector2.Zero, new Vector2(0, 1), new Vector2(FocusThickness, 0));
        Bar(ring, "Right", new Vector2(1, 0), Vector2.One, new Vector2(FocusThickness, 0));
        return ring;
    }

    /// <summary>Lays the ring over <paramref name="control"/>, drawn after its face and label.</summary>
    public static void Surround(RectTransform ring, RectTransform control)
    {
        if (ring.Parent != control) ring.SetParent(control, false);
        ring.SetAsLastSibling();
        ring.Stretch(-FocusGap, -FocusGap, -FocusGap, -FocusGap);
        ring.LocalScale = System.Numerics.Vector3.One;
    }

    private static void Bar(RectTransform ring, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var bar = Picture(ring, name, "UI_Block");
        bar.Color = Focus;
        bar.PreserveAspect = false;
        bar.RectTransform.AnchorMin = anchorMin;
        bar.RectTransform.AnchorMax = anchorMax;
        bar.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.RectTransform.SizeDelta = size;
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
        return Clicking(area.GameObject.AddComponent(new Button { TargetGraphic = cross }));
    }

    /// <summary>Canvas units that reach from a column's side to the edge of any window.</summary>
    public const float BeyondColumn = 20000f;

    /// <summary>A popup's root: it covers the screen with the dimming blocker, under the panel that scales in.</summary>
    public static (GameObject Root, RectTransform Panel) PopupRoot(string name, Vector2 panelSize)
    {
        var root = GameObject.CreateUI(name);
        ((RectTransform)root.Transform).Stretch();
        var blocker = Rect(root, "RawImageBlock");
        // Past the screens' column to the window's edges, however wide the window.
        blocker.Stretch(-BeyondColumn, 0, -BeyondColumn, 0);
        blocker.GameObject.AddComponent(new RawImage { Color = Blocker });
        blocker.GameObject.AddComponent<ContrastStyle>();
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
        PinkFace => new Color(0.6f, 0.16f, 0.26f),
        _ => LeafDark,
    };

    public static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f);

    public static RectTransform RectTransform(this Button button) => (RectTransform)button.Transform;
}
