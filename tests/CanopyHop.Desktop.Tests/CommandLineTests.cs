/*
 * Checks how command line arguments become HostOptions: the defaults, a full set of options, the
 * refusals, and the trial of the screenshot path. The last two tests run the game itself through
 * GameProcess, without a window, and check its exit code and printed text. The tests share no
 * state, and those that need a folder make a temporary one and delete it even when an assertion
 * fails.
 */
using System.Text.RegularExpressions;
using CanopyHop.Desktop;

namespace CanopyHop.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_portrait_window_and_an_endless_run()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.False(o.Dev, "development mode is off unless asked");
        Assert.False(o.NoAnalytics, "analytics are on unless turned off");
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The screenshot's folder is tried by writing to it: a folder of its own, not the one the program (and
        // the test that copies the program) lives in.
        var dir = Directory.CreateTempSubdirectory("options").FullName;
        try
        {
            var shot = Path.Combine(dir, "a.png");
            var o = CommandLine.Parse(["--data-dir", "/tmp/x", "--dev", "--frames", "30", "--screenshot", shot, "--seed", "-7", "--size", "1080x1920", "--no-analytics", "--until-ready", "--warmup-frames", "20"]);
            // The whole object is compared, so an option not named here must keep its default, and
            // --size must set SizeGiven besides the two measures.
            Assert.Equal(new HostOptions { DataDir = "/tmp/x", Dev = true, Frames = 30, Screenshot = shot, Seed = -7, Width = 1080, Height = 1920, SizeGiven = true, NoAnalytics = true, UntilReady = true, WarmupFrames = 20 }, o);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Several cases sit on a limit: 99999999999 does not fit in 32 bits, and a warm-up of 30 in 30
    /// frames is refused while 20 in 30 passes in the test above. An option's name is not accepted
    /// as another's value, as in "--screenshot --dev".
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed", "1.5")]
    [InlineData("--warmup-frames", "0")]
    [InlineData("--warmup-frames", "30", "--frames", "30")]
    [InlineData("--warmup-frames", "30")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "10x960")]
    [InlineData("--size", "540x99999")]
    [InlineData("--size", "-540x960")]
    [InlineData("--frames")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "--dev")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "/proc/shot.png")]
    [InlineData("--screenshot", "/etc/hostname/shot.png")]
    [InlineData("--fullscreen")]
    [InlineData("frames")]
    public void Bad_values_are_refused_with_a_one_line_message(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
        // The message must name the first argument without its dashes, so one check serves both
        // "--frames" and the bare "frames".
        Assert.Contains(args[0].TrimStart('-'), e.Message);
    }

    [Fact]
    public void A_screenshot_path_that_is_a_folder_is_refused_and_a_writable_one_is_left_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("shots").FullName;
        try
        {
            // The folder's name ends in .png, so the refusal has to come from its being a folder
            // and not from the extension.
            var folder = Directory.CreateDirectory(Path.Combine(dir, "taken.png")).FullName;
            Assert.Contains("is a folder", Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--screenshot", folder])).Message);

            // The folder "new" does not exist yet, and the path must still be accepted.
            var fresh = Path.Combine(dir, "new", "shot.png");
            Assert.Equal(fresh, CommandLine.Parse(["--screenshot", fresh]).Screenshot);
            Assert.False(File.Exists(fresh), "parsing the options writes no screenshot");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Help_lists_the_game_and_host_options_one_a_line_and_exits_0()
    {
        var result = GameProcess.Run(["--help"], window: false);
        Assert.Equal(0, result.ExitCode);
        var lines = result.Stdout.TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.StartsWith("usage: ", lines[0]);
        // After the usage line each line is two spaces, an option, at most one word for its value,
        // then at least two spaces before the description.
        Assert.All(lines.Skip(1), l => Assert.Matches(@"^  --[a-z-]+( \S+)?\s{2,}\S", l));
        foreach (var option in new[] { "--record", "--bot-skill", "--data-dir", "--warmup-frames", "--help", "--version" })
            Assert.Single(lines, l => l.StartsWith("  " + option + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_version_is_set_once_for_every_project_and_printed_by_the_game()
    {
        // Climbs from the test's output folder to the one that holds the solution; if there is
        // none, the climb runs past the root and throws.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "CanopyHop.sln"))) root = Path.GetDirectoryName(root)!;
        string version = Regex.Match(File.ReadAllText(Path.Combine(root, "Directory.Build.props")), "<Version>(.+?)</Version>").Groups[1].Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        // A version set in a project would override the shared one, so none may have its own.
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories))
            Assert.DoesNotMatch("<(Version|InformationalVersion|VersionPrefix)>", File.ReadAllText(project));

        var result = GameProcess.Run(["--version"], window: false);
        Assert.Equal((0, $"Canopy Hop {version}"), (result.ExitCode, result.Stdout.Trim()));
        // The device is asked in this process as well, so the printed version and the one the
        // services report cannot drift apart.
        Assert.Equal(version, new CanopyHop.Desktop.Services.DesktopDevice(false).AppVersion);
    }
}
