using Vornak.Engine;

namespace Vornak.Services.Ads;

/// <summary>
/// An ad network that only remembers what it was told: every metadata record in the order received, and the
/// current value per category and key. It is what runs until the local ad network shows ads of its own.
/// </summary>
public class RecordingAdNetwork : IAdNetwork
{
    private readonly List<AdMetaData> records = new();
    private readonly Dictionary<(string Category, string Key), string> current = new();

    /// <summary>Every record handed over, as it was at the moment it was handed over.</summary>
    public IReadOnlyList<AdMetaData> MetaDataRecords => records;

    public void SetMetaData(AdMetaData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var copy = record.Clone();
        records.Add(copy);
        foreach (var pair in copy.Values)
        {
            current[(copy.Category, pair.Key)] = pair.Value;
        }

        Log.Info($"ad network metadata {copy}");
    }

    /// <summary>The latest value stored under the category and key, or null when none was ever set.</summary>
    public string? GetMetaData(string category, string key) =>
        current.TryGetValue((category, key), out var value) ? value : null;
}
