namespace CanopyHop.Engine;

/// <summary>
/// The application's life events, raised by the host on the main thread between frames; the game subscribes.
/// Repeated reports of the same state are dropped, so a handler sees each change once, and quitting is
/// raised at most once per run. A handler that throws is logged and the others still run.
/// </summary>
public static class AppEvents
{
    private static bool isPaused;
    private static bool focused = true;

    static AppEvents() => StaticResets.Register(Reset);

    private static readonly ObserverList<Action<bool>> paused = new();
    private static readonly ObserverList<Action<bool>> focusChanged = new();
    private static readonly ObserverList<Action> quitting = new();
    private static readonly ObserverList<Action<IReadOnlyList<string>>> filesDropped = new();

    /// <summary>True when the application went to the background (minimised, hidden); false when it came back.</summary>
    public static event Action<bool> Paused { add => paused.Register(value); remove => paused.UnRegister(value); }
    /// <summary>True when the window gained the input focus, false when it lost it.</summary>
    public static event Action<bool> FocusChanged { add => focusChanged.Register(value); remove => focusChanged.UnRegister(value); }
    /// <summary>The application is about to end: the last moment to save.</summary>
    public static event Action Quitting { add => quitting.Register(value); remove => quitting.UnRegister(value); }
    /// <summary>The player dropped files onto the window (full paths); nothing is read yet.</summary>
    public static event Action<IReadOnlyList<string>> FilesDropped { add => filesDropped.Register(value); remove => filesDropped.UnRegister(value); }

    public static bool IsPaused => isPaused;
    public static bool IsFocused => focused;
    public static bool HasQuit { get; private set; }

    internal static void Pause(bool pause)
    {
        if (pause == isPaused) return;
        isPaused = pause;
        paused.Raise(pause);
    }

    internal static void Focus(bool hasFocus)
    {
        if (hasFocus == focused) return;
        focused = hasFocus;
        focusChanged.Raise(hasFocus);
    }

    internal static void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        quitting.Raise();
    }

    internal static void DropFiles(IReadOnlyList<string> paths) => filesDropped.Raise(paths);

    internal static void Reset()
    {
        paused.Clear();
        focusChanged.Clear();
        quitting.Clear();
        filesDropped.Clear();
        isPaused = false;
        focused = true;
        HasQuit = false;
    }
}
