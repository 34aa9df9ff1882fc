using System.Collections;

namespace CanopyHop.Engine;

/// <summary>
/// Frame routines, one-shot timers, per-frame and per-fixed-step streams and the awaitables built on them.
/// Streams run right after the components' Update (resp. FixedUpdate); timers, routines and posted
/// continuations run in the routine phase, after tweens. A timer is due in the first frame whose game time
/// has reached its end; next-frame waits complete in the following frame's routine phase.
/// </summary>
public static class Scheduler
{
    private sealed class Subscription : IDisposable
    {
        public Action? Action;
        public void Dispose() => Action = null;
    }

    private sealed class Timer : IDisposable
    {
        public double Due;
        public Action? Action;
        public void Dispose() => Action = null;
    }

    private static readonly List<Subscription> frameStream = new();
    private static readonly List<Subscription> fixedStream = new();
    private static readonly List<Timer> timers = new();
    private static readonly List<Routine> routines = new();
    private static readonly List<(int Frame, TaskCompletionSource Tcs)> frameWaiters = new();
    private static readonly List<TaskCompletionSource> fixedWaiters = new();
    private static readonly List<TaskCompletionSource> fixedWaitersNow = new();
    private static readonly List<Timer> dueTimers = new();
    private static readonly List<Routine> routineWalk = new();

    internal static MainThreadContext Context { get; private set; } = new();

    internal static void Reset()
    {
        frameStream.Clear(); fixedStream.Clear(); timers.Clear(); routines.Clear();
        frameWaiters.Clear(); fixedWaiters.Clear(); fixedWaitersNow.Clear(); dueTimers.Clear(); routineWalk.Clear();
        Context = new MainThreadContext();
        Context.Install();
    }

    /// <summary>Calls <paramref name="action"/> once per frame after the components' Update, until disposed.</summary>
    public static IDisposable EveryFrame(Action action) => Subscribe(frameStream, action);

    /// <summary>Calls <paramref name="action"/> once per fixed step after the components' FixedUpdate, until disposed.</summary>
    public static IDisposable EveryFixedStep(Action action) => Subscribe(fixedStream, action);

    private static IDisposable Subscribe(List<Subscription> list, Action action)
    {
        var s = new Subscription { Action = action };
        list.Add(s);
        return s;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time; disposing cancels it.</summary>
    public static IDisposable After(float seconds, Action action)
    {
        var t = new Timer { Due = Time.TimeD + seconds, Action = action };
        timers.Add(t);
        return t;
    }

    public static Task NextFrame()
    {
        var tcs = new TaskCompletionSource();
        frameWaiters.Add((NextFrameIndex, tcs));
        return tcs.Task;
    }

    /// <summary>The index of the next frame; between frames, the one about to run.</summary>
    internal static int NextFrameIndex => EngineLoop.InFrame ? Time.FrameCount + 1 : Time.FrameCount;

    public static Task NextFixedStep()
    {
        var tcs = new TaskCompletionSource();
        fixedWaiters.Add(tcs);
        return tcs.Task;
    }

    public static Task Delay(float seconds)
    {
        var tcs = new TaskCompletionSource();
        After(seconds, () => tcs.TrySetResult());
        return tcs.Task;
    }

    /// <summary>Starts a frame routine; it runs to its first yield at once.</summary>
    public static RoutineHandle Start(IEnumerator routine)
    {
        var r = new Routine(routine);
        if (r.Step()) routines.Add(r);
        return new RoutineHandle(r);
    }

    internal static void RunFixedStreams() => RunStream(fixedStream);

    internal static void CompleteFixedWaiters()
    {
        if (fixedWaiters.Count == 0) return;
        fixedWaitersNow.AddRange(fixedWaiters);
        fixedWaiters.Clear();
        foreach (var t in fixedWaitersNow) t.TrySetResult();
        fixedWaitersNow.Clear();
    }

    internal static void RunFrameStreams() => RunStream(frameStream);

    private static void RunStream(List<Subscription> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i].Action;
            if (a == null) { list.RemoveAt(i--); continue; }
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void RunRoutinePhase()
    {
        RunTimers();
        CompleteFrameWaiters();
        RunRoutines();
        Context.Pump();
    }

    private static void RunTimers()
    {
        if (timers.Count == 0) return;
        double now = Time.TimeD + 1e-6;
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.Action == null) { timers.RemoveAt(i--); continue; }
            if (t.Due <= now) { dueTimers.Add(t); timers.RemoveAt(i--); }
        }
        foreach (var t in dueTimers)
        {
            var a = t.Action;
            t.Action = null;
            if (a == null) continue;
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
        dueTimers.Clear();
    }

    private static void CompleteFrameWaiters()
    {
        for (int i = 0; i < frameWaiters.Count; i++)
        {
            if (frameWaiters[i].Frame > Time.FrameCount) continue;
            var tcs = frameWaiters[i].Tcs;
            frameWaiters.RemoveAt(i--);
            tcs.TrySetResult();
        }
    }

    private static void RunRoutines()
    {
        routineWalk.AddRange(routines);
        routines.Clear();
        foreach (var r in routineWalk)
        {
            if (r.Cancelled) continue;
            if (Time.FrameCount < r.ReadyFrame || r.IsWaiting()) { if (!r.Cancelled) routines.Add(r); continue; }
            if (r.Step()) routines.Add(r);
        }
        routineWalk.Clear();
    }
}

/// <summary>Yield from a routine to wait for game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to wait until a condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class RoutineHandle
{
    private readonly Routine routine;
    internal RoutineHandle(Routine routine) => this.routine = routine;
    public bool IsRunning => !routine.Finished && !routine.Cancelled;
    public void Cancel() => routine.Cancelled = true;
}

/// <summary>
/// A running routine. Yields: null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>,
/// a <see cref="Task"/> (until it completes) or a nested <see cref="IEnumerator"/> (run to its end first).
/// </summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private double waitUntilTime;
    private Func<bool>? waitCondition;
    private Task? waitTask;

    public Routine(IEnumerator e) => stack.Push(e);

    public bool Cancelled;
    public bool Finished;

    public bool IsWaiting()
    {
        if (waitTask != null) return !waitTask.IsCompleted;
        if (waitCondition != null)
        {
            bool ok;
            // A condition that throws ends the routine; reporting it as still waiting keeps the code after the yield from running.
            try { ok = waitCondition(); }
            catch (Exception e) { Log.Exception(e); Cancelled = true; return true; }
            return !ok;
        }
        return Time.TimeD + 1e-6 < waitUntilTime;
    }

    /// <summary>The first frame whose routine phase may resume it: a yield never resumes in the frame that made it.</summary>
    public int ReadyFrame;

    /// <summary>Advances to the next yield; false when the routine has ended.</summary>
    public bool Step()
    {
        ReadyFrame = Scheduler.NextFrameIndex;
        waitTask = null;
        waitCondition = null;
        waitUntilTime = 0;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e); Finished = true; return false; }
            if (Cancelled) return false;
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return true;
                case WaitForSeconds w: waitUntilTime = Time.TimeD + w.Seconds; return true;
                case WaitUntil u: waitCondition = u.Condition; if (IsWaiting()) return true; waitCondition = null; continue;
                case Task t: waitTask = t; if (!t.IsCompleted) return true; waitTask = null; continue;
                case IEnumerator inner: stack.Push(inner); continue;
                default: return true;
            }
        }
        Finished = true;
        return false;
    }
}
