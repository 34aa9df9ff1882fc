using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Frame;

/// <summary>
/// The game's sound through four channels: music, one-shot effects, one looping effect and the combo sound
/// with its own pitch. The two mute switches and the two volumes live in the preferences and are applied to
/// the channels: every volume the game sets on a channel is scaled by the player's volume for it.
/// </summary>
public sealed class MusicSystem : SingletonComponent<MusicSystem>
{
    public AudioSource BGM = null!;
    public AudioSource Sound = null!;
    public AudioSource SoundLoop = null!;
    public AudioSource ComboSound = null!;

    public float DefaultBGMVolume;
    public float DefaultSoundVolume;
    public float DefaultComboVolume;

    public BGMName NowBGM = BGMName.None;
    public SoundName SoundLoopNow = SoundName.None;

    /// <summary>Raised with the new effects-mute state.</summary>
    public readonly UIEvent<bool> MuteEvent = new();

    public float DefaultVolume => DefaultBGMVolume;

    // What the game last asked of each channel, before the player's volume scales it.
    private float bgmAsked, soundAsked, loopAsked, comboAsked;
    private float bgmLevel = 1f, soundLevel = 1f;

    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        BGM ??= GameObject.AddComponent<AudioSource>();
        Sound ??= GameObject.AddComponent<AudioSource>();
        SoundLoop ??= GameObject.AddComponent<AudioSource>();
        ComboSound ??= GameObject.AddComponent<AudioSource>();
        DefaultBGMVolume = BGM.Volume;
        DefaultSoundVolume = Sound.Volume;
        DefaultComboVolume = ComboSound.Volume;
        (bgmAsked, soundAsked, loopAsked, comboAsked) = (DefaultBGMVolume, DefaultSoundVolume, SoundLoop.Volume, DefaultComboVolume);
        bgmLevel = SoundPreferences.BGMVolume / (float)SoundPreferences.FULL_VOLUME;
        soundLevel = SoundPreferences.SoundVolume / (float)SoundPreferences.FULL_VOLUME;
        ApplyVolumes();
        if (SoundPreferences.IsMuteBGM) BGM.Mute = true;
        if (SoundPreferences.IsMuteSound) Sound.Mute = SoundLoop.Mute = ComboSound.Mute = true;
    }

    public void PlaySound(SoundName sound) => PlaySound(sound, Sound);

    public void PlaySound(SoundName sound, AudioSource audioSource)
    {
        if (sound == SoundName.None) return;
        PlayOneShot(LoadSound(sound), audioSource);
    }

    public void PlayComboSound() => PlayComboSound(SoundName.Perfect, ComboSound);

    public void PlayComboSound(SoundName sound, AudioSource audioSource) => PlayOneShot(LoadSound(sound), audioSource);

    public void SetSoundPitch(float pitch) => ComboSound.Pitch = pitch;

    public void PlayBGM(BGMName bgm, bool loop)
    {
        if (bgm == NowBGM)
        {
            if (!BGM.IsPlaying) BGM.Play();
            return;
        }
        NowBGM = bgm;
        BGM.Loop = loop;
        var load = ResourceStation.LoadAsset<AudioClip>(eBundle.BGM, bgm.ToString(), sFileExtension.Audio_mp3);
        WhenLoaded(load, clip =>
        {
            if (clip == BGM.Clip) return;
            BGM.Clip = clip;
            if (!BGM.Mute) BGM.Play();
        });
    }

    public void PlaySoundLoop(SoundName sound)
    {
        if (sound == SoundLoopNow) return;
        WhenLoaded(LoadSound(sound), clip =>
        {
            SoundLoop.Loop = true;
            SoundLoop.Clip = clip;
            SoundLoop.Play();
            SoundLoopNow = sound;
        });
    }

    public void StopSoundLoop()
    {
        SoundLoopNow = SoundName.None;
        SoundLoop.Stop();
    }

    public void SetSoundMute(bool mute)
    {
        Sound.Mute = SoundLoop.Mute = ComboSound.Mute = mute;
        SoundPreferences.IsMuteSound = Sound.Mute;
        MuteEvent.Invoke(SoundPreferences.IsMuteSound);
    }

    public void SetBGMMute(bool mute)
    {
        BGM.Mute = mute;
        SoundPreferences.IsMuteBGM = BGM.Mute;
        if (!mute && !BGM.IsPlaying) BGM.Play();
    }

    /// <summary>The player's music volume in percent: kept, and heard at once.</summary>
    public void SetBGMVolume(int percent)
    {
        SoundPreferences.BGMVolume = percent;
        bgmLevel = SoundPreferences.BGMVolume / (float)SoundPreferences.FULL_VOLUME;
        ApplyVolumes();
    }

    /// <summary>The player's effects volume in percent (the combo sound's too): kept, and heard at once.</summary>
    public void SetSoundVolume(int percent)
    {
        SoundPreferences.SoundVolume = percent;
        soundLevel = SoundPreferences.SoundVolume / (float)SoundPreferences.FULL_VOLUME;
        ApplyVolumes();
    }

    /// <summary>Effects at half volume while a popup is up.</summary>
    public void SetVolumeDown(bool isDown)
    {
        soundAsked = loopAsked = isDown ? DefaultSoundVolume * 0.5f : DefaultSoundVolume;
        ApplyVolumes();
    }

    public void SetBGMDown(bool isDown)
    {
        bgmAsked = isDown ? DefaultBGMVolume * 0.5f : DefaultBGMVolume;
        ApplyVolumes();
    }

    public void SetVolumeZero(bool isZero)
    {
        bgmAsked = isZero ? 0 : DefaultBGMVolume;
        soundAsked = loopAsked = isZero ? 0 : DefaultSoundVolume;
        comboAsked = isZero ? 0 : DefaultComboVolume;
        ApplyVolumes();
    }

    public void SetSoundLoopVolumeZero(bool isZero)
    {
        loopAsked = isZero ? 0 : DefaultSoundVolume;
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        BGM.Volume = bgmAsked * bgmLevel;
        Sound.Volume = soundAsked * soundLevel;
        SoundLoop.Volume = loopAsked * soundLevel;
        ComboSound.Volume = comboAsked * soundLevel;
    }

    // Effects play on every landing: once a clip has loaded, its finished load serves every later play
    // (asking the station again would make a name, a key look-up and a task each time).
    private readonly Dictionary<SoundName, Task<AudioClip>> loadedSounds = new();

    private Task<AudioClip> LoadSound(SoundName sound)
    {
        if (loadedSounds.TryGetValue(sound, out var loaded)) return loaded;
        var load = ResourceStation.LoadAsset<AudioClip>(eBundle.Sound, sound.ToString(), sFileExtension.Audio_wav);
        if (load.IsCompletedSuccessfully) loadedSounds[sound] = load;
        return load;
    }

    // Effects play on every landing: a cached clip plays in the call itself, without a task started to wait for it.
    private static void PlayOneShot(Task<AudioClip> load, AudioSource source)
    {
        if (load.IsCompletedSuccessfully) source.PlayOneShot(load.Result);
        else PlayOneShotWhenLoaded(load, source).Forget();
    }

    private static async Task PlayOneShotWhenLoaded(Task<AudioClip> load, AudioSource source) => source.PlayOneShot(await load.Within(source.Life));

    /// <summary>Cached clips play in the same call; others when their load completes. A missing clip plays nothing.</summary>
    private void WhenLoaded(Task<AudioClip> load, Action<AudioClip> play)
    {
        if (load.IsCompletedSuccessfully)
        {
            if (load.Result != null) play(load.Result);
            return;
        }
        PlayWhenLoaded(load, play).Forget();
    }

    private async Task PlayWhenLoaded(Task<AudioClip> load, Action<AudioClip> play)
    {
        var clip = await load.Within(Life);
        if (clip != null) play(clip);
    }
}
