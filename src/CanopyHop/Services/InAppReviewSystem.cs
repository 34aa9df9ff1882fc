namespace CanopyHop;

/// <summary>The in-app review request; for now it only counts the fail state's asks.</summary>
public sealed class InAppReviewSystem : Singleton<InAppReviewSystem>
{
    public int RateRuleCalls { get; private set; }

    public void RateRule() => RateRuleCalls++;
}
