using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's atlas station lands: a sprite by name from a group's atlas.</summary>
public sealed class AtlasStation : Singleton<AtlasStation>
{
    public static async Task<Sprite?> GetSprite(eBundle bundle, string spritename)
    {
        var atlas = await ResourceStation.LoadAsset<SpriteAtlas>(bundle, bundle.ToString(), sFileExtension.SrpiteAtlas);
        return atlas.GetSprite(spritename);
    }
}
