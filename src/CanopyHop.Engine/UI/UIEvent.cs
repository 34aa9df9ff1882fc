namespace CanopyHop.Engine;

/// <summary>
/// The listeners of a control's event, called in the order they were added; one that throws is logged and the
/// rest still run. A listener is held once (adding it again does nothing), and one added or removed while the
/// event runs follows <see cref="ObserverList{T}"/>: a removed one is not called from then on, an added one is.
/// Invoking allocates nothing.
/// </summary>
public sealed class UIEvent
{
    private readonly ObserverList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Register(listener);

    public void RemoveListener(Action listener) => listeners.UnRegister(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke() => listeners.Raise();
}

/// <inheritdoc cref="UIEvent"/>
public sealed class UIEvent<T>
{
    private readonly ObserverList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Register(listener);

    public void RemoveListener(Action<T> listener) => listeners.UnRegister(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value) => listeners.Raise(value);
}
