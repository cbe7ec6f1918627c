using System.Globalization;

namespace Vornak.Services.Text;

/// <summary>
/// The joining behaviour of each Arabic letter and its presentation forms: the basic letters with their forms
/// in the Arabic Presentation Forms-B block (U+FE70–U+FEFF), the four lam-alef ligatures of that block, and the
/// Persian letters whose forms sit in Presentation Forms-A. Typed in from the Unicode character data.
/// </summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';

    private const int First = 0x0600;
    private const int Last = 0x06FF;

    private static readonly ArabicLetterEntry[] Table = Build();

    /// <summary>The joining type of any character.</summary>
    public static JoiningType TypeOf(char c)
    {
        if (c >= First && c <= Last && Table[c - First].Known)
        {
            return Table[c - First].Type;
        }

        switch (c)
        {
            case '\u200D':
                return JoiningType.JoinCausing;
            case '\u200C':
                return JoiningType.NonJoining;
        }

        // Characters not listed take part by their category: marks and format characters are transparent.
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            ? JoiningType.Transparent
            : JoiningType.NonJoining;
    }

    /// <summary>The presentation form of a letter: 0 isolated, 1 final, 2 initial, 3 medial. The letter itself when
    /// it has no such form.</summary>
    public static char Form(char c, int form)
    {
        if (c < First || c > Last)
        {
            return c;
        }

        ref readonly var entry = ref Table[c - First];
        char shaped = form switch
        {
            0 => entry.Isolated,
            1 => entry.Final,
            2 => entry.Initial,
            _ => entry.Medial,
        };
        return shaped == '\0' ? c : shaped;
    }

    /// <summary>The lam-alef ligature for lam followed by <paramref name="alef"/>, isolated or final; '\0' when
    /// <paramref name="alef"/> is not an alef that ligates.</summary>
    public static char LamAlef(char alef, bool final)
    {
        char isolated = alef switch
        {
            '\u0622' => '\uFEF5', // alef with madda above
            '\u0623' => '\uFEF7', // alef with hamza above
            '\u0625' => '\uFEF9', // alef with hamza below
            '\u0627' => '\uFEFB', // alef
            _ => '\0',
        };
        return isolated == '\0' ? '\0' : final ? (char)(isolated + 1) : isolated;
    }

    private static ArabicLetterEntry[] Build()
    {
        var table = new ArabicLetterEntry[Last - First + 1];

        void NonJoining(char c, char isolated) => table[c - First] = new ArabicLetterEntry(true, JoiningType.NonJoining, isolated, '\0', '\0', '\0');

        // Right-joining letters have an isolated form and, one code point on, a final form.
        void Right(char c, char isolated) => table[c - First] = new ArabicLetterEntry(true, JoiningType.RightJoining, isolated, (char)(isolated + 1), '\0', '\0');

        // Dual-joining letters have four forms in a row: isolated, final, initial, medial.
        void Dual(char c, char isolated) => table[c - First] = new ArabicLetterEntry(
            true, JoiningType.DualJoining, isolated, (char)(isolated + 1), (char)(isolated + 2), (char)(isolated + 3));

        NonJoining('\u0621', '\uFE80'); // hamza
        Right('\u0622', '\uFE81'); // alef with madda above
        Right('\u0623', '\uFE83'); // alef with hamza above
        Right('\u0624', '\uFE85'); // waw with hamza above
        Right('\u0625', '\uFE87'); // alef with hamza below
        Dual('\u0626', '\uFE89'); // yeh with hamza above
        Right('\u0627', '\uFE8D'); // alef
        Dual('\u0628', '\uFE8F'); // beh
        Right('\u0629', '\uFE93'); // teh marbuta
        Dual('\u062A', '\uFE95'); // teh
        Dual('\u062B', '\uFE99'); // theh
        Dual('\u062C', '\uFE9D'); // jeem
        Dual('\u062D', '\uFEA1'); // hah
        Dual('\u062E', '\uFEA5'); // khah
        Right('\u062F', '\uFEA9'); // dal
        Right('\u0630', '\uFEAB'); // thal
        Right('\u0631', '\uFEAD'); // reh
        Right('\u0632', '\uFEAF'); // zain
        Dual('\u0633', '\uFEB1'); // seen
        Dual('\u0634', '\uFEB5'); // sheen
        Dual('\u0635', '\uFEB9'); // sad
        Dual('\u0636', '\uFEBD'); // dad
        Dual('\u0637', '\uFEC1'); // tah
        Dual('\u0638', '\uFEC5'); // zah
        Dual('\u0639', '\uFEC9'); // ain
        Dual('\u063A', '\uFECD'); // ghain
        table['\u0640' - First] = new ArabicLetterEntry(true, JoiningType.JoinCausing, '\0', '\0', '\0', '\0'); // tatweel
        Dual('\u0641', '\uFED1'); // feh
        Dual('\u0642', '\uFED5'); // qaf
        Dual('\u0643', '\uFED9'); // kaf
        Dual('\u0644', '\uFEDD'); // lam
        Dual('\u0645', '\uFEE1'); // meem
        Dual('\u0646', '\uFEE5'); // noon
        Dual('\u0647', '\uFEE9'); // heh
        Right('\u0648', '\uFEED'); // waw

        // Alef maksura: the basic presentation block has only its isolated and final forms, and in Arabic it
        // ends a word, so it is shaped as a right-joining letter.
        Right('\u0649', '\uFEEF');
        Dual('\u064A', '\uFEF1'); // yeh

        Right('\u0671', '\uFB50'); // alef wasla
        Dual('\u067E', '\uFB56'); // peh
        Dual('\u0686', '\uFB7A'); // tcheh
        Right('\u0698', '\uFB8A'); // jeh
        Dual('\u06A9', '\uFB8E'); // keheh
        Dual('\u06AF', '\uFB92'); // gaf
        Dual('\u06CC', '\uFBFC'); // farsi yeh
        return table;
    }
}
