using System.Text;

namespace Vornak.Services.Text;

/// <summary>
/// Arabic shaping for a renderer that draws code points one after another, left to right, with no joining and no
/// right-to-left support. Two steps, also usable on their own:
/// <list type="number">
/// <item><see cref="JoinLetters"/>: in logical order, each letter becomes its isolated, initial, medial or final
/// presentation form by the letters around it (marks such as the harakat are skipped over and kept after their
/// letter), and lam followed by alef becomes one lam-alef ligature.</item>
/// <item><see cref="OrderForDisplay"/>: each line is put in visual order: Arabic runs reversed, digits and Latin
/// words kept reading left to right, the runs placed right to left when the line begins with Arabic.</item>
/// </list>
/// </summary>
public sealed class ArabicShaper : IArabicShaper
{
    /// <summary>Drops the harakat and other marks, for fonts that draw them badly.</summary>
    public bool StripMarks { get; init; }

    public string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return OrderForDisplay(JoinLetters(text));
    }

    /// <summary>Replaces letters by their contextual presentation forms; the order stays logical.</summary>
    public string JoinLetters(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!HasArabicLetters(text))
        {
            return text;
        }

        var output = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            var type = ArabicLetters.TypeOf(c);
            if (type == JoiningType.Transparent)
            {
                if (!StripMarks || !IsMark(c))
                {
                    output.Append(c);
                }

                continue;
            }

            bool joinsBefore = type is JoiningType.RightJoining or JoiningType.DualJoining or JoiningType.JoinCausing
                && Before(text, i) is int before
                && ArabicLetters.TypeOf(text[before]) is JoiningType.DualJoining or JoiningType.JoinCausing;

            if (c == ArabicLetters.Lam && After(text, i) is int alefAt && ArabicLetters.LamAlef(text[alefAt], joinsBefore) is char ligature and not '\0')
            {
                // The ligature joins like the alef it ends with: to the letter before the lam, never to the next one.
                output.Append(ligature);
                for (int k = i + 1; k < alefAt; k++)
                {
                    if (!StripMarks || !IsMark(text[k]))
                    {
                        output.Append(text[k]);
                    }
                }

                i = alefAt;
                continue;
            }

            bool joinsAfter = type is JoiningType.DualJoining or JoiningType.JoinCausing
                && After(text, i) is int after
                && ArabicLetters.TypeOf(text[after]) is JoiningType.RightJoining or JoiningType.DualJoining or JoiningType.JoinCausing;

            int form = type switch
            {
                JoiningType.DualJoining => joinsBefore ? (joinsAfter ? 3 : 1) : (joinsAfter ? 2 : 0),
                JoiningType.RightJoining => joinsBefore ? 1 : 0,
                _ => 0,
            };
            output.Append(type == JoiningType.JoinCausing ? c : ArabicLetters.Form(c, form));
        }

        return output.ToString();
    }

    /// <summary>Puts each line (lines split at '\n') in the order it is seen, left to right.</summary>
    public string OrderForDisplay(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!BidiLine.HasRightToLeft(text))
        {
            return text;
        }

        var output = new StringBuilder(text.Length);
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                BidiLine.Order(text.AsSpan(start), output);
                break;
            }

            BidiLine.Order(text.AsSpan(start, end - start), output);
            output.Append('\n');
            start = end + 1;
        }

        return output.ToString();
    }

    private static bool HasArabicLetters(string text)
    {
        foreach (char c in text)
        {
            if (c >= '\u0621' && c <= '\u06FF')
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsMark(char c) => char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
        or System.Globalization.UnicodeCategory.EnclosingMark;

    /// <summary>The nearest character before <paramref name="i"/> that is not transparent, or null.</summary>
    private static int? Before(string text, int i)
    {
        for (int k = i - 1; k >= 0; k--)
        {
            if (ArabicLetters.TypeOf(text[k]) != JoiningType.Transparent)
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>The nearest character after <paramref name="i"/> that is not transparent, or null.</summary>
    private static int? After(string text, int i)
    {
        for (int k = i + 1; k < text.Length; k++)
        {
            if (ArabicLetters.TypeOf(text[k]) != JoiningType.Transparent)
            {
                return k;
            }
        }

        return null;
    }
}
