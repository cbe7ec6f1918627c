using System.Diagnostics;

namespace Vornak.Engine.Storage;

/// <summary>
/// The preference store the game keeps in its data folder.
/// <para>
/// Reads and writes touch memory only: a Set is a dictionary update and, when the writer is asleep, one wake-up.
/// A single background writer notices unsaved writes, waits a moment so that bursts coalesce into one save, and
/// writes the whole table as the next generation (see <see cref="StoreGenerations"/> for how a crash at any
/// instant leaves the previous or the new state readable). <see cref="Flush"/> blocks until every write made so
/// far is on disk; the game calls it at scene changes, on quit and when the window loses focus.
/// </para>
/// <para>
/// <see cref="Open(string, PreferenceRules?)"/> also takes an exclusive lock on the folder for as long as the store is open, so a
/// second copy of the game gets a <see cref="StoreLockedException"/> instead of a fight over the files. The
/// kernel drops the lock when the process dies, however it dies.
/// </para>
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IPreferenceListing, IDisposable
{
    internal const string LockFileName = "vornak.lock";

    private readonly PreferenceTable table = new();
    private readonly StoreGenerations generations;
    private readonly IDisposable? folderLock;
    private readonly StoreTiming timing;
    private readonly Thread writer;
    private readonly List<KeyValuePair<string, PreferenceValue>> snapshot = new();
    private readonly EventHandler flushOnExit;

    // Under table.Gate.
    private long flushTarget;
    private bool stopping;
    private bool backupDue;

    // Under durableGate, which Flush callers wait on.
    private readonly object durableGate = new();
    private long durableCount;
    private int failedSaves;
    private bool writerDone;

    private volatile bool disposed;
    private int lateWriteWarned;

    // Written by the writer thread, read by the game's frame: when saving began to fail (a Stopwatch timestamp, 0
    // while saving works) and why.
    private long failingSince;
    private volatile SavingProblem? failureNotice;

    private FilePreferenceStore(IStoreFileSystem files, IDisposable? folderLock, StoreTiming timing, PreferenceRules rules)
    {
        this.folderLock = folderLock;
        this.timing = timing;
        generations = new StoreGenerations(files);
        var loaded = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        StoreLoadOutcome outcome = generations.Load(loaded);
        int repaired = rules.Repair(loaded, files.Location);
        table.Load(loaded);
        if (outcome.NeedsFreshGeneration || repaired > 0)
        {
            // Counts as one write the writer owes the disk, to be saved at once.
            table.ChangeCount = 1;
            flushTarget = 1;
        }

        backupDue = outcome.BackupDue;
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "preference writer" };
        writer.Start();

        // A host that forgets to Flush before it exits still gets its last writes saved.
        flushOnExit = (_, _) => Flush();
        AppDomain.CurrentDomain.ProcessExit += flushOnExit;
    }

    public bool IsPersistent => true;

    /// <summary>The reason saving that keeps failing gives, with the system's error in it.</summary>
    public const string NotSaving = "Progress is not being saved: {0}.";

    public string? Problem => ProblemWording?.Text;

    public SavingProblem? ProblemWording
    {
        get
        {
            long since = Interlocked.Read(ref failingSince);
            if (since == 0 || Stopwatch.GetElapsedTime(since).TotalMilliseconds < timing.ShowFailureAfterMilliseconds)
            {
                return null;
            }

            return failureNotice;
        }
    }

    /// <summary>The folder the store lives in (or a description of where, for a test file system).</summary>
    public string Location => generations.Location;

    /// <summary>How many writes the store has taken.</summary>
    internal long ChangeCount
    {
        get
        {
            lock (table.Gate)
            {
                return table.ChangeCount;
            }
        }
    }

    /// <summary>How many of those writes are on disk; the bench polls it to time a write's way to the disk.</summary>
    internal long DurableChangeCount
    {
        get
        {
            lock (durableGate)
            {
                return durableCount;
            }
        }
    }

    /// <summary>
    /// Opens (creating it if needed) the store in <paramref name="folder"/> and locks the folder for this process.
    /// Throws <see cref="StoreLockedException"/> when another process has it, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be created or written.
    /// A damaged store never throws: it is recovered as far as possible and the damage logged.
    /// </summary>
    public static FilePreferenceStore Open(string folder, PreferenceRules? rules = null) => Open(folder, StoreTiming.Default, rules);

    internal static FilePreferenceStore Open(string folder, StoreTiming timing, PreferenceRules? rules = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string fullPath = Path.GetFullPath(folder);
        Directory.CreateDirectory(fullPath);
        FileStream folderLock = LockFolder(fullPath);
        try
        {
            return new FilePreferenceStore(new PhysicalStoreFileSystem(fullPath), folderLock, timing, rules ?? PreferenceRules.None);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>Opens a store over any file system, without a folder lock; for tests of what a crash leaves behind.</summary>
    internal static FilePreferenceStore Open(IStoreFileSystem files, StoreTiming timing, PreferenceRules? rules = null) =>
        new(files, null, timing, rules ?? PreferenceRules.None);

    /// <summary>
    /// The progress saved in <paramref name="folder"/>, read without changing anything there: for a folder the game
    /// may not write, so that the player still plays on with what they had. Damage is logged and skipped.
    /// </summary>
    internal static Dictionary<string, PreferenceValue> ReadSaved(string folder, PreferenceRules? rules = null) =>
        ReadSaved(new PhysicalStoreFileSystem(Path.GetFullPath(folder), readOnly: true), rules);

    internal static Dictionary<string, PreferenceValue> ReadSaved(IStoreFileSystem files, PreferenceRules? rules = null)
    {
        var loaded = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var reader = new StoreGenerations(files);
            reader.Load(loaded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot even be listed: there is nothing to read.
            Log.Warning($"preferences in {files.Location}: could not be read ({e.Message})");
            loaded.Clear();
        }

        (rules ?? PreferenceRules.None).Repair(loaded, files.Location);
        return loaded;
    }

    public bool HasKey(string key) => table.HasKey(key);

    public bool TryGetKind(string key, out PreferenceKind kind) => table.TryGetKind(key, out kind);

    public void ListEntries(List<KeyValuePair<string, object>> into) => table.ListEntries(into);

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        table.Set(key, PreferenceValue.FromInt(value));
        WarnIfClosed(key);
    }

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        table.Set(key, PreferenceValue.FromFloat(value));
        WarnIfClosed(key);
    }

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        table.Set(key, PreferenceValue.FromString(value));
        WarnIfClosed(key);
    }

    /// <summary>
    /// Applies the change under one hold of the table's lock (so no save holds part of it), then waits until the
    /// save that holds it is on disk.
    /// </summary>
    public void Commit(PreferenceChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (change.Count == 0)
        {
            return;
        }

        table.SetAll(change.Entries);
        WarnIfClosed(change.Entries[0].Key);
        Flush();
    }

    /// <summary>
    /// Blocks until every write made before the call is on disk. If the disk refuses the save, returns after that
    /// failed attempt (it is logged, and the writer keeps retrying) rather than hang the game.
    /// </summary>
    public void Flush()
    {
        int failuresBefore;
        lock (durableGate)
        {
            if (writerDone)
            {
                return;
            }

            failuresBefore = failedSaves;
        }

        long target;
        lock (table.Gate)
        {
            target = table.ChangeCount;
            if (target > flushTarget)
            {
                flushTarget = target;
                Monitor.Pulse(table.Gate);
            }
        }

        lock (durableGate)
        {
            while (durableCount < target && failedSaves == failuresBefore && !writerDone)
            {
                Monitor.Wait(durableGate);
            }
        }
    }

    /// <summary>Saves what is left, stops the writer and releases the folder.</summary>
    public void Dispose()
    {
        lock (table.Gate)
        {
            if (stopping)
            {
                return;
            }

            stopping = true;
            Monitor.Pulse(table.Gate);
        }

        disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= flushOnExit;
        writer.Join();
        generations.Dispose();
        folderLock?.Dispose();
    }

    private static FileStream LockFolder(string folder)
    {
        string path = Path.Combine(folder, LockFileName);
        try
        {
            // FileShare.None is an exclusive flock on Linux and macOS and a sharing lock on Windows; both end
            // with the process that holds them.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StoreLockedException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the lock two copies could overwrite each other's progress, so this is as bad as a folder
            // that cannot be written at all: say which file is in the way.
            throw new IOException($"its lock file {LockFileName} cannot be opened for writing: {e.Message}", e);
        }
    }

    private static bool IsHeldElsewhere(IOException e)
    {
        const int WouldBlockLinux = 11;
        const int WouldBlockMac = 35;
        const int SharingViolation = unchecked((int)0x80070020);
        const int LockViolation = unchecked((int)0x80070021);
        return e.GetType() == typeof(IOException)
            && e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation or LockViolation;
    }

    private void WarnIfClosed(string key)
    {
        if (disposed && Interlocked.Exchange(ref lateWriteWarned, 1) == 0)
        {
            Log.Warning($"preference \"{key}\" was written after the store in {Location} was closed; it will not be saved");
        }
    }

    private enum WriterStep
    {
        Save,
        Backup,
        Exit,
    }

    private void WriterLoop()
    {
        long saved = 0;
        long dirtySince = 0;
        long notBefore = 0;
        bool failing = false;
        bool finalSaveTried = false;
        try
        {
            while (true)
            {
                WriterStep step = NextStep(saved, ref dirtySince, notBefore, ref finalSaveTried);
                if (step == WriterStep.Exit)
                {
                    return;
                }

                if (step == WriterStep.Backup)
                {
                    try
                    {
                        generations.WriteBackup();
                    }
                    catch (Exception e)
                    {
                        Log.Warning($"preferences in {Location}: could not write a backup: {e.Message}");
                    }

                    continue;
                }

                long target = table.Snapshot(snapshot);
                Exception? failure = null;
                try
                {
                    generations.Save(snapshot);
                }
                catch (Exception e)
                {
                    // Anything at all: an exception escaping this thread would take the game down with it.
                    failure = e;
                }

                // Drop the references so an overwritten long string is not kept alive until the next save.
                snapshot.Clear();
                dirtySince = 0;
                if (failure == null)
                {
                    saved = target;
                    notBefore = Stopwatch.GetTimestamp() + timing.MinimumGapMilliseconds * Stopwatch.Frequency / 1000;
                    if (failing)
                    {
                        failing = false;
                        Interlocked.Exchange(ref failingSince, 0);
                        Log.Info($"preferences in {Location}: saving works again");
                    }

                    lock (durableGate)
                    {
                        durableCount = target;
                        Monitor.PulseAll(durableGate);
                    }

                    continue;
                }

                failureNotice = new SavingProblem(NotSaving, failure.Message);

                if (!failing)
                {
                    failing = true;
                    Interlocked.Exchange(ref failingSince, Stopwatch.GetTimestamp());
                    Log.Error($"preferences in {Location}: could not save: {failure.Message}; will keep trying");
                }

                notBefore = Stopwatch.GetTimestamp() + timing.RetryMilliseconds * Stopwatch.Frequency / 1000;
                lock (table.Gate)
                {
                    // The flushes waiting now get their answer (the failure) below; only a new Flush retries early.
                    flushTarget = saved;
                }

                lock (durableGate)
                {
                    failedSaves++;
                    Monitor.PulseAll(durableGate);
                }
            }
        }
        finally
        {
            lock (durableGate)
            {
                writerDone = true;
                Monitor.PulseAll(durableGate);
            }
        }
    }

    /// <summary>
    /// Sleeps until there is something to do. <paramref name="notBefore"/> is when the minimum gap after the last
    /// save (or the pause after a failed one) ends; a Flush or Dispose does not wait for it.
    /// </summary>
    private WriterStep NextStep(long saved, ref long dirtySince, long notBefore, ref bool finalSaveTried)
    {
        lock (table.Gate)
        {
            // The start-up backup goes first: it is one small copy, and doing it before any save keeps the order
            // of file operations the same from run to run.
            if (backupDue)
            {
                backupDue = false;
                return WriterStep.Backup;
            }

            while (true)
            {
                bool dirty = table.ChangeCount > saved;
                if (stopping)
                {
                    if (dirty && !finalSaveTried)
                    {
                        finalSaveTried = true;
                        return WriterStep.Save;
                    }

                    return WriterStep.Exit;
                }

                if (!dirty)
                {
                    table.WakeWriterOnChange = true;
                    Monitor.Wait(table.Gate);
                    table.WakeWriterOnChange = false;
                    continue;
                }

                if (flushTarget > saved)
                {
                    return WriterStep.Save;
                }

                long now = Stopwatch.GetTimestamp();
                if (dirtySince == 0)
                {
                    dirtySince = now;
                }

                long due = timing.CoalesceMilliseconds < 0
                    ? long.MaxValue
                    : Math.Max(dirtySince + timing.CoalesceMilliseconds * Stopwatch.Frequency / 1000, notBefore);
                if (now >= due)
                {
                    return WriterStep.Save;
                }

                if (due == long.MaxValue)
                {
                    Monitor.Wait(table.Gate);
                }
                else
                {
                    long milliseconds = ((due - now) * 1000 + Stopwatch.Frequency - 1) / Stopwatch.Frequency;
                    Monitor.Wait(table.Gate, (int)Math.Min(milliseconds, int.MaxValue));
                }
            }
        }
    }
}
