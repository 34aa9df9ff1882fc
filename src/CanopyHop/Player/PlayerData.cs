namespace CanopyHop;

/// <summary>All of the player's progress: one record, saved as one JSON object (see <see cref="PlayerDataJson"/>).</summary>
public sealed class PlayerData
{
    public const string StartAnimal = "Animal1_01";
    public const string StartPlatform = "Platform1_01";

    public string AppVersion = "";
    public DateTime CloseAppTime = DateTime.MinValue;
    /// <summary>The calendar day last counted as a login day.</summary>
    public DateTime LoginDate = DateTime.MinValue;
    public string Money = "0";
    public int Gem;
    public string NowAnimal = StartAnimal;
    public string NowPlatform = StartPlatform;
    public bool isAnimalRandom;
    public bool isPlatformRandom;
    public DateTime NextWatchAds = DateTime.MinValue;
    public readonly Dictionary<string, AnimalSaveData> AnimalSaveData = new();
    public readonly Dictionary<string, PlatformSaveData> PlatformSaveData = new();
    public readonly Dictionary<eGetWay, long> GetWayProgress = new();
    public readonly List<string> RangeList = new();
    public readonly SpecialEventSaveData SpecialEvent = new();

    /// <summary>A new player owns the chosen animal and platform, unlocked.</summary>
    public void SetDefault()
    {
        if (AnimalSaveData.Count == 0) AnimalSaveData[NowAnimal] = new AnimalSaveData(NowAnimal, true);
        if (PlatformSaveData.Count == 0) PlatformSaveData[NowPlatform] = new PlatformSaveData(NowPlatform, true);
    }
}
