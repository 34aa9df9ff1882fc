/*
 * Checks that a missing host service or audio backend raises InvalidOperationException rather than
 * being passed over; the tests clear a static hook after the host field has been built.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class AppServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_service_the_host_left_out_throws_naming_it_instead_of_standing_in()
    {
        HostServices.Notifications = null;

        var e = Assert.Throws<InvalidOperationException>(() => AppServices.Notifications);
        Assert.Contains("Notifications", e.Message);
        // Leaving out one service must not disturb another, so Preferences still comes from the
        // host's platform.
        Assert.Same(host.Platform.Preferences, AppServices.Preferences);
    }

    [Fact]
    public void A_sound_with_no_audio_backend_installed_throws()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", 1f);
        HostAudio.Backend = null;

        Assert.Throws<InvalidOperationException>(source.Play);
    }
}
