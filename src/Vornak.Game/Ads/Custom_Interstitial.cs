using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>
/// The house interstitial: a full-screen picture of one of our games with a countdown, brought up by the ad
/// manager's house hook when the network has nothing. Its slots hold built-in pictures; downloaded pictures take
/// over the slots they arrive in. In a mission, closing it gives the banner back to the panel it covered.
/// </summary>
public class Custom_Interstitial : Behaviour
{
    /// <summary>The ad network's privacy page, opened from the privacy button.</summary>
    public const string AdNetworkPrivacyLink = "https://ads.vornak.example/privacy";

    /// <summary>True while the house interstitial is up.</summary>
    public static bool custom_ins_started
    {
        get => GameState.Current.custom_ins_started;
        set => GameState.Current.custom_ins_started = value;
    }

    public bool IsInGame;

    public GameObject? LevelStartPanel;

    public GameObject? PausePanel;

    public GameObject? VictoryPanel;

    public GameObject? FailPanel;

    /// <summary>The countdown object.</summary>
    public GameObject? TimerImageObj;

    /// <summary>The full-screen picture; its object is the interstitial's visible panel.</summary>
    public RawImage? inst_bg;

    public List<Texture2D?> inst_images = new();

    public List<string?> links = new();

    public Get_Data_From_Server? server_obj;

    public int random_number_for_links;

    public GameObject? ads_obj;

    public string SelectedLink = string.Empty;

    private GameObject? PicturePanel => inst_bg?.GameObject;

    protected override void Awake()
    {
        ads_obj = FindWithTag(Tags.AdsObj);
        custom_ins_started = false;
        close_btn();
    }

    protected override void Start()
    {
        server_obj ??= FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
        HouseContent.CopyInterstitials(server_obj, inst_images, links);
        random_number_for_links = server_obj?.PreRandVal ?? 0;
        IsInGame = LevelStartPanel != null && PausePanel != null && VictoryPanel != null && FailPanel != null
            && (LevelStartPanel.ActiveSelf || PausePanel.ActiveSelf || VictoryPanel.ActiveSelf || FailPanel.ActiveSelf);
    }

    protected override void OnEnable()
    {
        server_obj = FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
        AdManager.On_Show_Custom_Interstitial += Show_Custom_Interstitial;
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            close_btn();
        }
    }

    protected override void OnDisable() => AdManager.On_Show_Custom_Interstitial -= Show_Custom_Interstitial;

    public void Show_Custom_Interstitial()
    {
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            close_btn();
            return;
        }

        TimerImageObj?.SetActive(true);
        custom_ins_started = true;
        Hide_Banner();
        int a = HouseContent.DrawOtherSlot(World, 1, 5, links, HouseContent.OwnStoreLink(server_obj, App));

        if (a < inst_images.Count && a < links.Count && inst_images[a] != null && !string.IsNullOrEmpty(links[a]))
        {
            if (inst_bg != null)
            {
                inst_bg.Texture = inst_images[a];
            }

            SelectedLink = links[a]!;
        }

        PicturePanel?.SetActive(true);
    }

    /// <summary>The picture's button: our game's store page, then the interstitial goes.</summary>
    public void open_game()
    {
        HouseLinks.Open(App, SelectedLink);
        UI_Close_btn();
    }

    public void UI_Close_btn()
    {
        custom_ins_started = false;
        close_btn();
    }

    public void open_privacy()
    {
        HouseLinks.Open(App, AdNetworkPrivacyLink);
        UI_Close_btn();
    }

    public void close_btn()
    {
        PicturePanel?.SetActive(false);
        if (IsInGame)
        {
            ShowBannerRespectively();
        }
        else
        {
            Hide_Banner();
        }
    }

    public void Hide_Banner() => AdManager.IsBannerOnScreen = false;

    public void Show_Banner()
    {
        var manager = ads_obj != null && ads_obj.IsAlive ? ads_obj.GetComponent<AdManager>() : null;
        manager?.ShowBanner(BANNERTYPE.DefaultBanner);
    }

    /// <summary>The first panel showing, in the order level start, pause, victory, fail, gets its banner back.</summary>
    public void ShowBannerRespectively()
    {
        GameObject?[] order = [LevelStartPanel, PausePanel, VictoryPanel, FailPanel];
        foreach (var panel in order)
        {
            if (panel != null && panel.ActiveSelf)
            {
                panel.GetComponent<BannerHandlerScript>()?.Apply();
                return;
            }
        }

        Hide_Banner();
    }
}
