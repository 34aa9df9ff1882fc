using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Queues popups that must not interrupt one another and shows them one at a time, lowest <see cref="eUI"/>
/// value first. An entry stays while its popup is up; the popup's hide removes it and the next one shows.
/// </summary>
public sealed class UiLineUp
{
    private bool isLiningUp;
    private readonly SortedDictionary<eUI, (Action<object?[]> Callback, object?[] Arguments)> actions = new();

    public bool HasUILiningUp => actions.Count > 0;

    public bool IsLiningUp(eUI ui) => actions.ContainsKey(ui);

    public void AddToLine(eUI ui, (Action<object?[]> Callback, object?[] Arguments) entry)
    {
        actions.TryAdd(ui, entry);
        if (isLiningUp) return;
        isLiningUp = true;
        ExecuteOnNextFixedStep().Forget();
    }

    public void RemoveAction(eUI ui)
    {
        actions.Remove(ui);
        if (actions.Count == 0) isLiningUp = false;
        else ExecuteAction();
    }

    public void ExecuteAction()
    {
        if (actions.Count == 0) return;
        foreach (var (_, entry) in actions)
        {
            entry.Callback(entry.Arguments);
            return;
        }
    }

    private async Task ExecuteOnNextFixedStep()
    {
        await Scheduler.NextFixedStep();
        ExecuteAction();
    }
}
