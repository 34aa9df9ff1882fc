using System.Text;
using System.Text.Json;
using CanopyHop.Engine;
using CsCheck;
using Xunit.Abstractions;

namespace CanopyHop.Tests.Reliability;

/// <summary>Generated preferences files: whole ones read back exactly; damaged ones never throw and never lose the last good file.</summary>
[Collection("Engine")]
public sealed class PreferencesPropertyTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-gen").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private static readonly Gen<string> Key = Gen.String[Gen.Char[' ', '~'], 1, 12];
    private static readonly Gen<object> Value = Gen.OneOf(Gen.Int.Select(i => (object)i), Gen.String[0, 40].Select(s => (object)s));
    private static readonly Gen<Dictionary<string, object>> Values = Gen.Dictionary(Key, Value)[0, 8];

    /// <summary>A damage done to a file's bytes: a flipped byte, a cut, or a stretch of random bytes written in.</summary>
    private static readonly Gen<Func<byte[], byte[]>> Damage = Gen.OneOf(
        Gen.Select(Gen.Int[0, 1000], Gen.Byte, (at, b) => (Func<byte[], byte[]>)(bytes =>
        {
            if (bytes.Length == 0) return [b];
            var copy = (byte[])bytes.Clone();
            copy[at % copy.Length] ^= (byte)(b | 1);
            return copy;
        })),
        Gen.Int[0, 1000].Select(at => (Func<byte[], byte[]>)(bytes => bytes[..(at % (bytes.Length + 1))])),
        Gen.Select(Gen.Int[0, 1000], Gen.Byte.Array[1, 8], (at, junk) => (Func<byte[], byte[]>)(bytes =>
        {
            int i = at % (bytes.Length + 1);
            return [.. bytes[..i], .. junk, .. bytes[i..]];
        })));

    private int cases;

    private string NewPath() => Path.Combine(Directory.CreateDirectory(Path.Combine(dir, (cases++).ToString(CultureInfo.InvariantCulture))).FullName, "prefs.json");

    private static FilePreferences Written(string path, Dictionary<string, object> values)
    {
        var prefs = new FilePreferences(path);
        foreach (var (k, v) in values)
            if (v is int i) prefs.SetInt(k, i);
            else prefs.SetString(k, (string)v);
        prefs.Save();
        return prefs;
    }

    private static void AssertHolds(FilePreferences prefs, Dictionary<string, object> values)
    {
        foreach (var (k, v) in values)
            if (v is int i) Assert.Equal(i, prefs.GetInt(k, ~i));
            else Assert.Equal((string)v, prefs.GetString(k, "\0absent"));
    }

    /// <summary>Read by a plain JSON parser, so a file read without being kept aside must be JSON and read the same.</summary>
    private static void AssertReadsAsWritten(FilePreferences read, byte[] file)
    {
        using var document = JsonDocument.Parse(file);
        foreach (var member in document.RootElement.EnumerateObject())
            if (member.Value.ValueKind == JsonValueKind.Number) Assert.Equal(member.Value.GetInt32(), read.GetInt(member.Name, ~member.Value.GetInt32()));
            else Assert.Equal(member.Value.GetString(), read.GetString(member.Name, "\0absent"));
    }

    [Fact]
    public void Written_files_read_back_exactly()
    {
        Values.Sample(values =>
        {
            var path = NewPath();
            Written(path, values);
            AssertHolds(new FilePreferences(path), values);
        }, iter: Soak.Times(200), threads: 1);
    }

    [Fact]
    public void A_damaged_file_never_throws_and_falls_back_to_the_previous_save()
    {
        int stillValid = 0, fellBack = 0;
        Gen.Select(Values, Values, Damage).Sample((older, newer, damage) =>
        {
            var path = NewPath();
            var prefs = Written(path, older);
            foreach (var (k, v) in newer)
                if (v is int i) prefs.SetInt(k, i);
                else prefs.SetString(k, (string)v);
            prefs.SetInt("\u0001marker", 1);
            prefs.Save();
            var whole = File.ReadAllBytes(path);
            var damaged = damage(whole);
            File.WriteAllBytes(path, damaged);

            var read = new FilePreferences(path);
            var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.corrupt-*");
            // Damage inside a string or a number can leave a valid file; it reads as what it says.
            if (aside.Length == 0)
            {
                AssertReadsAsWritten(read, damaged);
                stillValid++;
                return;
            }
            fellBack++;
            // Otherwise: exactly the older save, and the damaged bytes kept aside as they were.
            AssertHolds(read, older);
            Assert.False(read.HasKey("\u0001marker"), "nothing of the damaged file was read");
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(aside)));
        }, iter: Soak.Times(300), threads: 1);
        output.WriteLine($"damaged preferences files: {stillValid + fellBack}; still a valid file {stillValid}, fell back to the backup {fellBack}");
    }
}
