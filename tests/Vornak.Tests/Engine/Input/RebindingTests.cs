/*
 * Checks how controls are put into the slots of an action. Assign refuses a control that another
 * action holds and reports the holder, Swap takes it and gives the holder the slot's old control,
 * and ResetToDefaults brings the slots back. Each case starts from a fresh CreateDefault, and
 * Describe reads back just the slots named in the expected text, so one string comparison covers
 * both the slot that was set and the one it affected. The texts rest on the default bindings and
 * must change along with them.
 */
using Vornak.Engine.Input;

namespace Vornak.Tests.Engine.Input;

/// <summary>What the controls page asks of the bindings: assign, conflicts, swaps and resets.</summary>
public class RebindingTests
{
    private static InputControl K(Key key) => InputControl.OfKey(key);

    /// <summary>
    /// A control held by the same action is no conflict but moves: P in Pause:1 assigned to Pause:0
    /// leaves slot 1 at None. Held by another action it is refused, and both slots stay as they
    /// were.
    /// </summary>
    public static TheoryData<string, InputAction, int, InputControl, bool, string> AssignCases => new()
    {
        // case, action, slot, control, assigned, what the bindings then hold (action:slot=token; ...)
        { "a free key goes in", InputAction.Fire, 1, K(Key.K), true, "Fire:0=MouseLeft; Fire:1=K" },
        { "a free key replaces the slot's own", InputAction.Reload, 0, K(Key.T), true, "Reload:0=T; Reload:1=None" },
        { "another action's key is a conflict and changes nothing", InputAction.Fire, 1, K(Key.R), false, "Fire:1=None; Reload:0=R" },
        { "another action's mouse button is a conflict", InputAction.Jump, 1, InputControl.OfMouse(1), false, "Jump:1=None; Zoom:0=MouseRight" },
        { "another action's pad button is a conflict", InputAction.Fire, 2, InputControl.OfPad(GamepadButton.FaceDown), false, "Fire:2=PadRightTrigger; Jump:2=PadFaceDown" },
        { "the action's own key in its other slot moves", InputAction.Pause, 0, K(Key.P), true, "Pause:0=P; Pause:1=None" },
        { "the same key in the same slot is no change", InputAction.Jump, 0, K(Key.Space), true, "Jump:0=Space" },
        { "nothing clears the slot", InputAction.MoveForward, 1, InputControl.None, true, "MoveForward:0=W; MoveForward:1=None" },
    };

    [Theory]
    [MemberData(nameof(AssignCases))]
    public void Assigning(string name, InputAction action, int slot, InputControl control, bool assigned, string expected)
    {
        var b = InputBindings.CreateDefault();
        // The row's name is the failure message, so a failing case can be told from the others.
        Assert.True(assigned == b.Assign(action, slot, control, out var conflict), name);
        if (!assigned)
        {
            // The owner is looked up after the refusal, so this also shows that the holder kept
            // its control. For R on Fire:1 both sides must say Reload, slot 0.
            Assert.True(b.TryFindOwner(control, out var holder, out int holderSlot));
            Assert.Equal((holder, holderSlot), conflict);
        }

        Assert.Equal(expected, Describe(b, expected));
    }

    /// <summary>
    /// The holder gets whatever the slot had before. Jump:0 goes from Space to C, so Crouch:0 gets
    /// Space; Fire:1 was empty, so Reload:0 ends up with None.
    /// </summary>
    public static TheoryData<string, InputAction, int, InputControl, string> SwapCases => new()
    {
        { "two keys change places", InputAction.Jump, 0, K(Key.C), "Jump:0=C; Crouch:0=Space" },
        { "taking into an empty slot leaves the holder without", InputAction.Fire, 1, K(Key.R), "Fire:1=R; Reload:0=None" },
        { "a mouse button for a key", InputAction.Fire, 0, K(Key.Q), "Fire:0=Q; WeaponPanel:0=MouseLeft" },
        { "pad buttons change places", InputAction.Fire, 2, InputControl.OfPad(GamepadButton.FaceDown), "Fire:2=PadFaceDown; Jump:2=PadRightTrigger" },
    };

    [Theory]
    [MemberData(nameof(SwapCases))]
    public void Swapping(string name, InputAction action, int slot, InputControl control, string expected)
    {
        var b = InputBindings.CreateDefault();
        b.Swap(action, slot, control);
        Assert.True(expected == Describe(b, expected), name);

        // Whatever was swapped, no control is bound twice.
        var seen = new HashSet<InputControl>();
        foreach (var a in InputBindings.Actions)
        {
            for (int s = 0; s < InputBindings.SlotsPerAction; s++)
            {
                // Add returns false for a control already seen in an earlier slot. None is let
                // through, because many slots may be empty at once.
                var c = b.Get(a, s);
                Assert.True(c.IsNone || seen.Add(c), $"{name}: {c.Token} is bound twice");
            }
        }
    }

    [Fact]
    public void AResetBringsEveryDefaultBackAndKeepsTheLookSettings()
    {
        var b = InputBindings.CreateDefault();
        b.InvertLook = true;
        b.Swap(InputAction.Jump, 0, K(Key.C));
        b.Assign(InputAction.Fire, 1, K(Key.K), out _);
        // Null takes the pad button off, so the reset has an empty slot to fill as well as changed
        // ones.
        b.SetGamepadButton(InputAction.Pause, null);
        // Makes sure the changes took hold; without this the check after the reset could pass with
        // nothing to undo.
        Assert.False(b.SameSlotsAs(InputBindings.CreateDefault()));

        b.ResetToDefaults();
        Assert.True(b.SameSlotsAs(InputBindings.CreateDefault()));
        // Inverted look is a setting and not a slot, so the reset leaves it on.
        Assert.True(b.InvertLook);
    }

    /// <summary>
    /// Slots 0 and 1 take a key or a mouse button, slot 2 a pad button. Each row offers a slot the
    /// wrong kind.
    /// </summary>
    [Theory]
    [InlineData(0, InputControlKind.Pad)]
    [InlineData(1, InputControlKind.Pad)]
    [InlineData(2, InputControlKind.Key)]
    [InlineData(2, InputControlKind.Mouse)]
    public void ASlotTakesOnlyItsKindOfControl(int slot, InputControlKind kind)
    {
        // The key row carries the code of a real key, so it is the slot that refuses it and not an
        // unknown key.
        var control = new InputControl(kind, kind == InputControlKind.Key ? (int)Key.K : 0);
        Assert.False(InputBindings.Fits(slot, control));
        // Fits only answers the question, while Set throws for the same pair, so callers should
        // ask first.
        Assert.Throws<ArgumentException>(() => InputBindings.CreateDefault().Set(InputAction.Jump, slot, control));
    }

    /// <summary>The slots the expectation names, read back in its own form.</summary>
    private static string Describe(InputBindings b, string like)
    {
        var parts = new List<string>();
        foreach (string part in like.Split("; "))
        {
            // From "Fire:0=MouseLeft" this takes "Fire:0", then the action Fire and slot 0. The
            // token after the equals sign is not used; it is read from the bindings, so a
            // difference shows in the comparison.
            string where = part[..part.IndexOf('=')];
            var action = Enum.Parse<InputAction>(where[..where.IndexOf(':')]);
            int slot = int.Parse(where[(where.IndexOf(':') + 1)..]);
            parts.Add($"{where}={b.Get(action, slot).Token}");
        }

        return string.Join("; ", parts);
    }
}
