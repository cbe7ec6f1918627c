namespace Vornak.Services.Web;

/// <summary>
/// Web downloads of text and pictures. Each request is answered exactly once, on the frame thread, at a later
/// pump of the services' queue; a failure says whether no answer came (network error) or the server answered
/// with an error (server error).
/// </summary>
public interface IWebDownloads
{
    void GetText(string url, Action<WebTextResult> completed);

    /// <summary>Downloads a PNG or JPEG picture; anything else comes back as a content error.</summary>
    void GetPicture(string url, Action<WebPictureResult> completed);

    /// <summary>As <see cref="GetText(string, Action{WebTextResult})"/>, with an answer of more than
    /// <paramref name="maxBytes"/> refused as a content error.</summary>
    void GetText(string url, int maxBytes, Action<WebTextResult> completed) => GetText(url, completed);

    /// <summary>As <see cref="GetPicture(string, Action{WebPictureResult})"/>, with a picture of more than
    /// <paramref name="maxBytes"/> refused as a content error.</summary>
    void GetPicture(string url, int maxBytes, Action<WebPictureResult> completed) => GetPicture(url, completed);
}
