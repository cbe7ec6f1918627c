using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Tests.Game.Content;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The mission's map of places in the town, as soldiers and the test pilot find their way by it: to every spawn
/// point and patrol waypoint, from the streets into every house, up every stair, onto every roof and tower and
/// back, including the corners where a soldier or the pilot once stood with no way known; and never straight
/// across the air from roof to roof.
/// </summary>
public sealed class MissionWaysTests : IClassFixture<TownFixture>
{
    private readonly TownFixture town;
    private readonly MissionNavGraph graph;
    private readonly List<Vector3> path = new();

    public MissionWaysTests(TownFixture town)
    {
        this.town = town;
        var points = new GameObject?[town.Layout.SpawnTransforms().Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = town.Layout.SpawnTransforms()[i].GameObject;
        }

        graph = MissionNavGraph.FromSpawnPoints(town.World.Physics, points, town.Layout.Walkways);
    }

    private Vector3 Street => town.Layout.SpawnTransforms()[0].Position;

    [Fact]
    public void Every_place_on_the_map_has_a_way_there_and_back()
    {
        var lost = new List<string>();
        int stairs = 0;
        foreach (var way in town.Layout.Walkways)
        {
            stairs += way.Length > 2 ? 1 : 0;
            foreach (var place in way)
            {
                if (!graph.FindPath(Street, place, path) || !graph.FindPath(place, Street, path))
                {
                    lost.Add(place.ToString());
                }
            }
        }

        // And every spot a wave is set down on or patrols.
        foreach (var point in town.Layout.SpawnTransforms())
        {
            var route = point.GetChild(0);
            for (int i = -1; i < route.ChildCount; i++)
            {
                var place = i < 0 ? point.Position : route.GetChild(i).Position;
                if (!graph.FindPath(Street, place, path) || !graph.FindPath(place, Street, path))
                {
                    lost.Add(place.ToString());
                }
            }
        }

        Assert.True(lost.Count == 0, "no way to or from " + string.Join(", ", lost));

        // Every house stair and both towers are on the map.
        int built = Array.FindAll(TownBlueprint.Buildings, b => BuildingBuilder.StairEnds(b) != null).Length + TownBlueprint.Towers.Length;
        Assert.Equal(built, stairs);
    }

    [Theory]
    [InlineData(-7.07f, 3.2f, -31.35f)] // a roof's far corner, against the parapet
    [InlineData(7.06f, 3.2f, 19.87f)] // another roof's corner
    [InlineData(-7.07f, 0f, 31.37f)] // a ground-floor room's corner
    [InlineData(45.5f, 0f, -60.1f)] // another room's corner, where the pilot once stood
    [InlineData(14f, 4.8f, -46f)] // up a watch tower
    public void From_a_corner_where_someone_was_stuck_there_is_a_way_to_every_spawn_point(float x, float y, float z)
    {
        var corner = new Vector3(x, y, z);
        foreach (var point in town.Layout.SpawnTransforms())
        {
            Assert.True(graph.FindPath(corner, point.Position, path), $"no way from {corner} to {point.GameObject.Name}");
            Assert.True(graph.FindPath(point.Position, corner, path), $"no way from {point.GameObject.Name} to {corner}");
            Assert.Equal(corner, path[^1]);
        }
    }

    [Theory]
    [InlineData(false, false)] // two roofs with the street between: no way across the air
    [InlineData(true, true)] // a plank laid between them: a way
    public void From_roof_to_roof_only_over_a_floor(bool bridge, bool joined)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        Box(world, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Box(world, new Vector3(-6f, 1.5f, 0f), new Vector3(6f, 3f, 6f));
        Box(world, new Vector3(6f, 1.5f, 0f), new Vector3(6f, 3f, 6f));
        if (bridge)
        {
            Box(world, new Vector3(0f, 2.95f, 0f), new Vector3(6.2f, 0.1f, 2f));
        }

        world.Physics.SyncTransforms();
        var ways = MissionNavGraph.Build(world.Physics, new[] { new Vector3(-6f, 3f, 0f), new Vector3(6f, 3f, 0f) });

        Assert.Equal(joined, ways.EdgeCount == 1);
        Assert.Equal(joined, ways.FindPath(new Vector3(-7f, 3f, 1f), new Vector3(7f, 3f, -1f), path));
    }

    private static void Box(World world, Vector3 center, Vector3 size)
    {
        var go = world.CreateObject("Box");
        go.Transform.Position = center;
        go.AddComponent(new Vornak.Engine.Physics.BoxCollider { Size = size });
    }
}
