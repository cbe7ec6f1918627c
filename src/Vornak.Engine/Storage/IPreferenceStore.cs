namespace Vornak.Engine.Storage;

/// <summary>
/// The flat key-value store everything the game remembers between runs lives in.
/// Keys are case-sensitive; every value is a 32-bit int, a 32-bit float or a string.
/// Reading an absent key (or a key stored with another type) yields the caller's default.
/// Writes are visible at once; making them durable is the store's business.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The type the key's value was stored with; false when the key is absent.</summary>
    bool TryGetKind(string key, out PreferenceKind kind);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Blocks until every write made so far is on disk (scene change, quit, focus loss).</summary>
    void Flush();

    /// <summary>False when the store lives in memory only and progress will not survive the run.</summary>
    bool IsPersistent { get; }

    /// <summary>
    /// Makes every write of <paramref name="change"/> visible at once and, for a store on disk, returns only once
    /// they are durable — all of them in the same save. Purchases, rewards and wins go this way, so what the game
    /// then shows the player is what a crash a moment later leaves on disk. Other writes stay on the background save.
    /// </summary>
    void Commit(PreferenceChange change)
    {
        change.ApplyTo(this);
        Flush();
    }

    /// <summary>
    /// Why progress is not being saved, in a sentence for the player; null while saving works. A store that cannot
    /// write its folder says so from the start; a store on disk says so once saving has failed for a few seconds.
    /// </summary>
    string? Problem => null;

    /// <summary>
    /// <see cref="Problem"/> with the game's words apart from the system's, for a player of another language; null
    /// while saving works, or when the store only has the sentence.
    /// </summary>
    SavingProblem? ProblemWording => null;
}
