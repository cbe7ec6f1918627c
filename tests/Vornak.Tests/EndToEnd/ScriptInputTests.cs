/*
 * Checks that script lines such as press, key and mouse-move reach game code the way a player's
 * input would. BuildMenu makes a small canvas of buttons bound to a LevelPicker and puts an
 * InputWatcher beside it; Run feeds script lines to a ScriptRunner, which advances the world by a
 * sixtieth of a second whenever it needs a frame. The tests then compare the picker's and
 * watcher's fields with what the script asked for, and the runner's output with the exact report.
 * Frame counts in the assertions rest on that fixed step.
 */
using System.Numerics;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;

namespace Vornak.Tests.EndToEnd;

/// <summary>Scripted presses, keys and looks, delivered through the world's input and its interface hit test.</summary>
public class ScriptInputTests
{
    /// <summary>What the menu's buttons are bound to.</summary>
    private sealed class LevelPicker : Behaviour
    {
        /// <summary>
        /// Stays 0 until a pick arrives. The menu binds no level 0, so 0 proves that no level
        /// button was pressed.
        /// </summary>
        public int picked;
        public string opened = "";
        public int lockedPresses;
        public int hiddenPresses;

        public void pick(int level) => picked = level;

        public void open(GameObject panel) => opened = panel.Name;

        public void locked() => lockedPresses++;

        public void hidden_behind() => hiddenPresses++;
    }

    /// <summary>Counts the frames in which W is down and adds up the look deltas, the way the walker and mouse look read input.</summary>
    private sealed class InputWatcher : Behaviour
    {
        /// <summary>
        /// Counts frames with the key down, while pressedEdges grows only in the frame where it
        /// goes down, so one long hold gives many of the first and one of the second.
        /// </summary>
        public int framesHeld;
        public int pressedEdges;
        public Vector2 look;

        protected override void Update()
        {
            if (Input.GetKey(Key.W))
            {
                framesHeld++;
            }

            if (Input.GetKeyDown(Key.W))
            {
                pressedEdges++;
            }

            // Summed over frames, so a delta delivered twice or left standing after its frame
            // would show up as too large a total.
            look += Input.PointerDelta;
        }
    }

    /// <summary>Brings a panel's button in late and slides it across, as a menu panel comes in after a switch.</summary>
    private sealed class SlideIn : Behaviour
    {
        public GameObject? button;
        /// <summary>
        /// Shown at frame 20 and moving until frame 50, so a press that acts as soon as the button
        /// is visible would come too early.
        /// </summary>
        public int showAt = 20;
        public int stopAt = 50;
        private int frame;

        protected override void Update()
        {
            frame++;
            if (frame == showAt)
            {
                button!.SetActive(true);
            }

            if (frame >= showAt && frame <= stopAt)
            {
                // Runs from x = -500 at frame 20 through -250 at frame 35 to 0 at frame 50, then
                // the button stays where it is.
                float x = -500f + 500f * (frame - showAt) / (stopAt - showAt);
                UiRect.Ensure(button!).Place(new Vector2(0.5f, 0.5f), new Vector2(x, 250f), new Vector2(200f, 60f));
            }
        }
    }

    private static Button AddButton(GameObject parent, string name, Vector2 position, LevelPicker picker, string operation, object? argument, string caption)
    {
        var go = parent.World.CreateObject(name, parent);
        UiRect.Ensure(go).Place(new Vector2(0.5f, 0.5f), position, new Vector2(200f, 60f));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        // The handler is bound by name together with its argument. Scripts address the button by
        // that pair, as in "LevelPicker.pick 2", and not by its caption.
        button.Bind(picker, operation, argument);
        var label = parent.World.CreateObject(name + " caption", go);
        UiRect.Ensure(label).Stretch();
        label.AddComponent<Text>().Value = caption;
        return button;
    }

    /// <summary>
    /// Sibling order matters here: a later child of the canvas is drawn over an earlier one, which
    /// decides both which button an ambiguous press hits and what the cover hides.
    /// </summary>
    private static (World World, LevelPicker Picker, InputWatcher Watcher) BuildMenu()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.Scenes.Register("menu", (_, w) =>
        {
            var canvasObject = w.CreateObject("canvas");
            canvasObject.AddComponent<Canvas>();
            UiRect.Ensure(canvasObject).Stretch();
            var picker = canvasObject.AddComponent<LevelPicker>();
            canvasObject.AddComponent<InputWatcher>();

            AddButton(canvasObject, "level 1", new Vector2(-300f, -200f), picker, nameof(LevelPicker.pick), 1, "ONE");
            AddButton(canvasObject, "level 2", new Vector2(0f, -200f), picker, nameof(LevelPicker.pick), 2, "TWO");
            // Serves only as the argument of the armory button. Its title reads ARMORY while the
            // button's own caption reads SHOP, so a script that finds the button by ARMORY must
            // have looked at the argument's label.
            var armory = w.CreateObject("armory panel");
            w.CreateObject("armory title", armory).AddComponent<Text>().Value = "ARMORY";
            AddButton(canvasObject, "armory", new Vector2(300f, -200f), picker, nameof(LevelPicker.open), armory, "SHOP");
            // Visible but not interactable, so a press must refuse it as if no such control were
            // shown.
            AddButton(canvasObject, "locked", new Vector2(-300f, 100f), picker, nameof(LevelPicker.locked), null, "LOCKED").Interactable = false;
            AddButton(canvasObject, "behind", new Vector2(0f, 100f), picker, nameof(LevelPicker.hidden_behind), null, "BEHIND");

            // Drawn over the "behind" button (a later sibling), catching the pointer.
            var cover = w.CreateObject("cover", canvasObject);
            UiRect.Ensure(cover).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(400f, 200f));
            cover.AddComponent<Image>();
        });
        world.Scenes.LoadNow("menu");
        var canvas = world.Find("canvas")!;
        return (world, canvas.GetComponent<LevelPicker>()!, canvas.GetComponent<InputWatcher>()!);
    }

    private static (ScriptOutcome Outcome, string Output) Run(World world, params string[] script)
    {
        var (outcome, output, _) = Run(world, ScriptRunner.DefaultPressTimeout, script);
        return (outcome, output);
    }

    /// <summary>
    /// The callback is the whole host here: one fixed step for each frame the runner asks for, and
    /// true to say that the game goes on. FramesRun therefore measures exactly how long a script
    /// took, at 60 frames to the second.
    /// </summary>
    private static (ScriptOutcome Outcome, string Output, long Frames) Run(World world, double pressTimeout, params string[] script)
    {
        var output = new StringWriter();
        var runner = new ScriptRunner(world, () =>
        {
            world.Step(1f / 60f);
            return true;
        }, output) { PressTimeout = pressTimeout };
        var outcome = runner.Run(script);
        return (outcome, output.ToString(), runner.FramesRun);
    }

    /// <summary>The menu with a fourth level button that turns up after a third of a second and slides in for half a second.</summary>
    private static (World World, LevelPicker Picker) BuildMenuWithLateButton()
    {
        var (world, picker, _) = BuildMenu();
        var canvas = world.Find("canvas")!;
        var late = AddButton(canvas, "level 4", new Vector2(-500f, 250f), picker, nameof(LevelPicker.pick), 4, "FOUR").GameObject;
        late.SetActive(false);
        // The slide sits on the canvas, which stays active, and not on the button, which starts
        // out hidden and has to be switched on from outside.
        canvas.AddComponent(new SlideIn { button = late });
        return (world, picker);
    }

    [Fact]
    public void APressWaitsForItsControlToComeInAndStandStill()
    {
        var (world, picker) = BuildMenuWithLateButton();
        var (outcome, output, frames) = Run(world, ScriptRunner.DefaultPressTimeout, "press LevelPicker.pick 4");
        Assert.True(outcome.ExitCode == 0, output);
        Assert.Equal(4, picker.picked);

        // Found moving at frame 20, pressed once it held still after frame 50: down and up take two more frames.
        Assert.InRange(frames, 52, 54);
    }

    /// <summary>
    /// A timeout of 0 runs no frame at all, and 0.2 s runs 0.2 × 60 = 12 frames, still short of
    /// frame 20 where the button appears. The list of shown controls leaves out the hidden level 4
    /// and the locked button, but keeps the one behind the cover.
    /// </summary>
    [Theory]
    [InlineData(0.0, "no visible, interactable control is bound to LevelPicker.pick 4; shown: LevelPicker.pick 1, LevelPicker.pick 2, LevelPicker.open ARMORY, LevelPicker.hidden_behind", 0)]
    [InlineData(0.2, "no visible, interactable control is bound to LevelPicker.pick 4; shown: LevelPicker.pick 1, LevelPicker.pick 2, LevelPicker.open ARMORY, LevelPicker.hidden_behind (waited 0.2 s)", 12)]
    public void APressThatWaitsInVainSaysWhatWasShownAndHowLongItWaited(double timeout, string reason, long framesRun)
    {
        var (world, picker) = BuildMenuWithLateButton();
        var (outcome, output, frames) = Run(world, timeout, "press LevelPicker.pick 4");
        Assert.Equal(1, outcome.FailedLines);
        // The writer ends lines in the platform's way, so carriage returns are dropped before the
        // exact comparison.
        Assert.Equal($"FAIL 1: press LevelPicker.pick 4: {reason}\n", output.Replace("\r", ""));
        Assert.Equal(framesRun, frames);
        Assert.Equal(0, picker.picked);
    }

    /// <summary>
    /// Numeric arguments match by value: "1.0" finds the button bound to the integer 1.
    /// </summary>
    [Theory]
    [InlineData("press LevelPicker.pick 2", 2)]
    [InlineData("press LevelPicker.pick 1", 1)]
    [InlineData("press LevelPicker.pick 1.0", 1)]
    [InlineData("press LevelPicker.pick", 2)]
    public void APressGoesThroughTheInterfaceToTheBoundHandlerWithItsArgument(string line, int picked)
    {
        var (world, picker, _) = BuildMenu();
        var (outcome, output) = Run(world, "frames 1", line);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal($"ok frames 1\nok {line}\n", output.Replace("\r", ""));

        // With no argument the topmost matching control wins: the later sibling is drawn over the earlier one.
        Assert.Equal(picked, picker.picked);
    }

    [Theory]
    [InlineData("press LevelPicker.open ARMORY")]
    [InlineData("press LevelPicker.open armory panel")]
    public void AnObjectArgumentIsFoundByItsLabelOrItsName(string line)
    {
        // The script runs no frame first, so the press has to work on a menu that has only just
        // been loaded.
        var (world, picker, _) = BuildMenu();
        var (outcome, _) = Run(world, line);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal("armory panel", picker.opened);
    }

    /// <summary>
    /// An argument of 0.5 matches nothing, so it is not rounded to a level. A covered control gets
    /// its own message with the blocking object and the point tried: (640, 500) fits the button's
    /// offset of (0, 100) from a window centre of (640, 400).
    /// </summary>
    [Theory]
    [InlineData("press LevelPicker.pick 3", "no visible, interactable control is bound to LevelPicker.pick 3; shown: LevelPicker.pick 1, LevelPicker.pick 2, LevelPicker.open ARMORY, LevelPicker.hidden_behind")]
    [InlineData("press LevelPicker.pick 0.5", "no visible, interactable control is bound to LevelPicker.pick 0.5")]
    [InlineData("press LevelPicker.locked", "no visible, interactable control is bound to LevelPicker.locked")]
    [InlineData("press LevelPicker.hidden_behind", "the control bound to LevelPicker.hidden_behind (behind) is covered at (640, 500) by cover")]
    public void APressThatCannotReachItsControlFailsAndCallsNothing(string line, string reason)
    {
        var (world, picker, _) = BuildMenu();
        var (outcome, output) = Run(world, "frames 1", line);
        Assert.Equal(1, outcome.FailedLines);
        // The press is the second script line, hence FAIL 2. Contains lets the shorter reasons
        // leave out the list of shown controls that follows them.
        Assert.Contains($"FAIL 2: {line}: {reason}", output);
        Assert.Equal(0, picker.picked);
        Assert.Equal(0, picker.lockedPresses);
        Assert.Equal(0, picker.hiddenPresses);
    }

    [Fact]
    public void WhileTheMouseIsCapturedForLookingAPressIsATap()
    {
        var (world, picker, _) = BuildMenu();
        // With the pointer captured there is no free cursor to click with, so the runner has to
        // reach the buttons by touch.
        world.Input.PointerCaptured = true;
        var (outcome, _) = Run(world, "press LevelPicker.pick 1", "press LevelPicker.open ARMORY");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(1, picker.picked);
        Assert.Equal("armory panel", picker.opened);
        // Neither a mouse button nor a touch may stay down after the presses, or later frames
        // would read it as input still going on.
        Assert.False(world.Input.GetMouseButton(0));
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void AHiddenMenuHasNothingToPress()
    {
        var (world, picker, _) = BuildMenu();
        world.Find("level 2")!.SetActive(false);
        // The first press fails because level 2 is inactive; the second still runs, since a failed
        // press does not stop the script.
        var (outcome, _) = Run(world, "press LevelPicker.pick 2", "press LevelPicker.pick 1");
        Assert.Equal(1, outcome.FailedLines);
        Assert.Equal(1, picker.picked);
    }

    [Fact]
    public void AKeyIsHeldForItsTimeAndAtLeastOneFrameThenLetGo()
    {
        var (world, _, watcher) = BuildMenu();
        // Half a second is 30 frames, and a hold of 0 still lasts one, which makes 31. The three
        // frames between the holds let the key come up, so the second one gives a new edge. The
        // lower-case w names the same key.
        var (outcome, _) = Run(world, "key W 0.5", "frames 3", "key w 0", "frames 2");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(30 + 1, watcher.framesHeld);
        Assert.Equal(2, watcher.pressedEdges);
        Assert.False(world.Input.GetKey(Key.W));
    }

    [Fact]
    public void AnUnknownKeyIsAParseError()
    {
        var (world, _, _) = BuildMenu();
        var (outcome, output) = Run(world, "key HYPER 1");
        Assert.Equal(1, outcome.ExitCode);
        Assert.StartsWith("FAIL 1: key HYPER 1: unknown key HYPER", output);
    }

    [Fact]
    public void AMouseMoveIsSeenAsALookDeltaInItsFrame()
    {
        var (world, _, watcher) = BuildMenu();
        // Two moves add up to (12 + 3, -4 + 0) = (15, -4). The idle frames after them must add
        // nothing.
        var (outcome, _) = Run(world, "mouse-move 12 -4", "mouse-move 3 0", "frames 2");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(new Vector2(15f, -4f), watcher.look);
    }
}
