using System.Text;

namespace Vornak.Engine.Input;

/// <summary>
/// The player's key bindings in a small text file of their own beside the preferences, one action a line:
/// <c>Fire = MouseLeft, K, PadRightTrigger</c> (two key-or-mouse slots, then the pad slot; None for an empty one).
/// A file that cannot be read as a whole is not half applied: the defaults stand and one log line says why.
/// An action the file does not mention (a file from before it existed) keeps its default.
/// </summary>
public sealed class ControlsFile
{
    public const string FileName = "controls.txt";

    public ControlsFile(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>The file's text for these bindings.</summary>
    public static string Write(InputBindings bindings)
    {
        var text = new StringBuilder();
        text.Append("# Vornak controls: ACTION = KEY OR MOUSE, KEY OR MOUSE, PAD BUTTON (None for an empty slot)\n");
        foreach (var action in InputBindings.Actions)
        {
            text.Append(action.ToString()).Append(" = ");
            for (int slot = 0; slot < InputBindings.SlotsPerAction; slot++)
            {
                text.Append(slot > 0 ? ", " : "").Append(bindings.Get(action, slot).Token);
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads <paramref name="text"/> into <paramref name="into"/> (which starts from the defaults); on the first bad
    /// line nothing is applied and <paramref name="error"/> says which line and why.
    /// </summary>
    public static bool TryRead(string text, InputBindings into, out string? error)
    {
        var read = InputBindings.CreateDefault();
        var seen = new HashSet<InputAction>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (!TryReadLine(line, read, seen, out error))
            {
                error = $"line {n + 1}: {error}";
                return false;
            }
        }

        into.CopySlotsFrom(read);
        error = null;
        return true;
    }

    /// <summary>
    /// Loads the file into <paramref name="into"/>. No file is the defaults, quietly; a damaged or unreadable one
    /// is the defaults with one log line. Returns whether the player's own bindings were read.
    /// </summary>
    public bool Load(InputBindings into)
    {
        into.ResetToDefaults();
        string text;
        try
        {
            if (!File.Exists(Path))
            {
                return false;
            }

            var info = new FileInfo(Path);
            if (info.Length > 64 * 1024)
            {
                Log.Warning($"the controls file {Path} is damaged (larger than 64 KB); using the default controls");
                return false;
            }

            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot read the controls file {Path} ({e.Message}); using the default controls");
            return false;
        }

        if (!TryRead(text, into, out string? error))
        {
            Log.Warning($"the controls file {Path} is damaged ({error}); using the default controls");
            return false;
        }

        return true;
    }

    /// <summary>Writes the bindings whole (a new file moved over the old one), so a crash mid-save leaves the last good file.</summary>
    public bool Save(InputBindings bindings)
    {
        string temporary = Path + ".new";
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(Write(bindings)));
                stream.Flush(true);
            }

            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot save the controls to {Path}: {e.Message}");
            return false;
        }
    }

    private static bool TryReadLine(string line, InputBindings read, HashSet<InputAction> seen, out string? error)
    {
        int equals = line.IndexOf('=');
        if (equals < 0)
        {
            error = $"\"{line}\" is not ACTION = CONTROLS";
            return false;
        }

        string name = line[..equals].Trim();
        if (!Enum.TryParse<InputAction>(name, ignoreCase: true, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
        {
            error = $"no action named {name}";
            return false;
        }

        if (!seen.Add(action))
        {
            error = $"{name} is given twice";
            return false;
        }

        string[] tokens = line[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries);
        if (tokens.Length != InputBindings.SlotsPerAction)
        {
            error = $"{name} wants {InputBindings.SlotsPerAction} controls, not {tokens.Length}";
            return false;
        }

        for (int slot = 0; slot < tokens.Length; slot++)
        {
            if (InputControl.Parse(tokens[slot]) is not InputControl control)
            {
                error = $"{tokens[slot]} is no key, mouse or pad button";
                return false;
            }

            if (!InputBindings.Fits(slot, control))
            {
                error = slot == InputBindings.PadSlot
                    ? $"{tokens[slot]} is not a pad button (the third control of {name})"
                    : $"{tokens[slot]} is a pad button where a key or mouse button goes";
                return false;
            }

            read.Set(action, slot, control);
        }

        error = null;
        return true;
    }
}
