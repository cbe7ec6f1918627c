/*
 * Checks how fast the player walks and how he jumps and crouches, using a rig that carries a
 * single weapon of chosen weight. RangeWith prepares the speed settings and the weapon, and the
 * tests then either read walkSpeed or measure how far the body moves. Measurements start only
 * after the player has settled on the ground and the delayed speed adjustment has run.
 */
using System.Numerics;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Kit.Player;

public class WalkerSpeedTests
{
    /// <summary>
    /// Leaves a setting untouched when its argument is null, so the kit's default applies. Kit
    /// weapons count from 1, which is why the list starts with an empty entry and the only slot
    /// holds 1.
    /// </summary>
    private static KitRange RangeWith(float weight, float? playerSen, float? baseSpeed = null)
    {
        var gun = new WeaponSetup { Name = "Weighted", MyWeight = weight, Spread = 0f, MaxSpread = 0f };
        return new KitRange(
            w =>
            {
                if (baseSpeed is { } b)
                {
                    KitSettings.PlayerSpeed = b;
                }

                if (playerSen is { } s)
                {
                    w.Prefs.SetFloat(KitPrefKeys.PlayerSen, s);
                }
            },
            new WeaponSetup?[] { null, gun },
            new[] { 1 });
    }

    /// <summary>
    /// The weight counts as a percentage taken off. The expected values fit a base of 19 and a
    /// default setting of 0.5: 19 × 0.5 × 0.8 = 7.6 for weight 20, and 19 × 0.2 × 0.5 = 1.9 for
    /// weight 50 at setting 0.2.
    /// </summary>
    [Theory]
    [InlineData(20f, null, 7.6f)]
    [InlineData(0f, null, 9.5f)]
    [InlineData(20f, 1f, 15.2f)]
    [InlineData(50f, 0.2f, 1.9f)]
    public void Speed_is_base_times_setting_times_what_the_weight_leaves(float weight, float? playerSen, float expected)
    {
        var range = RangeWith(weight, playerSen);
        range.Frames(2);

        // The speed follows 0.5 s of game time after the weapon is chosen, not before.
        range.Rig.Walker.walkSpeed = 1234f;
        range.Rig.Walker.AdjustSpeed();
        // Two frames and 0.4 seconds come to 26 frames, still under half a second, so even an
        // adjustment begun on the first frame could not have replaced the marker value. The next
        // 0.15 seconds passes the delay.
        range.Seconds(0.4f);
        Assert.Equal(1234f, range.Rig.Walker.walkSpeed);
        range.Seconds(0.15f);
        Assert.Equal(expected, range.Rig.Walker.walkSpeed, 3);
    }

    [Fact]
    public void The_base_speed_comes_from_the_kit_setting()
    {
        var range = RangeWith(0f, null, baseSpeed: 10f);
        range.Frames(2);
        // Adjust works at once, unlike AdjustSpeed, so no time is stepped. With no weight and the
        // default setting, 10 × 0.5 = 5.
        range.Rig.Walker.Adjust();
        Assert.Equal(5f, range.Rig.Walker.walkSpeed, 3);
    }

    [Fact]
    public void The_player_walks_at_walk_speed()
    {
        var range = RangeWith(20f, null);
        range.Seconds(1f);    // settle on the ground, weapon chosen, speed adjusted
        Assert.Equal(7.6f, range.Rig.Walker.walkSpeed, 3);

        var body = range.Rig.Body.Transform;
        range.Rig.Walker.InputMove = new Vector2(0f, 1f);
        // The run-up is left out of the measurement, so the distance covered in the following
        // second equals the speed.
        range.Seconds(0.5f);
        var from = body.Position;
        range.Seconds(1f);
        var travelled = body.Position - from;
        Assert.Equal(7.6f, travelled.Z, 1);
        Assert.Equal(0f, travelled.X, 2);
        Assert.True(range.Rig.Walker.IsGrounded);
    }

    [Fact]
    public void Keys_move_too_and_the_joystick_and_keys_together_never_exceed_walk_speed()
    {
        var range = RangeWith(0f, null);
        range.Seconds(1f);
        var body = range.Rig.Body.Transform;
        range.Rig.Walker.InputMove = new Vector2(0f, 1f);
        // Both sources ask for full speed forward. Simply added they would cover 19 units in the
        // second; the limit keeps it at 9.5.
        range.World.Input.SetKey(Vornak.Engine.Input.Key.W, true);
        range.Seconds(0.5f);
        var from = body.Position;
        range.Seconds(1f);
        Assert.Equal(9.5f, (body.Position - from).Length(), 1);
    }

    [Fact]
    public void Space_jumps_and_the_player_lands_again()
    {
        var range = RangeWith(0f, null);
        range.Seconds(1f);
        var body = range.Rig.Body.Transform;
        float ground = body.Position.Y;
        range.World.Input.SetKey(Vornak.Engine.Input.Key.Space, true);
        // The key is down for a single frame, so one press has to be enough for the whole jump.
        range.Frames(1);
        range.World.Input.SetKey(Vornak.Engine.Input.Key.Space, false);
        range.Seconds(0.25f);
        Assert.True(body.Position.Y > ground + 0.8f);
        range.Seconds(1.5f);
        Assert.Equal(ground, body.Position.Y, 1);
        Assert.True(range.Rig.Walker.IsGrounded);
    }

    [Fact]
    public void Crouching_lowers_the_view_and_a_low_ceiling_keeps_the_player_down()
    {
        var range = RangeWith(0f, null);
        range.Seconds(1f);
        var camera = range.Rig.Camera.Transform;
        float standing = camera.Position.Y;

        range.PressKey(Vornak.Engine.Input.Key.C);
        range.Seconds(0.5f);
        Assert.True(camera.Position.Y < standing - 0.5f);

        // A slab just above the crouched head: C does not stand the player up.
        float top = range.Rig.Body.Transform.Position.Y + range.Rig.Walker.Controller!.Center.Y + range.Rig.Walker.Controller.Height * 0.5f;
        range.Box("low ceiling", new Vector3(0f, top + 0.25f, 0f), new Vector3(4f, 0.2f, 4f));
        range.PressKey(Vornak.Engine.Input.Key.C);
        range.Seconds(0.5f);
        Assert.True(range.Rig.Walker.IsCrouched);
    }
}
