namespace Vornak.Engine.Storage;

/// <summary>
/// Where the game keeps what it writes (preferences, the log, screenshots): the platform's usual per-user data
/// folder, unless the host was given one on the command line.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given, else $XDG_DATA_HOME/vornak (~/.local/share/vornak)
    /// on Linux, %LOCALAPPDATA%\Vornak on Windows, ~/Library/Application Support/Vornak on macOS. Creates it when it
    /// can; when it cannot, <see cref="TryOpenStore"/> reports why.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        DataPlatform platform = OperatingSystem.IsWindows() ? DataPlatform.Windows
            : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
            : DataPlatform.Unix;
        string folder = Resolve(
            overrideDir,
            platform,
            Environment.GetEnvironmentVariable,
            special => Environment.GetFolderPath(special, Environment.SpecialFolderOption.DoNotVerify));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Reported by TryOpenStore, which is where the game decides what to do about it.
        }

        return folder;
    }

    /// <summary>The rules of <see cref="Resolve(string?)"/> with the platform and environment handed in.</summary>
    internal static string Resolve(
        string? overrideDir,
        DataPlatform platform,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        switch (platform)
        {
            case DataPlatform.Windows:
            {
                string local = specialFolder(Environment.SpecialFolder.LocalApplicationData);
                if (local.Length == 0)
                {
                    local = environment("LOCALAPPDATA") ?? "";
                }

                return local.Length > 0 ? Path.Combine(local, "Vornak") : Fallback();
            }

            case DataPlatform.MacOS:
            {
                string home = Home(environment, specialFolder);
                return home.Length > 0 ? Path.Combine(home, "Library", "Application Support", "Vornak") : Fallback();
            }

            default:
            {
                // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                {
                    return Path.Combine(xdg, "vornak");
                }

                string home = Home(environment, specialFolder);
                return home.Length > 0 ? Path.Combine(home, ".local", "share", "vornak") : Fallback();
            }
        }
    }

    /// <summary>The reason a folder that cannot be written gives: the folder, then the system's error.</summary>
    public const string CannotWriteFolder = "Progress will not be saved: cannot write the data folder {0} ({1}).";

    /// <summary>
    /// Opens the preference store in <paramref name="folder"/>, its values checked against <paramref name="rules"/>.
    /// When the folder or its lock cannot be written, gives a memory-only store that still holds the progress saved
    /// there, and a one-line reason for the player (also the store's <see cref="IPreferenceStore.Problem"/>); when
    /// another copy of the game holds it, gives <see cref="StoreOpenOutcome.Locked"/>, a memory-only store the host
    /// should not use, and the reason.
    /// </summary>
    public static StoreOpenOutcome TryOpenStore(string folder, out IPreferenceStore store, out string? problem, PreferenceRules? rules = null)
    {
        try
        {
            store = FilePreferenceStore.Open(folder, rules);
            problem = null;
            return StoreOpenOutcome.Persistent;
        }
        catch (StoreLockedException e)
        {
            store = new InMemoryPreferenceStore();
            problem = e.Message;
            return StoreOpenOutcome.Locked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var wording = new SavingProblem(CannotWriteFolder, folder, e.Message);
            problem = wording.Text;
            Log.Warning(problem);
            store = new InMemoryPreferenceStore(ReadWhatIsThere(folder, rules), wording);
            return StoreOpenOutcome.MemoryOnly;
        }
    }

    private static Dictionary<string, PreferenceValue> ReadWhatIsThere(string folder, PreferenceRules? rules)
    {
        try
        {
            return Directory.Exists(folder)
                ? FilePreferenceStore.ReadSaved(folder, rules)
                : new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"preferences in {folder}: the saved progress could not be read either ({e.Message})");
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        string home = specialFolder(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 ? home : environment("HOME") ?? "";
    }

    // No home folder at all (a stripped-down service account): somewhere writable beats not starting.
    private static string Fallback() =>
        Path.Combine(Path.GetTempPath(), "vornak");
}
