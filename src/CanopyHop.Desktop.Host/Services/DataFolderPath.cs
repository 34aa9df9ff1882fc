namespace CanopyHop.Desktop.Services;

public static class DataFolderPath
{
    public const string FolderName = "CanopyHop";

    /// <summary>The folder the command line named, else the user's local application data folder's "CanopyHop".</summary>
    public static string Resolve(string? dataDir) =>
        Path.GetFullPath(dataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), FolderName));
}
