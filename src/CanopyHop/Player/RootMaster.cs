using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>
/// The released game's store: two preference strings. All of a save lands in one atomic write of the preferences,
/// which a host may leave to its background writer.
/// </summary>
public sealed class RootMaster : SLMaster
{
    public const string Slot1 = "GameSave1";
    public const string Slot2 = "GameSave2";

    private readonly ISaveSlots slots = new PreferenceSlots();

    public override PlayerData Load() => LoadSlots(slots);
    public override void Save(PlayerData data, Action? ended) => SaveSlots(slots, data, ended);
    public override void DeleteSave() => DeleteSlots(slots);

    private sealed class PreferenceSlots : ISaveSlots
    {
        string ISaveSlots.Slot1 => RootMaster.Slot1;
        string ISaveSlots.Slot2 => RootMaster.Slot2;

        public bool Exists(string slot) => AppServices.Preferences.HasKey(slot);
        // An absent key reads as empty text, which fails to parse like any unreadable slot.
        public string? Read(string slot) => AppServices.Preferences.GetString(slot, "");
        public void Write(string slot, string text) => AppServices.Preferences.SetString(slot, text);
        public void KeepAside(string slot, string asideName) => AppServices.Preferences.SetString(asideName, AppServices.Preferences.GetString(slot, ""));
        public void Delete(string slot) => AppServices.Preferences.DeleteKey(slot);
        public void Flush(Action<Exception?> done) => AppServices.Preferences.SaveThen(done);

        public void LogRead(string slot, bool isBackup, string text)
        {
            Log.Info((isBackup ? "Load Root Backup " : "Load Root ") + slot);
            Log.Info(text);
        }
    }
}
