using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Interface;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Player;

/// <summary>
/// The player's health, lives and death. Health starts from the stored armour; hits are scaled down (a
/// quarter in the scripted first mission, half afterwards); death stops the player and hands over to the
/// mission's outcome controller, which runs the death replay and the respawn (<see cref="CallStart"/>).
/// </summary>
public class FPSPlayer : Behaviour, IDamageable
{
    public float hitPoints = KitPrefKeys.DefaultArmour;

    public float maximumHitPoints = KitPrefKeys.DefaultArmour;

    /// <summary>Takes no damage (cheats, cut scenes).</summary>
    public bool invulnerable;

    /// <summary>Lives left; the outcome controller takes one per death.</summary>
    public int MyLifes = 1;

    /// <summary>Where the death-replay camera starts, behind the player.</summary>
    public GameObject? StartingPointforDeathCam;

    /// <summary>The death-replay camera; off while the player plays.</summary>
    public GameObject? MyDeathReplyCam;

    /// <summary>Health bar; its fill is health over maximum health.</summary>
    public Image? HealthBar;

    /// <summary>Health as a number, when the HUD has a label for it.</summary>
    public Text? HealthText;

    /// <summary>The mission's outcome controller; looked up on the object tagged "ingamegui" when unset.</summary>
    public IMissionOutcome? GameManagerScript;

    public DamageIndicator? damageIndicator;

    public BulletTime? bulletTime;

    public FPSRigidBodyWalker? walker;

    public AudioSource? voice;

    public AudioClip? painSound;

    public AudioClip? dieSound;

    /// <summary>Pain cries to choose from at random; none: <see cref="painSound"/>.</summary>
    public IReadOnlyList<AudioClip>? painSounds;

    /// <summary>Scale the death is played at.</summary>
    public float dieSoundVolume = 1f;

    /// <summary>Shake of the camera on a hit, per point of damage taken.</summary>
    public float hitShakePerDamage = 0.02f;

    private int shownHealth = int.MinValue;
    private float lastPainTime = -10f;

    public bool IsDead { get; private set; }

    /// <summary>Whoever last hurt the player this life (null for the world, or nobody yet): the death replay's killer.</summary>
    public GameObject? LastAttacker { get; private set; }

    /// <summary>Damage from the kit's shooters and blasts: the hit's place is not needed here.</summary>
    void IDamageable.ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion) =>
        ApplyDamage(damage, attacker);

    /// <summary>A hit on the player by <paramref name="attacker"/> (null for the world: falls, fire).</summary>
    public void ApplyDamage(float damage, GameObject? attacker)
    {
        if (!float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        if (attacker != null && attacker.IsAlive)
        {
            damageIndicator?.Show(damage, attacker);
        }

        if (hitPoints >= 1f)
        {
            LastAttacker = attacker;
        }

        if (hitPoints < 1f)
        {
            hitPoints = 0f;
            return;
        }

        // The scripted first mission is forgiving; afterwards hits count half.
        float effective = damage * (Prefs.HasKey(KitPrefKeys.TutFirstLevel) ? 0.5f : 0.25f);
        if (!invulnerable)
        {
            hitPoints -= effective;
            ShowHealth();
            PlayPain();
            Shake(effective);
        }

        if (hitPoints < 1f)
        {
            Die();
        }
    }

    /// <summary>Heals (medical kit, pickups). A dead player is not healed; a negative amount not from hunger or thirst hurts instead.</summary>
    public void HealPlayer(float amount, bool hungerOrThirst = false)
    {
        if (hitPoints < 1f || !float.IsFinite(amount))
        {
            return;
        }

        if (amount < 0f && !hungerOrThirst)
        {
            ApplyDamage(-amount, null);
            return;
        }

        hitPoints = MathF.Min(hitPoints + amount, maximumHitPoints);
        ShowHealth();
        if (hitPoints < 1f)
        {
            Die();
        }
    }

    /// <summary>The player's death: slow motion ends, the death sound plays, walking stops, the mission is told.</summary>
    public void Die()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        hitPoints = MathF.Min(hitPoints, 0f) < 0f ? 0f : hitPoints;
        FindBulletTime()?.End();
        if (dieSound != null)
        {
            if (voice != null)
            {
                voice.PlayOneShot(dieSound, dieSoundVolume);
            }
            else
            {
                KitSounds.PlayAt(World, dieSound, Transform.Position, dieSoundVolume);
            }
        }

        FindWalker()?.StopInput();
        FindOutcome()?.CallGameFail();
    }

    /// <summary>Respawn: the replay camera goes off and the player starts again with full health.</summary>
    public void CallStart()
    {
        MyDeathReplyCam?.SetActive(false);
        PlayerStart();
    }

    protected override void Start() => PlayerStart();

    /// <summary>The player's start-up, run at start and again on respawn.</summary>
    private void PlayerStart()
    {
        IsDead = false;
        LastAttacker = null;
        walker = FindWalker();
        if (walker != null)
        {
            walker.inputEnabled = true;
        }

        damageIndicator ??= GetComponentInChildren<DamageIndicator>();
        float armour = Prefs.GetFloat(KitPrefKeys.PlayerArmour, KitPrefKeys.DefaultArmour);
        if (!float.IsFinite(armour) || armour < 1f)
        {
            armour = KitPrefKeys.DefaultArmour;
        }

        hitPoints = armour;
        maximumHitPoints = armour;
        if (HealthBar != null)
        {
            HealthBar.FillAmount = 1f;
        }

        shownHealth = int.MinValue;
        NumberLabels.Warm((int)MathF.Ceiling(maximumHitPoints));
        ShowHealth();
    }

    private void ShowHealth()
    {
        if (HealthBar != null)
        {
            HealthBar.FillAmount = maximumHitPoints > 0f ? Math.Clamp(hitPoints / maximumHitPoints, 0f, 1f) : 0f;
        }

        if (HealthText != null)
        {
            // Format only when the shown number changes.
            int shown = (int)MathF.Ceiling(MathF.Max(0f, hitPoints));
            if (shown != shownHealth)
            {
                shownHealth = shown;
                HealthText.Value = NumberLabels.Get(shown);
            }
        }
    }

    private void PlayPain()
    {
        var clip = painSounds is { Count: > 0 } cries ? cries[Random.Index(cries.Count)] : painSound;
        if (clip == null || voice == null || Time.TimeF - lastPainTime < 0.35f)
        {
            return;
        }

        lastPainTime = Time.TimeF;
        voice.PlayOneShot(clip, 0.8f);
    }

    private void Shake(float effective)
    {
        var shake = World.FindWithTag(KitTags.MainCamera)?.GetComponent<CameraShake>();
        shake?.Shake(MathF.Min(1f, effective * hitShakePerDamage), 0.25f);
    }

    private FPSRigidBodyWalker? FindWalker()
    {
        if (walker == null || !walker.IsAlive)
        {
            walker = GetComponent<FPSRigidBodyWalker>() ?? GetComponentInParent<FPSRigidBodyWalker>();
        }

        return walker;
    }

    private BulletTime? FindBulletTime()
    {
        if (bulletTime == null || !bulletTime.IsAlive)
        {
            bulletTime = World.FindObjectOfType<BulletTime>();
        }

        return bulletTime;
    }

    private IMissionOutcome? FindOutcome()
    {
        if (GameManagerScript is Component { IsAlive: false })
        {
            GameManagerScript = null;
        }

        if (GameManagerScript == null)
        {
            var gui = World.FindWithTag(KitTags.InGameGui);
            GameManagerScript = gui?.GetComponent<IMissionOutcome>();
        }

        return GameManagerScript;
    }
}
