namespace CanopyHop.Engine;

/// <summary>Where an asset lives: its address (the primary key) and, for files, the path on disk.</summary>
public sealed record AssetLocation(string PrimaryKey, string? FilePath)
{
    /// <summary>The asset's own name: the address without folders and extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(PrimaryKey);
    public string Extension => System.IO.Path.GetExtension(PrimaryKey);
    public override string ToString() => PrimaryKey;
}

/// <summary>Maps keys to locations. The content folder and the template catalog are the two locators.</summary>
public interface IAssetLocator
{
    string Id { get; }
    IEnumerable<string> Keys { get; }
    bool Locate(string key, out IList<AssetLocation> locations);
}

/// <summary>A text file asset (tables, data assets).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    public override string ToString() => Name;
}

/// <summary>What an importer gets: the location and the file's bytes.</summary>
public readonly record struct AssetFile(AssetLocation Location, byte[] Bytes)
{
    public string Name => Location.Name;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>An error that names the file and what is wrong with it.</summary>
    public InvalidDataException Malformed(string what) => new($"{Location.PrimaryKey}: {what}");
}
