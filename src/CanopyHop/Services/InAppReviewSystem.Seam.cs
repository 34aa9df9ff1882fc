namespace CanopyHop;

/// <summary>Stand-in until the review request lands: counts the fail state's asks.</summary>
public sealed class InAppReviewSystem : Singleton<InAppReviewSystem>
{
    public int RateRuleCalls { get; private set; }

    public void RateRule() => RateRuleCalls++;
}
