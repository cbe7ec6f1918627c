namespace Vornak.Services.Ads;

/// <summary>
/// One metadata record handed to the ad network: a category ("gdpr" for the consent answer) and its
/// key-value pairs. The network keeps the last value per category and key.
/// </summary>
public sealed class AdMetaData
{
    public AdMetaData(string category)
    {
        ArgumentNullException.ThrowIfNull(category);
        Category = category;
    }

    public string Category { get; }

    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public AdMetaData Set(string key, string value)
    {
        Values[key] = value;
        return this;
    }

    /// <summary>A copy that later changes to this record do not reach.</summary>
    public AdMetaData Clone()
    {
        var copy = new AdMetaData(Category);
        foreach (var pair in Values)
        {
            copy.Values[pair.Key] = pair.Value;
        }

        return copy;
    }

    public override string ToString()
    {
        var parts = new List<string>(Values.Count);
        foreach (var pair in Values)
        {
            parts.Add($"{pair.Key}={pair.Value}");
        }

        return $"{Category}: {string.Join(", ", parts)}";
    }
}
