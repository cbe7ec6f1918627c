namespace Vornak.Services.Ads;

/// <summary>One placement of the local network and the ad (if any) waiting in it.</summary>
internal sealed class LocalAdPlacement
{
    public LocalAdPlacement(string id, bool skippable)
    {
        Id = id;
        Skippable = skippable;
    }

    public string Id { get; }

    public bool Skippable { get; }

    public bool Loading { get; set; }

    /// <summary>The loaded ad, null while there is none.</summary>
    public LocalAdCreative? Loaded { get; set; }

    /// <summary>Everyone who asked for a load while it was under way; each is answered once.</summary>
    public List<IAdLoadListener> Waiting { get; } = new();
}
