using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Stage.Templates;

/// <summary>The stage objects of the Game group: the tree, its tail, the best line and the money bag.</summary>
internal static class GameTemplates
{
    // Clips carry the events added to them, so each run of the engine starts from fresh controllers.
    static GameTemplates() => StaticResets.Register(static () => lineController = bagController = null);

    /// <summary>The tree's trigger: 2 wide, the canopy's 1.2 below the tree's origin (the canopy top).</summary>
    public static readonly Vector2 PlatformColliderSize = new(2f, 1.2f);

    public static readonly ObjectTemplate Platform = new("Platform", () =>
    {
        var root = new GameObject("Platform");
        root.AddComponent(new BoxCollider2D { Size = PlatformColliderSize, Offset = new Vector2(0, -PlatformColliderSize.Y / 2) });
        var platform = root.AddComponent<Platform>();
        platform.guide = LandingGuide(root);
        return root;
    });

    public static readonly ObjectTemplate Tail = new("Tail", () =>
    {
        var root = new GameObject("Tail");
        var sprite = Child(root, "Sprite");
        // Opaque at the sprite's left end: flipped, that end meets the tree once the streak points at it.
        Sprite(sprite, eBundle.IconSpriteAtlas, "Prop_Tail", 8).FlipX = true;
        root.AddComponent<Tail>();
        return root;
    });

    /// <summary>The strip of landing zones along the canopy's top, over the tree and under the animal; hidden until a run shows it.</summary>
    private static LandingGuide LandingGuide(GameObject tree)
    {
        var holder = Child(tree, "Guide");
        var parts = new SpriteRenderer[5];
        for (int i = 0; i < parts.Length; i++) parts[i] = Sprite(Child(holder, "Zone"), eBundle.IconSpriteAtlas, "UI_Block", 15);
        var star = Sprite(Child(holder, "Star", new Vector3(0, 0.32f, 0)), eBundle.IconSpriteAtlas, "UI_Star", 16);
        star.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
        var guide = holder.AddComponent(new LandingGuide { parts = parts, star = star });
        holder.SetActive(false);
        return guide;
    }

    private static AnimatorController? lineController;

    public static readonly ObjectTemplate BestLine = new("BestLine", () =>
    {
        var root = new GameObject("BestLine");
        var sprite = Child(root, "Sprite");
        // The span under the animated sprite is stretched to the view's width; the clips keep their own scale.
        Sprite(Child(sprite, "Span"), eBundle.IconSpriteAtlas, "Prop_BestLine", 7);
        Label(root, "Best", new Vector3(-4.6f, 0.45f, 0), 0.45f, Color.White).Value = "BEST";
        if (lineController == null)
        {
            lineController = new AnimatorController("BestLine");
            lineController.AddState("Wait", Clip("Wait", 1.6f, loop: true)
                .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.8f, 1.4f, 1.6f, 1)));
            lineController.AddState("Show", Clip("Show", 0.5f)
                .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.15f, 3, 0.5f, 1.5f))
                .AddCurve("Sprite", AnimatedProperty.LocalScaleX, Keys(0, 1, 0.15f, 1.1f, 0.5f, 1)));
        }
        root.AddComponent(new Animator()).Controller = lineController;
        return root;
    });

    private static AnimatorController? bagController;

    public static readonly ObjectTemplate Bonus50 = new("Bonus50", () =>
    {
        var root = new GameObject("Bonus50");
        var bag = Child(root, "Bag");
        var sprite = Child(bag, "Sprite");
        Sprite(sprite, eBundle.IconSpriteAtlas, "Prop_MoneyBag", 12);
        var label = Label(bag, "Score", new Vector3(0, -0.75f, 0), 0.45f, Color.White);
        if (bagController == null)
        {
            bagController = new AnimatorController("Bonus50");
            bagController.AddState("Idle", Clip("Idle", 1.4f, loop: true)
                .AddCurve("Sprite", AnimatedProperty.LocalPositionY, Keys(0, 0, 0.7f, 0.12f, 1.4f, 0))
                .AddCurve("Sprite", AnimatedProperty.LocalScaleX, Keys(0, 1, 1.4f, 1))
                .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 1, 1.4f, 1)));
            bagController.AddState("Show", Clip("Bonus_Show", 0.55f)
                .AddCurve("Sprite", AnimatedProperty.LocalScaleX, Keys(0, 1, 0.15f, 1.45f, 0.5f, 0))
                .AddCurve("Sprite", AnimatedProperty.LocalScaleY, Keys(0, 1, 0.15f, 1.3f, 0.5f, 0)));
        }
        bag.AddComponent(new Animator()).Controller = bagController;
        root.AddComponent(new Bonus50 { score = label });
        return root;
    });
}
