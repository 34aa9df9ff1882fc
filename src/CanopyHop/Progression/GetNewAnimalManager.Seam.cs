/*
 * Keeps progress per get way in the Progress dictionary of PlayerDataSystem.Instance and passes on
 * its owned and current items; it holds no state of its own.
 */
using CanopyHop.Data;
using CanopyHop.Player;

namespace CanopyHop.Progression;

/// <summary>Stand-in for the unlock progress: counts what the stage reports.</summary>
public sealed class GetNewAnimalManager
{
    public void CheckNewItem() { }

    public void AddProgress(eGetWay getWay, long add)
    {
        var progress = PlayerDataSystem.Instance.Progress;
        progress[getWay] = progress.GetValueOrDefault(getWay) + add;
    }

    public void SetProgress(eGetWay getWay, long value)
    {
        var progress = PlayerDataSystem.Instance.Progress;
        // A missing entry reads as 0, so only a value above 0 creates one. With 50 stored, 50 or
        // 30 changes nothing.
        if (value > progress.GetValueOrDefault(getWay)) progress[getWay] = value;
    }

    public void AddUnlockAnimal(string id) => PlayerDataSystem.Instance.OwnedAnimals.Add(id);

    public string ChangeRandomNowAnimal => PlayerDataSystem.Instance.NowAnimal;
    public string ChangeRandomNowPlatformt => PlayerDataSystem.Instance.NowPlatform;
}
