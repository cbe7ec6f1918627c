/*
 * Starts the game against a local web server that fails in a chosen way and checks that start-up
 * and the built-in house ads do not suffer. Each row of Faults names a fault, which Serve turns
 * into a bad answer, and words expected in the log. The test first steps game time to the main
 * menu, then waits in real time for the download to fail, and last reads the log and the ad
 * objects. The world is stepped and the services pumped together throughout, as both the scene and
 * the downloads depend on it.
 */
using System.IO.Compression;
using System.Net;
using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services;
using Vornak.Services.Web;
using Vornak.Tests.Game.Ads;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Services;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The house-ad site misbehaving in every way we know of, served on the loopback address to the game's real
/// downloads: start-up reaches the main menu on time whatever the site does, the house ads keep their built-in
/// content, and each failed download says so in one log line.
/// </summary>
public class HouseAdFaultTests : GameStateTest
{
    // Each row: the fault, and words the log line of the failed download carries.
    public static TheoryData<string, string> Faults => new()
    {
        { "refused", "refused" },
        { "reset mid-body", "did not come" },
        { "slow drip", "no answer within" },
        { "302 to ftp:", "is refused" },
        { "302 to file:", "is refused" },
        { "302 loop", "more than 3 redirects" },
        { "100 MB body", "allowed" },
        { "100 MB body, no length", "allowed" },
        { "gzip bomb", "encoded" },
        { "500", "500" },
        { "truncated campaign", "fewer than" },
        { "20000x20000 JPEG header", "20000x20000" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Start_up_reaches_the_menu_on_time_and_the_house_ads_keep_their_own_content(string fault, string logged)
    {
        using var server = new LoopbackServer((context, _, cancel) => Serve(context, fault, cancel));
        // For the refused row the address points at a free port with no listener, so the server
        // above gets no request and Serve needs no case for it.
        string site = fault == "refused" ? $"http://127.0.0.1:{LoopbackServer.FreePort()}/" : server.Url(string.Empty);
        // Declared before the services so that it is disposed after them: using declarations
        // unwind in reverse order, and the folder goes once its user is done.
        using var data = new TempFolder();
        var world = new World(new WorldOptions { Seed = 3, Headless = true, DevelopmentBuild = true });
        using var services = DesktopServices.Install(world, data.Path);
        world.SetService<IPictureDecoder>(new HeaderPictureDecoder());
        world.SetService(new AdSettings { HouseAdsAddress = site });
        // Consent and language are stored beforehand because the loop below only steps frames and
        // presses nothing.
        world.Prefs.Set(PrefKeys.PlayerConsent, 1);
        world.Prefs.Set(PrefKeys.language_selected, 1);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(SceneNames.Preloading);

        // The loading bar takes five seconds of game time; the menu is up within a few frames of it.
        int frames = 0;
        // The limit is 360 frames, six seconds of game time, which leaves one second over the
        // loading bar's five. A start-up that waited for the site would run out of frames here.
        while (world.Scenes.ActiveSceneName != SceneNames.MainMenu && frames < 6 * 60)
        {
            world.Step(1 / 60f);
            services.Pump();
            frames++;
        }

        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);

        // Then the site gets the time its deadline allows, in real time.
        var deadline = DateTime.UtcNow.AddSeconds(14);
        // Stops at the first house-ad line, or after 14 seconds. The short real delay lets the
        // network move on, which stepping game time alone would not do.
        while (HouseAdLines().Count == 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
            world.Step(1 / 60f);
            services.Pump();
        }

        // A second line, from the menu's retry, may be close behind the first; this pause and one
        // more step let it in before the lines are counted.
        await Task.Delay(300);
        world.Step(1 / 60f);
        services.Pump();

        // One line per failed download of the faulty resource: the one start-up asked for and, when it had
        // already failed by then, the menu's retry. Nothing else is logged as an error.
        string resource = fault.Contains("JPEG", StringComparison.Ordinal) ? "the icon sheet" : "the campaign";
        var lines = HouseAdLines().Where(l => l.Contains(resource, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count is 1 or 2, fault + ": " + string.Join(" | ", HouseAdLines()));
        Assert.All(lines, l => Assert.Contains(logged, l, StringComparison.Ordinal));
        Assert.DoesNotContain(LogLines, l => l.Level == LogLevel.Error && (l.Message.Contains("download", StringComparison.OrdinalIgnoreCase) || l.Message.Contains("house", StringComparison.OrdinalIgnoreCase)));

        var source = world.FindWithTag(Tags.AdsObj)!.GetComponent<Get_Data_From_Server>()!;
        // No slot may hold a picture, not even from a download that got part of the way.
        Assert.All(source.native_images, Assert.Null);
        Assert.All(source.Selected_Inst_images, Assert.Null);
        var banner = world.FindObjectOfType<custom_banner_timer>()!;
        Assert.Equal(HouseGames.Names(), banner.game_names);
        Assert.Equal(HouseGames.Links(HouseGamesDefaults.StorePagePrefix), banner.games_links);
    }

    /// <summary>
    /// Builds a new list from the log on each call, so the waiting loop sees lines added since its
    /// last look.
    /// </summary>
    private List<string> HouseAdLines() => LogLines.Where(l => l.Message.StartsWith("house ads:", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    /// <summary>
    /// Answers one request according to the fault. The JPEG row is handled first because it needs a
    /// good campaign before its bad picture; in the other rows only the campaign misbehaves and
    /// other paths get a plain 404.
    /// </summary>
    private static async Task Serve(HttpListenerContext context, string fault, CancellationToken cancel)
    {
        string path = context.Request.Url!.AbsolutePath;
        var response = context.Response;
        bool campaign = path.EndsWith("/compaign.html", StringComparison.Ordinal);
        if (fault == "20000x20000 JPEG header")
        {
            if (campaign)
            {
                // The campaign has to be valid here, or the download would fail before the icon
                // sheet mattered.
                await LoopbackServer.Answer(context, 200, System.Text.Encoding.UTF8.GetBytes(Campaign()));
            }
            else if (path.EndsWith("/ads.jpg", StringComparison.Ordinal))
            {
                // At this size a decoded sheet would have 400 million pixels, so it has to be
                // turned down by its stated dimensions.
                await LoopbackServer.Answer(context, 200, TestPictures.Jpeg(20000, 20000), "image/jpeg");
            }
            else
            {
                // The picture gets as far as the sheet would: it is the sheet's line this row is about.
                response.StatusCode = 404;
                response.Close();
            }

            return;
        }

        if (!campaign)
        {
            response.StatusCode = 404;
            response.Close();
            return;
        }

        switch (fault)
        {
            case "reset mid-body":
                response.ContentLength64 = 10_000;
                await response.OutputStream.WriteAsync(new byte[1000], cancel);
                // The flush sends the first 1000 of the 10,000 promised bytes before the abort, so
                // the break comes in the middle of the body and not before the headers.
                await response.OutputStream.FlushAsync(cancel);
                response.Abort();
                break;
            case "slow drip":
                response.SendChunked = true;
                // Sixty pieces of two bytes, half a second apart, would last 30 seconds. Data
                // keeps trickling in, so only a limit on the whole download, not one on silence,
                // ends it within the test's 14 seconds.
                for (int i = 0; i < 60 && !cancel.IsCancellationRequested; i++)
                {
                    await response.OutputStream.WriteAsync("a,"u8.ToArray(), cancel);
                    await response.OutputStream.FlushAsync(cancel);
                    await Task.Delay(500, cancel);
                }

                response.Abort();
                break;
            case "302 to ftp:":
                Redirect(response, "ftp://127.0.0.1/compaign.html");
                break;
            case "302 to file:":
                Redirect(response, "file:///etc/passwd");
                break;
            case "302 loop":
                // Sends the client back to the address it asked for, so each redirect it follows
                // earns another until its own limit stops it.
                Redirect(response, context.Request.Url!.AbsoluteUri);
                break;
            case "100 MB body":
                // The length alone gives the size away: 104,857,600 bytes are announced and only
                // 64 KiB sent, so the game can refuse without reading on.
                response.ContentLength64 = 100L * 1024 * 1024;
                await response.OutputStream.WriteAsync(new byte[64 * 1024], cancel);
                response.Abort();
                break;
            case "100 MB body, no length":
                // Chunked sending states no length, so the game can learn the size only by
                // counting what it reads. 1600 chunks of 64 KiB make the full 100 MB if it does
                // not hang up.
                response.SendChunked = true;
                var chunk = new byte[64 * 1024];
                try
                {
                    for (int i = 0; i < 1600 && !cancel.IsCancellationRequested; i++)
                    {
                        await response.OutputStream.WriteAsync(chunk, cancel);
                    }
                }
                catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException)
                {
                    // The game hung up once it had read its fill.
                }

                response.Abort();
                break;
            case "gzip bomb":
                // The body is honestly labelled as gzip, and the expected log line speaks of the
                // encoding, not of the size it unpacks to.
                response.AddHeader("Content-Encoding", "gzip");
                await LoopbackServer.Answer(context, 200, Bomb());
                break;
            case "500":
                await LoopbackServer.Answer(context, 500, "oops"u8.ToArray());
                break;
            case "truncated campaign":
                // Keeps the first 20 pieces of a good campaign, so the text is well formed but too
                // short.
                await LoopbackServer.Answer(context, 200, System.Text.Encoding.UTF8.GetBytes(string.Join(",", CampaignText.Pieces(Campaign()).Take(20))));
                break;
        }
    }

    private static void Redirect(HttpListenerResponse response, string to)
    {
        response.StatusCode = 302;
        response.RedirectLocation = to;
        response.Close();
    }

    /// <summary>
    /// A complete campaign: 16 pairs of package and name make 32 items, and the five at the end
    /// bring it to 37.
    /// </summary>
    private static string Campaign() =>
        string.Join(",", Enumerable.Range(1, 16).SelectMany(k => new[] { "com.far.game" + k, "Far " + k })) + ",com.n5,com.n4,com.n3,com.n2,com.n1";

    // Ten megabytes of zeros in a few kilobytes.
    private static byte[] Bomb()
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, since closing writes the last
        // of the compressed data; leaveOpen keeps the memory stream usable after that.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1024 * 1024];
            for (int i = 0; i < 10; i++)
            {
                gzip.Write(zeros);
            }
        }

        return packed.ToArray();
    }

    /// <summary>
    /// Gives each run a data folder of its own, so that stored preferences or downloads cannot pass
    /// from one row to the next.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("vornak-house-ads-").FullName;

        public void Dispose()
        {
            // A file still held open must not fail a test that has otherwise passed, so an
            // IOException leaves the folder behind.
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
