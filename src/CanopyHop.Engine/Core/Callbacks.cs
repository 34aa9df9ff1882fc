namespace CanopyHop.Engine;

/// <summary>Calls every handler of an event or a callback; one that throws is logged and the rest still run.</summary>
internal static class Callbacks
{
    public static void Invoke(Action? handlers)
    {
        if (handlers == null) return;
        // The lone handler, the usual case each frame, is called without the list's array.
        if (handlers.HasSingleTarget) { Call(handlers); return; }
        foreach (var h in handlers.GetInvocationList()) Call((Action)h);
    }

    public static void Invoke<T>(Action<T>? handlers, T arg)
    {
        if (handlers == null) return;
        if (handlers.HasSingleTarget) { Call(handlers, arg); return; }
        foreach (var h in handlers.GetInvocationList()) Call((Action<T>)h, arg);
    }

    public static void Invoke<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers == null) return;
        if (handlers.HasSingleTarget) { Call(handlers, a, b); return; }
        foreach (var h in handlers.GetInvocationList()) Call((Action<T1, T2>)h, a, b);
    }

    private static void Call<T1, T2>(Action<T1, T2> handler, T1 a, T2 b)
    {
        try { handler(a, b); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Call(Action handler)
    {
        try { handler(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Call<T>(Action<T> handler, T arg)
    {
        try { handler(arg); }
        catch (Exception e) { Log.Exception(e); }
    }
}
