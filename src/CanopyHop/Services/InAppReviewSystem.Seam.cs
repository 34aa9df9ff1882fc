namespace CanopyHop.Services;

public sealed class InAppReviewSystem
{
    private static InAppReviewSystem? instance;
    public static InAppReviewSystem Instance => instance ??= new InAppReviewSystem();

    public int RateRuleCalls { get; private set; }

    static InAppReviewSystem() => Engine.EngineLoop.RegisterReset(() => instance = null);

    public void RateRule() => RateRuleCalls++;
}
