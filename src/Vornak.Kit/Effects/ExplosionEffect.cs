using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Kit.Player;

namespace Vornak.Kit.Effects;

/// <summary>
/// Builds one explosion where it is asked for: a flash of light, a fireball, a column of smoke, flying debris and
/// sparks, the boom, and a shake of the player's view that grows the nearer he stands. The explosions come from the
/// world's <see cref="ExplosionPool"/> and go back to it once the smoke has cleared.
/// </summary>
public static class ExplosionEffect
{
    public const float Lifetime = 5f;

    /// <summary>How far away a blast still shakes the view.</summary>
    public const float ShakeReach = 40f;

    /// <summary>A blast is heard at full strength out to this distance and across the whole map beyond it, not
    /// fading like a footstep from the first metre.</summary>
    public const float BoomFullStrength = 15f;

    public const float BoomReach = 600f;

    /// <summary>Plays an explosion of relative <paramref name="scale"/> at <paramref name="position"/>; returns its object.</summary>
    public static GameObject Spawn(World world, Vector3 position, float scale = 1f, AudioClip? sound = null)
    {
        scale = Math.Clamp(scale, 0.2f, 5f);
        var explosion = ExplosionPool.Of(world).Rent();
        explosion.Play(position, scale, sound ?? KitSounds.ExplosionFor(world, position), KitSounds.PointLevel(world));
        Shake(world, position, scale);
        return explosion.GameObject;
    }

    private static void Shake(World world, Vector3 position, float scale) =>
        CameraShake.ShakeMainAt(world, position, 0.8f * scale, 0.6f, ShakeReach);
}
