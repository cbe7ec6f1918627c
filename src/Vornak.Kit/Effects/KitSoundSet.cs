using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Kit.Effects;

/// <summary>
/// The sounds a game hands the kit for one world: enemy shots (near and far), hits, blasts and the player's body.
/// Anything left null falls back to the kit's own placeholder (or to silence where the kit has none), so the kit
/// keeps sounding in a test scene that sets nothing. Install it with <see cref="KitSounds.Use"/> before the scene
/// objects are built.
/// </summary>
public sealed class KitSoundSet
{
    /// <summary>Beyond this many metres from the listener a shot or blast plays its far-off clip.</summary>
    public const float DefaultDistantRange = 40f;

    public AudioClip? EnemyShot { get; set; }

    public AudioClip? EnemyShotDistant { get; set; }

    public AudioClip? SniperShot { get; set; }

    public AudioClip? SniperShotDistant { get; set; }

    public AudioClip? HeadShotTick { get; set; }

    /// <summary>The tick of a round the player lands on an enemy, and the one of a round in the head; silent when unset.</summary>
    public AudioClip? HitMarker { get; set; }

    public AudioClip? HeadHitMarker { get; set; }

    public AudioClip? Explosion { get; set; }

    public AudioClip? ExplosionDistant { get; set; }

    public AudioClip? ImpactDirt { get; set; }

    public AudioClip? ImpactMetal { get; set; }

    public AudioClip? ImpactFlesh { get; set; }

    public IReadOnlyList<AudioClip>? PlayerFootsteps { get; set; }

    public AudioClip? PlayerJump { get; set; }

    public AudioClip? PlayerLand { get; set; }

    public IReadOnlyList<AudioClip>? PlayerHurts { get; set; }

    public AudioClip? PlayerDeath { get; set; }

    /// <summary>One beat of the player's heart, heard while his health runs low; silent when unset.</summary>
    public AudioClip? PlayerHeartbeat { get; set; }

    /// <summary>Scale the player's death is played at (a clip rendered quiet is played louder).</summary>
    public float PlayerDeathVolume { get; set; } = 1f;

    public float DistantRange { get; set; } = DefaultDistantRange;

    /// <summary>Called for every object the kit puts an audio source on, so the game can keep it at the player's level.</summary>
    public Action<GameObject>? FollowLevel { get; set; }

    /// <summary>The player's sound level for one-off sounds placed in the world (0 = muted); 1 when unset.</summary>
    public Func<World, float>? PointLevel { get; set; }
}
