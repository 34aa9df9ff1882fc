using CanopyHop.Engine;
using Microsoft.Xna.Framework.Audio;

namespace CanopyHop.Desktop.Audio;

/// <summary>
/// The host's sound output. Without an audio device (or with a broken one) the game runs silent: one
/// warning is logged and every request is dropped.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly SoundEffectBackend? playing;

    private DesktopAudio(SoundEffectBackend? backend) => playing = backend;

    public IAudioBackend Backend => (IAudioBackend?)playing ?? SilentAudio.Instance;

    public static DesktopAudio Create()
    {
        try
        {
            // Any sound makes MonoGame open the device; this is where a machine without one says so.
            using var probe = new SoundEffect(new byte[4], 8000, AudioChannels.Mono);
            return new DesktopAudio(new SoundEffectBackend());
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Log.Warning($"No audio device ({e.GetType().Name}): the game runs without sound.");
            return new DesktopAudio(null);
        }
    }

    /// <summary>Once per frame: lets go of sounds that have ended.</summary>
    public void Update() => playing?.Update();

    public void Dispose() => playing?.Dispose();

    private sealed class SilentAudio : IAudioBackend
    {
        public static readonly SilentAudio Instance = new();
        public void Play(AudioSource source, AudioClip clip, float time) { }
        public void Pause(AudioSource source) { }
        public void Stop(AudioSource source) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) { }
        public void Update(AudioSource source) { }
    }
}

/// <summary>
/// Sources as MonoGame sound instances: each source has one instance for its clip; one-shots are
/// fire-and-forget sounds that overlap freely. Decoded clips are kept in the clip's host handle. WAV
/// clips decode at once. MP3 music plays on its source while it decodes (<see cref="MusicStream"/>), from
/// the frame its first second is ready; an MP3 played as a one-shot is decoded whole on a worker thread.
/// </summary>
internal sealed class SoundEffectBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioSource, (AudioClip Clip, SoundEffectInstance Instance)> channels = new();
    private readonly Dictionary<AudioSource, AudioClip> waiting = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, MusicStream Stream, bool Started)> streams = new();
    private readonly List<AudioSource> ended = new();

    public void Play(AudioSource source, AudioClip clip, float time)
    {
        // A paused instance of the same clip resumes; MonoGame cannot seek, so any other start is from the top.
        if (time > 0 && channels.TryGetValue(source, out var current) && current.Clip == clip && current.Instance.State == SoundState.Paused)
        {
            Apply(source, current.Instance);
            current.Instance.Resume();
            return;
        }
        if (time > 0 && streams.TryGetValue(source, out var streamed) && streamed.Clip == clip && streamed.Stream.Instance.State == SoundState.Paused)
        {
            Apply(source, streamed.Stream.Instance);
            streamed.Stream.Instance.Resume();
            return;
        }
        Stop(source);
        if (clip.FileData is { } data && ClipDecoder.IsMp3(data)) Stream(source, clip, data);
        else if (Effect(clip) is { } effect) Start(source, clip, effect);
        else if (clip.HostHandle is Decoding) waiting[source] = clip;
    }

    private void Start(AudioSource source, AudioClip clip, SoundEffect effect)
    {
        var instance = effect.CreateInstance();
        instance.IsLooped = source.Loop;
        Apply(source, instance);
        instance.Play();
        channels[source] = (clip, instance);
    }

    private void Stream(AudioSource source, AudioClip clip, byte[] data)
    {
        if (clip.HostHandle is DecodeFailed) return;
        try { streams[source] = (clip, new MusicStream(clip.Name, data, source.Loop), false); }
        catch (Exception e) when (e is InvalidDataException or IOException or IndexOutOfRangeException or ArgumentException)
        {
            Failed(clip, e.Message);
        }
    }

    public void Pause(AudioSource source)
    {
        if (channels.TryGetValue(source, out var c)) c.Instance.Pause();
        if (!streams.TryGetValue(source, out var s)) return;
        // Not playing yet: held as a stop, since a stream starts from the top whenever it starts again.
        if (s.Started) s.Stream.Instance.Pause();
        else Stop(source);
    }

    public void Stop(AudioSource source)
    {
        waiting.Remove(source);
        if (streams.Remove(source, out var s)) s.Stream.Dispose();
        if (!channels.Remove(source, out var c)) return;
        c.Instance.Stop();
        c.Instance.Dispose();
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        // A muted channel takes the request and stays silent; unmuting later does not replay it.
        if (source.Mute || volume <= 0) return;
        // With every voice of the device taken, the newest one-shot is the one left out.
        try { Effect(clip)?.Play(Math.Clamp(volume, 0f, 1f), Audio.Pitch.ToOctaves(pitch), 0f); }
        catch (InstancePlayLimitException) { }
    }

    public void Update(AudioSource source)
    {
        if (streams.TryGetValue(source, out var s))
        {
            s.Stream.Loop = source.Loop;
            Apply(source, s.Stream.Instance);
        }
        if (!channels.TryGetValue(source, out var c)) return;
        c.Instance.IsLooped = source.Loop;
        Apply(source, c.Instance);
    }

    public void Update()
    {
        foreach (var (source, c) in channels)
            if (c.Instance.State == SoundState.Stopped) ended.Add(source);
        foreach (var (source, s) in streams)
        {
            if (s.Started)
            {
                s.Stream.Feed();
                if (s.Stream.Ended) ended.Add(source);
            }
            else if (s.Stream.Ready) startable.Add(source);
        }
        foreach (var source in ended) Stop(source);
        ended.Clear();
        foreach (var source in startable) StartStream(source);
        startable.Clear();
    }

    private readonly List<AudioSource> startable = new();

    private void StartStream(AudioSource source)
    {
        var (clip, stream, _) = streams[source];
        stream.Feed();
        Apply(source, stream.Instance);
        stream.Instance.Play();
        streams[source] = (clip, stream, true);
    }

    private static void Apply(AudioSource source, SoundEffectInstance instance)
    {
        instance.Volume = source.Mute ? 0f : source.Volume;
        instance.Pitch = Audio.Pitch.ToOctaves(source.Pitch);
    }

    /// <summary>The clip's sound, or null while an MP3 decodes (or when it cannot be decoded).</summary>
    private SoundEffect? Effect(AudioClip clip)
    {
        switch (clip.HostHandle)
        {
            case SoundEffect cached: return cached;
            case Decoding or DecodeFailed: return null;
        }
        var data = clip.FileData;
        if (data == null) return Failed(clip, "it has no sound data");
        if (ClipDecoder.IsMp3(data))
        {
            DecodeInBackground(clip, data);
            return null;
        }
        try
        {
            var effect = SoundEffect.FromStream(new MemoryStream(data, writable: false));
            clip.HostHandle = effect;
            return effect;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or InvalidOperationException)
        {
            return Failed(clip, e.Message);
        }
    }

    private void DecodeInBackground(AudioClip clip, byte[] data)
    {
        clip.HostHandle = Decoding.Instance;
        var main = SynchronizationContext.Current;
        Task.Run(() => ClipDecoder.DecodeMp3(data)).ContinueWith(t =>
        {
            // Nothing observes this continuation, so whatever fails in it is logged here or lost.
            try
            {
                var effect = ClipDecoder.ToSoundEffect(t.GetAwaiter().GetResult());
                clip.HostHandle = effect;
                foreach (var (source, wanted) in waiting.ToArray())
                {
                    if (wanted != clip) continue;
                    waiting.Remove(source);
                    Start(source, clip, effect);
                }
            }
            catch (Exception e) when (clip.HostHandle is Decoding) { Failed(clip, e.Message); }
            catch (Exception e) { Log.Exception(e); }
        }, main != null ? TaskScheduler.FromCurrentSynchronizationContext() : TaskScheduler.Default);
    }

    private static SoundEffect? Failed(AudioClip clip, string why)
    {
        Log.Error($"Sound {clip.Name} could not be decoded: {why}");
        clip.HostHandle = DecodeFailed.Instance;
        return null;
    }

    /// <summary>Marks an MP3 being decoded on a worker thread.</summary>
    private sealed class Decoding
    {
        public static readonly Decoding Instance = new();
    }

    /// <summary>Marks a clip that failed once, so it is not decoded (and logged) again each time it is asked for.</summary>
    private sealed class DecodeFailed
    {
        public static readonly DecodeFailed Instance = new();
    }

    public void Dispose()
    {
        foreach (var c in channels.Values) c.Instance.Dispose();
        channels.Clear();
        foreach (var s in streams.Values) s.Stream.Dispose();
        streams.Clear();
        waiting.Clear();
    }
}
