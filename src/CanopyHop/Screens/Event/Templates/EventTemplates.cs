/*
 * Builds the node trees of the three event popups. Each builder starts from a shared popup root,
 * adds its parts, and attaches the popup component last with its references already set. Scene
 * draws the picture for the announcement and the event popup, and RewardPanel makes both panels of
 * the latter. Some node names are part of the contract: the popups look up Floor, Rug, Platform
 * and Animal by name at run time, so renaming one here leaves that part without its sprite.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Event.Templates;

/// <summary>The event announcement, the event popup and the claimed-item popup, registered under their template file names.</summary>
public static class EventTemplates
{
    private static readonly Vector2 ButtonSize = new(640, 190);
    /// <summary>
    /// Shared by Play, Get and the tick, which replace one another on a panel.
    /// </summary>
    private static readonly Vector2 PanelButton = new(380, 150);
    private static readonly Color EventBand = new(0.2f, 0.55f, 0.85f);
    private static readonly Color ClaimBand = new(1f, 0.62f, 0.2f);

    /// <summary>A little scene: the event's sky picture, its floor and rug, and its tree standing on them.</summary>
    private static Image Scene(RectTransform parent, string name, Vector2 size, Vector2 position)
    {
        var back = Picture(parent, name, "");
        // The sky and floor fill their boxes whatever the proportions of the sprite loaded later.
        back.PreserveAspect = false;
        back.RectTransform.Place(new Vector2(0.5f, 1), size, position, new Vector2(0.5f, 1));
        // The floor is larger than the scene, and the mask cuts off what sticks out.
        back.GameObject.AddComponent<RectMask>();
        var floor = Picture(back.RectTransform, "Floor", "");
        floor.PreserveAspect = false;
        floor.Color = Color.White;
        // All parts are sized from the scene's width, never its height. At a width of 780 the
        // floor is 1248 wide and 390 high, and starts 93.6 below the bottom edge.
        floor.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(size.X * 1.6f, size.X * 0.5f), new Vector2(0, -size.X * 0.12f), new Vector2(0.5f, 0));
        var rug = Picture(back.RectTransform, "Rug", "");
        rug.Color = Color.White;
        rug.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(size.X * 0.5f, size.X * 0.15f), new Vector2(0, size.X * 0.2f), new Vector2(0.5f, 0.5f));
        var tree = Picture(back.RectTransform, "Platform", "");
        tree.Color = Color.White;
        // The tree's foot, at 0.16 of the width, falls within the rug, which is centred on 0.2 and
        // covers 0.125 to 0.275.
        tree.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(size.X * 0.42f, size.X * 0.42f), new Vector2(0, size.X * 0.16f), new Vector2(0.5f, 0));
        return back;
    }

    public static GameObject BuildEventShow()
    {
        var (root, panel) = PopupRoot(nameof(PopupEventShow), new Vector2(900, 1320));
        var face = panel.Find("Panel")!.GameObject.GetComponent<Image>()!;
        Header(panel, "EventShow_Title", EventBand);
        // The Header node exists only once the Header call above has run, so this lookup must
        // follow it.
        var title = panel.Find("Header")!.GameObject.GetComponent<Image>()!;
        var scene = Scene(panel, "Background", new Vector2(780, 560), new Vector2(0, -220));
        var animal = Picture(scene.RectTransform, "Animal", "");
        animal.Color = Color.White;
        // In a scene 780 wide the tree's box runs from 124.8 to 452.4, so feet at 390 stand about
        // four fifths of the way up it, much as in the event popup.
        animal.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(200, 200), new Vector2(0, 390), new Vector2(0.5f, 0));

        var items = Rect(panel, "ItemGroup");
        items.Place(new Vector2(0.5f, 0), new Vector2(780, 240), new Vector2(0, 290));
        var card1 = Sliced(items, "Card1", "UI_Card");
        // Cards 220 wide centred on -180 and 180 leave 140 units between them, room for the 120
        // wide plus sign.
        card1.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2(-180, 0));
        var item1 = Picture(card1.RectTransform, "Item1", "");
        item1.Color = Color.White;
        item1.RectTransform.Stretch(20, 20, 20, 20);
        var plus = Text<Text>(items, "Plus", 100, Ink, Color.Clear);
        plus.Value = "+";
        plus.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 140), Vector2.Zero);
        var card2 = Sliced(items, "Card2", "UI_Card");
        card2.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2(180, 0));
        var item2 = Picture(card2.RectTransform, "Item2", "");
        item2.Color = Color.White;
        item2.RectTransform.Stretch(20, 20, 20, 20);

        var go = TextButton(panel, "Go", "EventShow_Go", ButtonSize);
        go.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));
        var close = CloseCross(panel);
        // Background gets only the back picture; its Init finds the other parts beneath it each
        // time the popup is filled.
        root.AddComponent(new PopupEventShow
        {
            close = close, go = go, item1 = item1, item2 = item2, PopupGroup = panel, itemgroup = items.GameObject, title = title, imageBack = face,
            background = new PopupEventShow.Background { background = scene },
        });
        return root;
    }

    public static GameObject BuildSpecialEvent()
    {
        var (root, panel) = PopupRoot(nameof(PopupSpecialEvent), new Vector2(960, 1500));
        panel.AnchoredPosition = new Vector2(0, -90);
        var face = panel.Find("Panel")!.GameObject.GetComponent<Image>()!;
        var back = Scene(panel, "BackImage", new Vector2(880, 600), new Vector2(0, -150));
        // The stage's animal models are drawn in world units: the holder scales them to the scene.
        var sorting = Rect(back.RectTransform, "Sorting");
        // The 880 must match the scene width above, and 0.16 and 0.42 the tree's figures in Scene.
        // The canopy is taken at four fifths of the tree's height: 140.8 + 295.68 = 436.48.
        const float modelScale = 160, canopyTop = 880 * 0.16f + 880 * 0.42f * 0.8f;
        // The animal's own offset (four units down) lands its feet on the canopy.
        sorting.Place(new Vector2(0.5f, 0), new Vector2(10, 10), new Vector2(0, canopyTop + 4 * modelScale));
        // The popup gives the model a local scale of one, so this alone sets its size: 160 units
        // to a world unit. The holder sits at 436.48 + 640 = 1076.48, and the model's offset of -4
        // takes the 640 away again. Being a child of the back picture, it also follows that
        // picture's scaling in UpdateDPI.
        sorting.LocalScale = new Vector3(modelScale, modelScale, 1);

        // Hung from the root, not the panel, so the panel's shift of 90 does not move it. The
        // height set here is only a start: UpdateDPI overwrites Y for each rect in the popup's top
        // array.
        var topGroup = Rect((RectTransform)root.Transform, "Top");
        topGroup.Place(new Vector2(0.5f, 1), new Vector2(900, 300), new Vector2(0, -150), new Vector2(0.5f, 0.5f));
        var band = Sliced(topGroup, "Title", "UI_HeaderBand");
        band.Color = EventBand;
        band.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 170), Vector2.Zero, new Vector2(0.5f, 1));
        var eventName = Text<Text>(band.RectTransform, "EventName", 84, Color.White, new Color(0.1f, 0.3f, 0.55f));
        eventName.RectTransform.Stretch(40, 10, 40, 10);
        var clock = Sliced(topGroup, "Time", "UI_Pill");
        clock.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 110), new Vector2(0, 10));
        var endsIn = Label(clock.RectTransform, "EndsIn", "Event_EndsIn", 46, Ink, Color.Clear);
        endsIn.RectTransform.Stretch(30, 10, 300, 10);
        var time = Text<Text>(clock.RectTransform, "Value", 56, Ink, Color.Clear);
        // In the 560 wide pill the caption has 30 to 260 and the time 250 to 530. The time is the
        // part rewritten every second.
        time.RectTransform.Stretch(250, 10, 30, 10);

        // Panels 440 wide centred on -230 and 230 leave a gap of 20 and reach 450 to each side,
        // inside the 960 wide popup.
        var animalPanel = RewardPanel(panel, "AnimalPanel", new Vector2(-230, 60), "Event_Play", reward: false);
        var platformPanel = RewardPanel(panel, "PlatformPanel", new Vector2(230, 60), "Event_Watch", reward: true);
        var close = CloseCross(panel);

        // The order in itemBack matters: the popup's Start gives entry 0 to the animal's logic and
        // entry 1 to the tree's. Swapped, each would drive the other's panel.
        root.AddComponent(new PopupSpecialEvent
        {
            close = close, top = [topGroup], popupGroup = face, sorting = sorting, title = [band.GetComponent<Image>()!],
            backImage = new PopupSpecialEvent.BackImage { backImage = back }, time = time, itemBack = [animalPanel, platformPanel], eventName = eventName,
        });
        return root;
    }

    /// <summary>
    /// The reward flag picks the gift button instead of a plain one and adds the wait label; the
    /// rest is the same for both panels.
    /// </summary>
    private static PopupSpecialEvent.sItemBack RewardPanel(RectTransform panel, string name, Vector2 position, string playId, bool reward)
    {
        var back = Sliced(panel, name, "UI_Panel_Soft");
        back.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(440, 640), position);
        var rect = back.RectTransform;
        var icon = Picture(rect, "Icon", "");
        icon.Color = Color.White;
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(230, 230), new Vector2(0, -30), new Vector2(0.5f, 1));
        var (bar, fill, num) = ProgressBar(rect, 48);
        bar.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 80), new Vector2(0, -290), new Vector2(0.5f, 1));

        var play = reward
            ? RewardButton(rect, "Play", playId, PanelButton, "UI_Gift")
            : TextButton(rect, "Play", playId, PanelButton, BlueFace);
        play.RectTransform().Place(new Vector2(0.5f, 0), PanelButton, new Vector2(0, 50));
        var get = TextButton(rect, "Get", "Event_Claim", PanelButton);
        get.RectTransform().Place(new Vector2(0.5f, 0), PanelButton, new Vector2(0, 50));
        // Get and the tick start hidden, so a panel shows Play until its first refresh. From then
        // on the refresh turns on exactly one of the three: Play below the goal, Get once it is
        // reached, the tick when the item is owned.
        get.GameObject.SetActive(false);
        var tick = Rect(rect, "Tick");
        tick.Place(new Vector2(0.5f, 0), PanelButton, new Vector2(0, 50));
        Picture(tick, "Mark", "UI_Tick").RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(20, 0), new Vector2(0, 0.5f));
        var got = Label(tick, "Got", "Event_Got", 60, LeafDark, Color.Clear);
        got.RectTransform.Stretch(140, 10, 10, 10);
        tick.GameObject.SetActive(false);
        // Stays null on the animal's panel, and ShowWait checks for that before it touches the
        // label.
        Text? wait = null;
        if (reward)
        {
            // The time left on the shared reward clock, over the button it holds back.
            wait = Text<Text>(rect, "Wait", 48, Ink, Color.Clear);
            wait.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 66), new Vector2(0, 203));
            // ShowWait turns it on only while Play is visible and the reward clock still runs.
            wait.GameObject.SetActive(false);
        }
        // The slider is the bar's fill and not its frame, since the refresh writes its FillAmount.
        return new PopupSpecialEvent.sItemBack { play = play, get = get, tick = tick.GameObject, icon = icon, back = back, slider = fill, progressNum = num, wait = wait };
    }

    public static GameObject BuildSPItem()
    {
        var (root, panel) = PopupRoot(nameof(PopupSPItem), new Vector2(860, 1080));
        Header(panel, "SPItem_Title", ClaimBand);
        var glow = Picture(panel, "Glow", "UI_Rays");
        glow.Color = new Color(1f, 0.85f, 0.45f, 0.7f);
        // The rays share the item's centre and are 640 wide against its 400, so they reach 120
        // units beyond it on each side.
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 640), new Vector2(0, 110));
        var image = Picture(panel, "Item", "");
        image.Color = Color.White;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), new Vector2(0, 110));
        var name = Text<Text>(panel, "ItemName", 84, Ink, Color.Clear);
        name.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 110), new Vector2(0, 280));
        var get = TextButton(panel, "Get", "Common_OK", ButtonSize);
        get.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));
        // The popup must be attached first, because the key handler below takes the attached
        // component as its owner.
        var popup = root.AddComponent(new PopupSPItem { itemImage = image, itemName = name, get = get, PopupGroup = panel });
        root.AddComponent(new ButtonKeys { owner = popup, buttons = [get] });
        return root;
    }
}
