/*
 * Describes six particle effects as templates, each made of a name, an atlas sprite and a factory
 * for its particle system. Effect wraps these in a build delegate, so objects are made only when a
 * template is built, and All hands the set to StageTemplates for registration.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage.Templates;

/// <summary>The stage's effects; each root carries a <see cref="Particle"/> that pools it once its system stops.</summary>
internal static class ParticleTemplates
{
    /// <summary>
    /// The system comes from a factory so that each build attaches a new component; a single
    /// instance would end up on several roots.
    /// </summary>
    private static ObjectTemplate Effect(string name, string sprite, Func<ParticleSystem> system) => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent(system());
        root.AddComponent(new AtlasSprite { Bundle = eBundle.IconSpriteAtlas, SpriteName = sprite });
        // A looping system does not run out by itself, so ParticleJumpLoop must be stopped before
        // it can go back to the pool.
        root.AddComponent<Particle>();
        return root;
    });

    /// <summary>Leaves and dust kicked up around the feet.</summary>
    public static readonly ObjectTemplate ParticleJump = Effect("ParticleJump", "FX_Leaf", () => new ParticleSystem
    {
        Duration = 0.1f, Bursts = { new ParticleBurst(0, 10) }, StartLifetime = new FloatRange(0.4f, 0.8f),
        StartSpeed = new FloatRange(2, 4), StartSize = new FloatRange(0.15f, 0.3f), Direction = 90, ConeAngle = 70,
        Gravity = new Vector2(0, -9), RotationSpeed = new FloatRange(-360, 360), SizeOverLifetimeEnd = 0.4f,
        EndColor = new Color(1, 1, 1, 0), SortingOrder = 25,
    });

    /// <summary>
    /// A single coin with fixed lifetime, speed and size and no cone spread, so one play looks like
    /// the next.
    /// </summary>
    public static readonly ObjectTemplate ParticleJumpCoin = Effect("ParticleJumpCoin", "FX_Coin", () => new ParticleSystem
    {
        Duration = 0.1f, Bursts = { new ParticleBurst(0, 1) }, StartLifetime = 0.7f, StartSpeed = 2.5f, StartSize = 0.6f,
        ConeAngle = 0, Gravity = new Vector2(0, -2), EndColor = new Color(1, 1, 1, 0), SortingOrder = 26,
    });

    /// <summary>
    /// The end colour has alpha 0, so the sparkles fade as they shrink instead of vanishing at full
    /// strength.
    /// </summary>
    public static readonly ObjectTemplate ParticleJumpPerfect = Effect("ParticleJumpPerfect", "FX_Sparkle", () => new ParticleSystem
    {
        Duration = 0.1f, Bursts = { new ParticleBurst(0, 14) }, StartLifetime = new FloatRange(0.35f, 0.7f),
        StartSpeed = new FloatRange(3, 6), StartSize = new FloatRange(0.15f, 0.35f), ConeAngle = 180,
        SizeOverLifetimeEnd = 0, StartColor = new Color(1, 0.95f, 0.6f), EndColor = new Color(1, 0.8f, 0.3f, 0), SortingOrder = 26,
    });

    /// <summary>The glow around the animal while the combo threshold is crossed.</summary>
    public static readonly ObjectTemplate ParticleJumpLoop = Effect("ParticleJumpLoop", "FX_Star", () => new ParticleSystem
    {
        Looping = true, Duration = 1, EmissionRate = 12, StartLifetime = new FloatRange(0.6f, 1f), StartSpeed = new FloatRange(0.3f, 0.8f),
        StartSize = new FloatRange(0.08f, 0.18f), ConeAngle = 180, ShapeRadius = 0.4f, SimulationSpace = ParticleSimulationSpace.Local,
        StartColor = new Color(1, 0.9f, 0.5f), EndColor = new Color(1, 0.6f, 0.3f, 0), SortingOrder = 19,
    });

    /// <summary>
    /// Pieces live up to 1.4 seconds, which makes this the longest of the one-shot bursts.
    /// </summary>
    public static readonly ObjectTemplate ParticleStartLine = Effect("ParticleStartLine", "FX_Confetti", () => new ParticleSystem
    {
        Duration = 0.1f, Bursts = { new ParticleBurst(0, 40) }, StartLifetime = new FloatRange(0.8f, 1.4f),
        StartSpeed = new FloatRange(3, 7), StartSize = new FloatRange(0.12f, 0.25f), ConeAngle = 60, ShapeRadius = 3,
        Gravity = new Vector2(0, -6), RotationSpeed = new FloatRange(-540, 540), SortingOrder = 27,
    });

    /// <summary>
    /// Twelve coins leave at once and the last is gone after 1 second.
    /// </summary>
    public static readonly ObjectTemplate ParticleBonus50 = Effect("ParticleBonus50", "FX_Coin", () => new ParticleSystem
    {
        Duration = 0.1f, Bursts = { new ParticleBurst(0, 12) }, StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(3, 6), StartSize = new FloatRange(0.3f, 0.45f), ConeAngle = 50,
        Gravity = new Vector2(0, -10), EndColor = new Color(1, 1, 1, 0), SortingOrder = 27,
    });

    /// <summary>
    /// A new effect must be listed here as well as declared, since StageTemplates registers what
    /// this yields.
    /// </summary>
    public static IEnumerable<ObjectTemplate> All =>
        [ParticleJump, ParticleJumpCoin, ParticleJumpPerfect, ParticleJumpLoop, ParticleStartLine, ParticleBonus50];
}
