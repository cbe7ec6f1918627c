using Vornak.Engine;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// Collects the log lines that mention <paramref name="marker"/> (a store's folder, a test's own key) while it is
/// alive. The log is one per process and other tests run alongside, so lines are told apart by what they name.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<string> lines = new();
    private readonly Action<LogLevel, string> sink;

    public LogCapture(string marker)
    {
        this.marker = marker;
        sink = (_, message) =>
        {
            if (message.Contains(marker, StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(message);
                }
            }
        };
        Log.AddSink(sink);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToList();
            }
        }
    }

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }

    public void Dispose() => Log.RemoveSink(sink);

    public override string ToString() => $"log lines naming {marker}:\n" + string.Join("\n", Lines);
}
