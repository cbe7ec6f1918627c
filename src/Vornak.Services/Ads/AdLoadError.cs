namespace Vornak.Services.Ads;

public enum AdLoadError
{
    /// <summary>The network has not finished starting, or starting it failed.</summary>
    NotInitialized,

    /// <summary>The network has no ad for the placement right now.</summary>
    NoFill,

    /// <summary>The placement id is not one of the network's placements.</summary>
    InvalidArgument,

    Internal,
}
