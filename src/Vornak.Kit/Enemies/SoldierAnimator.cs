using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Enemies;

/// <summary>
/// Moves a soldier's limbs from what its brain is doing: legs and arms swing with its speed (sideways when it
/// strafes), the body bobs, the torso twists and the rifle comes up toward the target while aiming, and the
/// knees bend when it ducks into cover. Switched off when the body goes limp.
/// </summary>
public sealed class SoldierAnimator : Behaviour
{
    private float phase;
    private float aimBlend;
    private float crouchBlend;
    private float swingAmount;

    public AI? brain;
    public Transform? torso;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? thighLeft;
    public Transform? thighRight;
    public Transform? shinLeft;
    public Transform? shinRight;
    public Transform? rifle;

    /// <summary>The torso's rest height above the feet.</summary>
    public float hipHeight = 0.92f;

    /// <summary>Sideways distance of each hip joint from the middle.</summary>
    public float hipSpacing = 0.11f;

    /// <summary>Leg swing cycles (radians of phase) per metre walked.</summary>
    public float stridePerMetre = 3.3f;

    /// <summary>The rifle's rest place on the torso.</summary>
    public Vector3 rifleRest = new(0.13f, 0.47f, 0.1f);

    public float Phase => phase;

    public float AimBlend => aimBlend;

    protected override void Awake()
    {
        brain ??= GetComponent<AI>();
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || brain == null)
        {
            return;
        }

        var velocity = brain.Velocity;
        var local = Transform.InverseTransformDirection(velocity);
        float speed = MathF.Sqrt(local.X * local.X + local.Z * local.Z);

        // The legs swing harder the faster he goes; at a stand they settle back to straight.
        float targetSwing = Math.Clamp(speed / 4.2f, 0f, 1f);
        swingAmount += (targetSwing - swingAmount) * MathF.Min(1f, dt * 8f);
        phase += speed * stridePerMetre * dt * (local.Z < -0.1f ? -1f : 1f);
        if (phase > MathF.Tau * 64f)
        {
            phase -= MathF.Tau * 64f;
        }

        aimBlend = Approach(aimBlend, brain.IsAiming ? 1f : 0f, dt * 5f);
        crouchBlend = Approach(crouchBlend, brain.IsCrouching ? 1f : 0f, dt * 4f);

        float sin = MathF.Sin(phase);
        float sideways = speed > 0.05f ? MathF.Abs(local.X) / speed : 0f;
        float legSwing = (20f + 18f * swingAmount) * swingAmount;
        float forwardSwing = legSwing * (1f - sideways);
        float sideSwing = legSwing * 0.6f * sideways;
        float crouchThigh = -75f * crouchBlend;
        float crouchShin = 105f * crouchBlend;

        SetLeg(thighLeft, shinLeft, sin * forwardSwing + crouchThigh, sin * sideSwing, MathF.Max(0f, -MathF.Sin(phase + 0.8f)) * 45f * swingAmount + crouchShin);
        SetLeg(thighRight, shinRight, -sin * forwardSwing + crouchThigh, -sin * sideSwing, MathF.Max(0f, MathF.Sin(phase + 0.8f)) * 45f * swingAmount + crouchShin);

        // Aim: twist the torso the last few degrees the body has not turned, pitch the rifle at him.
        float twist = 0f;
        float pitch = 0f;
        if (brain.IsAiming)
        {
            var shoulder = Transform.Position + new Vector3(0f, hipHeight + 0.5f, 0f);
            var to = brain.AimPoint - shoulder;
            var toLocal = Transform.InverseTransformDirection(to);
            twist = Math.Clamp(EnemyPerception.YawOf(toLocal), -35f, 35f);
            float flat = MathF.Sqrt(toLocal.X * toLocal.X + toLocal.Z * toLocal.Z);
            pitch = Math.Clamp(-MathF.Atan2(toLocal.Y, MathF.Max(flat, 0.01f)) * 180f / MathF.PI, -45f, 45f);
        }

        float hipY = hipHeight - 0.42f * crouchBlend + MathF.Abs(MathF.Cos(phase)) * 0.045f * swingAmount;
        if (torso != null)
        {
            float lean = 6f * swingAmount * (1f - aimBlend) + 18f * crouchBlend;
            torso.LocalPosition = new Vector3(0f, hipY, 0f);
            torso.LocalRotation = Transform.FromEuler(lean, twist * aimBlend, 0f);
        }

        // The legs hang from the hips wherever the body is.
        if (thighLeft != null)
        {
            thighLeft.LocalPosition = new Vector3(-hipSpacing, hipY, 0f);
        }

        if (thighRight != null)
        {
            thighRight.LocalPosition = new Vector3(hipSpacing, hipY, 0f);
        }

        if (head != null)
        {
            // The head looks along the sights, a little more than the torso turns.
            head.LocalRotation = Transform.FromEuler(pitch * 0.5f * aimBlend - 10f * crouchBlend, twist * 0.3f * aimBlend, 0f);
        }

        float armSwing = sin * 28f * swingAmount;
        float aimPitch = -85f + pitch;
        SetArm(armRight, Lerp(-armSwing * 0.5f - 20f, aimPitch, aimBlend), Lerp(0f, -8f, aimBlend));
        SetArm(armLeft, Lerp(armSwing, aimPitch + 8f, aimBlend), Lerp(0f, 38f, aimBlend));

        if (rifle != null)
        {
            // Low ready (muzzle down and across) while walking, shouldered while aiming.
            float riflePitch = Lerp(38f, pitch, aimBlend);
            float rifleYaw = Lerp(-28f, 0f, aimBlend);
            rifle.LocalRotation = Transform.FromEuler(riflePitch, rifleYaw, 0f);
            rifle.LocalPosition = rifleRest + new Vector3(0f, Lerp(-0.12f, 0f, aimBlend), Lerp(0.08f, 0f, aimBlend));
        }
    }

    private static void SetLeg(Transform? thigh, Transform? shin, float pitch, float roll, float knee)
    {
        if (thigh != null)
        {
            thigh.LocalRotation = Transform.FromEuler(pitch, 0f, roll);
        }

        if (shin != null)
        {
            shin.LocalRotation = Transform.FromEuler(knee, 0f, 0f);
        }
    }

    private static void SetArm(Transform? arm, float pitch, float yaw)
    {
        if (arm != null)
        {
            arm.LocalRotation = Transform.FromEuler(pitch, yaw, 0f);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
