/*
 * Checks remote config fetched over HTTP from a loopback server: strict parsing, failures, the
 * time and size limits, and joined requests. Fetch starts the work and returns; the result is
 * delivered when the test thread pumps the queue. Tests therefore fetch, pump until the callback
 * has run, and then read values with GetBool. A good document replaces the values, and a failure
 * leaves the last good ones in place.
 */
using System.Text;
using Vornak.Services;
using Vornak.Services.RemoteConfig;

namespace Vornak.Tests.Services;

public class HttpRemoteConfigTests
{
    /// <summary>
    /// Shared by the test and its config: whichever thread pumps this queue runs the callbacks, and
    /// here that is the test thread.
    /// </summary>
    private readonly MainThreadQueue queue = new();

    /// <summary>
    /// Each row is the answer to a second fetch, after a good one that set IsHoliday to true. Most
    /// bodies carry false, so a parser that is too lenient shows itself by changing the value. The
    /// root must be an object with plain booleans: numbers, strings, nested objects, duplicate
    /// keys, comments, trailing commas and trailing text all fail the whole document.
    /// </summary>
    public static TheoryData<int, string> FailedFetches => new()
    {
        { 200, "{\"IsHoliday\": 1}" },
        { 200, "{\"IsHoliday\": \"true\"}" },
        { 200, "{\"IsHoliday\": false,}" },
        { 200, "{\"IsHoliday\": false, \"IsHoliday\": true}" },
        { 200, "{\"Nested\": {\"IsHoliday\": false}}" },
        { 200, "[false]" },
        { 200, "{\"IsHoliday\": false} trailing" },
        { 200, "// a comment\n{\"IsHoliday\": false}" },
        { 200, "{\"IsHoliday\": fals" },
        { 200, "" },
        { 500, "{\"IsHoliday\": false}" },
        { 404, "" },
    };

    [Fact]
    public void AGoodDocumentGivesItsValuesAndMissingKeysTheirDefaults()
    {
        using var server = Serving(_ => (200, "{\"IsHoliday\": true, \"ShowBanner\": false}"));
        using var config = new HttpRemoteConfig(queue, server.Url("config.json"), handler: NoProxy());
        var results = new List<RemoteConfigResult>();
        var events = new List<RemoteConfigResult>();
        config.FetchCompleted += events.Add;

        // No fetch has run yet, so the caller's default comes back.
        Assert.False(config.GetBool("IsHoliday", false));
        config.Fetch(results.Add);
        // Completion needs a pump and none has happened, so the fetch still counts as under way.
        Assert.True(config.IsFetching);
        queue.PumpUntil(() => results.Count > 0);

        Assert.Equal([new RemoteConfigResult(RemoteConfigStatus.Fetched)], results);
        Assert.Equal(results, events);
        Assert.False(config.IsFetching);
        Assert.True(config.GetBool("IsHoliday", false));
        // The default is the opposite of the served value, so a pass cannot come from the
        // fallback.
        Assert.False(config.GetBool("ShowBanner", true));
        Assert.True(config.GetBool("Missing", true));
        // Keys are case-sensitive: "isholiday" is not found and gives its default, although
        // IsHoliday is true.
        Assert.False(config.GetBool("isholiday", false));
    }

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void AFailedFetchLogsOneLineAndKeepsTheLastGoodValues(int status, string body)
    {
        // Request numbers start at 1, so the first fetch gets the good document and later ones get
        // the row under test.
        using var server = Serving(request => request == 1 ? (200, "{\"IsHoliday\": true}") : (status, body));
        string address = server.Url("config.json");
        using var config = new HttpRemoteConfig(queue, address, handler: NoProxy());
        FetchAndWait(config);
        // Opened after the good fetch, so that the single line counted below belongs to the failed
        // one.
        using var log = new ServiceLogCapture(address);

        var second = FetchAndWait(config);

        Assert.Equal(RemoteConfigStatus.Failed, second.Status);
        Assert.False(string.IsNullOrEmpty(second.Error));
        // With false as the default, true can only come from the first fetch.
        Assert.True(config.GetBool("IsHoliday", false));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AServerThatDoesNotAnswerInTimeFailsTheFetch()
    {
        // The handler waits until the server is stopped, so the 300 ms limit in the config is what
        // ends the fetch.
        using var server = new LoopbackServer(async (_, _, stop) => await Task.Delay(Timeout.Infinite, stop));
        using var config = new HttpRemoteConfig(queue, server.Url("slow.json"), TimeSpan.FromMilliseconds(300), NoProxy());

        var result = FetchAndWait(config);

        Assert.Equal(RemoteConfigStatus.Failed, result.Status);
        Assert.Contains("no answer within", result.Error);
        Assert.False(config.GetBool("IsHoliday", false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADocumentOverTheCapIsRefusedWithOrWithoutADeclaredLength(bool chunked)
    {
        // Valid JSON, padded with spaces past the cap: the size alone must refuse it.
        string big = "{\"IsHoliday\": true" + new string(' ', HttpRemoteConfig.MaxDocumentBytes) + "}";
        // With chunked set the answer declares no length, so the cap has to be enforced while the
        // body is read and not just from a header.
        using var server = new LoopbackServer((context, _, _) =>
            LoopbackServer.Answer(context, 200, Encoding.UTF8.GetBytes(big), "application/json", chunked));
        using var config = new HttpRemoteConfig(queue, server.Url("big.json"), handler: NoProxy());

        var result = FetchAndWait(config);

        Assert.Equal(RemoteConfigStatus.Failed, result.Status);
        Assert.Contains(HttpRemoteConfig.MaxDocumentBytes.ToString(), result.Error);
        Assert.False(config.GetBool("IsHoliday", false));
    }

    [Fact]
    public void ADocumentJustUnderTheCapIsRead()
    {
        string body = "{\"IsHoliday\": true}";
        // Each character is one UTF-8 byte, so the 19 characters and the padding add up to exactly
        // MaxDocumentBytes: a document of the cap's own size is still accepted.
        body += new string(' ', HttpRemoteConfig.MaxDocumentBytes - body.Length);
        using var server = Serving(_ => (200, body));
        using var config = new HttpRemoteConfig(queue, server.Url("full.json"), handler: NoProxy());

        Assert.Equal(RemoteConfigStatus.Fetched, FetchAndWait(config).Status);
        Assert.True(config.GetBool("IsHoliday", false));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("file://fileserver/share/config.json")]
    [InlineData("127.0.0.1/config.json")]
    public void AnAddressThatIsNotHttpIsRefusedWithoutARequest(string address)
    {
        using var log = new ServiceLogCapture(address);
        using var config = new HttpRemoteConfig(queue, address, handler: NoProxy());
        // The constructor does not throw on such an address; it logs once and leaves Address null.
        Assert.Null(config.Address);
        Assert.Single(log.Lines);

        var result = FetchAndWait(config);
        // A repeated fetch must fail without adding a second log line.
        FetchAndWait(config);

        Assert.Equal(RemoteConfigStatus.Failed, result.Status);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void WithoutAnAddressAFetchCompletesAtTheNextPumpWithNoFetch()
    {
        using var config = new HttpRemoteConfig(queue, "");
        var results = new List<RemoteConfigResult>();
        config.Fetch(results.Add);
        // Even with nothing to fetch, the callback must not run inside Fetch; it waits for the
        // pump like a real answer.
        Assert.Empty(results);

        queue.Pump();

        Assert.Equal([new RemoteConfigResult(RemoteConfigStatus.NoFetch)], results);
        Assert.True(config.GetBool("IsHoliday", true));
    }

    [Fact]
    public void AFetchAskedForDuringAnotherJoinsIt()
    {
        // Holds back the answer so that the second Fetch surely falls within the first. It is
        // declared before the server, and so disposed after it, because the handler waits on it.
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackServer(async (context, _, stop) =>
        {
            // The blocking wait runs on a pool thread, and the stop token ends it if the test
            // fails before the release is set.
            await Task.Run(() => release.Wait(stop), stop);
            await LoopbackServer.Answer(context, 200, "{\"IsHoliday\": true}"u8.ToArray(), "application/json");
        });
        using var config = new HttpRemoteConfig(queue, server.Url("config.json"), handler: NoProxy());
        var results = new List<string>();
        int events = 0;
        config.FetchCompleted += _ => events++;

        config.Fetch(r => results.Add("first " + r.Status));
        config.Fetch(r => results.Add("second " + r.Status));
        release.Set();
        queue.PumpUntil(() => results.Count == 2);

        Assert.Equal(["first Fetched", "second Fetched"], results);
        // Joined callers each get their own callback, in the order they asked, but the event fires
        // once and the server sees one request.
        Assert.Equal(1, events);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// Keeps a proxy configured on the machine from getting between the test and the loopback
    /// server.
    /// </summary>
    private static HttpMessageHandler NoProxy() => new SocketsHttpHandler { UseProxy = false };

    private static LoopbackServer Serving(Func<int, (int Status, string Body)> answer) =>
        new((context, number, _) =>
        {
            var (status, body) = answer(number);
            return LoopbackServer.Answer(context, status, Encoding.UTF8.GetBytes(body), "application/json");
        });

    private RemoteConfigResult FetchAndWait(HttpRemoteConfig config)
    {
        // The result is a value type, so the nullable's null stands for "no answer yet" and ends
        // the wait once it is set.
        RemoteConfigResult? result = null;
        config.Fetch(r => result = r);
        queue.PumpUntil(() => result != null);
        return result!.Value;
    }
}
