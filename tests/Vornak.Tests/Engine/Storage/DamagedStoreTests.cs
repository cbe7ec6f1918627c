/*
 * Damages stored preference files and checks what the next opening of the store makes of them.
 * Most tests first let StoreHistory write two generations, then overwrite a slot or a backup, and
 * open the store while LogCapture collects its log lines. They check three things together: which
 * generation was loaded, under which name the bad bytes were kept, and how many lines were logged.
 * Several then open the store once more to see that the recovery lasts. Some tests work in a real
 * temporary folder, others on a simulated disk that can be cloned and edited.
 */
using System.Text;
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// Whatever has happened to the files, opening the store does not throw, loads the newest state that is still
/// intact, keeps each bad file aside under a new name and says so in exactly one log line per file.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// Holds right after WriteTwoGenerations, when the second generation is in this slot. A further
    /// save may move the newest state elsewhere.
    /// </summary>
    private const string NewestSlot = StoreGenerations.SlotB;

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so cases do not
    /// share a folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static readonly Dictionary<string, Func<byte[], byte[]>> Damage = new()
    {
        ["empty file"] = _ => [],
        ["cut inside the header"] = b => b[..10],
        ["header only"] = b => b[..StoreFrame.HeaderSize],
        ["last byte missing"] = b => b[..^1],
        ["a byte too many"] = b => [.. b, (byte)' '],
        ["all zero bytes"] = b => new byte[b.Length],
        ["all spaces"] = b => Enumerable.Repeat((byte)' ', b.Length).ToArray(),
        ["another file's magic"] = b => [.. "PK\u0003\u0004"u8, .. b[4..]],
        ["length field past the end"] = b => StoreHistory.WithField(b, 16, (uint)(b.Length - StoreFrame.HeaderSize + 100)),
        ["length field at its maximum"] = b => StoreHistory.WithField(b, 16, uint.MaxValue),
        ["length past the end, checksum made to match"] = b => StoreHistory.Resealed(b, 16, (uint)(b.Length - StoreFrame.HeaderSize + 1)),
        ["a format version from the future"] = b => StoreHistory.Resealed(b, 4, 2),
        ["checksum over text that is not JSON"] = _ => StoreHistory.Frame(2, "{\"version\":1,\"values\":{\"total_coins\":"),
        ["checksum over duplicate keys"] = _ => StoreHistory.Frame(2, "{\"version\":1,\"values\":{\"total_coins\":{\"i\":5},\"total_coins\":{\"i\":6}}}"),
        ["checksum over a key duplicated through an escape"] = _ => StoreHistory.Frame(2, "{\"version\":1,\"values\":{\"a\":{\"i\":5},\"\\u0061\":{\"i\":6}}}"),
        ["checksum over a duplicate inside one value"] = _ => StoreHistory.Frame(2, "{\"version\":1,\"values\":{\"total_coins\":{\"i\":5,\"i\":6}}}"),
        ["checksum over a duplicate version"] = _ => StoreHistory.Frame(2, "{\"version\":1,\"version\":1,\"values\":{}}"),
        ["checksum over a JSON array"] = _ => StoreHistory.Frame(2, "[{\"version\":1}]"),
        ["checksum over another payload version"] = _ => StoreHistory.Frame(2, "{\"version\":2,\"values\":{}}"),
        ["checksum over no values"] = _ => StoreHistory.Frame(2, "{\"version\":1}"),
        ["checksum over invalid UTF-8"] = _ => StoreHistory.Frame(2, [.. "{\"version\":1,\"values\":{\"n\":{\"s\":\""u8, 0xFF, 0xFE, .. "\"}}}"u8]),
        ["checksum over an empty payload"] = _ => StoreHistory.Frame(2, ""),
    };

    /// <summary>
    /// Only the names go to xUnit as test data, and the test looks the function up again by name.
    /// </summary>
    public static TheoryData<string> DamageCases => new(Damage.Keys);

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void DamagedNewestGenerationFallsBackToThePreviousOne(string damage)
    {
        StoreHistory.WriteTwoGenerations(() => FilePreferenceStore.Open(folder.Path));
        byte[] damaged = Damage[damage](File.ReadAllBytes(folder.File(NewestSlot)));
        File.WriteAllBytes(folder.File(NewestSlot), damaged);

        // Capture starts after the damage is done, so lines logged while the two generations were
        // written are not counted.
        using (var log = new LogCapture(folder.Path))
        {
            using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
            {
                StoreHistory.AssertFirstGeneration(store);
            }

            string line = Assert.Single(log.Lines);
            Assert.Contains($"{NewestSlot} is damaged", line);
            Assert.Contains($"kept it aside as {NewestSlot}.bad-1", line);
            // The file is set aside byte for byte as it was found, even when it is empty.
            Assert.Equal(damaged, File.ReadAllBytes(folder.File(NewestSlot + ".bad-1")));
        }

        // The recovery wrote a fresh good generation: the next start is clean.
        using (var log = new LogCapture(folder.Path))
        {
            using FilePreferenceStore again = FilePreferenceStore.Open(folder.Path);
            StoreHistory.AssertFirstGeneration(again);
            Assert.Empty(log.Lines);
        }
    }

    /// <summary>
    /// A file of n bytes gives n cuts and 8 × n flips, so 100 bytes make 900 cases. The length
    /// stops one short of the full file, which would be no damage.
    /// </summary>
    [Fact]
    public void EveryTruncationAndEverySingleBitFlipOfTheNewestGenerationIsCaught()
    {
        var start = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        StoreHistory.WriteTwoGenerations(() => StoreHistory.OpenSimulated(start));
        byte[] good = start.Peek(NewestSlot)!;
        var cases = new List<(string Name, byte[] Bytes)>();
        for (int length = 0; length < good.Length; length++)
        {
            cases.Add(($"cut to {length} bytes", good[..length]));
        }

        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            // Works on a copy, because flipping a bit in the shared array would carry over into
            // the later cases.
            byte[] flipped = good.ToArray();
            // Bit 13 is bit 5 of byte 1: 13 / 8 = 1, 13 % 8 = 5.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            cases.Add(($"bit {bit} flipped", flipped));
        }

        using var log = new LogCapture(start.Location);
        foreach (var (name, bytes) in cases)
        {
            // A fresh clone per case keeps the number in the .bad-1 name the same, as no earlier
            // case has used it up.
            SimulatedFileSystem files = start.Clone();
            files.Put(NewestSlot, bytes);
            // One capture serves the whole loop, so it is emptied before each opening to count the
            // lines of that case only.
            log.Clear();
            using (FilePreferenceStore store = StoreHistory.OpenSimulated(files))
            {
                // Spells out the first generation instead of calling the shared helper, so that a
                // failure names the case.
                Assert.True(store.GetInt("total_coins") == 1 && store.GetString("player_name") == "old" && !store.HasKey("music_value"), name);
            }

            Assert.True(log.Lines.Count == 1 && log.Lines[0].Contains($"kept it aside as {NewestSlot}.bad-1"), $"{name}: {log}");
            Assert.True(bytes.AsSpan().SequenceEqual(files.Peek(NewestSlot + ".bad-1")), name);
        }
    }

    [Fact]
    public void BothGenerationsDamagedRestoresTheNewestBackup()
    {
        StoreHistory.WriteTwoGenerations(() => FilePreferenceStore.Open(folder.Path));

        // A third start loads generation 2 cleanly and so backs it up beside generation 1's backup.
        FilePreferenceStore.Open(folder.Path).Dispose();
        File.WriteAllBytes(folder.File(StoreGenerations.SlotA), new byte[64]);
        File.WriteAllText(folder.File(StoreGenerations.SlotB), "{}");

        using var log = new LogCapture(folder.Path);
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            StoreHistory.AssertSecondGeneration(store);
        }

        // One line for each damaged slot and one for the restore.
        Assert.Equal(3, log.Lines.Count);
        Assert.Single(log.Lines, l => l.Contains("kept it aside as prefs.a.bad-1"));
        // The number runs on across files: the second file put aside in this folder gets 2,
        // although its own name is new.
        Assert.Single(log.Lines, l => l.Contains("kept it aside as prefs.b.bad-2"));
        Assert.Single(log.Lines, l => l.Contains("restored prefs.backup-2"));

        log.Clear();
        using FilePreferenceStore again = FilePreferenceStore.Open(folder.Path);
        // The restored state must have been saved again as a good generation, or this start would
        // have to log another recovery.
        StoreHistory.AssertSecondGeneration(again);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void BackupsRotateThroughThreeFilesAndTheNewestIsRestoredWhereverItIs()
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        for (int run = 1; run <= 6; run++)
        {
            using FilePreferenceStore store = StoreHistory.OpenSimulated(files);
            // There is no Flush here: closing the store at the end of each round has to save the
            // value.
            store.SetInt("total_coins", run * 10);
        }

        // Starts 2 to 6 each backed up what they loaded (runs 1 to 5); three files keep the last three.
        Assert.Equal(StoreGenerations.BackupNames, files.Names().Where(n => n.StartsWith("prefs.backup", StringComparison.Ordinal)));
        // One slot is missing and the other is empty, so the backups are the only source left.
        files.Remove(StoreGenerations.SlotA);
        files.Put(StoreGenerations.SlotB, []);

        using var log = new LogCapture(files.Location);
        using FilePreferenceStore restored = StoreHistory.OpenSimulated(files);
        // Starts 2, 3 and 4 fill backups 1, 2 and 3 with 10, 20 and 30. Starts 5 and 6 then
        // overwrite backups 1 and 2 with 40 and 50. The newest is therefore in the middle file,
        // and picking the last name would give 30. The 60 of run 6 was only in a slot and is gone.
        Assert.Equal(50, restored.GetInt("total_coins"));
        Assert.Contains(log.Lines, l => l.Contains("restored prefs.backup-2"));
    }

    [Fact]
    public void NothingReadableStartsEmptyAndSaysSo()
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        StoreHistory.WriteTwoGenerations(() => StoreHistory.OpenSimulated(files));
        string[] all = [StoreGenerations.SlotA, StoreGenerations.SlotB, .. files.Names().Where(n => n.StartsWith("prefs.backup", StringComparison.Ordinal))];
        // Two slots and one backup: the second start backed up what the first had saved. This
        // confirms that no readable file is left out below.
        Assert.Equal(3, all.Length);
        foreach (string name in all)
        {
            files.Put(name, Encoding.UTF8.GetBytes("not a store"));
        }

        using var log = new LogCapture(files.Location);
        using (FilePreferenceStore store = StoreHistory.OpenSimulated(files))
        {
            Assert.False(store.HasKey("total_coins"));
            // An empty start must still give a working store, so a value is saved and read back
            // after a restart.
            store.SetInt("total_coins", 3);
        }

        foreach (string name in all)
        {
            Assert.Single(log.Lines, l => l.Contains($"{name} is damaged"));
            // The numbers follow the order of the array: slot A gets 1, slot B gets 2 and the
            // backup gets 3.
            Assert.NotNull(files.Peek(name + ".bad-" + (Array.IndexOf(all, name) + 1)));
        }

        Assert.Single(log.Lines, l => l.Contains("starting with empty preferences"));
        // Three damaged files and the notice about starting empty make four lines, so no file is
        // reported twice.
        Assert.Equal(all.Length + 1, log.Lines.Count);

        using FilePreferenceStore again = StoreHistory.OpenSimulated(files);
        Assert.Equal(3, again.GetInt("total_coins"));
    }

    [Fact]
    public void ADamagedBackupIsKeptAsideWhenItsTurnComes()
    {
        StoreHistory.WriteTwoGenerations(() => FilePreferenceStore.Open(folder.Path));
        // This is the backup of the first generation. Both slots stay good, so the load itself
        // does not need it.
        File.WriteAllBytes(folder.File("prefs.backup-1"), [1, 2, 3]);

        using var log = new LogCapture(folder.Path);
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            StoreHistory.AssertSecondGeneration(store);
        }

        // The damage is reported even though the newest state loads normally, and the three bad
        // bytes are kept.
        string line = Assert.Single(log.Lines);
        Assert.Contains("kept it aside as prefs.backup-1.bad-1", line);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.File("prefs.backup-1.bad-1")));
    }

    /// <summary>
    /// Each entry is valid JSON but not a value the store accepts. 2147483648 is one above the
    /// largest int, and a float must be a string of 0x and eight hex digits. Two kinds in one value
    /// are refused, and so is a "d" beside an "s", although a "d" beside an "f" is accepted in the
    /// test below.
    /// </summary>
    public static TheoryData<string> UnreadableValues => new()
    {
        "{\"i\":\"ten\"}",
        "{\"i\":1.5}",
        "{\"i\":2147483648}",
        "{\"i\":true}",
        "{\"f\":\"0x3F00\"}",
        "{\"f\":\"3F000000\"}",
        "{\"f\":\"0xGGGGGGGG\"}",
        "{\"f\":0.5}",
        "{\"s\":5}",
        "{\"s\":null}",
        "{\"b\":true}",
        "{\"i\":1,\"s\":\"a\"}",
        "{\"s\":\"a\",\"d\":1}",
        "{}",
        "5",
        "\"text\"",
        "null",
        "[1]",
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void AValueOfAnUnknownShapeDropsThatKeyAndKeepsTheRest(string value)
    {
        StoreHistory.WriteTwoGenerations(() => FilePreferenceStore.Open(folder.Path));
        // The frame and the other three values are in order, so the load reaches the broken value
        // and nothing else can cause a refusal.
        byte[] frame = StoreHistory.Frame(
            2,
            "{\"version\":1,\"values\":{\n"
            + "  \"total_coins\":{\"i\":2},\n"
            + $"  \"broken\":{value},\n"
            + "  \"player_name\":{\"s\":\"new\"},\n"
            + "  \"music_value\":{\"f\":\"0x3F000000\",\"d\":0.5}}}");
        File.WriteAllBytes(folder.File(NewestSlot), frame);

        using var log = new LogCapture(folder.Path);
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            // The music value carries an extra "d" next to its "f" and must still load.
            StoreHistory.AssertSecondGeneration(store);
            Assert.False(store.HasKey("broken"));
        }

        string line = Assert.Single(log.Lines);
        Assert.Contains("(\"broken\")", line);
        // The rest of the file is still used, so it is copied here, where a wholly damaged file is
        // put aside. The copy keeps the dropped value from being lost.
        Assert.Contains($"kept a copy of the file as {NewestSlot}.bad-1", line);
        Assert.Equal(frame, File.ReadAllBytes(folder.File(NewestSlot + ".bad-1")));

        log.Clear();
        using FilePreferenceStore again = FilePreferenceStore.Open(folder.Path);
        // The second start logs nothing, so the first must have left a newest generation without
        // the broken key.
        StoreHistory.AssertSecondGeneration(again);
        Assert.Empty(log.Lines);
    }
}
