using System.Diagnostics;
using Xunit.Abstractions;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// The game started again on the data folder of a game that runs: the second start ends at once without
/// touching a file there, and the running game is asked to come forward.
/// </summary>
public sealed class SecondStartTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-second-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Every file of the folder with its bytes; the lock only by name, as its holder keeps it from every other open.</summary>
    private static SortedDictionary<string, string> Files(string folder) =>
        new(Directory.EnumerateFiles(folder).ToDictionary(f => Path.GetFileName(f),
            f => Path.GetFileName(f) == "CanopyHop.lock" ? "" : Convert.ToBase64String(File.ReadAllBytes(f))), StringComparer.Ordinal);

    [WindowFact(LinuxOnly = true)]
    public void A_second_start_on_a_running_games_data_folder_ends_at_once_touching_nothing_and_the_first_comes_forward()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(data, "CanopyHop.log");
        using var first = GameProcess.Start(["--data-dir", data]);
        try
        {
            LiveGame.WaitFor(() => LiveGame.Read(log).Contains("preloaded"), 60, first, "the first game never finished its start-up");
            int pid = GameProcess.GamePid(data) ?? throw new InvalidOperationException("the first game's process was not found");
            // Held still, the first game writes nothing while the second runs: whatever changes is the second's doing.
            StopBetweenWrites(pid, data);
            var before = Files(data);

            var second = GameProcess.Run(["--frames", "30", "--data-dir", data], timeoutSeconds: 60);
            output.WriteLine(second.Stderr);

            Assert.Equal(4, second.ExitCode);
            Assert.Contains($"Canopy Hop is already running on the data folder {data} (process {pid}); its window is brought forward.", second.Stderr);
            Assert.Equal(before, Files(data));

            Signal("CONT", pid);
            LiveGame.WaitFor(() => LiveGame.Read(log).Contains("A second start on this data folder was turned away"), 30, first,
                "the first game was not asked to come forward");
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Stops the game where no write of its is half done: one caught mid-write holds its temporary file
    /// locked, which no other process may read.
    /// </summary>
    private static void StopBetweenWrites(int pid, string data)
    {
        for (int attempt = 0; ; attempt++)
        {
            Signal("STOP", pid);
            if (!Directory.EnumerateFiles(data, "*.tmp").Any()) return;
            Assert.True(attempt < 100, "the first game was writing a file at every one of 100 stops");
            Signal("CONT", pid);
            Thread.Sleep(20);
        }
    }

    private static void Signal(string signal, int pid) => Process.Start("kill", [$"-{signal}", pid.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
}
