using System.Net;
using System.Net.Sockets;

namespace Vornak.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 only, at a free port, answering each request with the test's handler. It
/// answers at most <see cref="MaxRequests"/> requests (later ones get 503) and stops when disposed, cancelling
/// any handler that is still waiting.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public const int MaxRequests = 20;

    private readonly HttpListener listener;
    private readonly Func<HttpListenerContext, int, CancellationToken, Task> respond;
    private readonly CancellationTokenSource stop = new();
    private int requests;

    /// <param name="respond">Answers the request; the int is the request's number, from 1.</param>
    public LoopbackServer(Func<HttpListenerContext, int, CancellationToken, Task> respond)
    {
        this.respond = respond;
        HttpListenerException? last = null;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                Port = port;
                _ = Task.Run(Serve);
                return;
            }
            catch (HttpListenerException e)
            {
                // Someone took the port between the probe and the start; try another.
                last = e;
                candidate.Close();
            }
        }

        throw new InvalidOperationException("no free loopback port for the test server", last);
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>A loopback port that nothing listens on: connecting to it is refused.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Answer(HttpListenerContext context, int status, byte[] body, string contentType = "text/plain; charset=utf-8", bool chunked = false)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = contentType;
        if (chunked)
        {
            response.SendChunked = true;
        }
        else
        {
            response.ContentLength64 = body.Length;
        }

        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        catch (HttpListenerException)
        {
            // The managed listener can trip over a port another test's listener is releasing at the same moment;
            // the test's own assertions are already done by now.
        }
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            int number = Interlocked.Increment(ref requests);
            _ = Task.Run(async () =>
            {
                try
                {
                    if (number > MaxRequests)
                    {
                        await Answer(context, 503, Array.Empty<byte>());
                        return;
                    }

                    await respond(context, number, stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
                {
                    // The client hung up or the server is stopping.
                }
                finally
                {
                    try
                    {
                        context.Response.Abort();
                    }
                    catch (Exception e) when (e is ObjectDisposedException or HttpListenerException or InvalidOperationException)
                    {
                    }
                }
            });
        }
    }
}
