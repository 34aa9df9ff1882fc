using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Screens.Event;

/// <summary>The event's little scene as both event popups draw it: a tree's sky picture, floor, rug and prop tree.</summary>
internal static class EventScene
{
    /// <param name="life">the popup's, which the sprites' loads belong to</param>
    public static async Task Dress(Image back, Image? floor, Image? rug, Image? platform, sPlatformData row, Lifetime life)
    {
        back.Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Background).Within(life);
        back.Color = Common.HexToColor(row.Color2);
        if (floor != null) floor.Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Floor).Within(life);
        if (rug != null) rug.Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Rug).Within(life);
        if (platform != null) platform.Sprite = await AtlasStation.GetSprite(eBundle.PlatformAtlas, row.Gift_Icon).Within(life);
    }
}
