/*
 * Puts the path into the localised text, or the English one when the table has none, and posts it
 * on the notice board.
 */
using System.Globalization;
using CanopyHop.Frame.UI;

namespace CanopyHop.Data.Localization;

/// <summary>Tells the player where the screenshot just taken went.</summary>
public static class ScreenshotNotice
{
    public const string SavedId = "Notice_Screenshot";
    /// <summary>
    /// Translations need {0} too, or the path is dropped.
    /// </summary>
    private const string SavedEnglish = "Screenshot saved to {0}";
    private const float Seconds = 5f;

    public static void Show(string path) => NoticeBoard.Instance.Show(string.Format(CultureInfo.CurrentCulture, LocalizationTable.Localized(SavedId, SavedEnglish), path), Seconds);
}
