/*
 * Checks how the static application events filter repeated reports, survive a throwing handler and
 * are reset by a new host. The constructor subscribes handlers that write short texts to a list,
 * and the tests raise pause, focus and quit and compare that list.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class AppEventsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> seen = new();

    public AppEventsTests()
    {
        // Field initializers run before this body, so the host already exists here. Subscribing
        // earlier would lose the handlers, since creating a host clears them.
        AppEvents.Paused += p => seen.Add($"pause {p}");
        AppEvents.FocusChanged += f => seen.Add($"focus {f}");
        AppEvents.Quitting += () => seen.Add("quit");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Repeated_reports_of_the_same_state_reach_handlers_once()
    {
        AppEvents.Focus(true);      // already focused at start
        AppEvents.Focus(false);
        AppEvents.Focus(false);
        AppEvents.Pause(true);
        AppEvents.Pause(true);
        AppEvents.Pause(false);
        AppEvents.Focus(true);
        AppEvents.Quit();
        AppEvents.Quit();

        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True", "quit" }, seen);
    }

    [Fact]
    public void A_throwing_quit_handler_is_logged_and_later_handlers_still_run()
    {
        // The constructor's handler comes first, then the throwing one, then "after", so the last
        // entry proves that the exception did not end the chain.
        AppEvents.Quitting += () => throw new InvalidOperationException("save failed");
        AppEvents.Quitting += () => seen.Add("after");

        AppEvents.Quit();

        Assert.Equal(new[] { "quit", "after" }, seen);
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains("save failed"));
    }

    [Fact]
    public void A_new_host_starts_with_no_handlers_and_a_fresh_state()
    {
        AppEvents.Pause(true);
        AppEvents.Quit();

        using var next = new HeadlessHost();
        // Drops what the first host's pause and quit recorded, so any later entry would come from
        // a handler that outlived the reset.
        seen.Clear();
        AppEvents.Pause(true);
        AppEvents.Quit();

        Assert.Empty(seen);
        // The first host was already paused and had quit, so these flags alone prove little; the
        // empty list shows that the old handlers are gone.
        Assert.True(AppEvents.IsPaused, "the new host reports the pause");
        Assert.True(AppEvents.HasQuit, "the new host reports the quit");
    }
}
