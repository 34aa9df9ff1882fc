using CanopyHop.Engine;
using Microsoft.Xna.Framework.Audio;
using NLayer;

namespace CanopyHop.Desktop.Audio;

/// <summary>
/// An MP3 played while it is decoded, a few seconds ahead, instead of decoded whole before it starts:
/// the song's PCM (megabytes, and as much again in the audio library) is never held, and the first notes play
/// as soon as their first second is ready. A worker thread decodes into a few buffers; the main thread hands
/// them to the sound instance and takes them back.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    private const int Buffers = 3;
    // Long buffers: the audio library makes an object for each one handed to it, so fewer are handed over.
    private static readonly TimeSpan BufferLength = TimeSpan.FromSeconds(1);

    private readonly string name;
    private readonly MpegFile mpeg;
    private readonly float[] floats;
    // A ring of buffers: the worker fills the slot after the filled ones, the main thread hands on the oldest.
    // Fixed arrays under one lock: nothing is allocated while it plays.
    private readonly byte[][] buffers = new byte[Buffers][];
    private readonly int[] lengths = new int[Buffers];
    private readonly object gate = new();
    private int oldest, filled;
    private bool stopping;
    private readonly Thread decoding;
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
        for (int i = 0; i < Buffers; i++) buffers[i] = new byte[bytes];
        floats = new float[bytes / 2];
        Instance.BufferNeeded += (_, _) => Feed();
        decoding = new Thread(Decode) { IsBackground = true, Name = "Music " + name };
        decoding.Start();
    }

    public DynamicSoundEffectInstance Instance { get; }

    /// <summary>Whether it starts again from the top at its end; may change while it plays.</summary>
    public bool Loop { set => loop = value; }

    /// <summary>A first second is decoded: playing can start without a gap.</summary>
    public bool Ready
    {
        get { lock (gate) return filled > 0 || decodedAll; }
    }

    /// <summary>Played to the end of a song that does not loop (or one that could not be decoded).</summary>
    public bool Ended
    {
        get { lock (gate) return decodedAll && filled == 0 && Instance.PendingBufferCount == 0; }
    }

    /// <summary>Hands the instance what is decoded; on the main thread, once a frame and when it asks.</summary>
    public void Feed()
    {
        lock (gate)
        {
            while (filled > 0 && Instance.PendingBufferCount < Buffers)
            {
                // The audio library copies what it is given: the slot is free again at once.
                Instance.SubmitBuffer(buffers[oldest], 0, lengths[oldest]);
                oldest = (oldest + 1) % Buffers;
                filled--;
                Monitor.Pulse(gate);
            }
        }
    }

    private void Decode()
    {
        try
        {
            while (true)
            {
                int slot;
                lock (gate)
                {
                    while (filled == Buffers && !stopping) Monitor.Wait(gate);
                    if (stopping) break;
                    slot = (oldest + filled) % Buffers;
                }
                // The slot is the worker's until it is counted as filled.
                int length = Fill(buffers[slot]);
                if (length == 0) break;
                lock (gate)
                {
                    lengths[slot] = length;
                    filled++;
                }
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Error($"Sound {name} could not be decoded: {e.Message}");
        }
        lock (gate) decodedAll = true;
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
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        decoding.Join();
        Instance.Dispose();
        mpeg.Dispose();
    }
}
