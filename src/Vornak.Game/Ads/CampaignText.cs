using System.Text;

namespace Vornak.Game.Ads;

/// <summary>
/// The house-ad campaign file: text split at every comma with empty pieces dropped; pieces 0 to 31 are sixteen
/// (package identifier, display name) pairs for the icon ads, and the last five pieces are the package identifiers
/// of the interstitial pictures, the last piece first. The text comes from the web, so identifiers are cleaned
/// and names lose control and direction-override characters before anything shows them.
/// </summary>
public static class CampaignText
{
    public const int PairPieces = 32;
    public const int InstPieces = 5;

    public static List<string> Pieces(string text)
    {
        var pieces = new List<string>();
        foreach (string piece in text.Split(','))
        {
            if (piece.Length > 0)
            {
                pieces.Add(piece);
            }
        }

        return pieces;
    }

    /// <summary>The identifier with every blank and line break removed and anything but a lower-case letter or a
    /// digit dropped from both ends; null when nothing of that kind is left.</summary>
    public static string? CleanIdentifier(string piece)
    {
        string joined = piece.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
        int first = 0;
        while (first < joined.Length && !IsLowerOrDigit(joined[first]))
        {
            first++;
        }

        int last = joined.Length - 1;
        while (last >= first && !IsLowerOrDigit(joined[last]))
        {
            last--;
        }

        return last < first ? null : joined[first..(last + 1)];
    }

    /// <summary>The display name as written, less control characters (line breaks among them) and the marks that
    /// would turn the text's direction around the label it sits in.</summary>
    public static string CleanName(string piece)
    {
        var kept = new StringBuilder(piece.Length);
        foreach (char c in piece)
        {
            if (!char.IsControl(c) && !IsDirectionMark(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    /// <summary>
    /// Fills the content source's link and name tables from the pieces. Stops at the first missing piece or
    /// identifier with nothing left after cleaning, keeping what was filled before it; true when every slot was
    /// filled, false with the reason otherwise.
    /// </summary>
    public static bool TryFill(Get_Data_From_Server source, List<string> pieces, out string? problem)
    {
        for (int k = 0; k < 16; k++)
        {
            if (2 * k + 1 >= pieces.Count)
            {
                problem = $"the campaign has {pieces.Count} pieces, fewer than the {PairPieces} its icon ads need";
                return false;
            }

            string? id = CleanIdentifier(pieces[2 * k]);
            if (id == null)
            {
                problem = $"piece {2 * k} of the campaign is not a package identifier";
                return false;
            }

            source.native_names[k + 1] = CleanName(pieces[2 * k + 1]);
            source.native_links[k + 1] = HouseLinks.StoreLink(source.store_page_prefix, id);
        }

        for (int m = 1; m <= InstPieces; m++)
        {
            string? id = CleanIdentifier(pieces[pieces.Count - m]);
            if (id == null)
            {
                problem = $"piece {pieces.Count - m} of the campaign is not a package identifier";
                return false;
            }

            string link = HouseLinks.StoreLink(source.store_page_prefix, id);
            source.inst_links[m] = link;
            source.top_new_games_links[m] = link;
        }

        problem = null;
        return true;
    }

    private static bool IsLowerOrDigit(char c) => (c >= 'a' && c <= 'z') || (c >= '0' && c <= '9');

    private static bool IsDirectionMark(char c) =>
        c is '\u200E' or '\u200F' or '\u061C' || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');
}
