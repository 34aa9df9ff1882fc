using System.Collections.Concurrent;

namespace CanopyHop.Engine.Hosting;

/// <summary>
/// Runs writes on the thread pool, one at a time and in the order they were handed over. Each write carries the
/// whole state, so a write handed over while another runs waits, and a newer one replaces it unwritten: the newer
/// one holds its changes too, and its callers are told the newer one's outcome. Outcomes are told on the thread
/// that handed the write over: posted to its synchronisation context, or told by <see cref="WaitForWrites"/>
/// on the thread that waits, whichever comes first.
/// </summary>
public sealed class QueuedWriter<T>
{
    private readonly Action<T> write;
    private readonly object gate = new();
    private readonly List<Action<Exception?>> waitingDone = new();
    private readonly ConcurrentQueue<(Action<Exception?> Done, Exception? Error)> outcomes = new();
    private bool running;
    private bool hasWaiting;
    private T? waiting;
    private SynchronizationContext? context;

    public QueuedWriter(Action<T> write) => this.write = write;

    /// <summary>True while a write runs or waits.</summary>
    public bool Busy
    {
        get { lock (gate) return running; }
    }

    /// <summary>Queues <paramref name="state"/> in place of any write still waiting; <paramref name="done"/> is told null once it is written, or the failure.</summary>
    public void Hand(T state, Action<Exception?> done)
    {
        lock (gate)
        {
            waiting = state;
            hasWaiting = true;
            waitingDone.Add(done);
            context = SynchronizationContext.Current;
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Run(), this, preferLocal: false);
    }

    /// <summary>Blocks until every write handed over has ended, then tells the outcomes not yet told, here. A quit calls it.</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (running) Monitor.Wait(gate);
        }
        TellOutcomes();
    }

    private void Run()
    {
        while (true)
        {
            T state;
            Action<Exception?>[] done;
            SynchronizationContext? tellOn;
            lock (gate)
            {
                if (!hasWaiting)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                state = waiting!;
                waiting = default;
                hasWaiting = false;
                done = waitingDone.ToArray();
                waitingDone.Clear();
                tellOn = context;
            }
            Exception? error = null;
            try { write(state); }
            catch (Exception e) { error = e; }
            foreach (var d in done) outcomes.Enqueue((d, error));
            tellOn?.Post(static w => ((QueuedWriter<T>)w!).TellOutcomes(), this);
        }
    }

    private void TellOutcomes()
    {
        while (outcomes.TryDequeue(out var o))
        {
            // One caller's fault must not keep the others from hearing theirs.
            try { o.Done(o.Error); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
