using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Kit.Enemies;

/// <summary>
/// One body part of an enemy (head, torso, arms, legs) with its collider. A hit on it reaches the enemy's
/// <see cref="CharacterDamage"/> multiplied by the part's multiplier. A head part carries the head-shot sound:
/// the shot that kills through it counts one head shot for the mission (never a blast, never twice).
/// </summary>
public sealed class LocationDamage : Behaviour, IDamageable
{
    public const float HeadShotVolume = 0.6f;

    public BodyPart part = BodyPart.Torso;

    public float damageMultiplier = 1f;

    /// <summary>Set on head parts: played where the head was when a head shot kills.</summary>
    public AudioClip? headShotSound;

    /// <summary>The enemy this part belongs to; found above the part when it wakes if not set.</summary>
    public CharacterDamage? characterDamage;

    /// <summary>The enemy this part belongs to, looked up above the part until it is known.</summary>
    public CharacterDamage? Enemy => characterDamage ??= GetComponentInParent<CharacterDamage>();

    /// <summary>This part has already counted its head shot.</summary>
    public bool HeadShotCounted { get; private set; }

    /// <summary>The usual multiplier of each part: heads are deadly, limbs forgiving.</summary>
    public static float DefaultMultiplier(BodyPart part) => part switch
    {
        BodyPart.Head => 4f,
        BodyPart.Torso => 1f,
        BodyPart.Arms => 0.6f,
        BodyPart.Legs => 0.7f,
        _ => 1f,
    };

    protected override void Awake()
    {
        characterDamage ??= GetComponentInParent<CharacterDamage>();
    }

    public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion)
    {
        var enemy = characterDamage ?? GetComponentInParent<CharacterDamage>();
        if (enemy == null || !enemy.IsAlive)
        {
            return;
        }

        characterDamage = enemy;
        bool wasAlive = !enemy.IsDead;
        enemy.TakeHit(damage * damageMultiplier, hitPoint, direction, attacker, isExplosion, Transform);

        // Only the hit that kills counts: shooting a corpse in the head is no head shot.
        if (headShotSound != null && !HeadShotCounted && wasAlive && enemy.hitPoints <= 0f && !isExplosion)
        {
            ScoreHeadShot();
        }
    }

    private void ScoreHeadShot()
    {
        var hud = FindWithTag(KitTags.InGameGui);
        hud?.GetComponent<IHeadShotCounter>()?.HeadShotScored();

        KitSounds.PlayAt(World, headShotSound, Transform.Position, HeadShotVolume);
        BulletTime.RollChance(World);
        HeadShotCounted = true;
    }
}
