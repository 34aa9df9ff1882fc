namespace CanopyHop.Engine;

/// <summary>
/// An audio channel: one clip played, paused or stopped, plus any number of overlapping one-shots.
/// Its clock runs on unscaled time at the pitch's speed, after LateUpdate; a clip that is not looping stops
/// at its end. The sound itself comes from the host's <see cref="HostAudio.Backend"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly LiveSet<AudioSource> live = new();
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private bool playing;
    private bool paused;

    private static IAudioBackend Backend => HostAudio.Backend ?? throw new InvalidOperationException("The host installed no audio backend.");

    public AudioClip? Clip { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set { volume = Mathf.Clamp01(value); Changed(); } }
    /// <summary>Speed multiplier (1 = as recorded).</summary>
    public float Pitch { get => pitch; set { pitch = value; Changed(); } }
    public bool Loop { get => loop; set { loop = value; Changed(); } }
    public bool Mute { get => mute; set { mute = value; Changed(); } }

    /// <summary>The clip is playing (not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying => playing && !paused;
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip == null) return;
        playing = true;
        paused = false;
        Time = 0;
        Backend.Play(this, Clip, 0);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        paused = true;
        Backend.Pause(this);
    }

    /// <summary>Resumes a paused clip where it was.</summary>
    public void UnPause()
    {
        if (!playing || !paused || Clip == null) return;
        paused = false;
        Backend.Play(this, Clip, Time);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = paused = false;
        Time = 0;
        Backend.Stop(this);
    }

    /// <summary>Plays a clip once over whatever plays, at this source's volume × <paramref name="volumeScale"/> and pitch.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Backend.PlayOneShot(this, clip, volume * volumeScale, pitch);
    }

    private void Changed()
    {
        if (playing) Backend.Update(this);
    }

    protected internal override void OnEnable()
    {
        live.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        live.Remove(this);
        Stop();
    }

    internal static void UpdateAll(float dt)
    {
        for (int i = 0; i < live.Slots; i++) live[i]?.Advance(dt);
    }

    private void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        float length = Clip.Length;
        Time += dt * MathF.Abs(pitch);
        if (Time < length) return;
        if (loop && length > 0) Time %= length;
        else
        {
            playing = false;
            Time = 0;
        }
    }
}
