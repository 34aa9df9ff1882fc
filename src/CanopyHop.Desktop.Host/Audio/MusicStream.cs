using System.Collections.Concurrent;
using CanopyHop.Engine;
using Microsoft.Xna.Framework.Audio;
using NLayer;

namespace CanopyHop.Desktop.Audio;

/// <summary>
/// An MP3 played while it is decoded, a few quarter seconds ahead, instead of decoded whole before it starts:
/// the song's PCM (megabytes, and as much again in the audio library) is never held, and the first notes play
/// as soon as their quarter second is ready. A worker thread decodes into a few buffers; the main thread hands
/// them to the sound instance and takes them back.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    private const int Buffers = 3;
    private static readonly TimeSpan BufferLength = TimeSpan.FromSeconds(0.25);

    private readonly string name;
    private readonly MpegFile mpeg;
    private readonly float[] floats;
    private readonly ConcurrentQueue<(byte[] Data, int Length)> decoded = new();
    private readonly ConcurrentQueue<byte[]> empty = new();
    private readonly SemaphoreSlim emptyCount = new(Buffers);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task decoding;
    private volatile bool loop;
    private volatile bool decodedAll;

    /// <exception cref="InvalidDataException">The file is not an MP3 of one or two channels.</exception>
    public MusicStream(string name, byte[] mp3, bool loop)
    {
        this.name = name;
        this.loop = loop;
        mpeg = new MpegFile(new MemoryStream(mp3, writable: false));
        if (mpeg.Channels is not (1 or 2)) throw new InvalidDataException($"An MP3 with {mpeg.Channels} channels cannot be played.");
        Instance = new DynamicSoundEffectInstance(mpeg.SampleRate, mpeg.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        int bytes = Instance.GetSampleSizeInBytes(BufferLength);
        for (int i = 0; i < Buffers; i++) empty.Enqueue(new byte[bytes]);
        floats = new float[bytes / 2];
        Instance.BufferNeeded += (_, _) => Feed();
        decoding = Task.Run(Decode);
    }

    public DynamicSoundEffectInstance Instance { get; }

    /// <summary>Whether it starts again from the top at its end; may change while it plays.</summary>
    public bool Loop { set => loop = value; }

    /// <summary>A first quarter second is decoded: playing can start without a gap.</summary>
    public bool Ready => !decoded.IsEmpty || decodedAll;

    /// <summary>Played to the end of a song that does not loop (or one that could not be decoded).</summary>
    public bool Ended => decodedAll && decoded.IsEmpty && Instance.PendingBufferCount == 0;

    /// <summary>Hands the instance what is decoded; on the main thread, once a frame and when it asks.</summary>
    public void Feed()
    {
        while (Instance.PendingBufferCount < Buffers && decoded.TryDequeue(out var buffer))
        {
            Instance.SubmitBuffer(buffer.Data, 0, buffer.Length);
            // The audio library copies what it is given: the buffer is free again at once.
            empty.Enqueue(buffer.Data);
            emptyCount.Release();
        }
    }

    private void Decode()
    {
        try
        {
            while (true)
            {
                emptyCount.Wait(stopping.Token);
                empty.TryDequeue(out var buffer);
                int length = Fill(buffer!);
                if (length == 0) break;
                decoded.Enqueue((buffer!, length));
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) when (e is InvalidDataException or IOException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Error($"Sound {name} could not be decoded: {e.Message}");
        }
        decodedAll = true;
    }

    /// <summary>Decodes into the buffer as 16-bit samples, from the top again at the end when looping; the bytes written.</summary>
    private int Fill(byte[] buffer)
    {
        int written = 0;
        bool rewound = false;
        while (written < buffer.Length)
        {
            int read = mpeg.ReadSamples(floats, 0, (buffer.Length - written) / 2);
            if (read <= 0)
            {
                // Twice at the end without a sample between: the song holds none.
                if (!loop || rewound) break;
                mpeg.Position = 0;
                rewound = true;
                continue;
            }
            rewound = false;
            for (int i = 0; i < read; i++)
            {
                short s = (short)Math.Clamp((int)(floats[i] * 32767f), short.MinValue, short.MaxValue);
                buffer[written + i * 2] = (byte)s;
                buffer[written + i * 2 + 1] = (byte)(s >> 8);
            }
            written += read * 2;
        }
        return written;
    }

    public void Dispose()
    {
        stopping.Cancel();
        try { decoding.Wait(); }
        catch (AggregateException) { }
        Instance.Dispose();
        mpeg.Dispose();
        emptyCount.Dispose();
        stopping.Dispose();
    }
}
