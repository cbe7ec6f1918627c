using System.Collections;
using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;
using Vornak.Services.Web;

namespace Vornak.Game.Ads;

/// <summary>
/// The house-ad content source on the ads object. Created in the start-up scene, it tags its object "ads_obj" and
/// keeps it alive across scenes, so every screen finds the ad manager, the adapter and this content by the tag.
/// The content tables start empty (slot 0 is never used, content starts at slot 1); until something is
/// downloaded into them the displays show their own built-in content.
/// </summary>
public class Get_Data_From_Server : Behaviour
{
    public const int NativeSlots = 17;
    public const int InstSlots = 6;
    public const int SelectedInstSlots = 3;

    public const int MaxCampaignBytes = 64 * 1024;
    public const int MaxIconSheetBytes = 512 * 1024;
    public const int MaxPictureBytes = 2 * 1024 * 1024;

    public const string CampaignLogLine = "============  DownloadNativeGameID   =======================  ";

    /// <summary>Setting: the short code of the site that serves this game; the analytics event names start with it.</summary>
    public string account_name_is = string.Empty;

    /// <summary>Setting: the site's base address, ending in "/"; empty means nothing is downloaded.</summary>
    public string MyWebLink = string.Empty;

    /// <summary>Setting: the store's app-page address that a package identifier is appended to.</summary>
    public string store_page_prefix = string.Empty;

    public string my_package_id = string.Empty;

    public List<Sprite?> native_images = new();

    public List<string?> native_names = new();

    public List<string?> native_links = new();

    public List<string?> inst_links = new();

    public List<string?> top_new_games_links = new();

    public List<Texture2D?> Inst_images = new();

    public List<Texture2D?> Selected_Inst_images = new();

    public List<string?> Selected_inst_links = new();

    public bool LinksGot;

    public bool NativeIconGot;

    public int NativeGamesDownloaded = 1;

    /// <summary>How many interstitial pictures arrived in this run.</summary>
    public static int inst_counter
    {
        get => GameState.Current.inst_counter;
        set => GameState.Current.inst_counter = value;
    }

    public int PreRandVal = -1;

    protected override void Awake()
    {
        my_package_id = App.ApplicationIdentifier;
        GameObject.Tag = Tags.AdsObj;
        reassign_string();
        World.DontDestroyOnLoad(GameObject.Transform.Root.GameObject);
        Allocate(native_images, NativeSlots);
        Allocate(native_names, NativeSlots);
        Allocate(native_links, NativeSlots);
        Allocate(inst_links, InstSlots);
        Allocate(top_new_games_links, InstSlots);
        Allocate(Inst_images, InstSlots);
        Allocate(Selected_Inst_images, SelectedInstSlots);
        Allocate(Selected_inst_links, SelectedInstSlots);

        // Start-up goes on at once; the content arrives when it arrives.
        StartCoroutine(DownloadNativeGameID());
    }

    protected override void OnDisable() => StopAllCoroutines();

    protected override void OnDestroy() => StopAllCoroutines();

    /// <summary>The campaign file: on success the icon sheet and a picture follow, on this component.</summary>
    public IEnumerator DownloadNativeGameID()
    {
        Log.Info(CampaignLogLine + CampaignAddress);
        if (!HasSite)
        {
            yield break;
        }

        var answer = new Pending<WebTextResult>();
        Downloads?.GetText(CampaignAddress, MaxCampaignBytes, answer.Take);
        while (!answer.Arrived)
        {
            yield return null;
        }

        var got = answer.Result!;
        if (!got.IsSuccess)
        {
            Log.Warning($"house ads: the campaign {CampaignAddress} did not come: {got.Error}; keeping the built-in games");
            yield break;
        }

        LinksGot = true;
        if (!CampaignText.TryFill(this, CampaignText.Pieces(got.Text), out string? problem))
        {
            Log.Warning($"house ads: the campaign {CampaignAddress} is not usable: {problem}; keeping the built-in games");
            yield break;
        }

        StartCoroutine(CallToDownloadNativeIcons());
        StartCoroutine(DownloadInstImage());
    }

    /// <summary>The icon sheet, cut into the sixteen icons.</summary>
    public IEnumerator CallToDownloadNativeIcons()
    {
        if (!HasSite)
        {
            yield break;
        }

        string address = MyWebLink + my_package_id + "/ads.jpg";
        var answer = new Pending<Texture2D?>();
        FetchPicture(address, MaxIconSheetBytes, answer);
        while (!answer.Arrived)
        {
            yield return null;
        }

        if (answer.Result is not Texture2D sheet)
        {
            Log.Warning($"house ads: the icon sheet {address}: {answer.Problem}; keeping the built-in icons");
            yield break;
        }

        if (!IconSheet.TryCut(sheet, native_images, out string? problem))
        {
            Log.Warning($"house ads: the icon sheet {address}: {problem}; keeping the built-in icons");
            yield break;
        }

        NativeIconGot = true;
        NativeGamesDownloaded++;
    }

    /// <summary>One interstitial picture, never the one asked for last.</summary>
    public IEnumerator DownloadInstImage()
    {
        if (!HasSite)
        {
            yield break;
        }

        int n;
        do
        {
            n = AdDraws.Of(World).Range(1, 5);
        }
        while (n == PreRandVal);
        PreRandVal = n;

        string address = MyWebLink + "inst/" + n.ToString(CultureInfo.InvariantCulture) + ".jpg";
        var answer = new Pending<Texture2D?>();
        FetchPicture(address, MaxPictureBytes, answer);
        while (!answer.Arrived)
        {
            yield return null;
        }

        if (answer.Result is not Texture2D picture)
        {
            Log.Warning($"house ads: the picture {address}: {answer.Problem}");
            yield break;
        }

        inst_counter++;
        int c = inst_counter;
        if (c < Inst_images.Count)
        {
            Inst_images[c] = picture;
        }

        // Only two pictures are held for display; a later one is counted and not kept.
        if (c < Selected_Inst_images.Count)
        {
            Selected_Inst_images[c] = picture;
            Selected_inst_links[c] = inst_links[6 - n];
        }

        Log.Info(" -------------  " + c.ToString(CultureInfo.InvariantCulture) + "        " + n.ToString(CultureInfo.InvariantCulture));
    }

    private IWebDownloads? Downloads => World.GetService<IWebDownloads>();

    private string CampaignAddress => MyWebLink + my_package_id + "/compaign.html";

    // Without a base address there is no site to ask; the displays keep their own content.
    private bool HasSite => !string.IsNullOrEmpty(MyWebLink) && Downloads != null;

    private void FetchPicture(string address, int maxBytes, Pending<Texture2D?> answer)
    {
        var decoder = World.GetService<IPictureDecoder>();
        if (decoder == null)
        {
            answer.Fail("no picture decoder is installed");
            return;
        }

        Downloads!.GetPicture(address, maxBytes, got =>
        {
            if (!got.IsSuccess)
            {
                answer.Fail(got.Error ?? "failed");
                return;
            }

            decoder.Decode(got, (texture, problem) =>
            {
                if (texture == null)
                {
                    answer.Fail(problem ?? "the picture could not be decoded");
                }
                else
                {
                    answer.Take(texture);
                }
            });
        });
    }

    /// <summary>The site code and base address are settings of their own here; nothing to look up.</summary>
    public void reassign_string()
    {
    }

    /// <summary>A link of the newest games, from slot 1 to 5; empty when nothing was downloaded there.</summary>
    public string get_me_random_inst_link() =>
        top_new_games_links.Count > 1 ? top_new_games_links[AdDraws.Of(World).RangeExclusive(1, top_new_games_links.Count)] ?? string.Empty : string.Empty;

    private static void Allocate<T>(List<T?> table, int slots)
    {
        table.Clear();
        for (int i = 0; i < slots; i++)
        {
            table.Add(default);
        }
    }
}
