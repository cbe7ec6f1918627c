/*
 * Checks the wave system in small yard missions built from a distance band, a list of wave sizes
 * for each level and a set of spawn points. Mission already brings out the first wave, before
 * start is pressed. The band tests then ask for another wave directly around an object at the
 * origin, so a soldier's distance is just the length of his position. The other tests kill
 * soldiers and rely on the last death of a wave bringing the next one, or the win, within the same
 * call.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Game.Mission;

/// <summary>Where waves come from, how many, when they may shoot, and the win.</summary>
public class EnemyWaveTests : MissionTest
{
    /// <summary>Spawn points on a line, 0 to 80 units from the origin, where the test centres its wave.</summary>
    private static readonly float[] Line = { 0f, 5f, 10f, 20f, 40f, 80f };

    /// <summary>
    /// A maximum of 0 means no outer limit: the band from 8 to 0 still takes the point at 80. Both
    /// edges count as inside, as 10 and 20 do in the band from 10 to 20. The last row asks for five
    /// soldiers where two points fit, and must get two.
    /// </summary>
    public static TheoryData<float, float, int, float[]> Bands => new()
    {
        // min, max, wave size, the distances every spawned soldier must be at (all of them when the wave is bigger).
        { 8f, 0f, 10, new[] { 10f, 20f, 40f, 80f } },
        { 8f, 30f, 10, new[] { 10f, 20f } },
        { 0.5f, 0f, 10, new[] { 5f, 10f, 20f, 40f, 80f } },
        { 0f, 0f, 10, new[] { 0f, 5f, 10f, 20f, 40f, 80f } },
        { 10f, 20f, 2, new[] { 10f, 20f } },
        { 10f, 20f, 5, new[] { 10f, 20f } },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void AWaveTakesDistinctPointsInsideTheBandOnePerSoldierAndNoMoreThanThereArePoints(float min, float max, int size, float[] allowed)
    {
        // The size is given twice because Mission uses the first wave of the level and the direct
        // call below takes the second. The counts match only if EnemySpawned holds the latest wave
        // alone.
        var (world, parts) = Mission(MissionFixture.Tables(min, max, new[] { size, size }), OnAxis(Line));
        var centre = world.CreateObject("centre");

        parts.WaveSystem.CheckDistanceAndSpawnEnemyNew(centre);

        var distances = SpawnDistances(parts);
        Assert.Equal(Math.Min(size, allowed.Length), distances.Count);
        // All points lie at different distances, so distinct distances prove that no two soldiers
        // share a point.
        Assert.Equal(distances.Count, distances.Distinct().Count());
        Assert.All(distances, d => Assert.Contains(d, allowed));
        Assert.Equal(distances.Count, parts.WaveSystem.TotalEnemiesSpawned);
        // This counts the points found in the band, not the soldiers asked for: 4 in the first
        // row, where the wave size is 10.
        Assert.Equal(allowed.Length, parts.WaveSystem.SlectedPoints.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AWaveOfNoneOrOneSendsExactlyOneSoldier(int size)
    {
        // The choice of point depends on the seed, so several are tried. A wave size of 0 still
        // sends one soldier, as a wave with nobody to kill could not be cleared.
        for (ulong seed = 1; seed <= 4; seed++)
        {
            var (world, parts) = Mission(MissionFixture.Tables(8f, 0f, new[] { size, size }), OnAxis(Line), seed: seed);
            parts.WaveSystem.CheckDistanceAndSpawnEnemyNew(world.CreateObject("centre"));

            var d = Assert.Single(SpawnDistances(parts));
            Assert.True(d >= 8f);
        }
    }

    [Fact]
    public void ThePlayersOwnPointIsNeverAWavePointWhenTheBandHasAnInnerRadius()
    {
        for (ulong seed = 1; seed <= 6; seed++)
        {
            // Whichever of the two points the player starts on, only the other is at least 5 units
            // away. The wave of four therefore shrinks to one soldier, who must not stand on the
            // player's point.
            var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 4 }), OnAxis(0f, 30f), seed: seed);
            var own = parts.Starter.SpawningPoints[parts.Starter.PlayerSpawnedPoint].Transform.Position;

            var enemy = Assert.Single(parts.WaveSystem.EnemySpawned);
            Assert.NotEqual(own, enemy.Transform.Position);
        }
    }

    [Theory]
    [InlineData(50f, 60f, new[] { 10f, 20f }, new[] { 10f, 20f })]
    [InlineData(50f, 60f, new[] { 0f, 100f }, new[] { 100f })]
    [InlineData(50f, 0f, new[] { 0f, 10f }, new[] { 10f })]
    public void WithNoPointInTheBandTheWaveComesFromTheNarrowestWiderBandThatHasAny(float min, float max, float[] points, float[] expected)
    {
        // The band gives way on whichever side has points. With 50 to 60 and points at 10 and 20
        // it opens inward and takes both; with points at 0 and 100 it opens outward and takes 100
        // alone. The point on the centre itself stays out in every row.
        var (world, parts) = Mission(MissionFixture.Tables(min, max, new[] { 5, 5 }), OnAxis(points));
        parts.WaveSystem.CheckDistanceAndSpawnEnemyNew(world.CreateObject("centre"));

        Assert.Equal(expected, SpawnDistances(parts).OrderBy(d => d).ToArray());
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("wider band", StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelBeyondTheTablesPlaysTheLastRowAndSaysSoOnce()
    {
        // Each array is one level's waves, so this table knows two levels. Level 9 plays the
        // second one, a wave of two and then a wave of three, and the win after both shows that no
        // further wave is made up.
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1 }, new[] { 2, 3 }), OnAxis(0f, 10f, 20f, 30f, 40f), level: 9);
        PressStart(world, parts);
        Assert.Equal(2, parts.WaveSystem.EnemySpawned.Count);

        KillWave(parts);
        Assert.Equal(3, parts.WaveSystem.EnemySpawned.Count);
        KillWave(parts);

        Assert.True(parts.Hud.is_game_ended);
        Assert.Single(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("level 9 is not in the wave tables", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstWaveWaitsForStartAndEveryLaterWaveMayShootAtOnce()
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1, 2, 2 }), OnAxis(0f, 10f, 20f, 30f, 40f));
        MissionFixture.Step(world, 5);
        Assert.False(Brain(parts.WaveSystem.EnemySpawned[0]).IsAllowToAttack);
        PressStart(world, parts);

        // The kill and the arrival of the second wave happen in one call, so the checks below see
        // the new soldiers before any update of theirs.
        KillWave(parts);

        // Before a single frame has run, the new wave already has leave to shoot.
        Assert.Equal(2, parts.WaveSystem.WaveSpawned);
        Assert.Equal(2, parts.WaveSystem.EnemySpawned.Count);
        Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.True(Brain(e).IsAllowToAttack));
    }

    [Fact]
    public void ClearingTheLastWaveWinsExactlyOnce()
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 2, 1, 3 }), OnAxis(0f, 10f, 20f, 30f, 40f));
        var lines = AddVoiceLines(world);
        PressStart(world, parts);

        for (int wave = 0; wave < 3; wave++)
        {
            Assert.False(parts.Hud.is_game_ended);
            // The living are asked for once per wave, so soldiers who arrive on the last death are
            // left for the next turn of the outer loop.
            foreach (var e in LiveEnemies(parts))
            {
                e.GetComponent<CharacterDamage>()!.Die();
                MissionFixture.Step(world);
            }
        }

        // The extra second and a half gives a repeated win time to show up, while the voice line
        // count must stay at 1. The kills are 2 + 1 + 3 = 6.
        MissionFixture.Step(world, 90);
        Assert.True(parts.Hud.is_game_ended);
        Assert.True(parts.Hud.game_status);
        Assert.Equal(1, lines.Accomplished);
        Assert.Equal(6, GameManager.soldier_killed);
        Assert.Equal(3, parts.WaveSystem.WaveSpawned);
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void TheNextWaveComesAroundWhereThePlayerHasWalkedToNotWhereHeStarted(ulong seed)
    {
        // Two clusters of points 200 m apart; the band reaches across a cluster but never to the other one.
        var near = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f) };
        var points = near.Concat(near.Select(p => p + new Vector3(0f, 0f, 200f))).ToArray();
        var (world, parts) = Mission(MissionFixture.Tables(5f, 25f, new[] { 1, 2 }), points, seed: seed);
        PressStart(world, parts);

        var body = parts.Rig.Body.Transform;
        var start = body.Position;
        // The seed may start the player in either cluster. A start at Z 0 sends him to 200 and a
        // start at 200 sends him back to 0, with the same X, so he always lands in the other
        // cluster.
        var away = start + new Vector3(0f, 0f, start.Z < 100f ? 200f : -200f);
        parts.Rig.Walker.Teleport(away);
        MissionFixture.Step(world, 10);
        // Without this guard the test could pass for nothing: had the body stayed put, a wave
        // around the old place would also be within 5 to 25 units of it.
        Assert.True(Vector3.Distance(body.Position, start) > 190f, "the player's body did not move");

        KillWave(parts);

        Assert.Equal(2, parts.WaveSystem.WaveSpawned);
        Assert.NotEmpty(parts.WaveSystem.EnemySpawned);
        foreach (var enemy in parts.WaveSystem.EnemySpawned)
        {
            Assert.InRange(Vector3.Distance(enemy.Transform.Position, body.Position), 5f, 25f);
        }
    }

    [Fact]
    public void EachSoldierPatrolsTheRouteUnderHisSpawnPoint()
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 3 }), OnAxis(0f, 10f, 20f, 30f));
        MissionFixture.Step(world);

        foreach (var enemy in parts.WaveSystem.EnemySpawned)
        {
            var route = Brain(enemy).waypointGroup;
            Assert.NotNull(route);
            // The route hangs under the spawn point, so its parent's position must equal the
            // soldier's. With the player on one of four points, the wave of three fills the others
            // and each soldier is compared with his own route.
            Assert.Equal(enemy.Transform.Position, route!.Parent!.Position);
            Assert.Equal(Quaternion.Identity, enemy.Transform.Rotation);
        }
    }

    [Fact]
    public void TheScriptedFirstMissionGoesFromTheKnifeToTheRifleToTheSniperAndThenIsWon()
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1, 1, 1 }), OnAxis(0f, 10f, 20f, 30f), tutorialDone: false);
        var waves = parts.WaveSystem;

        // The start press marks the first tutorial done, after which waves come by distance; the scripted steps
        // follow only while it is not, so the soldiers fall here while the mission still waits.
        MissionFixture.Step(world);

        waves.EnemySpawned[0].GetComponent<CharacterDamage>()!.Die();
        Assert.True(waves.AssaultEnemySpawned);
        // The newest soldier is last in the list. He is there as soon as Die returns, so no frame
        // is stepped between the death and these checks.
        var assault = waves.EnemySpawned[^1];
        Assert.Equal(MissionFixture.YardAssaultSpot, assault.Transform.Position);
        Assert.Same(assault, parts.Starter.EnemySpawned);
        Assert.True(Brain(assault).IsAllowToAttack);
        Assert.False(waves.FireButton!.ActiveSelf);
        Assert.False(Brain(assault).IsSniper);

        assault.GetComponent<CharacterDamage>()!.Die();
        Assert.True(waves.SniperEnemySpawned);
        var sniper = waves.EnemySpawned[^1];
        Assert.Equal(MissionFixture.YardSniperSpot, sniper.Transform.Position);
        Assert.True(Brain(sniper).IsSniper);
        Assert.False(parts.Hud.is_game_ended);

        sniper.GetComponent<CharacterDamage>()!.Die();
        Assert.True(parts.Hud.is_game_ended);
        Assert.True(parts.Hud.game_status);
        // Each scripted soldier counts as one wave, so the three deaths use up the table's three
        // waves and the mission is won.
        Assert.Equal(3, waves.WaveSpawned);
    }

    private static List<float> SpawnDistances(Vornak.Game.Scenes.MissionSceneParts parts)
    {
        var list = new List<float>();
        foreach (var e in parts.WaveSystem.EnemySpawned)
        {
            // Measured from the origin, so it is the distance to the centre only while the centre
            // stands there. Rounding to three decimals lets the results be compared with the plain
            // numbers in the test data.
            list.Add(MathF.Round(e.Transform.Position.Length(), 3));
        }

        return list;
    }
}
