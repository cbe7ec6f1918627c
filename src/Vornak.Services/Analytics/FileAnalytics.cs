using System.Globalization;
using System.Text;
using System.Text.Json;
using Vornak.Engine;

namespace Vornak.Services.Analytics;

/// <summary>
/// Analytics kept on this machine: every event becomes one JSON line appended to analytics.jsonl in the data
/// folder, <c>{"time":"…Z","event":"…","parameters":{"name":1}}</c>. The frame thread only formats the line and
/// queues it; a background thread does the writing, so a slow disk never costs a frame. When the file cannot be
/// written, one log line says so and the events of the rest of the run are dropped.
/// </summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines that may wait for the writer; beyond that new events are dropped rather than held.</summary>
    public const int DefaultCapacity = 4096;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly object gate = new();
    private readonly Queue<string> waiting = new();
    private readonly List<string> batch = new();
    private readonly IClock clock;
    private readonly int capacity;
    private readonly Thread writer;
    private long accepted;
    private long handled;
    private long written;
    private long dropped;
    private bool closing;
    private volatile bool broken;
    private bool fullReported;
    private FileStream? stream;

    public FileAnalytics(string dataFolder, IClock? clock = null, int capacity = DefaultCapacity)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        this.clock = clock ?? new SystemClock();
        this.capacity = Math.Max(1, capacity);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>The file could not be written; events are being dropped.</summary>
    public bool IsBroken => broken;

    public long WrittenEvents => Interlocked.Read(ref written);

    public long DroppedEvents => Interlocked.Read(ref dropped);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, int> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (broken)
        {
            Interlocked.Increment(ref dropped);
            return;
        }

        string line = FormatLine(clock.UtcNow, eventName, parameters);
        bool full = false;
        lock (gate)
        {
            if (closing || waiting.Count >= capacity)
            {
                full = !closing && !fullReported;
                fullReported |= full;
                Interlocked.Increment(ref dropped);
            }
            else
            {
                waiting.Enqueue(line);
                accepted++;
                Monitor.PulseAll(gate);
            }
        }

        if (full)
        {
            Log.Warning($"analytics: the writer of {FilePath} is falling behind; events are dropped until it catches up");
        }
    }

    /// <summary>Waits until every event reported so far has been written or dropped. False on timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            long target = accepted;
            while (handled < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !writer.IsAlive)
                {
                    return false;
                }

                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
        }

        return true;
    }

    /// <summary>Writes what is queued (waiting up to a few seconds) and closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (closing)
            {
                return;
            }

            closing = true;
            Monitor.PulseAll(gate);
        }

        writer.Join(TimeSpan.FromSeconds(5));
    }

    internal static string FormatLine(DateTime utcNow, string eventName, IReadOnlyDictionary<string, int> parameters)
    {
        var buffer = new MemoryStream(96);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", utcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var pair in parameters)
            {
                json.WriteNumber(pair.Key ?? string.Empty, pair.Value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (waiting.Count == 0 && !closing)
                {
                    Monitor.Wait(gate);
                }

                if (waiting.Count == 0)
                {
                    break;
                }

                while (waiting.Count > 0)
                {
                    batch.Add(waiting.Dequeue());
                }
            }

            int done = WriteBatch();
            Interlocked.Add(ref written, done);
            Interlocked.Add(ref dropped, batch.Count - done);
            lock (gate)
            {
                handled += batch.Count;
                batch.Clear();
                Monitor.PulseAll(gate);
            }
        }

        stream?.Dispose();
        stream = null;
    }

    /// <summary>Appends the batch; returns how many lines reached the file.</summary>
    private int WriteBatch()
    {
        if (broken)
        {
            return 0;
        }

        int done = 0;
        try
        {
            if (stream == null)
            {
                Directory.CreateDirectory(DataFolder);
                stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }

            foreach (string line in batch)
            {
                byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes, 0, bytes.Length);
                done++;
            }

            stream.Flush();
            return done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            broken = true;
            try
            {
                stream?.Dispose();
            }
            catch (IOException)
            {
                // The file is given up on either way.
            }

            stream = null;
            Log.Warning($"analytics: cannot write {FilePath} ({e.Message}); events of this run are dropped");

            // Lines that were in the stream's buffer when the flush failed did not reach the file either.
            return 0;
        }
    }
}
