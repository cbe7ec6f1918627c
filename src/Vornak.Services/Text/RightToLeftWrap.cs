namespace Vornak.Services.Text;

/// <summary>
/// Breaks a right-to-left line that is already in display order (as <see cref="ArabicShaper"/> gives it) into
/// lines of a width. Read right to left, the display order starts where the text starts, so the first line is
/// the rightmost stretch that fits, the next one the stretch left of it, and so on; each stretch is drawn as it
/// stands, never turned round again. Lines break at spaces. A space between two Latin (or Cyrillic) words
/// belongs to one left-to-right run that keeps its own order, so a line breaks there only when nowhere else
/// will do: such a phrase then stays whole on a line of its own where it fits, rather than coming out in the
/// wrong order. (Digits are runs of their own on either side of a space, and break like Arabic words.)
/// </summary>
public static class RightToLeftWrap
{
    /// <summary>Adds the lines of <paramref name="codepoints"/>[start, end) to <paramref name="lines"/>, top
    /// first, as (start, end) index pairs with the breaking spaces left out.</summary>
    public static void Break(ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advances, int start, int end, float maxWidth, List<(int Start, int End)> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        int right = end;
        while (true)
        {
            float width = 0f;
            int left = right;
            int breakAt = -1;
            int runBreakAt = -1;
            int i = right - 1;
            for (; i >= start; i--)
            {
                float w = advances[i];
                if (width + w > maxWidth && left < right && codepoints[i] != ' ')
                {
                    break;
                }

                if (codepoints[i] == ' ' && i < right - 1)
                {
                    if (InsideLeftToRightRun(codepoints, i, start, end))
                    {
                        runBreakAt = i;
                    }
                    else
                    {
                        breakAt = i;
                    }
                }

                width += w;
                left = i;
            }

            if (i < start)
            {
                lines.Add((start, right));
                return;
            }

            int space = breakAt >= 0 ? breakAt : runBreakAt;
            if (space >= 0)
            {
                lines.Add((space + 1, right));
                right = space;
            }
            else
            {
                // One word wider than the line: it is cut where it overflows.
                lines.Add((left, right));
                right = left;
            }

            while (right > start && codepoints[right - 1] == ' ')
            {
                right--;
            }

            if (right <= start)
            {
                return;
            }
        }
    }

    private static bool InsideLeftToRightRun(ReadOnlySpan<int> codepoints, int space, int start, int end)
    {
        int before = space - 1;
        while (before >= start && codepoints[before] == ' ')
        {
            before--;
        }

        int after = space + 1;
        while (after < end && codepoints[after] == ' ')
        {
            after++;
        }

        return before >= start && after < end && IsLeftToRight(codepoints[before]) && IsLeftToRight(codepoints[after]);
    }

    private static bool IsLeftToRight(int codepoint) => codepoint < 0x0590 && char.IsLetter((char)codepoint);
}
