using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vornak.Audio;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;
using Vornak.Input;
using Vornak.Rendering;
using EngineColor = Vornak.Engine.Rendering.Color;

namespace Vornak.Host;

/// <summary>
/// The game in a Raylib window. A frame: real input into the world's input state, the script's step when one runs,
/// the world's step by the real frame time, then the 3D world and the interface drawn, a pending screenshot taken,
/// the frame presented and the sound device fed. Esc never closes the window (the game uses it for pause and
/// back); the fullscreen action (F11) toggles fullscreen and the screenshot action (F9) saves a screenshot into the data folder.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const string Title = "Vornak";

    private readonly GameHost host;
    private readonly World world;
    private readonly FrameGuard guard = new();
    private readonly HostAudio? audio;
    private readonly HostInput input = new();
    private readonly WorldRenderer view;
    private readonly UiRenderer ui;
    private ScreenshotRequest? scriptShot;
    private bool f9Pending;
    private bool wasFocused = true;
    private int appliedFrameRate = -1;
    private int appliedDisplayMode = OptionKeys.Windowed;
    private bool appliedVsync;
    private long frames;

    // Drawn-frame timing, one line a scene in the log. VORNAK_UNCAPPED=1 lifts the frame-rate cap to show the headroom.
    private static readonly bool Uncapped = Environment.GetEnvironmentVariable("VORNAK_UNCAPPED") == "1";
    private readonly FrameTimes times = new();
    private readonly RenderScaleGovernor governor = new();
    private RenderScaleSetting renderScale = RenderScaleSetting.Full;
    private int storedRenderScale = int.MinValue;
    private float loggedScale = 1f;

    // Two frames at 60 a second: anything longer is logged as a hitch (VORNAK_SLOW_FRAME_MS sets another bound).
    private static readonly double SlowFrameMs =
        double.TryParse(Environment.GetEnvironmentVariable("VORNAK_SLOW_FRAME_MS"), NumberStyles.Float, CultureInfo.InvariantCulture, out double bound) && bound > 0 ? bound : 33.4;
    private string? timedScene;
    private long uiTicks;

    private WindowHost(GameHost host, bool multisampling)
    {
        this.host = host;
        world = host.World;

        if (host.Options.ScriptPath != null)
        {
            // What the script injects is all the game sees. The first feed lets go of anything held so far;
            // it happens here, before the script's first injected input.
            input.Enabled = false;
        }

        input.Feed(world.Input);

        view = new WorldRenderer(new RenderOptions { Msaa = multisampling });
        world.SetService<ISceneWarmUp>(new RendererWarmUp(world, view));
        ui = new UiRenderer();
        world.SetService<Vornak.Engine.Interface.IGlyphCoverage>(ui.Fonts);
        audio = HostAudio.TryOpen();
    }

    public static int Run(GameHost host)
    {
        if (OpenWindow(host, out bool multisampling) is string problem)
        {
            host.Problems.WriteLine("Vornak: " + problem);
            return GameHost.ExitFailure;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 200);
            using var window = new WindowHost(host, multisampling);
            return window.Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window; the reason it cannot, or null.</summary>
    private static string? OpenWindow(GameHost host, out bool multisampling)
    {
        multisampling = false;

        // Held until the window is open: see DisplayProbe.
        using DisplayProbe? display = DisplayProbe.Open(Environment.GetEnvironmentVariable("DISPLAY"), out string? problem);
        if (problem != null)
        {
            return problem;
        }

        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        multisampling = host.Store.GetInt(HostSettings.Multisampling, 0) == 1;
        if (multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(host.Options.Width, host.Options.Height, Title);
        return Raylib.IsWindowReady() ? null : "cannot open a window (use --headless to run without one)";
    }

    public void Dispose()
    {
        // While the GL context still lives.
        ui.Dispose();
        view.Dispose();
        input.ReleaseCursor();
        audio?.Dispose();
    }

    private int Loop()
    {
        if (host.Options.ScriptPath != null)
        {
            // Real input stays off unless the script lets it through (real-input on) to try real X events.
            using var devices = new WindowDevices(input);
            var outcome = host.RunScript(Frame, request => scriptShot = request, devices);
            LogFrameTimes();
            return outcome.ExitCode;
        }

        while (Frame())
        {
        }

        LogFrameTimes();

        Log.Info(world.App.QuitRequested ? $"the game quit after {frames} frames"
            : host.Options.FrameCap == frames ? $"stopped at the frame cap ({frames} frames)"
            : $"the window closed after {frames} frames");
        return GameHost.ExitOk;
    }

    /// <summary>One whole frame; false (and no frame) once the window was closed or the game quit.</summary>
    private bool Frame()
    {
        if (Raylib.WindowShouldClose() || world.App.QuitRequested)
        {
            return false;
        }

        if (host.Options.FrameCap is long cap && frames >= cap)
        {
            return false;
        }

        input.Feed(world.Input);
        long stepStart = Stopwatch.GetTimestamp();
        try
        {
            world.Step(Raylib.GetFrameTime());
            host.AfterStep();
        }
        catch (Exception e)
        {
            guard.Report(e, frames);
        }

        HandleHostKeys();

        long stepEnd = Stopwatch.GetTimestamp();
        ApplyFrameRate();
        ApplyDisplayOptions();
        ApplyRenderScale();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        long drawStart = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        try
        {
            DrawFrame(width, height);
        }
        catch (Exception e)
        {
            guard.Report(e, frames);
        }

        TakePendingScreenshots();
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        CountFrame(stepEnd - stepStart, presentStart - drawStart, Stopwatch.GetTimestamp() - presentStart);

        try
        {
            audio?.Update(world);
        }
        catch (Exception e)
        {
            guard.Report(e, frames);
        }

        WatchFocus();
        if (frames == 0)
        {
            ReportStartTime();
        }

        frames++;
        return true;
    }

    private void DrawFrame(int width, int height)
    {
        // What shows where no camera draws (a menu scene with no 3D view): the scene's haze.
        Raylib.ClearBackground(ToRaylib(world.Scenes.ActiveScene.Environment.FogColor));

        view.DrawWorld(world, width, height);
        long uiStart = Stopwatch.GetTimestamp();
        ui.DrawCanvases(world, width, height);
        uiTicks = Stopwatch.GetTimestamp() - uiStart;
    }

    /// <summary>The host's own actions, read off the frame's command like the game's, so they can be rebound too.</summary>
    private void HandleHostKeys()
    {
        var command = world.Input.Command;
        if (command.IsPressed(InputAction.Fullscreen))
        {
            // Full screen and back, remembered like the options page's choice, which it sets.
            int mode = GameOptions.Read(world.Prefs).DisplayMode == OptionKeys.Windowed ? OptionKeys.Borderless : OptionKeys.Windowed;
            world.Prefs.SetInt(OptionKeys.DisplayMode, mode);
        }

        if (command.IsPressed(InputAction.Screenshot))
        {
            f9Pending = true;
        }
    }

    private void TakePendingScreenshots()
    {
        if (f9Pending)
        {
            f9Pending = false;
            string path = ScreenCapture.NextScreenshotPath(host.DataFolder, DateTime.Now);
            string? error = ScreenCapture.SaveFrame(path);
            if (error == null)
            {
                Log.Info($"screenshot saved: {path}");
            }
            else
            {
                Log.Warning($"screenshot failed: {error}");
            }
        }

        if (scriptShot != null)
        {
            var request = scriptShot;
            scriptShot = null;
            request.Complete(ScreenCapture.SaveFrame(request.Path));
        }
    }

    /// <summary>
    /// The frame-rate cap the window runs at: the player's choice on the options page once made, until then what
    /// the game asked of the application services (the main menu asks for 60); none when lifted for a timing run;
    /// 0 or less asks for no cap.
    /// </summary>
    internal static int FrameRateCap(World world, bool uncapped = false)
    {
        int wanted = world.Prefs.HasKey(OptionKeys.FrameCap) ? GameOptions.Read(world.Prefs).FrameCap : world.App.TargetFrameRate;
        return uncapped || wanted <= 0 ? 0 : wanted;
    }

    /// <summary>The window mode and vsync as stored, put into effect when they differ from what the window has.</summary>
    private void ApplyDisplayOptions()
    {
        var options = GameOptions.Read(world.Prefs);
        if (options.DisplayMode != appliedDisplayMode)
        {
            SetDisplayMode(options.DisplayMode);
            appliedDisplayMode = options.DisplayMode;
        }

        if (options.Vsync != appliedVsync)
        {
            appliedVsync = options.Vsync;
            if (options.Vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private static void SetDisplayMode(int mode)
    {
        // Out of whichever full-screen kind the window is in, then into the one asked for.
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }

        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (mode == OptionKeys.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (mode == OptionKeys.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int width = Raylib.GetMonitorWidth(monitor);
            int height = Raylib.GetMonitorHeight(monitor);
            if (width > 0 && height > 0)
            {
                Raylib.SetWindowSize(width, height);
            }

            Raylib.ToggleFullscreen();
        }

        Log.Info($"window mode: {OptionsPage.DisplayModeName(mode).ToLowerInvariant()}");
    }

    /// <summary>The stored render scale, read again each second so a change in the settings shows at once.</summary>
    private void ApplyRenderScale()
    {
        if (frames % 60 == 0)
        {
            int stored = host.Store.GetInt(HostSettings.RenderScale, RenderScaleSetting.MaxPercent);
            if (stored != storedRenderScale)
            {
                storedRenderScale = stored;
                renderScale = RenderScaleSetting.FromStored(stored, out string? problem);
                if (problem != null)
                {
                    Log.Warning(problem);
                }
            }
        }

        float scale = renderScale.Scale;
        if (renderScale.Automatic)
        {
            if (frames > 0)
            {
                governor.Observe(Raylib.GetFrameTime());
            }

            scale = governor.Scale;
        }

        view.Options.RenderScale = scale;
        if (scale != loggedScale)
        {
            loggedScale = scale;
            Log.Info($"the 3D view is drawn at {scale * 100f:0} % of the window's resolution{(renderScale.Automatic ? " (automatic)" : string.Empty)}");
        }
    }

    private void ApplyFrameRate()
    {
        int wanted = FrameRateCap(world, Uncapped);
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }

    private void CountFrame(long step, long draw, long present)
    {
        string scene = world.Scenes.ActiveSceneName;
        if (scene != timedScene)
        {
            LogFrameTimes();
            timedScene = scene;
        }

        double ms = times.Add(step, draw, present, uiTicks, view.Stats.DrawCalls, view.Stats.Triangles);
        if (ms > SlowFrameMs)
        {
            // A hitch a player would feel: which frame and where its time went.
            double toMs = 1000.0 / Stopwatch.Frequency;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"slow frame {frames} in {scene}: {ms:0.0} ms (step {step * toMs:0.0}, draw {draw * toMs:0.0}, present {present * toMs:0.0})"));
        }
    }

    /// <summary>Logs the frames of the scene timed so far and starts over.</summary>
    private void LogFrameTimes()
    {
        if (timedScene != null)
        {
            Log.Info(times.Summary(timedScene, Uncapped) ?? $"drawn frames in {timedScene}: none after its first second");
        }

        times.Reset();
    }

    private static void ReportStartTime()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info($"first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started");
    }

    private void WatchFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused)
        {
            // The player may never come back (a closed laptop, a killed process): what they did so far is saved now.
            // The input reader lets the pointer go and the mission pauses itself on the next frame.
            Log.Info("the window lost the focus");
            world.Prefs.Flush();
        }
        else if (!wasFocused && focused)
        {
            Log.Info("the window has the focus again");
        }

        wasFocused = focused;
    }

    private static Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
