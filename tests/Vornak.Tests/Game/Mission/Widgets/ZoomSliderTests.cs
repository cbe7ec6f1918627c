/*
 * Checks the ring-shaped zoom slider: how a value is drawn, and how a vertical drag becomes a
 * value and messages to the player and the gun. A drag needs OnPointerDown first; the next touch
 * seen in a frame is then taken as the slider's finger, and later frames compare its height with
 * the reference height. Slider builds the scene with message logs on both receivers, and Finger
 * moves one touch and runs one frame.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Widgets;

public class ZoomSliderTests : GameStateTest
{
    /// <summary>
    /// The bar's fill is the knob's angle as a share of a full circle: a value of 50 turns the knob
    /// 77.5 degrees, and 77.5 / 360 = 0.2153. Clockwise is a negative z angle. The ring covers less
    /// than half a circle even near the top of the range.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.2153f, -77.5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(99.9f, 0.4302f, -154.86f)]
    [InlineData(20f, 0.0861f, -31f)]
    public void A_value_fills_the_ring_and_turns_the_knob_clockwise(float value, float fill, float degrees)
    {
        var slider = Slider(NewWorld(), out _, out _);
        slider.value_change(value);
        Assert.Equal(fill, slider._bar!.FillAmount, 3);
        AssertKnob(slider, degrees);
    }

    /// <summary>
    /// The accepted range includes 0 but not 100. The slider is first put at 50, so that a value
    /// which reset it or clamped it to an end would show.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(250f)]
    [InlineData(-0.01f)]
    [InlineData(-40f)]
    public void Values_off_the_slider_leave_bar_and_knob_as_they_were(float value)
    {
        var slider = Slider(NewWorld(), out _, out _);
        slider.value_change(50f);
        slider.value_change(value);
        Assert.Equal(0.2153f, slider._bar!.FillAmount, 3);
        AssertKnob(slider, -77.5f);
    }

    [Fact]
    public void Dragging_down_from_the_first_touch_zooms_and_tells_player_and_gun()
    {
        var world = NewWorld();
        var slider = Slider(world, out var player, out var gun);
        StepFrames(world, 1);

        // The press only makes the slider ready; the finger id and the start height are taken from
        // the touch in the following frame.
        slider.OnPointerDown(default);
        Finger(world, 3, 400f, true);
        Finger(world, 3, 200f, true);

        Assert.Equal(3, slider.slider_finger_id);
        Assert.Equal(400f, slider.start_pos_val);
        // Moving down raises the value. Here 200 units of travel from 400 give 50, so four units
        // count for one.
        Assert.Equal(50f, slider._value, 3);
        Assert.Equal(0.2153f, slider._bar!.FillAmount, 3);
        Assert.Equal(new[] { "do_not_move 3" }, player.Lines);
        // Neither the first touch, with no travel yet, nor the release sends the gun a value, so
        // it hears one message for the whole drag. The player hears one at the start and one at
        // the end.
        Assert.Equal(new[] { "fov 50" }, gun.Lines);

        Finger(world, 3, 200f, false);
        Assert.Equal(-1, slider.slider_finger_id);
        Assert.False(slider.can_save_value);
        Assert.Equal(new[] { "do_not_move 3", "now_move" }, player.Lines);

        // Without a press on the slider, fingers elsewhere on the screen are none of its business.
        Finger(world, 4, 400f, true);
        Finger(world, 4, 100f, true);
        Assert.Equal(-1, slider.slider_finger_id);
        Assert.Equal(new[] { "fov 50" }, gun.Lines);
    }

    [Fact]
    public void Dragging_up_gives_a_negative_value_that_the_slider_does_not_show()
    {
        var world = NewWorld();
        var slider = Slider(world, out _, out var gun);
        StepFrames(world, 1);

        slider.OnPointerDown(default);
        Finger(world, 0, 400f, true);
        Finger(world, 0, 500f, true);

        Assert.Equal(-25f, slider._value, 3);
        Assert.Equal(0f, slider._bar!.FillAmount);
        AssertKnob(slider, 0f);
        // The value of -25 still goes out to the gun although bar and knob ignore it, so whatever
        // receives the message has to do its own range check.
        Assert.Equal(new[] { "fov -25" }, gun.Lines);
    }

    [Fact]
    public void A_second_finger_does_not_take_over_and_later_drags_measure_from_the_first_touch()
    {
        var world = NewWorld();
        var slider = Slider(world, out var player, out _);
        StepFrames(world, 1);

        slider.OnPointerDown(default);
        Finger(world, 0, 400f, true);
        Finger(world, 1, 600f, true);
        Finger(world, 1, 100f, true);

        // Finger 1 travels 500 units in vain, since only the finger taken first is followed.
        // Finger 0 then gives (400 - 300) / 4 = 25.
        Assert.Equal(0, slider.slider_finger_id);
        Assert.Equal(0f, slider._bar!.FillAmount);
        Assert.Equal(new[] { "do_not_move 0" }, player.Lines);

        Finger(world, 0, 300f, true);
        Assert.Equal(25f, slider._value, 3);

        // The second drag starts lower, but the reference height stays the one of the scene's first touch.
        Finger(world, 0, 300f, false);
        Finger(world, 1, 100f, false);
        slider.OnPointerDown(default);
        Finger(world, 2, 700f, true);
        Finger(world, 2, 200f, true);
        // The value is (400 - 200) / 4 = 50. Measured from this drag's own start at 700 it would
        // be out of range.
        Assert.Equal(400f, slider.start_pos_val);
        Assert.Equal(50f, slider._value, 3);
    }

    /// <summary>
    /// A press with no touch behind it must not leave the slider waiting. The release message goes
    /// out even though no hold was announced, so receivers have to cope with an unpaired one.
    /// </summary>
    [Fact]
    public void With_no_finger_left_the_slider_lets_go()
    {
        var world = NewWorld();
        var slider = Slider(world, out var player, out _);
        StepFrames(world, 1);
        slider.OnPointerDown(default);
        StepFrames(world, 1);
        Assert.False(slider.can_save_value);
        Assert.Equal(new[] { "now_move" }, player.Lines);
    }

    /// <summary>
    /// Tags the player and the gun before the slider is made, and gives each a log of the messages
    /// it receives. The bar starts empty, so any fill comes from the slider.
    /// </summary>
    private static radial_slider_zoom Slider(World world, out MessageLog player, out MessageLog gun)
    {
        var playerObject = world.CreateObject("player");
        playerObject.Tag = Tags.Player;
        player = playerObject.AddComponent<MessageLog>();
        var gunObject = world.CreateObject("gun");
        gunObject.Tag = Tags.Gun;
        gun = gunObject.AddComponent<MessageLog>();
        var ring = world.CreateObject("zoom slider");
        var bar = world.CreateObject("bar", ring).AddComponent(new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0f });
        var knob = world.CreateObject("knob", ring);
        return ring.AddComponent(new radial_slider_zoom { _bar = bar, button = knob.Transform });
    }

    /// <summary>Puts a finger at screen height y (or lifts it there) and runs the frame.</summary>
    private static void Finger(World world, int finger, float y, bool down)
    {
        world.Input.SetTouch(finger, new Vector2(100f, y), down);
        world.Step(1 / 60f);
    }

    private static void AssertKnob(radial_slider_zoom slider, float degrees)
    {
        var expected = Vornak.Engine.Transform.FromEuler(0f, 0f, degrees);
        var actual = slider.button!.LocalRotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows an error of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"knob at {Vornak.Engine.Transform.ToEuler(actual)}, expected z {degrees}");
    }
}
