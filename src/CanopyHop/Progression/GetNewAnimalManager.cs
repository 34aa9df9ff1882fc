using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Screens.Playing;

namespace CanopyHop.Progression;

/// <summary>
/// Turns progress per get way into items: compares the counters with the item tables' thresholds, adds
/// reached items owned but locked and queues their gift popups, keeps the "new" lists and tells the screens
/// about every item added or chosen. Its gifts go out through <paramref name="gifts"/>, which the screens answer;
/// its tables' loads belong to <paramref name="life"/>, the game scene's.
/// </summary>
public sealed class GetNewAnimalManager(IGiftOffers gifts, Lifetime life) : GetNewAnimalManager.iProgressSubject, GetNewAnimalManager.iNewAnimalSubject,
    PopupGift.iPopupGiftObserver, PopupGift.iGiftLine, iAppPauseObserver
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

    public interface iNewAnimalObserver
    {
        void NotifyAddAnimal(string animalID, bool unlock, bool isNew);
        void NotifyAddPlatform(string platformID, bool unlock, bool isNew);
        void NotifyChangeAnimal(string nowID);
        void NotifyChangePlatform(string nowID);
        void NotiftRandomAnimal(string randomID);
        void NotiftRandomPlatform(string randomID);
    }

    public interface iNewAnimalSubject
    {
        void Register(iNewAnimalObserver observer);
        void NotifyAddAnimal(string animalID, bool unlock, bool isNew);
        void NotifyAddPlatform(string platformID, bool unlock, bool isNew);
        void NotifyChangeAnimal(string nowID);
        void NotifyChangePlatform(string nowID);
        void NotiftRandomAnimal(string randomID);
        void NotiftRandomPlatform(string randomID);
    }

    // Kept once read: a run's end counts its progress and at once looks for the items it reached, so the checks
    // must not wait for a table that has come already.
    private AnimalTable? animalTable;
    private PlatformTable? platformTable;

    private const int GetWayDefault = 7;
    private const int GetWayAlwaysOwned = 8;

    private readonly List<sAnimalData> waitToUnlockAnimal = new();
    private readonly List<sPlatformData> newPlatform = new();
    public readonly List<string> NewAnimal = new();
    public readonly List<string> NewPlatform = new();
    private readonly Dictionary<eGetWay, ObserverList<iProgressObserver>> observers = new();
    private readonly ObserverList<iNewAnimalObserver> newAnimalObservers = new();

    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    /// <summary>Copies of the items waiting for their popups and the "new" marks, to put back after a run that was not the player's.</summary>
    public readonly record struct Pending(sAnimalData[] Animals, sPlatformData[] Platforms, string[] NewAnimals, string[] NewPlatforms);

    public Pending SavePending() => new([.. waitToUnlockAnimal], [.. newPlatform], [.. NewAnimal], [.. NewPlatform]);

    public void RestorePending(Pending pending)
    {
        Refill(waitToUnlockAnimal, pending.Animals);
        Refill(newPlatform, pending.Platforms);
        Refill(NewAnimal, pending.NewAnimals);
        Refill(NewPlatform, pending.NewPlatforms);
    }

    private static void Refill<T>(List<T> list, T[] items)
    {
        list.Clear();
        list.AddRange(items);
    }

    public bool HasNewAnimal => waitToUnlockAnimal.Count > 0;
    public bool HasNewPlatform => newPlatform.Count > 0;

    public void Initialize()
    {
        CountLoginDay();
        InitNewAnimals();
        InitNewPlatform();
        AddDefaultItems().Forget();
    }

    /// <summary>
    /// One login day for each calendar day on which the game starts or comes back, whatever days the clock
    /// showed before (a clock once set ahead must not hold back the days after it). The days counted are kept
    /// with the count, so a save between (a gem change) and a crash cannot count a day twice.
    /// </summary>
    private void CountLoginDay()
    {
        if (Data.PlayerData.PlayedDays.Add(DateOnly.FromDateTime(AppServices.Clock.Now))) AddProgress(eGetWay.LoginDays, 1);
    }

    /// <summary>A game left in the background overnight counts the new day when it comes back.</summary>
    public void Notified(bool pause)
    {
        if (!pause) CountLoginDay();
    }

    private void InitNewAnimals()
    {
        foreach (var (id, item) in Data.Animals)
            if (id != PlayerData.StartAnimal && item.Unlocked && item.IsNew && !NewAnimal.Contains(id)) NewAnimal.Add(id);
    }

    private void InitNewPlatform()
    {
        foreach (var (id, item) in Data.Platforms)
            if (id != PlayerData.StartPlatform && item.Unlocked && item.IsNew && !NewPlatform.Contains(id)) NewPlatform.Add(id);
    }

    private async Task AddDefaultItems()
    {
        var animals = animalTable ??= await ResourceStation.LoadJson<AnimalTable>().Within(life);
        var platforms = platformTable ??= await ResourceStation.LoadJson<PlatformTable>().Within(life);
        foreach (var row in animals.TableData.Values)
            if ((row.GetWay is GetWayDefault or GetWayAlwaysOwned) && !Data.IsUnlockedAnimal(row.ID)) UnlockAnimal(row.ID);
        foreach (var row in platforms.TableData.Values)
            if ((row.GetWay is GetWayDefault or GetWayAlwaysOwned) && !Data.IsUnlockedPlatform(row.ID)) UnlockPlatform(row.ID);
    }

    public long Progress(eGetWay getWay) => Data.GetWayProgress(getWay);

    public void AddProgress(eGetWay getWay, long add)
    {
        switch (getWay)
        {
            case eGetWay.WatchAdsTimes or eGetWay.CumScore or eGetWay.ShopTimes:
                Data.AddProgress(getWay, add);
                CheckToAddPlatforms(getWay, Progress(getWay)).Forget();
                break;
            // Counted once per call, whatever the caller passes.
            case eGetWay.LoginDays or eGetWay.PlayTimes:
                Data.AddProgress(getWay, 1);
                CheckToAddAnimals(getWay, Progress(getWay)).Forget();
                break;
        }
    }

    /// <summary>The best score only ever rises.</summary>
    public void SetProgress(eGetWay getWay, long progress)
    {
        if (getWay != eGetWay.MaxScore || progress <= Progress(getWay)) return;
        Data.SetProgress(getWay, progress);
        CheckToAddAnimals(getWay, Progress(getWay)).Forget();
        Notify(getWay, progress);
    }

    /// <summary>Hands out the get way's animals in table order, stopping at the first threshold not reached.</summary>
    private async Task CheckToAddAnimals(eGetWay getWay, long progress)
    {
        var table = animalTable ??= await ResourceStation.LoadJson<AnimalTable>().Within(life);
        var rows = new List<sAnimalData>(table.AnimalDatas(getWay));
        foreach (var row in rows)
        {
            if (Data.HasAnimal(row.ID)) continue;
            if (progress < row.GetCondition) return;
            Data.AddAnimal(row.ID, false);
            waitToUnlockAnimal.Add(row);
            NotifyAddAnimal(row.ID, false, Data.IsNewAnimal(row.ID));
        }
    }

    private async Task CheckToAddPlatforms(eGetWay getWay, long progress)
    {
        var table = platformTable ??= await ResourceStation.LoadJson<PlatformTable>().Within(life);
        var rows = new List<sPlatformData>(table.PlatformDatas(getWay));
        foreach (var row in rows)
        {
            // Unlocked elsewhere before its popup came up: the popup is no longer owed.
            if (Data.IsUnlockedPlatform(row.ID)) RemoveWaiting(row.ID);
            if (Data.HasPlatform(row.ID)) continue;
            if (progress < row.GetCondition) return;
            Data.AddPlatform(row.ID, false);
            newPlatform.Add(row);
            NotifyAddPlatform(row.ID, false, Data.IsNewPlatform(row.ID));
        }
    }

    private void RemoveWaiting(string platformID)
    {
        for (int i = newPlatform.Count - 1; i >= 0; i--)
            if (newPlatform[i].ID == platformID) newPlatform.RemoveAt(i);
    }

    public void CheckNewItem()
    {
        if (HasNewAnimal) QueueAnimalGift();
        else if (HasNewPlatform) QueuePlatformGift();
    }

    private void QueueAnimalGift()
    {
        Action<string> reward = AddUnlockAnimal;
        gifts.OfferGift(this, waitToUnlockAnimal[0], reward);
        waitToUnlockAnimal.RemoveAt(0);
    }

    private void QueuePlatformGift()
    {
        Action<string> reward = AddUnlockPlatform;
        gifts.OfferGift(this, newPlatform[0], reward);
        newPlatform.RemoveAt(0);
    }

    /// <summary>The gift on show has left the waiting lists as it was queued.</summary>
    public int GiftsAfter => waitToUnlockAnimal.Count + newPlatform.Count;

    /// <summary>A gift popup closed: the next waiting item follows, animals first.</summary>
    public void Notified()
    {
        if (HasNewAnimal) QueueAnimalGift();
        else if (HasNewPlatform) QueuePlatformGift();
        else gifts.StopHearingGifts(this);
    }

    /// <summary>A drawn animal; the draw writes the record once its price is paid.</summary>
    public void AddGachaAnimal(string id)
    {
        Data.AddAnimal(id, true);
        AddProgress(eGetWay.ShopTimes, 1);
        AnimalAdded(id);
    }

    public void AddAnimal(string id)
    {
        Data.AddAnimal(id, true);
        AnimalAdded(id);
    }

    public void AddPlatform(string id)
    {
        Data.AddPlatform(id, true);
        PlatformAdded(id);
    }

    /// <summary>A claimed gift is written at once: a crash right after the claim must not take it back.</summary>
    public void AddUnlockAnimal(string id)
    {
        UnlockAnimal(id);
        PlayerDataSystem.Instance.Save();
    }

    public void AddUnlockPlatform(string id)
    {
        UnlockPlatform(id);
        PlayerDataSystem.Instance.Save();
    }

    private void UnlockAnimal(string id)
    {
        if (Data.HasAnimal(id)) Data.UnlockAnimal(id);
        else Data.AddAnimal(id, true);
        AnimalAdded(id);
    }

    private void UnlockPlatform(string id)
    {
        if (Data.HasPlatform(id)) Data.UnlockPlatform(id);
        else Data.AddPlatform(id, true);
        PlatformAdded(id);
    }

    private void AnimalAdded(string id)
    {
        bool isNew = Data.IsNewAnimal(id);
        if (isNew && !NewAnimal.Contains(id)) NewAnimal.Add(id);
        NotifyAddAnimal(id, true, isNew);
    }

    private void PlatformAdded(string id)
    {
        bool isNew = Data.IsNewPlatform(id);
        if (isNew && !NewPlatform.Contains(id)) NewPlatform.Add(id);
        NotifyAddPlatform(id, true, isNew);
    }

    public void ChangeAnimal(string id)
    {
        Data.ChangeNowAnimal(id);
        DropSeenAnimal(id);
        NotifyChangeAnimal(id);
    }

    public void ChangePlatform(string id)
    {
        Data.ChangeNowPlatform(id);
        DropSeenPlatform(id);
        NotifyChangePlatform(id);
    }

    public string ChangeRandomNowAnimal
    {
        get
        {
            var id = Data.RamdomChangeNowAnimal();
            DropSeenAnimal(id);
            NotiftRandomAnimal(id);
            return id;
        }
    }

    public string ChangeRandomNowPlatformt
    {
        get
        {
            var id = Data.RamdomChangeNowPlatform();
            DropSeenPlatform(id);
            NotiftRandomPlatform(id);
            return id;
        }
    }

    private void DropSeenAnimal(string id)
    {
        if (NewAnimal.Contains(id) && !Data.IsNewAnimal(id)) NewAnimal.Remove(id);
    }

    private void DropSeenPlatform(string id)
    {
        if (NewPlatform.Contains(id) && !Data.IsNewPlatform(id)) NewPlatform.Remove(id);
    }

    /// <summary>Answered at once with the stored progress, also when already registered.</summary>
    public void Register(eGetWay getWay, iProgressObserver observer)
    {
        if (!observers.TryGetValue(getWay, out var list)) observers[getWay] = list = new ObserverList<iProgressObserver>();
        list.Register(observer);
        observer.Notified(Progress(getWay));
    }

    public void UnRegister(eGetWay getWay, iProgressObserver observer)
    {
        if (observers.TryGetValue(getWay, out var list)) list.UnRegister(observer);
    }

    public void Notify(eGetWay getWay, long progress)
    {
        if (!observers.TryGetValue(getWay, out var list)) return;
        foreach (var o in list) o.Notified(progress);
    }

    /// <summary>Item observers stay for the scene's life: there is no removal.</summary>
    public void Register(iNewAnimalObserver observer)
    {
        newAnimalObservers.Register(observer);
    }

    public void NotifyAddAnimal(string animalID, bool unlock, bool isNew)
    {
        foreach (var o in newAnimalObservers) o.NotifyAddAnimal(animalID, unlock, isNew);
    }

    public void NotifyAddPlatform(string platformID, bool unlock, bool isNew)
    {
        foreach (var o in newAnimalObservers) o.NotifyAddPlatform(platformID, unlock, isNew);
    }

    public void NotifyChangeAnimal(string nowID)
    {
        foreach (var o in newAnimalObservers) o.NotifyChangeAnimal(nowID);
    }

    public void NotifyChangePlatform(string nowID)
    {
        foreach (var o in newAnimalObservers) o.NotifyChangePlatform(nowID);
    }

    public void NotiftRandomAnimal(string randomID)
    {
        foreach (var o in newAnimalObservers) o.NotiftRandomAnimal(randomID);
    }

    public void NotiftRandomPlatform(string randomID)
    {
        foreach (var o in newAnimalObservers) o.NotiftRandomPlatform(randomID);
    }
}
