using Raylib_cs;

namespace Vornak.Host;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG. Call it just before EndDrawing: the batch is drawn first,
/// so the picture holds the whole frame. (Raylib's TakeScreenshot would drop the folder part of the path.)
/// </summary>
internal static class ScreenCapture
{
    /// <summary>Null when written; otherwise why not.</summary>
    public static string? SaveFrame(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"cannot create the folder for {path}: {e.Message}";
        }

        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? null : $"cannot write {path}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>screenshot-YYYYMMDD-HHMMSS.png in the folder, with -2, -3... when that second already has one.</summary>
    public static string NextScreenshotPath(string folder, DateTime localNow)
    {
        string stem = "screenshot-" + localNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n}.png");
        }

        return path;
    }
}
