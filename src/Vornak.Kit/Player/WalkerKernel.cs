using System.Numerics;

namespace Vornak.Kit.Player;

/// <summary>
/// One step of the walker as a function of its state, the player's command and the ground under it. The
/// component moves the character controller by the returned velocity; nothing here touches a scene.
/// </summary>
public static class WalkerKernel
{
    /// <summary>Downward speed kept while grounded so the controller hugs slopes and steps down.</summary>
    public const float GroundStick = 2f;

    public static WalkerState Step(WalkerState s, in WalkerCommand c, in WalkerGround g, in WalkerTuning t, float dt)
    {
        s.Landed = false;
        if (dt <= 0f)
        {
            return s;
        }

        // Crouch toggles; standing up needs room above the head.
        if (c.ToggleCrouch && (!s.Crouched || !g.HeadBlocked))
        {
            s.Crouched = !s.Crouched;
        }

        float crouchTarget = s.Crouched ? 1f : 0f;
        s.CrouchBlend = MoveTowards(s.CrouchBlend, crouchTarget, t.CrouchRate * dt);

        var move = c.Move;
        float moveLength = move.Length();
        if (moveLength > 1f)
        {
            move /= moveLength;
        }

        // Sprint only running forward on the ground, standing.
        s.Sprinting = c.Sprint && g.Grounded && !s.Crouched && move.Y > 0.5f;
        float speed = t.WalkSpeed;
        if (s.Sprinting)
        {
            speed *= t.SprintFactor;
        }
        else if (s.Crouched)
        {
            speed *= t.CrouchFactor;
        }

        var wish = (c.Right * move.X + c.Forward * move.Y) * speed;
        var horizontal = new Vector3(s.Velocity.X, 0f, s.Velocity.Z);

        // Exponential approach: the same feel at any frame rate.
        float response = g.Grounded ? t.GroundResponse : t.AirResponse;
        float k = 1f - MathF.Exp(-response * dt);
        horizontal += (wish - horizontal) * k;

        float vy = s.Velocity.Y;
        if (g.Grounded)
        {
            if (s.AirTime > 0f && vy < 0f)
            {
                s.Landed = true;
                s.LandingSpeed = -vy;
            }

            s.AirTime = 0f;
            vy = -GroundStick;
            if (c.Jump && !s.Crouched)
            {
                vy = t.JumpSpeed;
            }
            else if (c.Jump && s.Crouched && !g.HeadBlocked)
            {
                // Jump from a crouch stands up first, as players expect.
                s.Crouched = false;
            }
        }
        else
        {
            s.AirTime += dt;
            vy = MathF.Max(vy - t.Gravity * dt, -t.MaxFallSpeed);
        }

        s.Velocity = new Vector3(horizontal.X, vy, horizontal.Z);

        // Bob follows the ground speed; it fades rather than snapping when the player stops.
        float groundSpeed = g.Grounded ? horizontal.Length() : 0f;
        bool walking = groundSpeed > 0.5f;
        s.BobWeight = MoveTowards(s.BobWeight, walking ? 1f : 0f, 4f * dt);
        if (walking)
        {
            s.BobPhase += groundSpeed * t.BobPerUnit * dt;
            if (s.BobPhase > MathF.Tau * 64f)
            {
                s.BobPhase -= MathF.Tau * 64f;
            }
        }

        return s;
    }

    public static float MoveTowards(float value, float target, float maxStep)
    {
        if (MathF.Abs(target - value) <= maxStep)
        {
            return target;
        }

        return value + MathF.Sign(target - value) * maxStep;
    }
}
