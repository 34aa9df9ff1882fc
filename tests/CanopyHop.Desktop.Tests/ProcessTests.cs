/*
 * Runs the game as a separate process with arguments it must refuse, and checks that the exit code
 * is 2, stderr holds one non-empty line and stdout stays empty.
 */
namespace CanopyHop.Desktop.Tests;

public sealed class ProcessTests
{
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "wide")]
    [InlineData("--bogus")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "/proc/shot.png")]
    public void A_bad_command_line_exits_with_code_2_and_one_line_on_stderr(params string[] args)
    {
        var result = GameProcess.Run(args, window: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", result.Stdout);
    }
}
