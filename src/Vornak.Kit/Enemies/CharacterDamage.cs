using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Enemies;

/// <summary>
/// An enemy's health and death. Shots reach it through its body parts (<see cref="LocationDamage"/>), blasts
/// and scripted kills directly. At zero hit points it dies: as a ragdoll when it has more than one rigid body
/// (the usual soldier), which tells the mission's wave system, or by the plain death of a one-body enemy, which
/// does not. Either way the body stops reading as a target and is removed a while later.
/// </summary>
public sealed class CharacterDamage : Behaviour, IDamageable
{
    /// <summary>The speed a blast that kills (an air strike's bomb, a missile) gives a ragdoll's limbs, in metres a second.</summary>
    public const float AirStrikeForce = 9f;

    /// <summary>How far from a soldier an air strike's bomb bursts.</summary>
    public const float StrikeBlastNear = 1.2f;

    public const float StrikeBlastFar = 2.4f;

    // Room for a soldier's limbs and rifle, made with him: he wakes in the frame his wave is placed.
    private readonly List<Collider> partColliders = new(16);
    private Transform? lastHitPart;
    private Vector3 lastHitPoint;
    private Vector3 lastHitDirection = Vector3.UnitZ;
    private float lastHitDamage;
    private bool lastHitExplosion;
    private float plainFallTime = -1f;
    private Quaternion plainFallFrom;
    private Quaternion plainFallTo;

    public float hitPoints = 100f;

    /// <summary>Invoked once when the enemy dies, before the body falls.</summary>
    public event Action? onDie;

    /// <summary>The mission's wave system, found on the object tagged "wavesystem" when the enemy is enabled.</summary>
    public IEnemyWaveSystem? WaveSystemScript;

    /// <summary>The head object (a scene reference for the game's own use).</summary>
    public GameObject? MyHead;

    /// <summary>An explosion the game may spawn for this enemy (a scene reference for the game's own use).</summary>
    public Template? explosion_prefeb;

    /// <summary>The enemy's voice; it goes quiet at death.</summary>
    public AudioSource? voice;

    /// <summary>What a one-body enemy leaves behind when it dies; without one it just keels over.</summary>
    public Template? deadReplacement;

    /// <summary>Seconds a dead body stays before it is removed.</summary>
    public float removeBodyAfter = 12f;

    /// <summary>Ragdoll push per point of damage of the killing shot.</summary>
    public float hitForcePerDamage = 0.16f;

    public float maximumHitForce = 30f;

    public bool IsDead { get; private set; }

    /// <summary>The enemy's brain, when it has one.</summary>
    public AI? Brain { get; private set; }

    public Ragdoll? Ragdoll { get; private set; }

    /// <summary>How many rigid bodies the enemy would fall as: its ragdoll's limbs, else the bodies it carries.</summary>
    public int RigidBodyCount
    {
        get
        {
            if (Ragdoll != null)
            {
                return Ragdoll.BodyCount;
            }

            return GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).Count;
        }
    }

    public bool RagdollActive => Ragdoll != null && Ragdoll.IsActive;

    /// <summary>The colliders of the enemy's body parts (found when it wakes).</summary>
    public IReadOnlyList<Collider> PartColliders => partColliders;

    protected override void Awake()
    {
        Brain = GetComponent<AI>();
        Ragdoll = GetComponent<Ragdoll>();
        voice ??= GetComponent<AudioSource>();
        GameObject.GetComponentsInChildren(partColliders, includeInactive: true);
    }

    protected override void OnEnable()
    {
        var waveObject = FindWithTag(KitTags.WaveSystem);
        var waveSystem = waveObject?.GetComponent<IEnemyWaveSystem>();
        if (waveSystem != null)
        {
            WaveSystemScript = waveSystem;
        }

        if (!IsDead)
        {
            EnemyRegistry.Of(World).Register(this);
        }
    }

    protected override void OnDisable() => EnemyRegistry.Of(World).Unregister(this);

    protected override void OnDestroy() => EnemyRegistry.Of(World).Unregister(this);

    /// <summary>Damage with no particular body part: blasts, blades, scripted hits.</summary>
    public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion) =>
        TakeHit(damage, hitPoint, direction, attacker, isExplosion, null);

    /// <summary>
    /// Damage that struck <paramref name="part"/> (the limb whose body the ragdoll push goes to). A dead body
    /// takes no more damage; a shot only shoves it.
    /// </summary>
    public void TakeHit(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion, Transform? part)
    {
        if (!(damage > 0f) || !IsAlive)
        {
            return;
        }

        var dir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Transform.Forward * -1f;
        if (IsDead)
        {
            var body = part?.GameObject.GetComponent<Rigidbody>();
            body?.AddForceAtPosition(dir * MathF.Min(damage * hitForcePerDamage, maximumHitForce) * 0.5f, hitPoint, ForceMode.Impulse);
            return;
        }

        hitPoints -= damage;
        lastHitPart = part;
        lastHitPoint = hitPoint;
        lastHitDirection = dir;
        lastHitDamage = damage;
        lastHitExplosion = isExplosion;
        if (hitPoints <= 0f)
        {
            Die();
            return;
        }

        Brain?.OnDamaged(attacker, hitPoint, dir);
    }

    /// <summary>Kills the enemy now, as its last hit would.</summary>
    public void Die()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        if (hitPoints > 0f)
        {
            hitPoints = 0f;
        }

        onDie?.Invoke();
        StopVoice();
        if (RigidBodyCount > 1 && !RagdollActive)
        {
            // A blast throws the limbs itself; a shot shoves the limb it hit, or the whole body a little.
            float force = lastHitExplosion ? 0f : MathF.Min(lastHitDamage * hitForcePerDamage, maximumHitForce);
            if (lastHitPart == null)
            {
                force *= 0.2f;
            }

            RagDollDie(lastHitPart, lastHitPoint, lastHitDirection * force);
        }
        else
        {
            PlainDie();
        }
    }

    /// <summary>
    /// An air strike kills the enemy: its bomb bursts a step or two from him, on a side of its own, and throws him
    /// away from it (see <see cref="DieWithAirStrike(Vector3)"/>).
    /// </summary>
    public void DieWithAirStrike()
    {
        float angle = Random.Range(0f, MathF.PI * 2f);
        float reach = Random.Range(StrikeBlastNear, StrikeBlastFar);
        DieWithAirStrike(Transform.Position + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach));
    }

    /// <summary>
    /// A blast at <paramref name="blastCentre"/> (a bomb of the air strike, the missile) kills the enemy: he falls
    /// as a ragdoll thrown up and away from it (or by the plain death when he has a single body), then the mission
    /// plays the explosion where he stood, its fireball wide enough to take in the blast's heart.
    /// </summary>
    public void DieWithAirStrike(Vector3 blastCentre)
    {
        var position = Transform.Position;
        if (!IsDead)
        {
            IsDead = true;
            if (hitPoints > 0f)
            {
                hitPoints = 0f;
            }

            onDie?.Invoke();
            StopVoice();
            if (RigidBodyCount <= 1)
            {
                lastHitDirection = position - blastCentre;
                PlainDie();
            }
            else if (!RagdollActive)
            {
                RagDollDie(null, position, ThrowAway(position, blastCentre) * AirStrikeForce);
            }
        }

        WaveSystemScript?.ExplosionEffect(position);
    }

    /// <summary>Which way a blast at <paramref name="blastCentre"/> throws a body standing at <paramref name="position"/>:
    /// away from it along the ground and up, more up the nearer it was.</summary>
    public Vector3 ThrowAway(Vector3 position, Vector3 blastCentre)
    {
        var away = position - blastCentre;
        away.Y = 0f;
        float distance = away.Length();
        if (distance < 1e-3f)
        {
            float angle = Random.Range(0f, MathF.PI * 2f);
            away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            distance = 0f;
        }
        else
        {
            away /= distance;
        }

        float lift = distance < StrikeBlastNear ? 1.1f : 0.75f;
        return Vector3.Normalize(away + new Vector3(0f, lift, 0f));
    }

    /// <summary>
    /// The ragdoll death: the death voice line, the body going limp under the blow, the enemy no longer a
    /// target, then the wave system's count.
    /// </summary>
    public void RagDollDie(Transform? hitPart, Vector3 hitPoint, Vector3 impulse)
    {
        var sounds = FindWithTag(KitTags.InteractiveSounds);
        sounds?.SendMessage(KitTags.EnemyDiePlay, null, SendMessageOptions.RequireReceiver);

        EnemyRegistry.Of(World).Unregister(this);
        var velocity = Brain != null ? Brain.Velocity : Vector3.Zero;
        Brain?.StopAI();
        Ragdoll?.Activate(velocity, hitPart, hitPoint, impulse);
        UntagBody();

        GameObject.Tag = KitTags.Untagged;
        if (Brain != null)
        {
            Brain.AmAttacking = false;
        }

        WaveSystemScript?.EnemyDiedNew();
        Destroy(GameObject, removeBodyAfter);
    }

    protected override void Update()
    {
        if (plainFallTime < 0f)
        {
            return;
        }

        plainFallTime += Time.DeltaTime;
        float t = MathF.Min(1f, plainFallTime / 0.7f);

        // Ease in: a body tips slowly, then drops.
        Transform.Rotation = Quaternion.Slerp(plainFallFrom, plainFallTo, t * t);
        if (t >= 1f)
        {
            plainFallTime = -1f;
        }
    }

    private void PlainDie()
    {
        EnemyRegistry.Of(World).Unregister(this);
        Brain?.StopAI();
        if (Brain != null)
        {
            Brain.AmAttacking = false;
        }

        UntagBody();
        GameObject.Tag = KitTags.Untagged;
        if (deadReplacement != null)
        {
            Instantiate(deadReplacement, Transform.Position, Transform.Rotation);
            Destroy(GameObject);
            return;
        }

        // Keel over away from the blow.
        var side = Vector3.Cross(Vector3.UnitY, lastHitDirection);
        if (side.LengthSquared() < 1e-6f)
        {
            side = Transform.Right;
        }

        plainFallFrom = Transform.Rotation;
        plainFallTo = Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI * 0.5f) * plainFallFrom;
        plainFallTime = 0f;
        Destroy(GameObject, removeBodyAfter);
    }

    private void StopVoice() => voice?.Stop();

    /// <summary>A dead body is no longer "Flesh": the crosshair and the rockets stop treating it as a live target.</summary>
    private void UntagBody() => Unflesh(Transform);

    private static void Unflesh(Transform t)
    {
        if (t.GameObject.CompareTag(KitTags.Flesh))
        {
            t.GameObject.Tag = KitTags.Untagged;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Unflesh(t.GetChild(i));
        }
    }
}
