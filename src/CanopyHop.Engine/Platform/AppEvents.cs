namespace CanopyHop.Engine;

/// <summary>
/// The application's life events, raised by the host on the main thread between frames; the game subscribes.
/// Repeated reports of the same state are dropped, so a handler sees each change once, and quitting is
/// raised at most once per run. A handler that throws is logged and the others still run.
/// </summary>
public static class AppEvents
{
    private static bool paused;
    private static bool focused = true;

    static AppEvents() => StaticResets.Register(Reset);

    /// <summary>True when the application went to the background (minimised, hidden); false when it came back.</summary>
    public static event Action<bool>? Paused;
    /// <summary>True when the window gained the input focus, false when it lost it.</summary>
    public static event Action<bool>? FocusChanged;
    /// <summary>The application is about to end: the last moment to save.</summary>
    public static event Action? Quitting;
    /// <summary>The player dropped files onto the window (full paths); nothing is read yet.</summary>
    public static event Action<IReadOnlyList<string>>? FilesDropped;

    public static bool IsPaused => paused;
    public static bool IsFocused => focused;
    public static bool HasQuit { get; private set; }

    internal static void Pause(bool pause)
    {
        if (pause == paused) return;
        paused = pause;
        Raise(Paused, pause);
    }

    internal static void Focus(bool hasFocus)
    {
        if (hasFocus == focused) return;
        focused = hasFocus;
        Raise(FocusChanged, hasFocus);
    }

    internal static void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Callbacks.Invoke(Quitting);
    }

    internal static void DropFiles(IReadOnlyList<string> paths) => Callbacks.Invoke(FilesDropped, paths);

    private static void Raise(Action<bool>? handlers, bool value) => Callbacks.Invoke(handlers, value);

    internal static void Reset()
    {
        Paused = null;
        FocusChanged = null;
        Quitting = null;
        FilesDropped = null;
        paused = false;
        focused = true;
        HasQuit = false;
    }
}
