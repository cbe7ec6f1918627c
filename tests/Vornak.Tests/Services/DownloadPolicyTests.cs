/*
 * Runs HttpWebDownloads against a loopback site to check which addresses it will fetch and how
 * much it will read. Get makes one download under a given PlainHttp policy and pumps the queue
 * until the answer is in; Site serves the redirects and a 100-byte page. Refused redirects are
 * expected as content errors, while an address refused from the start is a network error.
 */
using System.Text;
using Vornak.Services;
using Vornak.Services.Web;

namespace Vornak.Tests.Services;

/// <summary>Where downloads may go: https always, plain http only as allowed, redirects by hand within one host.</summary>
public sealed class DownloadPolicyTests
{
    /// <summary>
    /// Turns the callback into a return value. The answer is delivered through the queue, so this
    /// thread has to pump it; merely waiting would never see a result.
    /// </summary>
    private static WebTextResult Get(PlainHttp policy, string url, int maxBytes = HttpWebDownloads.MaxTextBytes)
    {
        var queue = new MainThreadQueue();
        using var downloads = new HttpWebDownloads(queue, TimeSpan.FromSeconds(10), null, TimeSpan.FromSeconds(5)) { PlainHttp = policy };
        WebTextResult? result = null;
        downloads.GetText(url, maxBytes, r => result = r);
        queue.PumpUntil(() => result != null);
        return result!;
    }

    /// <summary>
    /// The answer depends on the path alone. Authority carries the port as well, so redirects built
    /// from it lead back to this same server.
    /// </summary>
    private static LoopbackServer Site() => new((context, _, _) =>
    {
        string path = context.Request.Url!.AbsolutePath;
        string host = context.Request.Url.Authority;
        switch (path)
        {
            // A relative target followed by an absolute one, so a download of hop1 has to resolve
            // both kinds before it reaches the page.
            case "/hop1":
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = "/hop2";
                context.Response.Close();
                return Task.CompletedTask;
            case "/hop2":
                context.Response.StatusCode = 307;
                context.Response.RedirectLocation = $"http://{host}/end";
                context.Response.Close();
                return Task.CompletedTask;
            case "/elsewhere":
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = $"http://localhost:{context.Request.Url.Port}/end";
                context.Response.Close();
                return Task.CompletedTask;
            // The host is unchanged here; the user name and password in the target are what get it
            // refused.
            case "/userinfo":
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = $"http://someone:secret@{host}/end";
                context.Response.Close();
                return Task.CompletedTask;
            default:
                return LoopbackServer.Answer(context, 200, Encoding.UTF8.GetBytes(new string('x', 100)));
        }
    });

    [Theory]
    [InlineData("hop1", true, "")]
    [InlineData("elsewhere", false, "is refused")]
    [InlineData("userinfo", false, "is refused")]
    public void Redirects_are_followed_by_hand_only_within_the_same_host(string path, bool arrives, string words)
    {
        using var site = Site();

        var result = Get(PlainHttp.LoopbackOnly, site.Url(path));

        Assert.Equal(arrives, result.IsSuccess);
        if (!arrives)
        {
            Assert.Contains(words, result.Error);
            Assert.Equal(WebResultStatus.ContentError, result.Status);
        }
    }

    [Theory]
    [InlineData(PlainHttp.Never, "http://127.0.0.1:9/x", "only https")]
    [InlineData(PlainHttp.LoopbackOnly, "http://example.invalid/x", "only to this machine")]
    public void Plain_http_is_refused_where_it_is_not_allowed(PlainHttp policy, string url, string words)
    {
        // The wording is checked as well as the status, since a failed connection to either
        // address would be a network error too.
        var result = Get(policy, url);

        Assert.True(result.IsNetworkError);
        Assert.Contains(words, result.Error);
    }

    /// <summary>
    /// The cap is inclusive: the 100-byte page passes with a cap of 100 and fails with 99.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void The_caller_s_cap_holds(int maxBytes, bool arrives)
    {
        using var site = Site();

        Assert.Equal(arrives, Get(PlainHttp.LoopbackOnly, site.Url("plain"), maxBytes).IsSuccess);
    }
}
