using System.Numerics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>
/// What a soldier notices: the player in the cone ahead with nothing in between, not behind him and not
/// through a wall; a shot within earshot turns him; a player gone behind cover is forgotten after a while.
/// </summary>
public class PerceptionTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, false, true)] // ahead in the cone
    [InlineData(0f, 0f, -10f, false, false)] // behind him, out of reach
    [InlineData(0f, 0f, -1.5f, false, true)] // at his back, close enough to feel
    [InlineData(0f, 2.5f, -1.5f, false, true)] // at his back on the step above: near is measured on the ground
    [InlineData(0f, 0f, -1.5f, true, false)] // at his back, but through a wall
    [InlineData(0f, 0f, 10f, true, false)] // ahead, but through a wall
    [InlineData(9f, 0f, 3f, false, false)] // 72 degrees off a 120 degree cone
    public void The_look_kernel_senses_near_by_the_ground_far_by_the_cone_and_never_through_a_wall(float x, float y, float z, bool wall, bool sensed)
    {
        var world = new Vornak.Engine.World(new Vornak.Engine.WorldOptions { Seed = 1 });
        if (wall)
        {
            world.CreateObject("Wall").AddComponent(new Vornak.Engine.Physics.BoxCollider
            {
                Center = new Vector3(x * 0.5f, 1.5f, z * 0.5f),
                Size = new Vector3(6f, 6f, 0.3f),
            });
        }

        world.Step(1f / 60f);
        var feet = new Vector3(x, y, z);
        bool result = EnemyPerception.Senses(
            world.Physics, Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 1.6f, 0f), feet, feet + new Vector3(0f, 1f, 0f), null,
            fieldOfView: 120f, range: 55f, closeRadius: 2f, layerMask: ~0);

        Assert.Equal(sensed, result);
    }

    [Theory]
    [InlineData(0f, 10f, false, true)] // straight ahead
    [InlineData(7f, 7f, false, true)] // 45 degrees off, inside the 120 degree cone
    [InlineData(10f, 2f, false, false)] // 79 degrees off: outside the cone
    [InlineData(0f, -10f, false, false)] // behind him
    [InlineData(0f, 10f, true, false)] // ahead, but behind a wall
    [InlineData(0f, 80f, false, false)] // ahead, beyond his sight
    [InlineData(0f, -1f, false, true)] // right behind his back: close enough to feel
    public void SightNeedsTheConeTheRangeAndAClearLine(float x, float z, bool wall, bool seen)
    {
        var scene = new EnemyScene();
        scene.AddPlayer(new Vector3(x, 0f, z));
        if (wall)
        {
            // The wall stands halfway along the line to the player, so it blocks the view whatever
            // the row's position.
            scene.AddWall(new Vector3(x * 0.5f, 0f, z * 0.5f), new Vector3(4f, 3f, 0.5f));
        }

        var soldier = scene.AddSoldier(Vector3.Zero);
        // Keeps him facing +Z, since the angles in the rows are measured from there.
        soldier.guardSweep = 0f;
        scene.RunSeconds(1f);

        Assert.Equal(seen, soldier.CanSeePlayer);
        // Seeing is enough for Engage: AddSoldier withholds permission to attack by default, and
        // the state is still expected. Unseen rows accept any other state.
        Assert.Equal(seen, soldier.State == AIState.Engage);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, -30f, false, true)] // in front of him, his rig far behind his back
    [InlineData(0f, -1.9f, 0f, 20f, false, true)] // right behind him, his rig in plain view ahead
    [InlineData(1.8f, 0.3f, 0f, 20f, false, true)] // at his elbow, out of the cone
    [InlineData(0f, -1.9f, 0f, 20f, true, false)] // right behind him, but a wall between
    [InlineData(0f, -3f, 0f, 20f, false, false)] // behind him and too far to feel
    public void HeSensesThePlayersBodyNotTheSpotHeWasSetDownOn(float bodyX, float bodyZ, float rigX, float rigZ, bool wall, bool seen)
    {
        var scene = new EnemyScene();
        var body = new Vector3(bodyX, 0f, bodyZ);
        scene.AddRigPlayer(new Vector3(rigX, 0f, rigZ), body);
        if (wall)
        {
            scene.AddWall(body * 0.5f, new Vector3(3f, 3f, 0.3f));
        }

        var soldier = scene.AddSoldier(Vector3.Zero);
        soldier.guardSweep = 0f;
        scene.RunSeconds(1f);

        Assert.Equal(seen, soldier.CanSeePlayer);
        Assert.Equal(seen, soldier.State == AIState.Engage);
        if (seen)
        {
            var aim = soldier.LastKnownPlayerPosition;
            Assert.True(Vector2.Distance(new Vector2(aim.X, aim.Z), new Vector2(body.X, body.Z)) < 0.5f, $"he takes the player to be at {aim}, not at {body}");
            Assert.InRange(aim.Y, 0.8f, 1.8f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 8f, 8f, true)]
    [InlineData(0f, 9f, 5.2f, true)] // 59.97 degrees off
    [InlineData(0f, 9f, 5.1f, false)] // 60.5 degrees off
    [InlineData(0f, 0f, -3f, false)]
    [InlineData(30f, 0f, 10f, true)] // the cone is measured on the ground: high up is still ahead
    [InlineData(0f, 0f, 60.1f, false)]
    public void TheSightConeIsMeasuredOnTheGround(float height, float x, float z, bool inCone)
    {
        // 120 is the full opening, 60 degrees to each side, and the rows at z 5.2 and 5.1 lie on
        // either side of that edge. At height 0 the range is 60, which the last row just misses.
        Assert.Equal(inCone, EnemyPerception.InSightCone(Vector3.Zero, Vector3.UnitZ, new Vector3(x, height, z), 120f, 60f + height));
    }

    [Fact]
    public void APlayerBehindCoverIsLostAndThenForgotten()
    {
        var scene = new EnemyScene();
        var player = scene.AddPlayer(new Vector3(0f, 0f, 15f));
        // The wall covers x 7 to 9 and z 11 to 19. The line from the soldier to (12, 15) only cuts
        // its corner, from about (8.8, 11) to (9, 11.25), so a small shift of wall or player would
        // open the view.
        scene.AddWall(new Vector3(8f, 0f, 15f), new Vector3(2f, 3f, 8f));
        var soldier = scene.AddSoldier(Vector3.Zero, sniper: true);
        soldier.memoryTime = 3f;
        Assert.True(scene.RunUntil(() => soldier.CanSeePlayer, 1f));

        player.Transform.Position = new Vector3(12f, 0f, 15f);
        // Half a second leaves time for his next look, as he does not look every frame.
        Assert.True(scene.RunUntil(() => !soldier.CanSeePlayer, 0.5f));
        var lastSeen = soldier.LastKnownPlayerPosition;
        // The player now stands at x 12, so a value near 0 shows that the memory holds the place
        // where he was last seen.
        Assert.True(lastSeen.X < 1f);

        // He still knows where the player was for a while...
        scene.RunSeconds(2f);
        // At most 2.5 s have passed since the player moved, less than the memory time of 3 s. The
        // further 1.5 s below take it past 3 s even if he noticed at once.
        Assert.True(soldier.KnowsPlayer);
        Assert.Equal(AIState.Engage, soldier.State);

        // ...then gives up.
        scene.RunSeconds(1.5f);
        Assert.False(soldier.KnowsPlayer);
        Assert.Equal(AIState.Patrol, soldier.State);
    }

    [Fact]
    public void ARegularSoldierGoesAfterAPlayerWhoDucksOutOfSight()
    {
        var scene = new EnemyScene();
        var player = scene.AddPlayer(new Vector3(0f, 0f, 15f));
        scene.AddWall(new Vector3(0f, 0f, 20f), new Vector3(8f, 3f, 1f));
        var soldier = scene.AddSoldier(Vector3.Zero, allowed: true);
        // Longer than the whole test, so he is still waiting to fire and only his movement is
        // judged.
        soldier.reactionTime = 5f;
        Assert.True(scene.RunUntil(() => soldier.CanSeePlayer, 1f));

        player.Transform.Position = new Vector3(0f, 0f, 25f);
        scene.RunSeconds(2f);

        Assert.False(soldier.CanSeePlayer);
        Assert.True(soldier.Transform.Position.Z > 4f, $"soldier at {soldier.Transform.Position}");
    }

    [Fact]
    public void HearingAShotTurnsHimTowardIt()
    {
        var scene = new EnemyScene();
        scene.AddPlayer(new Vector3(0f, 0f, -12f));
        var soldier = scene.AddSoldier(Vector3.Zero, sniper: true);
        scene.RunSeconds(0.5f);
        Assert.False(soldier.CanSeePlayer);

        EnemyRegistry.Of(scene.World).ReportShot(new Vector3(0f, 1.5f, -12f));
        // No frame has run since the report, so ReportShot itself must change the state.
        Assert.Equal(AIState.Investigate, soldier.State);
        scene.RunSeconds(1.5f);

        // 0.95 allows about 18 degrees of error. The player stands where the shot was heard, so
        // the turn also brings him into view.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, -Vector3.UnitZ) > 0.95f, $"facing {soldier.Transform.Forward}");
        Assert.True(soldier.CanSeePlayer);
        Assert.Equal(AIState.Engage, soldier.State);
    }

    [Fact]
    public void AShotOutOfEarshotGoesUnheard()
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        soldier.hearingRange = 30f;
        scene.Run(2);

        // 31 m away, just beyond the hearing range of 30 m set above.
        EnemyRegistry.Of(scene.World).ReportShot(new Vector3(0f, 1.5f, -31f));
        scene.RunSeconds(1f);

        Assert.Equal(AIState.Patrol, soldier.State);
        // About 37 degrees of slack, because guardSweep is left on here and he may look about.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, Vector3.UnitZ) > 0.8f);
    }

    [Fact]
    public void LooksAreThrottledAndStaggered()
    {
        var scene = new EnemyScene();
        var soldiers = new List<AI>();
        for (int i = 0; i < 8; i++)
        {
            soldiers.Add(scene.AddSoldier(new Vector3(i * 3f, 0f, 0f)));
        }

        // Over one second each soldier looks a handful of times, not every frame...
        scene.Run(60);
        // Five to ten looks in 60 frames means one every 6 to 12 frames.
        Assert.All(soldiers, s => Assert.InRange(s.Looks, 5, 10));

        // ...and not all on the same frames.
        var lookFrames = new HashSet<int>();
        // Looks only counts up, so a look is found by comparing the counter before and after a
        // single frame.
        var before = new int[soldiers.Count];
        for (int frame = 0; frame < 30; frame++)
        {
            for (int i = 0; i < soldiers.Count; i++)
            {
                before[i] = soldiers[i].Looks;
            }

            scene.Run(1);
            for (int i = 0; i < soldiers.Count; i++)
            {
                if (soldiers[i].Looks != before[i])
                {
                    lookFrames.Add(frame);
                }
            }
        }

        // Soldiers looking in step would use about five frames of the 30, at ten looks a second at
        // most. More than 12 different frames is possible only if they are spread out.
        Assert.True(lookFrames.Count > 12, $"looks fell on only {lookFrames.Count} of 30 frames");
    }

    [Fact]
    public void APatrolWalksItsWaypointsInOrderAndRoundAgain()
    {
        var scene = new EnemyScene();
        var route = scene.World.CreateObject("Route");
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f) };
        foreach (var p in points)
        {
            // The children are created in walking order, and the check at the end relies on that
            // order.
            scene.World.CreateObject("Waypoint", route).Transform.Position = p;
        }

        var soldier = scene.AddSoldier(new Vector3(0.2f, 0f, 0.2f));
        soldier.waypointGroup = route.Transform;

        var visits = new List<int>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            scene.Run(1);
            for (int i = 0; i < points.Length; i++)
            {
                var d = soldier.Transform.Position - points[i];
                // A visit is logged on coming within 0.7 m, and not again until another waypoint
                // is reached. He starts 0.28 m from the first point, so the list opens with 0.
                if (d.X * d.X + d.Z * d.Z < 0.7f * 0.7f && (visits.Count == 0 || visits[^1] != i))
                {
                    visits.Add(i);
                }
            }
        }

        // Five visits, such as 0, 1, 2, 0, 1, take him past the end of the route and round again.
        Assert.True(visits.Count >= 5, $"visited {string.Join(",", visits)}");
        for (int i = 1; i < visits.Count; i++)
        {
            // The remainder wraps the order: after point 2 comes (2 + 1) % 3 = 0.
            Assert.Equal((visits[i - 1] + 1) % points.Length, visits[i]);
        }
    }

    [Fact]
    public void ASoldierHeldBackByTheMissionWatchesButKeepsHisPlace()
    {
        var scene = new EnemyScene();
        scene.AddPlayer(new Vector3(6f, 0f, 15f));
        var soldier = scene.AddSoldier(Vector3.Zero, allowed: false);
        scene.RunSeconds(3f);

        Assert.Equal(AIState.Engage, soldier.State);
        Assert.True(Vector3.Distance(soldier.Transform.Position, Vector3.Zero) < 0.05f, $"moved to {soldier.Transform.Position}");
        var toPlayer = Vector3.Normalize(new Vector3(6f, 0f, 15f));
        // The player is about 22 degrees off his first facing, a dot product of 0.93, so he must
        // have turned to pass.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, toPlayer) > 0.97f);
    }
}
