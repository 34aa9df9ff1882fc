using CanopyHop.Desktop.Services;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// Names in the data folder that are not regular files: a FIFO, a link out of the folder, a link to nowhere, a
/// link that loops, a folder. The game's real readers and writers of its files meet each one: none waits on
/// it or follows it, each takes it as absent, and the log names it once as what it is.
/// </summary>
[Collection("Log")]
public sealed class DataFolderEntryTests : IDisposable
{
    private readonly LogCapture logs = new();
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-entries-").FullName;
    private readonly string data;
    private readonly string outside;

    public DataFolderEntryTests()
    {
        HostLog.AddSink(logs);
        data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "the player's own file");
    }

    public void Dispose()
    {
        HostLog.RemoveSink(logs);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Puts the kind of entry at the path; says where a link leads.</summary>
    private string Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Assert.True(WindowFactAttribute.Command("mkfifo", path), "mkfifo failed");
                return "";
            case "link out":
                File.CreateSymbolicLink(path, outside);
                return outside;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(dir, "gone"));
                return Path.Combine(dir, "gone");
            case "looping link":
                File.CreateSymbolicLink(path, path);
                return path;
            default:
                Directory.CreateDirectory(path);
                return "";
        }
    }

    /// <summary>Runs the step on its own thread: one that waits on a FIFO fails the test instead of holding the run.</summary>
    private static void Bounded(string what, Action step, string? fifo)
    {
        var run = Task.Run(step);
        if (run.Wait(TimeSpan.FromSeconds(15))) return;
        // Opening the other end lets the stuck open go on, so the thread ends with the test.
        if (fifo != null) using (new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite)) { }
        Assert.Fail($"{what} waited on the FIFO");
    }

    public static TheoryData<string, string> Kinds => new()
    {
        { "fifo", "a FIFO" },
        { "link out", "a link to " },
        { "dangling link", "a dangling link to " },
        { "looping link", "a looping link to " },
        { "folder", "a folder" },
    };

    [LinuxTheory]
    [MemberData(nameof(Kinds))]
    public void A_name_that_is_no_regular_file_is_never_opened_or_followed_and_reads_as_absent(string kind, string told)
    {
        var folder = new FileDataFolder(data);
        var clock = new ManualClock { Now = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Local) };
        string[] names = ["BestRun.json", "GameSave1.dat", FileReminders.FileName, JsonLinesAnalytics.FileName, "Preferences.json"];
        var leads = names.ToDictionary(n => n, n => Make(kind, Path.Combine(data, n)));
        string? Fifo(string name) => kind == "fifo" ? Path.Combine(data, name) : null;

        Bounded("reading BestRun.json", () =>
        {
            Assert.False(folder.Exists("BestRun.json"), $"a {kind} at BestRun.json is taken as absent");
            Assert.False(folder.Exists("BestRun.json"), $"a {kind} at BestRun.json is still absent when asked again");
            Assert.ThrowsAny<IOException>(() => { folder.ReadAllText("BestRun.json"); });
        }, Fifo("BestRun.json"));
        Bounded("loading the file save store", () => Assert.False(folder.Exists("GameSave1.dat"), $"a {kind} at GameSave1.dat is taken as absent"), Fifo("GameSave1.dat"));
        Bounded("reading the reminders", () =>
        {
            var reminders = new FileReminders(folder, clock, _ => null);
            Assert.True(reminders.Initialize(), $"the reminders start beside a {kind} at their file");
            Assert.Empty(reminders.Scheduled);
        }, Fifo(FileReminders.FileName));
        Bounded("recording an analytics event", () => new JsonLinesAnalytics(folder).SendEvent("WatchAds_Gift"), Fifo(JsonLinesAnalytics.FileName));
        Bounded("reading and saving the preferences", () =>
        {
            var prefs = new FilePreferences(Path.Combine(data, "Preferences.json"), clock);
            Assert.False(prefs.HasKey("GameSave1"), $"the preferences start empty beside a {kind} at their file");
            prefs.SetString("GameSave1", "{}");
            if (kind != "folder") prefs.Save();
        }, Fifo("Preferences.json"));

        Assert.Equal("the player's own file", File.ReadAllText(outside));
        Assert.False(File.Exists(Path.Combine(dir, "gone")), "nothing was written through a dangling link");
        foreach (var name in names)
        {
            var path = Path.Combine(data, name);
            var warnings = logs.Messages(LogLevel.Warning).Where(m => m.StartsWith(path + " is ", StringComparison.Ordinal)).ToList();
            var warning = Assert.Single(warnings);
            Assert.Contains(" is " + told + leads[name], warning);
        }
        // The event and the preferences, written after all, each took the name with a file of their own.
        if (kind != "folder")
        {
            Assert.Contains("WatchAds_Gift", File.ReadAllText(Path.Combine(data, JsonLinesAnalytics.FileName)));
            Assert.Equal("{}", new FilePreferences(Path.Combine(data, "Preferences.json"), clock).GetString("GameSave1"));
        }
    }

    [Fact]
    public void A_write_never_goes_through_a_link_left_at_its_temporary_name()
    {
        File.CreateSymbolicLink(Path.Combine(data, "GameSave1.dat.tmp"), outside);

        new FileDataFolder(data).WriteAllText("GameSave1.dat", "the record");

        Assert.Equal("the player's own file", File.ReadAllText(outside));
        Assert.Equal("the record", File.ReadAllText(Path.Combine(data, "GameSave1.dat")));
        Assert.Null(new FileInfo(Path.Combine(data, "GameSave1.dat")).LinkTarget);
    }

    [Theory]
    [InlineData("dangling link", "it is a dangling link to ")]
    [InlineData("looping link", "it is a looping link to ")]
    public void A_data_folder_that_is_a_broken_link_is_named_as_one(string kind, string told)
    {
        var root = Path.Combine(dir, "linked-data");
        Make(kind, root);

        var reason = FileDataFolder.Probe(root);

        Assert.NotNull(reason);
        Assert.StartsWith(told, reason);
        Assert.EndsWith(", not a folder", reason);
    }
}
