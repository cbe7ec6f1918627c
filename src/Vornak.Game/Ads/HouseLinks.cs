using Vornak.Engine;

namespace Vornak.Game.Ads;

/// <summary>
/// Store links for house ads. A package identifier comes from downloaded content, so it is escaped into the store
/// page's address instead of pasted in, and every link is checked again before it is opened: an absolute http or
/// https address without a user name or password, at most 2,048 characters. Links open only from a press.
/// </summary>
public static class HouseLinks
{
    public const int MaxLength = 2048;

    /// <summary>The store page of <paramref name="packageId"/>; empty when there is no prefix or no identifier.</summary>
    public static string StoreLink(string? prefix, string? packageId)
    {
        if (string.IsNullOrEmpty(prefix) || string.IsNullOrEmpty(packageId))
        {
            return string.Empty;
        }

        return prefix + Uri.EscapeDataString(packageId);
    }

    /// <summary>Whether <paramref name="url"/> may be opened from an ad.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength || !SafeLinkOpener.IsAllowed(url, out var uri))
        {
            return false;
        }

        return string.IsNullOrEmpty(uri!.UserInfo);
    }

    /// <summary>Opens the link through the platform's opener, or logs one line and does nothing.</summary>
    public static bool Open(IApplicationServices app, string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"house ad link refused: {(url == null ? "none" : url.Length > 120 ? url[..120] + "..." : url)}");
            return false;
        }

        return app.OpenUrl(url!);
    }
}
