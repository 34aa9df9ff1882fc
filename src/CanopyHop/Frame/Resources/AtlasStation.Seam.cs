/*
 * Loads the atlas whose file name is the group's own name, then looks the sprite up in it.
 */
using CanopyHop.Engine;

namespace CanopyHop.Frame.Resources;

public static class AtlasStation
{
    public static async Task<Sprite?> GetSprite(eBundle bundle, string spritename)
    {
        var atlas = await ResourceStation.LoadAsset<SpriteAtlas>(bundle, bundle.ToString(), sFileExtension.SrpiteAtlas);
        return atlas.GetSprite(spritename);
    }
}
