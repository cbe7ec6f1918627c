/*
 * Turns text into an address HttpWebDownloads can request, or into the problem it logs and returns
 * as the refusal.
 */
namespace Vornak.Services.Web;

/// <summary>The one rule for every address the services fetch: absolute, and http or https.</summary>
internal static class HttpAddress
{
    /// <summary>
    /// On true, address is set and problem is empty; on false, address is null.
    /// </summary>
    public static bool TryParse(string? text, out Uri? address, out string problem)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "no address";
            return false;
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            problem = $"\"{text}\" is not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"\"{text}\" is refused: only http and https addresses are fetched";
            return false;
        }

        address = uri;
        problem = string.Empty;
        return true;
    }
}
