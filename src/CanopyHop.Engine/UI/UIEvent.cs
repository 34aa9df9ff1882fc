/*
 * Keeps listeners in an array whose contents are never changed in place: adding, removing and
 * clearing each swap in another array. An Invoke already running therefore finishes over the array
 * it started with. The generic class works the same way and hands one value to each listener.
 */
namespace CanopyHop.Engine;

/// <summary>
/// A list of listeners invoked in the order they were added. Adding or removing during an invocation
/// takes effect from the next one; invoking allocates nothing.
/// </summary>
public sealed class UIEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        // Finds the first equal delegate only, so a listener added twice needs two removals.
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        // From [A, B, C] with i = 1, A is already in slot 0 and this moves one item, C, to slot 1.
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            // Caught per listener, so one that throws is logged and the rest still run.
            try { current[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

/// <inheritdoc cref="UIEvent"/>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by target and method; keep the added one to remove it later.
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
