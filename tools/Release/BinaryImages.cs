using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace CanopyHop.Release;

/// <summary>The platform a file's machine code is for, read from its header; null for a file holding none.</summary>
public sealed record ImageKind(string Format, string Os, string Arch, bool Managed)
{
    public override string ToString() => Managed ? $"{Format} managed code for {Os}-{Arch}" : $"{Format} for {Os}-{Arch}";
}

public static class BinaryImages
{
    // ReadyToRun images keep the PE machine field, XORed with a value for the operating system they target.
    private const ushort LinuxR2R = 0x7B79, AppleR2R = 0x4644;
    private const int ElfX64 = 62, ElfArm64 = 183;
    private const uint MachOX64 = 0x01000007, MachOArm64 = 0x0100000C;

    /// <summary>
    /// What the bytes of a file are: an ELF or Mach-O library or program, a native Windows image, or a .NET
    /// assembly precompiled (ReadyToRun) for one platform. A .NET assembly of IL alone runs anywhere and is
    /// reported with Os and Arch "any". Null when the file holds no machine code.
    /// </summary>
    public static ImageKind? Read(byte[] bytes)
    {
        var b = bytes.AsSpan();
        if (b.Length >= 20 && b[0] == 0x7F && b[1] == 'E' && b[2] == 'L' && b[3] == 'F')
            return new ImageKind("ELF", "linux", ElfArch(BinaryPrimitives.ReadUInt16LittleEndian(b[18..])), false);
        if (b.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF)
            return new ImageKind("Mach-O", "osx", MachOArch(BinaryPrimitives.ReadUInt32LittleEndian(b[4..])), false);
        if (b.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(b) == 0xCAFEBABE)
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
            var arches = new List<string>();
            for (int i = 0; i < count && 8 + 20 * i + 4 <= b.Length; i++)
                arches.Add(MachOArch(BinaryPrimitives.ReadUInt32BigEndian(b[(8 + 20 * i)..])));
            return new ImageKind("Mach-O universal", "osx", string.Join("+", arches), false);
        }
        if (b.Length >= 64 && b[0] == 'M' && b[1] == 'Z') return ReadPe(bytes);
        return null;
    }

    private static ImageKind? ReadPe(byte[] bytes)
    {
        using var pe = new PEReader(new MemoryStream(bytes));
        PEHeaders headers;
        try { headers = pe.PEHeaders; }
        catch (BadImageFormatException) { return null; }
        ushort machine = (ushort)headers.CoffHeader.Machine;
        if (headers.CorHeader is not { } cor) return new ImageKind("PE", "win", PeArch(machine), false);
        bool precompiled = cor.ManagedNativeHeaderDirectory.Size > 0;
        if (!precompiled) return new ImageKind("PE", "any", "any", true);
        foreach (var (os, xor) in new[] { ("win", (ushort)0), ("linux", LinuxR2R), ("osx", AppleR2R) })
            if (PeArch((ushort)(machine ^ xor)) is var arch and not "unknown") return new ImageKind("PE", os, arch, true);
        return new ImageKind("PE", "unknown", $"machine 0x{machine:X4}", true);
    }

    private static string PeArch(ushort machine) => machine switch { 0x8664 => "x64", 0xAA64 => "arm64", 0x14C => "x86", _ => "unknown" };
    private static string ElfArch(ushort machine) => machine switch { ElfX64 => "x64", ElfArm64 => "arm64", _ => $"machine {machine}" };
    private static string MachOArch(uint cpu) => cpu switch { MachOX64 => "x64", MachOArm64 => "arm64", _ => $"cpu 0x{cpu:X}" };

    /// <summary>True when the image runs on the runtime identifier's platform, such as "osx-arm64".</summary>
    public static bool RunsOn(ImageKind kind, string rid)
    {
        var (os, arch) = (rid[..rid.IndexOf('-')], rid[(rid.IndexOf('-') + 1)..]);
        if (kind.Os == "any") return true;
        return kind.Os == os && kind.Arch.Split('+').Contains(arch);
    }

    /// <summary>A Windows program's subsystem (2 = windowed, 3 = console) and the resource types it carries (3 = icon, 14 = icon group, 16 = version).</summary>
    public static (Subsystem Subsystem, IReadOnlySet<int> ResourceTypes) WindowsProgram(byte[] bytes)
    {
        using var pe = new PEReader(new MemoryStream(bytes));
        var headers = pe.PEHeaders;
        var types = new HashSet<int>();
        var table = headers.PEHeader!.ResourceTableDirectory;
        if (table.Size > 0 && headers.TryGetDirectoryOffset(table, out int at))
        {
            // IMAGE_RESOURCE_DIRECTORY: 12 bytes, then the counts of named and numbered entries; each entry is 8 bytes.
            var root = bytes.AsSpan(at);
            int named = BinaryPrimitives.ReadUInt16LittleEndian(root[12..]);
            int numbered = BinaryPrimitives.ReadUInt16LittleEndian(root[14..]);
            for (int i = named; i < named + numbered; i++)
                types.Add((int)BinaryPrimitives.ReadUInt32LittleEndian(root[(16 + 8 * i)..]));
        }
        return (headers.PEHeader.Subsystem, types);
    }
}
