/*
 * Covers the preferences file on disk: round trips, damaged content, the backup and failed saves,
 * plus the names a data folder accepts. Tests write through one FilePreferences and read through a
 * newly made one, so a value counts only if it reached the file. Saving uses a ".tmp" file beside
 * the target, and a later save leaves the previous good file as the backup. Loading tries the main
 * file, then the backup, and otherwise starts empty.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class FilePreferencesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder and no leftover files can affect another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("prefs").FullName;
    private string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reload()
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetInt("IsMuteBGM", 1);
        prefs.SetString("NowLanguage", "JP");
        prefs.SetString("GameSave1", "{\"Money\":\"12.5\"}");
        prefs.Save();

        var again = new FilePreferences(PrefsPath);
        Assert.Equal(1, again.GetInt("IsMuteBGM"));
        Assert.Equal("JP", again.GetString("NowLanguage"));
        Assert.Equal("{\"Money\":\"12.5\"}", again.GetString("GameSave1"));
        // A missing key returns the caller's default and is not created by the read.
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.HasKey("Missing"), "a key never set is absent");
    }

    [Fact]
    public void A_torn_temporary_file_changes_nothing()
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetInt("HaveRated", 1);
        prefs.Save();
        // A crash during the next save leaves only a half-written temporary file behind.
        File.WriteAllText(PrefsPath + ".tmp", "{\"HaveRated\":0,\"Now");

        var again = new FilePreferences(PrefsPath);
        Assert.Equal(1, again.GetInt("HaveRated"));
        // A leftover temporary file is not treated as damage, so nothing is logged.
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    /// <summary>Files that are not a flat object of unique keys with integer or string values, as bytes.</summary>
    public static TheoryData<string, byte[]> NotPreferences => new()
    {
        { "not JSON", "{not json"u8.ToArray() },
        { "cut short", "{\"HaveRated\":1,\"Now"u8.ToArray() },
        { "a key twice", "{\"HaveRated\":1,\"HaveRated\":0}"u8.ToArray() },
        { "a nested object", "{\"GameSave1\":{\"Gem\":3}}"u8.ToArray() },
        { "a boolean", "{\"IsMuteBGM\":true}"u8.ToArray() },
        { "a fraction", "{\"IsMuteBGM\":0.5}"u8.ToArray() },
        { "a number past 32 bits", "{\"IsMuteBGM\":4294967296}"u8.ToArray() },
        { "null", "{\"NowLanguage\":null}"u8.ToArray() },
        { "an array", "[1,2]"u8.ToArray() },
        { "text after the object", "{\"HaveRated\":1} {}"u8.ToArray() },
        { "invalid UTF-8 in a string", [.. "{\"NowLanguage\":\"E"u8, 0xC3, 0x28, .. "N\"}"u8] },
        { "half a character escaped", "{\"NowLanguage\":\"E\\uD800N\"}"u8.ToArray() },
        { "empty", [] },
        { "a save slot that is a number", "{\"GameSave1\":5}"u8.ToArray() },
        { "a switch that is text", "{\"IsMuteBGM\":\"1\"}"u8.ToArray() },
    };

    /// <summary>
    /// Gives the type expected under each key. The last two cases above are well-formed flat
    /// objects and are refused only because their values disagree with this table.
    /// </summary>
    private static readonly Dictionary<string, PreferenceKind> Kinds = new()
    {
        ["GameSave1"] = PreferenceKind.Text,
        ["NowLanguage"] = PreferenceKind.Text,
        ["IsMuteBGM"] = PreferenceKind.Number,
        ["HaveRated"] = PreferenceKind.Number,
    };

    [Theory]
    [MemberData(nameof(NotPreferences))]
    public void A_file_that_is_not_preferences_is_kept_aside_byte_for_byte_and_reads_as_empty(string what, byte[] bytes)
    {
        // The bytes are written raw, since text writing would not preserve the invalid UTF-8 case.
        // The number case is 2 to the power of 32, too large for an integer value.
        File.WriteAllBytes(PrefsPath, bytes);
        var prefs = new FilePreferences(PrefsPath, host.Clock, Kinds);
        // The case's description serves as the failure message. No backup exists here, so nothing
        // can stand in for the refused file and all keys must be absent.
        Assert.False(prefs.HasKey("HaveRated") || prefs.HasKey("IsMuteBGM") || prefs.HasKey("NowLanguage") || prefs.HasKey("GameSave1"), what);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Single(host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_last_good_file()
    {
        var prefs = new FilePreferences(PrefsPath, host.Clock);
        prefs.SetString("GameSave1", "first");
        prefs.Save();
        // A second save is needed: it moves the file holding "first" into the backup's place.
        prefs.SetString("GameSave1", "second");
        prefs.Save();
        // One bad byte in the newest file.
        var bytes = File.ReadAllBytes(PrefsPath);
        // Replacing the last byte leaves the content readable up to its end, yet the file as a
        // whole is no longer valid JSON.
        bytes[^1] = (byte)'!';
        File.WriteAllBytes(PrefsPath, bytes);

        var again = new FilePreferences(PrefsPath, host.Clock);
        Assert.Equal("first", again.GetString("GameSave1"));
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains("backup"));

        // The damaged file never becomes the backup.
        again.SetInt("HaveRated", 1);
        again.Save();
        // Opening the backup path as a preferences file of its own shows what it holds without
        // going through the fallback.
        Assert.Equal("first", new FilePreferences(again.BackupPath, host.Clock).GetString("GameSave1"));
        Assert.Equal(1, new FilePreferences(PrefsPath, host.Clock).GetInt("HaveRated"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_reads_the_backup()
    {
        var prefs = new FilePreferences(PrefsPath, host.Clock);
        prefs.SetInt("HaveRated", 1);
        prefs.Save();
        // The first save creates the main file and the second makes it the backup, so after the
        // deletion the older value 1 is the one to expect.
        prefs.SetInt("HaveRated", 2);
        prefs.Save();
        File.Delete(PrefsPath);

        Assert.Equal(1, new FilePreferences(PrefsPath, host.Clock).GetInt("HaveRated"));
        // An absent file is not a damaged one, so falling back here logs no error.
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_save_that_cannot_be_written_throws_and_stays_pending()
    {
        var prefs = new FilePreferences(PrefsPath, host.Clock);
        prefs.SetInt("HaveRated", 1);
        // A directory with the temporary file's name makes writing that file fail.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        // The exception type for this failure differs between platforms, so either one is
        // accepted.
        Assert.True(Record.Exception(prefs.Save) is IOException or UnauthorizedAccessException, "a save that cannot write says so");
        Assert.False(File.Exists(PrefsPath), "a failed save leaves no file");

        Directory.Delete(PrefsPath + ".tmp");
        // Nothing is set again before this save, so the value reaches the file only if the failed
        // attempt left it marked as unsaved.
        prefs.Save();
        Assert.Equal(1, new FilePreferences(PrefsPath, host.Clock).GetInt("HaveRated"));
    }

    /// <summary>
    /// The cases are a step to the parent, an absolute path, a subfolder and the bare parent name.
    /// The subfolder would stay inside the data folder, yet it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("../escape.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/GameSave1.dat")]
    [InlineData("..")]
    public void The_data_folder_refuses_names_that_leave_it(string name)
    {
        var folder = new FileDataFolder(dir);
        Assert.Throws<ArgumentException>(() => folder.WriteAllText(name, "x"));
    }
}
