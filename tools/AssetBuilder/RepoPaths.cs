/*
 * Derives every folder from one root, the nearest ancestor that holds CanopyHop.sln. Find is the
 * only way to get an instance, so Root is always a folder where that file was seen. The properties
 * only join strings; whoever writes to a folder creates it first.
 */
namespace AssetBuilder;

/// <summary>Folders the builder reads from and writes to, found from the repository root.</summary>
public sealed class RepoPaths
{
    public string Root { get; }
    public string Content => Path.Combine(Root, "content", "GameAssets");
    public string Atlas => Path.Combine(Content, "Atlas");
    public string Table => Path.Combine(Content, "Table");
    public string Sound => Path.Combine(Content, "Music", "Sound");
    public string Bgm => Path.Combine(Content, "Music", "BGM");
    public string Font => Path.Combine(Content, "Font");
    public string RichTextFont => Path.Combine(Content, "RichTextFont");
    /// <summary>The game's icon in every form the window and the release packages use.</summary>
    public string Icon => Path.Combine(Root, "content", "Icon");
    public string Cache => Path.Combine(Root, "tools", "AssetBuilder", ".cache");

    private RepoPaths(string root) => Root = root;

    public static RepoPaths Find()
    {
        // The current folder and its parents win over the program's own location. Started in
        // tools/AssetBuilder, the search tries that folder, then tools, then the root.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "CanopyHop.sln")))
                    return new RepoPaths(dir.FullName);
            }
        }
        throw new InvalidOperationException("CanopyHop.sln not found above the current folder");
    }
}
