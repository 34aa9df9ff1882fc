using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Stage.Templates;

/// <summary>
/// The animal models: one shared controller (so clip events reach every model), a body that squashes from the
/// feet and a spin pivot at the picture's centre for tumbles and wobbles.
/// </summary>
internal static class AnimalModels
{
    private const string Body = "Body";
    private const string Spin = "Body/Spin";
    /// <summary>The feet sit this far below the animal's centre, on the canopy it stands on.</summary>
    public const float FeetY = -0.55f;

    private static AnimatorController? controller;

    // Clips carry the events added to them, so each run of the engine starts from fresh controllers.
    static AnimalModels() => StaticResets.Register(static () => controller = null);

    public static AnimatorController Controller => controller ??= Build();

    public static ObjectTemplate Template(string prefab) => new(prefab, () =>
    {
        var root = new GameObject(prefab);
        var body = Child(root, "Body", new Vector3(0, FeetY, 0));
        var spin = Child(body, "Spin", new Vector3(0, 0.75f, 0));
        var sprite = Child(spin, "Sprite", new Vector3(0, -0.75f, 0));
        Sprite(sprite, eBundle.ItemSpriteAtlas, "Animal_" + prefab, 20);
        root.AddComponent(new Animator()).Controller = Controller;
        return root;
    });

    private static AnimationClip Squash(string name, float length, string? next, float[] scaleY, float[] scaleX)
    {
        return Clip(name, length, next: next)
            .AddCurve(Body, AnimatedProperty.LocalScaleY, Keys(scaleY))
            .AddCurve(Body, AnimatedProperty.LocalScaleX, Keys(scaleX));
    }

    private static AnimationClip Turn(string name, float length, bool loop, string? next, params float[] degrees) =>
        Clip(name, length, loop, next).AddCurve(Spin, AnimatedProperty.LocalRotationZ, Keys(degrees));

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Animal");
        c.AddState("Idle01", Clip("Idle01", 2f, loop: true)
            .AddCurve(Body, AnimatedProperty.LocalScaleY, Keys(0, 1, 1, 1.03f, 2, 1))
            .AddCurve(Body, AnimatedProperty.LocalScaleX, Keys(0, 1, 1, 0.985f, 2, 1))
            .AddCurve(Spin, AnimatedProperty.LocalRotationZ, Keys(0, 0, 2, 0)));
        c.AddState("Animal_jump01", Squash("Animal_jump01", 0.3f, "Idle01", [0, 1, 0.1f, 0.85f, 0.2f, 1.1f, 0.3f, 1], [0, 1, 0.1f, 1.12f, 0.2f, 0.94f, 0.3f, 1]));
        // Take-off: crouch, then stretch into the air.
        c.AddState("Animal_jump01_2", Squash("Animal_jump01_2", 0.35f, null, [0, 0.85f, 0.12f, 1.15f, 0.35f, 1], [0, 1.12f, 0.12f, 0.9f, 0.35f, 1])
            .AddCurve(Spin, AnimatedProperty.LocalRotationZ, Keys(0, 0, 0.35f, 0)));
        // Landing: squash to 0.85, overshoot to 1.1, settle within a quarter second.
        c.AddState("Animal_jump01_3", Squash("Animal_jump01_3", 0.25f, "Idle01", [0, 1, 0.07f, 0.85f, 0.16f, 1.1f, 0.25f, 1], [0, 1, 0.07f, 1.14f, 0.16f, 0.94f, 0.25f, 1])
            .AddCurve(Spin, AnimatedProperty.LocalRotationZ, Keys(0, 0, 0.25f, 0)));
        c.AddState("Animal_jump01_5", Clip("Animal_jump01_5", 0.45f, next: "Idle01")
            .AddCurve(Body, AnimatedProperty.LocalPositionY, Keys(0, FeetY, 0.2f, FeetY + 0.5f, 0.4f, FeetY, 0.45f, FeetY))
            .AddCurve(Body, AnimatedProperty.LocalScaleY, Keys(0, 0.88f, 0.15f, 1.08f, 0.4f, 0.9f, 0.45f, 1)));
        // Past the combo threshold the jumps tumble, alternating sides.
        c.AddState("Animal_jump02__2", Turn("Animal_jump02__2", 0.6f, false, null, 0, 0, 0.55f, 360, 0.6f, 360));
        c.AddState("Animal_jump02_3", Turn("Animal_jump02_3", 0.6f, false, null, 0, 0, 0.55f, -360, 0.6f, -360));
        c.AddState("Animal_bump01", Turn("Animal_bump01", 1f, false, null, 0, 0, 1, 720)
            .AddCurve(Body, AnimatedProperty.LocalScaleX, Keys(0, 1.2f, 0.1f, 0.9f, 0.25f, 1)));
        // Edge landings wobble: two swings of ±8 degrees.
        c.AddState("Wobble_Left", Turn("Wobble_Left", 0.6f, false, "Idle01", 0, 0, 0.15f, 8, 0.3f, -8, 0.45f, 4, 0.6f, 0));
        c.AddState("Wobble_Right", Turn("Wobble_Right", 0.6f, false, "Idle01", 0, 0, 0.15f, -8, 0.3f, 8, 0.45f, -4, 0.6f, 0));
        c.AddState("Animal_rocket01", Turn("Animal_rocket01", 0.2f, true, null, 0, -3, 0.1f, 3, 0.2f, -3));
        c.AddState("Animal_umbrella01", Turn("Animal_umbrella01", 2f, true, null, 0, -6, 1, 6, 2, -6));
        c.DefaultState = "Idle01";
        return c;
    }
}
