using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Player;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Moves the weapon model in view: it sways while walking, kicks back on each shot and settles, dips out of
/// view and back during a reload (the magazine leaving and returning), drops away and comes up on a switch,
/// slides to the centre when aiming, and a "gunner"'s barrels spin with its spin factor.
/// </summary>
public sealed class WeaponViewModel : Behaviour
{
    public WeaponBehavior? weapon;

    public FPSRigidBodyWalker? walker;

    public MouseLook? look;

    public WeaponModelParts? parts;

    public float bobAmplitude = 0.012f;

    public float kickBack = 0.045f;

    public float kickPitch = 5f;

    public float kickReturn = 11f;

    private float kick;
    private float swing = 1f;
    private float lastYaw;
    private float lastPitch;
    private Vector2 sway;
    private Vector3 magazineRest;
    private float spinAngle;

    /// <summary>0 at the hip .. 1 aiming down the sights.</summary>
    public float AimBlend { get; set; }

    /// <summary>Hides the model while a scope fills the view.</summary>
    public bool HiddenByScope { get; set; }

    public float Kick => kick;

    /// <summary>A shot: the weapon kicks (a blade swings instead).</summary>
    public void OnShot(float strength)
    {
        if (weapon != null && weapon.melee)
        {
            swing = 0f;
            return;
        }

        kick = WeaponMotion.AddKick(kick, strength, 2.5f);
    }

    protected override void Start()
    {
        weapon ??= GetComponent<WeaponBehavior>() ?? GetComponentInParent<WeaponBehavior>();
        walker ??= GetComponentInParent<FPSRigidBodyWalker>();
        look ??= GetComponentInParent<MouseLook>();
        if (parts?.Magazine != null)
        {
            magazineRest = parts.Magazine.LocalPosition;
        }

        if (look != null)
        {
            lastYaw = look.Yaw;
            lastPitch = look.Pitch;
        }
    }

    protected override void LateUpdate()
    {
        if (parts == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        kick = WeaponMotion.Decay(kick, kickReturn, dt);
        swing = MathF.Min(1f, swing + dt / 0.32f);

        var state = walker?.State ?? default;
        float aim = Math.Clamp(AimBlend, 0f, 1f);
        float steadiness = 1f - aim * 0.85f;
        var bob = WeaponMotion.Bob(state.BobPhase, bobAmplitude * (state.Sprinting ? 1.8f : 1f), state.BobWeight) * steadiness;

        // The weapon lags a little behind the view when turning.
        if (look != null && dt > 0f)
        {
            float dyaw = DeltaAngle(lastYaw, look.Yaw);
            float dpitch = look.Pitch - lastPitch;
            lastYaw = look.Yaw;
            lastPitch = look.Pitch;
            var target = new Vector2(Math.Clamp(-dyaw * 0.004f, -0.03f, 0.03f), Math.Clamp(dpitch * 0.004f, -0.03f, 0.03f));
            sway += (target - sway) * (1f - MathF.Exp(-10f * dt));
        }

        float dip = 0f, lowered = 0f, reloadT = 0f;
        if (weapon != null)
        {
            var phase = weapon.Phase;
            float phaseTime = weapon.PhaseTime;
            if (phase == WeaponPhase.Reloading && weapon.reloadTime > 0f)
            {
                reloadT = phaseTime / weapon.reloadTime;
                dip = WeaponMotion.ReloadDip(reloadT);
            }
            else if (phase == WeaponPhase.Lowering && weapon.switchTime > 0f)
            {
                lowered = WeaponMotion.Lowering(phaseTime / weapon.switchTime);
            }
            else if (phase == WeaponPhase.Raising && weapon.switchTime > 0f)
            {
                lowered = WeaponMotion.Raising(phaseTime / weapon.switchTime);
            }
            else if (phase == WeaponPhase.Holstered)
            {
                lowered = 1f;
            }
        }

        var position = Vector3.Lerp(parts.HipPosition, parts.AimPosition, aim);
        var euler = Vector3.Lerp(parts.HipEuler, Vector3.Zero, aim);
        // Aimed, the weapon is held still against the cheek: the sights must stay on the middle of the view.
        position += new Vector3(bob.X + sway.X * steadiness, bob.Y + sway.Y * steadiness, -kick * kickBack);
        euler += new Vector3(-kick * kickPitch, 0f, 0f);

        if (state.Sprinting && aim < 0.5f)
        {
            position += new Vector3(0.04f, -0.05f, -0.02f);
            euler += new Vector3(12f, -25f, 8f);
        }

        // Blade swing: across and forward, then back.
        if (swing < 1f)
        {
            float arc = MathF.Sin(swing * MathF.PI);
            position += new Vector3(-0.12f * arc, 0.02f * arc, 0.1f * arc);
            euler += new Vector3(25f * arc, -60f * arc, -30f * arc);
        }

        // Tilted over and a little down, the magazine side toward the player, still in view.
        position += new Vector3(-0.02f * dip, -0.045f * dip, -0.02f * dip);
        euler += new Vector3(10f * dip, 8f * dip, 24f * dip);
        position += new Vector3(0f, -0.32f * lowered, 0f);
        euler += new Vector3(35f * lowered, 0f, 0f);

        // The model root is moved, not this object: the scope hides the model and this must keep running.
        var t = parts.Root.Transform;
        t.LocalPosition = position;
        t.LocalRotation = Transform.FromEuler(euler);

        if (parts.Magazine != null)
        {
            // The magazine drops out in the first half of the reload and is back before the weapon comes up.
            float away = reloadT > 0.2f && reloadT < 0.7f ? MathF.Sin((reloadT - 0.2f) / 0.5f * MathF.PI) : 0f;
            parts.Magazine.LocalPosition = magazineRest + parts.MagazineTravel * away;
            bool spent = weapon != null && weapon.RocketRpg && weapon.bulletsLeft <= 0 && reloadT < 0.5f;
            if (parts.Magazine.GameObject.ActiveSelf == spent)
            {
                parts.Magazine.GameObject.SetActive(!spent);
            }
        }

        if (parts.Spinner != null && weapon != null)
        {
            spinAngle = (spinAngle + weapon.gun_assign_speed * 1080f * dt) % 360f;
            parts.Spinner.LocalRotation = Transform.FromEuler(0f, 0f, spinAngle);
        }

        if (parts.Root.ActiveSelf == HiddenByScope)
        {
            parts.Root.SetActive(!HiddenByScope);
        }
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
