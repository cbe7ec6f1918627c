/*
 * Measures the mean time and allocation of a world step while the item store is open, first over
 * the main menu and then over a mission. Run asks which figures are wanted and calls Measure once
 * for each setting that has one. Measure builds a fresh headless world, opens the store by that
 * setting's own route, warms up, and then times a fixed number of steps. Both figures come from
 * the same steps, so asking for only one saves no work.
 */
using System.Diagnostics;
using Vornak.Engine;
using Vornak.Game.Armory;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;

namespace Vornak.Bench;

/// <summary>
/// The item store left open: what a frame of the menu with the store up costs and allocates, and the same over a
/// paused mission. A player reads the offers for a while, so the open store must be as quiet as the game behind it.
/// </summary>
public static class ItemStoreBench
{
    private const float FrameStep = 1f / 60f;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        foreach (bool mission in new[] { false, true })
        {
            string prefix = mission ? "itemstore.mission_" : "itemstore.menu_";
            // The prefix completes the names, so the mission pass asks for
            // itemstore.mission_frame_ms and itemstore.mission_frame_alloc_bytes.
            bool time = wanted(prefix + "frame_ms");
            bool alloc = wanted(prefix + "frame_alloc_bytes");
            if (!time && !alloc)
            {
                continue;
            }

            var (ms, bytes) = Measure(mission);
            if (time)
            {
                report(prefix + "frame_ms", ms, "ms");
            }

            if (alloc)
            {
                report(prefix + "frame_alloc_bytes", bytes, "bytes");
            }
        }
    }

    private static (double Ms, double Bytes) Measure(bool mission)
    {
        // Static state outlives a world, so it is reset before each one is built; otherwise the
        // menu pass could colour the mission pass.
        GameStatics.Reset();
        var world = new World(new WorldOptions { Seed = 12, Headless = true });
        GameScenes.RegisterAll(world);
        // The stored state is written before any scene loads, so that the scene is built for a
        // returning player who has coins.
        world.Prefs.Set(PrefKeys.language_selected, 1);
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        world.Prefs.Set(PrefKeys.tut, 1);
        world.Prefs.Set(PrefKeys.total_coins, 5000);
        GameObject store;
        if (mission)
        {
            GameManager.level_no = 1;
            world.Scenes.LoadNow(MissionScene.Name);
            // One step lets the starter's own Start run before the mission is started, as it hides
            // the player behind the start panel.
            world.Step(FrameStep);
            (world.FindObjectOfType<game_starter>() ?? throw new InvalidOperationException("the mission has no game starter")).start_the_game();
            world.Step(FrameStep);
            store = world.FindObjectOfType<InGameGUI>()?.store_panel ?? throw new InvalidOperationException("the mission has no store");
            // The panel is chosen while the store is still to be activated, so it is already set
            // when the store comes up.
            store.GetComponent<store_selection>()!.active_panel_no = 1;
            store.SetActive(true);
        }
        else
        {
            world.Scenes.LoadNow(SceneNames.MainMenu);
            world.Step(FrameStep);
            var menu = world.FindObjectOfType<main_menu_1>() ?? throw new InvalidOperationException("the menu has no controller");
            menu.store_open(0);
            store = menu.store_panel!;
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            world.Step(FrameStep);
        }

        JitWarmth.Settle(() => world.Step(FrameStep));

        // Garbage left by loading and warm-up is collected here, so that it is less likely to cost
        // a collection inside the timed loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            world.Step(FrameStep);
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // A closed store would give figures for the bare scene, so the run fails instead of
        // reporting them. The check comes after both readings and adds nothing to them.
        if (!store.ActiveInHierarchy)
        {
            throw new InvalidOperationException("the store closed while measuring");
        }

        // Ticks become milliseconds before the division by frames: 1.2 seconds over 600 frames
        // gives 2 ms. The cast keeps fractions, so 300 bytes in all show as 0.5 a frame, not 0.
        return (elapsed * 1000.0 / Stopwatch.Frequency / MeasuredFrames, (double)allocated / MeasuredFrames);
    }
}
