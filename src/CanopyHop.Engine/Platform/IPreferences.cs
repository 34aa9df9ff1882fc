namespace CanopyHop.Engine;

/// <summary>Key-value settings store of integers and strings, persisted by the host.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to storage, after any write still running; throws when it cannot.</summary>
    void Save();

    /// <summary>
    /// Writes pending changes like <see cref="Save"/>, but a store with a writer of its own leaves the disk to it
    /// and returns at once: <paramref name="done"/> is told later, on this thread, null once the changes are on disk
    /// or the failure, which leaves them pending. Other stores save at once and tell it before returning.
    /// </summary>
    void SaveThen(Action<Exception?> done)
    {
        Exception? failure = null;
        try { Save(); }
        catch (Exception e) { failure = e; }
        done(failure);
    }
}

/// <summary>What a preferences key holds; a stored file whose key holds the other kind is not the game's file.</summary>
public enum PreferenceKind { Number, Text }
