/*
 * Tests the walking arithmetic by itself, with no world or rig. Each test hands WalkerKernel.Step
 * a state, a command, what the ground is like and a tuning, and reads the state that comes back.
 * Run repeats the step at a chosen frame rate, feeding each result into the next. States are
 * values, so several tests branch from one saved state without disturbing it.
 */
using System.Numerics;
using Vornak.Kit.Player;

namespace Vornak.Tests.Kit.Player;

public class WalkerKernelTests
{
    private static readonly WalkerGround OnGround = new() { Grounded = true };
    private static readonly WalkerGround InAir = new() { Grounded = false };

    private static WalkerCommand Forward(bool sprint = false) => new()
    {
        Move = new Vector2(0f, 1f),
        Forward = Vector3.UnitZ,
        Right = Vector3.UnitX,
        Sprint = sprint,
    };

    /// <summary>
    /// Jump and crouch are single presses: they are cleared after the first step, as a toggle left
    /// on would flip the crouch on every frame. The command is a copy, so the caller's own keeps
    /// its flags. The step count is cut to a whole number.
    /// </summary>
    private static WalkerState Run(WalkerState s, WalkerCommand c, WalkerGround g, WalkerTuning t, int fps, float seconds)
    {
        float dt = 1f / fps;
        for (int i = 0; i < (int)(seconds * fps); i++)
        {
            s = WalkerKernel.Step(s, c, g, t, dt);
            c.Jump = false;
            c.ToggleCrouch = false;
        }

        return s;
    }

    /// <summary>
    /// Leaves out Y, so the downward speed that a grounded walker keeps does not count as walking.
    /// </summary>
    private static float Horizontal(WalkerState s) => new Vector2(s.Velocity.X, s.Velocity.Z).Length();

    /// <summary>
    /// Sprinting is 9.5 × 1.6 = 15.2 and crouching 9.5 × 0.5 = 4.75. The last row shows that
    /// crouching wins when both are asked for.
    /// </summary>
    [Theory]
    [InlineData(false, false, 9.5f)]
    [InlineData(true, false, 15.2f)]
    [InlineData(false, true, 4.75f)]
    [InlineData(true, true, 4.75f)]
    public void Settles_at_walk_sprint_or_crouch_speed(bool sprint, bool crouched, float expected)
    {
        var t = WalkerTuning.Default(9.5f);
        var s = Run(new WalkerState { Crouched = crouched }, Forward(sprint), OnGround, t, 60, 2f);
        Assert.Equal(expected, Horizontal(s), 2);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Reaching_speed_takes_the_same_time_at_any_frame_rate(int fps)
    {
        var t = WalkerTuning.Default(9.5f);
        var s = Run(default, Forward(), OnGround, t, fps, 0.25f);
        // Uses the time really stepped: at 30 frames a second 0.25 s is 7.5 steps, cut to 7, or
        // 0.233 s; at 144 it is exactly 36 steps.
        float elapsed = (int)(0.25f * fps) / (float)fps;
        // Speed closes in on its target exponentially, so the steps multiply up to the same curve
        // at any frame rate. A fixed fraction per frame would fail one of the rows.
        float expected = 9.5f * (1f - MathF.Exp(-t.GroundResponse * elapsed));
        Assert.Equal(expected, Horizontal(s), 3);
    }

    [Fact]
    public void Sprint_needs_forward_movement()
    {
        var t = WalkerTuning.Default(9.5f);
        var c = Forward(sprint: true);
        // Purely sideways, so the sprint request is refused and the speed stays at 9.5.
        c.Move = new Vector2(1f, 0f);
        var s = Run(default, c, OnGround, t, 60, 2f);
        Assert.False(s.Sprinting);
        Assert.Equal(9.5f, Horizontal(s), 2);
    }

    [Fact]
    public void Jump_only_from_the_ground_and_gravity_brings_it_down()
    {
        var t = WalkerTuning.Default(9.5f);
        var c = new WalkerCommand { Forward = Vector3.UnitZ, Right = Vector3.UnitX, Jump = true };

        var jumped = WalkerKernel.Step(default, c, OnGround, t, 1f / 60);
        Assert.Equal(t.JumpSpeed, jumped.Velocity.Y);

        // Starts out already falling at 3, so an accepted jump would show as upward speed; gravity
        // alone makes the fall faster.
        var airJump = WalkerKernel.Step(new WalkerState { Velocity = new Vector3(0, -3f, 0) }, c, InAir, t, 1f / 60);
        Assert.True(airJump.Velocity.Y < -3f);

        // Half a second in the air takes away gravity × 0.5 s of upward speed.
        var falling = Run(jumped, default, InAir, t, 60, 0.5f);
        Assert.Equal(t.JumpSpeed - t.Gravity * 0.5f, falling.Velocity.Y, 2);
        Assert.True(falling.AirTime > 0.49f);

        var landed = WalkerKernel.Step(falling, default, OnGround, t, 1f / 60);
        Assert.True(landed.Landed);
        Assert.Equal(0f, landed.AirTime);
        // A landed walker keeps a small downward speed instead of 0.
        Assert.Equal(-WalkerKernel.GroundStick, landed.Velocity.Y);
    }

    [Fact]
    public void Falling_speed_is_capped()
    {
        var t = WalkerTuning.Default(9.5f);
        var s = Run(default, default, InAir, t, 60, 10f);
        Assert.Equal(-t.MaxFallSpeed, s.Velocity.Y, 3);
    }

    [Fact]
    public void Crouch_toggles_but_cannot_stand_up_under_a_ceiling()
    {
        var t = WalkerTuning.Default(9.5f);
        var press = new WalkerCommand { ToggleCrouch = true, Forward = Vector3.UnitZ, Right = Vector3.UnitX };
        var crouched = WalkerKernel.Step(default, press, OnGround, t, 1f / 60);
        Assert.True(crouched.Crouched);

        var blocked = WalkerKernel.Step(crouched, press, new WalkerGround { Grounded = true, HeadBlocked = true }, t, 1f / 60);
        Assert.True(blocked.Crouched);

        // Starts from the same crouched state as the blocked case, so the ceiling is the only
        // difference.
        var stood = WalkerKernel.Step(crouched, press, OnGround, t, 1f / 60);
        Assert.False(stood.Crouched);

        var eased = Run(crouched, default, OnGround, t, 60, 1f);
        // Compared exactly, so the blend has to arrive at 1 and not merely come close.
        Assert.Equal(1f, eased.CrouchBlend);
    }

    [Fact]
    public void Head_bob_advances_only_while_walking_on_the_ground()
    {
        var t = WalkerTuning.Default(9.5f);
        var walked = Run(default, Forward(), OnGround, t, 60, 1f);
        Assert.True(walked.BobPhase > 3f);
        Assert.True(walked.BobWeight > 0.9f);

        var stood = Run(walked, default, OnGround, t, 60, 1f);
        Assert.True(stood.BobWeight < 0.05f);

        // Has full walking speed and forward input but no ground, so only the missing ground can
        // hold the phase at 0.
        var air = Run(new WalkerState { Velocity = new Vector3(0, 0, 9.5f) }, Forward(), InAir, t, 60, 0.3f);
        Assert.Equal(0f, air.BobPhase);
    }
}
