namespace CanopyHop.Engine;

public static class EventSystem
{
    internal static void ProcessFrame() { }
    internal static void Reset() { }
}
