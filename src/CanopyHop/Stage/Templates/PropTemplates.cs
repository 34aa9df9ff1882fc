/*
 * Assembles small object trees, mostly a root, a child with the sprite or label and an Animator
 * that moves it. The bubble, combo and text controllers are made by the first build that needs
 * them and shared by later objects until a static reset drops them. Curves find their target by
 * the child's name, so renaming a child means changing its curves too.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Stage.Templates;

/// <summary>The rocket, umbrella and shield bubble the animal wears, and the combo flash and bonus text.</summary>
internal static class PropTemplates
{
    // Clips carry the events added to them, so each run of the engine starts from fresh controllers.
    static PropTemplates() => StaticResets.Register(static () => bubbleController = comboController = textController = null);

    public static readonly ObjectTemplate Rocket01 = new("Rocket01", () =>
    {
        var root = new GameObject("Rocket01");
        // Raised so its nose meets the rider's feet.
        Sprite(Child(root, "Sprite", new Vector3(0, 0.45f, 0)), eBundle.IconSpriteAtlas, "Prop_RocketUp", 19);
        var flame = Child(root, "Flame", new Vector3(0, -0.3f, 0));
        // At 40 particles a second living 0.25 to 0.45 seconds, some 10 to 18 are alive at a time;
        // order 18 keeps them behind the rocket's 19.
        flame.AddComponent(new ParticleSystem
        {
            Looping = true, EmissionRate = 40, StartLifetime = new FloatRange(0.25f, 0.45f), StartSpeed = new FloatRange(3, 5),
            StartSize = new FloatRange(0.25f, 0.45f), Direction = -90, ConeAngle = 18, SizeOverLifetimeEnd = 0.2f,
            StartColor = new Color(1, 0.85f, 0.4f), EndColor = new Color(1, 0.4f, 0.2f, 0), SortingOrder = 18,
        });
        // Sits on the flame, not the root, because AtlasSprite looks for the particle system on
        // its own object.
        flame.AddComponent(new AtlasSprite { Bundle = eBundle.IconSpriteAtlas, SpriteName = "FX_Glow" });
        return root;
    });

    public static readonly ObjectTemplate Umbrella01 = new("Umbrella01", () =>
    {
        var root = new GameObject("Umbrella01");
        var sprite = Child(root, "Sprite");
        Sprite(sprite, eBundle.IconSpriteAtlas, "Prop_Umbrella", 21);
        // Made anew for each umbrella, so events added to its clip stay with that one object.
        var c = new AnimatorController("Umbrella");
        c.AddState("Umbrella01", Clip("Umbrella01", 0.35f)
            .AddCurve("Sprite", AnimatedProperty.LocalScaleX, Keys(0, 0.1f, 0.22f, 1.15f, 0.35f, 1))
            .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 0.4f, 0.22f, 1.05f, 0.35f, 1)));
        root.AddComponent(new Animator()).Controller = c;
        return root;
    });

    /// <summary>
    /// Null until the first bubble is built and again after a static reset; the next build then
    /// makes a new one.
    /// </summary>
    private static AnimatorController? bubbleController;

    public static readonly ObjectTemplate AnimalBubble01 = new("AnimalBubble01", () =>
    {
        var root = new GameObject("AnimalBubble01");
        var sprite = Child(root, "Sprite", new Vector3(0, 0.7f, 0));
        Sprite(sprite, eBundle.IconSpriteAtlas, "Prop_ShieldBubble", 22);
        if (bubbleController == null)
        {
            bubbleController = new AnimatorController("AnimalBubble");
            bubbleController.AddState("AnimalTeaser02_slide", Clip("AnimalTeaser02_slide", 0.35f)
                .AddCurve("Sprite", AnimatedProperty.LocalScaleX, Keys(0, 0, 0.22f, 1.12f, 0.35f, 1))
                .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 0, 0.22f, 1.12f, 0.35f, 1)));
            // Starts at scale 1, where the slide clip ends, and finishes at 0, where that clip
            // begins, so either can follow the other without a jump.
            bubbleController.AddState("AnimalTeaser03_disappear", Clip("AnimalTeaser03_disappear", 0.3f)
                .AddCurve("Sprite", AnimatedProperty.LocalScaleX, Keys(0, 1, 0.1f, 1.3f, 0.3f, 0))
                .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.1f, 1.3f, 0.3f, 0)));
        }
        root.AddComponent(new Animator()).Controller = bubbleController;
        return root;
    });

    private static AnimatorController? comboController;

    /// <summary>The flash: the k-th tree from the top flashes a little later and longer, so a combo ripples down.</summary>
    public static readonly ObjectTemplate Combo = new("Combo", () =>
    {
        var root = new GameObject("Combo");
        var sprite = Child(root, "Sprite", new Vector3(0, -0.6f, 0));
        Sprite(sprite, eBundle.IconSpriteAtlas, "Prop_ComboFlash", 9);
        // Keeps the flash unseen until a Show state scales it up.
        sprite.Transform.LocalScale = Vector3.Zero;
        if (comboController == null)
        {
            comboController = new AnimatorController("Combo");
            for (int k = 1; k <= 5; k++)
            {
                // Each step down adds 0.04 seconds: k = 1 starts at 0 and peaks at 0.12, k = 5
                // starts at 0.16 and peaks at 0.28.
                float start = (k - 1) * 0.04f;
                // The clip runs 0.02 seconds past the event time, so the event falls inside it.
                // The keys stay in order only while this end is later than start + 0.12.
                float end = PlatformCombo.EventTime("Platform_Show" + k) + 0.02f;
                var clip = Clip("Platform_Show" + k, end)
                    .AddCurve("Sprite", AnimatedProperty.LocalScaleX, Keys(0, 0, start, 0, start + 0.12f, 1.2f, end, 1.5f))
                    .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 0, start, 0, start + 0.12f, 0.8f, end, 1f));
                // The state is named "Show_" + k, while the clip's "Platform_Show" + k is the name
                // the event time is looked up by; keep the two apart.
                comboController.AddState("Show_" + k, clip);
            }
        }
        root.AddComponent(new Animator()).Controller = comboController;
        root.AddComponent<PlatformCombo>();
        return root;
    });

    private static AnimatorController? textController;

    public static readonly ObjectTemplate BonusText = new("BonusText", () =>
    {
        var root = new GameObject("BonusText");
        var anim = Child(root, "Anim");
        var label = Label(anim, "Label", Vector3.Zero, 0.9f, new Color(1, 0.86f, 0.3f));
        if (textController == null)
        {
            textController = new AnimatorController("BonusText");
            // Keys takes times and values in turn: the scale goes from 0.5 to 1.2 at 0.15 seconds
            // and settles at 1 by 0.3, while the rise continues to 1.7 at 0.7.
            textController.AddState("Text_Show", Clip("Text_Show", 0.7f)
                .AddCurve("", AnimatedProperty.LocalPositionY, Keys(0, 0, 0.6f, 1.6f, 0.7f, 1.7f))
                .AddCurve("", AnimatedProperty.LocalScaleX, Keys(0, 0.5f, 0.15f, 1.2f, 0.3f, 1f, 0.7f, 1f))
                .AddCurve("", AnimatedProperty.LocalScaleY, Keys(0, 0.5f, 0.15f, 1.2f, 0.3f, 1f, 0.7f, 1f)));
        }
        anim.AddComponent(new Animator()).Controller = textController;
        root.AddComponent(new BonusText { animObject = anim, bonus = label });
        return root;
    });
}
