/*
 * Runs an audio source against the headless audio backend, which records sounds instead of playing
 * them. Tests set up the source, call its playback methods and read either the recorded list or
 * the source's own state. Play time advances with the host's frames of 0.1 seconds, so tests about
 * duration must run the host before they look.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly AudioSource source = new GameObject("Sound").AddComponent<AudioSource>();
    private readonly AudioClip jump = new("Jump", 1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Play_and_a_pitched_one_shot_are_recorded_with_their_settings()
    {
        // The one-shot's volume is the source volume times its own scale, 0.8 x 0.5 = 0.4. Pitch
        // is changed between the calls to show that a record keeps the value in force when its
        // sound started.
        source.Clip = jump;
        source.Volume = 0.8f;
        source.Play();
        source.Pitch = 1.5f;
        source.PlayOneShot(new AudioClip("Perfect", 0.3f), 0.5f);

        Assert.Equal(
            [new PlayedSound("Jump", 0.8f, 1f, false, false, false), new PlayedSound("Perfect", 0.4f, 1.5f, true, false, false)],
            host.Audio.Played);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_sounds_and_log_lines()
    {
        source.Clip = jump;
        // The inclusive bound makes Limit + 1 entries, one more than either list may hold if their
        // limits are equal, before the final sound and line are added.
        for (int i = 0; i <= HeadlessAudio.Limit; i++)
        {
            source.Play();
            Log.Info($"line {i}");
        }
        source.PlayOneShot(new AudioClip("Perfect", 0.3f));
        Log.Info("last");

        // The lower bound of 2 rules out a list that was simply emptied, and the last entry shows
        // that trimming takes from the old end.
        Assert.InRange(host.Audio.Played.Count, 2, HeadlessAudio.Limit);
        Assert.Equal("Perfect", host.Audio.Played[^1].Clip);
        Assert.InRange(host.Logs.Entries.Count, 2, LogCapture.Limit);
        Assert.Equal("last", host.Logs.Entries[^1].Message);
    }

    [Fact]
    public void A_muted_source_still_records_its_sounds_as_muted()
    {
        source.Mute = true;
        source.PlayOneShot(jump);

        Assert.True(host.Audio.Played.Single().Muted, "a muted source's sound is recorded as muted");
    }

    /// <summary>
    /// The clip is one second long, so pitch 2 ends it after 0.5 seconds. The cases lie 0.1
    /// seconds, one frame, on either side of the end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(2f, 0.4f, true)]
    [InlineData(2f, 0.6f, false)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch(float pitch, float seconds, bool playing)
    {
        source.Clip = jump;
        source.Pitch = pitch;
        source.Play();

        host.RunFor(seconds);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        source.Clip = jump;
        source.Loop = true;
        source.Play();

        host.RunFor(2.5f);

        // After 2.5 seconds the one-second clip has wrapped twice, leaving a time of 0.5.
        Assert.True(source.IsPlaying, "the looping clip still plays past its length");
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_resumes_from_it()
    {
        source.Clip = jump;
        source.Play();
        host.RunFor(0.5f);
        source.Pause();
        // Two seconds would outlast the remaining half of the clip, so a pause that let time run
        // on would be noticed.
        host.RunFor(2f);

        Assert.False(source.IsPlaying, "a paused source does not play");
        source.UnPause();
        Assert.True(source.IsPlaying, "the source plays again after the pause");
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void Stop_and_disabling_the_object_end_the_clip()
    {
        source.Clip = jump;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying, "a stopped source does not play");

        // The source must be playing again before the object is switched off, so that this ends a
        // clip too and brings the backend's stop count to 2.
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying, "a source turned off does not play");
        Assert.Equal(2, host.Audio.Stops);
    }
}
