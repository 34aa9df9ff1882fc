namespace CanopyHop.Engine;

/// <summary>Stand-in until the desktop branch's application events land: the same events, raised by the host.</summary>
public static class AppEvents
{
    static AppEvents() => EngineLoop.RegisterReset(() => { Paused = null; FocusChanged = null; Quitting = null; });

    public static event Action<bool>? Paused;
    public static event Action<bool>? FocusChanged;
    public static event Action? Quitting;

    public static void Pause(bool pause) => Paused?.Invoke(pause);
    public static void Focus(bool hasFocus) => FocusChanged?.Invoke(hasFocus);
    public static void Quit() => Quitting?.Invoke();
}
