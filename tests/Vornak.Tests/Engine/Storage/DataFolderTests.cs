/*
 * Checks how a data folder is chosen and how a preference store is opened inside it. The
 * table-driven test hands DataFolder.Resolve a fake environment and fake special folders, so the
 * rules of all three platforms can run on one host. The other tests use real directories under a
 * TempFolder and compare the outcome, the store handed back and the problem text.
 */
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no two of them share this
    /// folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Expected paths go through Path.Combine because the separator follows the host running the
    /// tests, not the platform in the row. A relative XDG_DATA_HOME counts as unset: "relative/xdg"
    /// with home /home/ana gives /home/ana/.local/share/vornak. With an empty home as well, the
    /// temporary folder is the last resort.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string, string> Platforms => new()
    {
        // platform, XDG_DATA_HOME, LOCALAPPDATA, home, local application data, expected
        { "unix", "/data/xdg", null, "/home/ana", "", Path.Combine("/data/xdg", "vornak") },
        { "unix", null, null, "/home/ana", "", Path.Combine("/home/ana", ".local", "share", "vornak") },
        { "unix", "", null, "/home/ana", "", Path.Combine("/home/ana", ".local", "share", "vornak") },
        { "unix", "relative/xdg", null, "/home/ana", "", Path.Combine("/home/ana", ".local", "share", "vornak") },
        { "windows", null, null, @"C:\Users\ana", @"C:\Users\ana\AppData\Local", Path.Combine(@"C:\Users\ana\AppData\Local", "Vornak") },
        { "windows", null, @"D:\Local", @"C:\Users\ana", "", Path.Combine(@"D:\Local", "Vornak") },
        { "macos", "/data/xdg", null, "/Users/ana", "", Path.Combine("/Users/ana", "Library", "Application Support", "Vornak") },
        { "unix", null, null, "", "", Path.Combine(Path.GetTempPath(), "vornak") },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void EachPlatformGetsItsUsualPerUserFolder(string platform, string? xdg, string? localAppData, string home, string localFolder, string expected)
    {
        // A null in a row stands for an unset variable, since a null entry and a missing one both
        // read as null.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["LOCALAPPDATA"] = localAppData };
        string resolved = DataFolder.Resolve(
            null,
            platform switch { "windows" => DataPlatform.Windows, "macos" => DataPlatform.MacOS, _ => DataPlatform.Unix },
            name => environment.GetValueOrDefault(name),
            special => special switch
            {
                Environment.SpecialFolder.UserProfile => home,
                Environment.SpecialFolder.LocalApplicationData => localFolder,
                _ => "",
            });

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void AnOverrideWinsAndIsCreated()
    {
        string wanted = Path.Combine(folder.Path, "nested", "data");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void AWritableFolderGivesAPersistentStore()
    {
        string data = DataFolder.Resolve(Path.Combine(folder.Path, "data"));
        Assert.Equal(StoreOpenOutcome.Persistent, DataFolder.TryOpenStore(data, out IPreferenceStore store, out string? problem));
        Assert.Null(problem);
        Assert.True(store.IsPersistent);
        // The store must be disposed before the second open, because a folder still held comes
        // back as Locked. The 4 read afterwards can then only come from the disk.
        store.SetInt("total_coins", 4);
        ((IDisposable)store).Dispose();

        Assert.Equal(StoreOpenOutcome.Persistent, DataFolder.TryOpenStore(data, out IPreferenceStore again, out _));
        Assert.Equal(4, again.GetInt("total_coins"));
        ((IDisposable)again).Dispose();
    }

    [Fact]
    public void AFolderThatCannotBeCreatedGivesAMemoryStoreAndOneReason()
    {
        // A regular file where a folder should be: no permission tricks needed, so it holds for root too.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        string data = Path.Combine(blocker, "vornak");

        Assert.Equal(StoreOpenOutcome.MemoryOnly, DataFolder.TryOpenStore(data, out IPreferenceStore store, out string? problem));
        Assert.False(store.IsPersistent);
        Assert.NotNull(problem);
        Assert.Contains(data, problem);
        Assert.Contains("will not be saved", problem);
        Assert.DoesNotContain('\n', problem);

        // The fallback store still has to work for the rest of the session, even though nothing is
        // saved.
        store.SetInt("total_coins", 1);
        Assert.Equal(1, store.GetInt("total_coins"));
    }

    [Fact]
    public void AFolderHeldByAnotherStoreIsReportedAsLocked()
    {
        using FilePreferenceStore holder = FilePreferenceStore.Open(folder.Path);
        // Locked is kept apart from MemoryOnly although both hand back a store that is not
        // persistent. The holder stays open until the method ends, so the folder is still held
        // here.
        Assert.Equal(StoreOpenOutcome.Locked, DataFolder.TryOpenStore(folder.Path, out IPreferenceStore store, out string? problem));
        Assert.False(store.IsPersistent);
        Assert.Contains("already running", problem);
    }
}
