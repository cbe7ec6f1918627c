/*
 * Checks text and picture downloads against a loopback server, including how each kind of failure
 * is classed. An error status is a server error; a bad address, a refused connection, a timeout or
 * a cancelled request is a network error; an answer that is too big or of the wrong type is a
 * content error. Results arrive through the queue, so the GetText and GetPicture helpers start a
 * download, check that nothing has been answered yet, and pump until it has.
 */
using System.Text;
using Vornak.Services;
using Vornak.Services.Web;

namespace Vornak.Tests.Services;

public sealed class HttpWebDownloadsTests : IDisposable
{
    private readonly MainThreadQueue queue = new();
    private readonly HttpWebDownloads downloads;

    public HttpWebDownloadsTests()
    {
        // Ten seconds is ample for loopback answers; the timeout test builds its own instance with
        // a shorter limit.
        downloads = new HttpWebDownloads(queue, TimeSpan.FromSeconds(10), new SocketsHttpHandler { UseProxy = false });
    }

    public void Dispose() => downloads.Dispose();

    [Fact]
    public void TextArrivesDecodedOnThePumpingThread()
    {
        // Uneven spaces, a line break and Arabic letters must all arrive unchanged: the download
        // neither trims nor splits the text.
        const string campaign = "a.b, Game One,\nc.d ,Two,لعبة";
        using var server = new LoopbackServer((context, _, _) =>
            LoopbackServer.Answer(context, 200, Encoding.UTF8.GetBytes(campaign)));
        // No managed thread has the id -1, so the check below fails unless the callback really
        // ran.
        int thread = -1;

        var result = GetText(server.Url("com.vornak/compaign.html"), () => thread = Environment.CurrentManagedThreadId);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(campaign, result.Text);
        Assert.Equal(200, result.HttpStatus);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void TextInAnotherNamedCharacterSetIsDecodedByIt()
    {
        // In Latin-1 the "é" is the single byte E9, which is not valid UTF-8 at the end of the
        // text; the right string appears only if the charset in the header is used.
        using var server = new LoopbackServer((context, _, _) =>
            LoopbackServer.Answer(context, 200, Encoding.Latin1.GetBytes("Café"), "text/plain; charset=iso-8859-1"));

        Assert.Equal("Café", GetText(server.Url("latin.txt")).Text);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void AnErrorStatusIsAServerError(int status)
    {
        using var server = new LoopbackServer((context, _, _) =>
            LoopbackServer.Answer(context, status, "<html>nope</html>"u8.ToArray(), "text/html"));

        var text = GetText(server.Url("missing.html"));
        var picture = GetPicture(server.Url("missing.jpg"));

        Assert.True(text.IsServerError);
        Assert.Equal(status, text.HttpStatus);
        // The server's HTML error page must not be handed on as if it were the text asked for.
        Assert.Equal(string.Empty, text.Text);
        Assert.Contains(status.ToString(), text.Error);
        Assert.True(picture.IsServerError);
        Assert.Equal(status, picture.HttpStatus);
    }

    [Fact]
    public void ARefusedConnectionIsANetworkError()
    {
        string address = $"http://127.0.0.1:{LoopbackServer.FreePort()}/compaign.html";

        var text = GetText(address);
        var picture = GetPicture(address);

        Assert.True(text.IsNetworkError);
        // Zero means that no HTTP answer came at all, which sets this apart from an error status.
        Assert.Equal(0, text.HttpStatus);
        Assert.True(picture.IsNetworkError);
    }

    [Fact]
    public void AServerThatDoesNotAnswerInTimeIsANetworkError()
    {
        // Shares the test's queue, so the same pump delivers its answer.
        using var slow = new HttpWebDownloads(queue, TimeSpan.FromMilliseconds(300), new SocketsHttpHandler { UseProxy = false });
        using var server = new LoopbackServer(async (_, _, stop) => await Task.Delay(Timeout.Infinite, stop));
        WebTextResult? result = null;

        slow.GetText(server.Url("slow.html"), r => result = r);
        queue.PumpUntil(() => result != null);

        Assert.True(result!.IsNetworkError);
        Assert.Contains("no answer within", result.Error);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnAnswerOverTheCapIsRefused(bool picture, bool chunked)
    {
        int cap = picture ? HttpWebDownloads.MaxPictureBytes : HttpWebDownloads.MaxTextBytes;
        // One byte past the cap is the smallest body that must be refused.
        byte[] body = new byte[cap + 1];
        // The body opens with a real PNG, so in the picture cases its size, and not its format,
        // has to be the reason for the refusal.
        TestPictures.Png(64, 64).CopyTo(body, 0);
        using var server = new LoopbackServer((context, _, _) => LoopbackServer.Answer(context, 200, body, "application/octet-stream", chunked));

        var status = picture ? GetPicture(server.Url("big.png")).Status : GetText(server.Url("big.txt")).Status;

        Assert.Equal(WebResultStatus.ContentError, status);
    }

    [Fact]
    public void APictureIsHandedOnOnlyWhenItsHeaderSaysPngOrJpeg()
    {
        byte[] jpeg = TestPictures.Jpeg(512, 512);
        // Both answers claim image/jpeg and both paths end in .jpg, but the second body starts
        // with GIF bytes. Refusing it shows that the content decides, not the header or the name.
        using var server = new LoopbackServer((context, _, _) => context.Request.Url!.AbsolutePath == "/ads.jpg"
            ? LoopbackServer.Answer(context, 200, jpeg, "image/jpeg")
            : LoopbackServer.Answer(context, 200, "GIF89a-but-called-jpg"u8.ToArray(), "image/jpeg"));

        var good = GetPicture(server.Url("ads.jpg"));
        var wrong = GetPicture(server.Url("inst/1.jpg"));

        Assert.True(good.IsSuccess, good.Error);
        Assert.Equal((PictureFormat.Jpeg, 512, 512, ".jpg"), (good.Format, good.Width, good.Height, good.FileExtension));
        Assert.Equal(jpeg, good.Bytes);
        Assert.Equal(WebResultStatus.ContentError, wrong.Status);
        // A refused picture carries no bytes, so a caller cannot pass on unchecked data by
        // mistake.
        Assert.Empty(wrong.Bytes);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/compaign.html")]
    [InlineData("file://fileserver/share/ads.jpg")]
    [InlineData("compaign.html")]
    [InlineData("")]
    public void AnAddressThatIsNotHttpIsRefusedAsANetworkError(string address)
    {
        // Refusals take the same path as real answers: the helper checks that the callback did not
        // run inside the call.
        var text = GetText(address);
        var picture = GetPicture(address);

        Assert.True(text.IsNetworkError);
        Assert.True(picture.IsNetworkError);
    }

    [Fact]
    public void ClosingCancelsWhatIsUnderWayAndStillAnswersIt()
    {
        using var server = new LoopbackServer(async (_, _, stop) => await Task.Delay(Timeout.Infinite, stop));
        WebTextResult? result = null;
        downloads.GetText(server.Url("hangs.html"), r => result = r);
        // Gives the request time to get under way before it is cancelled.
        Thread.Sleep(50);

        // The class's own Dispose runs after the test and closes the same object again, so a
        // second Dispose must do no harm.
        downloads.Dispose();
        // The callback is still owed after closing; if it were lost, a caller waiting for it would
        // be stuck.
        queue.PumpUntil(() => result != null);

        Assert.True(result!.IsNetworkError);
    }

    private WebTextResult GetText(string url, Action? onCallback = null)
    {
        WebTextResult? result = null;
        downloads.GetText(url, r =>
        {
            // Runs inside the callback and before the result is set, so it sees the thread that
            // delivers the answer.
            onCallback?.Invoke();
            result = r;
        });
        // Nothing may be answered before a pump, however fast the server was.
        Assert.Null(result);
        queue.PumpUntil(() => result != null);
        return result!;
    }

    private WebPictureResult GetPicture(string url)
    {
        WebPictureResult? result = null;
        downloads.GetPicture(url, r => result = r);
        Assert.Null(result);
        queue.PumpUntil(() => result != null);
        return result!;
    }
}
