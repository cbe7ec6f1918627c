namespace Vornak.Engine.Storage;

/// <summary>
/// The in-memory side of a preference store: the values, the rules for reading them and a change counter the
/// file store's writer uses to tell what still has to reach the disk. Every member takes <see cref="Gate"/>,
/// since the writer thread copies the values while the game keeps setting them.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private HashSet<string>? warnedKeys;

    /// <summary>The lock over the values, the change counter and the writer's wake-up flag.</summary>
    public object Gate { get; } = new();

    /// <summary>How many writes the table has taken; read and written under <see cref="Gate"/>.</summary>
    public long ChangeCount { get; set; }

    /// <summary>
    /// Set by a writer thread that is about to sleep with nothing to do. Only the write that finds it set pays for
    /// waking the writer; writes that come while the writer is awake or coalescing cost a dictionary update alone.
    /// </summary>
    public bool WakeWriterOnChange { get; set; }

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            values[key] = value;
            ChangeCount++;
            if (WakeWriterOnChange)
            {
                WakeWriterOnChange = false;
                Monitor.Pulse(Gate);
            }
        }
    }

    /// <summary>Every write of a change under one hold of the lock, so that no snapshot sees part of it.</summary>
    public void SetAll(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        lock (Gate)
        {
            foreach (var (key, value) in entries)
            {
                values[key] = value;
            }

            ChangeCount++;
            if (WakeWriterOnChange)
            {
                WakeWriterOnChange = false;
                Monitor.Pulse(Gate);
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return values.ContainsKey(key);
        }
    }

    public bool TryGetKind(string key, out PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            bool found = values.TryGetValue(key, out PreferenceValue value);
            kind = value.Kind;
            return found;
        }
    }

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceKind.Int, out PreferenceValue value) ? value.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceKind.Float, out PreferenceValue value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, PreferenceKind.String, out PreferenceValue value) ? value.Text! : defaultValue;

    /// <summary>Copies every entry into <paramref name="into"/> and returns the change count the copy reflects.</summary>
    public long Snapshot(List<KeyValuePair<string, PreferenceValue>> into)
    {
        into.Clear();
        lock (Gate)
        {
            if (into.Capacity < values.Count)
            {
                into.Capacity = values.Count;
            }

            foreach (var pair in values)
            {
                into.Add(pair);
            }

            return ChangeCount;
        }
    }

    /// <summary>Every entry with its value boxed as the type it was stored with.</summary>
    public void ListEntries(List<KeyValuePair<string, object>> into)
    {
        into.Clear();
        lock (Gate)
        {
            foreach (var pair in values)
            {
                object value = pair.Value.Kind switch
                {
                    PreferenceKind.Int => pair.Value.Bits,
                    PreferenceKind.Float => pair.Value.Float,
                    _ => pair.Value.Text ?? "",
                };
                into.Add(new KeyValuePair<string, object>(pair.Key, value));
            }
        }
    }

    /// <summary>Fills an empty table from a load, before anyone else can see it; the load is not a change.</summary>
    public void Load(Dictionary<string, PreferenceValue> loaded)
    {
        lock (Gate)
        {
            foreach (var pair in loaded)
            {
                values[pair.Key] = pair.Value;
            }
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        PreferenceKind stored;
        lock (Gate)
        {
            if (!values.TryGetValue(key, out value))
            {
                return false;
            }

            if (value.Kind == kind)
            {
                return true;
            }

            // A key read with the wrong type is almost always a bug in the caller; say so once per key rather
            // than every frame the bug runs.
            warnedKeys ??= new HashSet<string>(StringComparer.Ordinal);
            if (!warnedKeys.Add(key))
            {
                return false;
            }

            stored = value.Kind;
        }

        Log.Warning($"preference \"{key}\" holds {PreferenceValue.Describe(stored)} but was read as {PreferenceValue.Describe(kind)}; using the default");
        return false;
    }
}
