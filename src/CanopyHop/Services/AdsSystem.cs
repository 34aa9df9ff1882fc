using CanopyHop.Frame;

namespace CanopyHop.Services;

/// <summary>The callbacks of one reward request, filled in by the screen that asks.</summary>
public sealed class AdsRewardEvents
{
    public Action? OnAdLoaded;
    public Action? OnAdFailedToLoad;
    public Action? OnAdOpening;
    public Action<bool>? OnAdClosed;
    public Action? OnAdFailedToShow;
    public Action? OnUserEarnedReward;
}

/// <summary>
/// Reward requests behind the video buttons. Every request is granted at once: the rewarded close and then
/// the reward reach the screen before the call returns.
/// </summary>
public sealed class AdsSystem : Singleton<AdsSystem>
{
    public static AdsRewardEvents GetAdsRewardEvents() => new();

    public void ShowRewardedAds(AdsRewardEvents events)
    {
        events.OnAdClosed?.Invoke(true);
        events.OnUserEarnedReward?.Invoke();
    }

    /// <summary>A rewarded popup's request: its load failure, close and reward handlers, wired alike for every popup.</summary>
    public void ShowRewardedAds(Action failedToLoad, Action<bool> closed, Action earnedReward)
    {
        var events = GetAdsRewardEvents();
        events.OnAdFailedToLoad = failedToLoad;
        events.OnAdClosed = closed;
        events.OnUserEarnedReward = earnedReward;
        ShowRewardedAds(events);
    }
}
