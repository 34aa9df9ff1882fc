using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>Calls every registered <see cref="IUpdatable"/> once per frame and once per physics step, in registration order.</summary>
public sealed class UpdateSystem : SingletonComponent<UpdateSystem>
{
    public readonly List<IUpdatable> Updatables = new();
    private IDisposable? frameStream;
    private IDisposable? fixedStream;
    // The entry being called, or −1 outside a walk.
    private int walkIndex = -1;

    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        frameStream = Scheduler.EveryFrame(RunUpdate);
        fixedStream = Scheduler.EveryFixedStep(RunFixedUpdate);
    }

    protected override void OnDestroy()
    {
        frameStream?.Dispose();
        fixedStream?.Dispose();
        Updatables.Clear();
    }

    public void AddToList(IUpdatable updatable)
    {
        if (!Updatables.Contains(updatable)) Updatables.Add(updatable);
    }

    public void RemoveFormList(IUpdatable updatable)
    {
        int at = Updatables.IndexOf(updatable);
        if (at < 0) return;
        Updatables.RemoveAt(at);
        // The entries behind it move up one place; stepping the walk back keeps the next one from being skipped.
        if (at <= walkIndex) walkIndex--;
    }

    private void RunUpdate() => Walk(static u => u.UpdateDo());

    private void RunFixedUpdate() => Walk(static u => u.FixedUpdateDo());

    // The count is re-read each step: entries added during the walk still run this frame.
    private void Walk(Action<IUpdatable> step)
    {
        for (walkIndex = 0; walkIndex < Updatables.Count; walkIndex++)
        {
            var u = Updatables[walkIndex];
            if (u == null || !u.IsActive() || !u.IsEnable()) continue;
            try { step(u); }
            catch (Exception e) { Log.Exception(e); }
        }
        walkIndex = -1;
    }
}
