namespace CanopyHop.Frame.UI;

public enum eUI { None = 0, Gift = 4, Revive = 5 }

/// <summary>Stand-in: the line-up keeps one entry per popup; the open popups are what tests say.</summary>
public static class UIStation
{
    public static readonly SortedDictionary<eUI, (Action<object[]> Callback, object[] Arguments)> Line = new();
    public static readonly HashSet<eUI> Open = new();

    static UIStation() => Engine.EngineLoop.RegisterReset(() => { Line.Clear(); Open.Clear(); });

    public static void AddToLine(eUI ui, Action<object[]> callback, params object[] arguments) => Line.TryAdd(ui, (callback, arguments));

    public static bool IsOpen(eUI ui) => Open.Contains(ui);
}
