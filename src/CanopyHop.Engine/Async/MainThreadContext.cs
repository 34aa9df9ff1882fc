using System.Collections.Concurrent;

namespace CanopyHop.Engine;

/// <summary>
/// The synchronisation context of the main thread: continuations posted from any thread run
/// in the frame's routine phase, so every <c>await</c> in game code resumes on the main thread.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId;

    public MainThreadContext() => mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Makes the calling thread the main thread and installs this context on it.</summary>
    public void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    /// <summary>Callbacks run so far: tests tell a frame's own work from work that other threads posted into it.</summary>
    internal int Pumped { get; private set; }

    /// <summary>Runs what was posted before this call; later posts, those of the callbacks run here included, wait for the next pump.</summary>
    internal void Pump()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            Pumped++;
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
