namespace CanopyHop.Engine;

/// <summary>Every file under the content folder's GameAssets, keyed by its address. Listed once, at initialisation.</summary>
internal sealed class ContentLocator : IAssetLocator
{
    private readonly Dictionary<string, AssetLocation> byAddress = new(StringComparer.Ordinal);

    public ContentLocator(string root)
    {
        Root = root;
        var games = Path.Combine(root, "GameAssets");
        foreach (var file in Directory.EnumerateFiles(games, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (IsNotContent(name)) continue;
            var address = "Assets/" + Path.GetRelativePath(root, file).Replace('\\', '/');
            byAddress[address] = new AssetLocation(address, file);
        }
    }

    /// <summary>Hidden files, notes and what file managers leave in folders (".DS_Store", "Thumbs.db", "desktop.ini").</summary>
    public static bool IsNotContent(string name) =>
        name.StartsWith('.') || name.EndsWith(".md", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Thumbs.db", StringComparison.OrdinalIgnoreCase) || name.Equals("desktop.ini", StringComparison.OrdinalIgnoreCase);

    public string Root { get; }
    public string Id => "Content";
    public IEnumerable<string> Keys => byAddress.Keys;

    public bool Locate(string key, out IList<AssetLocation> locations)
    {
        if (byAddress.TryGetValue(key, out var l)) { locations = new[] { l }; return true; }
        locations = Array.Empty<AssetLocation>();
        return false;
    }

    /// <summary>Only listed files resolve, so an address can never reach outside the content folder.</summary>
    public AssetLocation LocateFile(string address) =>
        byAddress.TryGetValue(address, out var l)
            ? l
            : throw new FileNotFoundException($"Asset not found: {address} (no such file under {Path.Combine(Root, "GameAssets")}).");
}
