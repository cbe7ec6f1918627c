using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vornak.Engine;

namespace Vornak.Services.Analytics;

/// <summary>
/// Analytics kept on this machine: every event becomes one JSON line appended to analytics.jsonl in the data
/// folder, <c>{"time":"…Z","event":"…","parameters":{"name":1}}</c>. The frame thread only formats the line and
/// queues it; a background thread does the writing, so a slow disk never costs a frame. When the file cannot be
/// written, one log line says so and the events of the rest of the run are dropped. The file is kept to a size:
/// when it would pass it, it becomes analytics.jsonl.1 (replacing the older one) and a fresh file starts. While
/// <see cref="Allowed"/> says no (the player declined consent) nothing is written at all.
/// </summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines that may wait for the writer; beyond that new events are dropped rather than held.</summary>
    public const int DefaultCapacity = 4096;

    /// <summary>The size at which the file is set aside as <see cref="FileName"/>.1 and a fresh one started.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly object gate = new();
    private readonly Queue<string> waiting = new();
    private readonly List<string> batch = new();
    private readonly IClock clock;
    private readonly int capacity;
    private readonly long maxBytes;
    private readonly Thread writer;
    private long accepted;
    private long handled;
    private long written;
    private long dropped;
    private bool closing;
    private volatile bool broken;
    private bool fullReported;
    [SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Justification = "The writer thread owns the file and closes it as it ends; Dispose waits for that.")]
    private FileStream? stream;

    public FileAnalytics(string dataFolder, IClock? clock = null, int capacity = DefaultCapacity, long maxBytes = DefaultMaxBytes)
    {
        this.maxBytes = Math.Max(1, maxBytes);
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

    /// <summary>The file the full one is set aside as.</summary>
    public string RotatedPath => FilePath + ".1";

    /// <summary>Asked on the frame thread at every event: false drops it unwritten. Unset, everything is written.</summary>
    public Func<bool>? Allowed { get; set; }

    /// <summary>The file could not be written; events are being dropped.</summary>
    public bool IsBroken => broken;

    public long WrittenEvents => Interlocked.Read(ref written);

    public long DroppedEvents => Interlocked.Read(ref dropped);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, int> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (Allowed != null && !Allowed())
        {
            return;
        }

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
            foreach (string line in batch)
            {
                byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
                var file = OpenRoomFor(bytes.Length);
                file.Write(bytes, 0, bytes.Length);
                done++;
            }

            stream?.Flush();
            return done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return GiveUp(e);
        }
    }

    /// <summary>The open file, set aside first when a line of that many bytes would take it past the size.</summary>
    private FileStream OpenRoomFor(int bytes)
    {
        if (stream == null)
        {
            Directory.CreateDirectory(DataFolder);
            stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }

        if (stream.Length > 0 && stream.Length + bytes > maxBytes)
        {
            stream.Flush(true);
            stream.Dispose();
            stream = null;
            File.Move(FilePath, RotatedPath, overwrite: true);
            stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }

        return stream;
    }

    private int GiveUp(Exception e)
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
