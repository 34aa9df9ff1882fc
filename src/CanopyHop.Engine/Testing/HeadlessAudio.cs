using CanopyHop.Engine.Hosting;

namespace CanopyHop.Engine.Testing;

/// <summary>One sound the headless backend was asked to play.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, bool OneShot, bool Loop, bool Muted);

/// <summary>
/// Plays nothing and records every start, so tests can assert what was heard. Past <see cref="Limit"/>
/// starts the older half is dropped, so a long headless session (the benchmarks, a simulator) stays small.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    public const int Limit = 4096;

    public List<PlayedSound> Played { get; } = new();
    public int Stops { get; private set; }

    public void Play(AudioSource source, AudioClip clip, float time) =>
        Record(new PlayedSound(clip.Name, source.Volume, source.Pitch, false, source.Loop, source.Mute));

    public void Pause(AudioSource source) { }
    public void Stop(AudioSource source) => Stops++;

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) =>
        Record(new PlayedSound(clip.Name, volume, pitch, true, false, source.Mute));

    private void Record(PlayedSound sound)
    {
        if (Played.Count >= Limit) Played.RemoveRange(0, Limit / 2);
        Played.Add(sound);
    }

    public void Update(AudioSource source) { }
}
