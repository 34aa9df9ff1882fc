using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>Puts a named atlas sprite on the object's renderer once the atlas is at hand.</summary>
public sealed class AtlasSprite : Component
{
    public eBundle Bundle;
    public string SpriteName = "";

    protected override void Awake() => Load().Forget();

    private async Task Load()
    {
        var sprite = await AtlasStation.GetSprite(Bundle, SpriteName);
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
        var particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.Sprite = sprite;
    }
}
