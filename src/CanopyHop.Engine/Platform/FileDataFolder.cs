namespace CanopyHop.Engine.Hosting;

/// <summary>The data folder on disk. File names are plain names inside it; anything that would leave it is refused.</summary>
public sealed class FileDataFolder : IDataFolder
{
    public FileDataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string PathOf(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name inside the data folder.", nameof(fileName));
        return Path.Combine(Root, fileName);
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));
    public string ReadAllText(string fileName) => File.ReadAllText(PathOf(fileName));
    public void WriteAllText(string fileName, string text) => AtomicFile.WriteAllText(PathOf(fileName), text);
    public void Delete(string fileName) => File.Delete(PathOf(fileName));
    public void Move(string fileName, string newFileName) => File.Move(PathOf(fileName), PathOf(newFileName), overwrite: true);
}
