/*
 * Runs helicopters and particle volumes frame by frame and checks what they leave behind. Fly
 * builds a bare world with one helicopter and records its drops, while Volume builds a yard
 * mission with one trigger volume and presses start before handing it over. WalkPlayerTo and
 * DropThrough then bring a visitor into that volume, each stepping a few frames so the overlap can
 * be noticed before a test reads TimesPlayed. Two tests load the town instead, to check the
 * helicopters and the gas leak placed there.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The helicopters' legs and drops, a pause freezing them, the HUD silencing their rotors, and the particle
/// volumes: who sets off which, and what is left afterwards.
/// </summary>
public class AmbienceTests : MissionTest
{
    private sealed class Flight
    {
        public required World World { get; init; }

        public required hilimove Heli { get; init; }

        public List<Vector3> Drops { get; } = new();
    }

    // A helicopter on a straight route along X; every blast it makes is recorded where it was made.
    private static Flight Fly(float length, float speed = 0f)
    {
        var world = MissionFixture.NewWorld();
        var a = world.CreateObject("A").Transform;
        var b = world.CreateObject("B").Transform;
        b.Position = new Vector3(length, 30f, 0f);
        a.Position = new Vector3(0f, 30f, 0f);
        var go = world.CreateObject("Heli");
        go.Tag = Tags.HeliMove;
        go.AddComponent(new AudioSource { Loop = true });
        // Declared before the component because the blast_prefab lambda captures the variable, not
        // its value. The lambda can use flight only after the assignment below, so no blast may
        // fall while the component is being added.
        Flight? flight = null;
        var heli = go.AddComponent(new hilimove
        {
            start_point = a,
            end_point = b,
            blast_prefab = w =>
            {
                flight!.Drops.Add(go.Transform.Position);
                return w.CreateObject("Blast");
            },
        });
        flight = new Flight { World = world, Heli = heli };
        MissionFixture.Step(world);
        // The speed is set after the first step, so it replaces whatever the component holds by
        // then. Zero means no override, and the helicopter keeps its own speed.
        if (speed > 0f)
        {
            heli.speed = speed;
        }

        return flight;
    }

    [Theory]
    [InlineData(40f, 10f)]
    [InlineData(40f, 15f)]
    [InlineData(120f, 12f)]
    public void Each_leg_drops_one_blast_half_way_and_the_legs_alternate(float length, float speed)
    {
        var f = Fly(length, speed);
        Assert.InRange(f.Heli.speed, 10f, 15f);
        Assert.Equal(length / 2f, f.Heli.mid_distance, 3);
        f.Heli.hili_start();
        var ends = new List<float>();
        bool wasStart = true;
        // The limit is 3600 frames, a minute at 60 a second. The longest case needs four legs of
        // 120 units at 12 a second, about 40 s or 2400 frames, so a helicopter that never turns
        // ends the loop with too few entries instead of hanging.
        for (int frame = 0; frame < 60 * 60 && ends.Count < 4; frame++)
        {
            MissionFixture.Step(f.World);
            bool toEnd = f.Heli.target == f.Heli.end_point;
            // A turn is seen as the target flipping between the two end points. The position is
            // read after the frame that made the turn, so it may be a little off the exact end,
            // which is why the check below allows one unit.
            if (toEnd != wasStart)
            {
                ends.Add(f.Heli.Transform.Position.X);
                wasStart = toEnd;
            }
        }

        // Out, back, out, back: each turn made at an end, each leg with its blast at the middle of the route.
        Assert.Equal(4, ends.Count);
        Assert.True(Math.Abs(ends[0] - length) < 1f && Math.Abs(ends[1]) < 1f && Math.Abs(ends[2] - length) < 1f && Math.Abs(ends[3]) < 1f);
        Assert.Equal(4, f.Drops.Count);
        foreach (var drop in f.Drops)
        {
            // A blast can fall up to one frame's travel from the exact middle. At 12 units a
            // second that is 0.2, so on the 120 route the drop must lie between 59.79 and 60.21.
            float step = f.Heli.speed / 60f;
            Assert.InRange(drop.X, (length / 2f) - step - 0.01f, (length / 2f) + step + 0.01f);
        }
    }

    [Fact]
    public void A_route_shorter_than_one_step_still_drops_its_blast_and_turns_round_on_that_frame()
    {
        // At 60 frames a second, any speed above 3 units a second covers 0.05 in one frame. The
        // middle and the end are then passed in the same step, and neither the blast nor the turn
        // may be skipped.
        var f = Fly(0.05f);
        f.Heli.hili_start();
        MissionFixture.Step(f.World);
        Assert.Single(f.Drops);
        Assert.Same(f.Heli.start_point, f.Heli.target);
        Assert.True(f.Heli.is_start);
    }

    [Fact]
    public void A_pause_freezes_the_helicopter_and_its_rotors_where_they_are()
    {
        var f = Fly(200f);
        var rotor = f.World.CreateObject("Rotor", f.Heli.GameObject).AddComponent(new RotorSpin());
        f.Heli.hili_start();
        MissionFixture.Step(f.World, 30);
        var at = f.Heli.Transform.Position;
        var turn = rotor.Transform.LocalRotation;
        // Frames keep running at time scale zero, so the helicopter and rotor must stand still
        // because scaled time does, not because updates stopped. The positions are compared
        // exactly, and the last ten frames show that flight resumes.
        f.World.Time.TimeScale = 0f;
        MissionFixture.Step(f.World, 120);
        Assert.Equal(at, f.Heli.Transform.Position);
        Assert.Equal(turn, rotor.Transform.LocalRotation);
        f.World.Time.TimeScale = 1f;
        MissionFixture.Step(f.World, 10);
        Assert.NotEqual(at, f.Heli.Transform.Position);
    }

    [Fact]
    public void The_town_has_its_helicopters_tagged_with_rotor_sounds_the_hud_silences_with_the_pause_and_the_end()
    {
        var world = MissionFixture.NewWorld();
        MissionFixture.PastTutorials(world.Prefs);
        // The level number is static state shared by all worlds, so it is set before the town is
        // loaded and started.
        GameManager.level_no = 1;
        var parts = MissionFixture.LoadTown(world);
        PressStart(world, parts);
        var helis = new List<GameObject>();
        world.FindGameObjectsWithTag(Tags.HeliMove, helis);
        Assert.Equal(2, helis.Count);
        // A helicopter without an audio source fails the pattern too, so a missing rotor sound
        // counts as silence. Only the enabled flag and the clip are looked at, not playback
        // itself.
        bool AllPlaying() => helis.TrueForAll(h => h.GetComponent<AudioSource>() is { Enabled: true, Clip: not null });

        Assert.True(AllPlaying());
        parts.Hud.paused_btn_pressed();
        MissionFixture.Step(world, 2);
        Assert.True(helis.TrueForAll(h => h.GetComponent<AudioSource>()!.Enabled == false));
        parts.Hud.resume_pressed();
        MissionFixture.Step(world, 2);
        Assert.True(AllPlaying());

        // Their blasts touch nothing of the mission: a minute of flying, drops and all, and the wave stands.
        int alive = LiveEnemies(parts).Count;
        var health = parts.Rig.Player.hitPoints;
        // With every living soldier's brain switched off, no enemy fire can lower the player's
        // health during the minute. A changed health or head count would then point to the blasts.
        foreach (var e in LiveEnemies(parts))
        {
            Brain(e).IsAllowToAttack = false;
            Brain(e).Enabled = false;
        }

        MissionFixture.Step(world, 60 * 60);
        // Two helicopters with at least three drops each give six blasts or more. Of the
        // explosions, the fuel dump must have played three times and the street effects twice.
        Assert.True(helis.TrueForAll(h => h.GetComponent<hilimove>()!.BlastsDropped >= 3));
        var dump = world.Find(MissionAmbience.FuelDumpName)!.GetComponentInChildren<ParticleSequence>()!;
        Assert.True(dump.TimesPlayed >= 3, "the charges did not reach the fuel dump");
        Assert.True(world.FindObjectOfType<Vornak.Kit.Effects.WeaponEffects>()!.ExplosionsPlayed >= 2, "no charge went off in the streets");
        Assert.Equal(alive, LiveEnemies(parts).Count);
        Assert.Equal(health, parts.Rig.Player.hitPoints);
        Assert.Equal(0, GameManager.soldier_killed);
    }

    [Fact]
    public void The_gas_leak_by_the_first_missions_start_flares_when_the_player_walks_in_and_outlives_its_volume()
    {
        var world = MissionFixture.NewWorld();
        world.Prefs.Set(PrefKeys.tut, 1);
        GameManager.level_no = 1;
        var parts = MissionFixture.LoadTown(world);
        PressStart(world, parts);
        var leak = world.Find(MissionAmbience.GasLeakName)!;
        var sequence = leak.GetComponent<ParticleSequence>()!;
        // The flare is fetched before the walk, because it must still be checked once the leak
        // that holds it is gone.
        var flare = sequence.particles[0]!;
        Assert.False(flare.ActiveSelf);

        WalkPlayerTo(world, parts, leak.Transform.Position);
        Assert.Equal(1, sequence.TimesPlayed);
        // With the five frames of the walk this makes 75, or 1.25 s. By then the volume is
        // destroyed, and the flare must not have gone with it.
        MissionFixture.Step(world, 70);
        Assert.False(leak.IsAlive);
        Assert.True(flare.IsAlive && flare.ActiveSelf);
    }

    // A volume on the yard a few steps ahead of the player, holding one particle effect.
    private static (World World, Vornak.Game.Scenes.MissionSceneParts Parts, ParticleSequence Volume, GameObject Effect) Volume(bool blast)
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1 }), OnAxis(60f));
        var at = MissionFixture.YardPlayerStart + new Vector3(0f, 0f, -8f);
        var volume = world.CreateObject("Volume");
        volume.Transform.Position = at;
        // The box reaches 1.5 units to each side and from 0 to 4 units above the volume's origin.
        // Its near face is 6.5 units from the player's start, so he stands outside until a test
        // moves him.
        volume.AddComponent(new BoxCollider { Center = new Vector3(0f, 2f, 0f), Size = new Vector3(3f, 4f, 3f), IsTrigger = true });
        var effect = world.CreateObject("Effect", volume);
        effect.AddComponent(new ParticleSystem { PlayOnAwake = false, Looping = false });
        // Nothing here hides the effect, yet the tests expect it inactive on return. The sequence
        // component has to do that by the time the start press is over.
        var sequence = volume.AddComponent(new ParticleSequence { particles = new GameObject?[] { effect }, is_blast_obj = blast });
        PressStart(world, parts);
        return (world, parts, sequence, effect);
    }

    private static void WalkPlayerTo(World world, Vornak.Game.Scenes.MissionSceneParts parts, Vector3 feet)
    {
        // The player is teleported, so nothing between the two places is touched. The 1.1 units
        // lift the body's position above the given feet.
        parts.Rig.Walker.Teleport(feet + new Vector3(0f, 1.1f, 0f));
        MissionFixture.Step(world, 5);
    }

    private static GameObject DropThrough(World world, Vector3 at, string tag, string name = "Falling")
    {
        var go = world.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at + new Vector3(0f, 2f, 0f);
        // The object gets no velocity and simply appears 2 units up, already inside a volume 4
        // units high. It is a trigger meeting another trigger, hence DetectsTriggers.
        go.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true, DetectsTriggers = true });
        MissionFixture.Step(world, 3);
        return go;
    }

    [Fact]
    public void The_players_body_sets_off_a_players_volume_which_then_goes_but_a_blast_does_not()
    {
        var (world, parts, volume, effect) = Volume(blast: false);
        Assert.False(effect.ActiveSelf);
        // The charge has to come first, since the player's visit uses the volume up and nothing
        // would be left to refuse the charge.
        var charge = DropThrough(world, volume.Transform.Position, Tags.Blaster);
        Assert.Equal(0, volume.TimesPlayed);
        Assert.True(charge.IsAlive);

        WalkPlayerTo(world, parts, volume.Transform.Position);
        Assert.Equal(1, volume.TimesPlayed);
        Assert.True(effect.ActiveSelf);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);
        MissionFixture.Step(world, 70);
        Assert.False(volume.IsAlive);
    }

    [Fact]
    public void The_players_head_sensor_sets_off_nothing()
    {
        var (world, _, volume, effect) = Volume(blast: false);
        // The sensor carries the player's own tag, so only its name can tell the volume to ignore
        // it.
        var sensor = DropThrough(world, volume.Transform.Position, Tags.Player, ParticleSequence.HeadTrackSensorName);
        Assert.Equal(0, volume.TimesPlayed);
        Assert.False(effect.ActiveSelf);
        Assert.True(sensor.IsAlive);
    }

    [Fact]
    public void A_blast_sets_off_a_blast_volume_is_taken_and_the_effects_hide_again_ready_for_the_next_but_the_player_does_not()
    {
        var (world, parts, volume, effect) = Volume(blast: true);
        WalkPlayerTo(world, parts, volume.Transform.Position);
        Assert.Equal(0, volume.TimesPlayed);

        // The player leaves before the charge arrives, so the single play counted next can only
        // come from the charge.
        WalkPlayerTo(world, parts, MissionFixture.YardPlayerStart);
        var charge = DropThrough(world, volume.Transform.Position, Tags.Blaster);
        Assert.Equal(1, volume.TimesPlayed);
        Assert.False(charge.ActiveSelf);
        Assert.True(effect.ActiveSelf);
        // Just over two seconds later the effect is hidden but the volume still lives, unlike a
        // player's volume. The second charge must raise the count to 2, which shows it can fire
        // again.
        MissionFixture.Step(world, 130);
        Assert.False(effect.ActiveSelf);
        Assert.True(volume.IsAlive);

        DropThrough(world, volume.Transform.Position, Tags.Blaster);
        Assert.Equal(2, volume.TimesPlayed);
    }
}
