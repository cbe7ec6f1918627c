namespace Vornak.Services.Ads;

/// <summary>
/// Told what happens to a show request: either <see cref="OnShowFailure"/> alone, or <see cref="OnShowStart"/>,
/// any number of <see cref="OnShowClick"/>, then exactly one <see cref="OnShowComplete"/>.
/// </summary>
public interface IAdShowListener
{
    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, AdShowCompletionState state);

    void OnShowFailure(string placementId, AdShowError error, string message);
}
