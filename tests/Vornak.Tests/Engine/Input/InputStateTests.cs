/*
 * Checks how keys, buttons, pointer, wheel and touches appear, last and clear from frame to frame,
 * and which names parse to a key. Two tests look through a Watcher component in a stepped World,
 * the way a behaviour sees input in Update. The others work on an InputState directly, with
 * EndFrame standing for the end of a frame, or call its static ParseKey. The order there is feed,
 * read, then EndFrame, since that call clears the deltas and moves edges and touch phases on.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;

namespace Vornak.Tests.Engine.Input;

public class InputStateTests
{
    /// <summary>Records what a behaviour sees of one key and the left mouse button in each Update.</summary>
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Gets one entry per Update in the order held, down, up; the expected arrays below are
        /// written in that same order.
        /// </summary>
        public List<(bool Held, bool Down, bool Up)> KeyFrames { get; } = new();

        public List<(bool Held, bool Down, bool Up)> MouseFrames { get; } = new();

        protected override void Update()
        {
            // Key and button are sampled in the same Update, so equal indexes in the two lists
            // mean the same frame.
            KeyFrames.Add((Input.GetKey(Key.W), Input.GetKeyDown(Key.W), Input.GetKeyUp(Key.W)));
            MouseFrames.Add((Input.GetMouseButton(0), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0)));
        }
    }

    [Fact]
    public void KeyAndButtonEdgesLastOneFrameWhileTheHoldLasts()
    {
        var world = new World();
        // The watcher is in the world before anything is fed, so its first entry is the frame of
        // the press.
        var watcher = world.CreateObject("watcher").AddComponent<Watcher>();

        world.Input.SetKey(Key.W, true);
        world.Input.SetMouseButton(0, true);
        world.Step(1 / 60f); // went down
        world.Step(1 / 60f); // held, nothing fed again
        world.Input.SetKey(Key.W, false);
        world.Input.SetMouseButton(0, false);
        world.Step(1 / 60f); // came up
        world.Step(1 / 60f); // nothing

        // One tuple per step: the down edge comes together with the first held frame, and the up
        // edge with the first frame no longer held. A single array serves both lists, so keys and
        // mouse buttons must keep the same timing.
        var expected = new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) };
        Assert.Equal(expected, watcher.KeyFrames);
        Assert.Equal(expected, watcher.MouseFrames);
    }

    [Fact]
    public void APressReleasedBeforeTheStepCountsOnceAndComesUpTheFrameAfter()
    {
        var world = new World();
        var watcher = world.CreateObject("watcher").AddComponent<Watcher>();
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.W, false);
        world.Input.SetMouseButton(0, true);
        world.Input.SetMouseButton(0, false);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        // The tap is held and down in the first step although it was already released, comes up in
        // the second, and leaves the third empty, which shows that neither edge repeats.
        var expected = new[] { (true, true, false), (false, false, true), (false, false, false) };
        Assert.Equal(expected, watcher.KeyFrames);
        Assert.Equal(expected, watcher.MouseFrames);
    }

    [Fact]
    public void PointerDeltaAndWheelAddUpWithinAFrameAndStartAgainAfterIt()
    {
        var input = new InputState();
        input.AddPointerDelta(new Vector2(3, -1));
        input.AddPointerDelta(new Vector2(2, 4));
        input.AddWheel(1);
        input.AddWheel(0.5f);
        input.AddPointerDelta(new Vector2(float.NaN, 1)); // a broken reading is dropped, not spread
        // (3, -1) + (2, 4) = (5, 3). The reading with NaN in X is dropped whole: its valid Y of 1
        // is left out too, or Y would be 4.
        Assert.Equal(new Vector2(5, 3), input.PointerDelta);
        Assert.Equal(1.5f, input.WheelDelta);

        input.SetPointerPosition(new Vector2(100, 200));
        // The position is where the pointer is and not a sum, so it outlives the frame while the
        // deltas go back to zero.
        input.EndFrame();
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.Equal(0f, input.WheelDelta);
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);
    }

    /// <summary>
    /// Case does not matter, spaces around the name are trimmed, the KEY_ prefix is optional, and a
    /// digit may be written as a word or a figure. KP_ leads to the keypad's keys, which are apart
    /// from the top row.
    /// </summary>
    [Theory]
    [InlineData("W", Key.W)]
    [InlineData("w", Key.W)]
    [InlineData("SPACE", Key.Space)]
    [InlineData("ESCAPE", Key.Escape)]
    [InlineData("ESC", Key.Escape)]
    [InlineData("ENTER", Key.Enter)]
    [InlineData("LEFT_SHIFT", Key.LeftShift)]
    [InlineData("RIGHT_CONTROL", Key.RightControl)]
    [InlineData("LEFT_ALT", Key.LeftAlt)]
    [InlineData("BACKSPACE", Key.Backspace)]
    [InlineData("F9", Key.F9)]
    [InlineData("F11", Key.F11)]
    [InlineData("F12", Key.F12)]
    [InlineData("ONE", Key.One)]
    [InlineData("1", Key.One)]
    [InlineData("0", Key.Zero)]
    [InlineData("NINE", Key.Nine)]
    [InlineData("KEY_P", Key.P)]
    [InlineData("KEY_LEFT_CONTROL", Key.LeftControl)]
    [InlineData("KP_5", Key.Kp5)]
    [InlineData("UP", Key.Up)]
    [InlineData("PAGE_DOWN", Key.PageDown)]
    [InlineData(" TAB ", Key.Tab)]
    public void ParseKeyReadsTheNamesScriptsUse(string name, Key expected) => Assert.Equal(expected, InputState.ParseKey(name));

    /// <summary>
    /// The result is null and not an exception, so a caller can test a name from a script. NONE is
    /// refused although Key.None exists, as are a prefix with nothing after it, a space in place of
    /// the underscore and a number of two digits.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("NONE")]
    [InlineData("F13")]
    [InlineData("10")]
    [InlineData("LEFT SHIFT")]
    [InlineData("KEY_")]
    [InlineData("JUMP")]
    public void ParseKeyRefusesWhatIsNoKey(string? name) => Assert.Null(InputState.ParseKey(name));

    [Fact]
    public void ATouchGoesThroughItsPhasesAndIsGoneAfterItEnds()
    {
        var input = new InputState();
        var seen = new List<(TouchPhase Phase, Vector2 Delta)>();

        // Plays one frame: it notes the phase first and ends the frame after, because EndFrame
        // moves the phase on and drops a touch that has ended. When finger 3 is gone nothing is
        // noted.
        void Frame()
        {
            Assert.True(input.Touches.Count <= 1);
            if (input.TryGetTouch(3, out var t))
            {
                seen.Add((t.Phase, t.DeltaPosition));
            }

            input.EndFrame();
        }

        input.SetTouch(3, new Vector2(10, 10), true);
        Frame();
        Frame(); // not fed again: still down where it was
        // The delta is measured from the last position: (14, 7) - (10, 10) = (4, -3).
        input.SetTouch(3, new Vector2(14, 7), true);
        Frame();
        // The finger lifts where it last was, so the Ended entry has no movement.
        input.SetTouch(3, new Vector2(14, 7), false);
        Frame();
        // One frame more than there are phases: a touch that lingered after its end would add a
        // fifth entry to the list.
        Frame();

        Assert.Equal(
            new[]
            {
                (TouchPhase.Began, Vector2.Zero),
                (TouchPhase.Stationary, Vector2.Zero),
                (TouchPhase.Moved, new Vector2(4, -3)),
                (TouchPhase.Ended, Vector2.Zero),
            },
            seen);
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void FingersAreKeptApartAndACancelledOneIsNotAnEnd()
    {
        var input = new InputState();
        input.SetTouch(0, new Vector2(1, 1), true);
        input.SetTouch(1, new Vector2(500, 300), true);
        // Both fingers leave Began here, so the next position fed for finger 1 reads as Moved.
        input.EndFrame();
        input.CancelTouch(0);
        input.SetTouch(1, new Vector2(510, 300), true);

        // A cancelled touch can still be read for the rest of its frame. The EndFrame further down
        // drops it, and only finger 1 is left.
        Assert.True(input.TryGetTouch(0, out var first));
        Assert.Equal(TouchPhase.Canceled, first.Phase);
        Assert.True(input.TryGetTouch(1, out var second));
        Assert.Equal(TouchPhase.Moved, second.Phase);
        Assert.Equal(new Vector2(10, 0), second.DeltaPosition);
        input.EndFrame();
        Assert.Single(input.Touches);
    }

    [Fact]
    public void ReleaseAllLetsGoOfEverythingAsAnEdge()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        input.SetMouseButton(1, true);
        input.SetTouch(0, Vector2.One, true);
        // The presses must be a frame old before the release, since a press and release within one
        // frame put the up edge off to the next.
        input.EndFrame();
        input.ReleaseAll();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.True(input.GetMouseButtonUp(1));
        Assert.True(input.TryGetTouch(0, out var t));
        // The finger reads as Canceled and not as Ended, so it cannot be mistaken for one the
        // player lifted.
        Assert.Equal(TouchPhase.Canceled, t.Phase);
    }

    [Fact]
    public void OutOfRangeKeysAndButtonsReadAsUpAndAreIgnoredWhenFed()
    {
        var input = new InputState();
        // Feeding a key or button outside the known range does not throw, and reading it back
        // gives false.
        input.SetKey((Key)9999, true);
        input.SetKey(Key.None, true);
        input.SetMouseButton(7, true);
        input.SetMouseButton(-1, true);
        Assert.False(input.GetKey((Key)9999));
        Assert.False(input.GetKey(Key.None));
        Assert.False(input.GetMouseButton(7));
        // AnyKey would give away a rejected key that had been stored somewhere after all.
        Assert.False(input.AnyKey);
    }
}
