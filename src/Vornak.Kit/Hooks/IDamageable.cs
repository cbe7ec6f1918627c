using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Hooks;

/// <summary>Anything a shot, a blade or a blast can hurt: enemies, their body parts, the player, explosive props.</summary>
public interface IDamageable
{
    /// <summary>
    /// Applies damage. <paramref name="hitPoint"/> and <paramref name="direction"/> place the hit (for effects and
    /// ragdoll force); <paramref name="attacker"/> may be null; <paramref name="isExplosion"/> marks blast damage,
    /// which never counts as a head shot.
    /// </summary>
    void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion);
}
