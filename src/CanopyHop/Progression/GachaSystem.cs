using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Progression;

/// <summary>
/// The shop's gacha machine: for money, one animal of get way <see cref="eGetWay.Shop"/> not yet owned, at a
/// price that rises with the number of draws. Also keeps the cool-down between two shop rewards.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A process singleton: its timer lives as long as it does and is made anew, the old one disposed, at each start.")]
public sealed class GachaSystem : Singleton<GachaSystem>, GachaSystem.iGachaShopSubject, iAppPauseObserver
{
    public interface iGachaShopObserver
    {
        void OnChange(sGachaShopData data);
    }

    public interface iGachaShopSubject
    {
        void RegisterGachaShop(iGachaShopObserver observer);
        void UnRegisterGachaShop(iGachaShopObserver observer);
        void Notify(sGachaShopData data);
    }

    private const decimal ClockCheckSeconds = 1;

    private static readonly sAnimalData EmptyAnimal = new()
    {
        ID = "", Prefab = "", Icon = "", GetWayName = "", Animal_LocalName = "", Animal_LocalInfo = "",
    };

    private readonly Dictionary<eGetWay, List<sAnimalData>> machines = new();
    private readonly ObserverList<iGachaShopObserver> observers = new();
    private int nextAdsTimeInterval = 1800;
    private AnimalTable animalTable = new();
    private GachaShopTable gachaShopTable = new();
    private CountdownTimer? countdownTimer;
    private GetNewAnimalManager unlocks = null!;
    private Action rewardReady = static () => { };

    /// <param name="pauses">tells when the game pauses and resumes, so the countdown follows the clock</param>
    /// <param name="unlocks">where a drawn animal goes</param>
    /// <param name="rewardReady">the main screen's mark for a reward that has come ready</param>
    public async Task Initialize(iAppPauseSubject pauses, GetNewAnimalManager unlocks, Action rewardReady)
    {
        this.unlocks = unlocks;
        this.rewardReady = rewardReady;
        var values = await ResourceStation.LoadJson<ValueTable>();
        nextAdsTimeInterval = values.ShopAds_TimeInterval;
        animalTable = await ResourceStation.LoadJson<AnimalTable>();
        gachaShopTable = await ResourceStation.LoadJson<GachaShopTable>();

        var shop = new List<sAnimalData>(animalTable.AnimalDatas(eGetWay.Shop));
        for (int i = shop.Count - 1; i >= 0; i--)
            if (PlayerDataSystem.Instance.HasAnimal(shop[i].ID)) shop.RemoveAt(i);
        machines[eGetWay.Shop] = shop;

        countdownTimer?.Dispose();
        countdownTimer = new CountdownTimer(nextAdsTimeInterval, -1, RewardCameReady);
        // The save record's time stamp is the truth; the timer follows the clock each second.
        countdownTimer.SetFixedRecall(ClockCheckSeconds, SyncWithClock);
        if (PlayerDataSystem.Instance.CanWatchAds) KeepReady();
        else
        {
            countdownTimer.ResetRemain(RemainFromRecord());
            countdownTimer.Start();
        }
        pauses.Register(this);
        // Observers that registered before the tables were read saw no price yet.
        Notify(CurrGachaData);
    }

    /// <summary>
    /// The price and shop reward of the next draw. Once the machine is sold out there is no next draw: the
    /// price is empty and the reward stays the last row's.
    /// </summary>
    public sGachaShopData CurrGachaData
    {
        get
        {
            string id = (PlayerDataSystem.Instance.GetWayProgress(eGetWay.ShopTimes) + 1).ToString(CultureInfo.InvariantCulture);
            if (gachaShopTable.TableData.TryGetValue(id, out var row)) return row;
            // A draw left without a price is a content fault; a sold-out machine is not.
            if (HasItem(eGetWay.Shop)) Log.Error($"Not ContainsKey : {id}");
            var ids = gachaShopTable.ListIDs;
            string reward = ids.Count == 0 ? "" : gachaShopTable[ids[^1]].AdsReward ?? "";
            return new sGachaShopData { Cost = "", AdsReward = reward };
        }
    }

    /// <summary>True when the data carries a price; a sold-out machine's has none, and nothing should parse it.</summary>
    public static bool HasPrice(sGachaShopData data) => !string.IsNullOrEmpty(data.Cost);

    public bool HasItem(eGetWay getWay) => machines.TryGetValue(getWay, out var m) && m.Count > 0;

    /// <summary>One draw. Money is not checked here: the shop enables its button only when the player can pay.</summary>
    public sAnimalData ShopDraw(eGetWay getWay)
    {
        if (!machines.TryGetValue(getWay, out var machine))
        {
            Log.Error($"no machine {getWay}");
            return EmptyAnimal;
        }
        if (machine.Count == 0)
        {
            Log.Error($"machine {getWay} has no anything");
            return EmptyAnimal;
        }
        var data = CurrGachaData;
        if (!HasPrice(data)) return EmptyAnimal;

        int at = GameRandom.Range(0, machine.Count);
        var animal = machine[at];
        machine.RemoveAt(at);
        var price = BigFloat.Parse(data.Cost);
        unlocks.AddGachaAnimal(animal.ID);
        Notify(CurrGachaData);
        ValueSystem.Instance.MinusMoney(price);
        // Written once the price is paid too: a record with the animal and the money both kept is a free draw.
        PlayerDataSystem.Instance.Save();
        return animal;
    }

    public void RegisterGachaShop(iGachaShopObserver observer)
    {
        if (!observers.Register(observer)) return;
        observer.OnChange(CurrGachaData);
    }

    public void UnRegisterGachaShop(iGachaShopObserver observer) => observers.UnRegister(observer);

    public void Notify(sGachaShopData data)
    {
        foreach (var o in observers) o.OnChange(data);
    }

    public bool IsCDIng => countdownTimer != null && countdownTimer.IsCDIng;

    public int NextAdsRemainSecond => countdownTimer == null ? 0 : (int)countdownTimer.RemainSecond;

    /// <summary>The shop's reward has paid: the cool-down starts over.</summary>
    public void NextAdsRestart()
    {
        PlayerDataSystem.Instance.SetNextAdsTime(AppServices.Clock.Now.AddSeconds(nextAdsTimeInterval));
        if (countdownTimer == null) return;
        countdownTimer.Reset();
        countdownTimer.Start();
    }

    /// <summary>The shop popup's callbacks: <paramref name="fixedRecall"/> every <paramref name="fixedSec"/> seconds while counting.</summary>
    public void SetCDTimerAction(Action start, decimal fixedSec, Action fixedRecall, Action end)
    {
        if (countdownTimer == null) return;
        countdownTimer.SetStartRecall(start);
        countdownTimer.SetFixedRecall(fixedSec, fixedRecall);
        countdownTimer.AddEndRecall(end);
    }

    public void Notified(bool pause)
    {
        if (!pause) SyncWithClock();
    }

    private decimal RemainFromRecord() => ClockCountdown.SecondsLeft(ref PlayerDataSystem.Instance.PlayerData.NextWatchAds, nextAdsTimeInterval);

    // Also when the shop was never opened: its mark on the main screen must not wait for the next money change.
    private void RewardCameReady()
    {
        KeepReady();
        rewardReady();
    }

    // A reward that has come ready stays ready until it is taken, whatever the clock does meanwhile.
    private static void KeepReady() => PlayerDataSystem.Instance.SetNextAdsTime(DateTime.MinValue);

    // Only a counting timer follows the clock: an idle one holds its full length, ready to start.
    private void SyncWithClock()
    {
        if (countdownTimer is { IsCDIng: true }) countdownTimer.ResetRemain(RemainFromRecord());
    }
}
