using System.Diagnostics;
using System.Reflection;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Bench;

/// <summary>
/// The mission HUD's own cost in steady play: the town on level 1, start pressed, every gameplay widget on screen,
/// the soldiers held back so that no number on the HUD changes. Each measured frame first steps the world as a
/// frame of play, then runs, timed on their own, the per-frame work of every HUD behaviour (the widgets under
/// the mission's canvases, the mission's widgets elsewhere on the player and the HUD controller) and the interface system's
/// layout and hit-testing pass, with the pointer resting over the controls. Reports the mean time and the bytes
/// that work allocates a frame.
/// </summary>
public static class HudBench
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;
    private const float FrameStep = 1f / 60f;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        bool time = wanted("mission.hud_frame_ms");
        bool alloc = wanted("mission.hud_alloc_bytes");
        bool count = wanted("mission.hud_behaviours");
        if (!time && !alloc && !count)
        {
            return;
        }

        var (ms, bytes, behaviours) = Measure();
        if (time)
        {
            report("mission.hud_frame_ms", ms, "ms");
        }

        if (alloc)
        {
            report("mission.hud_alloc_bytes", bytes, "bytes");
        }

        if (count)
        {
            report("mission.hud_behaviours", behaviours, "behaviours");
        }
    }

    private static (double Ms, double Bytes, int Behaviours) Measure()
    {
        GameStatics.Reset();
        var world = new World(new WorldOptions { Seed = 5, Headless = true });
        GameScenes.RegisterAll(world);
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        world.Prefs.Set(PrefKeys.tut, 1);
        GameManager.level_no = 1;
        world.Scenes.LoadNow(MissionScene.Name);

        var starter = world.FindObjectOfType<game_starter>() ?? throw new InvalidOperationException("the mission has no game starter");
        var waves = world.FindObjectOfType<EnemyWaveSystem>() ?? throw new InvalidOperationException("the mission has no wave system");
        world.Step(FrameStep);
        starter.start_the_game();
        world.Step(FrameStep);

        // Nothing may change on the HUD while measuring: the player cannot be hurt and the soldiers do not fight.
        var player = world.FindObjectOfType<FPSPlayer>() ?? throw new InvalidOperationException("the mission has no player");
        player.invulnerable = true;
        waves.StopAllEnemies();

        // The pointer rests over the controls, so the hit-testing has something to find.
        world.Input.SetPointerPosition(new System.Numerics.Vector2(1100f, 600f));
        for (int i = 0; i < WarmupFrames; i++)
        {
            world.Step(FrameStep);
        }

        JitWarmth.Settle(() => world.Step(FrameStep));

        var updates = HudUpdates(world);
        long bytes = 0;
        long ticks = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            world.Step(FrameStep);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int u = 0; u < updates.Count; u++)
            {
                updates[u]();
            }

            world.Ui.ProcessInput();
            clock.Stop();
            ticks += clock.ElapsedTicks;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        double ms = ticks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;
        return (ms, (double)bytes / MeasuredFrames, updates.Count);
    }

    // The per-frame calls of every active HUD behaviour: the components under the scene's canvases, the
    // mission's widgets and the HUD controller, each as a call of its own Update and LateUpdate.
    private static List<Action> HudUpdates(World world)
    {
        var behaviours = new HashSet<Behaviour>();
        foreach (var canvas in world.Ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var b in canvas.GameObject.GetComponentsInChildren<Behaviour>())
            {
                behaviours.Add(b);
            }
        }

        foreach (var b in world.FindObjectsOfType<InGameGUI>())
        {
            behaviours.Add(b);
        }

        // The mission's widgets that sit outside the canvases (on the player's body, his gun, ...).
        foreach (var b in world.FindObjectsOfType<Behaviour>())
        {
            if (b.GetType().Namespace == typeof(HudControls).Namespace)
            {
                behaviours.Add(b);
            }
        }

        var calls = new List<Action>();
        foreach (var b in behaviours)
        {
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var name in new[] { "Update", "LateUpdate" })
            {
                var method = b.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
                if (method != null && method.DeclaringType != typeof(Behaviour))
                {
                    calls.Add((Action)Delegate.CreateDelegate(typeof(Action), b, method));
                }
            }
        }

        return calls;
    }
}
