namespace CanopyHop.Frame.UI;

/// <summary>
/// Which class each popup is, so <see cref="UIStation"/> can find a popup by its class. Each
/// <see cref="PopupEntry"/> registers itself at start-up; the frame knows the popups only by their <see cref="eUI"/> value.
/// </summary>
public static class PopupClasses
{
    // A fixed table: it outlives a reset, and registering again changes nothing.
    private static readonly Dictionary<eUI, Type> classes = new();
    private static readonly Dictionary<Type, eUI> ids = new();

    public static void Register(PopupEntry entry)
    {
        classes[entry.Ui] = entry.Class;
        ids[entry.Class] = entry.Ui;
    }

    /// <summary>The popup class of <paramref name="ui"/>, or null when none is registered.</summary>
    public static Type? ClassOf(eUI ui) => classes.GetValueOrDefault(ui);

    /// <summary>The popup whose class is <paramref name="type"/>, or <see cref="eUI.None"/>.</summary>
    public static eUI Of(Type type) => ids.GetValueOrDefault(type, eUI.None);
}
