using System.Globalization;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Services;

/// <summary>The reward kinds that reward-button events are named after.</summary>
public enum AnalyticsType
{
    Revive = 0,
    Gacha = 1,
    GetItem = 2,
    Gift = 3,
    Money = 4,
}

/// <summary>
/// The custom analytics events: each reward button's press and its earned reward, and the first time the
/// best score reaches each score band. Events carry no parameters: the name says it all.
/// </summary>
public static class AnalyticsSystem
{
    public const string MAX_SCORE = "Max_Score_{0}";
    public static readonly string WatchAdsName = "WatchAds_";
    public static readonly string FinishAdsName = "FinishAds_";

    public static bool IsInit { get; private set; }

    static AnalyticsSystem() => StaticResets.Register(static () => IsInit = false);

    public static void WatchAds_Revive() => SendAds(WatchAdsName, AnalyticsType.Revive);
    public static void FinishAds_Revive() => SendAds(FinishAdsName, AnalyticsType.Revive);
    public static void WatchAds_Gacha() => SendAds(WatchAdsName, AnalyticsType.Gacha);
    public static void FinishAds_Gacha() => SendAds(FinishAdsName, AnalyticsType.Gacha);
    public static void WatchAds_GetItem() => SendAds(WatchAdsName, AnalyticsType.GetItem);
    public static void FinishAds_GetItem() => SendAds(FinishAdsName, AnalyticsType.GetItem);
    public static void WatchAds_Gift() => SendAds(WatchAdsName, AnalyticsType.Gift);
    public static void FinishAds_Gift() => SendAds(FinishAdsName, AnalyticsType.Gift);
    public static void WatchAds_Money() => SendAds(WatchAdsName, AnalyticsType.Money);
    public static void FinishAds_Money() => SendAds(FinishAdsName, AnalyticsType.Money);

    private static void SendAds(string prefix, AnalyticsType type) =>
        SendAnalytics(() => AppServices.Analytics.SendEvent(prefix + type));

    /// <summary>Reports each score band the run reached for the first time, in table order.</summary>
    /// <param name="nowScore">the run's score</param>
    /// <param name="best">the best score before the run</param>
    public static void SendScoreMax(long nowScore, long best) => SendScoreMaxAsync(nowScore, best).Forget();

    private static async Task SendScoreMaxAsync(long nowScore, long best)
    {
        if (!(nowScore > best || (nowScore == 0 && best <= 0))) return;

        var table = await ResourceStation.LoadJson<AnalyticsTable>();
        var data = PlayerDataSystem.Instance;
        for (int i = 0; i < table.Count; i++)
        {
            string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string range = table.Range(id);
            if (nowScore < table.Limit(id) || data.RangeList.Contains(range)) continue;
            data.AddInRangeList(range);
            SendAnalytics(() => AppServices.Analytics.SendEvent(string.Format(CultureInfo.InvariantCulture, MAX_SCORE, range)));
        }
    }

    /// <summary>Every event goes through here; a development build with cheats on sends nothing.</summary>
    public static void SendAnalytics(Action callback)
    {
        // Looked up, never created: a player's game has no debugger object and must not grow one.
        var debugger = SceneManager.FindObjectOfType<Debugger>();
        if (debugger != null && debugger.cancheat) return;
        Init();
        callback();
    }

    private static void Init()
    {
        if (IsInit) return;
        AppServices.Analytics.SetUserId(PlayerPrefsSystem.InstallId);
        IsInit = true;
    }
}
