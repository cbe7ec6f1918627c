namespace Vornak.Engine.Storage;

/// <summary>
/// A preference store that keeps everything in memory: what the game falls back to when the data folder cannot
/// be written (holding the progress read from it, so the player plays on with what they had), and what tests use.
/// Same reading rules as the file store.
/// </summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore, IPreferenceListing
{
    private readonly PreferenceTable table = new();

    public InMemoryPreferenceStore()
    {
    }

    /// <summary>A store that starts from <paramref name="saved"/> and says why it is not saving anything.</summary>
    internal InMemoryPreferenceStore(Dictionary<string, PreferenceValue> saved, string? problem)
    {
        table.Load(saved);
        Problem = problem;
    }

    /// <summary>As the store above, its reason worded apart from the system's part of it.</summary>
    internal InMemoryPreferenceStore(Dictionary<string, PreferenceValue> saved, SavingProblem problem)
        : this(saved, problem.Text)
    {
        ProblemWording = problem;
    }

    public bool IsPersistent => false;

    public string? Problem { get; }

    public SavingProblem? ProblemWording { get; }

    public bool HasKey(string key) => table.HasKey(key);

    public bool TryGetKind(string key, out PreferenceKind kind) => table.TryGetKind(key, out kind);

    public void ListEntries(List<KeyValuePair<string, object>> into) => table.ListEntries(into);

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

    public void Commit(PreferenceChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        table.SetAll(change.Entries);
    }

    /// <summary>Nothing to do: there is no disk behind this store.</summary>
    public void Flush()
    {
    }
}
