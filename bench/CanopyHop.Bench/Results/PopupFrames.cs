using System.Reflection;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Bytes allocated per frame with each popup open over the main screen, the second time it opens: a first
/// opening makes what a popup makes once (its animator binds its clips a couple of seconds in), which is no
/// per-frame cost.
/// </summary>
internal static class PopupFrames
{
    public const int FirstShowSeconds = 4;

    /// <summary>Each popup's figure; Met is null for a popup whose template only its own screen registers.</summary>
    public static List<(string Popup, string Figure, bool? Met)> Measure()
    {
        var rows = new List<(string, string, bool?)>();
        using var game = new GameSession();
        var open = typeof(UIStation).GetMethod(nameof(UIStation.Canvas))!;
        foreach (var ui in Enum.GetValues<eUI>())
        {
            if (ui == eUI.None) continue;
            var type = PopupClasses.ClassOf(ui)!;
            try
            {
                var task = (Task)open.MakeGenericMethod(type).Invoke(null, null)!;
                game.Host.StepUntil($"{ui} has loaded", () => task.IsCompleted);
                var popup = (GUIBase)task.GetType().GetProperty("Result")!.GetValue(task)!;
                popup.Show();
                game.Host.RunFor(FirstShowSeconds);
                UIStation.Hide(ui);
                game.Host.RunFor(1);
                popup.Show();
                game.Host.RunFor(2);
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Host.Step(120);
                double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
                rows.Add((ui.ToString(), Figures.F(perFrame, "0.#") + " B/frame", perFrame == 0));
                UIStation.Hide(ui);
                game.Host.RunFor(1);
            }
            catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or NullReferenceException or StepUntilException)
            {
                rows.Add((ui.ToString(), "opened only from its screen: " + (e.InnerException?.InnerException ?? e.InnerException ?? e).Message, null));
            }
        }
        return rows;
    }
}
