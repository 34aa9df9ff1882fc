namespace CanopyHop.Desktop.Services;

public static class DataFolderPath
{
    public const string FolderName = "CanopyHop";

    /// <summary>The folder the command line named, else the user's local application data folder's "CanopyHop".</summary>
    /// <remarks>
    /// The user's folder is only named here, not made: a home that is read-only or missing (HOME unset falls back
    /// to the account's home, which may not exist) is found by the program's probe, and the game runs without saving.
    /// </remarks>
    public static string Resolve(string? dataDir) =>
        Path.GetFullPath(dataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), FolderName));
}
