using Vornak.Engine;
using Vornak.Game.Content.Audio;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;

namespace Vornak.Game.Audio;

/// <summary>
/// Hands the kit the game's own sounds for a world: the enemies' rifle and sniper shots near and far, hits, head-shot
/// tick, the hit marker's ticks, the explosion and its far-off roll, and the player's footsteps, jump, landing, pain,
/// heartbeat and death. Every kit source follows the player's sound level and mute, and the one-off sounds the kit places in
/// the world are played at that level. Call once when the world's scenes are registered, before any scene builds the kit's objects.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The whole mix runs a little under full scale: a fight can stack a shot, a blast, a cry and a radio line on
    /// the same instant, and this keeps that sum from clipping without making any one sound quieter against another.
    /// </summary>
    public const float MixHeadroom = 0.85f;

    public static KitSoundSet Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Audio.MasterVolume = MixHeadroom;
        var set = new KitSoundSet
        {
            EnemyShot = SoundLibrary.Get(SoundLibrary.AssaultRifleShot),
            EnemyShotDistant = SoundLibrary.Get(SoundLibrary.AssaultRifleShotDistant),
            SniperShot = SoundLibrary.Get(SoundLibrary.SniperShot),
            SniperShotDistant = SoundLibrary.Get(SoundLibrary.SniperShotDistant),
            HeadShotTick = SoundLibrary.Get(SoundLibrary.HeadShotTick),
            HitMarker = SoundLibrary.Get(SoundLibrary.HitMarker),
            HeadHitMarker = SoundLibrary.Get(SoundLibrary.HeadHitMarker),
            Explosion = SoundLibrary.Get(SoundLibrary.Explosion),
            ExplosionDistant = SoundLibrary.Get(SoundLibrary.ExplosionDistant),
            ImpactDirt = SoundLibrary.Get(SoundLibrary.ImpactDirt),
            ImpactMetal = SoundLibrary.Get(SoundLibrary.ImpactMetal),
            ImpactFlesh = SoundLibrary.Get(SoundLibrary.ImpactFlesh),
            PlayerFootsteps = SoundLibrary.GetAll(SoundLibrary.Footsteps),
            PlayerJump = SoundLibrary.Get(SoundLibrary.Jump),
            PlayerLand = SoundLibrary.Get(SoundLibrary.Land),
            PlayerHurts = SoundLibrary.GetAll(SoundLibrary.PlayerHurts),
            PlayerDeath = SoundLibrary.Get(SoundLibrary.PlayerDeath),
            PlayerHeartbeat = SoundLibrary.Get(SoundLibrary.Heartbeat),

            // The death is rendered at a fifth of full scale, to leave room for its scream.
            PlayerDeathVolume = 5f,
            FollowLevel = AudioRig.FollowSoundLevel,
            PointLevel = SoundLevel,
        };
        KitSounds.Use(world, set);
        return set;
    }

    /// <summary>The stored sound level, 0 while the sound is switched off (as <see cref="AudioPause"/> mutes a source).</summary>
    public static float SoundLevel(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (SoundSwitches.SoundOff)
        {
            return 0f;
        }

        return world.Prefs.Get(PrefKeys.sound_value);
    }
}
