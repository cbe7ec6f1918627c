namespace Vornak.Engine.Storage;

/// <summary>
/// A preference store that keeps everything in memory: what the game falls back to when the data folder cannot
/// be written, and what tests use. Same reading rules as the file store.
/// </summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable table = new();

    public bool IsPersistent => false;

    public bool HasKey(string key) => table.HasKey(key);

    public bool TryGetKind(string key, out PreferenceKind kind) => table.TryGetKind(key, out kind);

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => table.Set(key, PreferenceValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => table.Set(key, PreferenceValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        table.Set(key, PreferenceValue.FromString(value));
    }

    /// <summary>Nothing to do: there is no disk behind this store.</summary>
    public void Flush()
    {
    }
}
