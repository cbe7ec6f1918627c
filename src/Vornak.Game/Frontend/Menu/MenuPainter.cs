using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Scenes;

/// <summary>
/// Paints the menu's pictures (icons, map cards) in code: shapes given by their signed distance in pixels,
/// smoothed over one pixel at the edge and laid over what is there. Pictures are made once, when a menu is
/// built.
/// </summary>
internal sealed class MenuPainter
{
    private readonly float[] rgba;

    public MenuPainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Colours every pixel from its position (u, v in 0..1, v down).</summary>
    public void Fill(Func<float, float, Color> colour)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = colour((x + 0.5f) / Width, (y + 0.5f) / Height);
                Put(x, y, c, 1f);
            }
        }
    }

    /// <summary>Lays a shape over the picture: <paramref name="distance"/> is negative inside, in pixels.</summary>
    public void Shape(Func<Vector2, float> distance, Color colour) => Shape(distance, _ => colour);

    /// <summary>A shape whose colour depends on the point (a gradient inside it).</summary>
    public void Shape(Func<Vector2, float> distance, Func<Vector2, Color> colour)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f)
                {
                    Over(x, y, colour(p), cover);
                }
            }
        }
    }

    /// <summary>Multiplies every pixel's colour by a grain between 1 − amount and 1, seeded.</summary>
    public void Grain(int seed, float amount)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float k = 1f - amount * Hash01(x, y, seed);
                int i = (y * Width + x) * 4;
                rgba[i] *= k;
                rgba[i + 1] *= k;
                rgba[i + 2] *= k;
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                t.SetPixel(x, y, new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        }

        t.Apply();
        return t;
    }

    // ---- distances (pixels, negative inside) ----------------------------------------------------

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>A rectangle with rounded corners, given its centre and half size.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float corner = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner, corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] points)
    {
        float d = Vector2.DistanceSquared(p, points[0]);
        float sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= points[i].Y;
            bool c2 = p.Y < points[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>A repeatable value in 0..1 for a grid point and seed.</summary>
    public static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return (h >> 8) * (1f / 16777216f);
        }
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    private void Put(int x, int y, Color c, float a)
    {
        int i = (y * Width + x) * 4;
        rgba[i] = c.R;
        rgba[i + 1] = c.G;
        rgba[i + 2] = c.B;
        rgba[i + 3] = a * c.A;
    }

    private void Over(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * cover;
        float under = rgba[i + 3];
        float outA = a + under * (1f - a);
        if (outA <= 0f)
        {
            return;
        }

        rgba[i] = (c.R * a + rgba[i] * under * (1f - a)) / outA;
        rgba[i + 1] = (c.G * a + rgba[i + 1] * under * (1f - a)) / outA;
        rgba[i + 2] = (c.B * a + rgba[i + 2] * under * (1f - a)) / outA;
        rgba[i + 3] = outA;
    }
}
