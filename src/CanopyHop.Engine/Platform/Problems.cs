namespace CanopyHop.Engine;

/// <summary>
/// What went wrong that the player must be told. The host reports storage it cannot save to; the game reports
/// a fault that stops its start (bad content). The host shows neither itself: the game puts them on screen,
/// and the host ends with a non-zero exit code after a fatal one.
/// </summary>
public static class Problems
{
    /// <summary>"folder: reason" when progress cannot be saved this run; null while saving works.</summary>
    public static string? Storage { get; set; }

    /// <summary>The first fault that stopped the start, as shown; null while all is well.</summary>
    public static string? Fatal { get; private set; }

    /// <summary>Keeps the first report and logs it; later ones are logged only, so the screen names the root cause.</summary>
    public static void ReportFatal(string message)
    {
        Log.Error(message);
        Fatal ??= message;
    }

    internal static void Reset()
    {
        Storage = null;
        Fatal = null;
    }
}
