/*
 * Checks the built town with raycasts, sphere overlaps, sphere casts and walking character
 * controllers. Most tests only query the one world that the fixture shares; a test that needs a
 * walker builds a world of its own from the same plan, so the walker never turns up in the shared
 * overlaps or collider count. The private helpers at the end take feet positions, lift them to
 * body height for the query and name whatever is in the way. The class belongs to the allocation
 * counting collection, and xUnit does not run tests of one collection side by side.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Maps;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Game.Content;

/// <summary>
/// The town as a player and a soldier meet it, checked with the engine's own physics: where people appear is
/// open ground, patrols walk clear legs, nobody is walled in, doorways and stairs can be used, and the first
/// mission's three enemies can be seen from where the player starts.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class TownMapTests : IClassFixture<TownFixture>
{
    private readonly TownFixture town;
    private readonly PhysicsWorld physics;

    public TownMapTests(TownFixture town)
    {
        this.town = town;
        physics = town.World.Physics;
    }

    [Fact]
    public void There_are_at_least_24_spawn_points_each_with_a_waypoint_group_of_three_to_five_under_its_first_child()
    {
        var points = town.Layout.SpawnTransforms();
        Assert.True(points.Count >= 24, $"{points.Count} spawn points");
        foreach (var p in points)
        {
            Assert.True(p.ChildCount >= 1, $"{p.GameObject.Name} has no child");
            var group = p.GetChild(0);
            Assert.InRange(group.ChildCount, 3, 5);
        }
    }

    /// <summary>
    /// The helper also asks for the dirt tag, so a point that stands level and free on some other
    /// floor still fails.
    /// </summary>
    [Fact]
    public void Every_spawn_point_and_waypoint_stands_on_open_ground()
    {
        foreach (var p in town.Layout.SpawnTransforms())
        {
            AssertOpenGround(p.Position, p.GameObject.Name);
            var group = p.GetChild(0);
            for (int i = 0; i < group.ChildCount; i++)
            {
                AssertOpenGround(group.GetChild(i).Position, $"{p.GameObject.Name} waypoint {i + 1}");
            }
        }
    }

    [Fact]
    public void Spawn_points_are_at_least_8_units_apart()
    {
        var points = town.Layout.SpawnTransforms();
        for (int i = 0; i < points.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never measures a point against itself.
            for (int j = i + 1; j < points.Count; j++)
            {
                float d = Vector3.Distance(points[i].Position, points[j].Position);
                Assert.True(d >= 8f, $"{points[i].GameObject.Name} and {points[j].GameObject.Name} are {d:F1} apart");
            }
        }
    }

    [Fact]
    public void Patrol_legs_and_the_walk_from_the_spawn_point_to_each_waypoint_are_clear_of_walls_and_props()
    {
        foreach (var p in town.Layout.SpawnTransforms())
        {
            var group = p.GetChild(0);
            for (int i = 0; i < group.ChildCount; i++)
            {
                var a = group.GetChild(i).Position;
                // The remainder closes the patrol into a loop: with four waypoints, leg 4 runs
                // from the fourth back to the first.
                var b = group.GetChild((i + 1) % group.ChildCount).Position;
                AssertWalkable(a, b, $"{p.GameObject.Name} leg {i + 1}");
                AssertWalkable(p.Position, a, $"{p.GameObject.Name} to waypoint {i + 1}");
            }
        }
    }

    [Fact]
    public void Spawn_points_face_down_an_open_street_not_into_a_wall()
    {
        foreach (var p in town.Layout.SpawnTransforms())
        {
            var eye = p.Position + new Vector3(0f, 1.6f, 0f);
            bool seen = physics.Raycast(eye, p.Forward, out var hit, 100f);
            // A ray that meets nothing counts as the full 100 m, so a view out over the edge
            // passes. The message below is built even when the check passes, hence its own test of
            // whether there was a hit.
            float view = seen ? hit.Distance : 100f;
            Assert.True(view >= 12f, $"{p.GameObject.Name} looks at {(seen ? hit.GameObject.Name : "")} {view:F1} m away");
        }
    }

    [Fact]
    public void Every_spawn_point_can_walk_to_every_other_on_the_ground()
    {
        // Flood the open ground on a half-metre grid from the first spawn point; every spawn point must be reached.
        const float cell = 0.5f;
        int n = (int)(2f * TownStyle.HalfSize / cell);
        var open = new bool[n, n];
        var results = new List<Collider>();
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                // The centre of the cell. Cell() below is the inverse, cutting a position down to
                // the index of the cell that holds it, so both must keep the same origin and cell
                // size.
                var feet = new Vector3(-TownStyle.HalfSize + (i + 0.5f) * cell, 0f, -TownStyle.HalfSize + (j + 0.5f) * cell);
                // The two spheres together cover heights from 0.10 to 1.35 m. The lower one stops
                // short of the ground at height 0, which would otherwise close every cell, yet
                // still meets low props.
                open[i, j] = physics.OverlapSphere(feet + new Vector3(0f, 1f, 0f), 0.35f, results) == 0
                    && physics.OverlapSphere(feet + new Vector3(0f, 0.45f, 0f), 0.35f, results) == 0;
            }
        }

        (int, int) Cell(Vector3 p) => ((int)((p.X + TownStyle.HalfSize) / cell), (int)((p.Z + TownStyle.HalfSize) / cell));
        var reached = new bool[n, n];
        var queue = new Queue<(int, int)>();
        var start = Cell(town.Layout.SpawnTransforms()[0].Position);
        // Cells are marked when they are queued, not when they are taken out, so none enters the
        // queue twice.
        reached[start.Item1, start.Item2] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            // Only the four straight neighbours: a diagonal step could slip between two closed
            // cells that touch at a corner.
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int a = x + dx, b = z + dz;
                if (a >= 0 && b >= 0 && a < n && b < n && open[a, b] && !reached[a, b])
                {
                    reached[a, b] = true;
                    queue.Enqueue((a, b));
                }
            }
        }

        foreach (var p in town.Layout.SpawnTransforms())
        {
            var (x, z) = Cell(p.Position);
            Assert.True(reached[x, z], $"{p.GameObject.Name} at {p.Position} cannot be walked to from {town.Layout.SpawnTransforms()[0].GameObject.Name}");
        }

        // The sniper's spot is left out, since it stands on a raised platform and this flood knows
        // only the ground at height 0.
        foreach (var spot in new[] { town.Layout.PlayerFirstLevelPos, town.Layout.FirstLevelPos, town.Layout.FirstLevelAssaultPos })
        {
            var (x, z) = Cell(spot.Position);
            Assert.True(reached[x, z], $"{spot.GameObject.Name} is walled in");
        }
    }

    [Fact]
    public void Every_doorway_can_be_walked_through()
    {
        int doors = 0;
        var blocked = new List<string>();
        foreach (var b in TownBlueprint.Buildings)
        {
            foreach (var (point, outward) in BuildingBuilder.Doorways(b))
            {
                doors++;
                // Blocked gives null for a clear way, so the pattern matches only when something
                // is hit. The cast starts 1.6 m outside and ends 1.6 m inside, and so meets things
                // standing just before or behind the opening too.
                if (Blocked(point + outward * 1.6f, point - outward * 1.6f) is string by)
                {
                    blocked.Add($"{b.Name}'s doorway at {point} by {by}");
                }
            }
        }

        Assert.True(blocked.Count == 0, string.Join("; ", blocked));
        // Keeps the test from passing on an empty list of doorways. It compares totals, so a
        // building with two doors can make up for one with none.
        Assert.True(doors >= TownBlueprint.Buildings.Length, $"{doors} doorways for {TownBlueprint.Buildings.Length} buildings");
    }

    /// <summary>
    /// One case per stair, passed by name. The test looks a name up among the buildings first and
    /// then the towers, so a name must not occur in both, or the tower's stair would go unclimbed.
    /// </summary>
    public static TheoryData<string> Stairs()
    {
        var data = new TheoryData<string>();
        foreach (var b in TownBlueprint.Buildings)
        {
            if (BuildingBuilder.StairEnds(b) != null)
            {
                data.Add(b.Name);
            }
        }

        foreach (var t in TownBlueprint.Towers)
        {
            data.Add(t.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Stairs))]
    public void A_walker_climbs_each_stair_and_steps_off_onto_the_floor_it_serves(string name)
    {
        Vector3 foot, head, stepOff;
        float floor;
        var building = Array.Find(TownBlueprint.Buildings, b => b.Name == name);
        if (building != null)
        {
            (foot, head) = BuildingBuilder.StairEnds(building)!.Value;
            floor = head.Y;
            // Off the side of the stair's head, toward the middle of the building (the upper floor or the roof).
            var middle = new Vector3((building.X + building.W * 0.5f) * TownStyle.Bay, 0f, (building.Z + building.D * 0.5f) * TownStyle.Bay);
            var along = Vector3.Normalize(Flat(head - foot));
            // The stair's direction turned a quarter on the flat; the sign of the dot product then
            // picks the side facing the middle. With the stair along +X, across is -Z; if the
            // middle lies toward +Z the sign is -1 and the step off is 1.6 m toward +Z.
            var across = new Vector3(along.Z, 0f, -along.X);
            stepOff = across * MathF.Sign(Vector3.Dot(middle - head, across)) * 1.6f;
        }
        else
        {
            var tower = Array.Find(TownBlueprint.Towers, t => t.Name == name);
            (foot, head) = TowerBuilder.StairEnds(tower.Center, tower.StairDirection);
            floor = TowerBuilder.PlatformHeight;
            // A tower's stair is left the opposite way to its stair direction, with no middle to
            // work out.
            stepOff = -tower.StairDirection * 1.6f;
        }

        var world = new World(new WorldOptions { Seed = 2 });
        TownMap.Build(world, plan: town.Plan);
        var walker = world.CreateObject("walker");
        var approach = Vector3.Normalize(Flat(foot - head));
        // The controller is 2 m high and placed by its centre, so 1.05 puts the feet 5 cm above
        // the ground, 1.2 m before the first step. The checks below take 1 m off the height to get
        // back to the feet.
        walker.Transform.Position = foot + approach * 1.2f + new Vector3(0f, 1.05f, 0f);
        var mover = walker.AddComponent(new CharacterController { Radius = 0.4f, Height = 2f, StepOffset = 0.4f });
        // Nothing steps this world, so the transforms are handed to the physics here, before the
        // first move is tested against them.
        world.Physics.SyncTransforms();

        Walk(mover, head, 600);
        float atHead = walker.Transform.Position.Y - 1f;
        // Walk stops as soon as it is within 0.1 m on the flat, when the feet may still be a
        // little below the head. The strict height check comes after the step off.
        Assert.True(atHead >= head.Y - 0.4f, $"{name}: the walker got to {walker.Transform.Position} (feet at {atHead:F2}) short of the stair's head at {head}");

        // Measured from where the walker really stopped, not from the stair's head, so it moves
        // the full 1.6 m sideways.
        Walk(mover, Flat(walker.Transform.Position) + stepOff, 120);
        float feet = walker.Transform.Position.Y - 1f;
        Assert.True(MathF.Abs(feet - floor) < 0.15f, $"{name}: after stepping off the walker's feet are at {feet:F2}, not on the floor at {floor:F2}");
    }

    [Fact]
    public void The_first_mission_reads_at_a_glance_from_the_players_corner()
    {
        var player = town.Layout.PlayerFirstLevelPos.Position;
        var eye = player + new Vector3(0f, 1.6f, 0f);
        var guard = town.Layout.FirstLevelPos;
        var rifleman = town.Layout.FirstLevelAssaultPos;
        var sniper = town.Layout.FirstLevelSniperPos;

        Assert.InRange(Vector3.Distance(player, guard.Position), 4f, 10f);
        Assert.InRange(Vector3.Distance(player, rifleman.Position), 20f, 40f);
        Assert.True(sniper.Position.Y >= 4f, $"the sniper stands at {sniper.Position}, not up a tower");

        foreach (var (target, chest) in new[] { (guard, 1.3f), (rifleman, 1.3f), (sniper, 1.4f) })
        {
            var at = target.Position + new Vector3(0f, chest, 0f);
            // The message is put together before the assertion runs, also when the line is clear
            // and there is no hit, so the collider is tested for null before its object is named.
            Assert.False(physics.Linecast(eye, at, out var hit), $"{target.GameObject.Name} is hidden from the player by {(hit.Collider != null ? hit.GameObject.Name : "?")}");
            AssertOnFloor(target.Position, target.GameObject.Name);
        }

        // The guard shows the player his back; the rifleman and the sniper face him.
        Assert.True(Vector3.Dot(guard.Forward, Vector3.Normalize(Flat(guard.Position - player))) > 0.7f);
        // A dot product of unit directions is the cosine of the angle between them: 0.7 allows
        // about 45 degrees, 0.9 about 26. The guard is measured against the direction away from
        // the player, the other two against the direction toward him.
        Assert.True(Vector3.Dot(rifleman.Forward, Vector3.Normalize(Flat(player - rifleman.Position))) > 0.7f);
        Assert.True(Vector3.Dot(sniper.Forward, Vector3.Normalize(Flat(player - sniper.Position))) > 0.9f);
        AssertOpenGround(player, "the player's first spot");
    }

    [Fact]
    public void Sniper_spots_stand_on_raised_floors_of_the_towers_and_roofs()
    {
        Assert.True(town.Layout.SniperSpots.Count >= 2);
        int onTowers = 0;
        foreach (var spot in town.Layout.SniperSpots)
        {
            Assert.True(spot.Position.Y >= 3f, $"{spot.GameObject.Name} at {spot.Position} is not raised");
            AssertOnFloor(spot.Position, spot.GameObject.Name);
            foreach (var t in TownBlueprint.Towers)
            {
                if (Vector3.Distance(spot.Position, TowerBuilder.Post(t.Center)) < 0.5f)
                {
                    onTowers++;
                }
            }
        }

        // Spots on roofs add nothing to this count, so together with the loop it asks for as many
        // manned posts as there are towers.
        Assert.Equal(TownBlueprint.Towers.Length, onTowers);
        Assert.Equal(TowerBuilder.PlatformHeight, town.Layout.GroundHeight(town.Layout.FirstLevelSniperPos.Position + new Vector3(0f, 0.5f, 0f)), 2);
    }

    [Fact]
    public void The_ground_reads_as_dirt_and_walls_are_untagged()
    {
        Assert.True(physics.Raycast(new Vector3(0f, 5f, -28f), -Vector3.UnitY, out var ground, 10f));
        Assert.Equal(KitTags.Dirt, ground.GameObject.Tag);
        Assert.Equal(0f, ground.Point.Y, 3);

        // From the avenue, straight at the front wall of the building north-east of the square.
        Assert.True(physics.Raycast(new Vector3(20f, 1.2f, 0f), Vector3.UnitZ, out var wall, 20f));
        // Tied to the blueprint: the wall's face lies on the second bay line, so moving that
        // building breaks this check.
        Assert.Equal(2f * TownStyle.Bay, wall.Point.Z, 2);
        Assert.Equal(GameObject.Untagged, wall.GameObject.Tag);
    }

    [Fact]
    public void Nobody_walks_out_of_town_but_bullets_fly_over_the_fence()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        TownMap.Build(world, plan: town.Plan);
        var walker = world.CreateObject("walker");
        // On the roof of the wall by the south gate, as if jumped up there, heading out into the desert.
        walker.Transform.Position = new Vector3(-20f, 3.0f + 1.05f, -TownStyle.HalfSize - 0.3f);
        var mover = walker.AddComponent(new CharacterController { Radius = 0.4f, Height = 2f });
        world.Physics.SyncTransforms();
        for (int i = 0; i < 240; i++)
        {
            // 240 moves of 0.1 m would carry the walker 24 m out, far past the 3 m allowed below,
            // if nothing held it. The downward part lets it drop off the wall on the way.
            mover.Move(new Vector3(0f, -0.2f, -0.1f));
        }

        Assert.True(walker.Transform.Position.Z > -TownStyle.HalfSize - 3f, $"the walker got out to {walker.Transform.Position}");
        // A shot from the wall's top out over the fence meets nothing.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 3.5f, -TownStyle.HalfSize - 0.7f), -Vector3.UnitZ, 30f));
    }

    [Fact]
    public void The_town_is_a_handful_of_static_draws_and_fewer_than_600_colliders()
    {
        var renderers = RenderRegistry.Of(town.World).MeshRenderers;
        Assert.InRange(renderers.Count, 8, 16);
        int vertices = 0;
        foreach (var r in renderers)
        {
            Assert.True(r.IsStatic, $"{r.GameObject.Name} is not static");
            Assert.True(r.Mesh!.IsValid(out var problem), problem);
            vertices += r.Mesh.VertexCount;
        }

        Assert.InRange(physics.ColliderCount, 200, 599);
        // Exactly one collider for each solid of the plan. Any test that added an object with a
        // collider to the shared world would break this.
        Assert.Equal(town.Plan.Solids.Count, physics.ColliderCount);
        Assert.True(vertices < 200_000, $"{vertices} vertices");
    }

    [Theory]
    [InlineData(0f, -28f, 0f)]
    [InlineData(-3.4f, -64.5f, 0f)]
    public void The_ground_height_query_is_zero_in_the_street(float x, float z, float expected)
    {
        Assert.Equal(expected, town.Layout.GroundHeight(x, z), 3);
    }

    [Fact]
    public void The_ground_height_query_finds_roofs_and_tower_platforms_from_above()
    {
        var roofed = TownBlueprint.Buildings[0];
        // One and a half bays in from the building's corner is the middle of a bay, clear of the
        // walls on the grid lines. A storey is as high as a bay is wide, so two storeys put the
        // roof at two bays.
        var over = new Vector3((roofed.X + 1.5f) * TownStyle.Bay, 30f, (roofed.Z + 1.5f) * TownStyle.Bay);
        Assert.Equal(roofed.Storeys * TownStyle.Bay, town.Layout.GroundHeight(over), 2);
        var tower = TownBlueprint.Towers[0].Center;
        Assert.Equal(TowerBuilder.PlatformHeight, town.Layout.GroundHeight(tower + new Vector3(0.8f, 6.5f, 0.8f)), 2);
        Assert.True(town.Layout.Bounds.Contains(town.Layout.SpawnTransforms()[0].Position + new Vector3(0f, 0.1f, 0f)));
    }

    [Fact]
    public void Asking_the_ground_height_every_frame_allocates_nothing()
    {
        var layout = town.Layout;
        var probe = new Vector3(20.5f, 12f, 12.5f);
        // Asked once before counting starts, so that anything set up on first use is not charged
        // to the measured calls.
        layout.GroundHeight(probe);
        float sum = 0f;
        int i = 0;
        // Each call moves the probe 0.3 m on, so the answers come from many places and not from
        // one spot asked again.
        ThreadAllocations.AssertNone(200, () => sum += layout.GroundHeight(probe + new Vector3(i++ * 0.3f, 0f, 0f)));
        Assert.True(sum > 0f);
    }

    private void AssertOpenGround(Vector3 feet, string what)
    {
        // Starting 1.5 m up and reaching 3 m down finds ground up to 1.5 m below the point too, so
        // a floating point fails on the height check with both heights named.
        Assert.True(physics.Raycast(feet + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 3f), $"{what}: nothing under {feet}");
        Assert.Equal(KitTags.Dirt, hit.GameObject.Tag);
        Assert.True(MathF.Abs(hit.Point.Y - feet.Y) < 0.05f, $"{what}: the ground is at {hit.Point.Y}, the point at {feet.Y}");
        var results = new List<Collider>();
        // A body 0.4 m in radius, centred 1 m up: it spans 0.6 to 1.4 m and so leaves the ground
        // itself out.
        int n = physics.OverlapSphere(feet + new Vector3(0f, 1f, 0f), 0.4f, results);
        Assert.True(n == 0, $"{what} at {feet} touches {(n > 0 ? results[0].GameObject.Name : "")}");
    }

    /// <summary>
    /// Looser than the open ground check: any surface will do, whatever its tag, and nothing is
    /// asked about room around the spot. The ray starts only 0.5 m up, below any ceiling at head
    /// height.
    /// </summary>
    private void AssertOnFloor(Vector3 feet, string what)
    {
        Assert.True(physics.Raycast(feet + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 1f), $"{what}: nothing to stand on at {feet}");
        Assert.True(MathF.Abs(hit.Point.Y - feet.Y) < 0.05f, $"{what}: the floor is at {hit.Point.Y}, the spot at {feet.Y}");
    }

    private void AssertWalkable(Vector3 a, Vector3 b, string what)
    {
        var by = Blocked(a, b);
        Assert.True(by == null, $"{what}: blocked by {by}");
    }

    /// <summary>What stops a man walking straight from <paramref name="a"/> to <paramref name="b"/> (feet positions), or null.</summary>
    private string? Blocked(Vector3 a, Vector3 b)
    {
        var dir = b - a;
        float length = dir.Length();
        // Dividing by a length of zero would give a direction of NaN, so two points in the same
        // place count as a clear way.
        if (length < 1e-3f)
        {
            return null;
        }

        // The sphere sweeps heights from 0.65 to 1.35 m above the feet, so things lower than that
        // do not count as blocking.
        return physics.SphereCast(a + new Vector3(0f, 1f, 0f), 0.35f, dir / length, out var hit, length) ? $"{hit.GameObject.Name} at {hit.Point}" : null;
    }

    /// <summary>
    /// Moves at 3 m/s in frames of a sixtieth, 5 cm each, so 600 frames reach 30 m at most. It
    /// returns without a word whether it arrived, stalled or ran out of frames; the caller must
    /// check where the walker ended up.
    /// </summary>
    private static void Walk(CharacterController mover, Vector3 target, int frames)
    {
        const float step = 3f / 60f;
        var last = mover.Transform.Position;
        int stalled = 0;
        for (int i = 0; i < frames; i++)
        {
            var to = Flat(target - mover.Transform.Position);
            if (to.Length() < 0.1f)
            {
                return;
            }

            // The last step is cut to the distance left so that it does not overshoot and swing
            // back. The constant pull down keeps the feet on the floor, as nothing else here
            // applies gravity.
            mover.Move(Vector3.Normalize(to) * MathF.Min(step, to.Length()) + new Vector3(0f, -0.1f, 0f));
            var now = mover.Transform.Position;
            // Measured in all three directions, so a walker still falling or climbing is not taken
            // as stuck. It takes 21 still frames in a row to give up.
            stalled = Vector3.Distance(now, last) < 1e-3f ? stalled + 1 : 0;
            last = now;
            if (stalled > 20)
            {
                return;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
