using System.Text;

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
    private static StreamWriter? file;

    /// <summary>Lines below this level are dropped. Debug lines only matter while chasing a fault.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to standard error. The automation driver keeps stdout for its own lines.</summary>
    public static bool ToConsole { get; set; } = true;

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
            string line = Format(level, message);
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
                catch (IOException)
                {
                    file = null;
                }
            }

            foreach (var sink in Sinks)
            {
                sink(level, message);
            }
        }
    }

    /// <summary>Starts appending to the given log file; a folder that cannot be written leaves the console only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine(Format(LogLevel.Warning, $"cannot write the log file {path}: {e.Message}"));
            }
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

    private static string Format(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warn",
            _ => "error",
        };
        return $"[{tag}] {message}";
    }
}
