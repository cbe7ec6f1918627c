using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Rendering;

/// <summary>
/// The interface's fonts: a sans-serif system font, regular and bold, found at run time (fontconfig first,
/// then the usual font folders) and loaded at two sizes with the letters the game draws: Latin with its
/// accented extensions, Cyrillic, general punctuation and Arabic with its presentation forms. When the main font has
/// no Arabic letters, an Arabic-capable font is looked up for Arabic text. With no usable font file at all,
/// the built-in bitmap font is used. Needs an open window.
/// </summary>
public sealed class FontLibrary : IDisposable, IGlyphCoverage
{
    /// <summary>
    /// The atlas sizes; a label is drawn from the smallest atlas at least as large, scaled down smoothly. The
    /// largest holds Latin letters only (big titles on big screens); Arabic text tops out at the one before.
    /// </summary>
    public static readonly int[] AtlasSizes = { 24, 48, 96 };

    private static readonly int[] Codepoints = BuildCodepoints(arabic: true);
    private static readonly int[] LatinCodepoints = BuildCodepoints(arabic: false);

    private readonly List<Font> owned = new();
    private readonly Font[] regular;
    private readonly Font[] bold;
    private readonly Font[]? arabicRegular;
    private readonly Font[]? arabicBold;

    // Measuring only: the glyph metrics are read from the font files without an atlas, so no window is needed.
    private readonly bool metricsOnly;

    private FontLibrary(string? regularPath, string? boldPath, string? arabicPath, string? arabicBoldPath, bool metricsOnly = false)
    {
        this.metricsOnly = metricsOnly;
        RegularPath = regularPath;
        BoldPath = boldPath ?? regularPath;
        regular = LoadSizes(RegularPath);
        bold = LoadSizes(BoldPath);
        HasSystemFont = RegularPath != null && regular[0].GlyphCount > 0 && (metricsOnly || regular[0].Texture.Id != Raylib.GetFontDefault().Texture.Id);
        if (HasSystemFont && !HasGlyph(regular[0], 0x0627) && arabicPath != null)
        {
            ArabicPath = arabicPath;
            arabicRegular = LoadSizes(arabicPath);
            arabicBold = LoadSizes(arabicBoldPath ?? arabicPath);
        }
    }

    /// <summary>The log level the host runs Raylib at, put back after the atlases are built.</summary>
    public static TraceLogLevel RestoreLogLevel { get; set; } = TraceLogLevel.Info;

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    /// <summary>The separate font used for Arabic text, when the main font lacks Arabic letters.</summary>
    public string? ArabicPath { get; }

    /// <summary>False when no font file was usable and labels use the built-in bitmap font.</summary>
    public bool HasSystemFont { get; }

    /// <summary>Finds and loads the fonts; never throws (the built-in font is the last resort).</summary>
    public static FontLibrary Load() => Load(metricsOnly: false);

    /// <summary>
    /// The same fonts with the same letters at the same sizes, for measuring text where nothing is drawn (a run
    /// without a window): every advance is the drawn fonts' own, but there are no atlases to draw with.
    /// </summary>
    public static FontLibrary LoadForMeasuring() => Load(metricsOnly: true);

    private static FontLibrary Load(bool metricsOnly)
    {
        string? regularPath = Find(bold: false);
        string? boldPath = Find(bold: true);
        string? arabic = null;
        string? arabicBold = null;
        if (regularPath != null)
        {
            arabic = FontConfigMatch("sans-serif:lang=ar");
            arabicBold = FontConfigMatch("sans-serif:bold:lang=ar");
        }

        var library = new FontLibrary(regularPath, boldPath, arabic, arabicBold, metricsOnly);
        if (metricsOnly)
        {
            return library;
        }

        Log.Info(library.HasSystemFont
            ? $"interface font: {library.RegularPath} (bold {library.BoldPath}){(library.ArabicPath != null ? $", Arabic {library.ArabicPath}" : string.Empty)}"
            : "interface font: no system font found, using the built-in font");
        return library;
    }

    public bool CanDraw(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp is ' ' or '\n' or '\t' || HasGlyph(regular[0], cp))
            {
                continue;
            }

            bool arabic = cp is >= 0x0600 and <= 0x06FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
            if (!arabic || arabicRegular == null || !HasGlyph(arabicRegular[0], cp))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The font to draw text of that weight at that pixel size.</summary>
    public Font Get(bool isBold, float pixelSize, bool arabic = false)
    {
        var set = arabic && arabicRegular != null ? (isBold ? arabicBold! : arabicRegular) : (isBold ? bold : regular);
        int last = arabic ? AtlasSizes.Length - 2 : AtlasSizes.Length - 1;
        for (int i = 0; i < last; i++)
        {
            if (pixelSize <= AtlasSizes[i] * 1.1f)
            {
                return set[i];
            }
        }

        return set[last];
    }

    public void Dispose()
    {
        foreach (var font in owned)
        {
            if (metricsOnly)
            {
                UnloadMetrics(font);
            }
            else
            {
                Raylib.UnloadFont(font);
            }
        }

        owned.Clear();
    }

    /// <summary>A font file for the weight: fontconfig's answer if it is a .ttf or .otf, else one from the usual folders.</summary>
    public static string? Find(bool bold)
    {
        var matched = FontConfigMatch(bold ? "sans-serif:bold" : "sans-serif");
        return matched ?? SearchFolders(bold);
    }

    internal static bool IsLoadable(string? path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            var path = output.Result.Trim();

            // A collection (.ttc) would silently load as the built-in font: only single-face files count.
            return IsLoadable(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? SearchFolders(bool bold)
    {
        string[] preferred = bold
            ? new[] { "DejaVuSans-Bold", "NotoSans-Bold", "LiberationSans-Bold", "OpenSans-Bold", "Roboto-Bold", "arialbd", "Arial Bold", "segoeuib", "tahomabd", "verdanab" }
            : new[] { "DejaVuSans", "NotoSans-Regular", "LiberationSans-Regular", "OpenSans-Regular", "Roboto-Regular", "arial", "Arial", "segoeui", "tahoma", "verdana" };

        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts" };
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts, Environment.SpecialFolderOption.DoNotVerify);
        folders.Add(string.IsNullOrEmpty(windows) ? @"C:\Windows\Fonts" : windows);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(home))
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }

        var files = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 }))
                {
                    if (IsLoadable(file))
                    {
                        files.Add(file);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder we cannot read is simply not searched.
            }
        }

        foreach (var name in preferred)
        {
            foreach (var file in files)
            {
                if (string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.OrdinalIgnoreCase))
                {
                    return file;
                }
            }
        }

        // Any sans font of the right weight beats the bitmap font.
        foreach (var file in files)
        {
            var stem = Path.GetFileNameWithoutExtension(file);
            bool isBold = stem.Contains("bold", StringComparison.OrdinalIgnoreCase);
            if (isBold == bold && stem.Contains("sans", StringComparison.OrdinalIgnoreCase) && !stem.Contains("mono", StringComparison.OrdinalIgnoreCase))
            {
                return file;
            }
        }

        return null;
    }

    private Font[] LoadSizes(string? path)
    {
        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            fonts[i] = LoadOne(path, AtlasSizes[i], i == AtlasSizes.Length - 1 ? LatinCodepoints : Codepoints);
        }

        return fonts;
    }

    private Font LoadOne(string? path, int size, int[] codepoints)
    {
        if (metricsOnly)
        {
            return path == null ? default : LoadMetrics(path, size, codepoints);
        }

        if (path == null)
        {
            return Raylib.GetFontDefault();
        }

        // Tall Arabic glyphs make the loader warn once per glyph and size; they are fine, so hold its warnings back.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Font font;
        try
        {
            font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        }
        finally
        {
            Raylib.SetTraceLogLevel(RestoreLogLevel);
        }

        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"interface font {path} did not load at {size} px; using the built-in font");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned.Add(font);
        return font;
    }

    // The glyphs as the atlas loader reads them (it reads them the same way before packing), each glyph's box as
    // wide as its picture, and no texture.
    private unsafe Font LoadMetrics(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        for (int i = 0; i < codepoints.Length; i++)
        {
            recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs };
        owned.Add(font);
        return font;
    }

    private static unsafe void UnloadMetrics(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    private static unsafe bool HasGlyph(Font font, int codepoint)
    {
        if (font.GlyphCount == 0)
        {
            return false;
        }

        int index = Raylib.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount || font.Glyphs[index].Value != codepoint)
        {
            return false;
        }

        return font.Glyphs[index].AdvanceX > 0 || font.Recs[index].Width > 0;
    }

    private static int[] BuildCodepoints(bool arabic)
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        Range(0x20, 0x7E); // Basic Latin
        Range(0xA0, 0xFF); // Latin-1
        Range(0x100, 0x17F); // Latin Extended-A
        Range(0x2010, 0x2027); // dashes, quotes, bullets, ellipsis
        Range(0x2030, 0x203A); // per mille, primes, angle quotes
        Range(0x20AC, 0x20AC); // euro
        Range(0x2122, 0x2122); // trade mark
        Range(0x0400, 0x045F); // Cyrillic
        if (arabic)
        {
            Range(0x0600, 0x06FF); // Arabic
            Range(0xFB50, 0xFDFF); // Arabic presentation forms A
            Range(0xFE70, 0xFEFF); // Arabic presentation forms B
        }

        return list.ToArray();
    }
}
