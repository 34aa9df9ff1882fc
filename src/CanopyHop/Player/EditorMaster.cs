using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The development store: two UTF-8 files in the data folder, each replaced atomically.</summary>
public sealed class EditorMaster : SLMaster
{
    private readonly ISaveSlots slots = new FileSlots();

    public override PlayerData Load() => LoadSlots(slots);
    public override void Save(PlayerData data) => SaveSlots(slots, data);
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
        // Every write and delete reaches the disk at once.
        public void Flush() { }

        public void LogRead(string slot, bool isBackup, string text)
        {
            if (isBackup) return;
            Log.Info("Load File " + Path.Combine(AppServices.DataFolder.Root, slot));
            Log.Info(text);
        }
    }
}
