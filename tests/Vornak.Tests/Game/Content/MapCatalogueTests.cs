using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Levels;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;

namespace Vornak.Tests.Game.Content;

/// <summary>
/// The places a mission is fought in, one per map card: each laid out whole, with a way from the streets to
/// every spawn point, patrol waypoint, room, stair, roof and tower and back, enough spawn points for the
/// biggest waves, and a look of its own.
/// </summary>
public sealed class MapCatalogueTests : IClassFixture<MapsFixture>
{
    private readonly MapsFixture maps;
    private readonly List<Vector3> path = new();

    public MapCatalogueTests(MapsFixture maps) => this.maps = maps;

    public static TheoryData<int> Maps()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < MapCatalogue.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_spawn_point_waypoint_and_way_off_the_streets_can_be_walked_to_and_back(int map)
    {
        var (world, plan, layout) = maps[map];
        var points = new GameObject?[layout.SpawnTransforms().Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = layout.SpawnTransforms()[i].GameObject;
        }

        var graph = MissionNavGraph.FromSpawnPoints(world.Physics, points, layout.Walkways);
        var street = layout.SpawnTransforms()[0].Position;
        var lost = new List<string>();
        int stairs = 0;
        foreach (var way in layout.Walkways)
        {
            stairs += way.Length > 2 ? 1 : 0;
            foreach (var place in way)
            {
                if (!graph.FindPath(street, place, path) || !graph.FindPath(place, street, path))
                {
                    lost.Add(place.ToString());
                }
            }
        }

        foreach (var point in layout.SpawnTransforms())
        {
            var route = point.GetChild(0);
            Assert.InRange(route.ChildCount, 3, 5);
            for (int i = -1; i < route.ChildCount; i++)
            {
                var place = i < 0 ? point.Position : route.GetChild(i).Position;
                if (!graph.FindPath(street, place, path) || !graph.FindPath(place, street, path))
                {
                    lost.Add(place.ToString());
                }
            }
        }

        // The first mission's spots and the snipers' posts are walked to as well.
        foreach (var spot in new[] { layout.PlayerFirstLevelPos.Position, layout.FirstLevelPos.Position, layout.FirstLevelAssaultPos.Position }.Concat(layout.SniperSpots.Select(s => s.Position)))
        {
            if (!graph.FindPath(street, spot, path) || !graph.FindPath(spot, street, path))
            {
                lost.Add("spot " + spot);
            }
        }

        Assert.True(lost.Count == 0, $"{plan.MapName}: no way to or from " + string.Join(", ", lost));

        // Every house stair, every tower and every ramp between levels of the ground is on the map of ways.
        int built = plan.Buildings.Count(b => BuildingBuilder.StairEnds(b) != null) + plan.Design.Towers.Length + plan.Design.Ramps.Length;
        Assert.Equal(built, stairs);

        // As many spawn points as the biggest waves need, twice over, so a wave never stands on the player.
        Assert.True(LevelTableGenerator.WaveCap * 2 <= layout.SpawnTransforms().Count, $"{plan.MapName}: {layout.SpawnTransforms().Count} spawn points");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_missions_spots_stand_free_on_every_map(int map)
    {
        var (_, plan, layout) = maps[map];
        foreach (var spot in new[] { layout.PlayerFirstLevelPos, layout.FirstLevelPos, layout.FirstLevelAssaultPos })
        {
            Assert.True(SpawnPlanner.IsOpen(plan.Index, spot.Position), $"{plan.MapName}: {spot.GameObject.Name} at {spot.Position} is not on open ground");
        }

        // The sniper stands on the tower's platform, with the player's corner in sight.
        var sniper = layout.FirstLevelSniperPos.Position + new Vector3(0f, 1.5f, 0f);
        var player = layout.PlayerFirstLevelPos.Position + new Vector3(0f, 1.5f, 0f);
        float seen = plan.Index.Ray(sniper, Vector3.Normalize(player - sniper), Vector3.Distance(player, sniper), includeGround: false);
        Assert.True(seen >= Vector3.Distance(player, sniper) - 0.5f, $"{plan.MapName}: the sniper's view of the player is cut at {seen:0.0} m");
    }

    [Fact]
    public void Each_map_has_its_own_streets_light_and_sky()
    {
        var designs = MapCatalogue.Designs;
        for (int a = 0; a < designs.Length; a++)
        {
            for (int b = a + 1; b < designs.Length; b++)
            {
                var (ea, eb) = (Environment(designs[a]), Environment(designs[b]));
                string pair = designs[a].Name + " and " + designs[b].Name;
                Assert.True(Distance(ea.SkyTop, eb.SkyTop) + Distance(ea.SkyHorizon, eb.SkyHorizon) > 0.2f, pair + " share a sky");
                Assert.True(Distance(ea.SunColor, eb.SunColor) > 0.05f || Vector3.Dot(ea.SunDirection, eb.SunDirection) < 0.9f, pair + " share a sun");

                // Fewer than half of one map's houses stand where the other's do.
                var footprints = designs[b].Buildings.Select(d => (d.X, d.Z, d.W, d.D)).ToHashSet();
                int shared = designs[a].Buildings.Count(d => footprints.Contains((d.X, d.Z, d.W, d.D)));
                Assert.True(shared * 2 < designs[a].Buildings.Length, $"{pair} share {shared} houses");
                Assert.False(designs[a].SpawnPoints.ToHashSet().SetEquals(designs[b].SpawnPoints), pair + " share their spawn points");
            }
        }

        // The village at dusk: the sun low, the sky overhead darker than the town's.
        var village = Environment(VillageBlueprint.Design);
        var town = Environment(TownBlueprint.Design);
        Assert.True(-village.SunDirection.Y < 0.4f, "the village's sun is not low");
        Assert.True(Luma(village.SkyTop) < Luma(town.SkyTop) * 0.6f, "the village's sky is not darker");
    }

    [Theory]
    [InlineData(0, "town")]
    [InlineData(1, "port")]
    [InlineData(2, "village")]
    [InlineData(-1, "town")]
    [InlineData(3, "town")]
    [InlineData(int.MaxValue, "town")]
    [InlineData(int.MinValue, "town")]
    public void A_map_index_that_names_no_map_means_the_first(int index, string expected)
    {
        Assert.Equal(expected, MapCatalogue.Name(index));
        Assert.Equal(expected, TownMap.Prepare(index).MapName);
        Assert.Same(TownMap.Prepare(MapCatalogue.Resolve(index)), TownMap.Prepare(index));
    }

    private static SceneEnvironment Environment(MapDesign design)
    {
        var env = new SceneEnvironment();
        design.Light(env);
        return env;
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
