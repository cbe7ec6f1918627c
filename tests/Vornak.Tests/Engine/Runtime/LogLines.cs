using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

/// <summary>
/// The log lines that name <c>marker</c> (an object's name unique to one test) while it is alive. The log is one
/// per process and other tests log alongside, so a test only counts the lines about its own objects, or (with
/// <c>thisTestOnly</c>) the lines written by its own code: its thread and what that starts or awaits.
/// </summary>
internal sealed class LogLines : IDisposable
{
    private static readonly AsyncLocal<LogLines?> Owner = new();

    private readonly string marker;
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Action<LogLevel, string> sink;

    public LogLines(string marker, bool thisTestOnly = false)
    {
        this.marker = marker;
        if (thisTestOnly)
        {
            Owner.Value = this;
        }

        sink = (level, message) =>
        {
            if (message.Contains(marker, StringComparison.Ordinal) && (!thisTestOnly || ReferenceEquals(Owner.Value, this)))
            {
                lock (lines)
                {
                    lines.Add((level, message));
                }
            }
        };
        Log.AddSink(sink);
    }

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (lines)
            {
                return lines.Select(l => l.Message).ToList();
            }
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (lines)
            {
                return lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
            }
        }
    }

    public void Dispose() => Log.RemoveSink(sink);

    public override string ToString() => $"log lines naming {marker}:\n" + string.Join("\n", Messages);
}
