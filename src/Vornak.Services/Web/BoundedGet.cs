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

    public static HttpClient CreateClient(HttpMessageHandler? handler)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };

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
        CancellationToken shutdown)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token)
                .ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                return BoundedGetResult.Fail(WebResultStatus.ServerError, $"the server answered {code} {response.ReasonPhrase}".TrimEnd(), code);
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

                collected.Write(chunk, 0, n);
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
}
