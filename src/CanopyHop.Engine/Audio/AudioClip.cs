namespace CanopyHop.Engine;

/// <summary>
/// A sound. Loaded clips carry their file (WAV or MP3) for the host to decode; a headless clip needs only
/// its length. The host keeps its decoded sound in <see cref="HostHandle"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int channels = 1, int frequency = 44100, byte[]? fileData = null)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), $"Clip {name} has a negative length.");
        Name = name;
        Length = length;
        Channels = channels;
        Frequency = frequency;
        FileData = fileData;
    }

    public string Name { get; }
    /// <summary>Seconds at pitch one.</summary>
    public float Length { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public byte[]? FileData { get; }
    public object? HostHandle { get; set; }

    public override string ToString() => Name;
}
