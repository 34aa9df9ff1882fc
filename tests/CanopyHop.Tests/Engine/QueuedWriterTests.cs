
namespace CanopyHop.Tests.Engine;

public sealed class QueuedWriterTests
{
    /// <summary>
    /// Reached only when something hangs, so that the test fails instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(30);
    private readonly QueuedContext main = new();

    /// <summary>Runs the body with the test thread as the main thread, whose posts run only when it pumps them.</summary>
    private void OnMain(Action body)
    {
        // The thread goes back to the test runner afterwards, so its own context is restored even
        // if the body throws.
        var before = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(main);
        try { body(); }
        finally { SynchronizationContext.SetSynchronizationContext(before); }
    }

    // The event is never waited on through a handle, so it holds nothing to free; and a writer thread may still post after the test.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "no handle to free; late posts must find it")]
    private sealed class QueuedContext : SynchronizationContext
    {
        /// <summary>
        /// Filled from the writer's thread and emptied by the test's, hence the lock around each
        /// access.
        /// </summary>
        private readonly Queue<(SendOrPostCallback, object?)> posts = new();
        public readonly ManualResetEventSlim Posted = new();

        public override void Post(SendOrPostCallback d, object? state)
        {
            lock (posts) posts.Enqueue((d, state));
            // Set after the enqueue, so whoever wakes on it finds the callback in the queue.
            Posted.Set();
        }

        public void Pump()
        {
            while (true)
            {
                (SendOrPostCallback Callback, object? State) post;
                // The lock covers only the dequeue. The callback runs outside it and may post
                // again; the loop then runs that post too.
                lock (posts) { if (!posts.TryDequeue(out post)) return; }
                post.Callback(post.State);
            }
        }
    }

    [Fact]
    public void A_later_write_replaces_a_waiting_one_and_a_quit_waits_for_the_last() => OnMain(() =>
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var written = new List<int>();
        var writer = new QueuedWriter<int>(n =>
        {
            started.Set();
            // Only the first write is held, so 2 and 3 have to queue up behind it.
            if (n == 1) release.Wait(Long);
            lock (written) written.Add(n);
        });
        var told = new List<(int, Exception?)>();

        writer.Hand(1, e => told.Add((1, e)));
        // If 2 were handed over before the first write had begun, it could replace 1 and the list
        // would lack it.
        Assert.True(started.Wait(Long), "the first write never started");
        writer.Hand(2, e => told.Add((2, e)));
        writer.Hand(3, e => told.Add((3, e)));
        int[]? writtenWhenQuitReturned = null;
        var quit = new Thread(() =>
        {
            writer.WaitForWrites();
            // Copied the moment the wait returns; a write that ended later would be missing from
            // the copy.
            lock (written) writtenWhenQuitReturned = [.. written];
        }) { IsBackground = true };
        quit.Start();
        // However long this looks, the quit cannot return while the first write is held.
        Assert.False(quit.Join(TimeSpan.FromMilliseconds(100)), "the quit returned while a write was still running");
        release.Set();

        Assert.True(quit.Join(Long), "the quit never returned");
        // 2 was still waiting when 3 arrived, so it is never written itself.
        Assert.Equal([1, 3], Assert.IsType<int[]>(writtenWhenQuitReturned));
        // The replaced write's caller hears the outcome of the write that carried its changes.
        Assert.Equal([(1, null), (2, null), (3, null)], told);
    });

    [Fact]
    public void A_failed_write_is_told_on_the_thread_that_handed_it_over() => OnMain(() =>
    {
        var writer = new QueuedWriter<int>(_ => throw new IOException("No space left on device"));
        var told = new List<(Exception? Error, int Thread)>();

        writer.Hand(1, e => told.Add((e, Environment.CurrentManagedThreadId)));
        Assert.True(main.Posted.Wait(Long), "the outcome was never posted");
        // The outcome is posted but not yet run: nothing may be told from the writer's own thread.
        Assert.Empty(told);
        main.Pump();

        var (error, thread) = Assert.Single(told);
        Assert.Equal("No space left on device", Assert.IsType<IOException>(error).Message);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    });
}
