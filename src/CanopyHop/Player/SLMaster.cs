using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The save store: two slots that take turns being written first, so a save cut off halfway leaves
/// the other slot whole. <see cref="PlayerPrefsSystem.IsLoadBackupData"/> says which slot is in use.
/// A slot that does not read is kept aside before anything can overwrite it; when neither slot reads,
/// the game starts from a new record and deletes nothing.
/// </summary>
public abstract class SLMaster
{
    public abstract PlayerData Load();
    public abstract void Save(PlayerData data);
    public abstract void DeleteSave();

    protected PlayerData NewData() => new();

    /// <summary>The file store during development, the preferences store otherwise.</summary>
    public static SLMaster GetSLMaster() => AppServices.Device.IsDevelopment ? new EditorMaster() : new RootMaster();

    protected static bool UseSlotIsSecond => PlayerPrefsSystem.IsLoadBackupData;

    /// <summary>The name a slot's unreadable text is kept under: its own name, ".corrupt" and a time stamp.</summary>
    protected static string CorruptName(string slot) =>
        $"{slot}.corrupt-{AppServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";

    /// <summary>Parses the text; on failure logs the error, hands the text to <paramref name="keepAside"/> and gives null.</summary>
    protected static PlayerData? TryParse(string text, Action keepAside)
    {
        try { return PlayerDataJson.Deserialize(text); }
        catch (Exception e)
        {
            Log.Exception(e);
            if (text.Length > 0) KeepAside(keepAside);
            return null;
        }
    }

    // A copy that cannot be written (a full disk) must not stop the load from trying the other slot.
    private static void KeepAside(Action keepAside)
    {
        try { keepAside(); }
        catch (Exception e) { Log.Exception(e); }
    }

    protected PlayerData NewDataAfterFailure()
    {
        Log.Error("Neither save slot could be read; starting from a new record. The unreadable slots are kept beside them.");
        return NewData();
    }
}
