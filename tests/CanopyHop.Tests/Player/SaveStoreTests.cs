/*
 * Checks how a record is stored in two slots, by RootMaster in the preferences and by EditorMaster
 * in files of the data folder. A save writes both slots, and the flag IsLoadBackupData says which
 * one comes first, for the next save as well as for the next load. A slot that cannot be read or
 * does not match its checksum is copied aside, and the load turns to the other. The tests
 * therefore often set the flag back to false after a save, to make the load begin with the slot
 * they have damaged.
 */
using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Tests.Player;

[Collection("Engine")]
public sealed class SaveStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingPreferences prefs = new();

    /// <summary>
    /// Runs after the field initialisers, so the host is already in place and this replaces the
    /// preferences it brought.
    /// </summary>
    public SaveStoreTests() => HostServices.Preferences = prefs;

    public void Dispose() => host.Dispose();

    /// <summary>In-memory preferences that remember the order of slot writes and count the writes to storage.</summary>
    private sealed class RecordingPreferences : IPreferences
    {
        private readonly MemoryPreferences inner = new();
        public readonly List<string> Written = new();
        public int Saves;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value)
        {
            // Checksum keys are left out, so the list shows just the order of the slots. The slot
            // flag does not appear either, because switches are stored with SetInt.
            if (!key.EndsWith(SLMaster.ChecksumSuffix, StringComparison.Ordinal)) Written.Add(key);
            inner.SetString(key, value);
        }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        // Every call counts: a second write of the same file within one save costs as much as the first.
        public void Save() => Saves++;
    }

    private static PlayerData Record(int gem) => new() { Gem = gem };

    [Fact]
    public void Two_saves_alternate_the_first_written_slot_and_write_storage_once_each()
    {
        var store = new RootMaster();
        store.Save(Record(1));
        // The flag starts off, so the first slot is written first. The save then turns the flag,
        // and the next one runs the other way round: 1, 2, then 2, 1. The slot written last is the
        // one a load tries first.
        Assert.Equal(new[] { "GameSave1", "GameSave2" }, prefs.Written);
        Assert.True(PlayerPrefsSystem.IsLoadBackupData, "the next save goes to the second slot first");
        store.Save(Record(2));
        Assert.Equal(new[] { "GameSave1", "GameSave2", "GameSave2", "GameSave1" }, prefs.Written);
        Assert.False(PlayerPrefsSystem.IsLoadBackupData, "the next save goes to the first slot first");
        Assert.Equal(prefs.GetString("GameSave1"), prefs.GetString("GameSave2"));
        // Both slots, their checksums and the flag go out in a single write per save.
        Assert.Equal(2, prefs.Saves);
        Assert.Equal(2, store.Load().Gem);
    }

    [Fact]
    public void No_saved_data_gives_a_new_record()
    {
        var data = new RootMaster().Load();
        // Compares the JSON of both records, so a difference in any serialised value shows.
        Assert.Equal(PlayerDataJson.Serialize(new PlayerData()), PlayerDataJson.Serialize(data));
        // A first start is not a fault: nothing is logged, not even a warning.
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void A_corrupt_use_slot_falls_back_to_the_backup_and_is_kept_aside()
    {
        new RootMaster().Save(Record(7));
        // The save left the flag on, which would make the load begin with the intact second slot
        // and never see the damage.
        PlayerPrefsSystem.IsLoadBackupData = false;
        prefs.SetString("GameSave1", "{\"Gem\":7,");
        host.Logs.Clear();

        var data = new RootMaster().Load();

        Assert.Equal(7, data.Gem);
        var logs = host.Logs.Entries;
        // The order matters to whoever reads a log: the slot tried, its raw text, the error, then
        // the move to the backup.
        Assert.Equal("Load Root GameSave1", logs[0].Message);
        Assert.Equal("{\"Gem\":7,", logs[1].Message);
        Assert.Equal(LogLevel.Error, logs[2].Level);
        Assert.Equal("Load Root Backup GameSave2", logs[3].Message);
        Assert.Equal("{\"Gem\":7,", prefs.GetString($"GameSave1.corrupt-{host.Clock.Now:yyyyMMdd-HHmmss}"));
    }

    [Fact]
    public void Both_slots_unreadable_start_a_new_record_and_keep_both_texts()
    {
        prefs.SetString("GameSave1", "torn");
        // Well-formed JSON whose Money is no number, so it fails on its content where "torn" fails
        // as JSON.
        prefs.SetString("GameSave2", "{\"Money\":\"x\"}");

        var store = new RootMaster();
        var data = store.Load();
        Assert.Equal(0, data.Gem);
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.StartsWith("Neither save slot could be read", StringComparison.Ordinal));
        Assert.Equal("torn", prefs.GetString("GameSave1"));

        // This save overwrites both slots, so from here on the old texts exist only under the
        // stamped keys.
        store.Save(data);
        var stamp = $"{host.Clock.Now:yyyyMMdd-HHmmss}";
        Assert.Equal("torn", prefs.GetString($"GameSave1.corrupt-{stamp}"));
        Assert.Equal("{\"Money\":\"x\"}", prefs.GetString($"GameSave2.corrupt-{stamp}"));
    }

    [Fact]
    public void After_delete_the_keys_are_gone_and_no_save_happens()
    {
        HostServices.Preferences = new MemoryPreferences();
        var system = PlayerDataSystem.Instance;
        system.Init();
        system.SaveData();
        Assert.True(AppServices.Preferences.HasKey("GameSave1"), "the save is written");

        system.Delete();
        Assert.True(PlayerPrefsSystem.IsDelete, "the delete is marked");
        Assert.Contains("Delete All PlayerData", host.Logs.Messages(LogLevel.Info));
        Assert.False(AppServices.Preferences.HasKey("GameSave1") || AppServices.Preferences.HasKey("GameSave2"), "the delete removed both slots");
        // SetGem normally saves at once and SaveData on request; after a delete neither may bring
        // the slots back.
        system.SetGem(5);
        system.SaveData();
        Assert.False(AppServices.Preferences.HasKey("GameSave1") || AppServices.Preferences.HasKey("GameSave2"), "no save is written after a delete");
    }

    [Fact]
    public void The_store_follows_the_development_flag()
    {
        // The choice is made at each call, so turning the flag between two calls is enough to get
        // the other store.
        Assert.IsType<RootMaster>(SLMaster.GetSLMaster());
        host.Platform.Device.IsDevelopment = true;
        Assert.IsType<EditorMaster>(SLMaster.GetSLMaster());
    }

    [Fact]
    public void The_file_store_alternates_files_and_falls_back_to_the_backup_file()
    {
        var files = host.Platform.DataFolder;
        var store = new EditorMaster();
        store.Save(Record(3));
        // The second save brings the flag back to false, so the load below starts with
        // GameSave1.dat without the flag being set by hand.
        store.Save(Record(4));
        Assert.Equal(files.Files["GameSave1.dat"], files.Files["GameSave2.dat"]);
        Assert.False(PlayerPrefsSystem.IsLoadBackupData, "the next save goes to the first slot first");

        files.WriteAllText("GameSave1.dat", "\0\0\0");
        host.Logs.Clear();
        Assert.Equal(4, store.Load().Gem);
        Assert.Equal("Load File memory:/GameSave1.dat", host.Logs.Entries[0].Message);
        Assert.Equal("\0\0\0", files.Files[$"GameSave1.dat.corrupt-{host.Clock.Now:yyyyMMdd-HHmmss}"]);

        // A slot file that is missing altogether is the other case: the load must again go on to
        // the second file.
        files.Delete("GameSave1.dat");
        Assert.Equal(4, store.Load().Gem);

        store.DeleteSave();
        Assert.False(files.Exists("GameSave1.dat") || files.Exists("GameSave2.dat"), "the delete removed both slot files");
        Assert.True(PlayerPrefsSystem.IsDelete, "the delete is marked");
    }

    /// <summary>A data folder that refuses to write the files a test names (a full disk, a read-only file).</summary>
    private sealed class RefusingFolder(MemoryDataFolder inner, Func<string, bool> refuses) : IDataFolder
    {
        /// <summary>
        /// Can be changed while in use, so a test can save normally first and have writes refused
        /// afterwards.
        /// </summary>
        public Func<string, bool> Refuses { get; set; } = refuses;
        public string Root => inner.Root;
        public bool Exists(string fileName) => inner.Exists(fileName);
        public string ReadAllText(string fileName) => inner.ReadAllText(fileName);
        public void Delete(string fileName) => inner.Delete(fileName);
        public void Move(string fileName, string newFileName) => inner.Move(fileName, newFileName);
        public void WriteAllText(string fileName, string text) { Check(fileName); inner.WriteAllText(fileName, text); }
        /// <summary>
        /// Checks the target, since that is the file a copy writes. Reading, deleting and moving
        /// are passed on unchecked.
        /// </summary>
        public void Copy(string fileName, string newFileName) { Check(newFileName); inner.Copy(fileName, newFileName); }
        private void Check(string fileName) { if (Refuses(fileName)) throw new IOException("No space left on device"); }
    }

    [Fact]
    public void A_slot_that_cannot_be_kept_aside_still_falls_back_to_the_backup_file()
    {
        var files = host.Platform.DataFolder;
        var store = new EditorMaster();
        store.Save(Record(5));
        PlayerPrefsSystem.IsLoadBackupData = false;
        files.WriteAllText("GameSave1.dat", "torn");
        // Refuses just the copies set aside; the slots themselves can still be read and written.
        HostServices.DataFolder = new RefusingFolder(files, name => name.Contains(".corrupt-"));
        host.Logs.Clear();

        Assert.Equal(5, store.Load().Gem);
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains("No space left on device"));
        // The damaged text stays in its slot when the copy fails, so it is not lost before it has
        // been kept elsewhere.
        Assert.Equal("torn", files.Files["GameSave1.dat"]);
    }

    [Fact]
    public void Real_files_are_replaced_whole_and_read_back()
    {
        var dir = Directory.CreateTempSubdirectory("saves").FullName;
        try
        {
            HostServices.DataFolder = new FileDataFolder(dir);
            var store = new EditorMaster();
            store.Save(Record(9));
            Assert.Equal(9, store.Load().Gem);
            // Two slots with a checksum file each and nothing more: no temporary file may remain
            // after a save.
            Assert.Equal(new[] { "GameSave1.dat", "GameSave1.dat.sha256", "GameSave2.dat", "GameSave2.dat.sha256" },
                Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_preferences_file_keeps_the_record_and_the_slot_flag_across_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("prefs").FullName;
        try
        {
            var path = Path.Combine(dir, "prefs.json");
            HostServices.Preferences = new FilePreferences(path, host.Clock);
            new RootMaster().Save(Record(11));

            // A second instance on the same path has to read the file, as a restarted process
            // would.
            HostServices.Preferences = new FilePreferences(path, host.Clock);
            Assert.True(PlayerPrefsSystem.IsLoadBackupData, "the alternation is read back from the preferences file");
            Assert.Equal(11, new RootMaster().Load().Gem);
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_slot_that_still_parses_but_fails_its_checksum_gives_way_to_the_other_slot()
    {
        new RootMaster().Save(Record(7));
        PlayerPrefsSystem.IsLoadBackupData = false;
        // Valid JSON, while the checksum key still belongs to the saved text. Only comparing the
        // two can tell that 999 was not written by the store.
        prefs.SetString("GameSave1", "{\"Gem\":999}");

        Assert.Equal(7, new RootMaster().Load().Gem);
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains("does not match its checksum"));
        Assert.Equal("{\"Gem\":999}", prefs.GetString($"GameSave1.corrupt-{host.Clock.Now:yyyyMMdd-HHmmss}"));
    }

    [Fact]
    public void A_record_saved_without_a_checksum_loads_as_before()
    {
        // No checksum key is set, and that must not count as a mismatch: the record loads and no
        // error is logged.
        prefs.SetString("GameSave1", "{\"Gem\":4}");
        Assert.Equal(4, new RootMaster().Load().Gem);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The name is matched by Contains, so a row refuses the checksum file along with its slot, and
    /// ".dat" refuses both slots. With the first slot refused, the second holds 2 and the flag
    /// turns to it; with the second refused, the flag stays on the first; with both refused, flag
    /// and record remain as they were.
    /// </summary>
    [Theory]
    [InlineData("GameSave1.dat", true, 2)]
    [InlineData("GameSave2.dat", false, 2)]
    [InlineData(".dat", false, 1)]
    public void A_slot_file_that_cannot_be_written_never_stops_the_other(string refused, bool flagAfter, int gemLoaded)
    {
        var files = host.Platform.DataFolder;
        var folder = new RefusingFolder(files, _ => false);
        HostServices.DataFolder = folder;
        var store = new EditorMaster();
        // Puts record 1 in both slots, so a 1 loaded later means that the second save reached
        // neither.
        store.Save(Record(1));
        PlayerPrefsSystem.IsLoadBackupData = false;

        folder.Refuses = name => name.Contains(refused);
        store.Save(Record(2));

        Assert.Equal(flagAfter, PlayerPrefsSystem.IsLoadBackupData);
        Assert.Equal(gemLoaded, store.Load().Gem);
        // A save counts as failed only when neither slot took it; one refused slot leaves
        // LastSaveError null.
        Assert.Equal(gemLoaded == 1, store.LastSaveError != null);

        // Storage back: the next save writes both slots again.
        folder.Refuses = _ => false;
        store.Save(Record(3));
        Assert.Null(store.LastSaveError);
        Assert.Equal(files.Files["GameSave1.dat"], files.Files["GameSave2.dat"]);
        Assert.Equal(3, store.Load().Gem);
    }

    [Fact]
    public void A_stop_between_a_slot_file_and_its_checksum_leaves_the_slot_readable()
    {
        var files = host.Platform.DataFolder;
        var folder = new RefusingFolder(files, _ => false);
        HostServices.DataFolder = folder;
        var store = new EditorMaster();
        store.Save(Record(1));
        PlayerPrefsSystem.IsLoadBackupData = false;

        // The checksum file is written, then the process stops before the slot file is.
        folder.Refuses = name => name == "GameSave1.dat";
        store.Save(Record(2));
        // Without this the load would start with the second slot, which took record 2 whole, and
        // the half-written first slot would go untested.
        PlayerPrefsSystem.IsLoadBackupData = false;
        host.Logs.Clear();

        // The first slot still holds record 1 beside a checksum file already written for record 2.
        // It must load as it is, with no error, no copy aside and no turn to the other slot.
        Assert.Equal(1, store.Load().Gem);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
        Assert.DoesNotContain(files.Files.Keys, k => k.Contains(".corrupt-"));
    }

    [Fact]
    public void An_unreadable_slot_file_is_kept_aside_with_its_bytes_as_they_were()
    {
        var dir = Directory.CreateTempSubdirectory("saves").FullName;
        try
        {
            HostServices.DataFolder = new FileDataFolder(dir);
            var store = new EditorMaster();
            store.Save(Record(6));
            PlayerPrefsSystem.IsLoadBackupData = false;
            // 0xFF and 0xFE never occur in valid UTF-8. Reading the file as text and writing it
            // back would put replacement characters in their place, so the comparison at the end
            // passes only if the file was copied byte by byte.
            byte[] damaged = [.. "{\"Gem\":6,\"AppVersion\":\""u8, 0xFF, 0xFE, .. "\"}"u8];
            File.WriteAllBytes(Path.Combine(dir, "GameSave1.dat"), damaged);

            Assert.Equal(6, store.Load().Gem);
            var aside = Assert.Single(Directory.GetFiles(dir, "GameSave1.dat.corrupt-*"));
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
