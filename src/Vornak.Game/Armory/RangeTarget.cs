using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Armory;

/// <summary>
/// A steel target of the weapon test range: a hit knocks it back on its hinge, it stands up again after a
/// moment, and the range hears of every hit with its damage.
/// </summary>
public sealed class RangeTarget : Behaviour, IDamageable
{
    public const float KnockDegrees = 70f;

    public WeaponTestRange? range;

    /// <summary>The plate that swings back (this object when unset).</summary>
    public Transform? plate;

    /// <summary>Seconds a knocked target stays down.</summary>
    public float downTime = 1.6f;

    private float angle;
    private float downFor;

    public int Hits { get; private set; }

    /// <summary>Knocked back, or not yet all the way up again.</summary>
    public bool IsDown => downFor > 0f || angle > 1f;

    public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion)
    {
        Hits++;
        downFor = downTime;
        range?.TargetHit(damage);
    }

    protected override void Update()
    {
        float target = downFor > 0f ? KnockDegrees : 0f;
        downFor -= Time.DeltaTime;
        float speed = target > angle ? 600f : 160f;
        float next = angle < target ? MathF.Min(target, angle + speed * Time.DeltaTime) : MathF.Max(target, angle - speed * Time.DeltaTime);
        if (next != angle)
        {
            angle = next;
            (plate ?? Transform).LocalRotation = Transform.FromEuler(angle, 0f, 0f);
        }
    }
}
