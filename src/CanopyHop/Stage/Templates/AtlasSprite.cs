using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage.Templates;

/// <summary>Puts a named atlas sprite on the object's renderer once the atlases are preloaded.</summary>
public sealed class AtlasSprite : Component
{
    public eBundle Bundle;
    public string SpriteName = "";

    protected override void Awake() => Load().Forget();

    private async Task Load()
    {
        var sprite = await Preloaded(Bundle, SpriteName).Within(Life);
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
        var particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.Sprite = sprite;
    }

    /// <summary>Objects built with the scene wait for the start-up preload rather than load atlases a second time.</summary>
    public static async Task<Sprite?> Preloaded(eBundle bundle, string spriteName)
    {
        while (!PreLoadSystem.Preloaded) await Scheduler.NextFrame();
        return await AtlasStation.GetSprite(bundle, spriteName);
    }
}
