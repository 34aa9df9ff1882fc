using CanopyHop.Frame.UI;

namespace CanopyHop.Data.Localization;

/// <summary>Says why the window just came forward: the game was started again on its data folder, and that start was turned away.</summary>
public static class SecondStartNotice
{
    public const string Id = "Notice_AlreadyRunning";
    private const string English = "Canopy Hop is already open: play on in this window.";
    private const float Seconds = 5f;

    public static void Show() => NoticeBoard.Instance.Show(LocalizationTable.Localized(Id, English), Seconds);
}
