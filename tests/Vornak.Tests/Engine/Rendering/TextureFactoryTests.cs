/*
 * Generates pictures from fixed seeds and checks them for repeatability, tiling, cloud cover,
 * window placement, cracks and alpha, along with the pixel store of Texture2D itself. The two
 * theories that run over many kinds go through Make, which turns a name into a factory call; the
 * other tests call the factories directly. Pixels are read either as raw bytes, four to a pixel
 * and row after row, or through GetPixel as fractions. Spread, ColumnStep and RowStep boil a
 * picture down to one number that a test holds against a tolerance.
 */
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Rendering;

public class TextureFactoryTests
{
    /// <summary>
    /// The names must match the InlineData strings of the theories; an unknown one throws, so a
    /// misspelt case fails instead of passing unchecked. Sizes given here must keep the width
    /// within the 64 to 256 that the seed test accepts.
    /// </summary>
    private static Texture2D Make(string kind, int seed) => kind switch
    {
        "noise" => TextureFactory.Noise(seed, Color.Black, Color.White),
        "grass" => TextureFactory.Grass(seed),
        "dirt" => TextureFactory.Dirt(seed),
        "ground" => TextureFactory.Ground(seed, 128),
        "concrete" => TextureFactory.Concrete(seed),
        "asphalt" => TextureFactory.Asphalt(seed, 128),
        "bricks" => TextureFactory.Bricks(seed),
        "plaster" => TextureFactory.PlasterWithWindows(seed, 256, 2),
        "wood" => TextureFactory.WoodPlanks(seed),
        "metal" => TextureFactory.Metal(seed),
        "camouflage" => TextureFactory.Camouflage(seed),
        "roof" => TextureFactory.RoofTiles(seed),
        "smoke" => TextureFactory.SmokePuff(seed),
        "clouds" => SkyTextures.Clouds(seed),
        "cracked asphalt" => GroundTextures.CrackedAsphalt(seed, 256),
        "sand" => GroundTextures.Sand(seed, 256),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("noise")]
    [InlineData("grass")]
    [InlineData("dirt")]
    [InlineData("ground")]
    [InlineData("concrete")]
    [InlineData("asphalt")]
    [InlineData("bricks")]
    [InlineData("plaster")]
    [InlineData("wood")]
    [InlineData("metal")]
    [InlineData("camouflage")]
    [InlineData("roof")]
    [InlineData("smoke")]
    [InlineData("clouds")]
    [InlineData("cracked asphalt")]
    [InlineData("sand")]
    public void TheSameSeedGivesTheSamePictureAndAnotherSeedAnother(string kind)
    {
        var a = Make(kind, 42);
        var b = Make(kind, 42);
        var c = Make(kind, 43);
        Assert.InRange(a.Width, 64, 256);
        Assert.Equal(a.Width * a.Height * 4, a.Pixels.Length);
        // Compares every byte, so a generator that drew on anything besides its seed, such as a
        // shared random source, would fail here.
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        // Not a flat fill: a surface has some variety.
        Assert.True(Spread(a) > 10, $"{kind} is nearly one colour");
    }

    /// <summary>
    /// Concrete, plaster, metal, roof and smoke are left out, so nothing here holds those kinds to
    /// tiling.
    /// </summary>
    [Theory]
    [InlineData("noise")]
    [InlineData("grass")]
    [InlineData("dirt")]
    [InlineData("ground")]
    [InlineData("asphalt")]
    [InlineData("camouflage")]
    [InlineData("bricks")]
    [InlineData("wood")]
    [InlineData("clouds")]
    [InlineData("cracked asphalt")]
    [InlineData("sand")]
    public void PicturesTileWithoutASeam(string kind)
    {
        // Across the wrap (last column to first, last row to first) the picture changes no more than it does
        // between neighbouring columns and rows inside it.
        var t = Make(kind, 5);
        // The yardstick is taken at the middle of the picture, averaging one step between columns
        // and one between rows.
        double inside = (ColumnStep(t, t.Width / 2 - 1, t.Width / 2) + RowStep(t, t.Height / 2 - 1, t.Height / 2)) / 2;
        double wrap = (ColumnStep(t, t.Width - 1, 0) + RowStep(t, t.Height - 1, 0)) / 2;
        // The limit scales with the picture's own roughness, and the added 2 leaves room for very
        // smooth ones: with 4 inside, the wrap may reach 4 * 2.5 + 2 = 12.
        Assert.True(wrap <= inside * 2.5 + 2, $"{kind}: seam step {wrap:F1} against {inside:F1} inside");
    }

    /// <summary>
    /// The bounds are deliberately wide except at cover 0, where least and most are both 0 and a
    /// single cloudy pixel fails the case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0, 0.0)]
    [InlineData(0.42f, 0.15, 0.5)]
    [InlineData(1f, 0.6, 1.0)]
    public void CloudsCoverAsMuchOfTheSkyAsAskedAndTheirThickMiddlesAreDarkerBeneath(float cover, double least, double most)
    {
        var t = SkyTextures.Clouds(3, 128, cover);
        int cloudy = 0, thick = 0;
        double thickLight = 0, thinLight = 0;
        int thin = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            // In a cloud picture the first byte of a pixel is read as density and the second as
            // light, not as red and green.
            int density = t.Pixels[i], light = t.Pixels[i + 1];
            cloudy += density > 0 ? 1 : 0;
            if (density > 200)
            {
                thick++;
                thickLight += light;
            }
            else if (density is > 0 and < 60)
            {
                // Densities from 60 to 200 count as cloudy but enter neither average, which keeps
                // the thick and thin groups clearly apart.
                thin++;
                thinLight += light;
            }
        }

        double share = cloudy / (double)(t.Width * t.Height);
        Assert.InRange(share, least, most);
        // A clear sky has neither group, and dividing by a zero count would give NaN, so the
        // brightness check runs only when both exist.
        if (thick > 0 && thin > 0)
        {
            Assert.True(thickLight / thick < thinLight / thin - 20, "the thick middles are lit as brightly as the thin edges");
        }
    }

    [Fact]
    public void APlasterFacadeOfFourBaysHasItsWindowsInTheSamePlaceInEachButNoBayRepeatsAnother()
    {
        var t = TextureFactory.PlasterWithWindows(43, 128, 1, bays: 4);
        Assert.Equal((512, 128), (t.Width, t.Height));
        // The middle of each window pane: dark glass in every bay.
        for (int bay = 0; bay < 4; bay++)
        {
            // Each bay is 128 pixels wide, so the same spot is sampled at x = 50, 178, 306 and
            // 434.
            Assert.True(t.GetPixel(bay * 128 + 50, 70).R < 0.35f, $"bay {bay} has no glass where the openings are cut");
        }

        // The walls beside the windows differ bay to bay.
        for (int a = 0; a < 4; a++)
        {
            // Starting at a + 1 compares each of the six pairs once and never a bay with itself.
            for (int b = a + 1; b < 4; b++)
            {
                double differ = 0;
                for (int y = 0; y < 128; y++)
                {
                    // Only the leftmost 30 columns of a bay are compared, since the windows are
                    // meant to match. The sum is later divided by 128 * 30 to give a mean
                    // difference per pixel.
                    for (int x = 0; x < 30; x++)
                    {
                        differ += Math.Abs(t.GetPixel(a * 128 + x, y).R - t.GetPixel(b * 128 + x, y).R);
                    }
                }

                Assert.True(differ / (128 * 30) > 0.02, $"bays {a} and {b} look the same");
            }
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => TextureFactory.PlasterWithWindows(1, 0));
    }

    [Fact]
    public void OldAsphaltIsCrackedInSomeQuartersOfTheTileAndNotInOthers()
    {
        // A crack is a pixel much darker than the surface around it; count them per quarter of the tile.
        var t = GroundTextures.CrackedAsphalt(42, 256);
        // One counter per cell of a 4 by 4 grid, stored row by row.
        var perQuarter = new int[16];
        // The two-pixel margin keeps the neighbours sampled at a distance of 2 inside the picture.
        for (int y = 2; y < t.Height - 2; y++)
        {
            for (int x = 2; x < t.Width - 2; x++)
            {
                float here = t.GetPixel(x, y).R;
                float around = (t.GetPixel(x - 2, y).R + t.GetPixel(x + 2, y).R + t.GetPixel(x, y - 2).R + t.GetPixel(x, y + 2).R) / 4f;
                // Measured against its surroundings, not a fixed level, so broad dark patches
                // don't count: where the neighbours average 0.4, a pixel must be below 0.28.
                if (here < around * 0.7f)
                {
                    // Integer division picks the cell: in a 256 pixel tile, x = 100 and y = 200
                    // give column 1 and row 3, so index 13.
                    perQuarter[(y * 4 / t.Height) * 4 + x * 4 / t.Width]++;
                }
            }
        }

        Assert.True(perQuarter.Max() > 40, "no cracks: " + string.Join(",", perQuarter));
        Assert.True(perQuarter.Min() < perQuarter.Max() / 4, "cracked evenly all over: " + string.Join(",", perQuarter));
    }

    [Fact]
    public void TheSoftParticleIsOpaqueInTheMiddleAndClearAtTheRim()
    {
        var t = TextureFactory.SoftParticle(64);
        Assert.True(t.GetPixel(32, 32).A > 0.95f);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        // Compared to one decimal place, so a faint trace of alpha at the middle of the edge is
        // accepted, while the corner above must be exactly 0.
        Assert.Equal(0f, t.GetPixel(32, 0).A, 1);
        Assert.Equal(TextureWrap.Clamp, t.Wrap);
    }

    [Fact]
    public void ApplyRaisesTheVersionAndPixelsRoundTrip()
    {
        var t = new Texture2D(4, 2);
        int v = t.Version;
        t.SetPixel(3, 1, new Color(1f, 0.5f, 0f, 0.25f));
        t.Apply();
        Assert.True(t.Version > v);
        var c = t.GetPixel(3, 1);
        Assert.Equal(1f, c.R);
        Assert.Equal(0.5f, c.G, 2);
        Assert.Equal(0.25f, c.A, 2);
        // Pixel (3, 1) of a picture 4 wide starts at byte (1 * 4 + 3) * 4 = 28. Finding the first
        // 255 there pins the row order, red as the first channel, and a new texture holding no 255
        // before it.
        Assert.Equal(28, Array.IndexOf(t.Pixels, (byte)255));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(4, 0, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 5));
    }

    /// <summary>
    /// The gap between the brightest and darkest pixel, from 0 to 255, each pixel taken as the mean
    /// of its four bytes. Alpha counts too, so a picture that varies only in transparency is not
    /// called flat.
    /// </summary>
    private static double Spread(Texture2D t)
    {
        int min = 255, max = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            int l = t.Pixels[i] + t.Pixels[i + 1] + t.Pixels[i + 2] + t.Pixels[i + 3];
            min = Math.Min(min, l / 4);
            max = Math.Max(max, l / 4);
        }

        return max - min;
    }

    /// <summary>
    /// Mean colour difference between columns a and b over the full height. The columns need not be
    /// adjacent, which lets the caller pass the last and the first to measure the wrap.
    /// </summary>
    private static double ColumnStep(Texture2D t, int a, int b)
    {
        double sum = 0;
        for (int y = 0; y < t.Height; y++)
        {
            sum += Diff(t, a, y, b, y);
        }

        return sum / t.Height;
    }

    private static double RowStep(Texture2D t, int a, int b)
    {
        double sum = 0;
        for (int x = 0; x < t.Width; x++)
        {
            sum += Diff(t, x, a, x, b);
        }

        return sum / t.Width;
    }

    /// <summary>
    /// Sums the red, green and blue differences, 0 to 765, and ignores alpha: (10, 20, 30) against
    /// (13, 18, 30) gives 3 + 2 + 0 = 5.
    /// </summary>
    private static double Diff(Texture2D t, int x0, int y0, int x1, int y1)
    {
        int i = (y0 * t.Width + x0) * 4, j = (y1 * t.Width + x1) * 4;
        return Math.Abs(t.Pixels[i] - t.Pixels[j]) + Math.Abs(t.Pixels[i + 1] - t.Pixels[j + 1]) + Math.Abs(t.Pixels[i + 2] - t.Pixels[j + 2]);
    }
}
