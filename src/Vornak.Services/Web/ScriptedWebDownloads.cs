namespace Vornak.Services.Web;

/// <summary>
/// Web downloads for tests: answers come from a table the test fills in (by exact address), and are held until
/// the test calls <see cref="DeliverAll"/>, so it controls when each callback runs. An address not in the table
/// answers with a network error, as a host that does not exist would.
/// </summary>
public sealed class ScriptedWebDownloads : IWebDownloads
{
    private readonly Dictionary<string, WebTextResult> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WebPictureResult> pictures = new(StringComparer.Ordinal);
    private readonly List<Action> pending = new();
    private readonly List<string> requests = new();

    /// <summary>Every address asked for, in order, text and pictures alike.</summary>
    public IReadOnlyList<string> Requests => requests;

    public int PendingCount => pending.Count;

    public void SetText(string url, string text) => texts[url] = WebTextResult.Succeeded(url, text);

    public void SetTextFailure(string url, WebResultStatus status, string error, int httpStatus = 0) =>
        texts[url] = WebTextResult.Failed(url, status, error, httpStatus);

    /// <summary>Answers the address with <paramref name="bytes"/>, checked like a real download (a content error
    /// when they are not a PNG or JPEG picture).</summary>
    public void SetPicture(string url, byte[] bytes) => pictures[url] = WebPictureResult.FromBytes(url, bytes);

    public void SetPictureFailure(string url, WebResultStatus status, string error, int httpStatus = 0) =>
        pictures[url] = WebPictureResult.Failed(url, status, error, httpStatus);

    public void GetText(string url, Action<WebTextResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        requests.Add(url);
        var result = texts.TryGetValue(url, out var found)
            ? found
            : WebTextResult.Failed(url, WebResultStatus.NetworkError, "cannot resolve the host");
        pending.Add(() => completed(result));
    }

    public void GetPicture(string url, Action<WebPictureResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        requests.Add(url);
        var result = pictures.TryGetValue(url, out var found)
            ? found
            : WebPictureResult.Failed(url, WebResultStatus.NetworkError, "cannot resolve the host");
        pending.Add(() => completed(result));
    }

    /// <summary>Answers every request made so far, oldest first; requests made by those answers wait for the next call.</summary>
    public int DeliverAll()
    {
        var now = pending.ToArray();
        pending.Clear();
        foreach (var answer in now)
        {
            answer();
        }

        return now.Length;
    }
}
