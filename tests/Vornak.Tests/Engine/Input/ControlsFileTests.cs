/*
 * Saves, loads and damages a controls file in a temporary folder and checks the bindings and the
 * log afterwards. The constructor makes the folder and adds a log sink that collects warnings
 * about this file, and Dispose undoes both. Load returns true only when a file was read and
 * applied; with a missing or damaged file it returns false and the bindings end as the defaults.
 * Damage must also leave one warning, while a missing file leaves none.
 */
using Vornak.Engine;
using Vornak.Engine.Input;

namespace Vornak.Tests.Engine.Input;

public class ControlsFileTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, as xUnit makes a new instance of the class
    /// for each test, so tests cannot see each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vornak-controls-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field because removing the sink takes the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public ControlsFileTests()
    {
        Directory.CreateDirectory(folder);
        string path = PathOf;
        sink = (level, message) =>
        {
            // The log is shared by the whole process, so lines that do not name this test's own
            // path are left out; otherwise another test's warning would be counted here.
            if (level >= LogLevel.Warning && message.Contains(path, StringComparison.Ordinal))
            {
                lock (warnings)
                {
                    warnings.Add(message);
                }
            }
        };
        Log.AddSink(sink);
    }

    private string PathOf => Path.Combine(folder, ControlsFile.FileName);

    public void Dispose()
    {
        // The sink goes first, so it is gone even if deleting the folder throws.
        Log.RemoveSink(sink);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void RebindingsSurviveASaveAndALoad()
    {
        var file = new ControlsFile(PathOf);
        var b = InputBindings.CreateDefault();
        // The changes cover a key, a mouse button, a second slot and an emptied gamepad slot, so
        // each kind of entry has to survive being written and read.
        b.Swap(InputAction.Jump, 0, InputControl.OfKey(Key.C));
        b.Assign(InputAction.Fire, 1, InputControl.OfKey(Key.K), out _);
        b.Assign(InputAction.Fire, 0, InputControl.OfMouse(2), out _);
        b.SetGamepadButton(InputAction.Sprint, null);
        Assert.True(file.Save(b));

        var loaded = InputBindings.CreateDefault();
        Assert.True(file.Load(loaded));
        Assert.True(loaded.SameSlotsAs(b));
        Assert.Empty(warnings);
        // No file with the .new ending may be left beside the real one after a successful save.
        Assert.False(File.Exists(PathOf + ".new"));
    }

    /// <summary>
    /// Each row is a label for the failure message and the damaged text. A sound line names an
    /// action and then three controls: two key or mouse slots and one gamepad slot, with None for
    /// an empty one.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not a binding line", "Fire MouseLeft, K, PadRightTrigger" },
        { "no such action", "Shoot = MouseLeft, None, None" },
        { "an action by number", "4 = MouseLeft, None, None" },
        { "no such key", "Fire = MouseLeft, Kay, PadRightTrigger" },
        { "too few controls", "Fire = MouseLeft, PadRightTrigger" },
        { "a pad button in a key slot", "Jump = PadFaceDown, None, None" },
        { "a key in the pad slot", "Jump = Space, None, C" },
        { "an action twice", "Jump = Space, None, None\nJump = C, None, None" },
        { "a pad button by number", "Jump = Space, None, Pad3" },
        { "binary junk", "\u0001\u0002\u00ff = \u0000" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileFallsBackToTheDefaultsWithOneLogLine(string name, string text)
    {
        // A good line before the damage must not be half applied.
        File.WriteAllText(PathOf, "Crouch = X, None, None\n" + text + "\n");
        var b = InputBindings.CreateDefault();
        // The bindings start out changed, so a Load that merely left them alone would fail: it has
        // to put the defaults back itself.
        b.Swap(InputAction.Reload, 0, InputControl.OfKey(Key.T));
        Assert.False(new ControlsFile(PathOf).Load(b), name);
        Assert.True(b.SameSlotsAs(InputBindings.CreateDefault()), name);
        // One warning for the whole file, however many things are wrong with it.
        string line = Assert.Single(warnings);
        Assert.Contains("is damaged (line ", line);
        Assert.Contains("using the default controls", line);
    }

    [Fact]
    public void NoFileIsTheDefaultsQuietlyAndAFileMissingAnActionKeepsThatDefault()
    {
        var b = InputBindings.CreateDefault();
        // False here means there was nothing to load, not an error, which is why no warning may
        // follow.
        Assert.False(new ControlsFile(PathOf).Load(b));
        Assert.True(b.SameSlotsAs(InputBindings.CreateDefault()));

        // Names are read without regard to case and the line starting with # is skipped. Jump is
        // not mentioned, so it keeps its default, Space.
        File.WriteAllText(PathOf, "# an older file\nfire = mouseleft, k, padrighttrigger\n");
        Assert.True(new ControlsFile(PathOf).Load(b));
        Assert.Equal(InputControl.OfKey(Key.K), b.Get(InputAction.Fire, 1));
        Assert.Equal(InputControl.OfKey(Key.Space), b.Get(InputAction.Jump, 0));
        Assert.Empty(warnings);
    }
}
