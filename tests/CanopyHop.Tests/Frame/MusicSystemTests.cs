/*
 * Checks how the channels of the music system follow the mute settings and which clips reach the
 * audio backend. The constructor puts one effect and one music clip into the resource pool, so
 * that playing them needs no files. Stored mutes are written before a test takes
 * MusicSystem.Instance, and results are read from the channels, the preferences or the backend's
 * list of played clips.
 */
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class MusicSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Looked up on each use; the cast holds as long as the host's headless backend is the one
    /// installed.
    /// </summary>
    private HeadlessAudio Audio => (HeadlessAudio)HostAudio.Backend!;

    public MusicSystemTests()
    {
        host.EnterMainThread();
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Sound, "Jump"), new AudioClip("Jump", 0.2f));
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.BGM, "BGM"), new AudioClip("BGM", 30f));
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void The_channels_start_with_the_stored_mutes(int muteBgm, int muteSound)
    {
        host.Platform.Preferences.SetInt("IsMuteBGM", muteBgm);
        host.Platform.Preferences.SetInt("IsMuteSound", muteSound);

        var music = MusicSystem.Instance;

        Assert.Equal(muteBgm == 1, music.BGM.Mute);
        // One stored switch governs all three effect channels. The mixed cases, 1/0 and 0/1, show
        // that it does not touch the music, nor the music switch the effects.
        Assert.All(new[] { music.Sound, music.SoundLoop, music.ComboSound }, c => Assert.Equal(muteSound == 1, c.Mute));
    }

    [Fact]
    public void The_mute_switches_are_stored_in_the_preferences_and_announced()
    {
        var music = MusicSystem.Instance;
        var announced = new List<bool>();
        music.MuteEvent.AddListener(announced.Add);

        music.SetSoundMute(true);
        music.SetBGMMute(true);
        Assert.Equal(1, host.Platform.Preferences.GetInt("IsMuteSound"));
        Assert.Equal(1, host.Platform.Preferences.GetInt("IsMuteBGM"));
        Assert.True(music.ComboSound.Mute, "the combo sound is muted with the effects");

        music.SetSoundMute(false);
        music.SetBGMMute(false);
        Assert.Equal(0, host.Platform.Preferences.GetInt("IsMuteSound"));
        Assert.Equal(0, host.Platform.Preferences.GetInt("IsMuteBGM"));
        // Four calls give two announcements, one for each pair, so just one of the two setters
        // announces.
        Assert.Equal(new[] { true, false }, announced);
    }

    [Fact]
    public void Effects_play_once_muted_or_not_and_none_plays_nothing()
    {
        var music = MusicSystem.Instance;
        music.PlaySound(SoundName.None);
        Assert.Empty(Audio.Played);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));

        music.PlaySound(SoundName.Jump);
        music.SetSoundMute(true);
        music.PlaySound(SoundName.Jump);

        // Muting does not skip an effect: it still reaches the backend, marked as muted.
        Assert.Equal(new[] { false, true }, Audio.Played.Select(p => p.Muted));
        Assert.All(Audio.Played, p => Assert.True(p.OneShot && p.Clip == "Jump", "every jump is a one-shot of the jump clip"));
    }

    [Fact]
    public void Muted_music_gets_its_clip_and_starts_when_unmuted()
    {
        host.Platform.Preferences.SetInt("IsMuteBGM", 1);
        var music = MusicSystem.Instance;

        music.PlayBGM(BGMName.BGM, loop: true);
        // The clip is set even while muted, which is what lets the unmute below start it without
        // another PlayBGM.
        Assert.Equal("BGM", music.BGM.Clip?.Name);
        Assert.False(music.BGM.IsPlaying, "muted music does not play");

        music.SetBGMMute(false);
        Assert.True(music.BGM.IsPlaying && music.BGM.Loop, "unmuted music plays, looping");

        music.BGM.Stop();
        music.PlayBGM(BGMName.BGM, loop: true);
        Assert.True(music.BGM.IsPlaying, "music played again plays");
        // One play comes from the unmute and one from PlayBGM after the stop; the call made while
        // muted adds none.
        Assert.Equal(2, Audio.Played.Count(p => p.Clip == "BGM"));
    }
}
