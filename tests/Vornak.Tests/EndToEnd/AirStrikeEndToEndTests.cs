using Vornak.Game.Mission;
using Vornak.Game.Scenes;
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
        // What the store holds before the scene is built: three strikes, and the first mission's tutorial done.
        var game = ScriptedGame.Mission(seed, prefs =>
        {
            prefs.SetInt("air_strike_count", 3);
            prefs.SetInt("TutFirstLevel", 1);
        });
        var world = game.World;

        var start = game.Run(new[]
        {
            "wait-until scene 1",
            "expect InGameGUI.total_air_strikes 3",
            "press game_starter.start_the_game",
            "wait-until EnemyWaveSystem.WaveSpawned 1 3",
        });
        Assert.True(start.FailedLines == 0, game.Text);

        var wave = world.FindObjectOfType<EnemyWaveSystem>()!.EnemySpawned.ToArray();
        Assert.NotEmpty(wave);
        Assert.All(wave, e => Assert.False(e.GetComponent<CharacterDamage>()!.IsDead));

        var strike = game.Run(new[]
        {
            "press InGameGUI.air_strike_pressed",
            "frames 1",
            "expect pref air_strike_count 2",
            "expect InGameGUI.AirStrikePressed true",
            "expect InGameGUI.total_air_strikes 2",
            "wait 8",
        });
        Assert.True(strike.FailedLines == 0, game.Text);

        Assert.All(wave, e => Assert.True(!e.IsAlive || e.GetComponent<CharacterDamage>()!.IsDead, e.Name + " survived the strike"));
        Assert.True(GameManager.soldier_killed >= wave.Length);
        Assert.Empty(world.FindObjectsOfType<air_strike_movement>());
        Assert.Equal(2, world.Prefs.GetInt("air_strike_count"));
    }
}
