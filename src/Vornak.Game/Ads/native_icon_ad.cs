/*
 * Hides its object when offline; otherwise each enabling takes over downloaded games, unless
 * server_games_off is set, and starts a fresh rotation. The rotation writes the drawn slot to
 * rand, the shared index into icons, names and links that open_link uses for a press. Disabling or
 * destroying the object stops it, and once it has ended by itself only another enabling starts it.
 */
using System.Collections;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>A small rotating icon ad: one of our games every three seconds, until it draws a slot with no icon.</summary>
public class native_icon_ad : Behaviour
{
    /// <summary>
    /// The length is taken from custom_banner_timer, so changing it there changes the pace here
    /// too.
    /// </summary>
    private static readonly WaitForSeconds Between = new(custom_banner_timer.RotationSeconds);

    /// <summary>Keep the built-in games; downloaded ones are not taken over.</summary>
    public bool server_games_off;

    public Image? icon;

    public Text? game_name;

    public List<Sprite?> game_images = new();

    public List<string?> game_names = new();

    public List<string?> games_links = new();

    public Get_Data_From_Server? server_script;

    public int rand;

    private Sequence? rotation;

    protected override void OnEnable()
    {
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            GameObject.SetActive(false);
            return;
        }

        server_script = FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
        if (!server_games_off)
        {
            HouseContent.CopyIcons(server_script, game_images, game_names, games_links);
        }

        Stop();
        rotation = StartCoroutine(Rotation());
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    public void open_link()
    {
        // rand starts at 0, so a press before the first draw opens nothing; the upper check covers
        // a link list shorter than the draw.
        if (rand > 0 && rand < games_links.Count)
        {
            HouseLinks.Open(App, games_links[rand]);
        }
    }

    public void open_sponsored_link() => HouseLinks.Open(App, Custom_Interstitial.AdNetworkPrivacyLink);

    private void Stop()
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
            rand = AdDraws.Of(World).Range(1, 16);
            // With ten images the slots are 0 to 9, so drawing 12 ends the rotation just as an
            // empty slot does; the last icon and name stay.
            if (rand >= game_images.Count || game_images[rand] == null)
            {
                rotation = null;
                yield break;
            }

            if (icon != null)
            {
                icon.Sprite = game_images[rand];
            }
            else if (World.IsDevelopmentBuild)
            {
                Log.Warning("Icon or game name " + GameObject.Name + " is not assigned");
            }

            if (game_name != null)
            {
                // A missing name blanks the text, so the previous game's name does not stand
                // beside the new icon.
                game_name.Value = rand < game_names.Count ? game_names[rand] ?? string.Empty : string.Empty;
            }

            yield return Between;
        }
    }
}
