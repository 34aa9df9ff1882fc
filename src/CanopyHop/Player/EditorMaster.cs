using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>The development store: two UTF-8 files in the data folder, each replaced atomically.</summary>
public sealed class EditorMaster : SLMaster
{
    private readonly ISaveSlots slots = new FileSlots();

    public override PlayerData Load() => LoadSlots(slots);
    public override void Save(PlayerData data, Action? ended) => SaveSlots(slots, data, ended);
    public override void DeleteSave() => DeleteSlots(slots);

    private sealed class FileSlots : ISaveSlots
    {
        public string Slot1 => "GameSave1.dat";
        public string Slot2 => "GameSave2.dat";

        public bool Exists(string slot) => AppServices.DataFolder.Exists(slot);

        /// <summary>A file that is missing, cannot be read or is not UTF-8 counts as an unreadable slot.</summary>
        public string? Read(string slot)
        {
            var folder = AppServices.DataFolder;
            if (!folder.Exists(slot)) return null;
            try { return folder.ReadAllText(slot); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Exception(e);
                return null;
            }
        }

        public void Write(string slot, string text) => AppServices.DataFolder.WriteAllText(slot, text);
        // The bytes as they are on disk: decoding could have replaced the very bytes worth looking at.
        public void KeepAside(string slot, string asideName) => AppServices.DataFolder.Copy(slot, asideName);
        public void Delete(string slot) => AppServices.DataFolder.Delete(slot);
        // The slot files reached the disk as they were written; left is the use flag in the preferences, whose
        // failure costs no save (both slots hold it), so it is only warned of.
        public void Flush(Action<Exception?> done) => AppServices.Preferences.SaveThen(e =>
        {
            if (e != null) Log.Warning($"The preferences could not be written: {e.Message}");
            done(null);
        });

        public void LogRead(string slot, bool isBackup, string text)
        {
            if (isBackup) return;
            Log.Info("Load File " + Path.Combine(AppServices.DataFolder.Root, slot));
            Log.Info(text);
        }
    }
}
