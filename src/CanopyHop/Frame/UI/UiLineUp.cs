using CanopyHop.Engine;

namespace CanopyHop.Frame.UI;

/// <summary>
/// Queues popups that must not interrupt one another and shows them one at a time, lowest <see cref="eUI"/>
/// value first. An entry stays while its popup is up; the popup's hide removes it and the next one shows a
/// physics step later. Taking out an entry that only waits changes nothing on screen.
/// </summary>
/// <param name="life">the station's, which the line-up's turns belong to</param>
public sealed class UiLineUp(Lifetime life)
{
    private bool isLiningUp;
    private readonly SortedDictionary<eUI, (Action<object?[]> Callback, object?[] Arguments)> actions = new();
    // The entry whose popup is up; while there is one no other entry shows.
    private eUI? current;

    public bool HasUILiningUp => actions.Count > 0;

    public bool IsLiningUp(eUI ui) => actions.ContainsKey(ui);

    /// <summary>The entry's popup has been shown and its entry not yet removed.</summary>
    public bool IsShowing(eUI ui) => current == ui;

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
        if (actions.Count == 0)
        {
            isLiningUp = false;
            current = null;
        }
        else if (ui == current)
        {
            // Chosen a step later, as at the start of a line-up: what the closing popup's observers queue as it
            // goes (the next gift of a reveal) takes its turn by value, not after whatever waited already.
            current = null;
            ExecuteOnNextFixedStep().Forget();
        }
    }

    /// <summary>Shows the lowest entry, unless the popup of the current one is still up.</summary>
    public void ExecuteAction()
    {
        if (actions.Count == 0 || current != null) return;
        foreach (var (ui, entry) in actions)
        {
            current = ui;
            entry.Callback(entry.Arguments);
            return;
        }
    }

    private async Task ExecuteOnNextFixedStep()
    {
        await Scheduler.NextFixedStep().Within(life);
        ExecuteAction();
    }
}
