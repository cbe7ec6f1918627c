using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Effects;

/// <summary>
/// The mission's effects player: explosions on request (air-strike kills, rockets, barrels) and bullet impacts
/// by surface. One sits in each mission scene; code without a reference to it can use
/// <see cref="ExplosionEffect"/> and the weapons' <see cref="ImpactEffects"/> directly.
/// </summary>
public sealed class WeaponEffects : Behaviour
{
    /// <summary>Explosions built while the mission loads: an air strike sets off one per soldier out, each lasting
    /// five seconds, and the biggest waves are twenty soldiers. Beyond these the pool builds more as they are
    /// needed, and keeps them.</summary>
    public const int DefaultPooledExplosions = 20;

    /// <summary>Size of the explosions it plays (1: a grenade or rocket).</summary>
    public float explosionScale = 1f;

    /// <summary>The boom; the kit's own when not set.</summary>
    public AudioClip? explosionSound;

    /// <summary>How many explosions to have ready before the first one is asked for.</summary>
    public int pooledExplosions = DefaultPooledExplosions;

    public int ExplosionsPlayed { get; private set; }

    protected override void Awake()
    {
        ExplosionPool.Of(World).Prewarm(pooledExplosions);
        BlastWarmUp.RunOnce();
    }

    // By the first frame the rest of the scene is built, its sound player too.
    protected override void Start() => BlastWarmUp.PrepareScene(World);

    /// <summary>Plays an explosion at <paramref name="position"/>.</summary>
    public void PlayExplosion(Vector3 position) => PlayExplosion(position, explosionScale);

    public void PlayExplosion(Vector3 position, float scale)
    {
        ExplosionsPlayed++;
        ExplosionEffect.Spawn(World, position, scale, explosionSound);
    }

    /// <summary>A bullet hit something at <paramref name="point"/>: blood off bodies, and off the rest what they are made of.</summary>
    public void PlayImpact(GameObject surface, Vector3 point, Vector3 normal) =>
        ImpactEffects.For(World).Play(point, normal, ImpactEffects.SurfaceOf(surface));
}
