namespace Vornak.Automation;

/// <summary>
/// One parsed script line. Which of the optional members are set depends on <see cref="Kind"/>:
/// seconds for wait, key, autoplay and wait-until's timeout; a count for frames; a name for scenes, keys,
/// bindings, pref keys and screenshot files; and so on.
/// </summary>
public sealed class ScriptCommand
{
    public ScriptCommand(ScriptCommandKind kind, int lineNumber, string text)
    {
        Kind = kind;
        LineNumber = lineNumber;
        Text = text;
    }

    public ScriptCommandKind Kind { get; }

    /// <summary>1-based line number in the script file.</summary>
    public int LineNumber { get; }

    /// <summary>The line as written, trimmed; what the <c>ok</c> line echoes.</summary>
    public string Text { get; }

    public double Seconds { get; init; }

    public long Count { get; init; }

    public string Name { get; init; } = "";

    /// <summary>press: the argument the control's binding must carry; null matches any.</summary>
    public string? Argument { get; init; }

    public float DeltaX { get; init; }

    public float DeltaY { get; init; }

    public ScriptTarget? Target { get; init; }

    /// <summary>expect / require: the value to compare with; set pref: the value to write.</summary>
    public string? Value { get; init; }

    public ScriptPrefType PrefType { get; init; }

    /// <summary>A <c>require</c> line: an <c>expect</c> whose failure ends the run.</summary>
    public bool IsRequire { get; init; }

    public override string ToString() => $"{LineNumber}: {Text}";
}
