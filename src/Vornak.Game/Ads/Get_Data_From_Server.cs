using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;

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
    public static int inst_counter;

    public int PreRandVal = -1;

    static Get_Data_From_Server() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => inst_counter = 0;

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
