using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>One solid box of a static place that keeps the sun off what lies behind it.</summary>
public readonly record struct ShadeBox(Vector3 Center, Vector3 Size, Quaternion Rotation);

/// <summary>
/// The sun's shadows and the ambient occlusion of a static place, baked once from its boxes into one picture
/// laid flat over the place, so the lit shader learns both from a single texture read a pixel.
/// <para>Each texel describes the column of air above a point of the ground: red is the height below which the
/// column is in the shadow of something standing on the ground (a wall, a house, a crate); blue and alpha are the
/// bottom and top of the stretch shadowed by things held up off the ground (a lintel, a tower's roof, a crane's
/// beam); green is how open to the sky the ground is there (1 out in the open, darker along walls and in corners).
/// Heights are stored as <see cref="HeightBase"/> + value × <see cref="HeightRange"/>; no floating shadow is the
/// empty stretch from the base to the base.</para>
/// <para>The shadow of a box standing at a point is exact for boxes (the sun's ray from every point of the column
/// is followed through every box); where one column lies in the shadow of several floating boxes, the stretch
/// between them is counted as shadowed too.</para>
/// </summary>
public sealed class SunShade
{
    /// <summary>How far above the ground a box may start and still count as standing on it.</summary>
    public const float StandingSlack = 0.3f;

    /// <summary>Over how much height a shadow's edge goes from dark to lit (the shader uses the same).</summary>
    public const float Softness = 0.25f;

    /// <summary>Up to this height above the ground the ambient occlusion fades out.</summary>
    public const float OcclusionHeight = 1.4f;

    private const float Empty = 1e4f;

    /// <summary>How far below the ground heights are stored, for the edges' sake (see <see cref="Cast"/>).</summary>
    private const float Below = 4f;

    /// <summary>How far above a surface the shader reads the shade (it reads a little off the surface).</summary>
    private const float GroundReading = 0.2f;
    private const float LongestShadow = 70f;

    private SunShade(Texture2D texture, float minX, float minZ, float size, float groundY, float heightBase, float heightRange, Vector3 towardSun)
    {
        Texture = texture;
        MinX = minX;
        MinZ = minZ;
        Size = size;
        GroundY = groundY;
        HeightBase = heightBase;
        HeightRange = heightRange;
        TowardSun = towardSun;
    }

    /// <summary>Red: standing shadow height; green: openness; blue, alpha: floating shadow bottom and top.</summary>
    public Texture2D Texture { get; }

    public float MinX { get; }

    public float MinZ { get; }

    /// <summary>The square's side in metres; the picture covers X and Z from the minimum to the minimum plus this.</summary>
    public float Size { get; }

    public float GroundY { get; }

    public float HeightBase { get; }

    public float HeightRange { get; }

    /// <summary>The unit direction toward the sun the shadows were baked for.</summary>
    public Vector3 TowardSun { get; }

    /// <summary>
    /// Bakes the shade of <paramref name="boxes"/> under a sun whose light travels along
    /// <paramref name="sunDirection"/>, over the square from (<paramref name="minX"/>, <paramref name="minZ"/>)
    /// of side <paramref name="size"/> metres at <paramref name="resolution"/> texels a side. Boxes outside the
    /// square cast only what falls inside it.
    /// </summary>
    public static SunShade Bake(IReadOnlyList<ShadeBox> boxes, Vector3 sunDirection, float minX, float minZ, float size, int resolution, float groundY = 0f)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        if (resolution < 2 || resolution > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), "the shade needs 2 to 4096 texels a side");
        }

        if (!(size > 0f) || !float.IsFinite(minX) || !float.IsFinite(minZ))
        {
            throw new ArgumentOutOfRangeException(nameof(size), "the shade needs a finite square of positive size");
        }

        var toward = sunDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(sunDirection) : Vector3.UnitY;
        // A sun at or below the horizon is taken as just above it: everything long-shadowed, nothing undefined.
        var flat = new Vector2(toward.X, toward.Z);
        float horizontal = flat.Length();
        float rise = MathF.Max(toward.Y, 0.05f * MathF.Max(horizontal, 1e-3f));
        var along = horizontal > 1e-4f ? flat / horizontal : Vector2.Zero;
        float slope = horizontal > 1e-4f ? rise / horizontal : 1e4f;

        int n = resolution;
        float texel = size / n;
        var standing = new float[n * n];
        var low = new float[n * n];
        var high = new float[n * n];
        var occupied = new float[n * n];
        Array.Fill(standing, groundY - Below);
        Array.Fill(low, Empty);
        Array.Fill(high, -Empty);
        float top = groundY;
        foreach (var box in boxes)
        {
            if (Cast(box, along, slope, minX, minZ, texel, n, groundY, standing, low, high, occupied) is float t)
            {
                top = MathF.Max(top, t);
            }
        }

        var open = Openness(occupied, n, texel);
        float heightBase = groundY - Below;
        float heightRange = MathF.Max(2f, top + 1f - heightBase);
        var texture = new Texture2D(n, n, "SunShade") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int i = z * n + x;
                bool floating = high[i] >= low[i] && high[i] > heightBase;
                byte r = Encode(standing[i], heightBase, heightRange);
                byte g = Texture2D.ToByte(open[i]);
                // No floating shadow is the empty stretch at the lowest height, so that filtering toward it from a
                // shadowed texel moves the stretch's top down smoothly rather than its bottom up in one step.
                byte b = floating ? Encode(low[i], heightBase, heightRange) : (byte)0;
                byte a = floating ? Encode(high[i], heightBase, heightRange) : (byte)0;
                // The border stays in the open, so whatever lies beyond the square (clamped to it) is sunlit.
                if (x == 0 || z == 0 || x == n - 1 || z == n - 1)
                {
                    (r, g, b, a) = (0, 255, 0, 0);
                }

                texture.SetPixel32(x, z, r, g, b, a);
            }
        }

        return new SunShade(texture, minX, minZ, size, groundY, heightBase, heightRange, Vector3.Normalize(new Vector3(along.X * horizontal, rise, along.Y * horizontal)));
    }

    /// <summary>How much of the sun reaches <paramref name="point"/> (0 in shadow, 1 in the sun), read as the shader reads it.</summary>
    public float Sunlight(Vector3 point)
    {
        var (r, _, b, a) = Sample(point);
        float standingTop = HeightBase + r * HeightRange;
        float lit = Math.Clamp((point.Y - standingTop) / Softness, 0f, 1f);
        float below = Math.Clamp((HeightBase + b * HeightRange - point.Y) / Softness, 0f, 1f);
        float above = Math.Clamp((point.Y - (HeightBase + a * HeightRange)) / Softness, 0f, 1f);
        return lit * MathF.Max(below, above);
    }

    /// <summary>How open to the sky the ground is under <paramref name="point"/> (1 in the open).</summary>
    public float Openness(Vector3 point) => Sample(point).G;

    private (float R, float G, float B, float A) Sample(Vector3 point)
    {
        int n = Texture.Width;
        int x = Math.Clamp((int)MathF.Floor((point.X - MinX) / Size * n), 0, n - 1);
        int z = Math.Clamp((int)MathF.Floor((point.Z - MinZ) / Size * n), 0, n - 1);
        var c = Texture.GetPixel(x, z);
        return (c.R, c.G, c.B, c.A);
    }

    private static byte Encode(float height, float heightBase, float heightRange) => Texture2D.ToByte((height - heightBase) / heightRange);

    /// <summary>
    /// Lays one box's shadow into the columns: for every texel its footprint or its shadow can cover, the sun's
    /// ray is followed across the footprint to find the heights it shades. Returns the box's top, or null when
    /// the box casts nothing.
    /// </summary>
    private static float? Cast(in ShadeBox box, Vector2 along, float slope, float minX, float minZ, float texel, int n,
        float groundY, float[] standing, float[] low, float[] high, float[] occupied)
    {
        var half = box.Size * 0.5f;
        if (!(half.X > 0f && half.Y > 0f && half.Z > 0f) || !float.IsFinite(box.Center.X + box.Center.Y + box.Center.Z))
        {
            return null;
        }

        // The box's vertical reach and its footprint: a turned box upright keeps its own rectangle; one tilted
        // (a ramp) is taken at its bounding rectangle, which shades a little more than the ramp does.
        var rotation = box.Rotation.LengthSquared() > 1e-8f ? Quaternion.Normalize(box.Rotation) : Quaternion.Identity;
        var axisX = Vector3.Transform(Vector3.UnitX, rotation);
        var axisY = Vector3.Transform(Vector3.UnitY, rotation);
        var axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        var extent = new Vector3(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
            MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
        float bottom = box.Center.Y - extent.Y, top = box.Center.Y + extent.Y;
        if (top <= groundY)
        {
            return null;
        }

        bool upright = axisY.Y > 0.999f;
        Vector2 u, w, h;
        if (upright)
        {
            u = Vector2.Normalize(new Vector2(axisX.X, axisX.Z));
            w = new Vector2(-u.Y, u.X);
            h = new Vector2(half.X, half.Z);
        }
        else
        {
            u = Vector2.UnitX;
            w = Vector2.UnitY;
            h = new Vector2(extent.X, extent.Z);
        }

        bool stands = bottom <= groundY + StandingSlack;
        float reach = MathF.Min(LongestShadow, (top - groundY + 1f) / slope);
        var c = new Vector2(box.Center.X, box.Center.Z);
        float rx = extent.X, rz = extent.Z;
        float x0 = MathF.Min(c.X - rx, c.X - rx - along.X * reach), x1 = MathF.Max(c.X + rx, c.X + rx - along.X * reach);
        float z0 = MathF.Min(c.Y - rz, c.Y - rz - along.Y * reach), z1 = MathF.Max(c.Y + rz, c.Y + rz - along.Y * reach);
        int ix0 = Math.Max(0, (int)MathF.Floor((x0 - minX) / texel)), ix1 = Math.Min(n - 1, (int)MathF.Floor((x1 - minX) / texel));
        int iz0 = Math.Max(0, (int)MathF.Floor((z0 - minZ) / texel)), iz1 = Math.Min(n - 1, (int)MathF.Floor((z1 - minZ) / texel));
        if (ix0 > ix1 || iz0 > iz1)
        {
            return top;
        }

        // The ray toward the sun in the footprint's own axes.
        float du = Vector2.Dot(along, u), dw = Vector2.Dot(along, w);
        float weight = stands ? Math.Clamp((top - groundY - 0.25f) / 1.5f, 0f, 1f) : 0f;
        for (int iz = iz0; iz <= iz1; iz++)
        {
            for (int ix = ix0; ix <= ix1; ix++)
            {
                // Nine samples a texel. Where some miss, the texel takes the height that puts the ground's edge
                // of the shadow where the samples say it is: the misses count as far below the ground as the
                // hits reach above it (and at least a metre below), so filtering between texels crosses the
                // ground at the true edge and the shader draws it straight, not in texel steps.
                float sumTop = 0f, lowest = Empty, inside = 0f;
                int hits = 0;
                for (int k = 0; k < 9; k++)
                {
                    var p = new Vector2(minX + (ix + (k % 3 + 0.5f) / 3f) * texel, minZ + (iz + (k / 3 + 0.5f) / 3f) * texel) - c;
                    float pu = Vector2.Dot(p, u), pw = Vector2.Dot(p, w);
                    float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
                    if (!Slab(pu, du, h.X, ref enter, ref exit) || !Slab(pw, dw, h.Y, ref enter, ref exit) || exit < 0f)
                    {
                        continue;
                    }

                    enter = MathF.Max(enter, 0f);
                    inside += enter == 0f ? 1f / 9f : 0f;
                    sumTop += MathF.Max(top - enter * slope, groundY - 1f);
                    lowest = MathF.Min(lowest, bottom - exit * slope);
                    hits++;
                }

                if (hits == 0)
                {
                    continue;
                }

                int i = iz * n + ix;
                if (weight > 0f)
                {
                    occupied[i] = MathF.Max(occupied[i], weight * inside);
                }

                float hitTop = sumTop / hits;
                float missTop = Math.Clamp(2f * (groundY + GroundReading) - hitTop, groundY - Below, groundY - 1f);
                float edgeTop = (sumTop + (9 - hits) * missTop) / 9f;
                if (edgeTop <= groundY - Below)
                {
                    continue;
                }

                if (stands)
                {
                    standing[i] = MathF.Max(standing[i], edgeTop);
                }
                else
                {
                    low[i] = MathF.Min(low[i], lowest);
                    high[i] = MathF.Max(high[i], edgeTop);
                }
            }
        }

        return top;
    }

    /// <summary>Narrows [enter, exit] to where a ray from <paramref name="p"/> along <paramref name="d"/> is within ±<paramref name="half"/> on one axis.</summary>
    private static bool Slab(float p, float d, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-6f)
        {
            return p >= -half && p <= half;
        }

        float a = (-half - p) / d, b = (half - p) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return enter <= exit;
    }

    /// <summary>
    /// Openness of the ground: 1 minus the blurred share of the neighbourhood taken by standing things (each
    /// widened first, so a thin wall closes in the ground at its foot as a thick one does), so the ground
    /// darkens along a wall and more in a corner; the tops of the things themselves stay open.
    /// </summary>
    private static float[] Openness(float[] occupied, int n, float texel)
    {
        int widen = Math.Clamp((int)MathF.Round(0.45f / texel), 1, 16);
        int radius = Math.Clamp((int)MathF.Round(0.6f / texel), 1, 24);
        var a = new float[n * n];
        var b = new float[n * n];
        Widen(occupied, b, n, widen, horizontal: true);
        Widen(b, a, n, widen, horizontal: false);
        for (int pass = 0; pass < 2; pass++)
        {
            BoxBlur(a, b, n, radius, horizontal: true);
            BoxBlur(b, a, n, radius, horizontal: false);
        }

        var open = new float[n * n];
        for (int i = 0; i < open.Length; i++)
        {
            open[i] = occupied[i] > 0.5f ? 1f : 1f - 0.7f * MathF.Min(1f, a[i] * 1.15f);
        }

        return open;
    }

    private static void Widen(float[] from, float[] to, int n, int radius, bool horizontal)
    {
        for (int line = 0; line < n; line++)
        {
            for (int k = 0; k < n; k++)
            {
                float most = 0f;
                for (int j = Math.Max(0, k - radius), end = Math.Min(n - 1, k + radius); j <= end; j++)
                {
                    most = MathF.Max(most, from[Index(line, j, n, horizontal)]);
                }

                to[Index(line, k, n, horizontal)] = most;
            }
        }
    }

    private static void BoxBlur(float[] from, float[] to, int n, int radius, bool horizontal)
    {
        float scale = 1f / (2 * radius + 1);
        for (int line = 0; line < n; line++)
        {
            float sum = 0f;
            for (int k = -radius; k <= radius; k++)
            {
                sum += from[Index(line, Math.Clamp(k, 0, n - 1), n, horizontal)];
            }

            for (int k = 0; k < n; k++)
            {
                to[Index(line, k, n, horizontal)] = sum * scale;
                sum += from[Index(line, Math.Min(k + radius + 1, n - 1), n, horizontal)];
                sum -= from[Index(line, Math.Max(k - radius, 0), n, horizontal)];
            }
        }
    }

    private static int Index(int line, int k, int n, bool horizontal) => horizontal ? line * n + k : k * n + line;
}
