using Vornak.Engine.Storage;

namespace Vornak.Tests.Game.Startup;

/// <summary>An in-memory store that says it is durable, as a working data folder's store would.</summary>
public sealed class PersistentTestStore : IPreferenceStore
{
    private readonly InMemoryPreferenceStore inner = new();

    public bool IsPersistent => true;

    /// <summary>What the store says about saving; a test sets it to play a disk that keeps failing.</summary>
    public string? Problem { get; set; }

    public bool HasKey(string key) => inner.HasKey(key);

    public bool TryGetKind(string key, out PreferenceKind kind) => inner.TryGetKind(key, out kind);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => inner.SetString(key, value);

    /// <summary>
    /// Writes have already gone to the inner store by the time this is called, so there is nothing
    /// left to do.
    /// </summary>
    public void Flush()
    {
    }
}
