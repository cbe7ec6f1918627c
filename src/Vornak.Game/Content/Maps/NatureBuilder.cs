using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>Palms, thorn bushes, rocks and the hills on the horizon.</summary>
internal static class NatureBuilder
{
    /// <summary>
    /// Radius 0.5 and height 1, so a scale of twice the radius by the length gives the real size.
    /// </summary>
    private static readonly Mesh Segment = MeshFactory.Cylinder(0.5f, 1f, 5, capped: false);
    // Fronds are flat leaves drawn from both sides.
    private static readonly Mesh Frond = MeshFactory.Plane(0.5f, 1f);
    private static readonly Mesh Rock = MeshFactory.Sphere(1f, 5, 3);
    private static readonly Mesh Blob = MeshFactory.Sphere(1f, 5, 3);

    /// <summary>A date palm: a leaning ringed trunk and a crown of drooping fronds.</summary>
    public static void Palm(TownGeometry g, Vector3 foot, float height, float leanYaw, bool solid)
    {
        var lean = new Vector3(MathF.Sin(leanYaw * MathF.PI / 180f), 0f, MathF.Cos(leanYaw * MathF.PI / 180f));
        int segments = 7;
        var p = foot;
        for (int i = 0; i < segments; i++)
        {
            float t = (i + 0.5f) / segments;
            // The sideways shift grows with t squared, so the trunk curves: at height 7 the first
            // joint moves under 0.01, the last about 1.09. Height must be above zero, or the step
            // has no direction to normalize.
            var next = foot + new Vector3(0f, height * (i + 1) / segments, 0f) + lean * (height * 0.12f * t * t * 1.5f);
            var mid = (p + next) * 0.5f;
            var dir = Vector3.Normalize(next - p);
            // Angle from the vertical; the clamp keeps a rounding error just above 1 from making
            // Acos return NaN.
            float tilt = MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
            float radius = 0.2f - 0.05f * t;
            // The extra 4% of length overlaps neighbouring segments, hiding gaps where the trunk
            // bends.
            g.Add(TownSurface.Rough, Segment, MeshFactory.Place(mid, new Vector3(tilt, leanYaw, 0f), new Vector3(radius * 2f, height / segments * 1.04f, radius * 2f)), new Color(0.50f, 0.40f, 0.30f) * (i % 2 == 0 ? 1f : 0.88f));
            p = next;
        }

        // p is now the trunk's top, so the crown must follow the trunk loop. Nine fronds 40
        // degrees apart close the circle.
        for (int i = 0; i < 9; i++)
        {
            float yaw = i * 40f + leanYaw * 0.3f;
            var green = Color.Lerp(new Color(0.30f, 0.42f, 0.18f), new Color(0.52f, 0.55f, 0.26f), (i % 3) / 2f);
            // Each frond in two pieces: rising out of the crown, then hanging.
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
            g.Add(TownSurface.Foliage, Frond, MeshFactory.Place(p + dir * 0.75f + new Vector3(0f, 0.12f, 0f), new Vector3(-12f, yaw, 0f), new Vector3(1.3f, 1f, 1.6f)), green);
            g.Add(TownSurface.Foliage, Frond, MeshFactory.Place(p + dir * 2.05f - new Vector3(0f, 0.35f, 0f), new Vector3(35f, yaw, 0f), new Vector3(1.1f, 1f, 1.4f)), green * 0.9f);
        }

        if (solid)
        {
            // The collider is a fixed upright post from the foot to 3 units up, ignoring height
            // and lean.
            g.Solid(foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f), 0f, SolidKind.Prop, "palm");
        }
    }

    /// <summary>A low, wide thorn bush.</summary>
    public static void Bush(TownGeometry g, Vector3 foot, float size, int seed)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = seed * 2.1f + i * 2.2f;
            // The centre sits at 0.35 of size and the blob reaches 0.4 down, so it dips slightly
            // into the ground.
            var at = foot + new Vector3(MathF.Cos(a) * size * 0.4f, size * 0.35f, MathF.Sin(a) * size * 0.4f);
            var tint = Color.Lerp(new Color(0.36f, 0.40f, 0.22f), new Color(0.50f, 0.48f, 0.30f), (seed + i) % 3 / 2f);
            g.Add(TownSurface.Foliage, Blob, MeshFactory.Place(at, new Vector3(0f, a * 40f, 0f), new Vector3(size * 0.6f, size * 0.4f, size * 0.55f)), tint);
        }
    }

    /// <summary>A weathered sandstone rock, half buried.</summary>
    public static void Boulder(TownGeometry g, Vector3 foot, Vector3 size, float yaw, bool solid)
    {
        var tint = Color.Lerp(new Color(0.66f, 0.54f, 0.42f), new Color(0.55f, 0.48f, 0.42f), MathF.Abs(MathF.Sin(foot.X * 0.37f + foot.Z)));
        g.Add(TownSurface.Rough, Rock, MeshFactory.Place(foot + new Vector3(0f, size.Y * 0.3f, 0f), new Vector3(8f * MathF.Sin(yaw), yaw, 6f * MathF.Cos(yaw)), size), tint);
        if (solid)
        {
            // For size.Y = 1 the untilted rock spans -0.7 to 1.3 and the box -0.15 to 1.15; its
            // sides are also narrower than the rock's widest part.
            g.Solid(foot + new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 1.4f, size.Y * 1.3f, size.Z * 1.4f), yaw, SolidKind.Prop, "rock");
        }
    }

    /// <summary>
    /// <paramref name="count"/> domes round the map, <paramref name="distance"/> out (give or take
    /// <paramref name="spread"/>), <paramref name="height"/> high (and up to <paramref name="rise"/> more), about
    /// <paramref name="width"/> wide and <paramref name="depth"/> deep, their feet at <paramref name="foot"/>.
    /// </summary>
    public static void Ridges(TownGeometry g, int count, float turn, float distance, float spread, float height, float rise, float width, float depth, float foot, Color tint)
    {
        var dome = MeshFactory.Sphere(1f, 12, 5);
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + turn;
            float d = distance + spread * MathF.Sin(i * 2.7f);
            float h = height + rise * MathF.Abs(MathF.Sin(i * 1.9f));
            float w = width + width * 0.36f * MathF.Cos(i * 1.3f);
            var at = new Vector3(MathF.Sin(a) * d, foot, MathF.Cos(a) * d);
            g.Add(TownSurface.Hills, dome, MeshFactory.Place(at, new Vector3(0f, a * 180f / MathF.PI, 0f), new Vector3(w, h, depth)), tint * (0.9f + 0.1f * MathF.Sin(i)));
        }
    }

    /// <summary>A ring of hills far out in the haze, and low dunes nearer in.</summary>
    public static void Horizon(TownGeometry g)
    {
        Ridges(g, 16, 0.2f, 200f, 25f, 20f, 14f, 50f, 34f, -3f, Color.White);

        var dune = MeshFactory.Sphere(1f, 8, 4);
        for (int i = 0; i < 22; i++)
        {
            float a = i * MathF.Tau / 22f + 0.11f;
            float distance = 105f + 22f * MathF.Abs(MathF.Sin(i * 3.1f));
            var at = new Vector3(MathF.Sin(a) * distance, -1.2f, MathF.Cos(a) * distance);
            g.Add(TownSurface.Ground, dune, MeshFactory.Place(at, new Vector3(0f, a * 180f / MathF.PI + 90f, 0f), new Vector3(16f + 6f * MathF.Sin(i), 3.2f + 1.5f * MathF.Cos(i * 1.7f), 9f)), new Color(0.95f, 0.92f, 0.86f));
        }
    }
}
