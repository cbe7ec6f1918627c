/*
 * Serves the files of one folder to this machine over HTTP until disposed. TryStart picks a port
 * and constructs the site, whose constructor binds the listener and starts ServeAsync in the
 * background. That loop accepts requests and gives each to Answer on a pool task, where Resolve
 * maps the URL path to a file or to null, which becomes a 404. Dispose ends the loop through the
 * stop flag and the listener it shares with it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;
using Vornak.Engine;

namespace Vornak.Host;

/// <summary>
/// A development stand-in for the house-ad web site: the files of one folder served over http on this machine's
/// loopback address, read-only. Only files inside the folder are served (no listing, nothing outside it by any
/// path), at most <see cref="MaxFileBytes"/> each; everything else is a 404.
/// </summary>
public sealed class HouseAdsSite : IDisposable
{
    /// <summary>
    /// 8,388,608 bytes, inclusive. Answer loads a file whole before sending it, so this limits the
    /// memory a request takes.
    /// </summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    private readonly HttpListener listener = new();
    private readonly string root;
    [SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Justification = "A source with no timer holds nothing to free; the serving loop still reads it after Dispose cancels it.")]
    private readonly CancellationTokenSource stop = new();

    private HouseAdsSite(string folder, int port)
    {
        // Ends in exactly one separator, so the prefix test in Resolve can't take a sibling for
        // the folder: "/ads/" does not match "/ads-old/a.png".
        root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        Address = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Address);
        // Throws when the address can't be bound, before the serving task exists; TryStart turns
        // that into a logged null.
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The site's base address, ending in "/".</summary>
    public string Address { get; }

    /// <summary>Serves <paramref name="folder"/>; null, with the reason logged, when it cannot.</summary>
    public static HouseAdsSite? TryStart(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"house ads folder {folder} does not exist; the house ads keep their built-in content");
            return null;
        }

        try
        {
            var site = new HouseAdsSite(folder, FreePort());
            Log.Info($"house ads served from {folder} at {site.Address}");
            return site;
        }
        catch (Exception e) when (e is HttpListenerException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            Log.Warning($"house ads folder {folder} cannot be served: {e.Message}");
            return null;
        }
    }

    /// <summary>The file a request path names, or null when it names nothing inside the folder.</summary>
    public string? Resolve(string? absolutePath)
    {
        // Unescaping comes first so that "%2e%2e" is seen as ".." by the checks below. Leading
        // slashes go because Path.Combine drops the root when its second part is rooted.
        string relative = Uri.UnescapeDataString(absolutePath ?? string.Empty).TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(root, relative));
        // GetFullPath has folded any "..", so "/../a.txt" falls outside the root and fails here. A
        // directory fails File.Exists.
        if (!full.StartsWith(root, StringComparison.Ordinal) || !File.Exists(full))
        {
            return null;
        }

        var info = new FileInfo(full);
        // The prefix test sees only the path's text, so a file that is itself a link is refused.
        return info.LinkTarget == null && info.Length <= MaxFileBytes ? full : null;
    }

    public void Dispose()
    {
        // Cancelled before the listener stops, so that when the pending accept fails, ServeAsync
        // sees the flag and returns.
        stop.Cancel();
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe must let go of it before
        // HttpListener, which needs a definite number in its prefix, can bind it.
        using var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }
            catch (HttpListenerException)
            {
                // One failed accept while the listener still runs does not end the site.
                continue;
            }

            // Not awaited, so a slow client doesn't hold up the next accept.
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        try
        {
            // Other methods, HEAD included, get the same 404 as a missing file.
            string? file = context.Request.HttpMethod == "GET" ? Resolve(context.Request.Url?.AbsolutePath) : null;
            if (file == null)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }

            byte[] body = File.ReadAllBytes(file);
            context.Response.StatusCode = 200;
            context.Response.ContentType = file.EndsWith(".html", StringComparison.OrdinalIgnoreCase) ? "text/plain; charset=utf-8" : "application/octet-stream";
            context.Response.ContentLength64 = body.Length;
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
        catch (Exception e) when (e is IOException or HttpListenerException or UnauthorizedAccessException or ObjectDisposedException or InvalidOperationException)
        {
            try
            {
                // Drops the connection, since part of the response may already have been sent.
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
