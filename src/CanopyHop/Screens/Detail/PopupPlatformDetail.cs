using CanopyHop.Data;
using CanopyHop.Screens.Album;

namespace CanopyHop.Screens.Detail;

/// <summary>The detail of a locked tree, opened from its album cell.</summary>
public class PopupPlatformDetail : PopupItemDetail<sPlatformData>
{
    protected override AlbumSide<sPlatformData> Side => PlatformSide.Instance;
    protected override int GetWay(sPlatformData row) => row.GetWay;

    public override void NotifyAddAnimal(string animalID, bool unlock, bool isNew) { }
    public override void NotifyAddPlatform(string platformID, bool unlock, bool isNew) => Unlocked(platformID);
}
