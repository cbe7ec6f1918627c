/*
 * Drives ScriptRunner over a menu with a single button and checks both the lines it prints and the
 * events it hands to the devices. BuildMenu makes the world, Run steps it through a script, and
 * RecordingDevices keeps each accepted event as text with a frame number. A line that cannot work
 * prints FAIL with its place in the script, counted from 1, and the runner goes on to the next.
 * Whether real input is on is kept in the devices' Enabled, so it outlasts one runner when two
 * runs share the same devices.
 */
using System.Numerics;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The script lines that let the real devices through and post real events: what they hand the window's devices,
/// in which frames, and why they fail where they cannot work.
/// </summary>
public class RealDeviceLinesTests
{
    /// <summary>The window's devices as the runner sees them, writing down each event with the frame it was posted in.</summary>
    private sealed class RecordingDevices : IRealDevices
    {
        /// <summary>
        /// Asked at the moment of each post, so the number stored is the frame count then and not
        /// the one at construction.
        /// </summary>
        private readonly Func<long> frame;

        public RecordingDevices(Func<long> frame) => this.frame = frame;

        /// <summary>
        /// Switched by the real-input lines. The Post methods here do not look at it, so an event
        /// missing from the list while this is false was held back by the runner.
        /// </summary>
        public bool Enabled { get; set; }

        /// <summary>
        /// When set, every Post method returns this text and records nothing; null lets events
        /// through.
        /// </summary>
        public string? Refusal { get; set; }

        public List<(string Event, long Frame)> Events { get; } = new();

        public string? PostKey(string name, bool down) => Record($"key {name} {(down ? "down" : "up")}");

        public string? PostButton(uint button, bool down) => Record($"button {button} {(down ? "down" : "up")}");

        /// <summary>
        /// Coordinates are written without decimals, so a point at 640, 400 reads "move 640 400" in
        /// the expected lists.
        /// </summary>
        public string? PostMove(Vector2 windowPoint) => Record($"move {windowPoint.X:0} {windowPoint.Y:0}");

        public string? PostStep(Vector2 step) => Record($"step {step.X:0} {step.Y:0}");

        /// <summary>
        /// Follows the contract the Post methods share: null means the event was taken, any other
        /// text is the reason it was not, which the runner prints after the failed line.
        /// </summary>
        private string? Record(string what)
        {
            if (Refusal != null)
            {
                return Refusal;
            }

            Events.Add((what, frame()));
            return null;
        }
    }

    /// <summary>
    /// The button's target. Scripts reach it by name, as Clicks.back to press it and Clicks.count
    /// to read how many presses arrived, so renaming a member means changing the script lines too.
    /// </summary>
    private sealed class Clicks : Behaviour
    {
        public int count;

        public void back() => count++;
    }

    /// <summary>
    /// A canvas stretched over the screen holds one 200 by 60 button, anchored at the middle with
    /// no offset, so its centre is the screen's centre at any screen size.
    /// </summary>
    private static World BuildMenu()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.Scenes.Register("menu", (_, w) =>
        {
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            UiRect.Ensure(canvas).Stretch();
            var clicks = canvas.AddComponent<Clicks>();
            var go = w.CreateObject("back button", canvas);
            UiRect.Ensure(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(200f, 60f));
            go.AddComponent<Image>();
            go.AddComponent<Button>().Bind(clicks, nameof(Clicks.back), null);
        });
        world.Scenes.LoadNow("menu");
        return world;
    }

    /// <summary>
    /// Runs the script on a new runner and returns its printed lines with blank ones dropped. The
    /// world and devices belong to the caller and keep their state between calls.
    /// </summary>
    private static (ScriptOutcome Outcome, List<string> Lines, ScriptRunner Runner) Run(World world, RecordingDevices? devices, params string[] script)
    {
        var output = new StringWriter();
        var runner = new ScriptRunner(world, () =>
        {
            // Sixty steps make a second, which is why a key held for 0.1 takes six frames.
            world.Step(1f / 60f);
            return true;
        }, output) { Devices = devices };
        var outcome = runner.Run(script);
        // StringWriter ends lines the platform's way, so a carriage return may be left after the
        // split and is trimmed to keep the comparisons exact.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        return (outcome, lines, runner);
    }

    [Fact]
    public void HeadlessRunsHaveNoDevicesAndEveryRealLineSaysSo()
    {
        // Null devices are what makes the run headless here. Even real-input off fails, which
        // brings the count to six failures for six lines.
        var (outcome, lines, _) = Run(BuildMenu(), null, "real-input on", "x-key K 0.1", "x-click 10 10", "x-move 5 5", "x-look 3 0", "real-input off");

        Assert.Equal(
            [
                "FAIL 1: real-input on: real input needs the window: a headless run has no devices",
                "FAIL 2: x-key K 0.1: real events need the window: a headless run has no X display",
                "FAIL 3: x-click 10 10: real events need the window: a headless run has no X display",
                "FAIL 4: x-move 5 5: real events need the window: a headless run has no X display",
                "FAIL 5: x-look 3 0: real events need the window: a headless run has no X display",
                "FAIL 6: real-input off: real input needs the window: a headless run has no devices",
            ],
            lines);
        Assert.Equal(6, outcome.FailedLines);
    }

    [Fact]
    public void RealEventsWaitForRealInputToBeLetThrough()
    {
        // Stays 0, since this test checks which events were posted and not when.
        long frames = 0;
        var world = BuildMenu();
        var devices = new RecordingDevices(() => frames);
        var (_, lines, _) = Run(world, devices, "x-key K 0.1", "x-move 5 5", "real-input on", "frames 1");

        Assert.Equal("FAIL 1: x-key K 0.1: real input is off, so the game would not see the event (real-input on first)", lines[0]);
        Assert.StartsWith("FAIL 2: x-move 5 5: real input is off", lines[1], StringComparison.Ordinal);
        Assert.Equal(["ok real-input on", "ok frames 1"], lines.Skip(2));
        Assert.Empty(devices.Events);
        // The failed lines did not stop the script: the third one still switched the devices on,
        // and nothing after it switches them off.
        Assert.True(devices.Enabled);
    }

    [Fact]
    public void ARealKeyIsHeldAcrossFramesAndLetGoBeforeTheLineEnds()
    {
        // The devices need the runner's frame count and the runner needs the devices, so the
        // variable is declared first and filled in below. The lambda reads it only when an event
        // is posted, by which time it is set.
        ScriptRunner? runner = null;
        var world = BuildMenu();
        var devices = new RecordingDevices(() => runner!.FramesRun);
        var output = new StringWriter();
        runner = new ScriptRunner(world, () =>
        {
            world.Step(1f / 60f);
            return true;
        }, output) { Devices = devices };

        var outcome = runner.Run(["real-input on", "x-key K 0.1", "x-key SPACE 0", "real-input off"]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(["key K down", "key K up", "key SPACE down", "key SPACE up"], devices.Events.Select(e => e.Event));

        // A tenth of a second is six frames; a tap is still held the two frames a real event needs to reach the game,
        // and each release is followed by the two frames that take it in.
        Assert.Equal(1, devices.Events[0].Frame);
        // Down at 1 plus six held frames gives 7; two frames to take in the release give 9 for
        // SPACE, whose zero length still becomes two frames, so it goes up at 11.
        Assert.Equal(7, devices.Events[1].Frame);
        Assert.Equal(9, devices.Events[2].Frame);
        Assert.Equal(11, devices.Events[3].Frame);
        // Two frames after the last release make 13, and real-input off takes one more, as
        // real-input on did at the start.
        Assert.Equal(14, runner.FramesRun);
        Assert.False(devices.Enabled);
    }

    [Fact]
    public void ARealClickGoesToTheControlsCentreAndIsRefusedWhileThePointerIsCaptured()
    {
        long frames = 0;
        var world = BuildMenu();
        var devices = new RecordingDevices(() => frames);
        // Half of 1280 by 800 is 640, 400, the point the click on Clicks.back must move to before
        // the button goes down.
        world.Input.ScreenWidth = 1280;
        world.Input.ScreenHeight = 800;
        var (_, lines, _) = Run(world, devices, "real-input on", "x-click Clicks.back", "x-click 100 120", "x-look 40 -8");

        Assert.Equal(["ok real-input on", "ok x-click Clicks.back", "ok x-click 100 120", "ok x-look 40 -8"], lines);
        Assert.Equal(
            ["move 640 400", "button 1 down", "button 1 up", "move 100 120", "button 1 down", "button 1 up", "step 40 -8"],
            devices.Events.Select(e => e.Event));

        // The second script has no real-input on because the first left these devices enabled.
        // Clearing the list leaves only what is posted while the pointer is captured.
        devices.Events.Clear();
        world.Input.PointerCaptured = true;
        (_, lines, _) = Run(world, devices, "x-click Clicks.back", "x-move 640 400", "x-look 12 0");

        Assert.Equal(
            [
                "FAIL 1: x-click Clicks.back: the pointer is captured for looking and points at nothing (x-key MOUSE_LEFT posts a real click where it is)",
                "FAIL 2: x-move 640 400: the pointer is captured for looking, where a move to a point reads as a jump of the view (use x-look DX DY)",
                "ok x-look 12 0",
            ],
            lines);
        // Both refused lines posted nothing at all, not even the move that comes before a click. A
        // look is a relative step, so it still works.
        Assert.Equal(["step 12 0"], devices.Events.Select(e => e.Event));
    }

    [Fact]
    public void InjectedDevicesAreRefusedWhileTheRealOnesAreReadAndComeBackAfter()
    {
        var world = BuildMenu();
        var devices = new RecordingDevices(() => 0);
        const string reason = "real input is on: the real devices own the keyboard, mouse, pad and focus (use x-key, x-click, x-move, or real-input off first)";
        var (outcome, lines, _) = Run(
            world,
            devices,
            "real-input on",
            "key W 0.1",
            "mouse-move 3 0",
            "pad A 0.1",
            "stick left 0 -1 0.1",
            "focus off",
            "press Clicks.back",
            "real-input off",
            "key W 0.1",
            "press Clicks.back",
            "expect Clicks.count 1");

        Assert.Equal(
            [
                "ok real-input on",
                $"FAIL 2: key W 0.1: {reason}",
                $"FAIL 3: mouse-move 3 0: {reason}",
                $"FAIL 4: pad A 0.1: {reason}",
                $"FAIL 5: stick left 0 -1 0.1: {reason}",
                $"FAIL 6: focus off: {reason}",
                "FAIL 7: press Clicks.back: real input is on: the real mouse owns the pointer (use x-click, or real-input off first)",
                "ok real-input off",
                "ok key W 0.1",
                "ok press Clicks.back",
                "ok expect Clicks.count 1",
            ],
            lines);
        // Five lines share the general reason and the press has its own. The count of 1 above
        // shows that the refused press never reached the button.
        Assert.Equal(6, outcome.FailedLines);
    }

    [Fact]
    public void WhatTheDisplayRefusesIsTheLinesReason()
    {
        // The refusal touches only the Post methods, so real-input on still succeeds and the
        // failure comes with the first event posted.
        var devices = new RecordingDevices(() => 0) { Refusal = "cannot open the X display :99" };
        var (_, lines, _) = Run(BuildMenu(), devices, "real-input on", "x-key K 0.1", "x-look 1 1");

        Assert.Equal(
            ["ok real-input on", "FAIL 2: x-key K 0.1: cannot open the X display :99", "FAIL 3: x-look 1 1: cannot open the X display :99"],
            lines);
    }
}
