using System.Runtime.InteropServices;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Decoded pixels outside the managed heap. An atlas's pixels are garbage the moment they are uploaded, but
/// on the heap they would stay resident until a collection happens to run, next to the driver's own copy.
/// </summary>
public sealed unsafe class NativePixels : SafeHandle
{
    public NativePixels(int length) : base(IntPtr.Zero, ownsHandle: true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        SetHandle((IntPtr)NativeMemory.Alloc((nuint)Math.Max(length, 1)));
        Length = length;
    }

    public int Length { get; }

    /// <summary>The bytes; not to be used after <see cref="SafeHandle.Dispose()"/>.</summary>
    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsClosed, this);
            return new((void*)handle, Length);
        }
    }

    public override bool IsInvalid => handle == IntPtr.Zero;

    protected override bool ReleaseHandle()
    {
        NativeMemory.Free((void*)handle);
        return true;
    }
}
