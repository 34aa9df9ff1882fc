using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Calls every registered <see cref="IUpdatable"/> once per frame and once per physics step, in registration order.</summary>
public sealed class UpdateSystem : SingletonComponent<UpdateSystem>
{
    public readonly List<IUpdatable> Updatables = new();
    private IDisposable? frameStream;
    private IDisposable? fixedStream;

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

    public void RemoveFormList(IUpdatable updatable) => Updatables.Remove(updatable);

    private void RunUpdate()
    {
        // The count is re-read each step: entries added during the walk still run this frame.
        for (int i = 0; i < Updatables.Count; i++)
        {
            var u = Updatables[i];
            if (u == null || !u.IsActive() || !u.IsEnable()) continue;
            try { u.UpdateDo(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void RunFixedUpdate()
    {
        for (int i = 0; i < Updatables.Count; i++)
        {
            var u = Updatables[i];
            if (u == null || !u.IsActive() || !u.IsEnable()) continue;
            try { u.FixedUpdateDo(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
