/*
 * Gives each instance its own fresh folder, so loader tests can write files without meeting each
 * other's.
 */
namespace CanopyHop.Tests;

/// <summary>A content folder in a temporary directory, for loader tests; removed on dispose.</summary>
internal sealed class TempContent : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("content").FullName;

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string relative, byte[] bytes)
    {
        var path = PathOf(relative);
        // The relative path may name subfolders, and WriteAllBytes does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
