using Vornak.Engine;

namespace Vornak.Tests.Services;

/// <summary>The log lines that name <paramref name="marker"/> (a test's own address or folder), collected while
/// alive. The log is shared by every test of the process, so lines are told apart by what they name.</summary>
internal sealed class ServiceLogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<string> lines = new();
    private readonly Action<LogLevel, string> sink;

    public ServiceLogCapture(string marker)
    {
        this.marker = marker;
        sink = (_, message) =>
        {
            if (message.Contains(this.marker, StringComparison.Ordinal))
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
                return lines.ToArray();
            }
        }
    }

    public void Dispose() => Log.RemoveSink(sink);
}
