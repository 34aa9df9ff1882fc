using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>
/// Calls every registered <see cref="IUpdatable"/> once per frame and once per physics step, in registration
/// order. One added during a walk runs in it, one removed is skipped and makes no other miss its step (the
/// observer list's rule).
/// </summary>
public sealed class UpdateSystem : SingletonComponent<UpdateSystem>
{
    public readonly ObserverList<IUpdatable> Updatables = new();

    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        Scheduler.EveryFrame(RunUpdate, Life);
        Scheduler.EveryFixedStep(RunFixedUpdate, Life);
    }

    protected override void OnDestroy() => Updatables.Clear();

    public void AddToList(IUpdatable updatable) => Updatables.Register(updatable);

    public void RemoveFormList(IUpdatable updatable) => Updatables.UnRegister(updatable);

    private void RunUpdate() => Walk(static u => u.UpdateDo());

    private void RunFixedUpdate() => Walk(static u => u.FixedUpdateDo());

    private void Walk(Action<IUpdatable> step)
    {
        foreach (var u in Updatables)
        {
            if (!u.IsActive() || !u.IsEnable()) continue;
            try { step(u); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
