using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Frame.UI;

/// <summary>
/// One popup, declared once: its value (which names its template file and orders the line-up, lowest first),
/// its class and the builder of its template. <see cref="Register"/> makes the template loadable and the class
/// known to the station.
/// </summary>
public abstract class PopupEntry
{
    protected PopupEntry(eUI ui, Type popupClass, Func<GameObject> build)
    {
        Ui = ui;
        Class = popupClass;
        Build = build;
    }

    public eUI Ui { get; }
    public Type Class { get; }
    public Func<GameObject> Build { get; }

    public string FileName => aUIAttribute.GetFileName(Ui) ?? throw new InvalidOperationException($"eUI.{Ui} names no template file.");

    public void Register()
    {
        Assets.Templates.Register(ResourceStation.BundleFullPath(eBundle.UI), new ObjectTemplate(FileName, Build));
        PopupClasses.Register(this);
    }
}

/// <summary>A popup shown when asked: created on first use, then shown.</summary>
public sealed class PopupEntry<T>(eUI ui, Func<GameObject> build) : PopupEntry(ui, typeof(T), build) where T : GUIBase
{
    public void Show() => ShowAsync().Forget();

    private static async Task ShowAsync() => (await UIStation.Canvas<T>()).Show();
}

/// <summary>A popup that waits its turn in the line-up and then shows; it leaves the line-up as it hides.</summary>
/// <param name="due">false when the popup's moment has passed while it waited: it gives its turn up unseen</param>
public sealed class LinedUpPopup<T>(eUI ui, Func<GameObject> build, Func<bool>? due = null) : PopupEntry(ui, typeof(T), build) where T : GUIBase
{
    /// <summary>Queues the popup; one already waiting keeps its place.</summary>
    public void AddToLine() => UIStation.Instance.AddToLine(Ui, _ => PopShow());

    /// <summary>The line-up's entry: the popup, created on first use, shown.</summary>
    public void PopShow()
    {
        if (due?.Invoke() == false) UIStation.Instance.RemoveAction(Ui);
        else PopShowAsync().Forget();
    }

    private static async Task PopShowAsync() => (await UIStation.Canvas<T>()).Show();
}

/// <summary>A popup of the line-up that shows what it was queued with.</summary>
/// <param name="show">shows the popup with the arguments it was queued with</param>
public sealed class LinedUpPopup<T, TArgs>(eUI ui, Func<GameObject> build, Func<T, TArgs, Task> show)
    : PopupEntry(ui, typeof(T), build) where T : GUIBase
{
    /// <summary>Queues the popup with <paramref name="arguments"/>; one already waiting keeps its place and its own.</summary>
    public void AddToLine(TArgs arguments) => UIStation.Instance.AddToLine(Ui, _ => PopShow(arguments));

    /// <summary>The line-up's entry: the popup, created on first use, shown with <paramref name="arguments"/>.</summary>
    public void PopShow(TArgs arguments) => PopShowAsync(arguments).Forget();

    private async Task PopShowAsync(TArgs arguments) => await show(await UIStation.Canvas<T>(), arguments);
}
