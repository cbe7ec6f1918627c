using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Rendering;

namespace Vornak.Automation;

/// <summary>
/// Runs an automation script against a world. The runner owns the order of things; the caller owns what a frame
/// is: <c>stepFrame</c> runs exactly one frame (in the window: feed input, step the world, draw; headless or in a
/// test: step the world by 1/60 s) and returns false once the game has ended. Input the script asks for is written
/// into <see cref="World.Input"/> before the frame that should see it and held for at least that frame, since a
/// press that begins and ends within one frame is lost.
/// <para>Each line prints <c>ok LINE</c> or <c>FAIL NUMBER: LINE: REASON</c> to <c>output</c>; a <c>print</c>
/// adds <c>= VALUE</c>. A failed line does not stop the run, except a failed <c>require</c>.</para>
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>How long an <c>autoplay</c> may sit with game time standing still before it gives up.</summary>
    public const double StalledGameTimeLimit = 10.0;

    /// <summary>How long a <c>press</c> waits for its control to be shown and free to take the press, by default.</summary>
    public const double DefaultPressTimeout = 5.0;

    /// <summary>A control found only after waiting is pressed once it holds still for a frame, or after this long anyway
    /// (a button that pulses for attention never holds still, but its centre stays on it).</summary>
    private const double SettleLimit = 0.5;

    /// <summary>Frames a real event takes to reach the game: polled at the end of one frame, read at the start of the next.</summary>
    private const int RealEventFrames = 2;

    // While the game holds the pointer for looking, the window reads the mouse's raw motion, which takes the
    // coordinates of a move to a point for a step: the view would spin. A click would first be such a move, and a
    // captured pointer points at nothing anyway (a click there is the fire button, as x-key MOUSE_LEFT posts it).
    private const string CapturedMoveReason = "the pointer is captured for looking, where a move to a point reads as a jump of the view (use x-look DX DY)";
    private const string CapturedClickReason = "the pointer is captured for looking and points at nothing (x-key MOUSE_LEFT posts a real click where it is)";

    private readonly World world;
    private readonly Func<bool> stepFrame;
    private readonly TextWriter output;
    private bool gameEnded;
    private bool quit;
    private bool stoppedByRequire;
    private int failed;
    private int linesRun;

    public ScriptRunner(World world, Func<bool> stepFrame, TextWriter output)
    {
        this.world = world;
        this.stepFrame = stepFrame;
        this.output = output;
    }

    /// <summary>
    /// The window host's way to save the next drawn frame; null when nothing is drawn (headless), where
    /// <c>screenshot</c> still runs its frame and prints ok.
    /// </summary>
    public Action<ScreenshotRequest>? Screenshots { get; set; }

    /// <summary>
    /// The window's real devices for <c>real-input</c> and the <c>x-</c> lines; null headless, where those lines fail
    /// saying so.
    /// </summary>
    public IRealDevices? Devices { get; set; }

    /// <summary>How a key name of a <c>key</c> line is checked; the input system's names by default.</summary>
    public Func<string, bool>? IsKnownKey { get; set; } = DriverInput.IsKnownKey;

    /// <summary>How long (real, unscaled seconds) a <c>press</c> waits for its control; 0 presses at once or fails.</summary>
    public double PressTimeout { get; set; } = DefaultPressTimeout;

    /// <summary>Frames run by this runner so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Reads the script file and runs it; an unreadable file is one failed line 0.</summary>
    public ScriptOutcome RunFile(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            WriteLine($"FAIL 0: cannot read the script {path}: {e.Message}");
            return new ScriptOutcome(1, 0, false, false);
        }

        return Run(lines);
    }

    public ScriptOutcome Run(IReadOnlyList<string> lines)
    {
        var parsed = ScriptParser.Parse(lines, IsKnownKey);
        foreach (var line in parsed)
        {
            if (quit || stoppedByRequire)
            {
                break;
            }

            if (line.Command == null)
            {
                Fail(line.LineNumber, line.Text, line.Error ?? "cannot be read");
                continue;
            }

            if (gameEnded)
            {
                if (line.Command.Kind == ScriptCommandKind.Quit)
                {
                    Ok(line.Command);
                    quit = true;
                }
                else
                {
                    Fail(line.LineNumber, line.Text, "the game ended before this line ran");
                }

                break;
            }

            linesRun++;
            Execute(line.Command);
        }

        return new ScriptOutcome(failed, linesRun, stoppedByRequire, gameEnded);
    }

    private void Execute(ScriptCommand command)
    {
        string? error;
        try
        {
            error = RefusedWhileRealInput(command.Kind) ?? command.Kind switch
            {
                ScriptCommandKind.Wait => RunWait(command.Seconds),
                ScriptCommandKind.Frames => RunFrames(command.Count),
                ScriptCommandKind.WaitUntilScene => RunWaitUntilScene(command.Name, command.Seconds),
                ScriptCommandKind.WaitUntil => RunWaitUntil(command.Target!, command.Value, command.Seconds),
                ScriptCommandKind.Press => RunPress(command.Name, command.Argument),
                ScriptCommandKind.Key => RunKey(command.Name, command.Seconds),
                ScriptCommandKind.MouseMove => RunMouseMove(new Vector2(command.DeltaX, command.DeltaY)),
                ScriptCommandKind.Autoplay => RunAutoplay(command),
                ScriptCommandKind.Print => RunPrint(command),
                ScriptCommandKind.Expect => RunExpect(command.Target!, command.Value),
                ScriptCommandKind.SetPref => RunSetPref(command),
                ScriptCommandKind.Screenshot => RunScreenshot(command.Name),
                ScriptCommandKind.Quit => RunQuit(),
                ScriptCommandKind.Crash => RunCrash(),
                ScriptCommandKind.Focus => RunFocus(command.Name == "on"),
                ScriptCommandKind.Pad => RunPad(command.Name, command.Seconds),
                ScriptCommandKind.Stick => RunStick(command.Name == "right", new Vector2(command.DeltaX, command.DeltaY), command.Seconds),
                ScriptCommandKind.CheckLayout => RunCheckLayout(),
                ScriptCommandKind.CheckLanguage => RunCheckLanguage(),
                ScriptCommandKind.CheckTextFit => RunCheckTextFit(),
                ScriptCommandKind.RealInput => RunRealInput(command.Name == "on"),
                ScriptCommandKind.XKey => RunXKey(command.Name, command.Seconds),
                ScriptCommandKind.XClick => RunXClick(command),
                ScriptCommandKind.XMove => RunXMove(new Vector2(command.DeltaX, command.DeltaY)),
                ScriptCommandKind.XLook => RunXLook(new Vector2(command.DeltaX, command.DeltaY)),
                _ => $"cannot run {command.Kind}",
            };
        }
        catch (Exception e)
        {
            error = $"{e.GetType().Name}: {e.Message}";
        }

        if (command.Kind is ScriptCommandKind.Print or ScriptCommandKind.Autoplay && error == null)
        {
            // These write their own ok line and the value after it.
            return;
        }

        if (command.Kind == ScriptCommandKind.Print)
        {
            if (error != null)
            {
                Fail(command.LineNumber, command.Text, error);
            }

            return;
        }

        if (error == null)
        {
            Ok(command);
            return;
        }

        Fail(command.LineNumber, command.Text, error);
        if (command.IsRequire)
        {
            stoppedByRequire = true;
        }
    }

    // ---- commands ------------------------------------------------------------------------------

    private string? RunWait(double seconds)
    {
        double start = world.Time.UnscaledTime;
        return RunFramesUntil(() => world.Time.UnscaledTime - start >= seconds - 1e-9, seconds, atLeastOne: false);
    }

    private string? RunFrames(long count)
    {
        for (long i = 0; i < count; i++)
        {
            if (!Frame())
            {
                return EndedMessage();
            }
        }

        return null;
    }

    private string? RunWaitUntilScene(string name, double timeout)
    {
        if (!world.Scenes.IsRegistered(name))
        {
            return $"no scene named {name} is registered";
        }

        // Done once the scene has run a whole frame of its own: its objects have started and updated once.
        double start = world.Time.UnscaledTime;
        while (world.Scenes.ActiveSceneName != name || world.Time.FrameCount <= world.Scenes.ActiveSinceFrame)
        {
            if (world.Time.UnscaledTime - start >= timeout - 1e-9)
            {
                return $"{name} was not the active scene within {Seconds(timeout)} (the active scene is {ShownScene()})";
            }

            if (!Frame())
            {
                return EndedMessage();
            }
        }

        return null;
    }

    private string? RunWaitUntil(ScriptTarget target, string? expected, double timeout)
    {
        double start = world.Time.UnscaledTime;
        while (true)
        {
            string? why = Check(target, expected);
            if (why == null)
            {
                return null;
            }

            if (world.Time.UnscaledTime - start >= timeout - 1e-9)
            {
                return $"not within {Seconds(timeout)}: {why}";
            }

            if (!Frame())
            {
                return EndedMessage();
            }
        }
    }

    private string? RunPress(string binding, string? argument)
    {
        if (!AwaitControl(binding, argument, out Vector2 centre, out string? error))
        {
            return error;
        }

        // Down for one frame at the control, up the next: the interface sees a whole click through its own hit test.
        // While the mouse is captured for looking it points at nothing, so the press is a tap, as on a phone.
        bool tap = world.Input.PointerCaptured;
        if (!tap && Devices is { Enabled: true })
        {
            // The host would overwrite the injected pointer with the real one before the game saw it.
            return "real input is on: the real mouse owns the pointer (use x-click, or real-input off first)";
        }

        if (tap)
        {
            DriverInput.SetFinger(world, centre, down: true);
        }
        else
        {
            DriverInput.SetPointer(world, centre);
            DriverInput.SetLeftButton(world, true);
        }

        bool stepped = Frame();
        if (tap)
        {
            DriverInput.SetFinger(world, centre, down: false);
        }
        else
        {
            DriverInput.SetLeftButton(world, false);
        }

        if (!stepped || !Frame())
        {
            return EndedMessage();
        }

        return null;
    }

    /// <summary>
    /// Runs frames until the control is shown, takes the pointer and holds still, as a person waits for a panel to
    /// come in before tapping on it: the control must be found at the same place on two frames running (a button
    /// still sliding in would move away between the press and the release). One that never holds still (a button
    /// pulsing for attention keeps its centre on it) is pressed after <see cref="SettleLimit"/>. The failure is the
    /// last reason it could not be pressed.
    /// </summary>
    private bool AwaitControl(string binding, string? argument, out Vector2 centre, out string? error)
    {
        double start = world.Time.UnscaledTime;
        double foundAt = double.NaN;
        Vector2 last = default;
        while (true)
        {
            double now = world.Time.UnscaledTime;
            if (ControlLocator.TryLocate(world, binding, argument, out centre, out error))
            {
                if (!double.IsNaN(foundAt) && (Vector2.DistanceSquared(centre, last) < 0.25f || now - foundAt >= SettleLimit - 1e-9))
                {
                    return true;
                }

                if (double.IsNaN(foundAt))
                {
                    foundAt = now;
                }

                last = centre;
            }
            else
            {
                foundAt = double.NaN;
            }

            if (now - start >= PressTimeout - 1e-9)
            {
                if (error == null)
                {
                    // Found, but the wait is up before it could be seen standing still: press it where it is.
                    return true;
                }

                if (now > start)
                {
                    error += $" (waited {Seconds(PressTimeout)})";
                }

                return false;
            }

            if (!Frame())
            {
                error = EndedMessage();
                return false;
            }
        }
    }

    private string? RunKey(string key, double seconds) => Hold(down => DriverInput.SetKey(world, key, down), seconds);

    private string? RunPad(string button, double seconds) => Hold(down => DriverInput.SetPadButton(world, button, down), seconds);

    private string? RunStick(bool right, Vector2 position, double seconds) =>
        Hold(down => DriverInput.SetStick(world, right, down ? position : Vector2.Zero), seconds);

    /// <summary>Holds an input for SECONDS of real time, at least one frame, and lets it go whatever happens.</summary>
    private string? Hold(Action<bool> set, double seconds)
    {
        set(true);
        try
        {
            double start = world.Time.UnscaledTime;
            return RunFramesUntil(() => world.Time.UnscaledTime - start >= seconds - 1e-9, seconds, atLeastOne: true);
        }
        finally
        {
            set(false);
        }
    }

    private string? RunMouseMove(Vector2 delta)
    {
        DriverInput.MovePointer(world, delta);
        return Frame() ? null : EndedMessage();
    }

    /// <summary>The window losing or getting back the focus, as the game would see it; runs one frame.</summary>
    private string? RunFocus(bool focused)
    {
        world.Input.Focused = focused;
        return Frame() ? null : EndedMessage();
    }

    /// <summary>
    /// While the real devices are read, the host overwrites the keys, mouse, pad and focus the driver would inject
    /// before the game sees them: those lines fail rather than silently doing nothing.
    /// </summary>
    private string? RefusedWhileRealInput(ScriptCommandKind kind)
    {
        if (Devices is not { Enabled: true } || kind is not (ScriptCommandKind.Key or ScriptCommandKind.MouseMove
            or ScriptCommandKind.Pad or ScriptCommandKind.Stick or ScriptCommandKind.Focus))
        {
            return null;
        }

        return "real input is on: the real devices own the keyboard, mouse, pad and focus (use x-key, x-click, x-move, or real-input off first)";
    }

    /// <summary>Lets the real devices through to the game again, or shuts them out; runs one frame.</summary>
    private string? RunRealInput(bool on)
    {
        if (Devices == null)
        {
            return "real input needs the window: a headless run has no devices";
        }

        Devices.Enabled = on;
        return Frame() ? null : EndedMessage();
    }

    /// <summary>Why an x- line cannot post its events now; null when it can.</summary>
    private string? RealEventsProblem()
    {
        if (Devices == null)
        {
            return "real events need the window: a headless run has no X display";
        }

        return Devices.Enabled ? null : "real input is off, so the game would not see the event (real-input on first)";
    }

    /// <summary>
    /// A real key press posted to the display, held for SECONDS of real time and at least the frames a real event
    /// needs to reach the game, then a real release and the frames that take it in. A real event is polled at the
    /// end of a frame and read at the start of the next, so it shows one frame after it is posted.
    /// </summary>
    private string? RunXKey(string key, double seconds)
    {
        if (RealEventsProblem() is string problem)
        {
            return problem;
        }

        var devices = Devices!;
        return HoldReal(down => devices.PostKey(key, down), () =>
        {
            double start = world.Time.UnscaledTime;
            long first = FramesRun;
            return RunFramesUntil(() => FramesRun - first >= RealEventFrames && world.Time.UnscaledTime - start >= seconds - 1e-9, seconds, atLeastOne: true);
        });
    }

    /// <summary>
    /// Posts a real press, runs the frames of the hold, posts the release whatever happened and runs the frames
    /// that take it in; the first failure is the line's.
    /// </summary>
    private string? HoldReal(Func<bool, string?> post, Func<string?> hold)
    {
        if (post(true) is string refused)
        {
            return refused;
        }

        string? error = null;
        try
        {
            error = hold();
        }
        finally
        {
            string? released = post(false);
            error ??= released;
        }

        return error ?? RunFrames(RealEventFrames);
    }

    /// <summary>
    /// A real left click: the real pointer moved to the point (or a control's centre, found as `press` finds it),
    /// the button pressed and let go, each held for the frames a real event needs. While the mouse is captured for
    /// looking the click is what a player's would be there (the fire control), not a press at the point.
    /// </summary>
    private string? RunXClick(ScriptCommand command)
    {
        if (RealEventsProblem() is string problem)
        {
            return problem;
        }

        if (world.Input.PointerCaptured)
        {
            return CapturedClickReason;
        }

        Vector2 point = new(command.DeltaX, command.DeltaY);
        if (command.Name.Length > 0 && !AwaitControl(command.Name, command.Argument, out point, out string? notFound))
        {
            return notFound;
        }

        string? error = Devices!.PostMove(point) ?? RunFrames(RealEventFrames);
        if (error != null)
        {
            return error;
        }

        var devices = Devices;
        return HoldReal(down => devices.PostButton(1, down), () => RunFrames(RealEventFrames));
    }

    /// <summary>The real pointer moved to a point of the window, and the frames that take the motion in.</summary>
    private string? RunXMove(Vector2 point)
    {
        if (RealEventsProblem() is string problem)
        {
            return problem;
        }

        if (world.Input.PointerCaptured)
        {
            return CapturedMoveReason;
        }

        return Devices!.PostMove(point) ?? RunFrames(RealEventFrames);
    }

    /// <summary>The real pointer moved by a step, as a mouse moves it: a look while playing; then the frames that take it in.</summary>
    private string? RunXLook(Vector2 step)
    {
        if (RealEventsProblem() is string problem)
        {
            return problem;
        }

        return Devices!.PostStep(step) ?? RunFrames(RealEventFrames);
    }

    private string? RunAutoplay(ScriptCommand command)
    {
        var pilot = world.GetService<IAutopilot>();
        if (pilot == null)
        {
            return "no autopilot is registered in this game";
        }

        if (!pilot.IsAvailable(world))
        {
            return $"the autopilot cannot play the scene {ShownScene()}";
        }

        double seconds = command.Seconds;
        var until = command.Target;
        bool toldToStop = false;
        double start = world.Time.Time;
        double lastProgress = world.Time.UnscaledTime;
        double lastGameTime = start;
        long startFrame = world.Time.FrameCount;
        long startTicks = Stopwatch.GetTimestamp();

        // How fast the machine plays the game, for anyone timing a run: frames, game time and wall time.
        void Played(string how) => Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"autoplay {how}: {world.Time.FrameCount - startFrame} frames, {world.Time.Time - start:0.00} s of game time in {Stopwatch.GetElapsedTime(startTicks).TotalSeconds:0.000} s"));

        while (world.Time.Time - start < seconds - 1e-9 && pilot.Outcome(world) == AutopilotOutcome.Running)
        {
            pilot.Step(world);
            if (!Frame())
            {
                return EndedMessage();
            }

            if (until != null && RunExpect(until, command.Value) == null)
            {
                toldToStop = true;
                break;
            }

            if (world.Time.Time > lastGameTime)
            {
                lastGameTime = world.Time.Time;
                lastProgress = world.Time.UnscaledTime;
            }
            else if (world.Time.UnscaledTime - lastProgress > StalledGameTimeLimit)
            {
                return $"game time stood still for {Seconds(StalledGameTimeLimit)} (time scale {ScriptValues.Format(world.Time.TimeScale)})";
            }
        }

        var outcome = pilot.Outcome(world);
        Played(outcome != AutopilotOutcome.Running ? "stopped at the mission's end" : toldToStop ? "stopped where it was told to" : "done");
        Ok(command);
        WriteLine(outcome switch
        {
            AutopilotOutcome.Won => "= won",
            AutopilotOutcome.Lost => "= lost",
            _ => "= running",
        });
        return null;
    }

    private string? RunPrint(ScriptCommand command)
    {
        if (!ScriptInspector.TryRead(world, command.Target!, out object? value, out string? error))
        {
            return error;
        }

        Ok(command);

        // A preference shows the type it was stored with, the way `set pref` writes it.
        WriteLine("= " + (command.Target!.Kind == ScriptTargetKind.Pref ? StoredPreference.Describe(value!) : ScriptValues.Format(value)));
        return null;
    }

    private string? RunExpect(ScriptTarget target, string? expected) => Check(target, expected);

    /// <summary>Null when the target reads as expected (or is shown / hidden as asked); otherwise why not.</summary>
    private string? Check(ScriptTarget target, string? expected)
    {
        if (target.Kind is ScriptTargetKind.Visible or ScriptTargetKind.Hidden)
        {
            return ScriptInspector.CheckVisibility(world, target, out string? why) ? null : why;
        }

        if (!ScriptInspector.TryRead(world, target, out object? value, out string? error))
        {
            return error;
        }

        return ScriptValues.Matches(value, expected!, out string? reason) ? null : reason;
    }

    private string? RunSetPref(ScriptCommand command)
    {
        string value = command.Value ?? "";
        switch (command.PrefType)
        {
            case ScriptPrefType.Int:
                world.Prefs.SetInt(command.Name, int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
                break;
            case ScriptPrefType.Float:
                world.Prefs.SetFloat(command.Name, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));
                break;
            default:
                world.Prefs.SetString(command.Name, value);
                break;
        }

        return null;
    }

    private string? RunScreenshot(string file)
    {
        string path = Path.GetFullPath(file);
        if (Screenshots == null)
        {
            // Nothing is drawn headless; the frame still passes, so a script steps the same either way.
            return Frame() ? null : EndedMessage();
        }

        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var request = new ScreenshotRequest(path);
        Screenshots(request);
        if (!Frame())
        {
            return EndedMessage();
        }

        if (!request.Done)
        {
            return "no frame was drawn";
        }

        return request.Error;
    }

    /// <summary>
    /// Kills the process the way a real fault would, from a thread of its own with nothing to catch it, so that the
    /// crash report can be tried out. Only development builds obey; a release build is never crashed on purpose.
    /// </summary>
    private string? RunCrash()
    {
        if (!world.IsDevelopmentBuild)
        {
            return "crash works in development builds only";
        }

        output.Flush();
        var thread = new Thread(static () => throw new InvalidOperationException("crash forced by a script"))
        {
            Name = "forced crash",
        };
        thread.Start();
        thread.Join();

        // Not reached: the runtime ends the process once the report is written.
        return null;
    }

    private string? RunCheckLayout()
    {
        var faults = LayoutAudit.Faults(world, LabelFonts());
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }

    private string? RunCheckLanguage()
    {
        var faults = LanguageAudit.Faults(world, LabelFonts());
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }

    private string? RunCheckTextFit()
    {
        var fonts = LabelFonts();
        if (fonts == null || !fonts.HasSystemFont)
        {
            return "no system font here to measure the labels with";
        }

        var faults = TextFitAudit.Faults(world, fonts);
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }

    // The window's own fonts; without a window, the same font files read for their measures alone.
    private FontLibrary? LabelFonts() => world.GetService<IGlyphCoverage>() as FontLibrary ?? MeasuringFonts.Value;

    private static readonly Lazy<FontLibrary?> MeasuringFonts = new(() =>
    {
        var fonts = FontLibrary.LoadForMeasuring();
        return fonts.HasSystemFont ? fonts : null;
    });

    private string? RunQuit()
    {
        quit = true;
        return null;
    }

    // ---- frames and output ---------------------------------------------------------------------

    private string? RunFramesUntil(Func<bool> done, double seconds, bool atLeastOne)
    {
        // A guard against a clock that does not move (a zero frame step): far more frames than the time could need.
        long limit = (long)Math.Min(seconds * 10_000, 1e12) + 1_000;
        long frames = 0;
        while ((atLeastOne && frames == 0) || !done())
        {
            if (frames++ > limit)
            {
                return "time is not advancing";
            }

            if (!Frame())
            {
                return EndedMessage();
            }
        }

        return null;
    }

    private bool Frame()
    {
        if (gameEnded)
        {
            return false;
        }

        if (!stepFrame())
        {
            gameEnded = true;
            return false;
        }

        FramesRun++;
        return true;
    }

    private string EndedMessage() => "the game ended during this line";

    private string ShownScene() => world.Scenes.ActiveSceneName.Length == 0 ? "(none)" : world.Scenes.ActiveSceneName;

    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture) + " s";

    private void Ok(ScriptCommand command) => WriteLine("ok " + command.Text);

    private void Fail(int lineNumber, string text, string reason)
    {
        failed++;
        WriteLine($"FAIL {lineNumber.ToString(CultureInfo.InvariantCulture)}: {text}: {reason}");
    }

    private void WriteLine(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }
}
