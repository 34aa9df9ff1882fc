using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>All of the player's progress: one record, saved as one JSON object (see <see cref="PlayerDataJson"/>).</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(PlayerDataJson))]
public sealed class PlayerData
{
    public const string StartAnimal = "Animal1_01";
    public const string StartPlatform = "Platform1_01";

    public string AppVersion = "";
    public DateTime CloseAppTime = DateTime.MinValue;
    /// <summary>The days counted as login days.</summary>
    public readonly PlayedDays PlayedDays = new();
    private string? money = "0";
    private BigFloat? moneyValue;

    /// <summary>Integer digits of the most money a record holds: far beyond what play reaches, and what the reader still parses at once.</summary>
    public const int MaxMoneyDigits = 400;

    /// <summary>The most money a record holds, <see cref="MaxMoneyDigits"/> nines. More is written, and read, as this.</summary>
    public static readonly BigInteger MaxMoney = BigInteger.Pow(10, MaxMoneyDigits) - 1;

    /// <summary>The amount, or the most a record holds when it is more.</summary>
    public static BigFloat AtMostMaxMoney(BigFloat amount)
    {
        // A number above the most has a numerator above it too; comparing that makes no number.
        if (amount.Numerator <= MaxMoney || amount <= new BigFloat(MaxMoney, BigInteger.One)) return amount;
        Log.Warning($"Money of more than {MaxMoneyDigits} digits is more than a record holds; it is kept as {MaxMoneyDigits} nines.");
        return new BigFloat(MaxMoney, BigInteger.One);
    }

    /// <summary>
    /// The money as decimal text. Set as a number (<see cref="SetMoney"/>), it becomes text only when read,
    /// by a save, not on every landing that earns a coin; it never becomes more than the reader takes back.
    /// </summary>
    public string Money
    {
        get => money ??= AtMostMaxMoney(moneyValue!).ToString();
        set
        {
            money = value;
            moneyValue = null;
        }
    }

    public void SetMoney(BigFloat value)
    {
        moneyValue = value;
        money = null;
    }

    /// <summary>Whether the money reaches <paramref name="amount"/>; the shop's mark asks at every step of a count-up.</summary>
    public bool HasMoney(BigFloat amount) => (moneyValue ??= BigFloat.Parse(money!)) >= amount;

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
    public readonly DailyRecord Daily = new();

    /// <summary>A new player owns the chosen animal and platform, unlocked.</summary>
    public void SetDefault()
    {
        if (AnimalSaveData.Count == 0) AnimalSaveData[NowAnimal] = new AnimalSaveData(NowAnimal, true);
        if (PlatformSaveData.Count == 0) PlatformSaveData[NowPlatform] = new PlatformSaveData(NowPlatform, true);
    }
}
