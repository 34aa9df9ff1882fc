/*
 * Checks which addresses UrlOpener passes to a system program and in what form, without starting
 * one: the delegate given to it records each ProcessStartInfo, and a log sink captures the
 * messages for refused addresses.
 */
using System.Diagnostics;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// HostLog's sinks are static, so sharing a collection keeps xUnit from running these tests in
/// parallel with others in "Log".
/// </summary>
[Collection("Log")]
public sealed class UrlOpenerTests : IDisposable
{
    private readonly LogCapture logs = new();
    private readonly List<ProcessStartInfo> started = new();
    private readonly UrlOpener opener;

    public UrlOpenerTests()
    {
        HostLog.AddSink(logs);
        // The null return means no process exists, yet OpenUrl must still report true for a web
        // address.
        opener = new UrlOpener(info => { started.Add(info); return null; });
    }

    public void Dispose() => HostLog.RemoveSink(logs);

    [Fact]
    public void A_web_address_goes_to_the_system_opener_as_one_argument_without_a_shell()
    {
        // The space, & and $(...) would be split or executed if a shell parsed this address.
        const string url = "https://example.org/a b?x=1&y=$(rm -rf ~)";
        Assert.True(opener.OpenUrl(url), "an https address is opened");

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute, "the address is opened without a shell");
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Theory]
    [InlineData("market://details?id=com.canopyhop.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void Other_addresses_are_logged_and_not_run(string url)
    {
        Assert.False(opener.OpenUrl(url), $"{url} is not opened");

        Assert.Empty(started);
        Assert.Contains(logs.Entries, e => e.Message.Contains(url));
    }
}
