using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Screens.Shop;
using CanopyHop.Stage.Templates;
using Particle = CanopyHop.Stage.Particle;

namespace CanopyHop.Screens.Templates;

/// <summary>
/// The screens' effects. They play in the popup's own space and are scaled up by whoever takes them
/// (60 canvas pixels to a unit), so their numbers read like the stage's.
/// </summary>
internal static class UiEffects
{
    private static ObjectTemplate Effect(string name, string sprite, Func<ParticleSystem> system) => new(name, () =>
    {
        var root = new GameObject(name);
        var effect = system();
        effect.SimulationSpace = ParticleSimulationSpace.Local;
        root.AddComponent(effect);
        root.AddComponent(new AtlasSprite { Bundle = eBundle.IconSpriteAtlas, SpriteName = sprite });
        root.AddComponent<Particle>();
        return root;
    });

    /// <summary>Stars twinkling around a reward button that is ready.</summary>
    public static readonly ObjectTemplate ParticleStarButton = Effect(PopupShop.PARTICLE_NAME, "FX_Star", () => new ParticleSystem
    {
        Looping = true, Duration = 1, EmissionRate = 7, StartLifetime = new FloatRange(0.7f, 1.1f), StartSpeed = new FloatRange(0.3f, 0.9f),
        StartSize = new FloatRange(0.5f, 0.9f), ConeAngle = 180, ShapeRadius = 4.5f, RotationSpeed = new FloatRange(-120, 120),
        SizeOverLifetimeStart = 0.4f, SizeOverLifetimeEnd = 0, StartColor = new Color(1, 0.95f, 0.55f), EndColor = new Color(1, 0.85f, 0.3f, 0),
    });

    /// <summary>A fountain of coins from the reward button as it pays.</summary>
    public static readonly ObjectTemplate ParticleAdsCoin = Effect(PopupShop.PARTICLE_COIN, "FX_Coin", () => new ParticleSystem
    {
        Duration = 0.1f, Bursts = { new ParticleBurst(0, 16) }, StartLifetime = new FloatRange(0.8f, 1.2f), StartSpeed = new FloatRange(9, 16),
        StartSize = new FloatRange(0.9f, 1.3f), ConeAngle = 40, Gravity = new Vector2(0, -28), RotationSpeed = new FloatRange(-240, 240),
        EndColor = new Color(1, 1, 1, 0),
    });

    /// <summary>Stars and sparkle thrown out of the capsule as it bursts.</summary>
    public static readonly ObjectTemplate ParticleGachaOpen = Effect(PopupGotItem.PARTICLE_OPEN, "FX_Star", () => new ParticleSystem
    {
        Duration = 0.1f, Bursts = { new ParticleBurst(0, 36) }, StartLifetime = new FloatRange(0.7f, 1.3f), StartSpeed = new FloatRange(8, 18),
        StartSize = new FloatRange(0.5f, 1.1f), ConeAngle = 180, Gravity = new Vector2(0, -10), RotationSpeed = new FloatRange(-360, 360),
        SizeOverLifetimeEnd = 0.3f, StartColor = new Color(1, 0.95f, 0.6f), EndColor = new Color(1, 0.6f, 0.8f, 0),
    });

    /// <summary>Sparkle drifting over the event's scene.</summary>
    public static readonly ObjectTemplate ParticleStarEvent = Effect("ParticleStarEvent", "FX_Sparkle", () => new ParticleSystem
    {
        Looping = true, Duration = 1, EmissionRate = 5, StartLifetime = new FloatRange(1.2f, 2f), StartSpeed = new FloatRange(0.2f, 0.6f),
        StartSize = new FloatRange(0.4f, 0.9f), ConeAngle = 180, ShapeRadius = 6, SizeOverLifetimeStart = 0.3f, SizeOverLifetimeEnd = 0,
        EndColor = new Color(1, 1, 1, 0),
    });

    public static IEnumerable<ObjectTemplate> All => [ParticleStarButton, ParticleAdsCoin, ParticleGachaOpen, ParticleStarEvent];
}
