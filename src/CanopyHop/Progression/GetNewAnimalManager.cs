namespace CanopyHop;

/// <summary>Unlock progress per get way. For now the start-up hook, what the stage reports to it and the best-score observers.</summary>
public sealed class GetNewAnimalManager : GetNewAnimalManager.iProgressSubject
{
    public interface iProgressObserver
    {
        void Notified(long progress);
    }

    public interface iProgressSubject
    {
        void Register(eGetWay getWay, iProgressObserver observer);
        void UnRegister(eGetWay getWay, iProgressObserver observer);
        void Notify(eGetWay getWay, long progress);
    }

    private readonly Dictionary<eGetWay, List<iProgressObserver>> observers = new();

    public void Initialize() { }

    public void CheckNewItem() { }

    public long Progress(eGetWay getWay) => PlayerDataSystem.Instance.GetWayProgress(getWay);

    public void AddProgress(eGetWay getWay, long add) => PlayerDataSystem.Instance.AddProgress(getWay, add);

    /// <summary>The best score only ever rises.</summary>
    public void SetProgress(eGetWay getWay, long progress)
    {
        if (getWay != eGetWay.MaxScore) return;
        var data = PlayerDataSystem.Instance;
        if (progress <= data.GetWayProgress(getWay)) return;
        data.SetProgress(getWay, progress);
        Notify(getWay, progress);
    }

    /// <summary>A claimed gift is written at once: the player has just been promised it.</summary>
    public void AddUnlockAnimal(string id)
    {
        var data = PlayerDataSystem.Instance;
        if (data.HasAnimal(id)) data.UnlockAnimal(id);
        else data.AddAnimal(id, true);
        data.SaveData();
    }

    public string ChangeRandomNowAnimal => PlayerDataSystem.Instance.RamdomChangeNowAnimal();

    public string ChangeRandomNowPlatformt => PlayerDataSystem.Instance.RamdomChangeNowPlatform();

    /// <summary>Answered at once with the stored progress, also when already registered.</summary>
    public void Register(eGetWay getWay, iProgressObserver observer)
    {
        if (!observers.TryGetValue(getWay, out var list)) observers[getWay] = list = new List<iProgressObserver>();
        if (!list.Contains(observer)) list.Add(observer);
        observer.Notified(Progress(getWay));
    }

    public void UnRegister(eGetWay getWay, iProgressObserver observer)
    {
        if (observers.TryGetValue(getWay, out var list)) list.Remove(observer);
    }

    public void Notify(eGetWay getWay, long progress)
    {
        if (!observers.TryGetValue(getWay, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i].Notified(progress);
    }
}
