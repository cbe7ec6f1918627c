using Vornak.Automation;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// An air strike in the town, driven by the script driver the way a player calls it in: the HUD button spends a
/// strike and the jet wipes out the wave that is out.
/// </summary>
public class AirStrikeEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(41UL)]
    [InlineData(42UL)]
    public void An_air_strike_called_in_from_the_hud_spends_one_strike_and_kills_the_whole_wave_within_eight_seconds(ulong seed)
    {
        var world = new World(new WorldOptions { Seed = seed, Headless = true });

        // What the store holds before the scene is built: three strikes, and the first mission's tutorial done.
        world.Prefs.SetInt("air_strike_count", 3);
        world.Prefs.SetInt("TutFirstLevel", 1);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(SceneNames.Mission);
        var output = new StringWriter();
        var runner = new ScriptRunner(world, () =>
        {
            world.Step(1f / 60f);
            return true;
        }, output);

        var start = runner.Run(new[]
        {
            "require scene 1",
            "frames 3",
            "expect InGameGUI.total_air_strikes 3",
            "press game_starter.start_the_game",
            "wait 3",
            "require EnemyWaveSystem.WaveSpawned 1",
        });
        Assert.True(start.FailedLines == 0, output.ToString());

        var wave = world.FindObjectOfType<EnemyWaveSystem>()!.EnemySpawned.ToArray();
        Assert.NotEmpty(wave);
        Assert.All(wave, e => Assert.False(e.GetComponent<CharacterDamage>()!.IsDead));

        var strike = runner.Run(new[]
        {
            "press InGameGUI.air_strike_pressed",
            "frames 1",
            "expect pref air_strike_count 2",
            "expect InGameGUI.AirStrikePressed true",
            "expect InGameGUI.total_air_strikes 2",
            "wait 8",
        });
        Assert.True(strike.FailedLines == 0, output.ToString());

        Assert.All(wave, e => Assert.True(!e.IsAlive || e.GetComponent<CharacterDamage>()!.IsDead, e.Name + " survived the strike"));
        Assert.True(GameManager.soldier_killed >= wave.Length);
        Assert.Empty(world.FindObjectsOfType<air_strike_movement>());
        Assert.Equal(2, world.Prefs.GetInt("air_strike_count"));
    }
}
