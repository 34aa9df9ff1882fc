using CanopyHop.Engine;

namespace CanopyHop.Frame.Resources;

/// <summary>Sprites by name from the atlas named after its group.</summary>
public sealed class AtlasStation : Singleton<AtlasStation>
{
    public static async Task<Sprite?> GetSprite(eBundle bundle, string spritename)
    {
        var atlas = await ResourceStation.LoadAsset<SpriteAtlas>(bundle, bundle.ToString(), sFileExtension.SrpiteAtlas);
        return atlas.GetSprite(spritename);
    }
}
