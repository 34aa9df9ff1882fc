using System.Collections;

namespace CanopyHop.Engine;

/// <summary>
/// Frame routines, timers, per-frame and per-fixed-step streams and the awaitables built on them.
/// Streams run right after the components' Update (resp. FixedUpdate); timers, routines and posted
/// continuations run in the routine phase, after tweens. A timer is due in the first frame whose game time
/// has reached its end; next-frame waits complete in the following frame's routine phase. Every timer, stream
/// and routine has an owner (<see cref="Lifetime"/>; <see cref="Component.Schedule"/> and
/// <see cref="Component.StartRoutine"/> name the component) and ends with it, unrun. Lists changed while they
/// are walked follow <see cref="ListChanges"/>. The awaitables have no owner of their own: the code awaiting them
/// is bound to its owner by <see cref="TaskExtensions.Within(Task, Lifetime)"/>.
/// </summary>
public static class Scheduler
{
    private sealed class Subscription(Action action, Lifetime owner) : IDisposable
    {
        private Action? action = action;

        /// <summary>The action while the stream runs; null once disposed or its owner has ended.</summary>
        public Action? Action => owner.IsOver ? null : action;

        public void Dispose() => action = null;
    }

    private static readonly List<Subscription> frameStream = new();
    private static readonly List<Subscription> fixedStream = new();
    private static readonly List<ScheduledAction> timers = new();
    private static readonly List<Routine> routines = new();
    private static readonly List<(int Frame, TaskCompletionSource Tcs)> frameWaiters = new();
    private static readonly List<TaskCompletionSource> fixedWaiters = new();
    private static readonly List<TaskCompletionSource> fixedWaitersNow = new();

    internal static MainThreadContext Context { get; private set; } = new();

    internal static void Reset()
    {
        frameStream.Clear(); fixedStream.Clear(); timers.Clear(); routines.Clear();
        frameWaiters.Clear(); fixedWaiters.Clear(); fixedWaitersNow.Clear();
        Context = new MainThreadContext();
        Context.Install();
    }

    /// <summary>Calls <paramref name="action"/> once per frame after the components' Update, until disposed or its owner ends.</summary>
    public static IDisposable EveryFrame(Action action, Lifetime owner) => Subscribe(frameStream, action, owner);

    /// <summary>Calls <paramref name="action"/> once per fixed step after the components' FixedUpdate, until disposed or its owner ends.</summary>
    public static IDisposable EveryFixedStep(Action action, Lifetime owner) => Subscribe(fixedStream, action, owner);

    private static Subscription Subscribe(List<Subscription> list, Action action, Lifetime owner)
    {
        var s = new Subscription(action, owner);
        list.Add(s);
        return s;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time, unless its owner ends first.</summary>
    public static ScheduledAction After(float seconds, Action action, Lifetime owner) => Add(seconds, 0, action, owner);

    /// <summary>
    /// Runs <paramref name="action"/> every <paramref name="interval"/> seconds of game time, from one interval
    /// on, until cancelled or its owner ends; at most once a frame, and a long frame does not shift the later runs.
    /// </summary>
    public static ScheduledAction Every(float interval, Action action, Lifetime owner)
    {
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeat needs an interval above zero.");
        return Add(interval, interval, action, owner);
    }

    private static ScheduledAction Add(float seconds, float interval, Action action, Lifetime owner)
    {
        var t = new ScheduledAction(Time.TimeD + seconds, interval, action, owner);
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
        After(seconds, () => tcs.TrySetResult(), Lifetime.Process);
        return tcs.Task;
    }

    /// <summary>Starts a frame routine that ends with its owner; it runs to its first yield at once.</summary>
    public static RoutineHandle Start(IEnumerator routine, Lifetime owner)
    {
        var r = new Routine(routine, owner);
        if (r.Step()) routines.Add(r);
        return new RoutineHandle(r);
    }

    /// <summary>
    /// <see cref="Start(IEnumerator, Lifetime)"/>, running a finished routine's <paramref name="reuse"/> again
    /// rather than making a new one (a routine started on every landing then costs nothing). A routine still
    /// going, or one of another owner, is left alone and a new one is started.
    /// </summary>
    public static RoutineHandle Restart(RoutineHandle? reuse, IEnumerator routine, Lifetime owner)
    {
        if (reuse == null || !reuse.Routine.TryReuse(routine, owner)) return Start(routine, owner);
        if (reuse.Routine.Step()) routines.Add(reuse.Routine);
        return reuse;
    }

    internal static void RunFixedStreams() => RunStream(fixedStream);

    internal static void CompleteFixedWaiters()
    {
        if (fixedWaiters.Count == 0) return;
        // Taken out first: a wait made by a continuation run here is for the next step, not this one.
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
        // Compacted as it goes: an action may add timers (reached by this walk, and run if already due) or cancel
        // some (skipped); only the walk itself takes timers out.
        int kept = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.State != ScheduleState.Waiting) continue;
            if (t.Due <= now)
            {
                if (t.Interval > 0) t.Reschedule(now);
                t.Run();
                if (t.State != ScheduleState.Waiting) continue;
            }
            timers[kept++] = t;
        }
        timers.RemoveRange(kept, timers.Count - kept);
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

    // Compacted as it goes, like the timers: a routine started meanwhile is reached, and waits for its ReadyFrame.
    private static void RunRoutines()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Ended) continue;
            bool going = Time.FrameCount < r.ReadyFrame || r.IsWaiting() ? !r.Ended : r.Step();
            if (going) routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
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
    internal Routine Routine => routine;
    public bool IsRunning => !routine.Finished && !routine.Ended;
    public void Cancel() => routine.Cancelled = true;
}

public enum ScheduleState { Waiting, Done, Cancelled }

/// <summary>
/// A timer of <see cref="Scheduler"/>: waiting until it runs (a repeat waits until cancelled), done once a
/// one-shot ran, cancelled by <see cref="Cancel"/> (or disposing) or by the end of its owner.
/// </summary>
public sealed class ScheduledAction : IDisposable
{
    private readonly Lifetime owner;
    private Action? action;
    private ScheduleState state;

    internal ScheduledAction(double due, float interval, Action action, Lifetime owner)
    {
        Due = due;
        Interval = interval;
        this.action = action;
        this.owner = owner;
    }

    internal double Due { get; private set; }
    internal float Interval { get; }

    public ScheduleState State => state == ScheduleState.Waiting && owner.IsOver ? ScheduleState.Cancelled : state;

    public void Cancel()
    {
        if (state != ScheduleState.Waiting) return;
        state = ScheduleState.Cancelled;
        action = null;
    }

    public void Dispose() => Cancel();

    internal void Reschedule(double now)
    {
        do Due += Interval; while (Due <= now);
    }

    internal void Run()
    {
        if (State != ScheduleState.Waiting || action is not { } a) return;
        if (Interval == 0)
        {
            state = ScheduleState.Done;
            action = null;
        }
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>
/// A running routine. Yields: null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>,
/// a <see cref="Task"/> (until it completes) or a nested <see cref="IEnumerator"/> (run to its end first).
/// </summary>
internal sealed class Routine
{
    // The running enumerator, and under it the ones that yielded it: a stack made only when one nests,
    // since most routines never do and a count-up starts one for every coin.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    private double waitUntilTime;
    private Func<bool>? waitCondition;
    private Task? waitTask;

    private Lifetime owner;

    public Routine(IEnumerator e, Lifetime owner)
    {
        top = e;
        this.owner = owner;
    }

    /// <summary>Takes <paramref name="e"/> to run for <paramref name="newOwner"/> if this routine has run out (and so is in no list).</summary>
    public bool TryReuse(IEnumerator e, Lifetime newOwner)
    {
        if (!Finished || Cancelled) return false;
        owner = newOwner;
        top = e;
        below?.Clear();
        Finished = false;
        return true;
    }

    public bool Cancelled;
    public bool Finished;

    /// <summary>Cancelled, or its owner has ended.</summary>
    public bool Ended => Cancelled || owner.IsOver;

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
        while (top != null)
        {
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e); Finished = true; return false; }
            if (Ended) return false;
            if (!moved)
            {
                top = below is { Count: > 0 } ? below.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null: return true;
                case WaitForSeconds w: waitUntilTime = Time.TimeD + w.Seconds; return true;
                case WaitUntil u: waitCondition = u.Condition; if (IsWaiting()) return true; waitCondition = null; continue;
                case Task t: waitTask = t; if (!t.IsCompleted) return true; waitTask = null; continue;
                case IEnumerator inner: (below ??= new()).Push(top); top = inner; continue;
                default: return true;
            }
        }
        Finished = true;
        return false;
    }
}
