using System.Net.Http.Headers;

namespace Vornak.Services.Web;

/// <summary>
/// One GET with a deadline for the whole exchange (connect, headers and body) and a cap on the body, read in
/// chunks so that an endless or oversized answer is cut off instead of filling memory. Never throws: every
/// failure comes back as a result.
/// </summary>
internal static class BoundedGet
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>The most redirects a download follows by hand.</summary>
    public const int MaxRedirects = 3;

    /// <param name="handler">The HTTP stack to use; the default one when not given.</param>
    /// <param name="followRedirects">Whether the stack follows redirects by itself. Downloads say no and follow
    /// them by hand (<see cref="RunAsync"/>), so that each hop is checked.</param>
    /// <param name="connectTimeout">How long a connection may take to open; 10 s when not given.</param>
    public static HttpClient CreateClient(HttpMessageHandler? handler, bool followRedirects = true, TimeSpan? connectTimeout = null)
    {
        // The client made below owns the handler and disposes it with itself.
#pragma warning disable CA2000
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = followRedirects,
            MaxAutomaticRedirections = MaxRedirects,
            ConnectTimeout = connectTimeout ?? TimeSpan.FromSeconds(10),

            // A small compressed answer may unpack to gigabytes; the cap counts what arrives, so nothing is unpacked.
            AutomaticDecompression = System.Net.DecompressionMethods.None,
        };
#pragma warning restore CA2000

        // Each request carries its own deadline; the client's would only get in the way.
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Vornak", "1.0"));
        return client;
    }

    public static async Task<BoundedGetResult> RunAsync(
        HttpClient client,
        Uri address,
        int maxBytes,
        TimeSpan timeout,
        CancellationToken shutdown,
        Func<Uri, Uri, bool>? mayRedirect = null)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(timeout);
        try
        {
            HttpResponseMessage? response = null;
            for (int hop = 0; ; hop++)
            {
                using (var request = new HttpRequestMessage(HttpMethod.Get, address))
                {
                    response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                }

                int status = (int)response.StatusCode;
                if (mayRedirect == null || status < 300 || status > 399 || status == 304)
                {
                    break;
                }

                // A redirect, followed by hand: each hop must pass the caller's rule, and only so many are taken.
                var location = response.Headers.Location;
                response.Dispose();
                if (location == null)
                {
                    return BoundedGetResult.Fail(WebResultStatus.ServerError, $"the server answered {status} without saying where to", status);
                }

                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (hop >= MaxRedirects)
                {
                    return BoundedGetResult.Fail(WebResultStatus.ContentError, $"more than {MaxRedirects} redirects", status);
                }

                if (!mayRedirect(address, next))
                {
                    return BoundedGetResult.Fail(WebResultStatus.ContentError, $"a redirect to {Shorten(next.OriginalString)} is refused", status);
                }

                address = next;
            }

            using var answer = response;
            int code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                return BoundedGetResult.Fail(WebResultStatus.ServerError, $"the server answered {code} {response.ReasonPhrase}".TrimEnd(), code);
            }

            // We ask for nothing compressed and unpack nothing: an encoded answer is refused rather than read.
            foreach (string encoding in response.Content.Headers.ContentEncoding)
            {
                if (!string.Equals(encoding, "identity", StringComparison.OrdinalIgnoreCase))
                {
                    return BoundedGetResult.Fail(WebResultStatus.ContentError, $"the answer is {Shorten(encoding)}-encoded, which is not unpacked", code);
                }
            }

            long? declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes)
            {
                return BoundedGetResult.Fail(WebResultStatus.ContentError, $"the answer is {declared} bytes, more than the {maxBytes} allowed", code);
            }

            using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            using var collected = new MemoryStream((int)Math.Min(declared ?? ChunkBytes, maxBytes));
            byte[] chunk = new byte[ChunkBytes];
            while (true)
            {
                int n = await body.ReadAsync(chunk, deadline.Token).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }

                if (collected.Length + n > maxBytes)
                {
                    return BoundedGetResult.Fail(WebResultStatus.ContentError, $"the answer is more than the {maxBytes} bytes allowed", code);
                }

                // A memory stream's write never waits.
#pragma warning disable CA1849
                collected.Write(chunk, 0, n);
#pragma warning restore CA1849
            }

            return new BoundedGetResult(WebResultStatus.Success, code, collected.ToArray(), response.Content.Headers.ContentType?.CharSet, null);
        }
        catch (OperationCanceledException) when (shutdown.IsCancellationRequested)
        {
            return BoundedGetResult.Fail(WebResultStatus.NetworkError, "cancelled: the game is closing");
        }
        catch (OperationCanceledException)
        {
            return BoundedGetResult.Fail(WebResultStatus.NetworkError, $"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return BoundedGetResult.Fail(WebResultStatus.NetworkError, e.Message);
        }
        catch (Exception e)
        {
            // Anything else the stack throws (a redirect to an address it cannot follow, a handler's own bug) is
            // still only a failed download, never a lost answer.
            return BoundedGetResult.Fail(WebResultStatus.NetworkError, $"{e.GetType().Name}: {e.Message}");
        }
    }

    private static string Shorten(string text) => text.Length > 100 ? text[..100] + "..." : text;
}
