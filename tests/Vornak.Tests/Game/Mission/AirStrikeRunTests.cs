using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The strike jet's run: its line through the player, its hold, flight and removal, the enemies it kills one
/// every 0.1 s, and how a pause pushes every one of those moments back.
/// </summary>
public class AirStrikeRunTests : MissionTest
{
    private const float Frame = 1f / 60f;

    // Half a frame either side of a moment, plus the frame the aircraft's start waits for.
    private const float Slack = 0.03f;

    // A kill comes on the frame after the run begins: the aircraft starts a frame after it is made, its hold
    // ends after that frame's update, and the first kill is the next update's.
    private const float KillLate = 3f * Frame;

    // A bare world with the player at the origin (or none), and an item controller with one strike and the jet.
    private static (World World, store_item_controller Items) Yard(bool withPlayer = true, Vector3? cameraAt = null)
    {
        var world = MissionFixture.NewWorld();
        if (withPlayer)
        {
            world.CreateObject("Player").Tag = Tags.Player;
        }

        if (cameraAt is { } c)
        {
            var cam = world.CreateObject("Main camera");
            cam.Tag = Tags.MainCamera;
            cam.Transform.Position = c;
            cam.AddComponent(new Camera());
        }

        var items = world.CreateObject("Items").AddComponent(new store_item_controller { jet = StrikeJet.Template });
        MissionFixture.Step(world);
        return (world, items);
    }

    private static air_strike_movement Launch(World world, store_item_controller items)
    {
        items.air_strike_count = 1;
        items.bombard_enemies();
        return world.FindObjectsOfType<air_strike_movement>()[0];
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void With_the_player_at_the_origin_the_jet_lines_up_at_fifty_east_flies_west_through_the_player_parks_and_is_gone_at_eight_seconds()
    {
        var (world, items) = Yard();
        var jet = Launch(world, items);
        var t = jet.Transform;

        // Created just behind and below the player, nose up toward them.
        AssertNear(new Vector3(-10f, -2f, 0f), t.Position);
        AssertNear(Vector3.Normalize(new Vector3(10f, 2f, 0f)), t.Forward);

        MissionFixture.Step(world);
        AssertNear(new Vector3(50f, 0f, 0f), t.Position);
        AssertNear(new Vector3(50f, 0f, 0f), jet.start_pos);
        AssertNear(new Vector3(-150f, 0f, 0f), jet.final_pos);
        AssertNear(-Vector3.UnitX, t.Forward);
        Assert.Same(world.FindWithTag(Tags.Player)!.Transform, jet.player_trans);

        // Moments after the press: (seconds, the aircraft's x at most, at least).
        var checks = new (float At, float MaxX, float MinX)[]
        {
            (1.5f - Slack, 50f, 50f), // still holding
            (1.5f + 0.1f, 49.99f, 30f), // on its way
            (1.92f - 0.05f, 49f, 0.01f), // not yet over the player
            (1.92f + 0.05f, -0.01f, -30f), // just past
            (3.2f + 0.05f, -150f, -150f), // parked
            (8f - Slack, -150f, -150f),
        };
        float elapsed = Frame;
        foreach (var (at, maxX, minX) in checks)
        {
            while (elapsed < at)
            {
                MissionFixture.Step(world);
                elapsed += Frame;
            }

            Assert.True(jet.IsAlive, $"gone at {elapsed:0.000} s");
            Assert.InRange(t.Position.X, minX, maxX);
            Assert.Equal(0f, t.Position.Y, 4);
            Assert.Equal(0f, t.Position.Z, 4);
            AssertNear(-Vector3.UnitX, t.Forward);
        }

        Assert.True(jet.can_move);
        Assert.True(jet.call_destruction);
        MissionFixture.Step(world, 4);
        Assert.False(jet.IsAlive);
    }

    [Fact]
    public void The_airframe_comes_in_from_down_the_players_view_well_above_him_at_the_runs_speed_and_passes_beside_him_as_the_run_sets_off()
    {
        // The player's camera at the origin, looking north (+Z); the run itself lies east to west.
        var (world, items) = Yard(cameraAt: Vector3.Zero);
        var jet = Launch(world, items);
        var root = jet.GameObject;
        Assert.NotNull(root.GetComponentInChildren<Light>());
        Assert.NotNull(root.GetComponentInChildren<TrailRenderer>());
        var engine = root.GetComponentInChildren<Vornak.Engine.Audio.AudioSource>()!;
        Assert.True(engine.Loop);
        Assert.NotNull(engine.Clip);

        var model = root.Transform.Find(StrikeJet.ModelName)!;
        MissionFixture.Step(world);
        var first = model.Position;
        Assert.True(first.Z > 150f, $"the airframe starts at {first}, not far out ahead");
        Assert.True(Vector3.Dot(model.Forward, -Vector3.UnitZ) > 0.95f, "it does not fly toward the player");
        var last = first;
        float passedAt = float.MaxValue;
        for (int frame = 2; frame <= 150; frame++)
        {
            bool running = jet.can_move;
            MissionFixture.Step(world);
            var p = model.Position;
            Assert.Equal(StrikeJet.ModelHeight, p.Y, 3);
            Assert.InRange(Vector3.Distance(p, last), 0.95f * air_strike_movement.Speed * Frame, 1.05f * air_strike_movement.Speed * Frame);
            if (!running && jet.can_move)
            {
                passedAt = new Vector2(p.X, p.Z).Length();
            }

            last = p;
        }

        Assert.InRange(passedAt, StrikeJetApproach.PassAside - 2f, StrikeJetApproach.PassAside + 2f);
    }

    [Fact]
    public void The_roar_starts_on_the_approach_and_the_airframe_flies_on_out_of_earshot_after_the_run_parks()
    {
        var (world, items) = Yard();
        var jet = Launch(world, items);
        var engine = jet.GameObject.GetComponentInChildren<Vornak.Engine.Audio.AudioSource>()!;
        var model = jet.Transform.Find(StrikeJet.ModelName)!;

        // Nothing is heard from the spot the jet is made at, next to the player.
        Assert.False(engine.IsPlaying);
        MissionFixture.Step(world);
        Assert.True(engine.IsPlaying);
        Assert.True(model.Position.Length() > 150f, "the airframe starts on its approach, far out");

        // The root parks 150 units past the player at about 3.2 s; the airframe carries on along its line.
        MissionFixture.Step(world, 60 * 7);
        Assert.Equal(-150f, jet.Transform.Position.X, 3);
        Assert.True(model.Position.Length() > 420f, "by the end the airframe is beyond the roar's reach: " + model.Position);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)] // no player, no camera: the origin
    [InlineData(true, 5f, 3f, -8f)] // no player: the main camera
    public void Without_a_player_the_jet_aims_at_the_camera_or_the_origin_logs_it_never_moves_and_still_goes_at_eight_seconds(bool withCamera, float x, float y, float z)
    {
        var centre = new Vector3(x, y, z);
        var (world, items) = Yard(withPlayer: false, cameraAt: withCamera ? centre : null);
        var jet = Launch(world, items);
        var created = centre + new Vector3(-10f, -2f, 0f);
        AssertNear(created, jet.Transform.Position);
        AssertNear(Vector3.Normalize(centre - created), jet.Transform.Forward);

        MissionFixture.Step(world, (int)(7.9f * 60f));
        Assert.True(jet.IsAlive);
        AssertNear(created, jet.Transform.Position);
        Assert.False(jet.can_move);
        Assert.Contains(LogLines, l => l.Message.Contains("Player not found", StringComparison.Ordinal));
        Assert.Equal(0, world.Prefs.Get(PrefKeys.air_strike_count));

        MissionFixture.Step(world, 12);
        Assert.False(jet.IsAlive);
    }

    [Fact]
    public void If_the_player_goes_during_the_run_the_jet_stops_where_it_is()
    {
        var (world, items) = Yard();
        var jet = Launch(world, items);
        MissionFixture.Step(world, 100);
        Assert.True(jet.Transform.Position.X < 50f);

        // The removal takes effect at the end of the frame it was asked in.
        world.Destroy(world.FindWithTag(Tags.Player));
        MissionFixture.Step(world);
        float x = jet.Transform.Position.X;
        MissionFixture.Step(world, 10);
        Assert.Equal(x, jet.Transform.Position.X, 3);
    }

    // ---- in a mission on the test yard: the enemies it kills, and when ---------------------------

    // The seconds after the press at which each soldier of the wave died (NaN: still alive), and when the jet went.
    private static (float[] Deaths, float Gone, float Moved) Strike(int waveSize, int killedBefore, float pauseSeconds)
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { waveSize }), OnAxis(0f, 10f, 20f, 30f, 40f, 50f, 60f));
        world.Prefs.Set(PrefKeys.air_strike_count, 3);
        parts.Rig.Player.invulnerable = true;
        PressStart(world, parts);
        parts.Hud.refresh_values();
        var soldiers = parts.WaveSystem.EnemySpawned.ToArray();
        Assert.Equal(waveSize, soldiers.Length);
        for (int i = 0; i < killedBefore; i++)
        {
            soldiers[i].GetComponent<CharacterDamage>()!.Die();
        }

        var deaths = new float[soldiers.Length];
        Array.Fill(deaths, float.NaN);
        parts.GameplayHud.AirStrikeButton.Click();
        var jet = world.FindObjectsOfType<air_strike_movement>()[0];
        if (pauseSeconds > 0f)
        {
            parts.Hud.paused_btn_pressed();
            MissionFixture.Step(world, (int)MathF.Round(pauseSeconds * 60f));
            parts.Hud.resume_pressed();
        }

        float elapsed = pauseSeconds > 0f ? MathF.Round(pauseSeconds * 60f) * Frame : 0f;
        float gone = float.NaN, moved = float.NaN;
        while (elapsed < 12f && float.IsNaN(gone))
        {
            MissionFixture.Step(world);
            elapsed += Frame;
            for (int i = 0; i < soldiers.Length; i++)
            {
                if (float.IsNaN(deaths[i]) && i >= killedBefore && soldiers[i].GetComponent<CharacterDamage>() is { IsDead: true })
                {
                    deaths[i] = elapsed;
                }
            }

            if (float.IsNaN(moved) && jet.IsAlive && jet.Transform.Position.X < jet.start_pos.X - 1e-3f)
            {
                moved = elapsed;
            }

            if (!jet.IsAlive)
            {
                gone = elapsed;
            }
        }

        return (deaths, gone, moved);
    }

    [Fact]
    public void Five_live_soldiers_die_a_tenth_of_a_second_apart_from_the_moment_the_run_begins()
    {
        var (deaths, gone, _) = Strike(5, killedBefore: 0, pauseSeconds: 0f);

        for (int i = 0; i < 5; i++)
        {
            Assert.InRange(deaths[i], 1.5f + (0.1f * i), 1.5f + (0.1f * i) + KillLate);
            if (i > 0)
            {
                Assert.InRange(deaths[i] - deaths[i - 1], 0.1f - Frame - 1e-3f, 0.1f + Frame + 1e-3f);
            }
        }

        Assert.InRange(gone, 8f - Slack, 8f + Slack);
        Assert.Equal(5, GameManager.soldier_killed);
    }

    [Fact]
    public void Soldiers_already_dead_are_passed_over_but_still_take_their_tenth_of_a_second()
    {
        var (deaths, _, _) = Strike(5, killedBefore: 2, pauseSeconds: 0f);

        Assert.True(float.IsNaN(deaths[0]) && float.IsNaN(deaths[1]));
        for (int i = 2; i < 5; i++)
        {
            Assert.InRange(deaths[i], 1.5f + (0.1f * i), 1.5f + (0.1f * i) + KillLate);
        }
    }

    [Fact]
    public void A_pause_right_after_the_press_pushes_every_moment_of_the_strike_back_by_its_length()
    {
        var (plainDeaths, plainGone, plainMoved) = Strike(3, killedBefore: 0, pauseSeconds: 0f);
        var (pausedDeaths, pausedGone, pausedMoved) = Strike(3, killedBefore: 0, pauseSeconds: 1.5f);

        Assert.InRange(pausedMoved - plainMoved, 1.5f - Slack, 1.5f + Slack);
        Assert.InRange(pausedGone - plainGone, 1.5f - Slack, 1.5f + Slack);
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(pausedDeaths[i] - plainDeaths[i], 1.5f - Slack, 1.5f + Slack);
        }
    }
}
