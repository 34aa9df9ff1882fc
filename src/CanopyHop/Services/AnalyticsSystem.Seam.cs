namespace CanopyHop;

/// <summary>Stand-in until the analytics land: the fail state's best-score report.</summary>
public static class AnalyticsSystem
{
    public static void SendScoreMax() { }
}
