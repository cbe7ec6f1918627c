using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;

namespace Vornak.Tests.Engine.Input;

/// <summary>The frame's command as the game reads it, from what the devices said before the step.</summary>
public class InputCommandTests
{
    private static InputCommand Step(World world)
    {
        world.Step(1 / 60f);
        return world.Input.Command;
    }

    [Theory]
    [InlineData(Key.F11, InputAction.Fullscreen)]
    [InlineData(Key.F9, InputAction.Screenshot)]
    [InlineData(Key.LeftShift, InputAction.Sprint)]
    [InlineData(Key.Escape, InputAction.Pause)]
    [InlineData(Key.R, InputAction.Reload)]
    public void ATapShorterThanAFrameIsOnePressOfItsAction(Key key, InputAction action)
    {
        var world = new World();
        world.Input.SetKey(key, true);
        world.Input.SetKey(key, false);
        var command = Step(world);
        Assert.True(command.IsPressed(action));
        Assert.True(command.IsHeld(action));

        command = Step(world);
        Assert.False(command.IsPressed(action));
        Assert.False(command.IsHeld(action));
        Assert.True(command.IsReleased(action));

        // Not a second time: a quick tap of the fullscreen key toggles once.
        Assert.False(Step(world).IsPressed(action));
    }

    [Fact]
    public void ARebindingReachesTheCommandAndTheOldKeyNoLongerCounts()
    {
        var world = new World();
        world.Input.Bindings.SetMouseButton(InputAction.Fire, -1);
        world.Input.Bindings.SetKeys(InputAction.Fire, Key.K);

        world.Input.SetMouseButton(0, true);
        Assert.False(Step(world).IsHeld(InputAction.Fire));
        world.Input.SetMouseButton(0, false);

        world.Input.SetKey(Key.K, true);
        var command = Step(world);
        Assert.True(command.IsPressed(InputAction.Fire));
        Assert.True(Step(world).IsHeld(InputAction.Fire));
    }

    [Theory]
    // mouse delta, stick, invert, look dead zone -> look, pad look
    [InlineData(4f, -3f, 0f, 0f, false, 0.2f, 4f, -3f, 0f, 0f)]
    [InlineData(4f, -3f, 0f, 0f, true, 0.2f, 4f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 0.1f, 0.1f, false, 0.2f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, false, 0.2f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, true, 0.2f, 0f, 0f, 0.5f, -0.5f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, false, 0.8f, 0f, 0f, 0f, 0f)]
    public void LookComesFromTheMouseAndTheLookStickPastItsDeadZone(
        float dx, float dy, float sx, float sy, bool invert, float deadZone, float lx, float ly, float px, float py)
    {
        var world = new World();
        var input = world.Input;
        input.GamepadConnected = true;
        input.Bindings.InvertLook = invert;
        input.Bindings.LookDeadZone = deadZone;
        input.AddPointerDelta(new Vector2(dx, dy));
        input.SetGamepadAxis(GamepadAxis.RightX, sx);
        input.SetGamepadAxis(GamepadAxis.RightY, sy);
        var command = Step(world);
        Assert.Equal(new Vector2(lx, ly), command.Look);
        Assert.Equal(new Vector2(px, py), command.PadLook);
    }

    [Fact]
    public void MoveSlotsAndStepsAreInTheCommand()
    {
        var world = new World();
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.D, true);
        world.Input.SetKey(Key.Three, true);
        world.Input.AddWheel(-1f);
        var command = Step(world);
        Assert.Equal(0.70710677f, command.Move.X, 5);
        Assert.Equal(0.70710677f, command.Move.Y, 5);
        Assert.Equal(3, command.WeaponSlot);
        Assert.Equal(1, command.WeaponStep);

        command = Step(world);
        Assert.Equal(0, command.WeaponSlot);
        Assert.Equal(0, command.WeaponStep);
    }
}
