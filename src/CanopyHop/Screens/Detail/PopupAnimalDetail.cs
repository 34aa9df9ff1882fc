using CanopyHop.Data;
using CanopyHop.Screens.Album;

namespace CanopyHop.Screens.Detail;

/// <summary>The detail of a locked animal, opened from its album cell.</summary>
public class PopupAnimalDetail : PopupItemDetail<sAnimalData>
{
    protected override AlbumSide<sAnimalData> Side => AnimalSide.Instance;
    protected override int GetWay(sAnimalData row) => row.GetWay;

    public override void NotifyAddAnimal(string animalID, bool unlock, bool isNew) => Unlocked(animalID);
    public override void NotifyAddPlatform(string platformID, bool unlock, bool isNew) { }
}
