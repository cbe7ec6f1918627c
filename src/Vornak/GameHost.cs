using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using Vornak.Audio;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Game.Frontend;
using Vornak.Engine.Storage;
using Vornak.Game.Startup;
using Vornak.Headless;
using Vornak.Host;
using Vornak.Services;
using Vornak.Services.Web;

namespace Vornak;

/// <summary>
/// One run of the game: finds the data folder, opens the log and the preference store, builds the world with its
/// scenes and hands it to the window loop or the headless loop. Exit codes: 0 fine, 1 a failure (no display, an
/// unknown scene, a failed script line), 2 a bad command line, 3 another copy holds the data folder.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitLocked = 3;

    // The caller's writers (the console by default): theirs to close.
    [SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Justification = "Borrowed from the caller.")]
    private TextWriter stdout = Console.Out;
    [SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Justification = "Borrowed from the caller.")]
    private TextWriter stderr = Console.Error;
    private AudioRecording? recording;
    private HouseAdsSite? houseAdsSite;
    private CrashReporter? crashes;
    private HostSignals? signals;

    private GameHost(HostOptions options, string dataFolder, IPreferenceStore store, World world, DesktopServices services)
    {
        Options = options;
        DataFolder = dataFolder;
        Store = store;
        World = world;
        Services = services;
    }

    public HostOptions Options { get; }

    public string DataFolder { get; }

    public IPreferenceStore Store { get; }

    public World World { get; }

    /// <summary>The local stand-ins for the outside services (ads, analytics, remote configuration, downloads, ...).</summary>
    public DesktopServices Services { get; }

    /// <summary>Where the one-line problems meant for the person at the terminal go.</summary>
    internal TextWriter Problems => stderr;

    /// <summary>Runs the game as the command line says and returns the process exit code.</summary>
    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (options.CheckImagePath != null)
        {
            return ImageCheck.Run(options.CheckImagePath, stdout);
        }

        if (options.SoakMissions != null)
        {
            if (!options.DevelopmentBuild)
            {
                stderr.WriteLine("Vornak: --soak is a development aid; add --development-build");
                return ExitUsage;
            }

            options.Headless = true;
        }

        // Taken before anything is opened, so that a signal at any moment ends the run through Dispose.
        var signals = HostSignals.Register();

        int code = TryStart(options, stderr, out GameHost? host);
        if (host == null)
        {
            signals.Dispose();
            return code;
        }

        using (host)
        {
            host.signals = signals;
            host.stdout = stdout;
            host.stderr = stderr;
            if (options.RecordAudioPath != null)
            {
                host.recording = AudioRecording.Attach(host.World, options.RecordAudioPath);
            }

            if (options.SoakMissions is int missions)
            {
                var stepper = new FrameStepper(host.World, long.MaxValue, host.AfterStep);
                return Soak.Run(host, missions, stepper.Step, stdout);
            }

            return options.Headless ? HeadlessHost.Run(host) : WindowHost.Run(host);
        }
    }

    /// <summary>
    /// Everything up to a world on its first scene. On failure <paramref name="host"/> is null and the exit code says
    /// why; the one line for the player has gone to <paramref name="problems"/> (or the log).
    /// </summary>
    public static int TryStart(HostOptions options, TextWriter problems, out GameHost? host)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(problems);
        host = null;
        string folder = Engine.Storage.DataFolder.Resolve(options.DataDir);
        Log.OpenFile(Path.Combine(folder, "vornak.log"));
        var outcome = Engine.Storage.DataFolder.TryOpenStore(folder, out IPreferenceStore store, out _, PrefRegistry.Rules);
        if (outcome == StoreOpenOutcome.Locked)
        {
            problems.WriteLine($"another Vornak is already running with data folder {folder}");
            Log.CloseFile();
            return ExitLocked;
        }

        string? crashReport = CrashReporter.TakeNotice(folder);
        if (crashReport is string report)
        {
            // Said once, at the start after the crash, where a player looking for help will see it.
            Log.Warning($"the last run crashed; its report is {report}");
        }

        ulong seed = options.Seed ?? SeedFromClock();
        bool unattended = options.Headless || options.ScriptPath != null;
        var app = new DefaultApplicationServices(options.DevelopmentBuild);
        if (unattended)
        {
            // A test run never opens a browser; the link is logged and counted as opened.
            app.LinkHandler = static url =>
            {
                Log.Info($"link not opened in an unattended run: {url}");
                return true;
            };
        }

        var world = new World(new WorldOptions
        {
            Seed = seed,
            Prefs = store,
            App = app,
            DevelopmentBuild = options.DevelopmentBuild,
            Headless = options.Headless,
        });
        Log.Info($"Vornak starting: version {CrashReporter.Version}, {(options.DevelopmentBuild ? "development" : "release")} build, seed {seed}, data folder {folder}"
            + (options.Headless ? ", headless" : ""));

        // The player's own key bindings, from their own file beside the preferences.
        var controls = new ControlsFile(Path.Combine(folder, ControlsFile.FileName));
        controls.Load(world.Input.Bindings);
        world.SetService(controls);
        GameOptions.ApplyToWorld(world);

        // And again as each scene comes up, so an option stored some other way (a script, an older store) holds too.
        world.Scenes.SceneActivated += _ => GameOptions.ApplyToWorld(world);

        // The services go on the world before any scene, so that the start-up scene finds the ad network.
        var defaults = new DesktopServiceSettings();
        var services = DesktopServices.Install(world, folder, new DesktopServiceSettings
        {
            AdFillRate = options.AdFillRate ?? defaults.AdFillRate,
            AdLoadDelaySeconds = options.AdLoadDelaySeconds ?? defaults.AdLoadDelaySeconds,
            RemoteConfigAddress = options.RemoteConfigAddress ?? defaults.RemoteConfigAddress,
        });
        world.SetService<IPictureDecoder>(new Rendering.RaylibPictureDecoder(services.Queue));
        var houseAds = StartHouseAdsSite(options);
        if (houseAds != null)
        {
            world.SetService(new Game.Scenes.AdSettings { HouseAdsAddress = houseAds.Address });
        }

        // A player who said no to the consent question is not recorded, not even on this machine.
        services.Analytics.Allowed = () => Game.Analytics.AnalyticsConsent.Given(world.Prefs);

        // The store is flushed whenever a scene takes over: that is where progress is usually committed.
        world.Scenes.SceneActivated += _ => store.Flush();

        // Over every scene: the one place the player is told that progress is not being kept.
        var notice = Game.Scenes.ProgressNoticeOverlay.Install(world);
        if (crashReport != null)
        {
            notice.Announce($"Vornak stopped unexpectedly last time. A report is in {crashReport}");
        }

        HostScenes.RegisterAll(world);
        string first = options.SceneName ?? HostScenes.FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            Log.Error($"no scene named {first}; the scenes are: {string.Join(", ", SortedSceneNames(world))}");
            services.Dispose();
            houseAds?.Dispose();
            (store as IDisposable)?.Dispose();
            Log.CloseFile();
            return ExitFailure;
        }

        var crashes = new CrashReporter(folder, seed, options.DevelopmentBuild, () => world.Scenes.ActiveSceneName, store);
        crashes.Install();
        world.Scenes.LoadNow(first);
        host = new GameHost(options, folder, store, world, services) { crashes = crashes, houseAdsSite = houseAds };
        return ExitOk;
    }

    /// <summary>Runs the script of <see cref="Options"/> with the given frame step and the stdout lines it prints.</summary>
    internal ScriptOutcome RunScript(Func<bool> stepFrame, Action<ScreenshotRequest>? screenshots, IRealDevices? devices = null)
    {
        var runner = new ScriptRunner(World, stepFrame, stdout)
        {
            Screenshots = screenshots,
            Devices = devices,
            PressTimeout = Options.PressTimeout ?? ScriptRunner.DefaultPressTimeout,
        };
        var outcome = runner.RunFile(Options.ScriptPath!);
        Log.Info($"script {Options.ScriptPath}: {outcome.LinesRun} lines run, {outcome.FailedLines} failed, {runner.FramesRun} frames");
        return outcome;
    }

    /// <summary>Called by the loops after each world step: the recording (--record-audio) takes that frame's sound and
    /// the services deliver their callbacks on the frame thread.</summary>
    internal void AfterStep()
    {
        recording?.AfterStep();
        Services.Pump();
        if (signals is { StopRequested: true } && !World.App.QuitRequested)
        {
            World.App.Quit();
        }
    }

    /// <summary>Everything the game wrote reaches the disk; the folder lock is let go.</summary>
    public void Dispose()
    {
        crashes?.Uninstall();
        recording?.Dispose();
        recording = null;
        Services.Dispose();
        houseAdsSite?.Dispose();
        try
        {
            Store.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"saving preferences on exit failed: {e.Message}");
        }

        (Store as IDisposable)?.Dispose();
        Log.Info("Vornak stopped");
        Log.CloseFile();

        // Last: a second signal during the flush above still gets the runtime's immediate end.
        signals?.Dispose();
    }

    private static HouseAdsSite? StartHouseAdsSite(HostOptions options)
    {
        if (options.HouseAdsDir == null)
        {
            return null;
        }

        if (!options.DevelopmentBuild)
        {
            Log.Warning("--house-ads-dir is for development builds; a release build fetches its house ads from the web site only");
            return null;
        }

        return HouseAdsSite.TryStart(options.HouseAdsDir);
    }

    private static ulong SeedFromClock() =>
        (ulong)DateTime.UtcNow.Ticks ^ (ulong)Stopwatch.GetTimestamp() << 17;

    private static List<string> SortedSceneNames(World world)
    {
        var names = new List<string>(world.Scenes.RegisteredNames);
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
