using Raylib_cs;

namespace Vornak.Host;

/// <summary>
/// <c>--check-image FILE</c>: tells whether a screenshot shows anything, i.e. has more than one colour. CI uses it
/// on the smoke test's screenshots, so that a renderer that draws nothing at all cannot pass.
/// </summary>
internal static class ImageCheck
{
    /// <summary>0 when the image has at least two colours; 1 when it is one flat colour or cannot be read.</summary>
    public static unsafe int Run(string path, TextWriter output)
    {
        if (!File.Exists(path))
        {
            output.WriteLine($"{path}: no such file");
            return 1;
        }

        RaylibLog.Install();
        Image image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            output.WriteLine($"{path}: not an image Raylib can read");
            return 1;
        }

        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            try
            {
                long count = (long)image.Width * image.Height;
                Color first = colors[0];
                long differing = 0;
                for (long i = 1; i < count; i++)
                {
                    Color c = colors[i];
                    if (c.R != first.R || c.G != first.G || c.B != first.B || c.A != first.A)
                    {
                        differing++;
                    }
                }

                if (differing == 0)
                {
                    output.WriteLine($"{path}: {image.Width}x{image.Height}, every pixel is ({first.R}, {first.G}, {first.B}): blank");
                    return 1;
                }

                output.WriteLine($"{path}: {image.Width}x{image.Height}, {differing * 100.0 / count:0.#}% of the pixels differ from the first: not blank");
                return 0;
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
