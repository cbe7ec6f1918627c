/*
 * Checks ArabicShaper against exact code points. The rows of Shaped go through Shape, which swaps
 * letters for their joined forms and puts each line in the order it is drawn from left to right;
 * JoinLetters is checked for the joining alone. The other tests cover text with no Arabic,
 * stripped marks and parts set apart with BidiMarks. The shared shaper has default settings, and
 * Dump turns strings into hex so that a failure can be read.
 */
using Vornak.Services.Text;

namespace Vornak.Tests.Services;

/// <summary>
/// Expected strings are written as code points: presentation forms from U+FE70–U+FEFF, in the order a
/// left-to-right renderer draws them.
/// </summary>
public class ArabicShaperTests
{
    private readonly ArabicShaper shaper = new();

    /// <summary>
    /// Beh, yeh, teh join as FE91 FEF4 FE96, and drawn from the left that becomes FE96 FEF4 FE91. A
    /// new row is not always a plain reversal: numbers and Latin words keep their inner order, and
    /// a mark still comes after its own letter.
    /// </summary>
    public static TheoryData<string, string, string> Shaped => new()
    {
        // what, logical text, expected drawing order
        { "a letter alone is isolated", "\u0628", "\uFE8F" },
        { "beh initial, yeh medial, teh final", "\u0628\u064A\u062A", "\uFE96\uFEF4\uFE91" },
        { "meem hah meem dal", "\u0645\u062D\u0645\u062F", "\uFEAA\uFEE4\uFEA4\uFEE3" },
        { "right-joining letters never join forward", "\u062F\u0627\u0631", "\uFEAD\uFE8D\uFEA9" },
        { "hamza joins nothing", "\u0645\u0627\u0621", "\uFE80\uFE8E\uFEE3" },
        { "lam-alef alone", "\u0644\u0627", "\uFEFB" },
        { "lam-alef after a joining letter is final", "\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3" },
        { "lam with alef-hamza-above", "\u0623\u0644\u0623", "\uFEF7\uFE83" },
        { "harakat are skipped over and stay after their letter", "\u0628\u064E\u064A\u0652\u062A", "\uFE96\uFEF4\u0652\uFE91\u064E" },
        { "a mark between lam and alef still ligates", "\u0644\u064E\u0627", "\uFEFB\u064E" },
        { "tatweel keeps both neighbours joined", "\u0628\u0640\u0628", "\uFE90\u0640\uFE91" },
        { "digits after Arabic keep their order", "\u0627\u0644\u0645\u0633\u062A\u0648\u0649 12", "12 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D" },
        { "a grouped number stays one number", "\u0627\u0644\u0633\u0639\u0631 1,500", "1,500 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D" },
        { "Arabic-Indic digits keep their order", "\u0631\u0642\u0645 \u0663\u0664", "\u0663\u0664 \uFEE2\uFED7\uFEAD" },
        { "a Latin word keeps its order", "\u0645\u0631\u062D\u0628\u0627 world", "world \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "brackets are mirrored in Arabic", "(\u0628\u064A\u062A)", "(\uFE96\uFEF4\uFE91)" },
        { "Arabic inside a Latin line", "Level \u0628\u064A\u062A", "Level \uFE96\uFEF4\uFE91" },
        { "each line is ordered on its own", "\u0628\u064A\u062A\n\u062F\u0627\u0631", "\uFE96\uFEF4\uFE91\n\uFEAD\uFE8D\uFEA9" },
        { "two words swap places", "\u0628\u064A\u062A \u062F\u0627\u0631", "\uFEAD\uFE8D\uFEA9 \uFE96\uFEF4\uFE91" },
        { "Persian peh and gaf", "\u067E\u06AF", "\uFB93\uFB58" },
    };

    [Theory]
    [MemberData(nameof(Shaped))]
    public void ShapesAndOrdersForLeftToRightDrawing(string what, string logical, string expected)
    {
        // Assert.True with a dumped message, because the raw strings would be hard to tell apart
        // in a test log.
        Assert.True(expected == shaper.Shape(logical), $"{what}: got {Dump(shaper.Shape(logical))}, expected {Dump(expected)}");
    }

    [Theory]
    [InlineData("\u0628\u064A\u062A", "\uFE91\uFEF4\uFE96")]
    [InlineData("\u0633\u0644\u0627\u0645 12", "\uFEB3\uFEFC\uFEE1 12")]
    public void JoiningAloneKeepsTheLogicalOrder(string logical, string expected)
    {
        // Same letters as a Shaped row but not reversed, so a failure here points at joining and
        // not at ordering.
        Assert.Equal(Dump(expected), Dump(shaper.JoinLetters(logical)));
    }

    [Theory]
    [InlineData("PLAY")]
    [InlineData("Level 12 / 20")]
    [InlineData("")]
    public void TextWithoutArabicComesBackAsItIs(string text)
    {
        // Same, not Equal: the very string passed in must come back, the empty one included.
        Assert.Same(text, shaper.Shape(text));
    }

    [Fact]
    public void MarksCanBeStripped()
    {
        var plain = new ArabicShaper { StripMarks = true };

        // The fatha and sukun are gone, yet the three letters still take their initial, medial and
        // final forms.
        Assert.Equal(Dump("\uFE96\uFEF4\uFE91"), Dump(plain.Shape("\u0628\u064E\u064A\u0652\u062A")));
    }

    [Theory]
    [InlineData("the system's error", "Could not find a part of the path '/tmp/x/data'.")]
    [InlineData("a folder", "/home/player/.local/share/game")]
    [InlineData("brackets and a stop", "(Access denied).")]
    [InlineData("an isolate left open", null)]
    public void A_part_set_apart_keeps_the_order_it_was_written_in(string what, string? part)
    {
        // "Progress is not being saved: {0}." in Arabic, the part put in where the system's words go.
        const string before = "\u0644\u0627 \u064A\u062A\u0645 \u062D\u0641\u0638 \u062A\u0642\u062F\u0645\u0643: ";
        // A null part stands for an isolate that is never closed: the text then runs to the end of
        // the string with no end mark and no full stop.
        string inside = part ?? "Disk full (28)";
        string closing = part == null ? string.Empty : BidiMarks.IsolateEnd + ".";
        string shown = shaper.Shape(before + BidiMarks.IsolateStart + inside + closing);

        // The part must appear unbroken, with neither its order nor its brackets changed. FEFB,
        // looked for below, is the lam-alef that opens the Arabic sentence.
        Assert.True(shown.Contains(inside, StringComparison.Ordinal), $"{what}: {shown}");
        Assert.DoesNotContain(BidiMarks.IsolateStart, shown);
        Assert.DoesNotContain(BidiMarks.IsolateEnd, shown);

        // Left of the Arabic, as a line beginning in Arabic sets what comes after it.
        Assert.True(shown.IndexOf(inside, StringComparison.Ordinal) < shown.IndexOf('\uFEFB'), $"{what}: {shown}");
    }

    private static string Dump(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
