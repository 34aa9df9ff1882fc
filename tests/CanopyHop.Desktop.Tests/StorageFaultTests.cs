using Xunit.Abstractions;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// The real game on a data folder it cannot save to, and on a content folder with a broken file: one clear
/// message on stderr, the game still runs (or, for bad content, stops with the message on screen) and the exit
/// code says which. The full and read-only disks are small tmpfs mounts, skipped with the reason where the test cannot mount.
/// </summary>
public sealed class StorageFaultTests(ITestOutputHelper output) : IDisposable
{
    private const string Message = "Progress can't be saved: ";
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-storage-").FullName;
    private readonly List<string> mounts = new();

    public void Dispose()
    {
        foreach (var m in mounts) WindowFactAttribute.Command("umount", m);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A small tmpfs at a new folder.</summary>
    private string Tmpfs(string options)
    {
        var at = Directory.CreateDirectory(Path.Combine(dir, "mnt" + mounts.Count)).FullName;
        Assert.True(WindowFactAttribute.Command("mount", "-t", "tmpfs", "-o", options, "tmpfs", at), "mount failed");
        mounts.Add(at);
        return at;
    }

    private GameProcess.Result Game(string dataDir, params string[] more)
    {
        var result = GameProcess.Run(["--frames", "90", "--data-dir", dataDir, .. more]);
        output.WriteLine(result.Stderr);
        return result;
    }

    private static void AssertRanAndToldOnce(GameProcess.Result result, string dataDir)
    {
        Assert.Equal(0, result.ExitCode);
        var told = result.Stderr.Split('\n').Where(l => l.Contains(Message)).ToList();
        Assert.Single(told);
        Assert.Contains(dataDir, told[0]);
        Assert.DoesNotContain("Unhandled exception", result.Stderr);
        Assert.DoesNotContain("   at ", result.Stderr);
    }

    [WindowFact]
    public void A_data_folder_that_is_a_file_or_under_one_is_told_once_and_the_game_runs()
    {
        var file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "not a folder");
        AssertRanAndToldOnce(Game(file), file);
        var under = Path.Combine(file, "data");
        AssertRanAndToldOnce(Game(under), under);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [WindowFact(LinuxOnly = true, MountsTmpfs = true)]
    public void A_read_only_data_folder_is_told_once_and_the_game_runs()
    {
        var ro = Tmpfs("ro,size=256k");
        AssertRanAndToldOnce(Game(ro), ro);
    }

    [WindowFact(LinuxOnly = true, MountsTmpfs = true)]
    public void A_full_disk_is_told_once_the_game_runs_and_the_saves_already_there_survive()
    {
        var disk = Tmpfs("size=256k");
        var first = Game(disk);
        Assert.Equal(0, first.ExitCode);
        var prefs = File.ReadAllBytes(Path.Combine(disk, "Preferences.json"));
        // Fill what is left.
        try
        {
            using var fill = File.Create(Path.Combine(disk, "filler"));
            var block = new byte[4096];
            while (true) fill.Write(block);
        }
        catch (IOException) { }

        AssertRanAndToldOnce(Game(disk), disk);
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(disk, "Preferences.json")));
        Assert.Empty(Directory.GetFiles(disk, "*.tmp"));
    }

    /// <summary>A copy of the program, which finds its content beside itself: with one table cut short, or with no content folder at all.</summary>
    [WindowTheory]
    [InlineData("a broken table", "Canopy Hop can't start: Assets/GameAssets/Table/ScoringTable.json")]
    [InlineData("no content folder", "Canopy Hop can't start: No content/GameAssets folder beside {program}")]
    public void Content_that_cannot_be_read_stops_the_start_with_one_message_on_screen_and_the_exit_code_says_so(string fault, string message)
    {
        var program = Directory.CreateDirectory(Path.Combine(dir, "program")).FullName;
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(AppContext.BaseDirectory, file);
            if (relative.StartsWith("Fixtures", StringComparison.Ordinal)) continue;
            if (fault == "no content folder" && relative.StartsWith("content", StringComparison.Ordinal)) continue;
            var target = Path.Combine(program, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        if (fault == "a broken table")
        {
            var table = Path.Combine(program, "content", "GameAssets", "Table", "ScoringTable.json");
            File.WriteAllText(table, File.ReadAllText(table)[..40]);
        }
        var shot = Path.Combine(dir, "bad-content.png");
        var data = Path.Combine(dir, "data");

        var result = GameProcess.Run(["--frames", "90", "--data-dir", data, "--screenshot", shot],
            programPath: Path.Combine(program, GameProcess.Game));
        output.WriteLine(result.Stderr);

        Assert.Equal(1, result.ExitCode);
        message = message.Replace("{program}", program);
        // Told once, in the log as on the console, and nothing retried frame after frame.
        Assert.Single(result.Stderr.Split('\n'), l => l.Contains(message, StringComparison.Ordinal));
        var errors = File.ReadAllLines(Path.Combine(data, "CanopyHop.log")).Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
        Assert.Contains(message, Assert.Single(errors));
        Assert.True(File.Exists(shot), "the screenshot of the stopped start was written");
    }
}
