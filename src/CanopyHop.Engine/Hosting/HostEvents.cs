namespace CanopyHop.Engine.Hosting;

/// <summary>The application's life events as a host reports them.</summary>
public enum AppEvent { Pause, Focus, Quit }

/// <summary>How a host raises the application's life events (<see cref="AppEvents"/>), on the main thread between frames.</summary>
public static class HostEvents
{
    /// <summary>
    /// While set, it sees each life event first and answers whether the game hears it (a recorded run on show
    /// keeps the window's focus and minimising from the run, which takes the recording's own).
    /// </summary>
    public static Func<AppEvent, bool, bool>? Filter { get; set; }

    public static void Pause(bool pause) => Report(AppEvent.Pause, pause);
    public static void Focus(bool hasFocus) => Report(AppEvent.Focus, hasFocus);
    public static void Quit() => Report(AppEvent.Quit, true);

    /// <summary>Files the player dropped onto the window, by full path.</summary>
    public static void FilesDropped(IReadOnlyList<string> paths) => AppEvents.DropFiles(paths);

    /// <summary>Raises the event for the game, past the <see cref="Filter"/> (the filter's own events).</summary>
    public static void Deliver(AppEvent kind, bool value)
    {
        switch (kind)
        {
            case AppEvent.Pause: AppEvents.Pause(value); break;
            case AppEvent.Focus: AppEvents.Focus(value); break;
            default: AppEvents.Quit(); break;
        }
    }

    private static void Report(AppEvent kind, bool value)
    {
        if (Filter is { } filter && !filter(kind, value)) return;
        Deliver(kind, value);
    }
}
