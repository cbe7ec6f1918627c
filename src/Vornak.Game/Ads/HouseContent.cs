using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Ads;

/// <summary>How the house-ad displays take over downloaded content: slot by slot, only where a downloaded picture
/// exists, so every other slot keeps the display's built-in game.</summary>
public static class HouseContent
{
    /// <summary>Icons, names and links from the content source's icon tables into a display's own.</summary>
    public static void CopyIcons(Get_Data_From_Server? source, List<Sprite?> images, List<string?> names, List<string?> links)
    {
        if (source == null || !source.IsAlive)
        {
            return;
        }

        int last = Math.Min(source.native_images.Count, Math.Min(images.Count, Math.Min(names.Count, links.Count)));
        for (int k = 1; k < last; k++)
        {
            if (source.native_images[k] != null)
            {
                images[k] = source.native_images[k];
                names[k] = k < source.native_names.Count ? source.native_names[k] : names[k];
                links[k] = k < source.native_links.Count ? source.native_links[k] : links[k];
            }
        }
    }

    /// <summary>Interstitial pictures and their links from the content source's selected pictures.</summary>
    public static void CopyInterstitials(Get_Data_From_Server? source, List<Texture2D?> images, List<string?> links)
    {
        if (source == null || !source.IsAlive)
        {
            return;
        }

        int last = Math.Min(source.Selected_Inst_images.Count, Math.Min(images.Count, links.Count));
        for (int k = 1; k < last; k++)
        {
            if (source.Selected_Inst_images[k] != null)
            {
                images[k] = source.Selected_Inst_images[k];
                links[k] = k < source.Selected_inst_links.Count ? source.Selected_inst_links[k] : links[k];
            }
        }
    }

    /// <summary>A slot from <paramref name="first"/> to <paramref name="last"/> whose link is not the game's own.
    /// The draws are bounded: a table of nothing but our own link gives up rather than spin, and then the last
    /// draw stands.</summary>
    public static int DrawOtherSlot(World world, int first, int last, List<string?> links, string own)
    {
        const int maxDraws = 64;
        int slot;
        int draws = 0;
        do
        {
            slot = AdDraws.Of(world).Range(first, last);
        }
        while (++draws < maxDraws && slot < links.Count && links[slot] == own);

        return slot;
    }

    /// <summary>The store link of the game itself, which the banner and the interstitial never advertise.</summary>
    public static string OwnStoreLink(Get_Data_From_Server? source, IApplicationServices app) =>
        HouseLinks.StoreLink(source?.store_page_prefix ?? HouseGamesDefaults.StorePagePrefix, app.ApplicationIdentifier);
}
