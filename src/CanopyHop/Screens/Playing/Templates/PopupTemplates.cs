/*
 * Builds the pause, revive and gift popups in code. Each method takes a root and a panel from
 * PopupRoot, fills the panel, then adds the popup component with its references set, and a
 * ButtonKeys that names that component as its owner. The popups use these references and don't
 * look their parts up by name, so a part added to one of them has to be assigned here too. The
 * gift's animation controller is built by the first BuildGift and shared by later ones until the
 * registered reset clears it.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Screens.Playing.Templates;

/// <summary>The run's two popups, registered in the UI group under their template file names.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// The explicit static constructor registers the reset before a build can fill the cache, so a
    /// cleared controller is simply built again by the next BuildGift.
    /// </summary>
    static PopupTemplates() => StaticResets.Register(static () => giftController = null);

    private static readonly Vector2 ButtonSize = new(640, 190);
    private static readonly Color ReviveBand = new(1f, 0.5f, 0.42f);
    private static readonly Color GiftBand = new(0.55f, 0.45f, 0.95f);
    private static readonly Color PauseBand = new(0.3f, 0.62f, 0.9f);
    private static AnimatorController? giftController;

    public static GameObject BuildPause()
    {
        var (root, panel) = PopupRoot(nameof(PopupPause), new Vector2(860, 1060));
        Header(panel, "Pause_Title", PauseBand);
        var resume = TextButton(panel, "Resume", "Pause_Resume", ButtonSize);
        // The three buttons step down by 230: the button height of 190 and a gap of 40. A fourth
        // would need the panel made taller as well.
        resume.RectTransform().Place(new Vector2(0.5f, 1), ButtonSize, new Vector2(0, -330));
        var options = TextButton(panel, "Options", "Main_Options", ButtonSize, BlueFace);
        options.RectTransform().Place(new Vector2(0.5f, 1), ButtonSize, new Vector2(0, -560));
        var quit = TextButton(panel, "Quit", "Pause_Quit", ButtonSize, YellowFace);
        quit.RectTransform().Place(new Vector2(0.5f, 1), ButtonSize, new Vector2(0, -790));
        var popup = root.AddComponent(new PopupPause { popupGroup = panel, resume = resume, options = options, quit = quit });
        // The keys get the buttons in the order they stand on the panel, from top to bottom; keep
        // the two in step when one is moved.
        root.AddComponent(new ButtonKeys { owner = popup, buttons = [resume, options, quit] });
        return root;
    }

    public static GameObject BuildRevive()
    {
        var (root, panel) = PopupRoot(nameof(PopupRevive), new Vector2(860, 1180));
        Header(panel, "Revive_Title", ReviveBand);

        // The ring empties as the offer runs out: a green disc filled round, covered by a white one.
        var dial = Picture(panel, "Dial", "UI_RoundButton");
        dial.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(470, 470), new Vector2(0, 80));
        var ring = Picture(dial.RectTransform, "Ring", "UI_RoundButton_Green");
        // PopupRevive drives this image's FillAmount from 1 downwards as its countdown runs, and
        // the amount only shows on a Filled image.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RectTransform.Stretch(22, 22, 22, 22);
        var face = Picture(dial.RectTransform, "Face", "UI_RoundButton");
        // Insets of 22 for the ring and 68 for the face leave a green band 46 wide. The face must
        // come after the ring, or it would not cover the ring's middle.
        face.RectTransform.Stretch(68, 68, 68, 68);
        Picture(face.RectTransform, "Heart", "UI_Heart").RectTransform.Stretch(60, 50, 60, 70);

        var info = Label(panel, "Info", "Revive_Info", 50, Ink, Color.Clear);
        // The button below reaches up to 60 + 190 = 250, so 270 leaves 20 between it and the text.
        info.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 150), new Vector2(0, 270));

        var revive = RewardButton(panel, "AdsToRevive", "Revive_Button", ButtonSize, "UI_Heart");
        revive.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));
        var close = CloseCross(panel);

        var popup = root.AddComponent(new PopupRevive { popupGroup = panel, close = close, image = ring, adsToRevive = revive });
        // Space jumps in the run this offer interrupts; only Enter (A) takes it.
        root.AddComponent(new ButtonKeys { owner = popup, buttons = [revive], spacePresses = false });
        return root;
    }

    public static GameObject BuildGift()
    {
        var (root, panel) = PopupRoot(nameof(PopupGift), new Vector2(860, 1240));
        Header(panel, "Gift_Title", GiftBand);
        // Under the band, over the picture: which of the gifts that came together this is.
        var count = Text<Text>(panel, "Count", 52, Color.White, Darker(GiftBand));
        // PopupGift.Show writes the count and turns it on only when more than one gift came
        // together, so it starts hidden.
        count.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 70), new Vector2(0, -245));
        count.GameObject.SetActive(false);

        var item = Rect(panel, "Item");
        item.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 640), new Vector2(0, 150));
        var rays = Picture(item, "Rays", "UI_Rays");
        rays.Color = new Color(1f, 0.9f, 0.55f, 0.8f);
        rays.RectTransform.Stretch();
        var glow = Picture(item, "Glow", "UI_Glow");
        glow.RectTransform.Stretch(80, 80, 80, 80);
        // PopupGift.Show loads the item's sprite into this image before the popup opens.
        var picture = Picture(item, "Picture", "");
        picture.Color = Color.White;
        picture.RectTransform.Stretch(150, 150, 150, 150);
        // On the item's own object, because the curves name its children "Picture" and "Rays"; the
        // glow has no curve and stays still behind them.
        var animator = item.GameObject.AddComponent(new Animator());
        animator.Controller = giftController ??= GiftController();

        var name = Text<Text>(panel, "AnimalName", 84, Ink, Color.Clear);
        // The name starts where the text below it ends: 270 + 130 = 400. A taller text must push
        // the name up too.
        name.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 110), new Vector2(0, 400));
        var getWay = Text<Text>(panel, "GetWay", 46, Ink.WithAlpha(0.75f), Color.Clear);
        getWay.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 130), new Vector2(0, 270));

        // A claim switches off this whole group, so whatever belongs to the claim button goes away
        // with it; the close cross is outside and stays.
        var adsGroup = Rect(panel, "AdsGroup");
        adsGroup.Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));
        var ads = RewardButton(adsGroup, "Ads", "Gift_Claim", ButtonSize, "UI_Gift");
        ads.RectTransform().Stretch();
        var close = CloseCross(panel);

        var gift = root.AddComponent(new PopupGift
        {
            popupGroup = panel,
            animator = animator,
            image = picture,
            animalName = name,
            getWay = getWay,
            ads = ads,
            close = close,
            adsGroup = adsGroup.GameObject,
            count = count,
        });
        // Only the claim is handed to the keys, and Space is kept from pressing it, as on the
        // revive offer, since a gift can also open around a run where Space jumps.
        root.AddComponent(new ButtonKeys { owner = gift, buttons = [ads], spacePresses = false });
        return root;
    }

    /// <summary>The item swells up in its glow while the rays turn a little, then breathes.</summary>
    private static AnimatorController GiftController()
    {
        // PopupGift plays "Show" and "Claimed" by name, so those two names are shared with it.
        // "Show" leads into "Idle" by itself, but "Claimed" names no next state, as the popup
        // hides after the same CLAIMED_SECONDS. The last keys of "Claimed" are written as 0.8, so
        // a change of that constant needs them changed too.
        var controller = new AnimatorController("PopupGift");
        controller.AddState("Show", Clip("Show", 0.9f, next: "Idle")
            // The item is there from the first frame and swells into place, never an empty glow.
            .AddCurve("Picture", AnimatedProperty.LocalScaleX, Keys(0, 0.7f, 0.3f, 1.2f, 0.6f, 1))
            .AddCurve("Picture", AnimatedProperty.LocalScaleY, Keys(0, 0.7f, 0.3f, 1.2f, 0.6f, 1))
            .AddCurve("Rays", AnimatedProperty.LocalRotationZ, Keys(0, 0, 0.9f, 20)));
        // The claim: the item leaps and the rays spin before the gift makes way.
        controller.AddState("Claimed", Clip("Claimed", PopupGift.CLAIMED_SECONDS)
            .AddCurve("Picture", AnimatedProperty.LocalScaleX, Keys(0, 1, 0.25f, 1.4f, 0.5f, 1.15f, 0.8f, 1.2f))
            .AddCurve("Picture", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.25f, 1.4f, 0.5f, 1.15f, 0.8f, 1.2f))
            .AddCurve("Rays", AnimatedProperty.LocalRotationZ, Keys(0, 0, 0.8f, 90)));
        // The loop starts and ends at scale 1, with 1.05 halfway at 0.8 s, so it repeats without a
        // jump. "Show" also leaves the picture at 1, which makes the handover smooth.
        controller.AddState("Idle", Clip("Idle", 1.6f, loop: true)
            .AddCurve("Picture", AnimatedProperty.LocalScaleX, Keys(0, 1, 0.8f, 1.05f, 1.6f, 1))
            .AddCurve("Picture", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.8f, 1.05f, 1.6f, 1)));
        return controller;
    }
}
