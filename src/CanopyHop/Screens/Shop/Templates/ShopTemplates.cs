/*
 * Builds the object trees of the shop and of its reveal in code, together with the keyframe clips
 * that move them. BuildShop and BuildGotItem each return a root carrying the popup component with
 * its parts assigned, and the popup later plays the clips by state name. Curves find their targets
 * by child path from the object holding the Animator, so the names given to children here and the
 * paths in the controller methods must change together. Each controller is built on first need and
 * kept in a static field for later builds.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Screens.Templates;
using static CanopyHop.Screens.Templates.ScreenKit;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Screens.Shop.Templates;

/// <summary>The shop, its reveal and their effects, registered under their template file names.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// The static constructor hooks the cached controllers into the game's static reset; after one
    /// the fields are null and the next build creates them afresh.
    /// </summary>
    static ShopTemplates() => StaticResets.Register(static () => (machineController, rewardController, revealController) = (null, null, null));

    /// <summary>
    /// Width and height of the closed reveal capsule; Half makes each half 420 by 210 from it.
    /// </summary>
    private const float CapsuleSize = 420;
    private static readonly Vector2 ButtonSize = new(640, 190);
    private static readonly Color ShopBand = new(1f, 0.45f, 0.55f);
    private static readonly Color RevealOutline = new(0.6f, 0.42f, 0.12f);
    /// <summary>
    /// Dealt out in turn to the capsules in the dome; the first one also colours the top half of
    /// the reveal's capsule.
    /// </summary>
    private static readonly Color[] CapsuleColours =
        [new(1f, 0.42f, 0.45f), new(0.36f, 0.7f, 1f), new(1f, 0.82f, 0.25f), new(0.5f, 0.85f, 0.45f), new(0.8f, 0.5f, 1f), new(1f, 0.6f, 0.3f)];
    private static AnimatorController? machineController, rewardController, revealController;

    public static void Register()
    {
        // Registered under the particle bundle's path, the same bundle the popups name when they
        // ask the pool for an effect.
        var particles = ResourceStation.BundleFullPath(eBundle.Particle);
        foreach (var effect in UiEffects.All) Assets.Templates.Register(particles, effect);
    }

    public static GameObject BuildShop()
    {
        var (root, panel) = PopupRoot(nameof(PopupShop), new Vector2(960, 1400));
        panel.AnchoredPosition = new Vector2(0, -40);
        Header(panel, "Shop_Title", ShopBand);

        // The purse hangs from the root rather than the panel, so the opening scale that Show
        // applies to popupGroup leaves it alone. PopupShop.UpdateDPI later replaces its height of
        // -88.
        var money = Sliced((RectTransform)root.Transform, "Money", "UI_Pill");
        money.RectTransform.Place(Vector2.One, new Vector2(460, 130), new Vector2(-50, -88));
        var coin = Picture(money.RectTransform, "Icon", "UI_Coin");
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(-10, 6), new Vector2(0, 0.5f));
        var moneyTxt = Text<Text>(money.RectTransform, "Value", 64, Ink, Color.Clear);
        // The insets run left, bottom, right, top. The coin starts at -10 and is 130 wide, so it
        // ends at 120, just where the text begins.
        moneyTxt.RectTransform.Stretch(120, 14, 30, 14);

        var machine = Machine(panel);

        var btnGroup = Rect(panel, "ButtonGroup");
        btnGroup.Stretch();
        var buy = TextButton(btnGroup, "Buy", "", ButtonSize);
        // Measured from the same anchor as the reward button at 60: 270 - 60 leaves 210 for a
        // button 190 high, a gap of 20 between the two.
        buy.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 270));
        var buyRect = buy.RectTransform();
        // The button's own label goes because its face is made of separate parts below; the lookup
        // relies on TextButton naming that child "Label".
        GameObject.Destroy(buyRect.Find("Label")!.GameObject);
        var costGroup = Rect(buyRect, "CostGroup");
        costGroup.Stretch();
        var draw = Label(costGroup, "Draw", "Shop_Draw", 84, Color.White, LeafDark);
        // The face is 640 wide and shared in three: the word from 30 to 310, the coin from 310 to
        // 410, the number from 420 to 610. Widening one part means moving its neighbours.
        draw.RectTransform.Stretch(30, 20, 330, 20);
        var price = Picture(costGroup, "Coin", "UI_Coin");
        price.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(40, 4));
        var cost = Text<Text>(costGroup, "Cost", 80, Color.White, LeafDark);
        cost.Alignment = TextAnchor.MiddleLeft;
        cost.RectTransform.Stretch(420, 20, 30, 20);
        var soldOut = Label(buyRect, "SoldOut", "Shop_AllCollected", 80, Color.White, LeafDark);
        soldOut.RectTransform.Stretch(30, 20, 30, 20);
        // Price and sold-out text lie on the same face, so only one may show; this one starts
        // hidden and PopupShop.OnChange switches between them.
        soldOut.GameObject.SetActive(false);

        // A sibling of the reward button and not its child, so the button's breathing does not
        // scale it; PopupShop.SetButtonAnime switches it on and off. At 900 by 340 it reaches out
        // beyond the button on all sides.
        var light = Picture(btnGroup, "ImageLight", "UI_Glow");
        light.Color = new Color(1f, 0.9f, 0.4f, 0.9f);
        light.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(900, 340), new Vector2(0, 10));
        var ads = TextButton(btnGroup, "Ads", "", ButtonSize, YellowFace);
        ads.RectTransform().Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 60));
        var adsRect = ads.RectTransform();
        GameObject.Destroy(adsRect.Find("Label")!.GameObject);
        // Icon, words and amount sit under one parent so that CDStart and CDEnd can swap the whole
        // face for the countdown with a single switch. Across the 640 the coin takes 40 to 160,
        // the words 160 to 430 and the amount 440 to 616.
        var reward = Rect(adsRect, "Reward");
        reward.Stretch();
        var freeCoins = Picture(reward, "Icon", "UI_Coin");
        freeCoins.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(40, 6), new Vector2(0, 0.5f));
        var freeLabel = Label(reward, "Label", "Shop_FreeCoins", 64, Color.White, new Color(0.51f, 0.33f, 0.06f));
        freeLabel.RectTransform.Stretch(160, 20, 210, 20);
        var getTxt = Text<Text>(reward, "Get", 72, Color.White, new Color(0.51f, 0.33f, 0.06f));
        getTxt.RectTransform.Stretch(440, 20, 24, 20);
        // While the reward waits, the countdown takes the button's face instead of the reward: the words over
        // the time, each across the whole width, so a long unit or phrase in any language still fits.
        var cd = Sliced(adsRect, "CD", "UI_Pill_Dark");
        cd.RectTransform.Stretch(6, 6, 6, 6);
        var next = Label(cd.RectTransform, "Next", "Shop_NextFree", 46, Color.White, Color.Clear);
        // The pill is 190 - 12 = 178 high. The words take 100 to 164 from its bottom and the time
        // below takes 12 to 98, so the two lines do not overlap.
        next.RectTransform.Stretch(40, 100, 40, 14);
        var cdTxt = Text<Text>(cd.RectTransform, "Time", 70, Color.White, Color.Clear);
        cdTxt.RectTransform.Stretch(40, 12, 40, 80);
        // Hidden until a countdown runs; PopupShop.CDStart shows it and hides the reward, and
        // CDEnd does the reverse.
        cd.GameObject.SetActive(false);
        // The Animator sits on the button itself, so the empty path in RewardController's curves
        // means the button.
        var buttonAnime = ads.GameObject.AddComponent(new Animator { Controller = rewardController ??= RewardController() });
        var home = CloseCross(btnGroup);

        // Added once the parts exist, since the initializer copies references to them; a new field
        // in PopupShop that has to point at a part needs its line here as well.
        var shop = root.AddComponent(new PopupShop
        {
            popupGroup = panel,
            moneyTxt = moneyTxt,
            moneyRect = money.RectTransform,
            btnGroup = btnGroup.GameObject,
            homeBtn = home,
            buyBtn = buy,
            costTxt = cost,
            costGroup = costGroup.GameObject,
            soldOut = soldOut.GameObject,
            adsBtn = ads,
            getTxt = getTxt,
            cdObject = cd.GameObject,
            rewardGroup = reward.GameObject,
            cdTxt = cdTxt,
            gachaAnime = machine,
            buttonAnime = buttonAnime,
            ImageLight = light.GameObject,
        });
        root.AddComponent(new ButtonKeys { owner = shop, buttons = [buy, ads, home] });
        return root;
    }

    /// <summary>A round glass dome full of capsules on a candy-coloured stand, with a coin slot and a turning knob.</summary>
    private static Animator Machine(RectTransform panel)
    {
        // This object carries the Animator, so MachineController's paths start below it:
        // "Body/Knob", "Dome/Capsule1". The empty path moves the machine as a whole.
        var machine = Rect(panel, "Machine");
        machine.Place(new Vector2(0.5f, 1), new Vector2(640, 720), new Vector2(0, -205), new Vector2(0.5f, 1));
        var shadow = Picture(machine, "Shadow", "UI_Shadow");
        shadow.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(620, 90), new Vector2(0, -30));
        var body = Sliced(machine, "Body", "UI_Button_Pink");
        body.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(540, 280), Vector2.Zero);
        var chute = Sliced(body.RectTransform, "Chute", "UI_Pill_Dark");
        chute.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 100), new Vector2(-100, -30));
        var knob = Picture(body.RectTransform, "Knob", "UI_RoundButton");
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(150, -10));
        // A plain round knob would look the same at any angle; the star is its child, turns with
        // it and makes the turn visible.
        Picture(knob.RectTransform, "Star", "UI_Star").RectTransform.Stretch(30, 30, 30, 30);
        var slot = Sliced(body.RectTransform, "Slot", "UI_Pill");
        slot.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 50), new Vector2(-100, -45));

        var dome = Rect(machine, "Dome");
        // Centred pivot: the capsules' animated positions are measured from the dome's middle.
        dome.Place(new Vector2(0.5f, 1), new Vector2(500, 500), new Vector2(0, -250), new Vector2(0.5f, 0.5f));
        var glass = Picture(dome, "Glass", "UI_RoundButton");
        glass.Color = new Color(0.8f, 0.93f, 1f, 0.9f);
        glass.RectTransform.Stretch();
        // Offsets from the dome's middle. The farthest, (-120, 110), lies about 163 out, and with
        // the capsule's radius of 60 it reaches 223, inside the dome's 250. The curves in
        // MachineController hold absolute positions, so a moved spot needs its curve moved too:
        // Capsule1 settles at -120 and Capsule4 at 20, the heights given here.
        var spots = new Vector2[] { new(-110, -80), new(0, -120), new(110, -90), new(-60, 30), new(80, 20), new(-120, 110), new(20, 130), new(120, 100) };
        for (int i = 0; i < spots.Length; i++)
        {
            var capsule = Picture(dome, $"Capsule{i}", "UI_RoundButton");
            // Six colours serve eight capsules by starting over: capsules 6 and 7 get colours 0
            // and 1 again.
            capsule.Color = CapsuleColours[i % CapsuleColours.Length];
            capsule.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 120), spots[i]);
        }
        var shine = Picture(dome, "Shine", "UI_Glow");
        // The same alpha with which the Idle clip starts and ends its shimmer.
        shine.Color = Color.White.WithAlpha(0.6f);
        shine.RectTransform.Place(new Vector2(0.3f, 0.72f), new Vector2(160, 160), Vector2.Zero);
        // The first shop built creates the controller and later ones share it, so a change to it
        // at run time would reach every machine using it.
        return machine.GameObject.AddComponent(new Animator { Controller = machineController ??= MachineController() });
    }

    private static AnimatorController MachineController()
    {
        var controller = new AnimatorController(nameof(PopupShop));
        // Keys takes pairs of time and value: the machine starts at 0.6 of its size, overshoots to
        // 1.08 at 0.3, dips to 0.97 at 0.5 and rests at 1 from 0.7. The clip lasts until 0.9 so
        // that PopupShop's events at 0.2 and 0.6 fall inside it, then hands over to Idle.
        controller.AddState(PopupShop.ANIME_SHOPSHOW, Clip(PopupShop.ANIME_SHOPSHOW, 0.9f, next: "Idle")
            .AddCurve("", AnimatedProperty.LocalScaleX, Keys(0, 0.6f, 0.3f, 1.08f, 0.5f, 0.97f, 0.7f, 1))
            .AddCurve("", AnimatedProperty.LocalScaleY, Keys(0, 0.6f, 0.3f, 1.1f, 0.5f, 0.96f, 0.7f, 1))
            .AddCurve("Dome/Capsule1", AnimatedProperty.LocalPositionY, Keys(0, 40, 0.4f, -150, 0.6f, -120))
            .AddCurve("Dome/Capsule4", AnimatedProperty.LocalPositionY, Keys(0, 90, 0.45f, 0, 0.7f, 20)));
        // The knob is held at 0 because both draw clips leave it at -360; that is the same angle,
        // so the return to 0 is not seen and the next draw can turn it from the start again.
        controller.AddState("Idle", Clip("Idle", 2.4f, loop: true)
            .AddCurve("Dome/Shine", AnimatedProperty.ColorA, Keys(0, 0.6f, 1.2f, 0.3f, 2.4f, 0.6f))
            .AddCurve("Body/Knob", AnimatedProperty.LocalRotationZ, Keys(0, 0, 2.4f, 0)));
        // The whole machine rattles and the capsules tumble while the prize drops out of the chute.
        controller.AddState(PopupShop.ANIME_SHAKE, Clip(PopupShop.ANIME_SHAKE, 1.0f, next: "Idle")
            .AddCurve("", AnimatedProperty.LocalRotationZ, Keys(0, 0, 0.1f, 5, 0.2f, -5, 0.3f, 6, 0.4f, -6, 0.5f, 4, 0.6f, -3, 0.7f, 0))
            .AddCurve("Body/Knob", AnimatedProperty.LocalRotationZ, Keys(0, 0, 0.7f, -360))
            .AddCurve("Dome/Capsule0", AnimatedProperty.LocalPositionY, Keys(0, -80, 0.25f, 60, 0.5f, -80))
            .AddCurve("Dome/Capsule2", AnimatedProperty.LocalPositionY, Keys(0, -90, 0.2f, 40, 0.45f, -90))
            .AddCurve("Dome/Capsule3", AnimatedProperty.LocalPositionX, Keys(0, -60, 0.3f, 40, 0.6f, -60))
            .AddCurve("Dome/Capsule5", AnimatedProperty.LocalPositionY, Keys(0, 120, 0.3f, -40, 0.6f, 120)));
        // With reduced motion the machine stands still; only its knob turns as the prize comes out.
        controller.AddState(PopupShop.ANIME_SHAKE_CALM, Clip(PopupShop.ANIME_SHAKE_CALM, 1.0f, next: "Idle")
            .AddCurve("Body/Knob", AnimatedProperty.LocalRotationZ, Keys(0, 0, 0.9f, -360)));
        return controller;
    }

    /// <summary>The reward button breathes while it is ready and rests while it waits.</summary>
    private static AnimatorController RewardController()
    {
        var controller = new AnimatorController("ShopReward");
        // First and last keys are equal, so the loop closes without a jump.
        controller.AddState(PopupShop.ANIME_LOOP, Clip(PopupShop.ANIME_LOOP, 1.2f, loop: true)
            .AddCurve("", AnimatedProperty.LocalScaleX, Keys(0, 1, 0.6f, 1.06f, 1.2f, 1))
            .AddCurve("", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.6f, 1.06f, 1.2f, 1)));
        // The flat curves are there to undo the breathing: a button stopped at a scale of 1.04,
        // say, goes back to 1, where without them nothing in this clip would set its size.
        controller.AddState(PopupShop.ANIME_WAIT, Clip(PopupShop.ANIME_WAIT, 0.1f)
            .AddCurve("", AnimatedProperty.LocalScaleX, Keys(0, 1, 0.1f, 1))
            .AddCurve("", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.1f, 1)));
        return controller;
    }

    public static GameObject BuildGotItem()
    {
        var root = GameObject.CreateUI(nameof(PopupGotItem));
        ((RectTransform)root.Transform).Stretch();
        var blocker = Rect(root, "RawImageBlock");
        blocker.Stretch();
        // A dark sheet over the whole screen at an alpha of 0.78, so the scene behind stays
        // faintly visible.
        blocker.GameObject.AddComponent(new RawImage { Color = new Color(0.05f, 0.08f, 0.2f, 0.78f) });

        var stage = Rect(root, "Stage");
        stage.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 1000), new Vector2(0, 260));
        var rays = Picture(stage, "Rays", "UI_Rays");
        // Starts fully transparent; the reveal clips bring the alpha up once the capsule opens.
        rays.Color = new Color(1f, 0.88f, 0.45f, 0f);
        rays.RectTransform.Stretch();
        var glow = Picture(stage, "Glow", "UI_Glow");
        glow.Color = new Color(1f, 0.95f, 0.7f);
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 760), Vector2.Zero);
        var shadow = Picture(stage, "Shadow", "UI_Shadow");
        shadow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 100), new Vector2(0, -190));

        var capsule = Rect(stage, "Capsule");
        capsule.Place(new Vector2(0.5f, 0.5f), new Vector2(CapsuleSize, CapsuleSize), Vector2.Zero);
        Half(capsule, "Top", top: true, CapsuleColours[0]);
        Half(capsule, "Bottom", top: false, new Color(0.97f, 0.97f, 1f));

        // Made without a sprite, as the animal is known only when PopupGotItem.Show loads its
        // icon. The pivot is at the bottom centre, so the position says where the feet stand:
        // -200, close to the shadow at -190, and squashing keeps them there.
        var picture = Picture(stage, "Picture", "");
        picture.Color = Color.White;
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, -200), new Vector2(0.5f, 0));
        // Draws nothing; it marks the stage's middle, where the capsule rests, as the parent for
        // the confetti that PopupGotItem.Burst fetches.
        var burst = Rect(stage, "Burst");
        burst.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        var flash = Picture(stage, "Flash", "UI_Glow");
        flash.Color = Color.White.WithAlpha(0f);
        flash.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1400, 1400), Vector2.Zero);

        // Title, name and button share one parent so that the clips can keep all three inactive
        // until just after the landing, at 1.6; until then the button cannot be pressed.
        var result = Rect(root, "Result");
        result.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 640), new Vector2(0, -560));
        var title = Label(result, "Title", "GotItem_Title", 90, Color.White, RevealOutline);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 130), new Vector2(0, -40));
        var name = Text<Text>(result, "ItemName", 110, Color.White, new Color(0.6f, 0.35f, 0.1f));
        name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 160), new Vector2(0, -180));
        var got = TextButton(result, "Got", "GotItem_OK", ButtonSize);
        got.RectTransform().Place(new Vector2(0.5f, 1), ButtonSize, new Vector2(0, -390));

        // On the root, because the reveal's curves reach into both "Stage" and "Result".
        var animator = root.AddComponent(new Animator { Controller = revealController ??= RevealController() });
        var popup = root.AddComponent(new PopupGotItem { itemName = name, icon = picture, got = got, animator = animator, burstPoint = burst });
        root.AddComponent(new ButtonKeys { owner = popup, buttons = [got] });
        return root;
    }

    /// <summary>Half of the capsule: a disc cut by a mask, so the two halves can fly apart.</summary>
    private static void Half(RectTransform capsule, string name, bool top, Color colour)
    {
        var half = Rect(capsule, name);
        // The pivot lies on the cut, at the capsule's centre: the top half covers 0 to 210 above
        // it and the bottom half 210 to 0 below it. Each half therefore also turns about that
        // centre when it flies off.
        half.Place(new Vector2(0.5f, 0.5f), new Vector2(CapsuleSize, CapsuleSize / 2), Vector2.Zero, new Vector2(0.5f, top ? 0 : 1));
        half.GameObject.AddComponent<RectMask>();
        var shell = Picture(half, "Shell", "UI_RoundButton");
        shell.Color = colour;
        // A full disc of 420 centred on the cut, so it reaches 210 beyond the half's edge; the
        // mask on the parent hides that part and leaves a half disc.
        shell.RectTransform.Place(new Vector2(0.5f, top ? 0 : 1), new Vector2(CapsuleSize, CapsuleSize), Vector2.Zero, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The capsule drops in and rattles harder and harder; at the opening sound it bursts in a white flash,
    /// the light comes up behind it and the animal falls into the glow, squashing as it lands.
    /// </summary>
    private static AnimatorController RevealController()
    {
        // The same constants time the sounds in PopupGotItem.Show, so moving one shifts picture
        // and sound together. The keys must stay in time order: fixed ones run up to 1.2, so open
        // has to stay above that, and land - 0.05 must stay after open. With 1.25 and 1.5 the last
        // key set from them falls at land + 0.45 = 1.95, inside the clip's 2.1.
        const float open = PopupGotItem.OPEN_AT, land = PopupGotItem.LAND_AT;
        var controller = new AnimatorController(nameof(PopupGotItem));
        // The capsule falls from 900, dips to -30 and settles at 0 by 0.52, then swings from 8 up
        // to 14 degrees before it opens at 1.25. The glow has no size and the picture is inactive
        // until then, so nothing gives the animal away. The halves part by 1.6 and are faded out
        // by 1.65. The rays end at 25 degrees, the angle at which Idle takes over.
        controller.AddState(PopupGotItem.ANIME_SHOW, Clip(PopupGotItem.ANIME_SHOW, 2.1f, next: "Idle")
            .AddCurve("Stage/Capsule", AnimatedProperty.LocalPositionY, Keys(0, 900, 0.3f, -30, 0.42f, 15, 0.52f, 0))
            .AddCurve("Stage/Capsule", AnimatedProperty.LocalRotationZ,
                Keys(0, 0, 0.55f, 0, 0.65f, 8, 0.75f, -8, 0.85f, 11, 0.95f, -11, 1.05f, 14, 1.15f, -14, open, 0))
            .AddCurve("Stage/Capsule", AnimatedProperty.LocalScaleX, Keys(0, 1, 1.1f, 1, 1.2f, 1.15f, open, 0.9f))
            .AddCurve("Stage/Capsule", AnimatedProperty.LocalScaleY, Keys(0, 1, 1.1f, 1, 1.2f, 0.9f, open, 1.1f))
            .AddCurve("Stage/Capsule/Top", AnimatedProperty.LocalPositionY, Keys(0, 0, open, 0, open + 0.35f, 420))
            .AddCurve("Stage/Capsule/Top", AnimatedProperty.LocalRotationZ, Keys(0, 0, open, 0, open + 0.35f, -50))
            .AddCurve("Stage/Capsule/Top/Shell", AnimatedProperty.ColorA, Keys(0, 1, open + 0.1f, 1, open + 0.4f, 0))
            .AddCurve("Stage/Capsule/Bottom", AnimatedProperty.LocalPositionY, Keys(0, 0, open, 0, open + 0.35f, -320))
            .AddCurve("Stage/Capsule/Bottom", AnimatedProperty.LocalRotationZ, Keys(0, 0, open, 0, open + 0.35f, 35))
            .AddCurve("Stage/Capsule/Bottom/Shell", AnimatedProperty.ColorA, Keys(0, 1, open + 0.1f, 1, open + 0.4f, 0))
            .AddCurve("Stage/Flash", AnimatedProperty.ColorA, Keys(0, 0, open - 0.02f, 0, open + 0.05f, 1, open + 0.45f, 0))
            .AddCurve("Stage/Glow", AnimatedProperty.LocalScaleX, Keys(0, 0, open, 0, open + 0.15f, 1.25f, open + 0.4f, 1))
            .AddCurve("Stage/Glow", AnimatedProperty.LocalScaleY, Keys(0, 0, open, 0, open + 0.15f, 1.25f, open + 0.4f, 1))
            .AddCurve("Stage/Rays", AnimatedProperty.ColorA, Keys(0, 0, open, 0, open + 0.3f, 0.85f))
            .AddCurve("Stage/Rays", AnimatedProperty.LocalRotationZ, Keys(0, 0, 2.1f, 25))
            .AddActiveKeys("Stage/Picture", new StepKey<bool>(0, false), new StepKey<bool>(open, true))
            .AddCurve("Stage/Picture", AnimatedProperty.LocalPositionY, Keys(0, 200, open, 200, land, -200))
            .AddCurve("Stage/Picture", AnimatedProperty.LocalScaleX, Keys(0, 0.3f, open, 0.3f, land - 0.05f, 1, land, 1.18f, land + 0.12f, 0.94f, land + 0.25f, 1))
            .AddCurve("Stage/Picture", AnimatedProperty.LocalScaleY, Keys(0, 0.3f, open, 0.3f, land - 0.05f, 1.05f, land, 0.82f, land + 0.12f, 1.1f, land + 0.25f, 1))
            .AddCurve("Stage/Shadow", AnimatedProperty.LocalScaleX, Keys(0, 0.6f, land - 0.1f, 0.6f, land, 1.1f, land + 0.2f, 1))
            .AddActiveKeys("Result", new StepKey<bool>(0, false), new StepKey<bool>(land + 0.1f, true))
            .AddCurve("Result", AnimatedProperty.LocalScaleX, Keys(0, 0.7f, land + 0.1f, 0.7f, land + 0.3f, 1.06f, land + 0.45f, 1))
            .AddCurve("Result", AnimatedProperty.LocalScaleY, Keys(0, 0.7f, land + 0.1f, 0.7f, land + 0.3f, 1.06f, land + 0.45f, 1)));
        // With reduced motion nothing drops, rattles, flashes, flies apart or bounces: the capsule stands in the
        // light and fades away as it opens, the animal fades in where it stays, the rays stand still.
        var calm = Clip(PopupGotItem.ANIME_SHOW_CALM, 2.1f, next: PopupGotItem.ANIME_IDLE_CALM);
        // Everything the full reveal moves stays at rest, whatever the last reveal left it at.
        foreach (var (path, property, value) in new (string, AnimatedProperty, float)[]
        {
            ("Stage/Capsule", AnimatedProperty.LocalPositionY, 0), ("Stage/Capsule", AnimatedProperty.LocalRotationZ, 0),
            ("Stage/Capsule", AnimatedProperty.LocalScaleX, 1), ("Stage/Capsule", AnimatedProperty.LocalScaleY, 1),
            ("Stage/Capsule/Top", AnimatedProperty.LocalPositionY, 0), ("Stage/Capsule/Top", AnimatedProperty.LocalRotationZ, 0),
            ("Stage/Capsule/Bottom", AnimatedProperty.LocalPositionY, 0), ("Stage/Capsule/Bottom", AnimatedProperty.LocalRotationZ, 0),
            ("Stage/Glow", AnimatedProperty.LocalScaleX, 1), ("Stage/Glow", AnimatedProperty.LocalScaleY, 1),
            ("Stage/Rays", AnimatedProperty.LocalRotationZ, 0), ("Stage/Shadow", AnimatedProperty.LocalScaleX, 1),
            ("Stage/Picture", AnimatedProperty.LocalScaleX, 1), ("Stage/Picture", AnimatedProperty.LocalScaleY, 1),
            ("Result", AnimatedProperty.LocalScaleX, 1), ("Result", AnimatedProperty.LocalScaleY, 1),
        })
            calm.AddCurve(path, property, Keys(0, value, 2.1f, value));
        // The capsule fades in by 0.3, stands until 1.25 and is gone by 1.6, while the animal
        // fades in between 1.25 and 1.5 at its final place, so the sounds still match. The flash
        // is held at 0 because an interrupted full reveal may have left it lit. The rays stop at
        // 0.6, the alpha the calm idle holds.
        controller.AddState(PopupGotItem.ANIME_SHOW_CALM, calm
            .AddCurve("Stage/Capsule/Top/Shell", AnimatedProperty.ColorA, Keys(0, 0, 0.3f, 1, open, 1, open + 0.35f, 0))
            .AddCurve("Stage/Capsule/Bottom/Shell", AnimatedProperty.ColorA, Keys(0, 0, 0.3f, 1, open, 1, open + 0.35f, 0))
            .AddCurve("Stage/Flash", AnimatedProperty.ColorA, Keys(0, 0, 2.1f, 0))
            .AddCurve("Stage/Glow", AnimatedProperty.ColorA, Keys(0, 0, open, 0, open + 0.4f, 1))
            .AddCurve("Stage/Rays", AnimatedProperty.ColorA, Keys(0, 0, open, 0, open + 0.4f, 0.6f))
            .AddActiveKeys("Stage/Picture", new StepKey<bool>(0, false), new StepKey<bool>(open, true))
            .AddCurve("Stage/Picture", AnimatedProperty.LocalPositionY, Keys(0, -200, 2.1f, -200))
            .AddCurve("Stage/Picture", AnimatedProperty.ColorA, Keys(0, 0, open, 0, land, 1))
            .AddActiveKeys("Result", new StepKey<bool>(0, false), new StepKey<bool>(land + 0.1f, true)));
        // A flat curve: it keeps the rays lit at the level Show_Calm ended on and moves nothing.
        controller.AddState(PopupGotItem.ANIME_IDLE_CALM, Clip(PopupGotItem.ANIME_IDLE_CALM, 3f, loop: true)
            .AddCurve("Stage/Rays", AnimatedProperty.ColorA, Keys(0, 0.6f, 3f, 0.6f)));
        // Starts from the values Show ends on, rays at 25 degrees and picture at full size, and
        // returns to them at 3, so neither the handover nor the loop jumps. The picture grows
        // slightly more in height (1.06) than in width (1.04).
        controller.AddState("Idle", Clip("Idle", 3f, loop: true)
            .AddCurve("Stage/Rays", AnimatedProperty.LocalRotationZ, Keys(0, 25, 1.5f, 40, 3f, 25))
            .AddCurve("Stage/Picture", AnimatedProperty.LocalScaleX, Keys(0, 1, 1.5f, 1.04f, 3f, 1))
            .AddCurve("Stage/Picture", AnimatedProperty.LocalScaleY, Keys(0, 1, 1.5f, 1.06f, 3f, 1)));
        return controller;
    }
}
