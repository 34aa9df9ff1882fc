using CanopyHop.Engine;

namespace CanopyHop.Frame.Resources;

/// <summary>Sprites by name from the atlas named after its group.</summary>
public sealed class AtlasStation : Singleton<AtlasStation>
{
    // A sprite looked up again (a landing's shape, a button's icon) comes as the same finished task: nothing is made.
    private static readonly Dictionary<(eBundle, string), Task<Sprite?>> found = new();

    static AtlasStation() => StaticResets.Register(static () => found.Clear());

    public static Task<Sprite?> GetSprite(eBundle bundle, string spritename) =>
        found.TryGetValue((bundle, spritename), out var done) ? done : Find(bundle, spritename);

    private static async Task<Sprite?> Find(eBundle bundle, string spritename)
    {
        var atlas = await ResourceStation.LoadAsset<SpriteAtlas>(bundle, bundle.ToString(), sFileExtension.SrpiteAtlas);
        var sprite = atlas.GetSprite(spritename);
        found.TryAdd((bundle, spritename), Task.FromResult(sprite));
        return sprite;
    }
}
