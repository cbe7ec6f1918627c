using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Vornak.Engine;
using Vornak.Engine.Storage;

namespace Vornak.Host;

/// <summary>
/// What happens when the game dies of an exception nobody caught, on any thread: a report
/// (crash-YYYYMMDD-HHMMSS.txt in the data folder: the exception, version, build, seed, scene and the last log
/// lines) is written, the preferences are flushed so that the progress of the session is kept, and a note is left
/// so that the next start says where the report is. A frame that throws is not a crash: the frame guard logs it
/// and the game goes on.
/// </summary>
internal sealed class CrashReporter
{
    /// <summary>The note the next start reads: one line, the path of the last report.</summary>
    public const string NoticeFile = "crash-pending.txt";

    private static readonly object Gate = new();
    private static CrashReporter? current;
    private static bool hooked;

    private readonly string folder;
    private readonly ulong seed;
    private readonly bool developmentBuild;
    private readonly Func<string> scene;
    private readonly IPreferenceStore store;

    public CrashReporter(string folder, ulong seed, bool developmentBuild, Func<string> scene, IPreferenceStore store)
    {
        this.folder = folder;
        this.seed = seed;
        this.developmentBuild = developmentBuild;
        this.scene = scene;
        this.store = store;
    }

    /// <summary>The version the reports and the log give: the assembly's informational version (with its commit when built from one).</summary>
    public static string Version { get; } =
        typeof(CrashReporter).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashReporter).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>Makes this the reporter of the process (one game runs per process) and hooks the runtime's last chance once.</summary>
    public void Install()
    {
        lock (Gate)
        {
            current = this;
            if (!hooked)
            {
                hooked = true;
                AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            }
        }
    }

    /// <summary>The run ends in order: a later fault belongs to no game.</summary>
    public void Uninstall()
    {
        lock (Gate)
        {
            if (current == this)
            {
                current = null;
            }
        }
    }

    /// <summary>
    /// Writes the report for <paramref name="fault"/>, flushes the preferences and leaves the note for the next start.
    /// Returns the report's path, or null when the folder took nothing (the report then went to the log only).
    /// Never throws: it runs while the process is going down.
    /// </summary>
    public string? Report(Exception fault, string threadName, DateTime now)
    {
        string text = Describe(fault, threadName, now);
        string? path;
        try
        {
            Directory.CreateDirectory(folder);
            path = FreePath(now);
            using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
                byte[] bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(true);
            }

            File.WriteAllText(Path.Combine(folder, NoticeFile), path + "\n");
        }
        catch (Exception e)
        {
            Log.Error($"cannot write the crash report into {folder}: {e.Message}");
            path = null;
        }

        Log.Error(path != null ? $"the game crashed; report written to {path}" : "the game crashed:\n" + text);
        try
        {
            store.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"saving preferences after the crash failed: {e.Message}");
        }

        return path;
    }

    /// <summary>
    /// The report the last run left behind, if any (the note is used up); null when the last run ended in order or
    /// its report has since been removed.
    /// </summary>
    public static string? TakeNotice(string folder)
    {
        string notice = Path.Combine(folder, NoticeFile);
        try
        {
            if (!File.Exists(notice))
            {
                return null;
            }

            string report = File.ReadAllText(notice).Trim();
            File.Delete(notice);
            return report.Length > 0 && File.Exists(report) ? report : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        CrashReporter? reporter;
        lock (Gate)
        {
            reporter = current;
        }

        var fault = args.ExceptionObject as Exception ?? new InvalidOperationException($"a non-exception was thrown: {args.ExceptionObject}");
        string thread = Thread.CurrentThread.Name ?? $"thread {Environment.CurrentManagedThreadId}";
        if (reporter == null)
        {
            Log.Error($"unhandled exception on {thread}: {fault}");
            return;
        }

        reporter.Report(fault, thread, DateTime.Now);
        Log.CloseFile();
    }

    private string Describe(Exception fault, string threadName, DateTime now)
    {
        string sceneName;
        try
        {
            sceneName = scene();
        }
        catch (Exception e)
        {
            sceneName = $"unknown ({e.GetType().Name})";
        }

        var text = new StringBuilder();
        text.Append("Vornak crash report\n");
        text.Append("time: ").Append(now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("version: ").Append(Version).Append('\n');
        text.Append("build: ").Append(developmentBuild ? "development" : "release").Append('\n');
        text.Append("seed: ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("scene: ").Append(sceneName).Append('\n');
        text.Append("thread: ").Append(threadName).Append('\n');
        text.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", .NET ").Append(Environment.Version).Append('\n');
        text.Append("\nexception:\n").Append(fault).Append('\n');
        text.Append("\nlast log lines:\n");
        foreach (string line in Log.RecentLines())
        {
            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    private string FreePath(DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}.txt");
        for (int n = 2; File.Exists(path); n++)
        {
            // Two crashes within a second (a test, a loop of restarts): the second one must not overwrite the first.
            path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
        }

        return path;
    }
}
