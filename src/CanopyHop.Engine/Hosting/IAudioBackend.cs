namespace CanopyHop.Engine.Hosting;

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
