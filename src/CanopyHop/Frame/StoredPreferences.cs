using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>Writing the preferences store; every setting the game keeps there goes through it.</summary>
public static class StoredPreferences
{
    public static bool GetBool(string key) => AppServices.Preferences.GetInt(key, 0) != 0;

    public static void SetBool(string key, bool value)
    {
        AppServices.Preferences.SetInt(key, value ? 1 : 0);
        Persist();
    }

    /// <summary>
    /// Writes the store now, off the frame where the host has a writer (the file holds the save slots too).
    /// Storage that refuses (read-only, full) keeps the setting in memory for this run and pending for the next
    /// write; the save routine reports such failures to the player.
    /// </summary>
    public static void Persist() => AppServices.Preferences.SaveThen(static e =>
    {
        if (e is IOException or UnauthorizedAccessException) Log.Warning($"The preferences could not be written: {e.Message}");
        else if (e != null) Log.Exception(e);
    });
}
