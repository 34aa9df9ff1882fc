namespace CanopyHop.Engine;

/// <summary>
/// The observers of one subject (or the handlers of one event), in the order they registered.
/// <see cref="Register"/> adds one only if it is absent, <see cref="UnRegister"/> removes it only if present.
/// A walk (<c>foreach</c>) follows the rule of <see cref="ListChanges"/>: one that unregisters during it is
/// not called from then on and every other one still gets its call; one that registers during it is called
/// by it, after everyone before. Walking allocates nothing; walks may nest.
/// </summary>
public sealed class ObserverList<T> : IEnumerable<T> where T : class
{
    private static readonly EqualityComparer<T> Same = EqualityComparer<T>.Default;

    // A removal during a walk leaves a hole, closed when the last walk ends, so no index shifts under a walk.
    private readonly List<T?> slots = new();
    private int walks;
    private bool holed;

    /// <summary>Registered observers.</summary>
    public int Count { get; private set; }

    /// <summary>Adds the observer at the end; false when it was registered already.</summary>
    public bool Register(T observer)
    {
        if (IndexOf(observer) >= 0) return false;
        slots.Add(observer);
        Count++;
        return true;
    }

    /// <summary>Removes the observer; false when it was not registered.</summary>
    public bool UnRegister(T observer)
    {
        int at = IndexOf(observer);
        if (at < 0) return false;
        Remove(at);
        return true;
    }

    public bool Contains(T observer) => IndexOf(observer) >= 0;

    public void Clear()
    {
        for (int i = slots.Count - 1; i >= 0; i--)
            if (slots[i] != null) Remove(i);
    }

    private void Remove(int at)
    {
        Count--;
        if (walks == 0)
        {
            slots.RemoveAt(at);
            return;
        }
        slots[at] = null;
        holed = true;
    }

    private int IndexOf(T observer)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i] is { } o && Same.Equals(o, observer)) return i;
        return -1;
    }

    /// <summary>Starts a walk; <c>foreach</c> ends it, also when an observer throws.</summary>
    public Walk GetEnumerator()
    {
        walks++;
        return new Walk(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    private void EndWalk()
    {
        if (--walks > 0 || !holed) return;
        slots.RemoveAll(static o => o == null);
        holed = false;
    }

    public struct Walk : IEnumerator<T>
    {
        private readonly ObserverList<T> list;
        private int next;

        internal Walk(ObserverList<T> list)
        {
            this.list = list;
            next = 0;
            Current = null!;
        }

        public T Current { get; private set; }

        // The length is read again at each step, so observers registered meanwhile are reached.
        public bool MoveNext()
        {
            var slots = list.slots;
            while (next < slots.Count)
            {
                if (slots[next++] is { } observer)
                {
                    Current = observer;
                    return true;
                }
            }
            return false;
        }

        readonly object System.Collections.IEnumerator.Current => Current;

        readonly void System.Collections.IEnumerator.Reset() => throw new NotSupportedException();

        public readonly void Dispose() => list.EndWalk();
    }
}

/// <summary>Raising an event kept in an <see cref="ObserverList{T}"/>: a handler that throws is logged and the others still run.</summary>
public static class EventHandlers
{
    public static void Raise(this ObserverList<Action> handlers)
    {
        foreach (var h in handlers)
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static void Raise<TArg>(this ObserverList<Action<TArg>> handlers, TArg arg)
    {
        foreach (var h in handlers)
        {
            try { h(arg); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static void Raise<TArg1, TArg2>(this ObserverList<Action<TArg1, TArg2>> handlers, TArg1 arg1, TArg2 arg2)
    {
        foreach (var h in handlers)
        {
            try { h(arg1, arg2); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
