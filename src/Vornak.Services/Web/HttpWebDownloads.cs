using System.Text;
using Vornak.Engine;

namespace Vornak.Services.Web;

/// <summary>
/// Web downloads over HTTP(S): http and https addresses only, a deadline per request, a cap on what is read
/// (<see cref="MaxTextBytes"/>, <see cref="MaxPictureBytes"/>), pictures checked for a PNG or JPEG header before
/// they are handed on. The exchange runs off the frame thread; the answer is posted to the services' queue.
/// </summary>
public sealed class HttpWebDownloads : IWebDownloads, IDisposable
{
    public const int MaxTextBytes = 256 * 1024;
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    private readonly HttpClient client;
    private readonly CancellationTokenSource shutdown = new();
    private int disposed;

    /// <param name="queue">Where answers are delivered.</param>
    /// <param name="timeout">The deadline of one request, headers and body together; 15 s when not given.</param>
    /// <param name="handler">The HTTP stack to use; the default one when not given.</param>
    public HttpWebDownloads(MainThreadQueue queue, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(queue);
        Queue = queue;
        Timeout = timeout is { } t && t > TimeSpan.Zero ? t : TimeSpan.FromSeconds(15);
        client = BoundedGet.CreateClient(handler);
    }

    public MainThreadQueue Queue { get; }

    public TimeSpan Timeout { get; }

    public void GetText(string url, Action<WebTextResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        url ??= string.Empty;
        if (!Start(url, out var address, out string? refusal))
        {
            Queue.Post(() => completed(WebTextResult.Failed(url, WebResultStatus.NetworkError, refusal!)));
            return;
        }

        _ = Task.Run(async () =>
        {
            var got = await BoundedGet.RunAsync(client, address!, MaxTextBytes, Timeout, shutdown.Token).ConfigureAwait(false);
            var result = got.Status == WebResultStatus.Success
                ? WebTextResult.Succeeded(url, Decode(got.Body, got.CharSet), got.HttpStatus)
                : WebTextResult.Failed(url, got.Status, got.Error ?? "failed", got.HttpStatus);
            Queue.Post(() => completed(result));
        });
    }

    public void GetPicture(string url, Action<WebPictureResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        url ??= string.Empty;
        if (!Start(url, out var address, out string? refusal))
        {
            Queue.Post(() => completed(WebPictureResult.Failed(url, WebResultStatus.NetworkError, refusal!)));
            return;
        }

        _ = Task.Run(async () =>
        {
            var got = await BoundedGet.RunAsync(client, address!, MaxPictureBytes, Timeout, shutdown.Token).ConfigureAwait(false);
            var result = got.Status == WebResultStatus.Success
                ? WebPictureResult.FromBytes(url, got.Body, got.HttpStatus)
                : WebPictureResult.Failed(url, got.Status, got.Error ?? "failed", got.HttpStatus);
            Queue.Post(() => completed(result));
        });
    }

    /// <summary>Cancels what is under way (each still gets its network-error answer) and closes the connections.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        shutdown.Cancel();
        client.Dispose();
    }

    /// <summary>Text in the character set the server named, UTF-8 when it named none or one we do not know.</summary>
    internal static string Decode(byte[] body, string? charSet)
    {
        Encoding encoding = new UTF8Encoding(false);
        if (!string.IsNullOrWhiteSpace(charSet))
        {
            try
            {
                encoding = Encoding.GetEncoding(charSet.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown name: UTF-8 is by far the likeliest truth.
            }
        }

        ReadOnlySpan<byte> bytes = body;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble))
        {
            bytes = bytes[preamble.Length..];
        }
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        return encoding.GetString(bytes);
    }

    private bool Start(string url, out Uri? address, out string? refusal)
    {
        if (Volatile.Read(ref disposed) != 0)
        {
            address = null;
            refusal = "downloads are shut down";
            return false;
        }

        if (!HttpAddress.TryParse(url, out address, out string problem))
        {
            refusal = problem;
            Log.Warning($"web download {problem}");
            return false;
        }

        refusal = null;
        return true;
    }
}
