namespace Vornak.Services.Text;

/// <summary>
/// The marks that set a piece of a right-to-left line apart, ordered on its own (words put in from outside: a
/// folder, the system's error). The shaper orders what lies between them as a line of its own and drops the marks.
/// </summary>
public static class BidiMarks
{
    /// <summary>First strong isolate: opens the piece set apart.</summary>
    public const char IsolateStart = '\u2068';

    /// <summary>Pop directional isolate: closes it.</summary>
    public const char IsolateEnd = '\u2069';
}
