namespace Vornak.Services.Ads;

/// <summary>Told how a load request for a placement went. One of the two calls follows each load request.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdLoadError error, string message);
}
