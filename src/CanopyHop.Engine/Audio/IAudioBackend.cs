namespace CanopyHop.Engine;

/// <summary>
/// What the host does with sound. Every call names the source, whose volume, pitch, loop and mute the
/// backend reads; one-shots overlap each other and are not stopped by <see cref="Stop"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from <paramref name="time"/> seconds, looping or not.</summary>
    void Play(AudioSource source, AudioClip clip, float time);
    void Pause(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch);
    /// <summary>The source's volume, pitch, mute or loop changed while it plays.</summary>
    void Update(AudioSource source);
}

/// <summary>One sound the headless backend was asked to play.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, bool OneShot, bool Loop, bool Muted);

/// <summary>Plays nothing and records every start, so tests can assert what was heard.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
    public List<PlayedSound> Played { get; } = new();
    public int Stops { get; private set; }

    public void Play(AudioSource source, AudioClip clip, float time) =>
        Played.Add(new PlayedSound(clip.Name, source.Volume, source.Pitch, false, source.Loop, source.Mute));

    public void Pause(AudioSource source) { }
    public void Stop(AudioSource source) => Stops++;

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) =>
        Played.Add(new PlayedSound(clip.Name, volume, pitch, true, false, source.Mute));

    public void Update(AudioSource source) { }
}
