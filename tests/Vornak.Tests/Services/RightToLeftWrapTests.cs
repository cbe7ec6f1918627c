using Vornak.Services.Text;

namespace Vornak.Tests.Services;

/// <summary>
/// Wrapping Arabic that is already in display order: every letter is one unit wide here, and each wrapped line
/// must read exactly as the same words would if they had been broken in typed order and each line put in
/// display order by itself, top line first.
/// </summary>
public class RightToLeftWrapTests
{
    private static readonly ArabicShaper Shaper = new();

    [Theory]
    // logical text, line width in letters
    [InlineData("بيت دار سلام", 7)] // two words, then one
    [InlineData("بيت دار سلام", 3)] // a word a line
    [InlineData("بيت دار سلام", 40)] // no wrap
    [InlineData("المستوى 12 من 20", 10)] // digits keep their order inside each line
    [InlineData("العب Vornak الآن", 11)] // a Latin word
    [InlineData("اقضِ على كل موجة وابقَ حيًا", 9)] // harakat ride with their letters
    [InlineData("لا لا لا", 2)] // lam-alef ligatures, one a line
    public void Each_line_reads_as_its_words_ordered_by_themselves(string logical, int width)
    {
        string joined = Shaper.JoinLetters(logical);
        var expected = new List<string>();
        foreach (string line in GreedyLines(joined, width))
        {
            expected.Add(Shaper.OrderForDisplay(line));
        }

        Assert.Equal(expected, Wrap(Shaper.OrderForDisplay(joined), width));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_cut_where_it_overflows_from_the_right()
    {
        string visual = Shaper.Shape("المستوى");
        var lines = Wrap(visual, 4);
        Assert.Equal([visual[^4..], visual[..^4]], lines);
    }

    [Fact]
    public void A_latin_phrase_is_not_broken_inside_while_another_break_will_do()
    {
        // "Vornak Games" is one left-to-right run: it keeps a line of its own rather than coming out reversed.
        string visual = Shaper.Shape("العب Vornak Games الآن");
        Assert.Equal([Shaper.Shape("العب"), "Vornak Games", Shaper.Shape("الآن")], Wrap(visual, 12));
    }

    private static List<string> Wrap(string visual, int width)
    {
        var codepoints = new int[visual.Length];
        var advances = new float[visual.Length];
        for (int i = 0; i < visual.Length; i++)
        {
            codepoints[i] = visual[i];

            // Marks take no room, as in the fonts.
            advances[i] = char.GetUnicodeCategory(visual[i]) == System.Globalization.UnicodeCategory.NonSpacingMark ? 0f : 1f;
        }

        var ranges = new List<(int Start, int End)>();
        RightToLeftWrap.Break(codepoints, advances, 0, visual.Length, width, ranges);
        return ranges.ConvertAll(r => visual[r.Start..r.End]);
    }

    /// <summary>Typed-order wrapping at spaces, a letter a unit, marks free.</summary>
    private static IEnumerable<string> GreedyLines(string joined, int width)
    {
        string line = string.Empty;
        foreach (string word in joined.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Units(candidate) > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        yield return line;
    }

    private static int Units(string s)
    {
        int n = 0;
        foreach (char c in s)
        {
            n += char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark ? 0 : 1;
        }

        return n;
    }
}
