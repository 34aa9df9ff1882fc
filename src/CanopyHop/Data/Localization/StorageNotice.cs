using System.Globalization;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;

namespace CanopyHop.Data.Localization;

/// <summary>Tells the player, on the notice board, when progress cannot be kept on disk.</summary>
public static class StorageNotice
{
    public const string CantSaveId = "Notice_CantSave";
    public const string SaveFailedId = "Notice_SaveFailed";
    private const string CantSaveEnglish = "Progress can't be saved: {0}";
    private const string SaveFailedEnglish = "Your progress couldn't be saved. It's still kept, and the game will try again at the next save.";
    private const float Seconds = 6f;

    /// <summary>Shows the host's storage problem, if it found one, once the game's texts are at hand.</summary>
    public static void ShowStartProblem()
    {
        if (Problems.Storage is { } problem) NoticeBoard.Instance.Show(string.Format(CultureInfo.CurrentCulture, LocalizationTable.Localized(CantSaveId, CantSaveEnglish), problem), Seconds);
    }

    public static string SaveFailedText => LocalizationTable.Localized(SaveFailedId, SaveFailedEnglish);

    public static void SaveFailed() => NoticeBoard.Instance.Show(SaveFailedText, Seconds);
}
