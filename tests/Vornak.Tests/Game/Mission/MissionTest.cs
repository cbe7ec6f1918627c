using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission;

/// <summary>Base of the mission tests: a world with the mission scene on the test yard, and the moves a test makes in it.</summary>
public abstract class MissionTest : GameStateTest
{
    /// <summary>
    /// Loads the mission on the yard; <paramref name="tutorialDone"/> stores the first encounter as done
    /// beforehand, <paramref name="walkthroughDone"/> the controls walkthrough.
    /// </summary>
    internal static (World World, MissionSceneParts Parts) Mission(
        MissionLevels levels,
        Vector3[] spawnPoints,
        bool tutorialDone = true,
        int level = 1,
        ulong seed = 7,
        World? world = null,
        bool walkthroughDone = true)
    {
        world ??= MissionFixture.NewWorld(seed);
        if (tutorialDone)
        {
            world.Prefs.Set(PrefKeys.TutFirstLevel);
        }

        if (walkthroughDone)
        {
            world.Prefs.Set(PrefKeys.tut, 1);
        }

        GameManager.level_no = level;
        var parts = MissionFixture.Load(world, MissionFixture.Yard(spawnPoints), levels);
        return (world, parts);
    }

    internal static VoiceLines AddVoiceLines(World world)
    {
        var go = world.CreateObject("Voice lines");
        go.Tag = Tags.InteractiveSounds;
        return go.AddComponent(new VoiceLines());
    }

    /// <summary>
    /// Presses the start button the way its binding does, then lets one frame run. A press can only come once
    /// the scene's first frame has run (input is read after the frame's starts), so that frame runs first.
    /// </summary>
    internal static void PressStart(World world, MissionSceneParts parts)
    {
        if (world.Time.FrameCount == 0)
        {
            MissionFixture.Step(world);
        }

        parts.StartButton.Click();
        MissionFixture.Step(world);
    }

    internal static List<GameObject> LiveEnemies(MissionSceneParts parts)
    {
        var list = new List<GameObject>();
        foreach (var e in parts.WaveSystem.EnemySpawned)
        {
            if (e.IsAlive && e.GetComponent<CharacterDamage>() is { IsDead: false })
            {
                list.Add(e);
            }
        }

        return list;
    }

    /// <summary>Kills every live soldier of the current wave (each death reaches the wave system, which may spawn the next).</summary>
    internal static void KillWave(MissionSceneParts parts)
    {
        foreach (var e in LiveEnemies(parts))
        {
            e.GetComponent<CharacterDamage>()!.Die();
        }
    }

    internal static AI Brain(GameObject enemy) => enemy.GetComponent<AI>()!;

    /// <summary>Points on the X axis at these distances from the origin.</summary>
    internal static Vector3[] OnAxis(params float[] distances)
    {
        var points = new Vector3[distances.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(distances[i], 0f, 0f);
        }

        return points;
    }
}
