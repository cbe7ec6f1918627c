using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Game.Mission.Widgets;

/// <summary>
/// What the mission's HUD tells the player about hits: the red arrow toward whoever hit him, and the cross and
/// tick when his own shot lands (a distinct one for the head), with the mission's own soldier and weapons.
/// </summary>
public class HitFeedbackTests : MissionTest
{
    /// <summary>The mission on the yard with one soldier standing still 8 m in front of the player, who holds a gun that shoots true.</summary>
    internal static (World World, MissionSceneParts Parts, GameObject Soldier) Facing()
    {
        var world = MissionFixture.NewWorld();
        MissionFixture.PastTutorials(world.Prefs);
        GameSounds.Install(world);
        GameManager.level_no = 1;
        var parts = MissionFixture.Load(world, MissionFixture.Yard(OnAxis(0f, 20f)), MissionFixture.Tables(5f, 0f, new[] { 1 }));
        PressStart(world, parts);
        parts.WaveSystem.StopAllEnemies();
        var soldier = parts.WaveSystem.EnemySpawned[0];
        Brain(soldier).Enabled = false;
        var feet = soldier.Transform.Position;
        parts.Rig.Walker.Teleport(feet + new Vector3(0f, PlayerRig.ControllerHeightAboveRoot + 0.1f, -8f));
        parts.Rig.Look.SetView(0f, 0f);
        MissionFixture.Step(world, 40);

        var weapon = parts.Rig.Weapons.CurrentWeapon!;
        Assert.False(weapon.melee);
        weapon.baseSpread = weapon.maxSpread = weapon.spreadPerShot = 0f;
        return (world, parts, soldier);
    }

    /// <summary>The middle of the soldier's collider for that part.</summary>
    private static Vector3 Part(GameObject soldier, BodyPart part) =>
        soldier.GetComponentsInChildren<LocationDamage>().First(p => p.part == part).GetComponent<Collider>()!.Bounds.Center;

    /// <summary>Turns the view onto <paramref name="target"/>, fires one round and runs the frame.</summary>
    private static void ShootAt(World world, MissionSceneParts parts, Vector3 target)
    {
        var to = target - parts.Rig.Camera.Transform.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180f / MathF.PI;
        parts.Rig.Look.SetView(yaw, pitch);
        MissionFixture.Step(world);
        parts.Rig.Weapons.CurrentWeapon!.FireRequest();
        MissionFixture.Step(world);
    }

    private static List<string> Ticks(MissionSceneParts parts)
    {
        var names = new List<string>();
        foreach (var v in parts.Rig.Weapons.CurrentWeapon!.audioSource!.Voices)
        {
            if (v.Clip.Name is SoundLibrary.HitMarker or SoundLibrary.HeadHitMarker)
            {
                names.Add(v.Clip.Name);
            }
        }

        return names;
    }

    [Theory]
    [InlineData(BodyPart.Torso, false, SoundLibrary.HitMarker)]
    [InlineData(BodyPart.Head, true, SoundLibrary.HeadHitMarker)]
    public void AShotThatLandsFlashesTheCrossOnTheCrosshairAndTicks(BodyPart part, bool head, string tick)
    {
        var (world, parts, soldier) = Facing();
        var marker = parts.GameplayHud.HitMarker;
        Assert.False(marker.Showing);

        ShootAt(world, parts, Part(soldier, part));

        Assert.Equal(1, parts.Rig.Weapons.HitsLanded);
        Assert.True(marker.Showing);
        Assert.True(marker.GameObject.ActiveInHierarchy);
        Assert.Equal(head ? HitMarker.HeadColor : HitMarker.BodyColor, marker.image!.Color);
        Assert.Equal([tick], Ticks(parts));

        // A quarter of a second later it is gone.
        MissionFixture.Step(world, 20);
        Assert.False(marker.Showing);
    }

    [Fact]
    public void AMissOrAShotIntoABodyAlreadyDeadShowsNoMarkerAndNoTick()
    {
        var (world, parts, soldier) = Facing();
        var marker = parts.GameplayHud.HitMarker;

        ShootAt(world, parts, soldier.Transform.Position + new Vector3(6f, 1f, 0f));
        Assert.Equal(0, parts.Rig.Weapons.HitsLanded);
        Assert.False(marker.Showing);

        soldier.GetComponent<CharacterDamage>()!.Die();
        MissionFixture.Step(world, 30);
        ShootAt(world, parts, Part(soldier, BodyPart.Torso));

        // The round went into the body, which no longer counts.
        var weapon = parts.Rig.Weapons.CurrentWeapon!;
        Assert.True(weapon.LastShotHit);
        Assert.NotNull(weapon.LastHit.GameObject.GetComponentInParent<LocationDamage>());
        Assert.Equal(0, parts.Rig.Weapons.HitsLanded);
        Assert.False(marker.Showing);
        Assert.Empty(Ticks(parts));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    public void AHitOnThePlayerShowsTheArrowTowardTheSoldierWhoFired(float turned)
    {
        var (world, parts, soldier) = Facing();
        var arrow = parts.GameplayHud.DamageMark;
        Assert.Equal(0f, arrow.image!.Color.A);

        // The soldier is straight ahead; turned right by 90 degrees, he is on the player's left.
        parts.Rig.Look.SetView(turned, 0f);
        MissionFixture.Step(world);
        parts.Rig.Player.ApplyDamage(10f, soldier);
        MissionFixture.Step(world);

        Assert.True(arrow.GameObject.ActiveInHierarchy);
        Assert.True(arrow.image.Color.A > 0.2f);
        float bearing = -turned * MathF.PI / 180f;
        var expected = new Vector2(MathF.Sin(bearing), -MathF.Cos(bearing)) * DamageMark.Radius;
        Assert.True(Vector2.Distance(expected, arrow.image.Rect.AnchoredPosition) < 8f, $"arrow at {arrow.image.Rect.AnchoredPosition}, expected {expected}");

        // It fades within a few seconds.
        MissionFixture.Step(world, 200);
        Assert.Equal(0f, arrow.image.Color.A);
    }
}
