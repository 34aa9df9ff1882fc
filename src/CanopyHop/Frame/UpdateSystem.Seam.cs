/*
 * Drives registered IUpdatable entries from two Scheduler subscriptions, opened in Awake and
 * disposed in OnDestroy, which share one list walked in registration order.
 */
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's update system lands: one walk per frame and per fixed step.</summary>
public sealed class UpdateSystem : SingletonComponent<UpdateSystem>
{
    public readonly List<IUpdatable> Updatables = new();
    private IDisposable? frame, fixedStep;

    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        frame = Scheduler.EveryFrame(() => Walk(fixedStep: false));
        fixedStep = Scheduler.EveryFixedStep(() => Walk(fixedStep: true));
    }

    protected override void OnDestroy()
    {
        frame?.Dispose();
        fixedStep?.Dispose();
        Updatables.Clear();
    }

    public void AddToList(IUpdatable updatable)
    {
        // An entry added twice is still called once per walk, and one removal drops it.
        if (!Updatables.Contains(updatable)) Updatables.Add(updatable);
    }

    public void RemoveFormList(IUpdatable updatable) => Updatables.Remove(updatable);

    /// <summary>
    /// The parameter hides the field of the same name, so the body tests the flag, not the
    /// subscription.
    /// </summary>
    private void Walk(bool fixedStep)
    {
        // Count is read again each pass, so an entry appended mid-walk runs in that walk.
        for (int i = 0; i < Updatables.Count; i++)
        {
            var u = Updatables[i];
            // Skipped entries stay listed and are asked again next walk.
            if (u == null || !u.IsActive() || !u.IsEnable()) continue;
            if (fixedStep) u.FixedUpdateDo(); else u.UpdateDo();
        }
    }
}
