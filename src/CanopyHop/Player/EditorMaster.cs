using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The development store: two UTF-8 files in the data folder, each replaced atomically.</summary>
public sealed class EditorMaster : SLMaster
{
    private const string Slot1 = "GameSave1.dat";
    private const string Slot2 = "GameSave2.dat";

    private static string UseFile => UseSlotIsSecond ? Slot2 : Slot1;
    private static string BackupFile => UseSlotIsSecond ? Slot1 : Slot2;

    private static string PathOf(string file) => Path.Combine(AppServices.DataFolder.Root, file);

    public override PlayerData Load()
    {
        var folder = AppServices.DataFolder;
        string useFile = UseFile, backupFile = BackupFile;
        // A lone backup file still holds the last save; do not start over while it exists.
        if (!folder.Exists(useFile) && !folder.Exists(backupFile)) return NewData();

        if (folder.Exists(useFile) && Read(useFile) is { } text)
        {
            Log.Info("Load File " + PathOf(useFile));
            Log.Info(text);
            var data = TryParse(text, () => KeepAside(useFile, text));
            if (data != null) return data;
        }
        if (!folder.Exists(backupFile) || Read(backupFile) is not { } backup) return NewDataAfterFailure();
        return TryParse(backup, () => KeepAside(backupFile, backup)) ?? NewDataAfterFailure();
    }

    /// <summary>A file that cannot be read counts as an unreadable slot.</summary>
    private static string? Read(string file)
    {
        try { return AppServices.DataFolder.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e);
            return null;
        }
    }

    private static void KeepAside(string file, string text) => AppServices.DataFolder.WriteAllText(CorruptName(file), text);

    public override void Save(PlayerData data)
    {
        var folder = AppServices.DataFolder;
        string text;
        try
        {
            text = PlayerDataJson.Serialize(data);
            folder.WriteAllText(UseFile, text);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        if (text.Length == 0) return;
        try
        {
            folder.WriteAllText(BackupFile, text);
            PlayerPrefsSystem.IsLoadBackupData = !PlayerPrefsSystem.IsLoadBackupData;
        }
        catch (Exception e) { Log.Exception(e); }
    }

    public override void DeleteSave()
    {
        var folder = AppServices.DataFolder;
        if (folder.Exists(Slot1)) folder.Delete(Slot1);
        if (folder.Exists(Slot2)) folder.Delete(Slot2);
        PlayerPrefsSystem.IsDelete = true;
    }
}
