/*
 * Runs the banner from enabling on: OnEnable finds the content source, subscribes to AdManager's
 * show and hide events, merges the downloaded games into the three slot lists and starts the
 * rotation. The lists run in parallel, so one slot number picks a game's icon, name and link. The
 * rotation leaves its latest draw in rand, which open_link reads on a press. A request to show
 * while offline, or with CanShowCustomBanner off, hides the banner instead.
 */
using System.Collections;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>
/// The house banner: one of our games at a time, icon and name, a new one every three seconds, never the game
/// itself. Its slots hold built-in games; a slot with a downloaded icon takes the downloaded game instead.
/// </summary>
public class custom_banner_timer : Behaviour
{
    public const float RotationSeconds = 3f;

    private static readonly WaitForSeconds Between = new(RotationSeconds);

    public bool CanShowCustomBanner = true;

    public GameObject? banner_obj;

    public Image? icon;

    public Text? game_name;

    public List<Sprite?> game_images = new();

    public List<string?> game_names = new();

    public List<string?> games_links = new();

    public int rand;

    public Get_Data_From_Server? server_script;

    public GameObject? ads_obj;

    private Sequence? rotation;

    protected override void Awake()
    {
        GameObject.Tag = Tags.CustomBannerTimer;
        ads_obj = FindWithTag(Tags.AdsObj);
    }

    protected override void OnEnable()
    {
        server_script = FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
        AdManager.On_Hide_Custom_Banner += close_btn_banner;
        AdManager.On_Show_Custom_Banner += on_btn_banner;
        // Copied before the rotation starts, and only here: content that arrives later reaches
        // this banner at the next enabling.
        HouseContent.CopyIcons(server_script, game_images, game_names, games_links);
        if (CanShowCustomBanner)
        {
            on_btn_banner();
        }
    }

    protected override void OnDisable()
    {
        // The events belong to the AdManager type, not to an instance, so a handler left behind
        // would still be called while disabled and be added twice at the next enabling.
        AdManager.On_Hide_Custom_Banner -= close_btn_banner;
        AdManager.On_Show_Custom_Banner -= on_btn_banner;
    }

    protected override void Start()
    {
        // Covers what OnEnable skips: with CanShowCustomBanner off it does not touch the banner,
        // which would stay visible offline if the scene has it on.
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            close_btn_banner();
        }
    }

    public void on_btn_banner()
    {
        if (App.Reachability != NetworkReachability.NotReachable && CanShowCustomBanner)
        {
            // A show event can come while a rotation runs; without this stop two loops would draw
            // into rand and change the picture by turns.
            StopRotation();
            rand = AdDraws.Of(World).Range(1, 16);
            rotation = StartCoroutine(Rotation());
        }
        else
        {
            close_btn_banner();
        }
    }

    public void close_btn_banner()
    {
        StopRotation();
        disable_all();
    }

    public void disable_all() => banner_obj?.SetActive(false);

    public void open_link()
    {
        if (rand > 0 && rand < games_links.Count)
        {
            HouseLinks.Open(App, games_links[rand]);
        }
    }

    /// <summary>Stops the rotation; the banner stays as it is.</summary>
    public void StopRotation()
    {
        if (rotation != null)
        {
            StopCoroutine(rotation);
            rotation = null;
        }
    }

    private IEnumerator Rotation()
    {
        while (true)
        {
            if (banner_obj != null)
            {
                banner_obj.SetActive(true);
            }
            else if (World.IsDevelopmentBuild)
            {
                Log.Warning("Banner obj not assigned");
            }

            rand = HouseContent.DrawOtherSlot(World, 1, 16, games_links, HouseContent.OwnStoreLink(server_script, App));

            // A slot without an icon leaves the previous picture and name in place until the next
            // draw.
            if (rand < game_images.Count && game_images[rand] != null)
            {
                if (icon != null)
                {
                    icon.Sprite = game_images[rand];
                }

                if (game_name != null && rand < game_names.Count)
                {
                    game_name.Value = game_names[rand] ?? string.Empty;
                }
            }

            yield return Between;
        }
    }
}
