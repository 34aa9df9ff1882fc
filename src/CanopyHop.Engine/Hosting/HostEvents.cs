namespace CanopyHop.Engine.Hosting;

/// <summary>How a host raises the application's life events (<see cref="AppEvents"/>), on the main thread between frames.</summary>
public static class HostEvents
{
    public static void Pause(bool pause) => AppEvents.Pause(pause);
    public static void Focus(bool hasFocus) => AppEvents.Focus(hasFocus);
    public static void Quit() => AppEvents.Quit();
}
