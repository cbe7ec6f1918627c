namespace Vornak.Services.Ads;

public enum AdShowError
{
    /// <summary>The network has not finished starting, or starting it failed.</summary>
    NotInitialized,

    /// <summary>No loaded ad waits in the placement.</summary>
    NotReady,

    /// <summary>Another ad is on the screen.</summary>
    AlreadyShowing,

    /// <summary>The placement id is not one of the network's placements.</summary>
    InvalidArgument,

    Internal,
}
