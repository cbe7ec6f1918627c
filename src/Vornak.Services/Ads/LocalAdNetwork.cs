using Vornak.Engine;

namespace Vornak.Services.Ads;

/// <summary>
/// An ad network with no network: its ads are <see cref="AdPresentation"/> models that the game's own ad display
/// draws full screen. It behaves like a remote one where the game can tell: starting takes a moment, a load
/// completes after a short delay and may find no ad (<see cref="FillRate"/>), showing uses the ad up, the
/// interstitial ("video") may be skipped after a few seconds, the rewarded video ("rewardedVideo") may be closed
/// after a few seconds too but then ends as skipped and earns nothing, and every answer comes through the
/// services' queue on the frame thread.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private readonly Rng random;
    private readonly Dictionary<string, LocalAdPlacement> placements = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Category, string Key), string> metaData = new();
    private readonly List<IAdInitializationListener> initializationWaiting = new();
    private IAdShowListener? showListener;
    private bool initializing;
    private bool initializationFailed;
    private double fillRate = 1;

    /// <param name="queue">Where answers are delivered; the host pumps it once a frame.</param>
    /// <param name="random">Decides fills and which ad comes next. A stream of its own keeps ad breaks from
    /// shifting the game's draws.</param>
    public LocalAdNetwork(MainThreadQueue queue, Rng random)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(random);
        Queue = queue;
        this.random = random;
        placements[InterstitialPlacement] = new LocalAdPlacement(InterstitialPlacement, skippable: true);
        placements[RewardedPlacement] = new LocalAdPlacement(RewardedPlacement, skippable: false);
    }

    public MainThreadQueue Queue { get; }

    /// <summary>Seconds from initialize to its answer.</summary>
    public double InitializationDelaySeconds { get; set; } = 0.2;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadDelaySeconds { get; set; } = 0.5;

    /// <summary>The share of loads that find an ad, from 0 (never) to 1 (always).</summary>
    public double FillRate
    {
        get => fillRate;
        set => fillRate = double.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    /// <summary>How long the interstitial runs, and after how many seconds it may be skipped.</summary>
    public float InterstitialSeconds { get; set; } = 6f;

    public float InterstitialSkipAfterSeconds { get; set; } = 3f;

    /// <summary>How long the rewarded video runs; only a video watched this long earns its reward.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    /// <summary>After how many seconds the rewarded video may be closed (as skipped, earning nothing); null keeps
    /// it on the screen to the end.</summary>
    public float? RewardedCloseAfterSeconds { get; set; } = 5f;

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>The ad on the screen, for the display to draw; null when none is.</summary>
    public AdPresentation? CurrentAd { get; private set; }

    /// <summary>The latest value stored under the category and key, or null when none was ever set.</summary>
    public string? GetMetaData(string category, string key) =>
        metaData.TryGetValue((category, key), out var value) ? value : null;

    public void SetMetaData(AdMetaData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        foreach (var pair in record.Values)
        {
            metaData[(record.Category, pair.Key)] = pair.Value;
        }

        Log.Info($"ad network metadata {record}");
    }

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IsInitialized)
        {
            Queue.Post(listener.OnInitializationComplete);
            return;
        }

        if (string.IsNullOrWhiteSpace(gameId))
        {
            Queue.Post(() => listener.OnInitializationFailed(AdInitializationError.InvalidArgument, "the game id is empty"));
            return;
        }

        initializationWaiting.Add(listener);
        if (initializing)
        {
            return;
        }

        initializing = true;
        initializationFailed = false;
        GameId = gameId;
        TestMode = testMode;
        Queue.PostAfter(InitializationDelaySeconds, FinishInitialization);
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        placementId ??= string.Empty;
        if (!IsInitialized)
        {
            string why = initializationFailed ? "the ad network failed to start" : "the ad network has not started";
            Queue.Post(() => listener.OnAdFailedToLoad(placementId, AdLoadError.NotInitialized, why));
            return;
        }

        if (!placements.TryGetValue(placementId, out var placement))
        {
            Queue.Post(() => listener.OnAdFailedToLoad(placementId, AdLoadError.InvalidArgument, $"no placement named \"{placementId}\""));
            return;
        }

        if (placement.Loaded != null)
        {
            Queue.Post(() => listener.OnAdLoaded(placement.Id));
            return;
        }

        placement.Waiting.Add(listener);
        if (!placement.Loading)
        {
            placement.Loading = true;
            Queue.PostAfter(LoadDelaySeconds, () => FinishLoad(placement));
        }
    }

    public bool IsReady(string placementId) =>
        placementId != null && placements.TryGetValue(placementId, out var placement) && placement.Loaded != null;

    public void Show(string placementId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        placementId ??= string.Empty;
        if (!IsInitialized)
        {
            Queue.Post(() => listener.OnShowFailure(placementId, AdShowError.NotInitialized, "the ad network has not started"));
            return;
        }

        if (!placements.TryGetValue(placementId, out var placement))
        {
            Queue.Post(() => listener.OnShowFailure(placementId, AdShowError.InvalidArgument, $"no placement named \"{placementId}\""));
            return;
        }

        if (CurrentAd != null)
        {
            Queue.Post(() => listener.OnShowFailure(placementId, AdShowError.AlreadyShowing, "another ad is on the screen"));
            return;
        }

        if (placement.Loaded is not LocalAdCreative creative)
        {
            Queue.Post(() => listener.OnShowFailure(placementId, AdShowError.NotReady, $"no ad is loaded in \"{placementId}\""));
            return;
        }

        placement.Loaded = null;
        float duration = placement.Skippable ? InterstitialSeconds : RewardedSeconds;
        float? skipAfter = placement.Skippable ? Math.Max(0f, InterstitialSkipAfterSeconds)
            : RewardedCloseAfterSeconds is float close ? Math.Max(0f, close) : null;
        var ad = new AdPresentation(this, placement.Id, creative, Queue.Now, Math.Max(0f, duration), skipAfter, TestMode);
        CurrentAd = ad;
        showListener = listener;
        Queue.Post(() => listener.OnShowStart(ad.PlacementId));
        Queue.PostAfter(ad.DurationSeconds, () => End(ad, AdShowCompletionState.Completed));
    }

    internal bool Skip(AdPresentation ad)
    {
        if (ad != CurrentAd || !ad.CanSkip)
        {
            return false;
        }

        // Down from the screen at once; the listener hears of it at the next pump like every other answer.
        var listener = showListener;
        Finish(ad);
        if (listener != null)
        {
            Queue.Post(() => listener.OnShowComplete(ad.PlacementId, AdShowCompletionState.Skipped));
        }

        return true;
    }

    internal void Click(AdPresentation ad)
    {
        if (ad != CurrentAd || ad.IsOver)
        {
            return;
        }

        var listener = showListener;
        if (listener != null)
        {
            Queue.Post(() => listener.OnShowClick(ad.PlacementId));
        }
    }

    private void FinishInitialization()
    {
        initializing = false;
        IsInitialized = true;
        Log.Info($"local ad network started for game {GameId}{(TestMode ? " in test mode" : "")}");
        var waiting = initializationWaiting.ToArray();
        initializationWaiting.Clear();
        foreach (var listener in waiting)
        {
            try
            {
                listener.OnInitializationComplete();
            }
            catch (Exception e)
            {
                Log.Error($"an ad initialization listener failed: {e}");
            }
        }
    }

    private void FinishLoad(LocalAdPlacement placement)
    {
        placement.Loading = false;
        bool filled = random.Chance((float)FillRate);
        if (filled)
        {
            var creatives = LocalAdCatalogue.Creatives;
            placement.Loaded = creatives[random.Index(creatives.Count)];
        }

        var waiting = placement.Waiting.ToArray();
        placement.Waiting.Clear();
        foreach (var listener in waiting)
        {
            try
            {
                if (filled)
                {
                    listener.OnAdLoaded(placement.Id);
                }
                else
                {
                    listener.OnAdFailedToLoad(placement.Id, AdLoadError.NoFill, $"no ad to fill \"{placement.Id}\"");
                }
            }
            catch (Exception e)
            {
                // One listener's fault must not keep the answer from the others.
                Log.Error($"an ad load listener failed: {e}");
            }
        }
    }

    private void End(AdPresentation ad, AdShowCompletionState state)
    {
        if (ad != CurrentAd || ad.IsOver)
        {
            return;
        }

        var listener = showListener;
        Finish(ad);
        listener?.OnShowComplete(ad.PlacementId, state);
    }

    private void Finish(AdPresentation ad)
    {
        ad.IsOver = true;
        CurrentAd = null;
        showListener = null;
    }
}
