using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Effects;

/// <summary>
/// Something that blows up when it has taken enough damage: a fuel barrel, a gas bottle, the warhead of a
/// rocket (which hits it with 5000). The blast hurts everything that can be hurt within <see cref="radius"/>,
/// full at the heart and less toward the edge, throws loose bodies and ragdolls about, sets off other explosives
/// a moment later, alarms the enemies who hear it and plays the explosion.
/// </summary>
public sealed class ExplosiveObject : Behaviour, IDamageable
{
    /// <summary>Share of <see cref="radius"/> around the heart where the blast does full damage.</summary>
    public const float FullDamageShare = 0.2f;

    private readonly List<Collider> overlaps = new();
    private readonly List<IDamageable> victims = new();
    private readonly List<float> victimDistances = new();
    private readonly List<Vector3> victimPoints = new();
    private readonly List<Rigidbody> pushed = new();
    private GameObject? lastAttacker;
    private bool fusing;

    /// <summary>Damage it takes before it goes off.</summary>
    public float hitPoints = 40f;

    /// <summary>Damage at the heart of the blast.</summary>
    public float damage = 180f;

    public float radius = 8f;

    /// <summary>Push at the heart, as an impulse (it fades to nothing at the edge).</summary>
    public float force = 60f;

    /// <summary>Lifts what it pushes, as if the blast came from below.</summary>
    public float upwardsModifier = 1f;

    /// <summary>Seconds a blast takes to set this one off in turn.</summary>
    public float chainDelay = 0.18f;

    /// <summary>Size of the fire and smoke.</summary>
    public float effectScale = 1f;

    /// <summary>Removes the object when it has exploded (a barrel); a rocket keeps its own object and timing.</summary>
    public bool destroyOnExplode = true;

    /// <summary>Plays the explosion through this when set, else builds it directly.</summary>
    public WeaponEffects? effects;

    public bool HasExploded { get; private set; }

    /// <summary>Raised when it goes off, with the blast's centre.</summary>
    public event Action<Vector3>? exploded;

    /// <summary>The share of the blast's damage at <paramref name="distance"/> from its heart: 1 near the heart, falling linearly to 0 at <paramref name="radius"/>.</summary>
    public static float FallOff(float distance, float radius)
    {
        if (!(radius > 0f) || distance >= radius)
        {
            return 0f;
        }

        float full = radius * FullDamageShare;
        if (distance <= full)
        {
            return 1f;
        }

        return 1f - (distance - full) / (radius - full);
    }

    public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion)
    {
        if (HasExploded || fusing || !(damage > 0f))
        {
            return;
        }

        hitPoints -= damage;
        if (attacker != null)
        {
            lastAttacker = attacker;
        }

        if (hitPoints > 0f)
        {
            return;
        }

        if (isExplosion && chainDelay > 0f)
        {
            // A neighbour's blast: go off a beat later, so a row of barrels ripples instead of popping at once.
            fusing = true;
            Invoke(nameof(Explode), chainDelay);
        }
        else
        {
            Explode();
        }
    }

    /// <summary>Goes off now.</summary>
    public void Explode()
    {
        if (HasExploded || !IsAlive)
        {
            return;
        }

        HasExploded = true;
        fusing = false;
        var centre = Transform.Position;
        Physics.OverlapSphere(centre, radius, overlaps);
        CollectVictims(centre);

        for (int i = 0; i < victims.Count; i++)
        {
            float amount = damage * FallOff(victimDistances[i], radius);
            if (amount <= 0f)
            {
                continue;
            }

            var direction = victimPoints[i] - centre;
            victims[i].ApplyDamage(amount, victimPoints[i], direction, lastAttacker, true);
        }

        // After the damage, so that the bodies of those it just killed go flying too.
        pushed.Clear();
        for (int i = 0; i < overlaps.Count; i++)
        {
            var collider = overlaps[i];
            if (!collider.IsAlive || IsOwn(collider))
            {
                continue;
            }

            var body = collider.AttachedRigidbody;
            if (body != null && !body.IsKinematic && !pushed.Contains(body))
            {
                pushed.Add(body);
                body.AddExplosionForce(force, centre, radius, upwardsModifier, ForceMode.Impulse);
            }
        }

        EnemyRegistry.Of(World).ReportShot(centre, 1.6f);
        if (effects != null && effects.IsAlive)
        {
            effects.PlayExplosion(centre, effectScale);
        }
        else
        {
            ExplosionEffect.Spawn(World, centre, effectScale);
        }

        exploded?.Invoke(centre);
        overlaps.Clear();
        victims.Clear();
        if (destroyOnExplode)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Each thing that can be hurt once, at its nearest collider: a soldier caught with five limbs in the blast
    /// takes one blast, not five.
    /// </summary>
    private void CollectVictims(Vector3 centre)
    {
        victims.Clear();
        victimDistances.Clear();
        victimPoints.Clear();
        for (int i = 0; i < overlaps.Count; i++)
        {
            var collider = overlaps[i];
            if (!collider.IsAlive || IsOwn(collider))
            {
                continue;
            }

            // A soldier's limb (or the rifle in his hands) stands for the whole soldier.
            var victim = collider.GetComponentInParent<IDamageable>();
            if (victim is LocationDamage part)
            {
                victim = part.characterDamage ?? part.GetComponentInParent<CharacterDamage>();
            }

            if (victim == null || ReferenceEquals(victim, this))
            {
                continue;
            }

            var point = collider.ClosestPoint(centre);
            float distance = Vector3.Distance(point, centre);
            int index = IndexOf(victim);
            if (index < 0)
            {
                victims.Add(victim);
                victimDistances.Add(distance);
                victimPoints.Add(point);
            }
            else if (distance < victimDistances[index])
            {
                victimDistances[index] = distance;
                victimPoints[index] = point;
            }
        }
    }

    private int IndexOf(IDamageable victim)
    {
        for (int i = 0; i < victims.Count; i++)
        {
            if (ReferenceEquals(victims[i], victim))
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsOwn(Collider collider) => collider.Transform == Transform || collider.Transform.IsChildOf(Transform);
}
