using System.Net;
using Vornak.Services;
using Vornak.Services.RemoteConfig;
using Vornak.Services.Web;

namespace Vornak.Tests.Services;

/// <summary>
/// Answers that break the exchange in odd ways. Whatever happens, every download is answered exactly once with a
/// failure that says why (the house ads then keep what they showed before), and the remote configuration keeps
/// its last good values and goes on fetching.
/// </summary>
public sealed class NetworkFaultTests
{
    private readonly MainThreadQueue queue = new();

    // Long enough that a loopback answer on a machine busy with other work still comes in time: the deadline is
    // what the hanging stack is held to, not what the healthy requests are measured against.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LooseDeadline = TimeSpan.FromSeconds(20);

    public enum Fault
    {
        RedirectToFile,
        CharsetUtf7,
        HandlerThrows,
        HandlerHangs,
    }

    [Theory]
    [InlineData(Fault.RedirectToFile, WebResultStatus.NetworkError, "Invalid URI")]
    [InlineData(Fault.CharsetUtf7, WebResultStatus.ContentError, "utf-7")]
    [InlineData(Fault.HandlerThrows, WebResultStatus.NetworkError, "handler bug")]
    [InlineData(Fault.HandlerHangs, WebResultStatus.NetworkError, "no answer within")]
    public void EveryDownloadIsAnsweredExactlyOnceWithTheReason(Fault fault, WebResultStatus status, string reason)
    {
        using var server = Serve(fault);
        using var downloads = new HttpWebDownloads(queue, Deadline, Handler(fault));
        var texts = new List<WebTextResult>();
        var pictures = new List<WebPictureResult>();

        downloads.GetText(server.Url("compaign.html"), texts.Add);
        if (fault != Fault.CharsetUtf7)
        {
            downloads.GetPicture(server.Url("icon.png"), pictures.Add);
        }

        queue.PumpUntil(() => texts.Count == 1 && (fault == Fault.CharsetUtf7 || pictures.Count == 1));

        // Past the watchdog's moment too: a late second answer would show up now.
        Thread.Sleep(HttpWebDownloads.Grace + TimeSpan.FromMilliseconds(400));
        queue.Pump();
        Assert.Single(texts);
        Assert.Equal(status, texts[0].Status);
        Assert.Contains(reason, texts[0].Error);
        Assert.Equal(string.Empty, texts[0].Text);
        if (fault != Fault.CharsetUtf7)
        {
            Assert.Single(pictures);
            Assert.False(pictures[0].IsSuccess);
            Assert.Empty(pictures[0].Bytes);
        }
    }

    [Theory]
    [InlineData(Fault.RedirectToFile, "Invalid URI")]
    [InlineData(Fault.HandlerThrows, "handler bug")]
    [InlineData(Fault.HandlerHangs, "no answer within")]
    [InlineData(null, "cannot be read")]
    public void ABrokenFetchFailsOnceKeepsTheValuesAndLaterFetchesStillGoOut(Fault? fault, string reason)
    {
        // The first request gets the fault; the second a good document. With no fault named, the first document
        // has a key that is not UTF-8.
        int requests = 0;
        using var server = new LoopbackServer((context, number, _) =>
        {
            Interlocked.Increment(ref requests);
            if (number == 1 && fault == null)
            {
                return LoopbackServer.Answer(context, 200, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'t', (byte)'r', (byte)'u', (byte)'e', (byte)'}'], "application/json");
            }

            if (number == 1 && fault == Fault.RedirectToFile)
            {
                return Redirect(context);
            }

            return LoopbackServer.Answer(context, 200, "{\"IsHoliday\": true}"u8.ToArray(), "application/json");
        });
        var handler = fault is Fault f && f != Fault.RedirectToFile ? new FirstRequestFault(f) : (HttpMessageHandler)NoProxy();
        // Only the hanging handler is about the deadline; the others keep a loose one, so that a good answer slowed
        // by a busy machine (the whole suite runs in parallel) still arrives in time.
        var deadline = fault == Fault.HandlerHangs ? Deadline : LooseDeadline;
        using var config = new HttpRemoteConfig(queue, server.Url("config.json"), deadline, handler);
        var results = new List<RemoteConfigResult>();

        config.Fetch(results.Add);
        queue.PumpUntil(() => results.Count == 1);
        Assert.Equal(RemoteConfigStatus.Failed, results[0].Status);
        Assert.Contains(reason, results[0].Error);
        Assert.False(config.IsFetching);
        Assert.False(config.GetBool("IsHoliday", false));

        config.Fetch(results.Add);
        queue.PumpUntil(() => results.Count == 2);
        Thread.Sleep(HttpWebDownloads.Grace + TimeSpan.FromMilliseconds(400));
        queue.Pump();
        Assert.Equal(2, results.Count);
        Assert.True(results[1].Status == RemoteConfigStatus.Fetched, results[1].Error);
        Assert.True(config.GetBool("IsHoliday", false));
    }

    private static LoopbackServer Serve(Fault fault) => new((context, _, _) => fault switch
    {
        Fault.RedirectToFile => Redirect(context),
        Fault.CharsetUtf7 => LoopbackServer.Answer(context, 200, "+ZeVnLIqe-"u8.ToArray(), "text/html; charset=utf-7"),
        _ => LoopbackServer.Answer(context, 200, "fine"u8.ToArray()),
    });

    private static Task Redirect(HttpListenerContext context)
    {
        context.Response.StatusCode = 302;
        context.Response.RedirectLocation = "file:///etc/passwd";
        context.Response.Close();
        return Task.CompletedTask;
    }

    private static HttpMessageHandler Handler(Fault fault) => fault is Fault.HandlerThrows or Fault.HandlerHangs
        ? new FirstRequestFault(fault, everyRequest: true)
        : NoProxy();

    private static SocketsHttpHandler NoProxy() => new() { UseProxy = false };

    /// <summary>An HTTP stack with a bug: it throws what no network call should, or hangs deaf to its deadline.</summary>
    private sealed class FirstRequestFault : DelegatingHandler
    {
        private readonly Fault fault;
        private readonly bool everyRequest;
        private int requests;

        public FirstRequestFault(Fault fault, bool everyRequest = false)
            : base(NoProxy())
        {
            this.fault = fault;
            this.everyRequest = everyRequest;
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Interlocked.Increment(ref requests) == 1 || everyRequest)
            {
                if (fault == Fault.HandlerThrows)
                {
                    throw new NotImplementedException("handler bug");
                }

                // Ignores the token on purpose; released only when the test is long over.
                await Task.Delay(TimeSpan.FromSeconds(30), CancellationToken.None);
            }

            return await base.SendAsync(request, cancellationToken);
        }
    }
}
