/*
 * Checks that the release tool tells from a binary's first bytes which platform it is for, and
 * that its package check names each fault planted in a Linux archive. The binaries are made on the
 * spot: Header writes a few fields into a blank buffer, while NativePe and ReadyToRunImage patch a
 * copy of the release tool's own assembly in memory. The package test writes a folder below dir,
 * packs it with Archives.TarGz and hands the archive to PackageCheck. A last test holds the names
 * the packages carry equal to those the game itself uses.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using CanopyHop.Release;

namespace CanopyHop.Desktop.Tests;

/// <summary>The release tool's reading of machine code and its check of a finished package.</summary>
public sealed class ReleaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-release-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The first column is a key of Header's switch; the other two are the Os and Arch that
    /// BinaryImages.Read must report for it.
    /// </summary>
    public static TheoryData<string, string, string> NativeImages => new()
    {
        { "elf-x64", "linux", "x64" },
        { "elf-arm64", "linux", "arm64" },
        { "macho-arm64", "osx", "arm64" },
        { "macho-universal", "osx", "x64+arm64" },
        { "pe-x64", "win", "x64" },
    };

    [Theory]
    [MemberData(nameof(NativeImages))]
    public void Native_images_tell_their_platform(string fixture, string os, string arch)
    {
        var kind = BinaryImages.Read(Header(fixture));
        Assert.Equal((os, arch, false), (kind!.Os, kind.Arch, kind.Managed));
    }

    /// <summary>
    /// A ReadyToRun image for Linux or macOS holds its processor's machine value XORed with one for
    /// the system: 0x8664 ^ 0x7B79 gives 0xFD1D, x64 on Linux. Windows images hold the plain value,
    /// so the same x64 code is told apart by system.
    /// </summary>
    [Theory]
    [InlineData(0x8664 ^ 0x7B79, "linux-x64", true)]
    [InlineData(0x8664 ^ 0x7B79, "win-x64", false)]
    [InlineData(0x8664, "win-x64", true)]
    [InlineData(0xAA64 ^ 0x4644, "osx-arm64", true)]
    [InlineData(0xAA64 ^ 0x4644, "osx-x64", false)]
    public void A_ReadyToRun_assembly_runs_only_where_it_was_compiled_for(int machine, string rid, bool runs)
    {
        var kind = BinaryImages.Read(ReadyToRunImage((ushort)machine))!;
        Assert.True(kind.Managed, "a ReadyToRun image is a managed assembly");
        Assert.Equal(runs, BinaryImages.RunsOn(kind, rid));
    }

    [Fact]
    public void An_assembly_of_IL_alone_runs_anywhere()
    {
        var kind = BinaryImages.Read(File.ReadAllBytes(typeof(BinaryImages).Assembly.Location))!;
        // The assembly is read as built, with no ReadyToRun mark added, so its machine field must
        // not tie it to one target.
        Assert.True(Targets.All.All(t => BinaryImages.RunsOn(kind, t.Rid)), "an assembly of IL alone runs on every target");
        Assert.Null(BinaryImages.Read("plain text"u8.ToArray()));
    }

    [Fact]
    public void A_package_with_developer_files_foreign_code_and_a_lost_executable_bit_is_refused()
    {
        const string version = "9.9.9", rid = "linux-x64";
        string top = Path.Combine(dir, Targets.Folder(version, rid));
        // Read and write without execute is the planted fault; the contents are a proper linux-x64
        // header, so nothing else is wrong with this file.
        Write(top, "game/CanopyHop.Desktop", Header("elf-x64"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Two libraries of different type: the package must be named in the notices, which hold
        // just "x" here, while the project must raise no problem.
        Write(top, "game/CanopyHop.Desktop.deps.json", """{"libraries":{"NLayer/3.0.1":{"type":"package"},"CanopyHop/1.0.0":{"type":"project"}}}"""u8.ToArray());
        Write(top, "game/CanopyHop.Desktop.pdb", [0]);
        Write(top, "game/SDL2.dll", Header("pe-x64"));
        Write(top, "canopyhop.desktop", "[Desktop Entry]\nIcon=canopyhop\n"u8.ToArray());
        // The bits are octal 755, so the scripts are executable and add nothing to the count
        // below.
        foreach (var file in new[] { "canopyhop", "install-desktop-entry.sh" })
            Write(top, file, "#!/bin/sh\n"u8.ToArray(), (UnixFileMode)0b111_101_101);
        foreach (var file in new[] { "LICENSE.txt", "CREDITS.md", "THIRD-PARTY-NOTICES.txt", "icons/hicolor/16x16/apps/canopyhop.png", "icons/hicolor/256x256/apps/canopyhop.png" })
            Write(top, file, "x"u8.ToArray());
        // The name comes from the first entry of Targets.All, not from rid, so reordering that
        // list changes it.
        string archive = Path.Combine(dir, Targets.All[0].Archive(version));
        Archives.TarGz(top, archive);

        var problems = PackageCheck.Problems(archive, rid, version);

        // The exact count makes a sixth, unplanned problem fail the test too; the five lines after
        // it pair each planted fault with its message.
        Assert.Equal(5, problems.Count);
        Assert.Contains(problems, p => p.Contains("CanopyHop.Desktop.pdb is a developer file"));
        Assert.Contains(problems, p => p.Contains("SDL2.dll is PE for win-x64, not for linux-x64"));
        Assert.Contains(problems, p => p.Contains("game/CanopyHop.Desktop is not executable"));
        Assert.Contains(problems, p => p.Contains("leaves out NLayer"));
        Assert.Contains(problems, p => p.Contains("no StartupWMClass=CanopyHop"));
    }

    [Fact]
    public void The_packages_name_the_window_class_and_identifier_the_game_uses()
    {
        Assert.Equal(DesktopHost.WindowClass, Layouts.WindowClass);
        Assert.Equal(Layouts.BundleId, new Services.DesktopDevice(false).PackageIdentifier);
        Assert.Contains($"StartupWMClass={DesktopHost.WindowClass}", Layouts.DesktopEntry("canopyhop"));
    }

    private static void Write(string top, string relative, byte[] bytes, UnixFileMode? mode = null)
    {
        string path = Path.Combine(top, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // SetUnixFileMode throws on Windows, hence the guard; a null mode leaves the file with the
        // system's default permissions.
        if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, m);
    }

    /// <summary>The first bytes of a native image of each kind, as far as the reader looks.</summary>
    private static byte[] Header(string kind)
    {
        // Fields not written below stay zero, so a reader that starts to look at more of the
        // header needs them filled in here.
        var b = new byte[64];
        switch (kind)
        {
            case "elf-x64" or "elf-arm64":
                "\u007fELF"u8.CopyTo(b);
                // ELF keeps its machine number at offset 18: 62 is x86-64, 183 is AArch64.
                BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(18), (ushort)(kind == "elf-x64" ? 62 : 183));
                break;
            case "macho-arm64":
                BinaryPrimitives.WriteUInt32LittleEndian(b, 0xFEEDFACF);
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), 0x0100000C);
                break;
            case "macho-universal":
                // A universal header is big-endian, unlike the thin one above. After the magic and
                // a count of 2 come entries of 20 bytes from offset 8, so the second processor
                // type sits at 8 + 20 = 28.
                BinaryPrimitives.WriteUInt32BigEndian(b, 0xCAFEBABE);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), 2);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 0x01000007);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(28), 0x0100000C);
                break;
            case "pe-x64":
                return NativePe();
        }
        return b;
    }

    // A real Windows program would do, but none is at hand on every machine: the release tool's own IL image,
    // its CLI header's directory zeroed so it reads as native code, its machine set to x64.
    private static byte[] NativePe()
    {
        var bytes = File.ReadAllBytes(typeof(BinaryImages).Assembly.Location);
        using (var pe = new PEReader(new MemoryStream(bytes)))
        {
            // The data directories start 112 bytes into a PE32+ optional header, 96 into a PE32
            // one, and take 8 bytes each. The CLI header's is number 14, so it lies 112 + 112 =
            // 224 or 96 + 112 = 208 bytes in.
            int directory = pe.PEHeaders.PEHeaderStartOffset + (pe.PEHeaders.PEHeader!.Magic == PEMagic.PE32Plus ? 112 : 96) + 14 * 8;
            bytes.AsSpan(directory, 8).Clear();
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(pe.PEHeaders.CoffHeaderStartOffset), 0x8664);
        }
        return bytes;
    }

    // The same image with a ReadyToRun header marked in its CLI header and the given machine field, as crossgen leaves them.
    private static byte[] ReadyToRunImage(ushort machine)
    {
        var bytes = File.ReadAllBytes(typeof(BinaryImages).Assembly.Location);
        // A directory is a four-byte address and then a four-byte size, so the extra 4 below
        // reaches the size. The machine value is written as given: the caller does any XOR.
        using (var pe = new PEReader(new MemoryStream(bytes)))
        {
            // IMAGE_COR20_HEADER's ManagedNativeHeader directory sits 64 bytes in; a size is all the reader asks for.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(pe.PEHeaders.CorHeaderStartOffset + 64 + 4), 0x48);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(pe.PEHeaders.CoffHeaderStartOffset), machine);
        }
        return bytes;
    }
}
