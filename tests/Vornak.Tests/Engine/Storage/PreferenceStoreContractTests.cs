/*
 * Runs the same assertions against InMemoryPreferenceStore and FilePreferenceStore, so the two
 * cannot drift apart in how they read. Each theory receives a kind name from Stores and turns it
 * into a store through Create, which also records file stores for Dispose to close. The tests use
 * only IPreferenceStore and do not reopen anything.
 */
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>The reading rules every store follows, for the in-memory store and the file store alike.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Holds the file stores made by Create, and its count also numbers their folders.
    /// </summary>
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose()
    {
        // Stores close before the folder is disposed, because an open file store holds its folder
        // and may still be saving into it.
        foreach (IDisposable store in opened)
        {
            store.Dispose();
        }

        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AbsentKeysReadAsTheCallersDefault(string kind)
    {
        IPreferenceStore store = Create(kind);

        Assert.False(store.HasKey("total_coins"));
        Assert.Equal(0, store.GetInt("total_coins"));
        Assert.Equal(-7, store.GetInt("total_coins", -7));
        Assert.Equal(0f, store.GetFloat("music_value"));
        Assert.Equal(0.25f, store.GetFloat("music_value", 0.25f));
        Assert.Equal("", store.GetString("player_name"));
        Assert.Equal("Recruit", store.GetString("player_name", "Recruit"));
        // Asking for a default must not store it, so the key is still absent after all the reads
        // above.
        Assert.False(store.HasKey("total_coins"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void WritesAreVisibleAtOnceAndOverwrite(string kind)
    {
        IPreferenceStore store = Create(kind);

        store.SetInt("total_coins", 10);
        store.SetFloat("music_value", 0.5f);
        store.SetString("Music", "no");
        Assert.True(store.HasKey("total_coins"));
        Assert.Equal(10, store.GetInt("total_coins", -1));
        Assert.Equal(0.5f, store.GetFloat("music_value", -1f));
        Assert.Equal("no", store.GetString("Music", "default"));

        store.SetInt("total_coins", 25);
        Assert.Equal(25, store.GetInt("total_coins"));

        // A key can change type by being written again; the old type then reads as absent.
        store.SetString("total_coins", "lots");
        Assert.Equal("lots", store.GetString("total_coins"));
        // The earlier 25 is gone, not kept beside the string: the int read falls back to its
        // default of 3.
        Assert.Equal(3, store.GetInt("total_coins", 3));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysAreCaseSensitiveAndOrdinal(string kind)
    {
        IPreferenceStore store = Create(kind);

        store.SetInt("Music", 1);
        store.SetInt("music", 2);
        store.SetInt("MUSIC", 3);

        Assert.Equal(1, store.GetInt("Music"));
        Assert.Equal(2, store.GetInt("music"));
        Assert.Equal(3, store.GetInt("MUSIC"));
        // Differences in case or a trailing space make another key, so near matches are absent.
        Assert.False(store.HasKey("mUsic"));
        Assert.False(store.HasKey("Music "));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ReadingAKeyAsAnotherTypeGivesTheDefaultAndWarnsOncePerKey(string kind)
    {
        IPreferenceStore store = Create(kind);
        // The log is shared by the whole process and LogCapture filters by text, so a random key
        // keeps lines from other tests and from the other store kind out of the counts.
        string key = "volume-" + Guid.NewGuid().ToString("N");
        string other = "level-" + Guid.NewGuid().ToString("N");
        using var log = new LogCapture(key);
        using var otherLog = new LogCapture(other);
        store.SetString(key, "loud");
        store.SetFloat(other, 2.5f);

        // The key is misread as int, float and int again, and each read returns its own default. A
        // second key is misread too, to show that its warning is not swallowed by the first key's.
        Assert.Equal(7, store.GetInt(key, 7));
        Assert.Equal(1.5f, store.GetFloat(key, 1.5f));
        Assert.Equal(8, store.GetInt(key, 8));
        Assert.Equal(9, store.GetInt(other, 9));
        Assert.Equal("x", store.GetString(other, "x"));

        // The value itself is untouched and still reads with its own type.
        Assert.True(store.HasKey(key));
        Assert.Equal("loud", store.GetString(key));
        Assert.Equal(2.5f, store.GetFloat(other));

        // One line for three misreads means the warning is counted by key, not by key and
        // requested type. It names the stored type and the type asked for first.
        string line = Assert.Single(log.Lines);
        Assert.Contains("a string", line);
        Assert.Contains("an int", line);
        Assert.Single(otherLog.Lines);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void NullKeysAndValuesAreRefused(string kind)
    {
        IPreferenceStore store = Create(kind);

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("name", null!));
        // A refused value must leave no trace, so the key may not appear with an empty or null
        // entry.
        Assert.False(store.HasKey("name"));
    }

    [Fact]
    public void OnlyTheFileStoreIsPersistent()
    {
        Assert.False(Create("memory").IsPersistent);
        Assert.True(Create("file").IsPersistent);
    }

    /// <summary>
    /// Gives each test an empty store of the requested kind; any name other than "memory" yields a
    /// file store.
    /// </summary>
    private IPreferenceStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new InMemoryPreferenceStore();
        }

        // Each file store gets its own subfolder, store-0, then store-1, because a folder can be
        // held by only one open store at a time.
        FilePreferenceStore store = FilePreferenceStore.Open(System.IO.Path.Combine(folder.Path, "store-" + opened.Count));
        opened.Add(store);
        return store;
    }
}
