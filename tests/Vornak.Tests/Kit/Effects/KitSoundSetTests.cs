/*
 * Checks which clips weapons, soldiers, impacts and explosions play, with the kit's own sounds and
 * with sets supplied by the game. A KitSoundSet is handed to KitSounds.Use while the KitRange is
 * being built, before a test places its soldiers. What is heard is read in two ways: Live lists
 * the voices on a source carried by a weapon or muzzle, and OneShotsAtPoints lists the sounds
 * placed in the world. Clips are told apart by name or reference, not by what they sound like.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Weapons;
using Vornak.Tests.Kit.Player;

namespace Vornak.Tests.Kit.Effects;

public class KitSoundSetTests
{
    /// <summary>
    /// A tenth of a second of silence, 2205 samples at 22050 a second: short enough to be over
    /// after the one-second waits in the tests.
    /// </summary>
    private static AudioClip Tone(string name) => AudioClip.FromSamples(name, new float[2205], 22050);

    /// <summary>
    /// Voices can hold entries that are no longer live, so those are passed over.
    /// </summary>
    private static List<string> Live(AudioSource source)
    {
        var names = new List<string>();
        foreach (var v in source.Voices)
        {
            if (v.IsLive)
            {
                names.Add(v.Clip.Name);
            }
        }

        return names;
    }

    // The sounds placed in the world: one-off sources, and the booms of explosions going off (each explosion
    // carries its own source, kept with it in the pool).
    private static List<string> OneShotsAtPoints(World world)
    {
        var names = new List<string>();
        foreach (var go in world.Objects)
        {
            // A one-off source counts for as long as its object is alive with a clip, playing or
            // not. An explosion is held to more, because its object outlives the blast in the
            // pool: both it and its boom must be playing.
            if (go.IsAlive && go.Name == "One shot audio" && go.GetComponent<AudioSource>() is { Clip: { } clip })
            {
                names.Add(clip.Name);
            }
            else if (go.IsAlive && go.GetComponent<PooledExplosion>() is { IsPlaying: true } explosion && explosion.Boom is { IsPlaying: true, Clip: { } boom })
            {
                names.Add(boom.Name);
            }
        }

        return names;
    }

    private static EnemyMuzzle SoldierAt(KitRange range, Template template, float z)
    {
        var soldier = range.World.Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity);
        // Steps a frame after placing him, so the tests read the muzzle's clips and source once
        // its components have run.
        range.Frames(1);
        return soldier.GetComponentInChildren<EnemyMuzzle>()!;
    }

    [Fact]
    public void With_nothing_set_the_kit_keeps_its_own_placeholders()
    {
        var range = new KitRange();
        range.Seconds(1f);
        var rifle = range.Weapon(1);

        // Same compares references, so this has to be the kit's own clip and not merely one like
        // it.
        Assert.Same(WeaponSounds.Shot(WeaponModelKind.AssaultRifle), rifle.fireSound);
        Assert.Same(WeaponSounds.Reload, rifle.reloadSound);
        Assert.Same(WeaponSounds.Switch, rifle.switchSound);
        Assert.Null(rifle.magOutSound);
        Assert.Same(WeaponSounds.Death, range.Rig.Player.dieSound);
        Assert.Null(range.Rig.Walker.footstepSounds);

        rifle.FireRequest();
        range.Frames(1);
        Assert.Contains(WeaponSounds.Shot(WeaponModelKind.AssaultRifle).Name, Live(rifle.audioSource!));

        var regular = SoldierAt(range, Soldiers.Regular, 10f);
        var sniper = SoldierAt(range, Soldiers.Sniper, 90f);
        Assert.Same(KitSounds.Shot, regular.shotSound);
        Assert.Same(KitSounds.SniperShot, sniper.shotSound);
        Assert.Null(sniper.distantShotSound);
        // At 90 m he is well past the 41 m at which a soldier with a far-off clip switches to it,
        // so a null distantShotSound must leave the ordinary shot playing.
        sniper.Fire(Vector3.Zero);
        Assert.Equal(new[] { KitSounds.SniperShot.Name }, Live(sniper.audioSource!));

        // No hit sounds of its own: a bullet into the ground is seen, not heard.
        ImpactEffects.For(range.World).Play(new Vector3(0f, 0f, 5f), Vector3.UnitY, flesh: false);
        ExplosionEffect.Spawn(range.World, new Vector3(0f, 0f, 10f));
        Assert.Equal(new[] { KitSounds.ExplosionBoom.Name }, OneShotsAtPoints(range.World));
    }

    /// <summary>
    /// The rows at 39 and 41 close in on the switch but keep a metre clear of it, so height hardly
    /// matters: 1 m of height makes 39 m only 39.01.
    /// </summary>
    [Theory]
    [InlineData(10f, "rifle_near", "boom_near")]
    [InlineData(39f, "rifle_near", "boom_near")]
    [InlineData(41f, "rifle_far", "boom_far")]
    [InlineData(150f, "rifle_far", "boom_far")]
    public void Enemy_shots_and_blasts_beyond_the_range_play_their_far_off_clips(float distance, string shot, string blast)
    {
        var set = new KitSoundSet
        {
            EnemyShot = Tone("rifle_near"),
            EnemyShotDistant = Tone("rifle_far"),
            Explosion = Tone("boom_near"),
            ExplosionDistant = Tone("boom_far"),
        };
        var range = new KitRange(w => KitSounds.Use(w, set));
        range.Frames(1);

        // The listener is the player's camera, 0.8 above the controller: measure along the ground from there.
        var muzzle = SoldierAt(range, Soldiers.Regular, distance);
        Assert.Same(set.EnemyShot, muzzle.shotSound);
        muzzle.Fire(Vector3.Zero);
        Assert.Equal(new[] { shot }, Live(muzzle.audioSource!));

        // Placed from the listener itself, so the blast is exactly the row's distance away
        // whatever the camera's height.
        var ear = range.World.Audio.Listener!.Transform.Position;
        ExplosionEffect.Spawn(range.World, ear + new Vector3(0f, 0f, distance));
        Assert.Equal(new[] { blast }, OneShotsAtPoints(range.World));
    }

    [Fact]
    public void A_weapon_with_its_own_clips_plays_them_and_reloads_in_parts()
    {
        var sounds = new WeaponSoundSet
        {
            Fire = Tone("my_shot"),
            MagOut = Tone("my_mag_out"),
            MagIn = Tone("my_mag_in"),
            Bolt = Tone("my_bolt"),
            Switch = Tone("my_switch"),
        };
        var rifle = new WeaponSetup
        {
            Name = "Rifle", ClipSize = 30, Reserve = 90, Spread = 0f, MaxSpread = 0f, Recoil = 0f, ReloadTime = 2f, Sounds = sounds,
        };
        var range = new KitRange(weapons: new WeaponSetup?[] { null, rifle }, slots: new[] { 1 });
        // Gives any switch sound, a tenth of a second long, time to end, so that the shot is the
        // only live voice below.
        range.Seconds(1f);
        var weapon = range.Weapon(1);
        var source = weapon.audioSource!;

        weapon.FireRequest();
        range.Frames(1);
        Assert.Equal(new[] { "my_shot" }, Live(source));

        // The reload: the magazine out at once, in just past half way, the bolt near the end, each once.
        range.Seconds(1f);
        var heard = new List<(float At, string Clip)>();
        // Voices from before the reload have ids up to this one, so only later ones are noted.
        int seen = range.World.Audio.LastVoiceId;
        weapon.ReloadRequest();
        // 150 frames are 2.5 s, enough to outlast the 2 s reload and catch a part played twice.
        for (int frame = 0; frame < 150; frame++)
        {
            range.Frames(1);
            foreach (var v in source.Voices)
            {
                if (v.IsLive && v.Id > seen)
                {
                    heard.Add((frame / 60f, v.Clip.Name));
                    // Raising the mark keeps a voice that stays live over several frames from
                    // being noted again.
                    seen = v.Id;
                }
            }
        }

        Assert.Equal(new[] { "my_mag_out", "my_mag_in", "my_bolt" }, heard.Select(h => h.Clip).ToArray());
        Assert.InRange(heard[0].At, 0f, 0.05f);
        // MagInAt and BoltAt are fractions of the reload, so the 2 s ReloadTime turns them into
        // seconds; the margin of 0.05 s is three frames.
        Assert.InRange(heard[1].At, 2f * WeaponBehavior.MagInAt - 0.05f, 2f * WeaponBehavior.MagInAt + 0.05f);
        Assert.InRange(heard[2].At, 2f * WeaponBehavior.BoltAt - 0.05f, 2f * WeaponBehavior.BoltAt + 0.05f);
    }

    [Fact]
    public void The_game_is_told_of_every_source_and_its_level_silences_sounds_placed_in_the_world()
    {
        var followed = new List<string>();
        // PointLevel captures this variable, not its value, so setting it to 0 further down
        // changes the level of a set already in use.
        float level = 1f;
        var set = new KitSoundSet
        {
            ImpactDirt = Tone("dirt"),
            ImpactFlesh = Tone("flesh"),
            Explosion = Tone("boom"),
            FollowLevel = go => followed.Add(go.Name),
            PointLevel = _ => level,
        };
        var range = new KitRange(w => KitSounds.Use(w, set));
        SoldierAt(range, Soldiers.Regular, 10f);
        Assert.Contains("FpsPlayer", followed);
        Assert.Contains("Rifle", followed);
        Assert.Contains("Pistol", followed);
        // The soldier and his muzzle are reported separately, so a game that follows only one of
        // them would leave the other at its old level.
        Assert.Contains("Soldier", followed);
        Assert.Contains("Muzzle", followed);

        var impacts = ImpactEffects.For(range.World);
        impacts.Play(new Vector3(0f, 0f, 5f), Vector3.UnitY, flesh: false);
        impacts.Play(new Vector3(0f, 1f, 5f), Vector3.UnitY, flesh: true);
        // Sorted by name, so the order of objects in the world does not matter.
        Assert.Equal(new[] { "dirt", "flesh" }, OneShotsAtPoints(range.World).OrderBy(n => n).ToArray());
        var dirt = range.World.Objects.First(o => o.IsAlive && o.GetComponent<AudioSource>()?.Clip?.Name == "dirt").GetComponent<AudioSource>()!;
        Assert.Equal(ImpactEffects.HitVolume, dirt.Volume, 3);

        // Lets the first two impacts run out; otherwise they would still be listed when the
        // silenced ones are checked.
        range.Seconds(1f);
        level = 0f;
        impacts.Play(new Vector3(0f, 0f, 5f), Vector3.UnitY, flesh: false);
        ExplosionEffect.Spawn(range.World, new Vector3(0f, 0f, 10f));
        // One-off sources are listed even when they are not playing, so an empty list means the
        // impact placed no source at all, not just a quiet one.
        Assert.Empty(OneShotsAtPoints(range.World));
    }
}
