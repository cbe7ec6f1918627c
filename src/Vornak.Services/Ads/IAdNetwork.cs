namespace Vornak.Services.Ads;

/// <summary>
/// The ad network the game talks to. The game reaches it as a service of its world and skips every call
/// when none is installed.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Hands a metadata record (such as the player's consent answer) to the network before it starts.</summary>
    void SetMetaData(AdMetaData record);
}
