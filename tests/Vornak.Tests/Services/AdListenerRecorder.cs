/*
 * Turns ad callbacks into plain strings that a test can compare as one ordered list. Each listener
 * method formats its line and hands it to Add, which also notes the calling thread. One recorder
 * can take initialization, load and show answers together, so their relative order is kept.
 */
using Vornak.Services.Ads;

namespace Vornak.Tests.Services;

/// <summary>Plays all three ad listener roles and writes down each call as a short line, with the thread it came on.</summary>
internal sealed class AdListenerRecorder : IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public List<string> Calls { get; } = new();

    public HashSet<int> Threads { get; } = new();

    public void OnInitializationComplete() => Add("initialized");

    /// <summary>
    /// The message text is dropped, here and in the other failure lines, so expected strings hold
    /// just the error value.
    /// </summary>
    public void OnInitializationFailed(AdInitializationError error, string message) => Add($"initialization failed {error}");

    public void OnAdLoaded(string placementId) => Add($"loaded {placementId}");

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) => Add($"load failed {placementId} {error}");

    public void OnShowStart(string placementId) => Add($"show start {placementId}");

    public void OnShowClick(string placementId) => Add($"show click {placementId}");

    public void OnShowComplete(string placementId, AdShowCompletionState state) => Add($"show complete {placementId} {state}");

    public void OnShowFailure(string placementId, AdShowError error, string message) => Add($"show failed {placementId} {error}");

    /// <summary>
    /// Threads is left alone: it covers the recorder's whole life, even after Calls starts over.
    /// </summary>
    public void Clear() => Calls.Clear();

    private void Add(string call)
    {
        Calls.Add(call);
        Threads.Add(Environment.CurrentManagedThreadId);
    }
}
