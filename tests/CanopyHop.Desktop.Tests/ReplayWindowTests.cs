/*
 * Checks how ReplayWindow starts a second copy of the game on a replay file, when it declines to
 * start another, and what it logs when the start fails. The launcher is passed in as a delegate,
 * so no test opens the game itself. HostLog's sinks are shared by the process, so the class adds
 * its own for each test, removes it in Dispose and sits in the "Log" collection, whose tests do
 * not run in parallel.
 */
using System.ComponentModel;
using System.Diagnostics;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Desktop.Tests;

[Collection("Log")]
public sealed class ReplayWindowTests : IDisposable
{
    /// <summary>
    /// The space and the $(x) show whether the path stays one literal argument; a shell would split
    /// or expand it.
    /// </summary>
    private const string Replay = "/home/p l/.canopy $(x)/BestRun.json";
    private readonly LogCapture logs = new();

    public ReplayWindowTests() => HostLog.AddSink(logs);

    public void Dispose() => HostLog.RemoveSink(logs);

    [Theory]
    [InlineData("/opt/canopy/CanopyHop.Desktop", new[] { "--replay", Replay })]
    [InlineData("/usr/share/dotnet/dotnet", new[] { "/opt/canopy/CanopyHop.Desktop.dll", "--replay", Replay })]
    public void The_game_is_started_again_on_the_file_with_every_argument_whole_and_no_shell(string processPath, string[] arguments)
    {
        var info = ReplayWindow.StartInfoFor(Replay, processPath, "/opt/canopy/CanopyHop.Desktop.dll");

        Assert.Equal(processPath, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(arguments, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_second_press_while_the_replay_still_plays_starts_no_other_window()
    {
        int starts = 0;
        // A real child that outlives both Watch calls. It is killed in the finally, because
        // disposing a Process does not end it.
        using var still = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        var window = new ReplayWindow(_ => { starts++; return still; });
        try
        {
            window.Watch(Replay);
            window.Watch(Replay);
            Assert.Equal(1, starts);
            Assert.Contains(logs.Entries, e => e.Message.Contains("already playing"));
        }
        finally { still.Kill(); }
    }

    [Fact]
    public void A_game_that_cannot_be_started_is_logged_not_thrown()
    {
        new ReplayWindow(_ => throw new Win32Exception("no such file")).Watch(Replay);

        Assert.Contains(logs.Entries, e => e.Message.Contains("could not be played: no such file"));
    }
}
