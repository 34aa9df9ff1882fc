namespace CanopyHop.Desktop.Tests;

/// <summary>A replay named with --replay plays in the game's own window, and ends as it was recorded.</summary>
public sealed class ReplayViewerWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("viewer-window").FullName;
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "Fixtures", "RecordedRun.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_run_recorded_headlessly_in_a_portrait_window_plays_to_its_recorded_end_in_a_wide_window()
    {
        // Another shape than the recording's: the trees still come from where they came, the press on Play still finds Play.
        var result = GameProcess.Run(["--replay", Fixture, "--data-dir", Path.Combine(dir, "data"), "--size", "1280x720"], timeoutSeconds: 150);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        Assert.Contains("replay: verified: this run reaches 6 (it ended in the recorded state", result.Stdout);
    }

    [Fact]
    public void A_replay_of_another_format_is_refused_before_any_window_saying_which()
    {
        var old = Path.Combine(dir, "old.json");
        File.WriteAllText(old, """{"format":1,"version":"1.0.0+b34f30e","seed":1,"inputs":[]}""");

        var result = GameProcess.Run(["--replay", old], window: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("format 1, this game reads formats 2 to 3", result.Stderr);
    }
}
