using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Analytics events. The best-score report sends nothing yet; the reward popups report their presses and rewards.</summary>
public static class AnalyticsSystem
{
    public const string WatchAdsName = "WatchAds_";
    public const string FinishAdsName = "FinishAds_";

    public static void SendScoreMax() { }

    public static void WatchAds_Revive() => SendAnalytics(WatchAdsName + AnalyticsType.Revive);
    public static void FinishAds_Revive() => SendAnalytics(FinishAdsName + AnalyticsType.Revive);
    public static void WatchAds_Gift() => SendAnalytics(WatchAdsName + AnalyticsType.Gift);
    public static void FinishAds_Gift() => SendAnalytics(FinishAdsName + AnalyticsType.Gift);

    private static void SendAnalytics(string eventName) => Platform.Analytics.SendEvent(eventName);
}

/// <summary>The reward kinds named in the events.</summary>
public enum AnalyticsType
{
    Revive = 0,
    Gacha = 1,
    GetItem = 2,
    Gift = 3,
    Money = 4,
}
