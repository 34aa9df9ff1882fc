namespace CanopyHop;

/// <summary>Unlock progress per get way. For now the start-up hook and what the stage reports to it.</summary>
public sealed class GetNewAnimalManager
{
    public void Initialize() { }

    public void CheckNewItem() { }

    public void AddProgress(eGetWay getWay, long add) => PlayerDataSystem.Instance.AddProgress(getWay, add);

    /// <summary>The best score only ever rises.</summary>
    public void SetProgress(eGetWay getWay, long progress)
    {
        var data = PlayerDataSystem.Instance;
        if (progress > data.GetWayProgress(getWay)) data.SetProgress(getWay, progress);
    }

    public void AddUnlockAnimal(string id)
    {
        var data = PlayerDataSystem.Instance;
        if (data.HasAnimal(id)) data.UnlockAnimal(id);
        else data.AddAnimal(id, true);
    }

    public string ChangeRandomNowAnimal => PlayerDataSystem.Instance.RamdomChangeNowAnimal();

    public string ChangeRandomNowPlatformt => PlayerDataSystem.Instance.RamdomChangeNowPlatform();
}
