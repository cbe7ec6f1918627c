using Raylib_cs;
using Vornak.Services.Text;

namespace Vornak.Rendering;

/// <summary>
/// A label broken into lines at one pixel size: the letters as code points and, per line, where it starts and
/// ends and how wide it is. Kept per label and rebuilt only when its text, size, width or font changes.
/// </summary>
internal sealed class UiTextLayout
{
    private int[] codepoints = new int[64];
    private Line[] lines = new Line[4];
    private float spaceAdvance;
    private float[] advances = new float[64];
    private readonly List<(int Start, int End)> wrapped = new();

    public string? Source { get; private set; }

    public float RequestedSize { get; private set; }

    public float Size { get; private set; }

    public float MaxWidth { get; private set; }

    public float MaxHeight { get; private set; }

    public bool Wrap { get; private set; }

    public bool BestFit { get; private set; }

    public float LineSpacing { get; private set; }

    /// <summary>The text is a right-to-left language's, already in display order: it wraps from the right.</summary>
    public bool RightToLeft { get; private set; }

    public uint FontTexture { get; private set; }

    public bool Arabic { get; private set; }

    public int Count { get; private set; }

    public int LineCount { get; private set; }

    public float WidestLine { get; private set; }

    /// <summary>A word wider than the box had to be cut in two to wrap.</summary>
    public bool CutWord { get; private set; }

    /// <summary>
    /// The span looks straight into the buffer, so the next Decode overwrites it or leaves it on an
    /// outgrown array.
    /// </summary>
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, Count);

    public ref readonly Line GetLine(int i) => ref lines[i];

    /// <summary>
    /// Spacing counts only between lines: three lines at size 20 with spacing 1.2 give 2 × 24 + 20
    /// = 68.
    /// </summary>
    public float BlockHeight => LineCount == 0 ? 0f : (LineCount - 1) * Size * LineSpacing + Size;

    public bool Matches(string source, float size, float maxWidth, float maxHeight, bool wrap, bool bestFit, float lineSpacing, bool rightToLeft = false) =>
        rightToLeft == RightToLeft && ReferenceEquals(source, Source) && size == RequestedSize && MathF.Abs(maxWidth - MaxWidth) < 0.5f
        && (!bestFit || MathF.Abs(maxHeight - MaxHeight) < 0.5f) && wrap == Wrap && bestFit == BestFit && lineSpacing == LineSpacing;

    /// <summary>Reads the text's code points and tells whether it holds Arabic letters (which pick the font).</summary>
    public bool Decode(string source)
    {
        Count = 0;
        bool arabic = false;
        foreach (var rune in source.EnumerateRunes())
        {
            int cp = rune.Value;
            if (Count == codepoints.Length)
            {
                Array.Resize(ref codepoints, codepoints.Length * 2);
            }

            codepoints[Count++] = cp;
            arabic |= cp is >= 0x0600 and <= 0x06FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
        }

        Arabic = arabic;
        return arabic;
    }

    public void Build(string source, Font font, float size, float minSize, float maxWidth, float maxHeight, bool wrap, bool bestFit, float lineSpacing, bool rightToLeft = false)
    {
        Source = source;
        RightToLeft = rightToLeft;
        RequestedSize = size;
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
        Wrap = wrap;
        BestFit = bestFit;
        LineSpacing = lineSpacing;
        FontTexture = font.Texture.Id;

        float s = size;
        while (true)
        {
            BreakLines(font, s, maxWidth, wrap);
            Size = s;
            if (!bestFit || s <= minSize)
            {
                break;
            }

            // A word cut in two does not fit, however well the pieces fill the box: a smaller size may keep it whole.
            bool fits = BlockHeight <= maxHeight + 0.5f && WidestLine <= maxWidth + 0.5f && !CutWord;
            if (fits)
            {
                break;
            }

            s = MathF.Max(minSize, s - MathF.Max(1f, s * 0.08f));
        }
    }

    public static unsafe float Advance(Font font, int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount)
        {
            return 0f;
        }

        float scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        // A glyph without an advance falls back to its width in the atlas. With a base size of 32,
        // an advance of 20 drawn at size 16 becomes 10.
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale;
    }

    private void BreakLines(Font font, float size, float maxWidth, bool wrap)
    {
        LineCount = 0;
        WidestLine = 0f;
        CutWord = false;
        spaceAdvance = Advance(font, ' ', size);
        if (wrap && RightToLeft)
        {
            BreakRightToLeft(font, size, maxWidth);
            return;
        }

        int start = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthBeforeSpace = 0f;
        float widthAfterSpace = 0f;
        for (int i = 0; i < Count; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            float w = Advance(font, cp, size);
            if (wrap && width + w > maxWidth && i > start && cp != ' ')
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace, widthBeforeSpace);
                    start = lastSpace + 1;
                    width -= widthAfterSpace;
                }
                else
                {
                    // One word wider than the box: break it where it overflows.
                    CutWord = true;
                    AddLine(start, i, width);
                    start = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            if (cp == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + w;
            }

            width += w;
        }

        AddLine(start, Count, width);
    }

    private void BreakRightToLeft(Font font, float size, float maxWidth)
    {
        if (advances.Length < Count)
        {
            Array.Resize(ref advances, codepoints.Length);
        }

        for (int i = 0; i < Count; i++)
        {
            advances[i] = codepoints[i] == '\n' ? 0f : Advance(font, codepoints[i], size);
        }

        // Each hard line was put in display order by itself, so each wraps by itself.
        int lineStart = 0;
        for (int i = 0; i <= Count; i++)
        {
            if (i < Count && codepoints[i] != '\n')
            {
                continue;
            }

            wrapped.Clear();
            RightToLeftWrap.Break(codepoints.AsSpan(0, Count), advances.AsSpan(0, Count), lineStart, i, maxWidth, wrapped);
            if (wrapped.Count == 0)
            {
                AddLine(lineStart, lineStart, 0f);
            }

            foreach (var (start, end) in wrapped)
            {
                CutWord |= Inside(start, lineStart, i) || Inside(end, lineStart, i);
                float width = 0f;
                for (int k = start; k < end; k++)
                {
                    width += advances[k];
                }

                AddLine(start, end, width);
            }

            lineStart = i + 1;
        }
    }

    // A line edge between two letters of one word, inside the hard line [from, to).
    private bool Inside(int at, int from, int to) => at > from && at < to && codepoints[at - 1] != ' ' && codepoints[at] != ' ';

    private void AddLine(int start, int end, float width)
    {
        // Spaces at the end of a line take no room when it is aligned.
        int trimmed = end;
        while (trimmed > start && codepoints[trimmed - 1] == ' ')
        {
            trimmed--;
            width -= spaceAdvance;
        }

        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[LineCount++] = new Line(start, trimmed, width);
        WidestLine = MathF.Max(WidestLine, width);
    }

    public readonly record struct Line(int Start, int End, float Width);
}
