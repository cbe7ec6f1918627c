using System.Globalization;
using System.Text;

namespace Vornak.Services.Text;

/// <summary>
/// Puts one line of mixed-direction text into the order it is seen, for a renderer that draws strictly left to
/// right. It follows the bidirectional algorithm for a single paragraph without explicit embeddings: the
/// paragraph direction comes from the first strong letter; numbers and neutrals are resolved by their
/// neighbours; then runs are reversed level by level, so Arabic reads right to left while digits and Latin
/// words keep their own order. A letter and the marks on it move as one, marks staying after their letter, and
/// brackets in right-to-left runs are mirrored. A first-strong isolate (<see cref="BidiMarks.IsolateStart"/> … <see
/// cref="BidiMarks.IsolateEnd"/>) is set apart: to the line around it one neutral, inside ordered as a line of its own, and
/// drawn without its two marks, so words put in from outside (a folder, the system's error) keep their own order.
/// </summary>
internal static class BidiLine
{
    private const char IsolateStart = BidiMarks.IsolateStart;

    private const char IsolateEnd = BidiMarks.IsolateEnd;

    /// <summary>Whether the text holds any right-to-left letter; without one, ordering changes nothing.</summary>
    public static bool HasRightToLeft(string text)
    {
        foreach (char c in text)
        {
            if (c >= '\u0590')
            {
                var cls = Classify(c);
                if (cls is BidiClass.R or BidiClass.AL)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static void Order(ReadOnlySpan<char> line, StringBuilder output)
    {
        if (line.IsEmpty)
        {
            return;
        }

        // Clusters: a base character (a surrogate pair counts as one) and the marks and ignorables after it.
        var starts = new List<int>(line.Length);
        var classes = new List<BidiClass>(line.Length);
        var isolates = new HashSet<int>();
        int i = 0;
        while (i < line.Length)
        {
            int start = i;
            BidiClass cls;
            if (line[i] == IsolateStart)
            {
                // The whole isolate, up to its matching end (or the line's end), is one neutral cluster.
                isolates.Add(starts.Count);
                cls = BidiClass.ON;
                i = IsolateStop(line, i);
            }
            else if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                cls = ClassifyRune(new Rune(line[i], line[i + 1]));
                i += 2;
            }
            else
            {
                cls = Classify(line[i]);
                i++;
            }

            while (i < line.Length && line[i] != IsolateStart && Classify(line[i]) is BidiClass.NSM or BidiClass.BN)
            {
                i++;
            }

            starts.Add(start);
            classes.Add(cls);
        }

        int n = starts.Count;
        starts.Add(line.Length);
        var original = classes.ToArray();
        var t = classes.ToArray();

        int paragraph = 0;
        foreach (var cls in t)
        {
            if (cls == BidiClass.L)
            {
                break;
            }

            if (cls is BidiClass.R or BidiClass.AL)
            {
                paragraph = 1;
                break;
            }
        }

        var edge = paragraph == 1 ? BidiClass.R : BidiClass.L;
        ResolveWeak(t, edge);
        ResolveNeutral(t, edge);

        var levels = new int[n];
        for (int k = 0; k < n; k++)
        {
            levels[k] = paragraph == 0
                ? t[k] switch { BidiClass.R => 1, BidiClass.AN or BidiClass.EN => 2, _ => 0 }
                : t[k] switch { BidiClass.L or BidiClass.AN or BidiClass.EN => 2, _ => 1 };
        }

        // Trailing spaces and tabs take the paragraph's level, so they stay at the line's end.
        for (int k = n - 1; k >= 0 && original[k] is BidiClass.WS or BidiClass.S or BidiClass.BN; k--)
        {
            levels[k] = paragraph;
        }

        var order = new int[n];
        int highest = 0;
        int lowestOdd = int.MaxValue;
        for (int k = 0; k < n; k++)
        {
            order[k] = k;
            highest = Math.Max(highest, levels[k]);
            if ((levels[k] & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, levels[k]);
            }
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            int k = 0;
            while (k < n)
            {
                if (levels[order[k]] < level)
                {
                    k++;
                    continue;
                }

                int end = k;
                while (end < n && levels[order[end]] >= level)
                {
                    end++;
                }

                Array.Reverse(order, k, end - k);
                k = end;
            }
        }

        foreach (int c in order)
        {
            int from = starts[c];
            int to = starts[c + 1];
            if (isolates.Contains(c))
            {
                int inner = to > from + 1 && line[to - 1] == IsolateEnd ? to - 1 : to;
                Order(line[(from + 1)..inner], output);
                continue;
            }

            char first = line[from];
            output.Append((levels[c] & 1) == 1 ? Mirror(first) : first);
            output.Append(line[(from + 1)..to]);
        }
    }

    // Just past the isolate that opens at start: after its matching end, or the line's end if it has none.
    private static int IsolateStop(ReadOnlySpan<char> line, int start)
    {
        int depth = 0;
        for (int k = start; k < line.Length; k++)
        {
            if (line[k] == IsolateStart)
            {
                depth++;
            }
            else if (line[k] == IsolateEnd && --depth == 0)
            {
                return k + 1;
            }
        }

        return line.Length;
    }

    private static void ResolveWeak(BidiClass[] t, BidiClass edge)
    {
        int n = t.Length;

        // A mark with no letter before it takes the paragraph's direction.
        for (int k = 0; k < n; k++)
        {
            if (t[k] is BidiClass.NSM or BidiClass.BN)
            {
                t[k] = k == 0 ? edge : t[k - 1];
            }
        }

        // Digits after Arabic letters are Arabic numbers; then Arabic letters count as right-to-left.
        var strong = edge;
        for (int k = 0; k < n; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                strong = t[k];
            }
            else if (t[k] == BidiClass.EN && strong == BidiClass.AL)
            {
                t[k] = BidiClass.AN;
            }
        }

        for (int k = 0; k < n; k++)
        {
            if (t[k] == BidiClass.AL)
            {
                t[k] = BidiClass.R;
            }
        }

        // One separator between two numbers of a kind belongs to them (1,000 and 3-4).
        for (int k = 1; k < n - 1; k++)
        {
            if (t[k] == BidiClass.ES && t[k - 1] == BidiClass.EN && t[k + 1] == BidiClass.EN)
            {
                t[k] = BidiClass.EN;
            }
            else if (t[k] == BidiClass.CS && t[k - 1] == t[k + 1] && t[k - 1] is BidiClass.EN or BidiClass.AN)
            {
                t[k] = t[k - 1];
            }
        }

        // Currency and percent signs next to European digits belong to the number.
        for (int k = 0; k < n;)
        {
            if (t[k] != BidiClass.ET)
            {
                k++;
                continue;
            }

            int end = k;
            while (end < n && t[end] == BidiClass.ET)
            {
                end++;
            }

            if ((k > 0 && t[k - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN))
            {
                Array.Fill(t, BidiClass.EN, k, end - k);
            }

            k = end;
        }

        for (int k = 0; k < n; k++)
        {
            if (t[k] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
            {
                t[k] = BidiClass.ON;
            }
        }

        // European digits in left-to-right text are simply left-to-right.
        strong = edge;
        for (int k = 0; k < n; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R)
            {
                strong = t[k];
            }
            else if (t[k] == BidiClass.EN && strong == BidiClass.L)
            {
                t[k] = BidiClass.L;
            }
        }
    }

    private static void ResolveNeutral(BidiClass[] t, BidiClass edge)
    {
        int n = t.Length;
        for (int k = 0; k < n;)
        {
            if (!IsNeutral(t[k]))
            {
                k++;
                continue;
            }

            int end = k;
            while (end < n && IsNeutral(t[end]))
            {
                end++;
            }

            // Spaces and punctuation between two runs of one direction take that direction; numbers count as
            // right-to-left here. Otherwise they follow the paragraph.
            var before = k == 0 ? edge : Direction(t[k - 1]);
            var after = end == n ? edge : Direction(t[end]);
            Array.Fill(t, before == after ? before : edge, k, end - k);
            k = end;
        }
    }

    private static bool IsNeutral(BidiClass cls) => cls is BidiClass.ON or BidiClass.WS or BidiClass.S;

    private static BidiClass Direction(BidiClass cls) => cls == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        _ => c,
    };

    internal static BidiClass Classify(char c)
    {
        if (c < 0x80)
        {
            return c switch
            {
                >= '0' and <= '9' => BidiClass.EN,
                '+' or '-' => BidiClass.ES,
                '#' or '$' or '%' => BidiClass.ET,
                ',' or '.' or '/' or ':' => BidiClass.CS,
                ' ' or '\f' => BidiClass.WS,
                '\t' or '\v' => BidiClass.S,
                >= 'A' and <= 'Z' or >= 'a' and <= 'z' => BidiClass.L,
                < ' ' or '\u007F' => BidiClass.BN,
                _ => BidiClass.ON,
            };
        }

        switch (c)
        {
            case '\u00A0':
            case '\u060C': // Arabic comma
                return BidiClass.CS;
            case >= '\u00A2' and <= '\u00A5':
            case '\u00B0':
            case '\u00B1':
            case '\u066A': // Arabic percent sign
            case >= '\u2030' and <= '\u2034':
            case >= '\u20A0' and <= '\u20CF':
                return BidiClass.ET;
            case '\u00B2':
            case '\u00B3':
            case '\u00B9':
            case >= '\u06F0' and <= '\u06F9': // extended Arabic-Indic digits
                return BidiClass.EN;
            case >= '\u0660' and <= '\u0669': // Arabic-Indic digits
            case '\u066B':
            case '\u066C':
            case >= '\u0600' and <= '\u0605':
                return BidiClass.AN;
            case '\u200E':
                return BidiClass.L;
            case '\u200F':
                return BidiClass.R;
            case '\u061C':
                return BidiClass.AL;
            case >= '\u200B' and <= '\u200D':
            case >= '\u2060' and <= '\u2064':
            case '\uFEFF':
                return BidiClass.BN;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return BidiClass.NSM;
        }

        if ((c >= '\u0590' && c <= '\u05FF') || (c >= '\uFB1D' && c <= '\uFB4F'))
        {
            return BidiClass.R;
        }

        if ((c >= '\u0600' && c <= '\u07BF') || (c >= '\u0860' && c <= '\u08FF') || (c >= '\uFB50' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFE'))
        {
            return BidiClass.AL;
        }

        return category switch
        {
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            UnicodeCategory.LineSeparator => BidiClass.WS,
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
            _ when char.IsLetterOrDigit(c) || category == UnicodeCategory.SpacingCombiningMark => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    private static BidiClass ClassifyRune(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        return category switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
            UnicodeCategory.Format => BidiClass.BN,
            _ when Rune.IsLetterOrDigit(rune) => BidiClass.L,
            _ => BidiClass.ON,
        };
    }
}
