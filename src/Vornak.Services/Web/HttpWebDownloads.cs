using System.Diagnostics.CodeAnalysis;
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

    /// <summary>How long past its deadline a download may take before it is answered as timed out regardless.</summary>
    internal static readonly TimeSpan Grace = TimeSpan.FromSeconds(2);

    private readonly HttpClient client;
    [SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Justification = "A source with no timer holds nothing to free; requests still in flight keep its token after Dispose cancels it.")]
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
        client = BoundedGet.CreateClient(handler, followRedirects: false);
    }

    // The client owns the handler made here and disposes it with itself.
#pragma warning disable CA2000
    /// <param name="queue">Where answers are delivered.</param>
    /// <param name="timeout">The deadline of one request, headers and body together; 15 s when not given.</param>
    /// <param name="handler">The HTTP stack to use; one with <paramref name="connectTimeout"/> when not given.</param>
    /// <param name="connectTimeout">How long a connection may take to open; 10 s when not given.</param>
    public HttpWebDownloads(MainThreadQueue queue, TimeSpan? timeout, HttpMessageHandler? handler, TimeSpan? connectTimeout)
        : this(queue, timeout, handler ?? CreateHandler(connectTimeout))
#pragma warning restore CA2000
    {
    }

    public MainThreadQueue Queue { get; }

    public TimeSpan Timeout { get; }

    /// <summary>Where plain http may be fetched; https always may. Redirects are followed by hand, at most three,
    /// and only to https on the same host (or, where plain http is allowed, to plain http on the same host).</summary>
    public PlainHttp PlainHttp { get; init; } = PlainHttp.Anywhere;

    public void GetText(string url, Action<WebTextResult> completed) => GetText(url, MaxTextBytes, completed);

    public void GetPicture(string url, Action<WebPictureResult> completed) => GetPicture(url, MaxPictureBytes, completed);

    public void GetText(string url, int maxBytes, Action<WebTextResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        url ??= string.Empty;
        Exchange(url, Math.Clamp(maxBytes, 0, MaxTextBytes), completed, got => TryDecode(got.Body, got.CharSet, out string text, out string? problem)
            ? WebTextResult.Succeeded(url, text, got.HttpStatus)
            : WebTextResult.Failed(url, WebResultStatus.ContentError, problem!, got.HttpStatus),
            (status, error, code) => WebTextResult.Failed(url, status, error, code));
    }

    public void GetPicture(string url, int maxBytes, Action<WebPictureResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        url ??= string.Empty;
        Exchange(url, Math.Clamp(maxBytes, 0, MaxPictureBytes), completed, got => WebPictureResult.FromBytes(url, got.Body, got.HttpStatus),
            (status, error, code) => WebPictureResult.Failed(url, status, error, code));
    }

    /// <summary>
    /// One download, answered exactly once whatever happens: the answer of the exchange, or a failure with its
    /// reason when anything at all is thrown on the way, or a time-out failure when the HTTP stack ignores its own
    /// deadline. Whichever comes first is posted; the rest are dropped.
    /// </summary>
    private void Exchange<T>(
        string url,
        int maxBytes,
        Action<T> completed,
        Func<BoundedGetResult, T> succeeded,
        Func<WebResultStatus, string, int, T> failed)
    {
        int answered = 0;
        void Answer(T result)
        {
            if (Interlocked.Exchange(ref answered, 1) == 0)
            {
                Queue.Post(() => completed(result));
            }
        }

        if (!Start(url, out var address, out string? refusal))
        {
            Answer(failed(WebResultStatus.NetworkError, refusal!, 0));
            return;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                var got = await BoundedGet.RunAsync(client, address!, maxBytes, Timeout, shutdown.Token, MayRedirect).ConfigureAwait(false);
                Answer(got.Status == WebResultStatus.Success ? succeeded(got) : failed(got.Status, got.Error ?? "failed", got.HttpStatus));
            }
            catch (Exception e)
            {
                Log.Warning($"web download {url} failed: {e.GetType().Name}: {e.Message}");
                Answer(failed(WebResultStatus.NetworkError, $"the download failed: {e.Message}", 0));
            }
        });
        _ = Task.Delay(Timeout + Grace).ContinueWith(
            _ => Answer(failed(WebResultStatus.NetworkError, $"no answer within {Timeout.TotalSeconds:0.###} s", 0)),
            TaskScheduler.Default);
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

    /// <summary>
    /// Text in the character set the server named, UTF-8 when it named none or one we do not know. A set this
    /// runtime knows but will not decode (UTF-7, which it refuses for safety) makes the answer unusable.
    /// </summary>
    internal static bool TryDecode(byte[] body, string? charSet, out string text, out string? problem)
    {
        Encoding encoding = new UTF8Encoding(false);
        if (!string.IsNullOrWhiteSpace(charSet))
        {
            string name = charSet.Trim().Trim('"');
            try
            {
                encoding = Encoding.GetEncoding(name);
            }
            catch (ArgumentException)
            {
                // An unknown name: UTF-8 is by far the likeliest truth.
            }
            catch (NotSupportedException)
            {
                text = string.Empty;
                problem = $"the answer's character set \"{name}\" is not supported";
                return false;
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

        try
        {
            text = encoding.GetString(bytes);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is DecoderFallbackException or NotSupportedException or ArgumentException)
        {
            text = string.Empty;
            problem = $"the answer cannot be read as {encoding.WebName}: {e.Message}";
            return false;
        }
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

        if (!SchemeAllowed(address!))
        {
            refusal = $"\"{url}\" is refused: {(PlainHttp == PlainHttp.Never ? "only https addresses are fetched" : "plain http only to this machine")}";
            Log.Warning($"web download {refusal}");
            address = null;
            return false;
        }

        refusal = null;
        return true;
    }

    private bool SchemeAllowed(Uri address) =>
        address.Scheme == Uri.UriSchemeHttps
        || (address.Scheme == Uri.UriSchemeHttp && (PlainHttp == PlainHttp.Anywhere || (PlainHttp == PlainHttp.LoopbackOnly && address.IsLoopback)));

    private bool MayRedirect(Uri from, Uri to)
    {
        if (!string.Equals(from.Host, to.Host, StringComparison.OrdinalIgnoreCase) || !string.IsNullOrEmpty(to.UserInfo))
        {
            return false;
        }

        return to.Scheme == Uri.UriSchemeHttps || (to.Scheme == Uri.UriSchemeHttp && from.Scheme == Uri.UriSchemeHttp && SchemeAllowed(to));
    }

    private static SocketsHttpHandler CreateHandler(TimeSpan? connectTimeout) => new()
    {
        AllowAutoRedirect = false,
        ConnectTimeout = connectTimeout ?? TimeSpan.FromSeconds(10),
        AutomaticDecompression = System.Net.DecompressionMethods.None,
    };
}
