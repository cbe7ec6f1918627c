using RectangleF = System.Drawing.RectangleF;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Ads;

/// <summary>
/// The icon sheet of the house ads: sixteen 128×128 icons in a 4×4 grid, the first four along the top. Icon k
/// starts at x = 128 × ((k − 1) mod 4); its row counts from the top, measured up from the bottom of the picture as
/// the sheets are made (row r at 128 × (3 − r) from the bottom), so a taller sheet keeps its spare rows on top.
/// </summary>
public static class IconSheet
{
    public const int IconSize = 128;
    public const int Columns = 4;
    public const int Icons = 16;
    public const int MinimumSide = IconSize * Columns;

    /// <summary>Cuts the sheet into icons 1 to 16 of <paramref name="into"/> (slot 0 is left alone). False, with a
    /// reason, for a sheet too small to hold the grid; then nothing is changed.</summary>
    public static bool TryCut(Texture2D sheet, List<Sprite?> into, out string? problem)
    {
        if (sheet.Width < MinimumSide || sheet.Height < MinimumSide)
        {
            problem = $"an icon sheet of {sheet.Width}x{sheet.Height} is smaller than the {MinimumSide}x{MinimumSide} its icons need";
            return false;
        }

        while (into.Count <= Icons)
        {
            into.Add(null);
        }

        for (int k = 1; k <= Icons; k++)
        {
            var (x, y) = TopLeft(k, sheet.Height);
            var uv = new RectangleF(x / (float)sheet.Width, y / (float)sheet.Height, IconSize / (float)sheet.Width, IconSize / (float)sheet.Height);
            into[k] = Sprite.FromTexture(sheet, uv);
        }

        problem = null;
        return true;
    }

    /// <summary>Icon k's top-left corner in the sheet's pixels, rows counted from the top.</summary>
    public static (int X, int Y) TopLeft(int k, int sheetHeight)
    {
        int column = (k - 1) % Columns;
        int row = (k - 1) / Columns;
        int bottomUp = IconSize * (3 - row);
        return (IconSize * column, sheetHeight - bottomUp - IconSize);
    }
}
