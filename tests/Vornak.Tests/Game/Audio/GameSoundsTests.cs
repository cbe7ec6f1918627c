/*
 * Checks that clips from the shared sound library end up on the objects that play them: weapons
 * built from the catalogue, an enemy's muzzle, the player and his footsteps. Clips are compared by
 * reference, so the tests also rely on SoundLibrary giving back the same clip each time a name is
 * asked for. The tests that need a world build a player rig in it and step frames before reading
 * sources and voices, because much of the wiring is only checked once the world has run.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Audio;
using Vornak.Game.Content;
using Vornak.Game.Content.Audio;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Audio;

public class GameSoundsTests : GameStateTest
{
    public static TheoryData<int> WeaponNumbers()
    {
        var rows = new TheoryData<int>();
        // Weapon numbers count from one and include Count itself: a catalogue of three gives 1, 2
        // and 3.
        for (int n = 1; n <= WeaponCatalogue.Builtin.Count; n++)
        {
            rows.Add(n);
        }

        return rows;
    }

    [Fact]
    public void Every_kind_of_weapon_has_its_own_shot_and_the_guns_a_far_off_one()
    {
        var kinds = Enum.GetValues<WeaponModelKind>();
        var names = kinds.Select(WeaponLoadout.ShotName).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        foreach (var kind in kinds)
        {
            var sounds = WeaponLoadout.SoundsFor(kind);
            Assert.Same(SoundLibrary.Get(WeaponLoadout.ShotName(kind)), sounds.Fire);
            // The knife and the rocket launcher have no far-off shot, but only the knife lacks a
            // magazine sound, so the launcher is told apart from both groups.
            bool gun = kind is not (WeaponModelKind.Knife or WeaponModelKind.RocketLauncher);
            Assert.Equal(gun, sounds.FireDistant != null);
            Assert.Equal(kind != WeaponModelKind.Knife, sounds.MagOut != null);
        }
    }

    [Theory]
    [MemberData(nameof(WeaponNumbers))]
    public void A_weapon_from_the_loadout_fires_the_librarys_shot_for_its_kind(int number)
    {
        var catalogue = WeaponCatalogue.Builtin;
        var world = new World(new WorldOptions { Seed = 3 });
        var ground = world.CreateObject("ground");
        // The box is one unit high and centred at -0.5, which puts its top at height zero, where
        // the rig is placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new Vornak.Engine.Physics.BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        // One slot more than the catalogue lets a weapon's number serve as its index. The other
        // slots stay null, so only the weapon under test is set up.
        var setups = new WeaponSetup?[catalogue.Count + 1];
        setups[number] = WeaponLoadout.Setup(catalogue[number]);
        var rig = PlayerRig.Build(world, Vector3.Zero, 0f, setups, new[] { number });
        rig.Look.capturePointer = false;
        // Sixty frames make one second, enough for the weapon to reach Idle, which is asserted
        // before the trigger is pulled.
        for (int i = 0; i < 60; i++)
        {
            world.Step(1 / 60f);
        }

        var weapon = rig.Weapons.weaponOrder[number]!;
        var expected = SoundLibrary.Get(WeaponLoadout.ShotName(catalogue[number].Model));
        Assert.Same(expected, weapon.fireSound);
        Assert.Equal(WeaponPhase.Idle, weapon.Phase);

        weapon.FireRequest();
        world.Step(1 / 60f);
        Assert.Equal(1, weapon.ShotsFired);
        Assert.Contains(weapon.audioSource!.Voices, v => v.IsLive && ReferenceEquals(v.Clip, expected));
    }

    [Fact]
    public void Installed_sounds_reach_the_soldiers_and_the_player_and_follow_the_sound_level()
    {
        var world = new World(new WorldOptions { Seed = 4 });
        world.Prefs.Set(PrefKeys.sound_value, 0.6f);
        // The set is installed before the rig and the soldier exist, and their clips are read
        // after a single step.
        var set = GameSounds.Install(world);
        Assert.Same(set, KitSounds.Of(world));
        Assert.Same(SoundLibrary.Get(SoundLibrary.Explosion), set.Explosion);

        var rig = PlayerRig.Build(world, Vector3.Zero, 0f, new WeaponSetup?[] { null }, Array.Empty<int>());
        var soldier = world.Instantiate(Soldiers.Regular, new Vector3(0f, 0f, 15f), Quaternion.Identity);
        world.Step(1 / 60f);

        var muzzle = soldier.GetComponentInChildren<EnemyMuzzle>()!;
        Assert.Same(SoundLibrary.Get(SoundLibrary.AssaultRifleShot), muzzle.shotSound);
        Assert.Same(SoundLibrary.Get(SoundLibrary.AssaultRifleShotDistant), muzzle.distantShotSound);
        Assert.Same(SoundLibrary.Get(SoundLibrary.PlayerDeath), rig.Player.dieSound);
        Assert.Equal(SoundLibrary.Footsteps.Count, rig.Walker.footstepSounds!.Count);

        Assert.NotNull(muzzle.GetComponent<music_sound_on_off>());
        Assert.NotNull(rig.Body.GetComponent<music_sound_on_off>());
        Assert.Equal(0.6f, muzzle.audioSource!.Volume, 3);
        Assert.Equal(0.6f, GameSounds.SoundLevel(world), 3);

        // The source takes a changed level on a frame, hence the step before it is read.
        world.Prefs.Set(PrefKeys.sound_value, 0f);
        world.Step(1 / 60f);
        Assert.Equal(0f, muzzle.audioSource.Volume);
        Assert.Equal(0f, GameSounds.SoundLevel(world));
        world.Prefs.Set(PrefKeys.sound_value, 0.6f);
        // The static switch and volume outweigh the stored 0.6: SoundLevel gives zero at once,
        // while the muzzle's source is checked for its mute only after a step.
        GameManager1.isSoundMute = true;
        GameManager1.sound_volume = 0f;
        Assert.Equal(0f, GameSounds.SoundLevel(world));
        world.Step(1 / 60f);
        Assert.True(muzzle.audioSource.Mute);
    }
}
