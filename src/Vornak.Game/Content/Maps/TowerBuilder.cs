using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// A wooden watch tower: a 4 m platform on four posts, plank breastwork with a gap where the stair comes up,
/// a tin roof on the posts, and a straight stair down from one side of the platform.
/// </summary>
internal static class TowerBuilder
{
    public const float PlatformHeight = 4.8f;
    private const float Half = 2f;
    private const float RoofHeight = 7.6f;

    private static readonly Color Timber = new(0.72f, 0.58f, 0.42f);
    private static readonly Color DarkTimber = new(0.55f, 0.43f, 0.31f);

    /// <summary>Builds the tower with its platform centred over <paramref name="center"/> (on the ground); the stair leaves toward <paramref name="stairDirection"/> (a unit axis).</summary>
    public static void Build(TownGeometry g, Vector3 center, Vector3 stairDirection, string name)
    {
        float top = PlatformHeight;
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var post = center + new Vector3(dx * (Half - 0.15f), 0f, dz * (Half - 0.15f));
            g.SolidBox(TownSurface.Wood, post + new Vector3(-0.15f, 0f, -0.15f), post + new Vector3(0.15f, RoofHeight, 0.15f), DarkTimber, SolidKind.Wall, name);
        }

        // Cross braces between the legs under the platform (drawn only).
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            var offset = Vector3.Transform(new Vector3(0f, 0f, Half - 0.15f), rot);
            foreach (float roll in new[] { 48f, -48f })
            {
                g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(5.2f, 0.14f, 0.1f)), MeshFactory.Place(center + offset + new Vector3(0f, 2.3f, 0f), new Vector3(0f, yaw, roll), Vector3.One), DarkTimber);
            }
        }

        // Platform floor.
        g.SolidBox(TownSurface.Wood, center + new Vector3(-Half, top - 0.22f, -Half), center + new Vector3(Half, top, Half), Timber, SolidKind.Floor, name);

        // Breastwork on all four sides, open in the middle of the stair side.
        var right = new Vector3(stairDirection.Z, 0f, -stairDirection.X);
        for (int side = 0; side < 4; side++)
        {
            var n = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var along = new Vector3(MathF.Abs(n.Z), 0f, MathF.Abs(n.X));
            var mid = center + n * (Half - 0.05f);
            bool stairSide = Vector3.Dot(n, stairDirection) > 0.9f;
            if (stairSide)
            {
                Breastwork(g, mid - along * 1.35f, along, 1.3f, name);
                Breastwork(g, mid + along * 1.35f, along, 1.3f, name);
            }
            else
            {
                Breastwork(g, mid, along, 4f, name);
            }
        }

        // Tin roof.
        g.SolidBox(TownSurface.Metal, center + new Vector3(-Half - 0.3f, RoofHeight, -Half - 0.3f), center + new Vector3(Half + 0.3f, RoofHeight + 0.1f, Half + 0.3f), new Color(0.62f, 0.58f, 0.52f), SolidKind.Wall, name);
        g.Add(TownSurface.Metal, MeshFactory.Cone(3.3f, 0.9f, 4), MeshFactory.Place(center + new Vector3(0f, RoofHeight + 0.55f, 0f), new Vector3(0f, 45f, 0f), Vector3.One), new Color(0.55f, 0.50f, 0.45f));

        // Stair: treads on two stringers, walked as one ramp.
        float run = top / TownStyle.StairSlope;
        var edge = center + stairDirection * Half;
        var foot = edge + stairDirection * run;
        int treads = (int)MathF.Round(top / 0.22f);
        float yaw2 = MathF.Atan2(stairDirection.X, stairDirection.Z) * 180f / MathF.PI;
        for (int i = 0; i < treads; i++)
        {
            float t = (i + 0.5f) / treads;
            var at = Vector3.Lerp(foot, edge, t) + new Vector3(0f, top * t - 0.03f, 0f);
            g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(TownStyle.StairWidth, 0.06f, run / treads + 0.04f)), MeshFactory.Place(at, new Vector3(0f, yaw2, 0f), Vector3.One), Timber);
        }

        float pitch = MathF.Atan2(top, run) * 180f / MathF.PI;
        float length = MathF.Sqrt(top * top + run * run);
        foreach (float s in new[] { -1f, 1f })
        {
            var mid = (foot + edge) * 0.5f + new Vector3(0f, top * 0.5f - 0.12f, 0f) + right * (s * (TownStyle.StairWidth * 0.5f + 0.04f));
            g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(0.08f, 0.28f, length)), MeshFactory.Place(mid, new Vector3(-pitch, yaw2 + 180f, 0f), Vector3.One), DarkTimber);
        }

        g.Ramp(foot, edge + new Vector3(0f, top, 0f), TownStyle.StairWidth, name, 0.3f, 0.3f);
    }

    /// <summary>The foot of a tower's stair on the ground and its head at the platform's edge.</summary>
    public static (Vector3 Foot, Vector3 Head) StairEnds(Vector3 center, Vector3 stairDirection)
    {
        var edge = center + stairDirection * Half;
        return (edge + stairDirection * (PlatformHeight / TownStyle.StairSlope), edge + new Vector3(0f, PlatformHeight, 0f));
    }

    /// <summary>Where a sniper stands on a tower built at <paramref name="center"/>.</summary>
    public static Vector3 Post(Vector3 center) => center + new Vector3(0f, PlatformHeight, 0f);

    private static void Breastwork(TownGeometry g, Vector3 mid, Vector3 along, float length, string name)
    {
        var thick = new Vector3(along.Z, 0f, along.X) * 0.1f;
        var half = along * (length * 0.5f) + thick * 0.5f;
        var min = mid - half + new Vector3(0f, PlatformHeight, 0f);
        var max = mid + half + new Vector3(0f, PlatformHeight + 1.0f, 0f);
        g.SolidBox(TownSurface.Wood, Vector3.Min(min, max), Vector3.Max(min, max), Timber, SolidKind.Wall, name, vTop: PlatformHeight + 1.0f);
    }
}
