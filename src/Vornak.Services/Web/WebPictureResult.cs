namespace Vornak.Services.Web;

/// <summary>
/// The outcome of a picture download. On success <see cref="Bytes"/> holds a PNG or JPEG file whose header has
/// been checked (<see cref="Format"/>, <see cref="Width"/>, <see cref="Height"/>), ready to be decoded by the
/// host; on failure it is empty.
/// </summary>
public sealed class WebPictureResult
{
    internal WebPictureResult(
        string url,
        WebResultStatus status,
        int httpStatus,
        byte[] bytes,
        PictureFormat format,
        int width,
        int height,
        string? error)
    {
        Url = url;
        Status = status;
        HttpStatus = httpStatus;
        Bytes = bytes;
        Format = format;
        Width = width;
        Height = height;
        Error = error;
    }

    public string Url { get; }

    public WebResultStatus Status { get; }

    /// <summary>The server's status code, 0 when no answer came.</summary>
    public int HttpStatus { get; }

    public byte[] Bytes { get; }

    public PictureFormat Format { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>What went wrong, in words for the log; null on success.</summary>
    public string? Error { get; }

    public bool IsSuccess => Status == WebResultStatus.Success;

    public bool IsNetworkError => Status == WebResultStatus.NetworkError;

    public bool IsServerError => Status == WebResultStatus.ServerError;

    /// <summary>".png" or ".jpg", the file type a picture decoder asks for; empty on failure.</summary>
    public string FileExtension => Format switch
    {
        PictureFormat.Png => ".png",
        PictureFormat.Jpeg => ".jpg",
        _ => string.Empty,
    };

    /// <summary>A successful result for <paramref name="bytes"/>, or a content error when they are not a picture
    /// the game can show.</summary>
    public static WebPictureResult FromBytes(string url, byte[] bytes, int httpStatus = 200)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return PictureHeader.TryRead(bytes, out var format, out int width, out int height, out string? problem)
            ? new(url, WebResultStatus.Success, httpStatus, bytes, format, width, height, null)
            : Failed(url, WebResultStatus.ContentError, problem!, httpStatus);
    }

    public static WebPictureResult Failed(string url, WebResultStatus status, string error, int httpStatus = 0) =>
        status == WebResultStatus.Success
            ? throw new ArgumentException("a failure needs a failing status", nameof(status))
            : new(url, status, httpStatus, Array.Empty<byte>(), PictureFormat.None, 0, 0, error);

    public override string ToString() =>
        IsSuccess ? $"{Url}: {Format} {Width}x{Height}, {Bytes.Length} bytes" : $"{Url}: {Status}: {Error}";
}
