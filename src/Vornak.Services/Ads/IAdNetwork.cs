namespace Vornak.Services.Ads;

/// <summary>
/// The ad network the game talks to. The game reaches it as a service of its world and skips every call
/// when none is installed.
/// <para>Every listener call arrives on the frame thread, never from inside the call that caused it: a load
/// or show answers at a later pump of the services' queue at the earliest.</para>
/// </summary>
public interface IAdNetwork
{
    /// <summary>Hands a metadata record (such as the player's consent answer) to the network before it starts.</summary>
    void SetMetaData(AdMetaData record);

    /// <summary>Whether initialization has completed successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the network for <paramref name="gameId"/>; test mode marks every ad as a test ad.
    /// Exactly one listener call follows.</summary>
    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    /// <summary>Asks for an ad in the placement. Asking again while it is loading or loaded is allowed and is
    /// answered like the first request.</summary>
    void Load(string placementId, IAdLoadListener listener);

    /// <summary>Whether a loaded ad that has not been shown waits in the placement.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows the placement's loaded ad full screen over the game; showing uses the ad up.</summary>
    void Show(string placementId, IAdShowListener listener);
}
