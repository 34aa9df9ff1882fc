namespace CanopyHop;

/// <summary>Analytics events; for now only the fail state's best-score report, which sends nothing yet.</summary>
public static class AnalyticsSystem
{
    public static void SendScoreMax() { }
}
