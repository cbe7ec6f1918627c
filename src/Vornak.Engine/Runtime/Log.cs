namespace Vornak.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one log of the process: plain text lines to the console and, once a data folder is known,
/// to vornak.log inside it. Tests can add a sink to capture lines. Thread-safe, since the preference
/// writer and downloads log from their own threads.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private const int RecentCapacity = 60;
    private static readonly string[] Recent = new string[RecentCapacity];
    private static LogFile? file;
    private static int recentNext;
    private static int recentCount;

    /// <summary>Lines below this level are dropped. Debug lines only matter while chasing a fault.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to standard error. The automation driver keeps stdout for its own lines.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Where the time at the start of each line comes from (the local time, so it matches the player's clock).</summary>
    public static Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>The file being written, or null when there is none.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                return file?.Path;
            }
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (Gate)
        {
            string line = Format(Clock(), level, message);
            Recent[recentNext] = line;
            recentNext = (recentNext + 1) % RecentCapacity;
            recentCount = Math.Min(recentCount + 1, RecentCapacity);
            if (ToConsole)
            {
                Console.Error.WriteLine(line);
            }

            if (file != null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    file.Dispose();
                    file = null;
                }
            }

            foreach (var sink in Sinks)
            {
                sink(level, message);
            }
        }
    }

    /// <summary>
    /// Starts appending to the given log file, which rotates at <paramref name="maxBytes"/> keeping one old file;
    /// a folder that cannot be written leaves the console only.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = LogFile.DefaultMaxBytes)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                file = LogFile.Open(path, maxBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine(Format(Clock(), LogLevel.Warning, $"cannot write the log file {path}: {e.Message}"));
            }
        }
    }

    /// <summary>The last lines written (up to 60), oldest first, as they appear in the file: what a crash report quotes.</summary>
    public static string[] RecentLines()
    {
        lock (Gate)
        {
            var lines = new string[recentCount];
            int start = (recentNext - recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < recentCount; i++)
            {
                lines[i] = Recent[(start + i) % RecentCapacity];
            }

            return lines;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    private static string Format(DateTime time, LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warn",
            _ => "error",
        };
        return time.ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture) + "[" + tag + "] " + message;
    }
}
