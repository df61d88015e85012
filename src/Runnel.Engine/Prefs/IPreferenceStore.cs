namespace Runnel.Engine.Prefs;

/// <summary>
/// Key-value preference store: integers and texts by key. A value stored under a key with the
/// other type reads as the caller's default. Booleans are stored as the integers 1 and 0.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes pending changes to disk now.</summary>
    void Save();
}
