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

    [Fact]
    public void Each_map_has_its_own_street_graph_boundary_towers_and_first_mission_corner()
    {
        var plans = Enumerable.Range(0, MapCatalogue.Count).Select(i => TownMap.Prepare(i)).ToArray();
        for (int a = 0; a < plans.Length; a++)
        {
            for (int b = a + 1; b < plans.Length; b++)
            {
                var (pa, pb) = (plans[a], plans[b]);
                string pair = pa.MapName + " and " + pb.MapName;
                Assert.True(Vector3.Distance(pa.PlayerStart.Position, pb.PlayerStart.Position) > 40f, pair + " start the first mission in the same corner");

                // Fewer than a third of one map's street places lie within a few metres of the other's.
                var others = Streets(pb);
                var mine = Streets(pa);
                int shared = mine.Count(p => others.Any(q => Vector3.Distance(p, q) < 3f));
                Assert.True(shared * 3 < mine.Count, $"{pair} share {shared} of {mine.Count} street places");

                // What closes each in is its own: no kind of boundary piece is found on both.
                var closing = new[] { "perimeter", "gate", "fence", "quay edge", "cliff", "parapet" };
                var ga = pa.Solids.Select(x => x.Group).Where(closing.Contains).ToHashSet();
                var gb = pb.Solids.Select(x => x.Group).Where(closing.Contains).ToHashSet();
                ga.Remove("gate");
                Assert.NotEmpty(ga);
                Assert.Empty(ga.Intersect(gb));

                var ta = pa.Design.Towers.Select(t => t.Center).ToArray();
                Assert.DoesNotContain(pb.Design.Towers, t => ta.Contains(t.Center));
            }
        }
    }

    /// <summary>
    /// Whatever closes a map in (its wall, its fence and quay edge, its cliffs and parapet) has no gap a
    /// player walks through: from just inside every edge, straight out at shin height, something visible and
    /// solid stands before the edge, whatever the unseen fence behind it would stop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void What_closes_a_map_in_has_no_gap(int map)
    {
        var plan = TownMap.Prepare(map);
        const float inside = TownStyle.HalfSize - 3f;
        var gaps = new List<string>();
        foreach (var (outward, along) in new[] { (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX) })
        {
            for (float a = -inside; a <= inside; a += 1.5f)
            {
                // On the open ground there (raised ground included); where a house or a prop stands, nobody does.
                var from = outward * inside + along * a;
                from.Y = plan.Solids.Where(x => x.Kind == SolidKind.Ground || x.Group == "terrace").Select(x => x.Raycast(from + new Vector3(0f, 20f, 0f), -Vector3.UnitY, 40f) is float d ? 20f - d : float.NegativeInfinity).Max() + 0.2f;
                if (plan.Index.Blocked(from + new Vector3(0f, 0.8f, 0f), 0.3f))
                {
                    continue;
                }

                bool closed = plan.Solids.Any(x => x.Kind is SolidKind.Wall or SolidKind.Floor or SolidKind.Prop && x.Raycast(from, outward, 6f) is float d && d < 6f);
                if (!closed)
                {
                    gaps.Add(from.ToString());
                }
            }
        }

        Assert.True(gaps.Count == 0, $"{plan.MapName}: open to the outside at " + string.Join(", ", gaps));
    }

    [Fact]
    public void The_villages_terraces_are_raised_ground_walked_on_and_climbed_by_ramps()
    {
        var (world, plan, layout) = maps[2];
        var levels = new SortedSet<float>();
        foreach (var point in layout.SpawnTransforms())
        {
            // Each spawn point stands on the ground under it, however high that is: not on a bed beside a lane.
            var at = point.Position;
            Assert.Equal(at.Y, layout.GroundHeight(at + new Vector3(0f, 0.5f, 0f)), 2);
            levels.Add(MathF.Round(at.Y, 1));
        }

        Assert.Equal(new[] { 0f, 1.8f, 3.6f, 5.4f }, levels);

        // From the square to the top terrace, the way climbs by the ramps: no step of it rises more than a walker's.
        var graph = MissionNavGraph.FromSpawnPoints(world.Physics, layout.SpawnPoints, layout.Walkways);
        var square = layout.SpawnTransforms().First(p => p.Position.Y < 0.1f).Position;
        var top = layout.SpawnTransforms().Last(p => p.Position.Y > 5f).Position;
        Assert.True(graph.FindPath(square, top, path));
        var climbs = path.Prepend(square).Zip(path, (from, to) => (from, to)).Where(leg => MathF.Abs(leg.to.Y - leg.from.Y) > 0.6f).ToList();
        Assert.NotEmpty(climbs);
        foreach (var (from, to) in climbs)
        {
            Assert.Contains(plan.Design.Ramps, r => Vector3.Distance(r.Low, from) < 0.1f && Vector3.Distance(r.High, to) < 0.1f);
        }

        // The ground between the lanes is raised too: a terrace's middle is its level's height, its foot the level below.
        foreach (var (fromZ, height) in VillageBlueprint.Levels)
        {
            Assert.Equal(height, layout.GroundHeight(new Vector3(-64f, 20f, fromZ + 2f)), 2);
            Assert.True(layout.GroundHeight(new Vector3(-64f, 20f, fromZ - 2f)) < height - 1f);
        }
    }

    /// <summary>
    /// Each map puts its helicopters and volumes where a player sees them and their blasts touch nothing of the
    /// mission: the first charge falls half-way along its route onto open street ground, the fuel dump stands on
    /// its own ground away from the first mission, and the gas leak is a few steps ahead of the player's start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_maps_helicopters_and_volumes_stand_where_it_puts_them(int map)
    {
        var plan = TownMap.Prepare(map);
        var places = plan.Design.Ambience;
        var half = (places.RouteAStart + places.RouteAEnd) * 0.5f;
        float ground = plan.Index.SurfaceBelow(half) ?? float.NaN;
        Assert.True(SpawnPlanner.IsOpen(plan.Index, half with { Y = ground }), $"{plan.MapName}: the first charge falls on {half with { Y = ground }}, not in a street");
        Assert.True(half.Y - ground > 25f, $"{plan.MapName}: the first helicopter flies {half.Y - ground:0} m up");
        Assert.True(MathF.Abs(half.X) < TownStyle.HalfSize && MathF.Abs(half.Z) < TownStyle.HalfSize);

        var dump = places.FuelDump;
        Assert.Equal(dump.Y, plan.Index.SurfaceBelow(dump + new Vector3(0f, 0.5f, 0f)) ?? float.NaN, 2);
        var routeB = Vector3.Normalize(places.RouteBEnd - places.RouteBStart);
        var toDump = dump - places.RouteBStart;
        var nearest = places.RouteBStart + routeB * Vector3.Dot(toDump, routeB);
        Assert.True(MathF.Abs(nearest.X - dump.X) + MathF.Abs(nearest.Z - dump.Z) < 1f, $"{plan.MapName}: the second route passes {nearest} beside the dump at {dump}");
        Assert.True(Vector3.Distance(dump, plan.PlayerStart.Position) > 30f, $"{plan.MapName}: the fuel dump is by the first mission's start");

        var start = plan.PlayerStart;
        float ahead = Vector3.Dot(places.GasLeak - start.Position, start.Forward);
        Assert.InRange(ahead, 3f, 6f);
        Assert.True(SpawnPlanner.IsOpen(plan.Index, places.GasLeak));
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

    /// <summary>The places of a plan's map of ways that stand alone (the street graph's, and the rooms'): its one-place ways.</summary>
    private static List<Vector3> Streets(TownPlan plan) => plan.Walkways.Where(w => w.Length == 1).Select(w => w[0]).ToList();

    private static SceneEnvironment Environment(MapDesign design)
    {
        var env = new SceneEnvironment();
        design.Light(env);
        return env;
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
