/*
 * Builds the template for a one-shot sparkle effect whose system, sprite loader and pooling
 * component share one object.
 */
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage.Templates;

/// <summary>"ParticleButton": a short burst of sparkles where a button was pressed; it goes back to its pool when done.</summary>
public static class ParticleButtonTemplate
{
    public const string Name = "ParticleButton";

    public static ObjectTemplate Create() => new(Name, Build);

    private static GameObject Build()
    {
        var go = new GameObject(Name);
        var burst = go.AddComponent<ParticleSystem>();
        burst.Duration = 0.4f;
        // All ten leave at time 0, so the last is gone by 0.5 seconds, the longest lifetime.
        burst.Bursts.Add(new ParticleBurst(0f, 10));
        burst.StartLifetime = new FloatRange(0.3f, 0.5f);
        burst.StartSpeed = new FloatRange(2f, 4f);
        burst.StartSize = new FloatRange(0.25f, 0.45f);
        burst.ConeAngle = 180f;
        burst.SizeOverLifetimeEnd = 0.2f;
        burst.EndColor = Color.White.WithAlpha(0f);
        burst.SortingOrder = 100;
        // Bundle and name are set in the initializer because AtlasSprite reads them as it wakes.
        go.AddComponent(new AtlasSprite { Bundle = eBundle.IconSpriteAtlas, SpriteName = "FX_Sparkle" });
        go.AddComponent<Particle>();
        return go;
    }
}
