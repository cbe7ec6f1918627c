/*
 * Checks the script language line by line: reading and writing values, waiting, quitting, autoplay
 * and screenshots. BuildWorld makes a world with a "menu" scene, which moves on by itself after
 * half a second, and a "mission" scene; Run plays a script against it and returns the outcome, the
 * report lines and the runner. The small behaviours and the pilot exist so that scripts have
 * fields to read and events to wait for. Expected frame counts follow from the fixed step of a
 * sixtieth of a second, so changing that step or MenuTimer's delay shifts many of them.
 */
using Vornak.Automation;
using Vornak.Engine;

namespace Vornak.Tests.EndToEnd;

/// <summary>Scripts run headless against small worlds built here, the way the host runs them.</summary>
public class ScriptRunnerTests
{
    /// <summary>Moves the game on to the "mission" scene half a second into the "menu" scene.</summary>
    private sealed class MenuTimer : Behaviour
    {
        /// <summary>
        /// Scripts read this by class and field name: three frames after the start,
        /// "MenuTimer.elapsed" is 3 / 60 = 0.05.
        /// </summary>
        public float elapsed;

        public string label = "Main Menu";

        protected override void Update()
        {
            elapsed += Time.DeltaTime;
            // Thirty steps of a sixtieth reach the half second, so the switch is asked for in
            // frame 30.
            if (elapsed >= 0.5f && Scenes.ActiveSceneName == "menu")
            {
                Scenes.LoadScene("mission");
            }
        }
    }

    /// <summary>Class-wide values, the way the game keeps its level number and modes.</summary>
    private static class ProbeStatics
    {
        /// <summary>
        /// Read by scripts as "field ProbeStatics.level_no", the form for class-wide values. Mode
        /// is read without the word "field", so both forms are covered.
        /// </summary>
        public static readonly int level_no = 3;

        public static string Mode { get; } = "story";
    }

    /// <summary>Quits the game as soon as the "leave" preference is set.</summary>
    private sealed class QuitWhenAsked : Behaviour
    {
        protected override void Update()
        {
            if (Prefs.GetInt("leave") == 1)
            {
                // Quitting only raises a request. The current frame still finishes, and the host
                // callback in Run notices the request when the next frame is asked for.
                App.Quit();
            }
        }
    }

    /// <summary>Counts the frames the mission's player has seen: started and updated.</summary>
    private sealed class FirstFrames : Behaviour
    {
        /// <summary>
        /// Shows how many frames the mission has really had, which tells a wait that ends at the
        /// switch from one that ends after the scene's first frame.
        /// </summary>
        public int updates;

        protected override void Update() => updates++;
    }

    /// <summary>
    /// Stands in for a real pilot: it plays no game, but counts its steps, checks that frames pass
    /// between them and reports a win once game time reaches EndAt.
    /// </summary>
    private sealed class CountingPilot : IAutopilot
    {
        public int Steps;
        /// <summary>
        /// Starts at -1, which no frame count equals, so the first step cannot be taken for a
        /// repeated one.
        /// </summary>
        public long LastFrameSeen = -1;
        public bool StepBeforeEveryFrame = true;
        /// <summary>
        /// The largest double means that the pilot never wins unless a test sets an earlier time.
        /// </summary>
        public double EndAt = double.MaxValue;

        public bool IsAvailable(World world) => world.Scenes.ActiveSceneName == "mission";

        public void Step(World world)
        {
            // Each step must come before its frame: the frame count must have moved on since the last step.
            if (world.Time.FrameCount == LastFrameSeen)
            {
                StepBeforeEveryFrame = false;
            }

            LastFrameSeen = world.Time.FrameCount;
            Steps++;
            // Copies the instance count to the class-wide property. Until the next step, a script
            // still reads the value of the run before.
            Seen = Steps;
        }

        /// <summary>Steps of the last run, class-wide so that a script can read it.</summary>
        public static int Seen { get; private set; }

        /// <summary>
        /// Compares game time, not real time, so with a time scale of 0 the answer stays as it is.
        /// </summary>
        public AutopilotOutcome Outcome(World world) => world.Time.Time >= EndAt ? AutopilotOutcome.Won : AutopilotOutcome.Running;
    }

    private static World BuildWorld()
    {
        // Scenes are registered as builder callbacks, so loading one creates its objects afresh.
        // LoadNow puts the menu in before any frame has run, which leaves the frame count at its
        // start for the tests that add up frames.
        var world = new World(new WorldOptions { Seed = 7 });
        world.Scenes.Register("menu", (_, w) =>
        {
            var root = w.CreateObject("Menu Root");
            root.AddComponent<MenuTimer>();
            root.AddComponent<QuitWhenAsked>();
            // Inactive but present, so that "expect hidden" has an object to find; a name that
            // does not exist is a failure of its own.
            w.CreateObject("Pause Panel").SetActive(false);
        });
        world.Scenes.Register("mission", (_, w) => w.CreateObject("Player").AddComponent<FirstFrames>());
        world.Scenes.LoadNow("menu");
        return world;
    }

    private static (ScriptOutcome Outcome, List<string> Lines, ScriptRunner Runner) Run(World world, params string[] script)
    {
        var output = new StringWriter();
        // The callback plays the host: it returns false once the game has asked to quit and
        // otherwise advances one frame. The refusal comes before the step, so no frame runs after
        // the request.
        var runner = new ScriptRunner(world, () =>
        {
            if (world.App.QuitRequested)
            {
                return false;
            }

            world.Step(1f / 60f);
            return true;
        }, output);
        var outcome = runner.Run(script);
        // Empty entries and carriage returns are dropped, so the tests compare plain report lines
        // on every platform.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        return (outcome, lines, runner);
    }

    [Fact]
    public void AScriptReadsAndWritesTheGameAndReportsEachLine()
    {
        var world = BuildWorld();
        var (outcome, lines, _) = Run(
            world,
            "# a short session",
            "expect scene menu",
            "expect visible Menu Root",
            "expect hidden Pause Panel",
            "set pref level_no int 4",
            "set pref volume float 0.25",
            "set pref player string Ali Baba",
            "print pref level_no",
            "print pref volume",
            "print pref player",
            "expect pref player Ali Baba",
            "frames 3",
            "print MenuTimer.label",
            "expect MenuTimer.elapsed 0.05",
            "expect field ProbeStatics.level_no 3",
            "print ProbeStatics.Mode",
            "print time-scale",
            "quit",
            "expect scene never-reached");

        // Comment lines leave no trace in the report, and nothing after "quit" is run or reported.
        // A print gives its "ok" line and then the value after "= "; a preference is shown with
        // its type, as in "int 4", while a field is shown bare.
        Assert.Equal(
            [
                "ok expect scene menu",
                "ok expect visible Menu Root",
                "ok expect hidden Pause Panel",
                "ok set pref level_no int 4",
                "ok set pref volume float 0.25",
                "ok set pref player string Ali Baba",
                "ok print pref level_no",
                "= int 4",
                "ok print pref volume",
                "= float 0.25",
                "ok print pref player",
                "= string Ali Baba",
                "ok expect pref player Ali Baba",
                "ok frames 3",
                "ok print MenuTimer.label",
                "= Main Menu",
                "ok expect MenuTimer.elapsed 0.05",
                "ok expect field ProbeStatics.level_no 3",
                "ok print ProbeStatics.Mode",
                "= story",
                "ok print time-scale",
                "= 1",
                "ok quit",
            ],
            lines);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(4, world.Prefs.GetInt("level_no"));
        Assert.Equal("Ali Baba", world.Prefs.GetString("player"));
    }

    [Fact]
    public void WaitUntilSceneFollowsTheGameAndFailsAtItsTimeoutWithTheLineNumber()
    {
        var world = BuildWorld();
        var (outcome, lines, runner) = Run(
            world,
            "wait-until scene mission 2",
            "expect scene mission",
            "",
            "wait-until scene menu 0.25",
            "wait-until scene credits",
            "print scene");

        // The blank third line is not reported but still counts, so the failures are numbered 4
        // and 5. An unregistered scene is refused at once and adds no frames to the total below.
        Assert.Equal(
            [
                "ok wait-until scene mission 2",
                "ok expect scene mission",
                "FAIL 4: wait-until scene menu 0.25: menu was not the active scene within 0.25 s (the active scene is mission)",
                "FAIL 5: wait-until scene credits: no scene named credits is registered",
                "ok print scene",
                "= mission",
            ],
            lines);
        Assert.Equal(1, outcome.ExitCode);
        Assert.Equal(2, outcome.FailedLines);

        // The switch was asked for in the frame where half a second had passed (frame 30) and happened at its end;
        // the wait ended after the new scene's first whole frame, and the failed wait then ran a quarter second of frames.
        Assert.Equal(30 + 1 + 15, runner.FramesRun);
    }

    [Fact]
    public void WaitUntilSceneReturnsAfterTheScenesFirstWholeFrame()
    {
        var world = BuildWorld();
        // The second wait must not run a frame, or the count of updates would already be 2.
        var (outcome, lines, _) = Run(world, "wait-until scene mission", "expect FirstFrames.updates 1", "wait-until scene mission", "expect FirstFrames.updates 1");
        Assert.True(outcome.ExitCode == 0, string.Join("\n", lines));

        // A scene that is already in and has had its frame costs nothing; one loaded before any frame gets its first.
        world = BuildWorld();
        // The scene is active but has not had a frame yet, so the wait has to run exactly one
        // before it returns.
        world.Scenes.LoadNow("mission");
        (outcome, lines, var runner) = Run(world, "wait-until scene mission", "expect FirstFrames.updates 1");
        Assert.True(outcome.ExitCode == 0, string.Join("\n", lines));
        Assert.Equal(1, runner.FramesRun);
    }

    [Fact]
    public void WaitUntilWatchesAValueOrAnObjectUntilItsTimeout()
    {
        // The frames add up line by line: 0.25 s ends at frame 15 and 0.1 s in vain at frame 21,
        // then the player comes in with the switch at frame 30. Lines with a timeout of 0 check
        // once and run nothing. "wait-until frame 40" names the frame count to reach, not a number
        // of frames to wait.
        var world = BuildWorld();
        var (outcome, lines, runner) = Run(
            world,
            "wait-until MenuTimer.elapsed 0.25",
            "wait-until scene menu",
            "wait-until pref missing 1 0.1",
            "wait-until visible Player",
            "wait-until hidden Player 0.05",
            "wait-until hidden Nobody 0",
            "wait-until field ProbeStatics.level_no 4 0",
            "wait-until frame 40");

        Assert.Equal(
            [
                "ok wait-until MenuTimer.elapsed 0.25",
                "ok wait-until scene menu",
                "FAIL 3: wait-until pref missing 1 0.1: not within 0.1 s: no preference missing is stored",
                "ok wait-until visible Player",
                "FAIL 5: wait-until hidden Player 0.05: not within 0.05 s: Player is visible",
                "FAIL 6: wait-until hidden Nobody 0: not within 0 s: there is no object named Nobody",
                "FAIL 7: wait-until field ProbeStatics.level_no 4 0: not within 0 s: expected 4, got 3",
                "ok wait-until frame 40",
            ],
            lines);

        // A quarter second, a tenth waiting in vain, the switch to the mission at frame 30, three frames in vain.
        Assert.Equal(40, runner.FramesRun);
    }

    [Fact]
    public void TimeIsCountedInSixtiethsOfASecondOfRealTime()
    {
        var world = BuildWorld();
        // Game time is frozen, yet "wait 1" still runs 60 frames, "frames 5" adds 5 and "wait 0"
        // adds none, which makes 65.
        world.Time.TimeScale = 0f;
        var (outcome, _, runner) = Run(world, "wait 1", "frames 5", "wait 0");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(65, runner.FramesRun);
        Assert.Equal(0.0, world.Time.Time);
    }

    [Fact]
    public void ReadingWhatIsNotThereFailsThatLineOnly()
    {
        // A missing object is neither visible nor hidden, so both expectations about Nobody fail.
        // The last line still succeeds, which shows that ten failures in a row did not stop the
        // script.
        var world = BuildWorld();
        var (outcome, lines, _) = Run(
            world,
            "print pref missing",
            "print NoSuchThing.value",
            "print MenuTimer.nothing",
            "print field MenuTimer.label",
            "expect visible Nobody",
            "expect hidden Menu Root",
            "expect hidden Nobody",
            "expect visible Pause Panel",
            "expect scene 12",
            "bad command",
            "print scene");

        Assert.Equal(
            [
                "FAIL 1: print pref missing: no preference missing is stored",
                "FAIL 2: print NoSuchThing.value: no class named NoSuchThing",
                "FAIL 3: print MenuTimer.nothing: MenuTimer has no field or property nothing",
                "FAIL 4: print field MenuTimer.label: MenuTimer.label is not a class-wide field; use print MenuTimer.label",
                "FAIL 5: expect visible Nobody: there is no object named Nobody",
                "FAIL 6: expect hidden Menu Root: Menu Root is visible",
                "FAIL 7: expect hidden Nobody: there is no object named Nobody",
                "FAIL 8: expect visible Pause Panel: Pause Panel is hidden",
                "FAIL 9: expect scene 12: expected \"12\", got \"menu\"",
                "FAIL 10: bad command: unknown command bad",
                "ok print scene",
                "= menu",
            ],
            lines);
        Assert.Equal(10, outcome.FailedLines);
    }

    [Fact]
    public void AFailedRequireStopsTheRun()
    {
        var world = BuildWorld();
        var (outcome, lines, runner) = Run(world, "require scene mission", "frames 10", "print scene");
        Assert.Equal(["FAIL 1: require scene mission: expected \"mission\", got \"menu\""], lines);
        Assert.True(outcome.StoppedByRequire);
        Assert.Equal(1, outcome.ExitCode);
        // The frames line after the failed require must not have run at all.
        Assert.Equal(0, runner.FramesRun);
    }

    [Fact]
    public void WhenTheGameQuitsTheNextLineFailsUnlessItIsQuit()
    {
        var world = BuildWorld();
        // The first frame raises the quit request and the second is refused, so the line fails
        // with frames still owed. Later lines fail without being tried.
        var (outcome, lines, _) = Run(world, "set pref leave int 1", "frames 5", "print scene");
        Assert.Equal(
            [
                "ok set pref leave int 1",
                "FAIL 2: frames 5: the game ended during this line",
                "FAIL 3: print scene: the game ended before this line ran",
            ],
            lines);
        Assert.True(outcome.GameEnded);
        Assert.Equal(1, outcome.ExitCode);

        // With just one frame asked for, the line is complete before the quit is noticed, so it
        // passes and the next frames line takes the failure. A closing "quit" passes even though
        // the game is already over.
        world = BuildWorld();
        (outcome, lines, _) = Run(world, "set pref leave int 1", "frames 1", "frames 1", "quit");
        Assert.Equal(
            ["ok set pref leave int 1", "ok frames 1", "FAIL 3: frames 1: the game ended during this line", "ok quit"],
            lines);

        // A script that expects the game to end by itself can follow with "quit" and count as a
        // success.
        world = BuildWorld();
        (outcome, lines, _) = Run(world, "set pref leave int 1", "frames 1", "quit");
        Assert.Equal(0, outcome.ExitCode);
    }

    [Fact]
    public void AutoplayStepsThePilotBeforeEachFrameUntilTimeRunsOutOrTheMissionEnds()
    {
        // The same world serves the whole test, so each run goes on from the scene and time the
        // last one left. The two refusals run no frames, and the menu's timer is still at its
        // start for the wait that follows.
        var world = BuildWorld();
        var (outcome, lines, _) = Run(world, "autoplay 1");
        Assert.Equal(["FAIL 1: autoplay 1: no autopilot is registered in this game"], lines);

        var pilot = new CountingPilot();
        world.SetService<IAutopilot>(pilot);
        (outcome, lines, _) = Run(world, "autoplay 1");
        Assert.Equal(["FAIL 1: autoplay 1: the autopilot cannot play the scene menu"], lines);
        Assert.Equal(0, pilot.Steps);

        (outcome, lines, var runner) = Run(world, "wait-until scene mission", "autoplay 0.5");
        Assert.Equal(0, outcome.ExitCode);
        // Half a second of autoplay is 30 frames with one step before each.
        Assert.Equal(30, pilot.Steps);
        Assert.True(pilot.StepBeforeEveryFrame);

        Assert.Equal(["ok wait-until scene mission", "ok autoplay 0.5", "= running"], lines);

        pilot.Steps = 0;
        // Set from the present game time, since the world has already been running: 0.1 s ahead is
        // 6 frames, far short of the 60 s allowed.
        pilot.EndAt = world.Time.Time + 0.1;
        (outcome, lines, runner) = Run(world, "autoplay 60");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(6, runner.FramesRun);
        Assert.Equal(["ok autoplay 60", "= won"], lines);

        // "until" stops at the first frame after which the target reads the value; a misspelt form is refused.
        pilot.EndAt = double.MaxValue;
        // Counting from 0 again makes Seen reach 12 after exactly 12 steps, whatever the run
        // before left in it.
        pilot.Steps = 0;
        (outcome, _, runner) = Run(world, "autoplay 60 until field CountingPilot.Seen 12");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(12, runner.FramesRun);
        (outcome, lines, _) = Run(world, "autoplay 1 untill scene mission");
        Assert.Single(lines);
        Assert.StartsWith("FAIL 1: autoplay 1 untill scene mission", lines[0]);
    }

    [Fact]
    public void AutoplayGivesUpWhenGameTimeStandsStill()
    {
        var world = BuildWorld();
        world.Scenes.LoadNow("mission");
        // This pilot never wins, and the 5 s are game time, which does not pass at scale 0. Only
        // the runner's own limit of 10 s without progress can end the line.
        world.SetService<IAutopilot>(new CountingPilot());
        world.Time.TimeScale = 0f;
        var (outcome, lines, _) = Run(world, "autoplay 5");
        Assert.Equal(["FAIL 1: autoplay 5: game time stood still for 10 s (time scale 0)"], lines);
        Assert.Equal(1, outcome.ExitCode);
    }

    [Fact]
    public void HeadlessScreenshotsRunTheirFrameAndSaveNothing()
    {
        string file = Path.Combine(Path.GetTempPath(), "vornak-noshot-" + Guid.NewGuid().ToString("N") + ".png");
        var world = BuildWorld();
        // Run gives the runner no screenshot handler, so the line passes after its one frame and
        // leaves no file behind.
        var (outcome, lines, runner) = Run(world, $"screenshot {file}");
        Assert.Equal([$"ok screenshot {file}"], lines);
        Assert.Equal(1, runner.FramesRun);
        Assert.False(File.Exists(file));
        Assert.Equal(0, outcome.ExitCode);
    }

    [Fact]
    public void ScreenshotsAreHandedToTheHostWithFullPaths()
    {
        var world = BuildWorld();
        var requests = new List<ScreenshotRequest>();
        var output = new StringWriter();
        var runner = new ScriptRunner(world, () =>
        {
            world.Step(1f / 60f);
            // Plays the host that saves pictures after the frame is drawn. Requests stay in the
            // list, so finished ones are skipped; null reports success and a text reports why
            // saving failed.
            foreach (var r in requests)
            {
                if (!r.Done)
                {
                    r.Complete(r.Path.EndsWith("bad.png", StringComparison.Ordinal) ? "cannot write bad.png" : null);
                }
            }

            return true;
        }, output)
        {
            Screenshots = requests.Add,
        };

        // The test does not make this folder. The runner has to create it before it hands over the
        // first request, as the check below confirms.
        string folder = Path.Combine(Path.GetTempPath(), "vornak-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outcome = runner.Run([$"screenshot {folder}/good.png", $"screenshot {folder}/bad.png"]);
            // The script writes the path with a forward slash, while the host must receive the
            // full path in the platform's own form.
            Assert.Equal(Path.GetFullPath(Path.Combine(folder, "good.png")), requests[0].Path);
            Assert.True(Directory.Exists(folder));
            Assert.Equal(1, outcome.FailedLines);
            Assert.Contains($"FAIL 2: screenshot {folder}/bad.png: cannot write bad.png", output.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableScriptIsOneFailure()
    {
        var world = BuildWorld();
        var output = new StringWriter();
        // No frame is needed for a script that cannot be read, so the callback steps nothing.
        var runner = new ScriptRunner(world, () => true, output);
        var outcome = runner.RunFile(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(1, outcome.ExitCode);
        // The failure belongs to no script line and is therefore reported as number 0.
        Assert.StartsWith("FAIL 0: cannot read the script", output.ToString());
    }
}
