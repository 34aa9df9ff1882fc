using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Player;

/// <summary>
/// The only owner of the save record. Changes stay in memory until <see cref="SaveData"/> (pause, quit)
/// or a gem change, which saves at once.
/// </summary>
public sealed class PlayerDataSystem : Singleton<PlayerDataSystem>
{
    public PlayerData PlayerData { get; private set; } = null!;
    public SLMaster SLMaster { get; private set; } = null!;

    private bool toldSaveFailed;

    /// <summary>The player's finished runs, in the player's own data folder; read when first asked for.</summary>
    public RunHistory History { get; private set; } = null!;

    public void Init()
    {
        SLMaster = SLMaster.GetSLMaster();
        PlayerData = SLMaster.Load();
        // The folder as it is now: a replay later puts a stand-in folder in its place, which the history must not read.
        History = new RunHistory(AppServices.DataFolder);
        toldSaveFailed = false;
    }

    /// <summary>Gives a new player the starting items, then makes sure the chosen items are ones the tables know.</summary>
    public void SetDefault()
    {
        PlayerData.SetDefault();
        var animals = ResourceStation.LoadJson<AnimalTable>();
        var platforms = ResourceStation.LoadJson<PlatformTable>();
        // Both are preloaded by now; a table still loading is checked by its first reader instead.
        if (animals.IsCompletedSuccessfully && platforms.IsCompletedSuccessfully) CheckChoices(animals.Result, platforms.Result);
    }

    /// <summary>
    /// A chosen animal or tree that is not owned or not in its table (a damaged or hand-edited record) gives way
    /// to the starting one, which a player always owns.
    /// </summary>
    public void CheckChoices(AnimalTable animals, PlatformTable platforms)
    {
        var d = PlayerData;
        if (!Animals.ContainsKey(d.NowAnimal) || !animals.TableData.ContainsKey(d.NowAnimal))
        {
            Log.Warning($"The chosen animal \"{d.NowAnimal}\" is not owned or not in the animal table; {PlayerData.StartAnimal} is chosen.");
            d.NowAnimal = PlayerData.StartAnimal;
            Animals.TryAdd(d.NowAnimal, new AnimalSaveData(d.NowAnimal, true));
        }
        if (!Platforms.ContainsKey(d.NowPlatform) || !platforms.TableData.ContainsKey(d.NowPlatform))
        {
            Log.Warning($"The chosen tree \"{d.NowPlatform}\" is not owned or not in the platform table; {PlayerData.StartPlatform} is chosen.");
            d.NowPlatform = PlayerData.StartPlatform;
            Platforms.TryAdd(d.NowPlatform, new PlatformSaveData(d.NowPlatform, true));
        }
    }

    public void SaveData()
    {
        PlayerData.AppVersion = AppServices.Device.AppVersion;
        PlayerData.CloseAppTime = AppServices.Clock.Now;
        Save();
    }

    /// <summary>
    /// Puts another record in the player's place and hands back the one it replaces (a replay plays from the
    /// record it was recorded on). Nothing saves meanwhile unless the caller lets go of <see cref="HoldSaves"/>.
    /// </summary>
    public PlayerData ReplaceRecord(PlayerData record)
    {
        var old = PlayerData;
        PlayerData = record;
        return old;
    }

    /// <summary>While set (a demo run plays), nothing is written: what the demo does to the record is undone after it.</summary>
    public bool HoldSaves { get; set; }

    /// <summary>A save that does not reach storage keeps the record in memory for the next save; the player is told once a run.</summary>
    public void Save() => Save(written: null);

    /// <summary>
    /// As <see cref="Save()"/>; <paramref name="written"/> runs once the save is on disk or has failed (and been
    /// told), which may be a few frames later when the host writes in the background.
    /// </summary>
    public void Save(Action? written)
    {
        if (PlayerPrefsSystem.IsDelete || HoldSaves)
        {
            written?.Invoke();
            return;
        }
        var store = SLMaster;
        store.Save(PlayerData, () =>
        {
            if (store.LastSaveError != null && !toldSaveFailed)
            {
                toldSaveFailed = true;
                StorageNotice.SaveFailed();
            }
            written?.Invoke();
        });
    }

    public void Delete()
    {
        Log.Info("Delete All PlayerData");
        History.Delete();
        SLMaster.DeleteSave();
    }

    public string GetAppVersion() => PlayerData.AppVersion;
    public void SetAppVersion(string text) => PlayerData.AppVersion = text;

    public DateTime GetCloseAppTime => PlayerData.CloseAppTime;
    public void SetCloseAppTime(DateTime time) => PlayerData.CloseAppTime = time;

    public BigFloat GetMoney => BigFloat.Parse(PlayerData.Money);
    public void SetMoney(BigFloat money) => PlayerData.SetMoney(money);

    public int GetGem => PlayerData.Gem;

    public void SetGem(int gem)
    {
        PlayerData.Gem = gem;
        Save();
    }

    public DateTime NextWatchAdsTime => PlayerData.NextWatchAds;
    public void SetNextAdsTime(DateTime time) => PlayerData.NextWatchAds = time;
    public bool CanWatchAds => AppServices.Clock.Now >= PlayerData.NextWatchAds;

    public List<string> RangeList => PlayerData.RangeList;
    public void AddInRangeList(string range) => PlayerData.RangeList.Add(range);

    public static SpecialEventSaveData SpecialEvent => Instance.PlayerData.SpecialEvent;

    // Animals

    public Dictionary<string, AnimalSaveData> Animals => PlayerData.AnimalSaveData;
    public bool HasAnimal(string id) => Animals.ContainsKey(id);
    public bool IsUnlockedAnimal(string id) => Animals.TryGetValue(id, out var a) && a.Unlocked;
    public bool IsNewAnimal(string id) => Animals.TryGetValue(id, out var a) && a.IsNew;

    /// <summary>An animal already owned keeps its entry; the duplicate add is logged.</summary>
    public void AddAnimal(string id, bool unlocked)
    {
        if (!Animals.TryAdd(id, new AnimalSaveData(id, unlocked))) Log.Error($"AddAnimal {id}: already owned");
    }

    public void UnlockAnimal(string id)
    {
        if (Animals.TryGetValue(id, out var a)) a.Unlock();
        else Log.Error($"UnlockAnimal {id}: not owned");
    }

    public string NowAnimal => PlayerData.NowAnimal;

    public void ChangeNowAnimal(string id)
    {
        PlayerData.NowAnimal = id;
        if (Animals.TryGetValue(id, out var a)) a.IsNew = false;
    }

    public bool IsAnimalRandom => PlayerData.isAnimalRandom;
    public void SetAnimalRandom(bool random) => PlayerData.isAnimalRandom = random;

    public string RamdomChangeNowAnimal()
    {
        var id = PickUnlocked(Animals);
        if (id != null) ChangeNowAnimal(id);
        return NowAnimal;
    }

    // Platforms

    public Dictionary<string, PlatformSaveData> Platforms => PlayerData.PlatformSaveData;
    public bool HasPlatform(string id) => Platforms.ContainsKey(id);
    public bool IsUnlockedPlatform(string id) => Platforms.TryGetValue(id, out var p) && p.Unlocked;
    public bool IsNewPlatform(string id) => Platforms.TryGetValue(id, out var p) && p.IsNew;

    public void AddPlatform(string id, bool unlocked)
    {
        Log.Error($"AddPlatform {id}, {unlocked}");
        if (!Platforms.TryAdd(id, new PlatformSaveData(id, unlocked))) Log.Error($"AddPlatform {id}: already owned");
    }

    public void UnlockPlatform(string id)
    {
        if (Platforms.TryGetValue(id, out var p)) p.Unlock();
        else Log.Error($"UnlockPlatform {id}: not owned");
    }

    public string NowPlatform => PlayerData.NowPlatform;

    public void ChangeNowPlatform(string id)
    {
        PlayerData.NowPlatform = id;
        if (Platforms.TryGetValue(id, out var p)) p.IsNew = false;
    }

    public bool IsPlatformRandom => PlayerData.isPlatformRandom;
    public void SetPlatformRandom(bool random) => PlayerData.isPlatformRandom = random;

    public string RamdomChangeNowPlatform()
    {
        var id = PickUnlocked(Platforms);
        if (id != null) ChangeNowPlatform(id);
        return NowPlatform;
    }

    /// <summary>A uniform pick among the unlocked items; null when none is unlocked (the choice then stays).</summary>
    private static string? PickUnlocked<T>(Dictionary<string, T> owned) where T : ItemSaveData
    {
        var ids = new List<string>(owned.Keys);
        for (int i = ids.Count - 1; i >= 0; i--)
            if (!owned[ids[i]].Unlocked) ids.RemoveAt(i);
        return Common.GetRandomElement(ids);
    }

    // Progress per get way

    public long GetWayProgress(eGetWay getWay) => PlayerData.GetWayProgress.GetValueOrDefault(getWay);
    public void AddProgress(eGetWay getWay, long add) => PlayerData.GetWayProgress[getWay] = GetWayProgress(getWay) + add;
    public void SetProgress(eGetWay getWay, long value) => PlayerData.GetWayProgress[getWay] = value;
}
