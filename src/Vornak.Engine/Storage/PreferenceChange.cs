namespace Vornak.Engine.Storage;

/// <summary>
/// Writes that belong together — a price paid and the thing bought, a mission's payout and the level it unlocks —
/// collected here and handed to <see cref="IPreferenceStore.Commit"/>, which makes them visible and durable as one:
/// no save, and so no crash, ever holds some of them without the others. A change can be cleared and reused.
/// </summary>
public sealed class PreferenceChange
{
    private readonly List<KeyValuePair<string, PreferenceValue>> entries = new();

    /// <summary>How many writes the change holds.</summary>
    public int Count => entries.Count;

    internal List<KeyValuePair<string, PreferenceValue>> Entries => entries;

    public PreferenceChange SetInt(string key, int value) => Add(key, PreferenceValue.FromInt(value));

    public PreferenceChange SetFloat(string key, float value) => Add(key, PreferenceValue.FromFloat(value));

    public PreferenceChange SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(key, PreferenceValue.FromString(value));
    }

    public void Clear() => entries.Clear();

    /// <summary>Applies the writes one by one, for a store that has nothing better (a test's fake).</summary>
    internal void ApplyTo(IPreferenceStore store)
    {
        foreach (var (key, value) in entries)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    store.SetInt(key, value.Bits);
                    break;
                case PreferenceKind.Float:
                    store.SetFloat(key, value.Float);
                    break;
                default:
                    store.SetString(key, value.Text!);
                    break;
            }
        }
    }

    private PreferenceChange Add(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Add(new KeyValuePair<string, PreferenceValue>(key, value));
        return this;
    }
}
