namespace Vornak.Automation;

/// <summary>
/// Walks one script line token by token. Tokens are separated by white space; a token in double quotes may hold
/// spaces. <see cref="Rest"/> hands back the remainder as written, for values and names that may contain spaces.
/// </summary>
internal struct ScriptLineCursor
{
    private readonly string line;
    private int position;

    public ScriptLineCursor(string line)
    {
        this.line = line;
        position = 0;
    }

    public readonly bool AtEnd
    {
        get
        {
            int p = position;
            while (p < line.Length && char.IsWhiteSpace(line[p]))
            {
                p++;
            }

            return p >= line.Length;
        }
    }

    /// <summary>Whether the next token is a quoted one.</summary>
    public readonly bool StartsWithQuote
    {
        get
        {
            int p = position;
            while (p < line.Length && char.IsWhiteSpace(line[p]))
            {
                p++;
            }

            return p < line.Length && line[p] == '"';
        }
    }

    /// <summary>The next token, or null at the end of the line; an unclosed quote is an error.</summary>
    public string? Next(out string? error)
    {
        error = null;
        SkipSpace();
        if (position >= line.Length)
        {
            return null;
        }

        if (line[position] == '"')
        {
            int close = line.IndexOf('"', position + 1);
            if (close < 0)
            {
                error = "a quote is not closed";
                position = line.Length;
                return null;
            }

            string quoted = line.Substring(position + 1, close - position - 1);
            position = close + 1;
            return quoted;
        }

        int start = position;
        while (position < line.Length && !char.IsWhiteSpace(line[position]))
        {
            position++;
        }

        return line[start..position];
    }

    /// <summary>
    /// Everything left on the line, trimmed; a remainder wholly in double quotes loses them. Null when nothing is left.
    /// </summary>
    public string? Rest()
    {
        SkipSpace();
        if (position >= line.Length)
        {
            return null;
        }

        string rest = line[position..].TrimEnd();
        position = line.Length;
        if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"' && rest.IndexOf('"', 1) == rest.Length - 1)
        {
            return rest[1..^1];
        }

        return rest;
    }

    private void SkipSpace()
    {
        while (position < line.Length && char.IsWhiteSpace(line[position]))
        {
            position++;
        }
    }
}
