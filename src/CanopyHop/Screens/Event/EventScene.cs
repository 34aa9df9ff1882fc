using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Screens.Event;

/// <summary>The event's little scene as both event popups draw it: a tree's sky picture, floor, rug and prop tree.</summary>
internal static class EventScene
{
    public static async Task Dress(Image back, Image? floor, Image? rug, Image? platform, sPlatformData row)
    {
        back.Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Background);
        back.Color = Common.HexToColor(row.Color2);
        if (floor != null) floor.Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Floor);
        if (rug != null) rug.Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Rug);
        if (platform != null) platform.Sprite = await AtlasStation.GetSprite(eBundle.PlatformAtlas, row.Gift_Icon);
    }
}
