namespace CanopyHop;

/// <summary>Tells the player where the screenshot just taken went.</summary>
public static class ScreenshotNotice
{
    public const string SavedId = "Notice_Screenshot";
    private const string SavedEnglish = "Screenshot saved to {0}";
    private const float Seconds = 5f;

    public static void Show(string path) => NoticeBoard.Instance.Show(string.Format(Text(), path), Seconds);

    // The table is cached after the preload; before it the English text stands in.
    private static string Text()
    {
        var table = ResourceStation.LoadJson<LocalizationTable>();
        return table.IsCompletedSuccessfully && table.Result.LocalizationText(SavedId) is { Length: > 0 } text ? text : SavedEnglish;
    }
}
