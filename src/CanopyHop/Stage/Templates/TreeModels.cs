/*
 * Builds a tree model as a root with an Animator and one child that carries the picture. The clips
 * move only that child, found by its name, so the root's own transform stays free for whoever
 * places the tree. All models share one controller, built at its first use and dropped by the
 * static reset.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Stage.Templates;

/// <summary>The tree models (the chosen tree's look and the three special trees), sharing one controller.</summary>
internal static class TreeModels
{
    /// <summary>
    /// Names the child and is also the path the curves are bound to, so both must stay the same for
    /// the clips to move the picture.
    /// </summary>
    private const string Sprite = "Sprite";

    private static AnimatorController? controller;

    // Clips carry the events added to them, so each run of the engine starts from fresh controllers.
    static TreeModels() => StaticResets.Register(static () => controller = null);

    public static AnimatorController Controller => controller ??= Build();

    /// <summary>A stacked tree shows the "Tree_" sprite of its item; the special trees are named after their sprite.</summary>
    public static ObjectTemplate Template(string name, string spriteName) => new(name, () =>
    {
        var root = new GameObject(name);
        var sprite = Child(root, Sprite);
        // Qualified because the constant Sprite hides the imported method of that name.
        TemplateKit.Sprite(sprite, eBundle.PlatformAtlas, spriteName, 10);
        // Read inside the builder, so a model built after a reset takes the new controller.
        root.AddComponent(new Animator()).Controller = Controller;
        return root;
    });

    /// <summary>
    /// The last two curves hold rotation and sideways offset at 0, so a bounce also straightens
    /// what a tilt or the shake left.
    /// </summary>
    private static AnimationClip Bounce(string name, float length, float[] scaleY, float[] scaleX) =>
        Clip(name, length)
            .AddCurve(Sprite, AnimatedProperty.LocalScaleY, Keys(scaleY))
            .AddCurve(Sprite, AnimatedProperty.LocalScaleX, Keys(scaleX))
            .AddCurve(Sprite, AnimatedProperty.LocalRotationZ, Keys(0, 0, length, 0))
            .AddCurve(Sprite, AnimatedProperty.LocalPositionX, Keys(0, 0, length, 0));

    /// <summary>
    /// Takes (time, angle) pairs despite the parameter's name; times should end at 0.5, the clip's
    /// length.
    /// </summary>
    private static AnimationClip Tilt(string name, params float[] degrees) =>
        Clip(name, 0.5f).AddCurve(Sprite, AnimatedProperty.LocalRotationZ, Keys(degrees));

    private static AnimatorController Build()
    {
        var c = new AnimatorController("AnimalTree");
        c.AddState("Animal_Tree_Idle", Bounce("Animal_Tree_Idle", 0.01f, [0, 1], [0, 1]));
        // Height and width move oppositely: at 0.1 s the tree is 0.9 high and 1.05 wide, and both
        // end at 1.
        c.AddState("Animal_Tree01", Bounce("Animal_Tree01", 0.35f, [0, 1, 0.1f, 0.9f, 0.22f, 1.05f, 0.35f, 1], [0, 1, 0.1f, 1.05f, 0.22f, 0.98f, 0.35f, 1]));
        c.AddState("Animal_Tree02", Bounce("Animal_Tree02", 0.25f, [0, 1, 0.08f, 0.92f, 0.25f, 1], [0, 1, 0.08f, 1.04f, 0.25f, 1]));
        c.AddState("Animal_Tree03", Tilt("Animal_Tree03", 0, 0, 0.12f, -6, 0.28f, 4, 0.4f, -2, 0.5f, 0));
        // The mirror image of Animal_Tree03, with each angle's sign turned.
        c.AddState("Animal_Tree04", Tilt("Animal_Tree04", 0, 0, 0.12f, 6, 0.28f, -4, 0.4f, 2, 0.5f, 0));
        c.AddState("Animal_Tree05", Bounce("Animal_Tree05", 0.3f, [0, 1, 0.08f, 0.86f, 0.18f, 1.06f, 0.3f, 1], [0, 1, 0.08f, 1.08f, 0.18f, 0.97f, 0.3f, 1]));
        c.AddState("Animal_Tree06", Clip("Animal_Tree06", 0.3f)
            .AddCurve(Sprite, AnimatedProperty.LocalPositionX, Keys(0, 0, 0.05f, 0.15f, 0.12f, -0.12f, 0.2f, 0.06f, 0.3f, 0)));
        c.DefaultState = "Animal_Tree_Idle";
        return c;
    }
}
