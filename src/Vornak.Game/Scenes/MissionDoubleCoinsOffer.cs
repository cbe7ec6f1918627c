using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission;
using Vornak.Services.Ads;

namespace Vornak.Game.Scenes;

/// <summary>
/// The success panel's double-coins offer: when the panel comes up it makes sure a rewarded video is on its
/// way, keeps its button dimmed until one is ready, shows it on a press and, once the video has played to the
/// end, has the HUD pay the mission's coins again and steps aside. A skipped or failed video pays nothing.
/// </summary>
public sealed class MissionDoubleCoinsOffer : Behaviour, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public const string GameId = "vornak";
    public const string ReadyCaption = "DOUBLE COINS";
    public const string WaitingCaption = "FINDING A VIDEO...";
    public const string NoVideoCaption = "NO VIDEO RIGHT NOW";

    public InGameGUI? gui;
    public Button? button;
    public Text? caption;

    private IAdNetwork? network;
    private bool showing;

    /// <summary>A video was shown to the end and paid for.</summary>
    public bool Paid { get; private set; }

    protected override void OnEnable()
    {
        network = World.GetService<IAdNetwork>();
        showing = false;
        Refresh();
        if (network == null)
        {
            return;
        }

        // Nothing else in a mission starts the network; the answer comes back on a later frame.
        if (!network.IsInitialized)
        {
            network.Initialize(GameId, World.IsDevelopmentBuild, this);
        }
        else if (!network.IsReady(LocalAdNetwork.RewardedPlacement))
        {
            network.Load(LocalAdNetwork.RewardedPlacement, this);
        }
    }

    /// <summary>The offer's button: the video, if one is ready.</summary>
    public void double_coins_pressed()
    {
        if (network == null || showing || !network.IsReady(LocalAdNetwork.RewardedPlacement))
        {
            Refresh();
            return;
        }

        showing = true;
        Refresh();
        network.Show(LocalAdNetwork.RewardedPlacement, this);
    }

    public void OnInitializationComplete()
    {
        if (IsAlive && network != null)
        {
            network.Load(LocalAdNetwork.RewardedPlacement, this);
        }
    }

    public void OnInitializationFailed(AdInitializationError error, string message)
    {
        Log.Warning($"the ad network did not start for the double-coins offer: {message}");
        Refresh();
    }

    public void OnAdLoaded(string placementId) => Refresh();

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message)
    {
        Log.Warning($"no rewarded video for the double-coins offer: {message}");
        Refresh();
    }

    public void OnShowStart(string placementId)
    {
    }

    public void OnShowClick(string placementId)
    {
    }

    public void OnShowComplete(string placementId, AdShowCompletionState state)
    {
        showing = false;
        if (!IsAlive)
        {
            return;
        }

        if (state == AdShowCompletionState.Completed && gui != null && gui.IsAlive)
        {
            Paid = true;
            gui.reward_video_add_coins();
            GameObject.SetActive(false);
            return;
        }

        // Skipped: nothing is paid; another video may be asked for.
        network?.Load(LocalAdNetwork.RewardedPlacement, this);
        Refresh();
    }

    public void OnShowFailure(string placementId, AdShowError error, string message)
    {
        showing = false;
        Log.Warning($"the double-coins video could not be shown: {message}");
        Refresh();
    }

    private void Refresh()
    {
        if (!IsAlive)
        {
            return;
        }

        bool ready = network != null && !showing && network.IsReady(LocalAdNetwork.RewardedPlacement);
        if (button != null)
        {
            button.Interactable = ready;
        }

        if (caption != null)
        {
            caption.Value = ready ? ReadyCaption : network == null ? NoVideoCaption : WaitingCaption;
        }
    }
}
