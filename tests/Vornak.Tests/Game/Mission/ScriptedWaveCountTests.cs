using Vornak.Game.Mission;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The wave count of the scripted first mission: each scripted soldier is a wave of one, counted while he lives
/// and at 0 once he falls (never below), and his death still ends his step.
/// </summary>
public class ScriptedWaveCountTests : MissionTest
{
    [Fact]
    public void A_fresh_install_plays_the_whole_lesson_after_the_start_press_even_when_its_level_has_one_wave()
    {
        // The start press stores the encounter as done before the first soldier can fall; the lesson still runs
        // in this mission, and only the sniper's death counts the level's one wave out.
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 2 }), OnAxis(0f, 10f, 20f), tutorialDone: false);
        var waves = parts.WaveSystem;
        PressStart(world, parts);
        Assert.Equal(1, waves.TotalEnemiesSpawned);
        Assert.Single(LiveEnemies(parts));

        var counts = new List<int>();
        var won = new List<bool>();
        for (int step = 0; step < 3; step++)
        {
            waves.EnemySpawned[^1].GetComponent<CharacterDamage>()!.Die();
            counts.Add(waves.TotalEnemiesSpawned);
            won.Add(parts.Hud.is_game_ended);
        }

        Assert.Equal(new[] { 1, 1, 0 }, counts);
        Assert.Equal(new[] { false, false, true }, won);
        Assert.True(waves.AssaultEnemySpawned && waves.SniperEnemySpawned);
        Assert.True(parts.Hud.game_status);
        Assert.Equal(3, GameManager.soldier_killed);
    }

    [Fact]
    public void Every_lesson_step_is_a_wave_of_one_that_its_death_ends()
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1, 1, 1 }), OnAxis(0f, 10f, 20f, 30f), tutorialDone: false);
        var waves = parts.WaveSystem;
        MissionFixture.Step(world);

        var counts = new List<int> { waves.TotalEnemiesSpawned };
        for (int step = 0; step < 3; step++)
        {
            waves.EnemySpawned[^1].GetComponent<CharacterDamage>()!.Die();
            counts.Add(waves.TotalEnemiesSpawned);
        }

        // Knife soldier, then the rifle step's and the sniper step's, then the win with nobody left.
        Assert.Equal(new[] { 1, 1, 1, 0 }, counts);
        Assert.True(parts.Hud.game_status);
        Assert.Equal(3, GameManager.soldier_killed);
    }
}
