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
    public void A_fresh_install_counts_its_one_soldier_and_wins_on_his_death_with_the_count_at_zero()
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 2 }), OnAxis(0f, 10f, 20f), tutorialDone: false);
        var waves = parts.WaveSystem;
        PressStart(world, parts);
        Assert.Equal(1, waves.TotalEnemiesSpawned);
        Assert.Single(LiveEnemies(parts));

        waves.EnemySpawned[0].GetComponent<CharacterDamage>()!.Die();

        Assert.Equal(0, waves.TotalEnemiesSpawned);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.True(parts.Hud.is_game_ended);
        Assert.True(parts.Hud.game_status);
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
