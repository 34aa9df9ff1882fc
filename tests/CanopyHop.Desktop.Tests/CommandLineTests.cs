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
        Assert.False(o.Dev);
        Assert.False(o.NoAnalytics);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(["--data-dir", "/tmp/x", "--dev", "--frames", "30", "--screenshot", "a.png", "--seed", "-7", "--size", "1080x1920", "--no-analytics", "--until-ready"]);
        Assert.Equal(new HostOptions { DataDir = "/tmp/x", Dev = true, Frames = 30, Screenshot = "a.png", Seed = -7, Width = 1080, Height = 1920, SizeGiven = true, NoAnalytics = true, UntilReady = true }, o);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed", "1.5")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "10x960")]
    [InlineData("--size", "540x99999")]
    [InlineData("--size", "-540x960")]
    [InlineData("--frames")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "--dev")]
    [InlineData("--fullscreen")]
    [InlineData("frames")]
    public void Bad_values_are_refused_with_a_one_line_message(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(args[0].TrimStart('-'), e.Message);
    }
}
