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
    /// <summary>Writes pending changes to storage.</summary>
    void Save();
}

/// <summary>What a preferences key holds; a stored file whose key holds the other kind is not the game's file.</summary>
public enum PreferenceKind { Number, Text }
