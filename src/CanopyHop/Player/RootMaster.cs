using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The released game's store: two preference strings. All of a save lands in one atomic write of the preferences.</summary>
public sealed class RootMaster : SLMaster
{
    private const string Slot1 = "GameSave1";
    private const string Slot2 = "GameSave2";

    private static string UseKey => UseSlotIsSecond ? Slot2 : Slot1;
    private static string BackupKey => UseSlotIsSecond ? Slot1 : Slot2;

    public override PlayerData Load()
    {
        var prefs = AppServices.Preferences;
        if (!prefs.HasKey(Slot1) && !prefs.HasKey(Slot2)) return NewData();

        string useKey = UseKey, backupKey = BackupKey;
        var text = prefs.GetString(useKey, "");
        Log.Info("Load Root " + useKey);
        Log.Info(text);
        var data = TryParse(text, () => KeepAside(useKey, text));
        if (data != null) return data;

        var backup = prefs.GetString(backupKey, "");
        Log.Info("Load Root Backup " + backupKey);
        Log.Info(backup);
        return TryParse(backup, () => KeepAside(backupKey, backup)) ?? NewDataAfterFailure();
    }

    private static void KeepAside(string key, string text) => AppServices.Preferences.SetString(CorruptName(key), text);

    public override void Save(PlayerData data)
    {
        var prefs = AppServices.Preferences;
        string text;
        try
        {
            text = PlayerDataJson.Serialize(data);
            prefs.SetString(UseKey, text);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        if (text.Length == 0) return;
        prefs.SetString(BackupKey, text);
        try { PlayerPrefsSystem.IsLoadBackupData = !PlayerPrefsSystem.IsLoadBackupData; }
        catch (Exception e) { Log.Exception(e); }
    }

    public override void DeleteSave()
    {
        var prefs = AppServices.Preferences;
        prefs.DeleteKey(Slot1);
        prefs.DeleteKey(Slot2);
        prefs.Save();
        PlayerPrefsSystem.IsDelete = true;
    }
}
