namespace CanopyHop.Services;

public static class AnalyticsSystem
{
    public static void SendScoreMax() { }
}
