using System.Numerics;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Game.Mission;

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
        var game = WithStrikes(seed, 3);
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

    [Theory]
    [InlineData(41UL)]
    [InlineData(43UL)]
    public void The_strike_flies_over_the_player_where_he_has_walked_to_not_over_his_spawn_point(ulong seed)
    {
        var game = WithStrikes(seed, 1);
        var world = game.World;
        Assert.True(game.Run(new[] { "wait-until scene 1", "press game_starter.start_the_game", "frames 5" }).FailedLines == 0, game.Text);

        // 150 m from where the rig was set down, toward the middle of the town so he stands on its ground.
        var walker = world.FindObjectOfType<FPSRigidBodyWalker>()!;
        var body = walker.Transform;
        var spawn = body.Position;
        var away = new Vector3(-spawn.X, 0f, -spawn.Z);
        away = away.LengthSquared() > 1f ? Vector3.Normalize(away) : Vector3.UnitX;
        walker.Teleport(spawn + (150f * away));
        Assert.True(game.Run(new[] { "frames 10" }).FailedLines == 0, game.Text);
        Assert.True(Flat(body.Position - spawn).Length() > 140f, "the player's body did not move");

        Assert.True(game.Run(new[] { "press InGameGUI.air_strike_pressed", "frames 2" }).FailedLines == 0, game.Text);
        var jet = Assert.Single(world.FindObjectsOfType<air_strike_movement>());
        var there = body.Position;

        // The run's line passes over the body, and the jet flying it comes within a frame's flight of him.
        Assert.True(DistanceToSegment(Flat(there), Flat(jet.start_pos), Flat(jet.final_pos)) < 1f,
            $"the run from {jet.start_pos} to {jet.final_pos} misses the player at {there}");
        float closest = float.MaxValue;
        for (int frame = 0; frame < 240; frame++)
        {
            closest = MathF.Min(closest, Flat(jet.Transform.Position - there).Length());
            world.Step(1f / 60f);
        }

        Assert.True(closest < air_strike_movement.Speed / 60f, $"the jet came no nearer than {closest} m to the player");
    }

    // What the store holds before the scene is built: the strikes, and the first mission's tutorial done.
    private static ScriptedGame WithStrikes(ulong seed, int strikes) => ScriptedGame.Mission(seed, prefs =>
    {
        prefs.SetInt("air_strike_count", strikes);
        MissionFixture.PastTutorials(prefs);
    });

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (t * ab));
    }
}
