using Vornak.Engine;
using Vornak.Game.Armory;
using Vornak.Services.Ads;

namespace Vornak.Game.Ads;

/// <summary>
/// The adapter between the ad manager and the ad network: it starts the network, keeps its own "loaded" flag per
/// placement from the load answers (the manager never asks the network itself), asks for a fresh ad after every
/// show, and pays the rewarded offer that waits in the manager when a show completes.
/// </summary>
public class UnityAds : Behaviour, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public bool TestingMode;

    /// <summary>The network's name for this game; a setting of the ads object.</summary>
    public string GameId = string.Empty;

    public string InterstitialString = "video";

    public bool InterstitialBool;

    public string RewardVideoString = "rewardedVideo";

    public bool RewardVideoBool;

    private IAdNetwork? Network => World.GetService<IAdNetwork>();

    public void InitializeUnityAds()
    {
        TestingMode = World.IsDevelopmentBuild;
        var network = Network;
        if (network == null)
        {
            Log.Warning("no ad network is installed; ads stay off");
            return;
        }

        network.Initialize(GameId, TestingMode, this);
    }

    public bool IsPlacementReady(string placement)
    {
        if (string.Equals(placement, InterstitialString, StringComparison.Ordinal))
        {
            return InterstitialBool;
        }

        if (string.Equals(placement, RewardVideoString, StringComparison.Ordinal))
        {
            return RewardVideoBool;
        }

        return false;
    }

    public void LoadThisAd(string Placement) => Network?.Load(Placement, this);

    public void LoadUnityAds()
    {
        if (!InterstitialBool)
        {
            LoadThisAd(InterstitialString);
        }

        if (!RewardVideoBool)
        {
            LoadThisAd(RewardVideoString);
        }
    }

    /// <summary>Hands a placement to the network to show, with this adapter listening.</summary>
    internal void ShowPlacement(string placement) => Network?.Show(placement, this);

    public void OnInitializationComplete()
    {
        LoadThisAd(InterstitialString);
        LoadThisAd(RewardVideoString);
    }

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Init Failed: [{0}]: {1}", error, message));

    public void OnAdLoaded(string placementId)
    {
        if (placementId == InterstitialString)
        {
            InterstitialBool = true;
        }
        else if (placementId == RewardVideoString)
        {
            RewardVideoBool = true;
        }
    }

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message)
    {
        if (placementId == InterstitialString)
        {
            InterstitialBool = false;
        }

        if (placementId == RewardVideoString)
        {
            RewardVideoBool = false;
        }
    }

    public void OnShowStart(string placementId) => Log.Info($"ad show started: {placementId}");

    public void OnShowClick(string placementId) => Log.Info($"ad show clicked: {placementId}");

    public void OnShowFailure(string placementId, AdShowError error, string message)
    {
        Log.Warning($"ad show failed: {placementId}: [{error}]: {message}");
        ReleaseWaitingOffer(placementId);
    }

    /// <summary>A rewarded video that did not play to the end pays nothing, now or later: the offer that asked
    /// for it stops waiting, so the next completed ad of any kind cannot pay it.</summary>
    private void ReleaseWaitingOffer(string placementId)
    {
        var manager = GetComponent<AdManager>();
        if (manager != null && manager.DoubleCoinsButtonObj != null && string.Equals(placementId, RewardVideoString, StringComparison.Ordinal))
        {
            manager.DoubleCoinsButtonObj = null;
        }
    }

    public void OnShowComplete(string placementId, AdShowCompletionState state)
    {
        LoadThisAd(placementId);
        if (state == AdShowCompletionState.Completed)
        {
            // Whichever placement completed pays the offer that waits: the manager keeps only one.
            var manager = GetComponent<AdManager>();
            var offer = manager?.DoubleCoinsButtonObj;
            if (manager != null && offer != null)
            {
                // An offer whose screen has gone since it asked is no longer there to pay.
                var reward = offer.IsAlive ? offer.GetComponent<reward_video_interface>() : null;
                if (reward != null)
                {
                    reward.VideoAdCompleted();
                }
                else if (offer.IsAlive)
                {
                    Log.Warning($"the waiting offer {offer.Name} has no reward_video_interface; nothing is paid");
                }

                LoadThisAd(placementId);
                manager.DoubleCoinsButtonObj = null;
            }
        }
        else
        {
            ReleaseWaitingOffer(placementId);
        }

        Log.Info($"ad show ended {state}: {placementId}");
    }
}
