/*
 * Builds the object trees of the album popup, its pages and its cells in code, and wires their
 * buttons, texts and pictures to the components that drive them. Register stores a builder for the
 * pages, sub-pages and cells under the element bundle's path; BuildAlbum is separate, and its
 * caller gets the finished popup root. A builder makes its root, adds children from back to front,
 * then fills the component's fields before attaching it, so code that runs on attachment finds
 * them set. The class keeps only fixed sizes and colours, so a call shares no objects with the one
 * before it.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;
using CanopyHop.Stage.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Album.Templates;

/// <summary>The album and its elements (pages, sub-pages, cells), registered under their template file names.</summary>
public static class AlbumTemplates
{
    /// <summary>
    /// The insets in TabButton are measured against this height of 120, so changing it means
    /// working them out again.
    /// </summary>
    private static readonly Vector2 TabSize = new(440, 120);
    /// <summary>
    /// Half opaque, so the item's picture still shows dimly through the shade.
    /// </summary>
    private static readonly Color Shade = new(0.12f, 0.1f, 0.2f, 0.5f);

    /// <summary>
    /// Each template receives a builder rather than a finished object. The name is written twice,
    /// as the template's key and as the name of the root it builds, and the two should stay equal.
    /// The album popup itself is not registered here.
    /// </summary>
    public static void Register()
    {
        var element = ResourceStation.BundleFullPath(eBundle.Element);
        Assets.Templates.Register(element, new ObjectTemplate("PageCloth", () => BuildPage<PageCloth>("PageCloth")));
        Assets.Templates.Register(element, new ObjectTemplate("PageWallpapper", () => BuildPage<PageWallpapper>("PageWallpapper")));
        Assets.Templates.Register(element, new ObjectTemplate("ElementPageClothe", () => BuildSubPage<ElementPageClothe>("ElementPageClothe")));
        Assets.Templates.Register(element, new ObjectTemplate("ElementPageWallpapper", () => BuildSubPage<ElementPageWallpapper>("ElementPageWallpapper")));
        Assets.Templates.Register(element, new ObjectTemplate("ElementItemRandom", () => BuildRandom<ElementItemRandom>("ElementItemRandom")));
        Assets.Templates.Register(element, new ObjectTemplate("ElementPlatformRandom", () => BuildRandom<ElementPlatformRandom>("ElementPlatformRandom")));
        Assets.Templates.Register(element, new ObjectTemplate("AnimalItem", () => BuildItem<AnimalItem>("AnimalItem")));
        Assets.Templates.Register(element, new ObjectTemplate("PlatformItem", () => BuildItem<PlatformItem>("PlatformItem")));
    }

    /// <summary>How far the panel's foot hangs below the screen's, so its rounded corners stay out of sight.</summary>
    public const float PanelDrop = -30f;
    /// <summary>How far the panel reaches past each side of the screen, for the same reason.</summary>
    public const float PanelOverhang = 20f;

    /// <summary>
    /// The close cross of a panel that spans the screen: in from the window's edge by the cross's touch square
    /// and its focus ring, straddling the panel's top edge above the tabs.
    /// </summary>
    public static Button PanelClose(RectTransform panel)
    {
        // The offset starts at the panel's edge, which lies PanelOverhang outside the window. That
        // distance is therefore added first, and the half touch square and the focus ring are then
        // counted from the window's edge.
        var close = CloseCross(panel);
        close.RectTransform().AnchoredPosition = new Vector2(-(PanelOverhang + MinTouch / 2 + FocusRoom), 20);
        return close;
    }

    /// <summary>The panel rising from the foot of the screen, under the stage where the chosen animal stands.</summary>
    public static RectTransform BottomPanel(GameObject root, string name)
    {
        var panel = Sliced((RectTransform)root.Transform, name, "UI_Panel", blocksPointer: true);
        var rect = panel.RectTransform;
        // Anchored to the full width of the screen's foot, with the pivot at the bottom centre.
        // The extra 40 of width thus splits into 20 past each side, and the height grows upward:
        // 1250 from a foot at -30 puts the top edge 1220 above the screen's foot.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(PanelOverhang * 2, 1250);
        rect.AnchoredPosition = new Vector2(0, PanelDrop);
        return rect;
    }

    /// <summary>A full-screen root whose blocker only catches the pointer, so the stage stays in sight.</summary>
    public static GameObject ClearRoot(string name)
    {
        var root = GameObject.CreateUI(name);
        ((RectTransform)root.Transform).Stretch();
        // Added before anything else, so it lies behind the panel and buttons that callers add
        // later. Put after them, it would cover them and take their pointer input.
        var blocker = Rect(root, "RawImageBlock");
        blocker.Stretch();
        blocker.GameObject.AddComponent(new RawImage { Color = Color.White });
        return root;
    }

    /// <summary>The page arrow's invisible area: a finger's height, narrower, so it and its focus ring keep inside the window.</summary>
    private static readonly Vector2 ArrowArea = new(120, MinTouch);

    /// <summary>A round page arrow beside the window, with an invisible area big enough for a finger.</summary>
    public static Button Arrow(RectTransform parent, string name, bool toRight)
    {
        // The parent must be a window inset by WindowSide from a rectangle as wide as the panel,
        // as in BuildPage. The centre then lies 20 + 60 + FocusRoom in from the panel's edge,
        // which is 60 + FocusRoom from the screen's. Half the area's width is 60, so exactly
        // FocusRoom remains outside it. The left arrow mirrors this by flipping the sign.
        var area = Rect(parent, name);
        // Centred far enough in from the panel's edge (which overhangs the window's) for the focus ring.
        float outside = AlbumPage<sAnimalData, AnimalItem, ElementPageClothe>.WindowSide - (PanelOverhang + ArrowArea.X / 2 + FocusRoom);
        area.Place(new Vector2(toRight ? 1 : 0, 0.5f), ArrowArea, new Vector2(toRight ? outside : -outside, 0), new Vector2(0.5f, 0.5f));
        area.GameObject.AddComponent(new Image { Color = Color.Clear });
        var picture = Picture(area, "Arrow", toRight ? "UI_ArrowRight" : "UI_ArrowLeft");
        picture.RectTransform.Stretch(10, 38, 10, 38);
        return area.GameObject.AddComponent(new Button { TargetGraphic = picture });
    }

    /// <summary>The pill with the name of the item in use.</summary>
    public static Text NamePill(RectTransform group)
    {
        var pill = Sliced(group, "Pill", "UI_Pill");
        // The pill takes its size from the group. A group of 600 by 110 leaves the text 520 by 90
        // inside the insets.
        pill.RectTransform.Stretch();
        var name = Text<Text>(pill.RectTransform, "ItemName", 64, Ink, Color.Clear);
        name.RectTransform.Stretch(40, 10, 40, 10);
        return name;
    }

    public static GameObject BuildAlbum()
    {
        var root = ClearRoot(nameof(PopupAlbum));
        var back = BottomPanel(root, "ImageBack");
        var close = PanelClose(back);
        // Tabs are 440 wide and placed by their middle, so they span -465 to -25 and -5 to 435
        // about the panel's centre, with a gap of 20. A wider tab needs new positions here.
        var (cloth, clothTip) = TabButton(back, PopupAlbum.Tab.BUTTON_CLOTH, "Album_Animals", new Vector2(-245, -50));
        var (wall, wallTip) = TabButton(back, PopupAlbum.Tab.BUTTON_WALLPAPPER, "Album_Trees", new Vector2(215, -50));
        var content = Rect(back, "Content");
        content.Stretch();
        // The buttons and the tips are listed in the same order, animals first and trees second,
        // so one index means the same tab in both.
        root.AddComponent(new PopupAlbum { close = close, content = content, btns = [cloth, wall], tips = [clothTip, wallTip], ImageBack = back });
        return root;
    }

    /// <summary>
    /// The name serves three purposes: it names the holder (after "Tab") and the face, and it forms
    /// the icon's sprite name. Renaming a tab constant therefore also changes which sprite is
    /// looked up.
    /// </summary>
    private static (Button Button, GameObject Tip) TabButton(RectTransform panel, string name, string labelId, Vector2 position)
    {
        var holder = Rect(panel, "Tab" + name);
        holder.Place(new Vector2(0.5f, 1), TabSize, position);
        var back = Sliced(holder, "Back", "UI_Tab");
        back.Color = new Color(0.94f, 0.92f, 0.88f);
        back.RectTransform.Stretch();
        var face = Sliced(holder, name, "UI_Tab", blocksPointer: true);
        face.RectTransform.Stretch();
        // The tab not chosen shows its grey icon until it is.
        var icon = Picture(face.RectTransform, "Icon", $"UI_{name}02");
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(24, 0), new Vector2(0, 0.5f));
        var label = Label(face.RectTransform, "Label", labelId, 46, Ink, Color.Clear);
        // Insets run left, bottom, right, top. The label fills heights 60 to 112 of the tab and
        // the count 8 to 58, so they don't touch. Both start at 140, clear of the icon, which ends
        // at 24 + 100 = 124.
        label.RectTransform.Stretch(140, 60, 20, 8);
        var count = Text<Text>(face.RectTransform, "Text", 44, Ink, Color.Clear);
        count.RectTransform.Stretch(140, 8, 20, 62);
        // A child of the holder, not of the face, and added last so that it lies on top. Its
        // centre is 6 in from the corner and its half size 24, so it sticks out by 18.
        var tip = Picture(holder, "Tip", "UI_RedDot");
        tip.RectTransform.Place(Vector2.One, new Vector2(48, 48), new Vector2(-6, -6), new Vector2(0.5f, 0.5f));
        var button = face.GameObject.AddComponent(new Button { TargetGraphic = face });
        return (button, tip.GameObject);
    }

    private static GameObject BuildPage<T>(string name) where T : Component, new()
    {
        var root = GameObject.CreateUI(name);
        var rect = (RectTransform)root.Transform;
        rect.Stretch();

        var group = Rect(rect, "Name");
        // The pill's centre is 1245 above the page's foot. On a page as tall as the 1250 panel it
        // spans 1190 to 1300 and so straddles the top edge.
        group.Place(new Vector2(0.5f, 0), new Vector2(600, 110), new Vector2(0, 1245), new Vector2(0.5f, 0.5f));
        var itemName = NamePill(group);

        var window = Rect(rect, "Window");
        // The margins are read from the animal page's type for both kinds of page, so a change
        // there moves the tree page's window too.
        window.Stretch(AlbumPage<sAnimalData, AnimalItem, ElementPageClothe>.WindowSide, 385, AlbumPage<sAnimalData, AnimalItem, ElementPageClothe>.WindowSide, AlbumPage<sAnimalData, AnimalItem, ElementPageClothe>.WindowTop);
        var view = Rect(window, "Viewport");
        view.Stretch();
        view.GameObject.AddComponent(new Image { Color = Color.Clear });
        view.GameObject.AddComponent<RectMask>();
        var content = Rect(view, "Content");
        // Content starts exactly as large as the viewport. With the pivot on the left edge,
        // widening it for more sub-pages extends it to the right and leaves the first one in
        // place.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = view, Horizontal = true, Vertical = false });
        var snap = view.GameObject.AddComponent(new MyScrollSnap { ScrollRect = scroll, Limit = 40 });
        // The arrows hang on the window, not on the viewport, whose mask would cut them off where
        // they stand beside it.
        var left = Arrow(window, "Left", toRight: false);
        var right = Arrow(window, "Right", toRight: true);

        var pagination = Rect(rect, "Pagination");
        // On a page 1250 high the centre is at 625, so this strip is centred at 275 and spans 245
        // to 305, below the window's foot at 385.
        pagination.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 60), new Vector2(0, -350));

        var page = new T();
        // T is known only as a Component, so the switch recovers the concrete page and lets the
        // compiler infer Bind's three type arguments. A new page type needs a case here, or it is
        // attached with its fields unset.
        switch (page)
        {
            case PageCloth cloth: Bind(cloth); break;
            case PageWallpapper wall: Bind(wall); break;
        }
        root.AddComponent(page);
        return root;

        void Bind<TRow, TItem, TSub>(AlbumPage<TRow, TItem, TSub> p) where TRow : struct, iItemData where TItem : AlbumItem<TRow> where TSub : AlbumSubPage<TRow, TItem>
        {
            p.thisPage = root;
            p.scrollRect = scroll;
            p.content = content;
            p.scrollSnap = snap;
            p.pagination = pagination;
            p.right = right;
            p.left = left;
            p.itemName = itemName;
            p.name = group;
            p.viewport = window;
        }
    }

    /// <summary>
    /// Gives the root no size and no children; only the component's reference to its own transform
    /// is set. As in BuildPage, a new sub-page type needs its own case.
    /// </summary>
    private static GameObject BuildSubPage<T>(string name) where T : Component, new()
    {
        var root = GameObject.CreateUI(name);
        var sub = new T();
        switch (sub)
        {
            case ElementPageClothe cloth: cloth.thisTrans = (RectTransform)root.Transform; break;
            case ElementPageWallpapper wall: wall.thisTrans = (RectTransform)root.Transform; break;
        }
        root.AddComponent(sub);
        return root;
    }

    private static (RectTransform Rect, Button Button) Card(string name)
    {
        var root = GameObject.CreateUI(name);
        var rect = (RectTransform)root.Transform;
        // Animal, platform and random cells all take this one size, so they line up in the same
        // grid.
        rect.SizeDelta = new Vector2(AlbumSubPage<sAnimalData, AnimalItem>.CELL_SIZE, AlbumSubPage<sAnimalData, AnimalItem>.CELL_SIZE);
        // Created first because both the atlas loader and the button refer to it.
        var card = root.AddComponent(new Image { Type = ImageType.Sliced, RaycastTarget = true });
        root.AddComponent(new AtlasImage { Target = card, Bundle = eBundle.IconSpriteAtlas, SpriteName = "UI_Card" });
        return (rect, root.AddComponent(new Button { TargetGraphic = card }));
    }

    /// <summary>The green rim and tick of the item in use.</summary>
    private static GameObject UseMark(RectTransform cell)
    {
        var use = Sliced(cell, "Use", "UI_Card_Selected");
        use.RectTransform.Stretch();
        // The tick is a child of the rim, so switching the one object shows or hides both.
        Picture(use.RectTransform, "Tick", "UI_Tick").RectTransform.Place(new Vector2(1, 0), new Vector2(64, 64), new Vector2(-4, 4), new Vector2(1, 0));
        use.GameObject.SetActive(false);
        return use.GameObject;
    }

    private static GameObject BuildRandom<T>(string name) where T : AlbumRandomCell, new()
    {
        var (rect, button) = Card(name);
        var use = UseMark(rect);
        Picture(rect, "Icon", "UI_Sparkles").RectTransform.Stretch(40, 60, 40, 20);
        var label = Label(rect, "Label", "Album_Random", 36, Ink, Color.Clear);
        label.RectTransform.Stretch(14, 10, 14, 118);
        // AlbumRandomCell isn't generic, so the constraint on T already exposes these fields and
        // no switch over types is needed, unlike in BuildItem.
        rect.GameObject.AddComponent(new T { random = button, use = use });
        return rect.GameObject;
    }

    private static GameObject BuildItem<T>(string name) where T : Component, new()
    {
        var (rect, button) = Card(name);
        // The rim lies under the picture, whose transparent corners let it show.
        var use = UseMark(rect);
        var icon = Picture(rect, "Icon", "");
        icon.RectTransform.Stretch(16, 16, 16, 16);
        // From here on each layer covers the ones before it: shade over picture, then padlock,
        // gift and tag. Shade, padlock and gift are left active, and the last two share the cell's
        // centre, so it is for the cell's component to switch them to suit the item.
        var black = Sliced(rect, "Black", "UI_Card");
        black.Color = Shade;
        black.RectTransform.Stretch();
        var locked = Picture(rect, "Locked", "UI_Padlock");
        locked.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), Vector2.Zero);
        // The desktop grants rewards at once: the mark says a present waits, never that a video plays.
        var video = Picture(rect, "Video", "UI_Gift");
        video.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 96), Vector2.Zero);
        var tip = Picture(rect, "New", "UI_New");
        // Pinned by its own top left corner, the tag sticks out 10 to the left of the card and 12
        // above it.
        tip.RectTransform.Place(new Vector2(0, 1), new Vector2(100, 48), new Vector2(-10, 12), new Vector2(0, 1));
        tip.GameObject.AddComponent<KeepReadable>();
        tip.GameObject.SetActive(false);
        var item = new T();
        switch (item)
        {
            case AnimalItem a: Fill(a); break;
            case PlatformItem p: Fill(p); break;
        }
        rect.GameObject.AddComponent(item);
        return rect.GameObject;

        // Works through the shared AlbumItem base, so both kinds of cell get the same parts; the
        // row type is inferred from the case that calls it.
        void Fill<TRow>(AlbumItem<TRow> cell) where TRow : struct, iItemData
        {
            cell.clickapparel = button;
            cell.newTip = tip.GameObject;
            cell.locked = locked.GameObject;
            cell.video = video.GameObject;
            cell.Black = black.GameObject;
            cell.icon = icon;
            cell.use = use;
        }
    }
}
