using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vornak.Engine.Storage;

/// <summary>
/// The files of one preference store and the rules that keep one good copy on disk whatever happens.
/// <para>
/// Two slot files take turns: a save always overwrites the slot that does not hold the newest durable generation,
/// and is fsynced before it counts, so a crash at any instant leaves that newest generation untouched in the
/// other slot. A load takes the valid slot with the highest sequence number. After each clean start-up load the
/// loaded generation is also copied into one of three rotating backups, which only matter when both slots are
/// damaged (a disk that lost both, someone editing the files).
/// </para>
/// <para>
/// A damaged file is never deleted and never fatal: it is renamed to NAME.bad-N, logged in one line, and the
/// load moves on to the other slot, then the newest good backup, then an empty store.
/// </para>
/// Load runs once before the writer starts; Save and WriteBackup run on the writer thread only.
/// </summary>
internal sealed class StoreGenerations : IDisposable
{
    public const string SlotA = "prefs.a";
    public const string SlotB = "prefs.b";

    public static readonly string[] BackupNames = ["prefs.backup-1", "prefs.backup-2", "prefs.backup-3"];

    /// <summary>No save comes near this; a bigger file is not ours, and reading it could take all the memory there is.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Set-aside files kept for whoever wants to look at them; older ones are removed.</summary>
    public const int KeptAside = 3;

    private const string AsideMarker = ".bad-";

    private static readonly Comparison<KeyValuePair<string, PreferenceValue>> ByKey =
        (x, y) => string.CompareOrdinal(x.Key, y.Key);

    private static readonly JsonWriterOptions JsonOptions = new()
    {
        Indented = true,

        // Keeps accents and other letters readable in the file; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly IStoreFileSystem files;
    private readonly ArrayBufferWriter<byte> payload = new(4096);
    private readonly byte[] header = new byte[StoreFrame.HeaderSize];
    private Utf8JsonWriter? json;

    // The slot holding the newest durable generation; null when neither does (first run, or after recovery).
    private string? currentSlot;
    private ulong nextSequence = 1;
    private byte[]? backupFrame;
    private ulong backupSequence;
    private int lastAsideNumber;

    public StoreGenerations(IStoreFileSystem files)
    {
        this.files = files;
    }

    public string Location => files.Location;

    /// <summary>Lets the writer of the saves go; called once the last save is on disk.</summary>
    public void Dispose()
    {
        json?.Dispose();
        json = null;
    }

    public StoreLoadOutcome Load(Dictionary<string, PreferenceValue> into)
    {
        lastAsideNumber = HighestAsideNumber(files.List());
        bool damaged = false;
        Generation? a = ReadGeneration(SlotA, ref damaged);
        Generation? b = ReadGeneration(SlotB, ref damaged);
        Generation? newest = a == null ? b : b == null || a.Sequence >= b.Sequence ? a : b;
        if (newest != null)
        {
            Adopt(newest, into);
            currentSlot = newest.Name;
            nextSequence = Math.Max(a?.Sequence ?? 0, b?.Sequence ?? 0) + 1;
            backupFrame = newest.Frame;
            backupSequence = newest.Sequence;
            return new StoreLoadOutcome(damaged || newest.Dropped.Count > 0, BackupDue: true);
        }

        Generation? backup = null;
        foreach (string name in BackupNames)
        {
            Generation? candidate = ReadGeneration(name, ref damaged);
            if (candidate != null && (backup == null || candidate.Sequence > backup.Sequence))
            {
                backup = candidate;
            }
        }

        currentSlot = null;
        if (backup != null)
        {
            Adopt(backup, into);
            nextSequence = backup.Sequence + 1;
            Log.Warning($"preferences in {files.Location}: no current generation could be read; restored {backup.Name} (generation {backup.Sequence})");
            return new StoreLoadOutcome(NeedsFreshGeneration: true, BackupDue: false);
        }

        if (damaged)
        {
            Log.Error($"preferences in {files.Location}: no generation or backup could be read; starting with empty preferences");
        }

        return new StoreLoadOutcome(NeedsFreshGeneration: damaged, BackupDue: false);
    }

    /// <summary>Writes <paramref name="entries"/> as the next generation and returns once it is on disk.</summary>
    public void Save(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        // Sorted so that the same values always give the same bytes, which makes the files easy to compare.
        entries.Sort(ByKey);
        payload.ResetWrittenCount();
        if (json == null)
        {
            json = new Utf8JsonWriter(payload, JsonOptions);
        }
        else
        {
            json.Reset(payload);
        }

        PreferencePayload.Write(json, entries);
        StoreFrame.WriteHeader(header, nextSequence, payload.WrittenSpan);
        string target = currentSlot == SlotA ? SlotB : SlotA;
        using (IStoreFile file = CreateSlot(target))
        {
            file.Write(header);
            file.Write(payload.WrittenSpan);
            file.FlushToDisk();
        }

        // Only now is the other slot free to be overwritten. A failed save leaves both fields alone, so the retry
        // goes to the same slot and the last durable generation is never the one at risk.
        currentSlot = target;
        nextSequence++;
    }

    /// <summary>Copies the generation loaded at start-up into the backup rotation, once per generation.</summary>
    public void WriteBackup()
    {
        byte[]? frame = backupFrame;
        backupFrame = null;
        if (frame == null)
        {
            return;
        }

        string? free = null;
        string? oldest = null;
        ulong oldestSequence = ulong.MaxValue;
        foreach (string name in BackupNames)
        {
            if (!files.Exists(name))
            {
                free ??= name;
                continue;
            }

            if (!TryReadFrame(name, out byte[]? bytes, out ulong sequence, out string? problem))
            {
                PutAside(name, problem!);
                free ??= name;
                continue;
            }

            if (sequence == backupSequence && bytes.AsSpan().SequenceEqual(frame))
            {
                return;
            }

            if (sequence < oldestSequence)
            {
                oldestSequence = sequence;
                oldest = name;
            }
        }

        using IStoreFile file = files.Create(free ?? oldest!);
        file.Write(frame);
        file.FlushToDisk();
    }

    /// <summary>
    /// Opens a slot for a save. A slot that cannot be replaced (it became a folder, somebody made it read-only)
    /// is moved aside and the save goes to a fresh file of the same name, so saving goes on; only when even that
    /// fails does the save fail.
    /// </summary>
    private IStoreFile CreateSlot(string slot)
    {
        try
        {
            return files.Create(slot);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && files.Exists(slot))
        {
            if (!PutAside(slot, $"it cannot be replaced: {e.Message}"))
            {
                throw;
            }

            return files.Create(slot);
        }
    }

    private void Adopt(Generation generation, Dictionary<string, PreferenceValue> into)
    {
        foreach (var pair in generation.Values)
        {
            into[pair.Key] = pair.Value;
        }

        if (generation.Dropped.Count > 0)
        {
            KeepCopyWithDroppedValues(generation);
        }
    }

    private Generation? ReadGeneration(string name, ref bool damaged)
    {
        if (!files.Exists(name))
        {
            return null;
        }

        if (!TryReadFrame(name, out byte[]? frame, out ulong sequence, out string? problem))
        {
            damaged = true;
            PutAside(name, problem!);
            return null;
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        if (!PreferencePayload.TryRead(frame.AsMemory(StoreFrame.HeaderSize), values, dropped, out problem))
        {
            damaged = true;
            PutAside(name, problem!);
            return null;
        }

        return new Generation(name, sequence, frame, values, dropped);
    }

    private bool TryReadFrame(string name, [NotNullWhen(true)] out byte[]? frame, out ulong sequence, out string? problem)
    {
        sequence = 0;
        frame = null;
        StoreEntry entry = files.Probe(name, out long size);
        problem = entry switch
        {
            StoreEntry.Directory => "it is a folder, not a file",
            StoreEntry.Link => "it is a link, not a file",
            StoreEntry.EmptyOrSpecial => "it is empty or not a regular file",
            StoreEntry.File when size > MaxFileBytes => $"it is larger than {MaxFileBytes / (1024 * 1024)} MB",
            _ => null,
        };
        if (problem != null)
        {
            return false;
        }

        try
        {
            frame = files.ReadAll(name, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            frame = null;
            problem = $"it could not be read: {e.Message}";
            return false;
        }

        return StoreFrame.TryRead(frame, out sequence, out _, out problem);
    }

    private bool PutAside(string name, string problem)
    {
        string aside = NextAsideName(name);
        try
        {
            files.MoveAside(name, aside);
            Log.Warning($"preferences in {files.Location}: {name} is damaged ({problem}); kept it aside as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences in {files.Location}: {name} is damaged ({problem}) and could not be kept aside as {aside}: {e.Message}");
            return false;
        }

        RemoveOldAside();
        return true;
    }

    /// <summary>
    /// Keeps the newest <see cref="KeptAside"/> set-aside files and removes the rest, so that a disk that keeps
    /// damaging the store (or a folder somebody keeps breaking) cannot fill up with copies.
    /// </summary>
    private void RemoveOldAside()
    {
        var aside = new List<(int Number, string Name)>();
        foreach (string name in files.List())
        {
            if (AsideNumber(name) is int number)
            {
                aside.Add((number, name));
            }
        }

        if (aside.Count <= KeptAside)
        {
            return;
        }

        aside.Sort((x, y) => y.Number.CompareTo(x.Number));
        for (int i = KeptAside; i < aside.Count; i++)
        {
            try
            {
                files.Delete(aside[i].Name);
                Log.Info($"preferences in {files.Location}: removed the old set-aside {aside[i].Name}, keeping the newest {KeptAside}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"preferences in {files.Location}: could not remove the old set-aside {aside[i].Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// The rest of the generation is good and in use, so the file stays where it is; the copy keeps the values
    /// this game could not read for whoever wants to look at them.
    /// </summary>
    private void KeepCopyWithDroppedValues(Generation generation)
    {
        const int Shown = 5;
        var quoted = new List<string>();
        for (int i = 0; i < generation.Dropped.Count && i < Shown; i++)
        {
            quoted.Add($"\"{generation.Dropped[i]}\"");
        }

        string keys = string.Join(", ", quoted) + (generation.Dropped.Count > Shown ? $" and {generation.Dropped.Count - Shown} more" : "");
        string what = generation.Dropped.Count == 1 ? "a value" : $"{generation.Dropped.Count} values";
        string aside = NextAsideName(generation.Name);
        try
        {
            using (IStoreFile copy = files.Create(aside))
            {
                copy.Write(generation.Frame);
            }

            Log.Warning($"preferences in {files.Location}: {generation.Name} has {what} of a shape this game cannot read ({keys}); dropped, and kept a copy of the file as {aside}");
            RemoveOldAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences in {files.Location}: {generation.Name} has {what} of a shape this game cannot read ({keys}); dropped, and could not keep a copy as {aside}: {e.Message}");
        }
    }

    private string NextAsideName(string name)
    {
        string aside;
        do
        {
            lastAsideNumber++;
            aside = name + AsideMarker + lastAsideNumber.ToString(CultureInfo.InvariantCulture);
        }
        while (files.Exists(aside));

        return aside;
    }

    private static int HighestAsideNumber(IReadOnlyList<string> names)
    {
        int highest = 0;
        foreach (string name in names)
        {
            if (AsideNumber(name) is int number && number > highest)
            {
                highest = number;
            }
        }

        return highest;
    }

    private static int? AsideNumber(string name)
    {
        int marker = name.LastIndexOf(AsideMarker, StringComparison.Ordinal);
        return marker >= 0
            && int.TryParse(name.AsSpan(marker + AsideMarker.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            ? number
            : null;
    }

    private sealed record Generation(string Name, ulong Sequence, byte[] Frame, Dictionary<string, PreferenceValue> Values, List<string> Dropped);
}
