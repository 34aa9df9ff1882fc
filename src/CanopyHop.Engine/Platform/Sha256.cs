using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CanopyHop.Engine;

/// <summary>
/// SHA-256 (FIPS 180-4) in managed code, for the save slots' damage checks. The runtime's own implementation
/// loads the platform's crypto library, about 5 MB resident from the first save on, to hash a few kilobytes.
/// </summary>
public static class Sha256
{
    // The first 32 bits of the fractional parts of the cube roots of the first 64 primes, and of the square
    // roots of the first 8, which a double holds with bits to spare.
    private static readonly uint[] RoundConstants = [.. Primes(64).Select(p => Fraction(Math.Cbrt(p)))];
    private static readonly uint[] Initial = [.. Primes(8).Select(p => Fraction(Math.Sqrt(p)))];

    public const int HashSizeInBytes = 32;

    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        var digest = new byte[HashSizeInBytes];
        HashData(data, digest);
        return digest;
    }

    /// <summary>Writes the digest of <paramref name="data"/> into the first 32 bytes of <paramref name="digest"/>.</summary>
    public static void HashData(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        Span<uint> state = stackalloc uint[8];
        Initial.CopyTo(state);
        Span<uint> schedule = stackalloc uint[64];
        int whole = data.Length / 64 * 64;
        for (int at = 0; at < whole; at += 64) Compress(data.Slice(at, 64), state, schedule);

        // The last bytes, a 1 bit, zeros, and the length in bits, filling one block or two.
        Span<byte> tail = stackalloc byte[128];
        tail.Clear();
        int rest = data.Length - whole;
        data[whole..].CopyTo(tail);
        tail[rest] = 0x80;
        int tailLength = rest < 56 ? 64 : 128;
        BinaryPrimitives.WriteUInt64BigEndian(tail[(tailLength - 8)..], (ulong)data.Length * 8);
        for (int at = 0; at < tailLength; at += 64) Compress(tail.Slice(at, 64), state, schedule);

        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(digest[(4 * i)..], state[i]);
    }

    // Indexing by reference: the round loops are the whole cost of a save's checksum, and bounds checks double it.
    private static void Compress(ReadOnlySpan<byte> block, Span<uint> state, Span<uint> schedule)
    {
        ref uint w = ref MemoryMarshal.GetReference(schedule[..64]);
        ref uint k = ref MemoryMarshal.GetArrayDataReference(RoundConstants);
        for (int t = 0; t < 16; t++) Unsafe.Add(ref w, t) = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * t)..]);
        for (int t = 16; t < 64; t++)
        {
            uint w15 = Unsafe.Add(ref w, t - 15), w2 = Unsafe.Add(ref w, t - 2);
            uint s0 = BitOperations.RotateRight(w15, 7) ^ BitOperations.RotateRight(w15, 18) ^ (w15 >> 3);
            uint s1 = BitOperations.RotateRight(w2, 17) ^ BitOperations.RotateRight(w2, 19) ^ (w2 >> 10);
            Unsafe.Add(ref w, t) = Unsafe.Add(ref w, t - 16) + s0 + Unsafe.Add(ref w, t - 7) + s1;
        }
        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4], f = state[5], g = state[6], h = state[7];
        for (int t = 0; t < 64; t++)
        {
            uint t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25))
                      + ((e & f) ^ (~e & g)) + Unsafe.Add(ref k, t) + Unsafe.Add(ref w, t);
            uint t2 = (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22))
                      + ((a & b) ^ (a & c) ^ (b & c));
            h = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }
        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
        state[4] += e;
        state[5] += f;
        state[6] += g;
        state[7] += h;
    }

    private static uint Fraction(double root) => (uint)((root - Math.Floor(root)) * 4294967296.0);

    private static List<int> Primes(int count)
    {
        var found = new List<int>();
        for (int n = 2; found.Count < count; n++)
            if (found.TrueForAll(p => n % p != 0)) found.Add(n);
        return found;
    }
}
