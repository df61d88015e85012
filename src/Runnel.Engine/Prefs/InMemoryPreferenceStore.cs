namespace Runnel.Engine.Prefs;

/// <summary>
/// A preference store that lives only as long as the object: for tests and for runs that must
/// leave no trace on disk. Follows the same typing rules as the file-backed store.
/// </summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues values = new();

    /// <summary>How many times <see cref="Save"/> was called, so callers can check forced writes.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.Set(key, value);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => values.Set(key, value);

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key) => values.Delete(key);

    public void Save() => SaveCount++;
}
