using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The save store: two slots that take turns being written first, so a save cut off halfway leaves
/// the other slot whole. <see cref="PlayerPrefsSystem.IsLoadBackupData"/> says which slot is in use.
/// A slot that does not read is kept aside before anything can overwrite it; when neither slot reads,
/// the game starts from a new record and deletes nothing. Both stores run the one routine below over
/// their own <see cref="ISaveSlots"/>.
/// </summary>
public abstract class SLMaster
{
    public abstract PlayerData Load();
    public abstract void Save(PlayerData data);
    public abstract void DeleteSave();

    protected PlayerData NewData() => new();

    /// <summary>The file store during development, the preferences store otherwise.</summary>
    public static SLMaster GetSLMaster() => AppServices.Device.IsDevelopment ? new EditorMaster() : new RootMaster();

    private static bool UseSlotIsSecond => PlayerPrefsSystem.IsLoadBackupData;

    /// <summary>The name a slot's unreadable text is kept under: its own name, ".corrupt" and a time stamp.</summary>
    private static string CorruptName(string slot) =>
        $"{slot}.corrupt-{AppServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";

    private protected PlayerData LoadSlots(ISaveSlots slots)
    {
        string use = UseSlotIsSecond ? slots.Slot2 : slots.Slot1;
        string backup = UseSlotIsSecond ? slots.Slot1 : slots.Slot2;
        // A lone backup slot still holds the last save; do not start over while it exists.
        if (!slots.Exists(use) && !slots.Exists(backup)) return NewData();

        if (slots.Read(use) is { } text)
        {
            slots.LogRead(use, false, text);
            if (TryParse(slots, use, text) is { } data) return data;
        }
        if (slots.Read(backup) is not { } backupText) return NewDataAfterFailure();
        slots.LogRead(backup, true, backupText);
        return TryParse(slots, backup, backupText) ?? NewDataAfterFailure();
    }

    private protected static void SaveSlots(ISaveSlots slots, PlayerData data)
    {
        string use = UseSlotIsSecond ? slots.Slot2 : slots.Slot1;
        string backup = UseSlotIsSecond ? slots.Slot1 : slots.Slot2;
        string text;
        try
        {
            text = PlayerDataJson.Serialize(data);
            slots.Write(use, text);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        if (text.Length == 0) return;
        try
        {
            slots.Write(backup, text);
            PlayerPrefsSystem.IsLoadBackupData = !PlayerPrefsSystem.IsLoadBackupData;
        }
        catch (Exception e) { Log.Exception(e); }
    }

    private protected static void DeleteSlots(ISaveSlots slots)
    {
        if (slots.Exists(slots.Slot1)) slots.Delete(slots.Slot1);
        if (slots.Exists(slots.Slot2)) slots.Delete(slots.Slot2);
        slots.Flush();
        PlayerPrefsSystem.IsDelete = true;
    }

    /// <summary>Parses the text; on failure logs the error, keeps the text aside and gives null.</summary>
    private static PlayerData? TryParse(ISaveSlots slots, string slot, string text)
    {
        try { return PlayerDataJson.Deserialize(text); }
        catch (Exception e)
        {
            Log.Exception(e);
            if (text.Length > 0) KeepAside(slots, slot, text);
            return null;
        }
    }

    // A copy that cannot be written (a full disk) must not stop the load from trying the other slot.
    private static void KeepAside(ISaveSlots slots, string slot, string text)
    {
        try { slots.Write(CorruptName(slot), text); }
        catch (Exception e) { Log.Exception(e); }
    }

    private PlayerData NewDataAfterFailure()
    {
        Log.Error("Neither save slot could be read; starting from a new record. The unreadable slots are kept beside them.");
        return NewData();
    }
}
