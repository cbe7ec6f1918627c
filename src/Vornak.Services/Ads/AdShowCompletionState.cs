namespace Vornak.Services.Ads;

/// <summary>How a show that started came to its end. Only <see cref="Completed"/> earns a reward.</summary>
public enum AdShowCompletionState
{
    /// <summary>The ad ran to its end.</summary>
    Completed,

    /// <summary>The player closed it early.</summary>
    Skipped,

    /// <summary>The network cannot tell.</summary>
    Unknown,
}
