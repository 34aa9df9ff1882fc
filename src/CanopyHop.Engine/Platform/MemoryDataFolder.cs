namespace CanopyHop.Engine.Hosting;

/// <summary>A data folder held in memory: for a run whose writes must not reach the player's files, and for tests.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, string> files = new();

    public string Root => "memory:";
    public IReadOnlyDictionary<string, string> Files => files;
    public bool Exists(string fileName) => files.ContainsKey(fileName);

    public string ReadAllText(string fileName) =>
        files.TryGetValue(fileName, out var t) ? t : throw new FileNotFoundException("No such file in the data folder", fileName);

    public void WriteAllText(string fileName, string text) => files[fileName] = text;
    public void Delete(string fileName) => files.Remove(fileName);

    public void Move(string fileName, string newFileName)
    {
        files[newFileName] = ReadAllText(fileName);
        files.Remove(fileName);
    }

    public void Copy(string fileName, string newFileName) => files[newFileName] = ReadAllText(fileName);
}
