using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class FilePreferencesTests : IDisposable
{
    private readonly HeadlessHost host = new();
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
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.HasKey("Missing"));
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
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_reads_as_empty_and_logs_an_error()
    {
        File.WriteAllText(PrefsPath, "{not json");
        var prefs = new FilePreferences(PrefsPath, host.Clock);
        Assert.False(prefs.HasKey("HaveRated"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Equal("{not json", File.ReadAllText(Directory.GetFiles(dir, "prefs.json.corrupt-*")[0]));
        Assert.Single(host.Logs.Messages(LogLevel.Error));
    }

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
