/*
 * Times the painting of ad pictures by wall clock, then counts the bytes each frame allocates in a
 * headless world after an interstitial is requested. Run does both in one pass and hands each
 * figure to the report callback. For the second part the network is registered as a service before
 * the manager is ensured and initialised, and each world step is followed by a pump of the
 * main-thread queue.
 */
using System.Diagnostics;
using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Scenes;
using Vornak.Services;
using Vornak.Services.Ads;

namespace Vornak.Bench;

/// <summary>
/// What the ads cost: painting the built-in house-ad pictures and icon sheet (done once a run, when the first menu
/// or mission is built), and a frame with the full-screen ad up, which must allocate nothing.
/// </summary>
public static class AdsBench
{
    public static void Run(Action<string, double, string> report)
    {
        var cards = LocalAdCatalogue.Creatives;
        var clock = Stopwatch.StartNew();
        // The figure is the sum of five paintings, not their mean; the index wraps if the
        // catalogue holds fewer than five cards.
        for (int i = 0; i < 5; i++)
        {
            AdArt.Paint(cards[i % cards.Count], 800, 500);
        }

        report("ads.house_pictures_paint_ms", clock.Elapsed.TotalMilliseconds, "ms");
        clock.Restart();
        HouseGames.Sheet();
        report("ads.icon_sheet_paint_ms", clock.Elapsed.TotalMilliseconds, "ms");
        clock.Restart();
        AdArt.Paint(cards[0]);
        report("ads.card_paint_ms", clock.Elapsed.TotalMilliseconds, "ms");

        var world = new World(new WorldOptions { Seed = 1, Headless = true });
        var queue = MainThreadQueue.ForWorld(world);
        var network = new LocalAdNetwork(queue, new Rng(1)) { LoadDelaySeconds = 0, InitializationDelaySeconds = 0, InterstitialSeconds = 20 };
        world.SetService<IAdNetwork>(network);
        world.SetService(network);
        var manager = AdsObject.Ensure(world).GetComponent<AdManager>()!;
        manager.InitializeAds();
        for (int i = 0; i < 10; i++)
        {
            world.Step(1 / 60f);
            queue.Pump();
        }

        manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        // These 120 frames and the 600 measured ones make 12 seconds of game time, within the 20
        // set for the interstitial, and keep the cost of opening it out of the figure.
        for (int i = 0; i < 120; i++)
        {
            world.Step(1 / 60f);
            queue.Pump();
        }

        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            world.Step(1 / 60f);
            queue.Pump();
        }

        report("ads.screen_frame_alloc_bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, "bytes");
    }
}
