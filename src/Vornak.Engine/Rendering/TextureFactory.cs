/*
 * Paints surface and particle pictures on the CPU, one pixel at a time. Each public method
 * allocates a Texture2D, walks it row by row, turns the pixel position into fractions of the
 * picture, and uses TileNoise to choose or shade colours. Most surfaces then multiply in Grain as
 * a last step before Put stores the bytes, so the grit lies over seams, joints and paint alike.
 * Different layers of one picture add different constants to the seed, which keeps their noise
 * patterns from lining up. No state is kept between calls, and Ground is the one picture built out
 * of others, blending finished results of Grass and Dirt.
 */
namespace Vornak.Engine.Rendering;

/// <summary>
/// Procedural surface pictures for the world, each a pure function of its seed and size, and each tiling
/// without seams. Sizes of 128 to 256 pixels keep a scene's start short.
/// </summary>
public static class TextureFactory
{
    /// <summary>Two colours blended by fractal noise with <paramref name="period"/> blobs across.</summary>
    public static Texture2D Noise(int seed, Color a, Color b, int size = 128, int period = 8, int octaves = 4)
    {
        // The constructor rejects a size below 1 or an area above 16,777,216 pixels, so 4096 is
        // the largest square. The noise also needs a period and an octave count of at least 1: a
        // zero period is a zero modulus, and zero octaves divide 0 by 0.
        var t = new Texture2D(size, size, "Noise");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Dividing by size, not size - 1, keeps the fraction below 1. The column after the
                // last would be lattice cell 0 again, which is what makes the edges meet. With the
                // defaults the octaves have 8, 16, 32 and 64 cells, the finest being 2 pixels
                // wide.
                float n = TileNoise.Fractal((float)x / size, (float)y / size, period, octaves, seed);
                Put(t, x, y, Color.Lerp(a, b, n));
            }
        }

        return t;
    }

    /// <summary>
    /// Blends dark and light green by mid-sized noise, then lays dry patches over it from a second,
    /// broader noise of 2 cells across.
    /// </summary>
    public static Texture2D Grass(int seed, int size = 256)
    {
        var t = new Texture2D(size, size, "Grass");
        var dark = new Color(0.19f, 0.31f, 0.11f);
        var light = new Color(0.35f, 0.49f, 0.19f);
        var dry = new Color(0.48f, 0.47f, 0.24f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float n = TileNoise.Fractal(u, v, 4, 4, seed);
                float patch = TileNoise.Fractal(u, v, 2, 3, seed + 71);
                var c = Color.Lerp(dark, light, n);
                // A patch value up to 0.55 leaves the green alone, 0.675 is halfway up the curve
                // and gives 0.5 * 0.6 = 0.3 dry, and 0.8 or more gives the full 0.6, so some green
                // shows through even the driest spot.
                c = Color.Lerp(c, dry, SmoothStep(0.55f, 0.8f, patch) * 0.6f);
                c *= Grain(x, y, seed, 0.16f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>
    /// Mixes two browns by noise and scatters pebbles where a much finer, single-octave noise
    /// peaks.
    /// </summary>
    public static Texture2D Dirt(int seed, int size = 256)
    {
        var t = new Texture2D(size, size, "Dirt");
        var dark = new Color(0.30f, 0.23f, 0.15f);
        var light = new Color(0.50f, 0.41f, 0.29f);
        var pebble = new Color(0.56f, 0.51f, 0.44f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                var c = Color.Lerp(dark, light, TileNoise.Fractal(u, v, 6, 4, seed));
                // At size 256 this is 85 cells, so a pebble is about 3 pixels wide. Integer
                // division makes the period 0 for a size under 3, which the noise cannot take.
                float p = TileNoise.Sample(u, v, size / 3, seed + 5);
                c = Color.Lerp(c, pebble, SmoothStep(0.86f, 0.93f, p) * 0.8f);
                c *= Grain(x, y, seed, 0.12f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>Grass worn through to dirt in patches: the ground of a battlefield.</summary>
    public static Texture2D Ground(int seed, int size = 256)
    {
        // Both layers are painted in full at the same size, so one (x, y) addresses the same spot
        // in each. They already carry their own grain, which is why none is added to the blend.
        var grass = Grass(seed, size);
        // Grain depends only on position, seed and amount, so sharing the seed would give grass
        // and dirt the same grit pattern. The + 1 separates them.
        var dirt = Dirt(seed + 1, size);
        var t = new Texture2D(size, size, "Ground");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Patches a few across the tile and ragged at the edge, so the repeat does not read as stripes.
                float m = TileNoise.Fractal((float)x / size, (float)y / size, 3, 5, seed + 9);
                // Below 0.52 the pixel is pure grass, above 0.6 pure dirt. The narrow band between
                // them keeps patch borders crisp with only a short fade.
                Put(t, x, y, Color.Lerp(grass.GetPixel(x, y), dirt.GetPixel(x, y), SmoothStep(0.52f, 0.6f, m)));
            }
        }

        return t;
    }

    /// <summary>
    /// Varies one grey between 0.86 and 1.12 of its brightness, adds broad stains at up to 60
    /// percent, then darkens a seam.
    /// </summary>
    public static Texture2D Concrete(int seed, int size = 256)
    {
        var t = new Texture2D(size, size, "Concrete");
        var baseColor = new Color(0.56f, 0.55f, 0.52f);
        var stain = new Color(0.38f, 0.37f, 0.34f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float n = TileNoise.Fractal(u, v, 8, 5, seed);
                var c = baseColor * (0.86f + n * 0.26f);
                c = Color.Lerp(c, stain, SmoothStep(0.6f, 0.85f, TileNoise.Fractal(u, v, 2, 3, seed + 3)) * 0.6f);
                // A panel seam along the tile's edges, so large walls read as cast slabs.
                if (x < 2 || y < 2)
                {
                    // Only the left two columns and top two rows are darkened. When the picture
                    // repeats, they meet the plain right and bottom edges of the next copy, giving
                    // one seam 2 pixels wide instead of a doubled one.
                    c *= 0.78f;
                }

                c *= Grain(x, y, seed, 0.1f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>
    /// Uses one dark grey with mild noise and leaves the rough look to the grain, whose amount of
    /// 0.3 swings each pixel between 0.85 and 1.15 of its brightness.
    /// </summary>
    public static Texture2D Asphalt(int seed, int size = 256)
    {
        var t = new Texture2D(size, size, "Asphalt");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = TileNoise.Fractal((float)x / size, (float)y / size, 8, 4, seed);
                var c = new Color(0.20f, 0.20f, 0.21f) * (0.85f + n * 0.3f);
                c *= Grain(x, y, seed, 0.3f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>Running-bond bricks, <paramref name="rows"/> courses and <paramref name="columns"/> bricks a course.</summary>
    public static Texture2D Bricks(int seed, int size = 256, int rows = 8, int columns = 4, Color? brick = null)
    {
        var t = new Texture2D(size, size, "Bricks");
        var baseColor = brick ?? new Color(0.56f, 0.27f, 0.19f);
        var mortar = new Color(0.68f, 0.65f, 0.60f);
        // Both counts must be positive; columns is also an integer modulus below, so zero throws.
        // The defaults at size 256 give bricks of 64 by 32 pixels. An even number of rows keeps
        // the half-brick stagger alternating where the picture repeats vertically.
        float bh = (float)size / rows, bw = (float)size / columns;
        // This width is measured inward from every side of a brick, so the mortar between two
        // bricks is about twice as wide: 2.67 pixels a side at size 256. The floor of 1.5 keeps
        // joints visible in small pictures.
        float joint = MathF.Max(1.5f, size / 96f);
        for (int y = 0; y < size; y++)
        {
            int row = (int)(y / bh);
            float offset = (row & 1) == 1 ? bw * 0.5f : 0f;
            for (int x = 0; x < size; x++)
            {
                float bx = x + offset;
                // The modulo gives the two halves of a brick cut by the picture's edge one tone.
                // With the defaults, x = 240 in an odd row gives bx = 272 and column 4, which
                // wraps to 0, the same column as x = 0 in that row.
                int col = (int)(bx / bw) % columns;
                float lx = bx - MathF.Floor(bx / bw) * bw, ly = y - row * bh;
                // Distance in pixels to the nearest side of the brick. It decides between mortar
                // and brick, and then how far the worn rim reaches in.
                float edge = MathF.Min(MathF.Min(lx, bw - lx), MathF.Min(ly, bh - ly));
                float u = (float)x / size, v = (float)y / size;
                float n = TileNoise.Fractal(u, v, 16, 3, seed);
                Color c;
                if (edge < joint)
                {
                    c = mortar * (0.85f + n * 0.2f);
                }
                else
                {
                    float tone = 0.78f + TileNoise.Value(col, row, seed + 17) * 0.4f;
                    c = baseColor * tone * (0.88f + n * 0.24f);
                    // Worn, slightly darker edges round each brick off.
                    c *= 0.9f + 0.1f * MathF.Min(1f, (edge - joint) / 3f);
                }

                c *= Grain(x, y, seed, 0.1f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>
    /// A storey of rendered wall with <paramref name="windows"/> windows across each of its
    /// <paramref name="bays"/> bays: frame, glass with a sky reflection, a sill and the grime that runs down
    /// from it, hairline cracks, and here and there a patch where the render has come away from the bricks.
    /// The picture is <paramref name="size"/> high and <paramref name="bays"/> times as wide; its weathering runs
    /// across the bays, so a row of them does not repeat one bay. Tile it once per storey.
    /// </summary>
    public static Texture2D PlasterWithWindows(int seed, int size = 256, int windows = 1, Color? plaster = null, int bays = 1)
    {
        // Bounds the picture's width, which is size times bays, to 8 times its height.
        bays = Math.Clamp(bays, 1, 8);
        int width = size * bays;
        var t = new Texture2D(width, size, "Plaster");
        var brick = new Color(0.55f, 0.36f, 0.26f);
        var wall = plaster ?? new Color(0.80f, 0.74f, 0.63f);
        var frame = new Color(0.90f, 0.89f, 0.85f);
        var glassTop = new Color(0.42f, 0.52f, 0.60f);
        var glassBottom = new Color(0.12f, 0.15f, 0.19f);
        var sill = new Color(0.62f, 0.60f, 0.57f);
        windows = Math.Max(1, windows);
        float cell = (float)size / windows;
        // Each window spans the middle 44 percent of its cell, and its height depends on size
        // alone, so more windows become narrower but not shorter. For size 256 and one window the
        // opening runs from about 72 to 184 across and 56 to 179 down.
        float left = cell * 0.28f, right = cell * 0.72f, top = size * 0.22f, bottom = size * 0.70f;
        float frameW = size * 0.025f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (float)x / width, v = (float)y / size;
                float lx = x - MathF.Floor(x / cell) * cell;
                // u covers all bays at once, so the horizontal period grows with bays to keep the
                // noise cells square. The other stretched noises here and in Weather scale theirs
                // for the same reason.
                float n = TileNoise.Stretched(u, v, 8 * bays, 8, 5, seed);
                var c = wall * (0.88f + n * 0.22f);
                // Wear goes on before the window is drawn, so frame, glass and sill replace it,
                // while the grime below only darkens it.
                c = Weather(c, x, y, u, v, size, bays, seed, brick);
                bool inWindow = lx >= left && lx <= right && y >= top && y <= bottom;
                if (inWindow)
                {
                    float inner = MathF.Min(MathF.Min(lx - left, right - lx), MathF.Min(y - top, bottom - y));
                    float mid = (left + right) * 0.5f;
                    float midY = top + (bottom - top) * 0.4f;
                    // The first test draws the border, the other two an upright bar in the centre
                    // and a crossbar 40 percent of the way down. Halving frameW on each side of a
                    // bar's middle makes it as thick as the border.
                    if (inner < frameW || MathF.Abs(lx - mid) < frameW * 0.5f || MathF.Abs(y - midY) < frameW * 0.5f)
                    {
                        c = frame * (0.9f + n * 0.1f);
                    }
                    else
                    {
                        float g = (y - top) / (bottom - top);
                        c = Color.Lerp(glassTop, glassBottom, g);
                        // A diagonal streak of reflected sky.
                        float streak = (lx - left) + (y - top) * 0.6f;
                        // The sum is constant along slanted lines, and its remainder repeats them:
                        // bands 0.05 of a cell wide, every 0.35 of a cell. Both terms are
                        // non-negative inside the window, so the remainder is too.
                        if (streak % (cell * 0.35f) < cell * 0.05f)
                        {
                            c = Color.Lerp(c, new Color(0.75f, 0.82f, 0.88f), 0.35f);
                        }
                    }
                }
                else if (lx >= left - frameW && lx <= right + frameW && y > bottom && y <= bottom + frameW * 1.6f)
                {
                    // The sill overhangs the opening by one frame width on each side. It must be
                    // tested before the grime branch, which covers the same columns further down
                    // and would otherwise claim these rows.
                    c = sill * (0.9f + n * 0.15f);
                }
                else if (lx >= left && lx <= right && y > bottom)
                {
                    // Rain grime under the sill, fading downward.
                    float fade = 1f - (y - bottom) / (size - bottom);
                    // Many cells across and only 2 down draw the noise out into upright streaks.
                    // Darkening is at most 22 percent and fades to nothing at the storey's foot.
                    float streaks = TileNoise.Stretched(u, v, 32 * bays, 2, 2, seed + 4);
                    c *= 1f - 0.22f * fade * streaks;
                }

                c *= Grain(x, y, seed, 0.08f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>
    /// The render's wear at one pixel of a plaster storey: a darker damp band along its foot, hairline cracks
    /// in places, and patches where it has fallen away to show the brick courses behind, rimmed with shadow.
    /// </summary>
    private static Color Weather(Color c, int x, int y, float u, float v, int size, int bays, int seed, Color brick)
    {
        // Damp starts at 80 percent of the way down and grows to the foot. The noise factor stays
        // between 0.5 and 1, so the band is uneven but unbroken.
        float damp = SmoothStep(0.8f, 1f, v) * (0.5f + 0.5f * TileNoise.Stretched(u, v, 6 * bays, 3, 3, seed + 37));
        c *= 1f - 0.16f * damp;
        float spall = TileNoise.Stretched(u, v, 5 * bays, 5, 4, seed + 41);
        if (spall > 0.74f)
        {
            // Running-bond courses, eight to the storey.
            float course = size / 8f;
            // Courses are size / 8 high and bricks twice as long. Odd courses shift by one course
            // height, which is half a brick.
            int row = (int)(y / course);
            float bx = x + ((row & 1) == 1 ? course : 0f);
            bool joint = y - row * course < 1.5f || bx % (course * 2f) < 1.5f;
            var b = joint ? new Color(0.62f, 0.58f, 0.52f) : brick * (0.8f + 0.35f * TileNoise.Value((int)(bx / (course * 2f)), row, seed + 43));
            // Values from 0.74 to 0.765 form the shadowed rim round the hole, and higher ones show
            // brick or mortar. Returning here keeps cracks off the patch, and the exposed brick
            // also escapes the damp applied to c above.
            return spall < 0.765f ? c * 0.78f : b;
        }

        float region = TileNoise.Stretched(u, v, 3 * bays, 3, 2, seed + 47);
        if (region > 0.6f)
        {
            // The noise crosses 0.5 along winding contours, so keeping only values within 0.004 of
            // it traces thin lines. The region test limits them to some parts of the wall.
            float line = MathF.Abs(TileNoise.Stretched(u, v, 6 * bays, 6, 4, seed + 53) - 0.5f);
            if (line < 0.004f)
            {
                c *= 0.8f;
            }
        }

        return c;
    }

    /// <summary>Upright planks with grain, gaps and nail heads.</summary>
    public static Texture2D WoodPlanks(int seed, int size = 256, int planks = 4, Color? wood = null)
    {
        var t = new Texture2D(size, size, "Wood");
        var baseColor = wood ?? new Color(0.52f, 0.36f, 0.21f);
        float pw = (float)size / planks;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                int plank = (int)(x / pw);
                float lx = x - plank * pw;
                float tone = 0.8f + TileNoise.Value(plank, 0, seed + 23) * 0.35f;
                // 48 cells across against 2 down makes the grain run along the plank. The shift by
                // plank index breaks the grain at each gap; it can push v past 1, as with 3 * 0.37
                // = 1.11, which is fine because the lattice wraps.
                float grain = TileNoise.Stretched(u, v + plank * 0.37f, 48, 2, 3, seed);
                var c = baseColor * tone * (0.75f + grain * 0.4f);
                // Darkens both sides of each plank. With planks 64 pixels wide, lx values 0, 1 and
                // 63 qualify, so neighbouring planks share a gap of 3 pixels.
                if (lx < 1.5f || lx > pw - 1.5f)
                {
                    c *= 0.45f;
                }
                else
                {
                    float nx = lx - pw * 0.5f, ny = y - size * 0.1f, ny2 = y - size * 0.9f;
                    // Two nails sit on the plank's centre line, at 10 and 90 percent of the
                    // height, each a disc of radius about 2.2 pixels. The colour is replaced, not
                    // scaled, so all nails match whatever the plank's tone.
                    if (nx * nx + ny * ny < 5f || nx * nx + ny2 * ny2 < 5f)
                    {
                        c = new Color(0.25f, 0.25f, 0.26f);
                    }
                }

                c *= Grain(x, y, seed, 0.06f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>Brushed steel panels with rivets and rust blooming in places.</summary>
    public static Texture2D Metal(int seed, int size = 256, Color? tint = null)
    {
        var t = new Texture2D(size, size, "Metal");
        var steel = tint ?? new Color(0.50f, 0.53f, 0.56f);
        var rust = new Color(0.45f, 0.24f, 0.12f);
        // Two panels fit each way. A size of 8 or more keeps panel / 4 above zero, which the rivet
        // modulo needs.
        int panel = size / 2;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // The reverse of wood grain: 2 cells across and 64 down give fine horizontal brush
                // lines. The same value shades the rust, so the brushing carries on through it.
                float brushed = TileNoise.Stretched(u, v, 2, 64, 3, seed);
                var c = steel * (0.82f + brushed * 0.3f);
                float r = TileNoise.Fractal(u, v, 4, 5, seed + 11);
                c = Color.Lerp(c, rust * (0.8f + brushed * 0.4f), SmoothStep(0.62f, 0.75f, r));
                int px = x % panel, py = y % panel;
                if (px < 2 || py < 2)
                {
                    c *= 0.6f;
                }
                else
                {
                    // Rivets along each panel's edges.
                    int rx = px % (panel / 4) - panel / 8, ry = py - 8, rx2 = px - 8, ry2 = py % (panel / 4) - panel / 8;
                    // Compares squared distances, giving discs about 2.4 pixels in radius. At size
                    // 256 a panel is 128 pixels, so the top row has rivets at px 16, 48, 80 and
                    // 112 with py 8, and the left column mirrors that. They brighten what is
                    // there, so rust still shows on them.
                    if (rx * rx + ry * ry < 6 || rx2 * rx2 + ry2 * ry2 < 6)
                    {
                        c *= 1.25f;
                    }
                }

                c *= Grain(x, y, seed, 0.05f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>Woodland camouflage: olive, brown, black and khaki blobs.</summary>
    public static Texture2D Camouflage(int seed, int size = 128)
    {
        var t = new Texture2D(size, size, "Camouflage");
        var olive = new Color(0.30f, 0.34f, 0.20f);
        var brown = new Color(0.27f, 0.20f, 0.12f);
        var black = new Color(0.11f, 0.11f, 0.09f);
        var khaki = new Color(0.50f, 0.46f, 0.32f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float a = TileNoise.Fractal(u, v, 3, 4, seed);
                float b = TileNoise.Fractal(u, v, 4, 4, seed + 31);
                // The order sets which blob lies on top: brown, then black, then khaki, with olive
                // left over. For a = 0.35 and b = 0.7 the result is black, although a alone would
                // give khaki. Nothing is blended, so the edges stay hard.
                var c = a > 0.58f ? brown : b > 0.62f ? black : a < 0.40f ? khaki : olive;
                c *= Grain(x, y, seed, 0.08f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>Overlapping rows of clay roof tiles, each row shaded toward its lower edge.</summary>
    public static Texture2D RoofTiles(int seed, int size = 256, int rows = 8, Color? clay = null)
    {
        var t = new Texture2D(size, size, "Roof");
        var baseColor = clay ?? new Color(0.55f, 0.24f, 0.16f);
        float rh = (float)size / rows, tw = rh * 1.2f;
        for (int y = 0; y < size; y++)
        {
            int row = (int)(y / rh);
            // Position within the row as a fraction, 0 at its top and just under 1 at its foot.
            float ly = (y - row * rh) / rh;
            float offset = (row & 1) == 1 ? tw * 0.5f : 0f;
            for (int x = 0; x < size; x++)
            {
                float bx = x + offset;
                int tile = (int)(bx / tw);
                float lx = (bx - tile * tw) / tw;
                float tone = 0.8f + TileNoise.Value(tile, row, seed) * 0.35f;
                float n = TileNoise.Fractal((float)x / size, (float)y / size, 16, 3, seed + 2);
                // The last factor falls from 1.05 at a row's top toward 0.70 at its foot, then
                // jumps back at the next row. That step is what makes the rows seem to overlap.
                var c = baseColor * tone * (0.9f + n * 0.2f) * (1.05f - ly * 0.35f);
                if (lx < 0.04f || lx > 0.96f)
                {
                    c *= 0.6f;
                }

                c *= Grain(x, y, seed, 0.06f);
                Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>White with a soft round alpha falloff: the default picture of a particle.</summary>
    public static Texture2D SoftParticle(int size = 64)
    {
        // Clamping stops filtering at the border from mixing in pixels of the opposite edge, as
        // repeating would.
        var t = new Texture2D(size, size, "SoftParticle") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The half pixel measures from pixel centres, so the disc is symmetrical about the
                // middle of the picture.
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Max(0f, 1f - d);
                // Alpha follows the same S-curve as SmoothStep, flat at the centre and at the rim.
                // The colour stays white even where alpha is 0, so filtering does not pull a dark
                // fringe into the edge.
                Put(t, x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        }

        return t;
    }

    /// <summary>A ragged, cloudy puff for smoke and dust.</summary>
    public static Texture2D SmokePuff(int seed, int size = 64)
    {
        var t = new Texture2D(size, size, "Smoke") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float n = TileNoise.Fractal((float)x / size, (float)y / size, 4, 4, seed);
                // Noise eats into a radial falloff. At the centre alpha is at least 1.6 - 0.7 =
                // 0.9. At d = 0.7, noise of 0.5 leaves 0.13 and noise of 0.2 leaves nothing, which
                // makes the outline ragged. From d = 1 outward it is 0 whatever the noise.
                float a = Math.Clamp((1f - d) * 1.6f - (1f - n) * 0.7f, 0f, 1f);
                Put(t, x, y, new Color(0.85f + n * 0.15f, 0.85f + n * 0.15f, 0.85f + n * 0.15f, a));
            }
        }

        return t;
    }

    /// <summary>
    /// Alternates two colours by the parity of the cell's column plus row, with point filtering so
    /// the borders stay sharp.
    /// </summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size, "Checker") { Filter = TextureFilter.Point };
        // Both floors guard divisions: cells below 1 counts as 1, and more cells than pixels gives
        // cells of one pixel. Rounding down can leave a narrower strip at the end: size 100 with 3
        // cells gives 33-pixel cells and one pixel over.
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Put(t, x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
            }
        }

        return t;
    }

    /// <summary>Per-pixel brightness jitter of ± <paramref name="amount"/>/2, the fine grit every surface has.</summary>
    internal static float Grain(int x, int y, int seed, float amount) => 1f + (TileNoise.Value(x, y, seed ^ 0x5bd1e995) - 0.5f) * amount;

    /// <summary>
    /// Maps x to 0 at or below a, to 1 at or above b, and to an S-curve between. SmoothStep(0.52,
    /// 0.6, 0.54) has t = 0.25 and returns about 0.156. The bounds must differ, since x equal to
    /// both would divide 0 by 0.
    /// </summary>
    internal static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Shading factors can carry a channel past 1, and this is where it is limited: ToByte rounds
    /// and clamps, so 1.1 is stored as 255. Coordinates outside the picture throw.
    /// </summary>
    internal static void Put(Texture2D t, int x, int y, Color c) =>
        t.SetPixel32(x, y, Texture2D.ToByte(c.R), Texture2D.ToByte(c.G), Texture2D.ToByte(c.B), Texture2D.ToByte(c.A));
}
