using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>Takes the place of the player: records every hit with its damage and attacker.</summary>
internal sealed class StandInPlayer : Behaviour, IDamageable
{
    // Room for a long fight, so that recording hits does not allocate in the middle of a measured one.
    public List<(float Damage, GameObject? Attacker, bool Explosion)> Hits { get; } = new(4096);

    public float DamageTaken { get; private set; }

    public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion)
    {
        Hits.Add((damage, attacker, isExplosion));
        DamageTaken += damage;
    }
}
