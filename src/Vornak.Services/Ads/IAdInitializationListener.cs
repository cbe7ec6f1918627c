namespace Vornak.Services.Ads;

/// <summary>Told how starting the ad network went. Exactly one of the two calls follows each initialize.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdInitializationError error, string message);
}
