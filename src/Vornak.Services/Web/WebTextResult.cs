namespace Vornak.Services.Web;

/// <summary>The outcome of a text download. <see cref="Text"/> is empty unless the download succeeded.</summary>
public sealed class WebTextResult
{
    internal WebTextResult(string url, WebResultStatus status, int httpStatus, string text, string? error)
    {
        Url = url;
        Status = status;
        HttpStatus = httpStatus;
        Text = text;
        Error = error;
    }

    public string Url { get; }

    public WebResultStatus Status { get; }

    /// <summary>The server's status code, 0 when no answer came.</summary>
    public int HttpStatus { get; }

    public string Text { get; }

    /// <summary>What went wrong, in words for the log; null on success.</summary>
    public string? Error { get; }

    public bool IsSuccess => Status == WebResultStatus.Success;

    public bool IsNetworkError => Status == WebResultStatus.NetworkError;

    public bool IsServerError => Status == WebResultStatus.ServerError;

    public static WebTextResult Succeeded(string url, string text, int httpStatus = 200) =>
        new(url, WebResultStatus.Success, httpStatus, text, null);

    public static WebTextResult Failed(string url, WebResultStatus status, string error, int httpStatus = 0) =>
        status == WebResultStatus.Success
            ? throw new ArgumentException("a failure needs a failing status", nameof(status))
            : new(url, status, httpStatus, string.Empty, error);

    public override string ToString() => IsSuccess ? $"{Url}: {Text.Length} characters" : $"{Url}: {Status}: {Error}";
}
