namespace Vornak.Services.Ads;

public enum AdInitializationError
{
    /// <summary>Something inside the network went wrong.</summary>
    Internal,

    /// <summary>The game id (or another argument) is not one the network accepts.</summary>
    InvalidArgument,
}
