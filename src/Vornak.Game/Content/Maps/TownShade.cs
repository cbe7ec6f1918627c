using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// A map's sun shadows and ambient occlusion, baked from its own collider boxes under its own sun: the houses,
/// walls, towers and props all cast, the ground and the unseen fence do not. The square covers the town inside
/// its wall with a margin for the wall's own shadow.
/// </summary>
internal static class TownShade
{
    public const int Resolution = 1024;
    public const float Margin = 8f;

    public static SunShade Bake(MapDesign design, IReadOnlyList<SolidBox> solids)
    {
        var light = new SceneEnvironment();
        design.Light(light);
        var boxes = new List<ShadeBox>(solids.Count);
        var terraces = new List<SolidBox>();
        foreach (var s in solids)
        {
            if (s.Group == Terrace)
            {
                terraces.Add(s);
            }
        }

        foreach (var s in solids)
        {
            if (s.Kind is SolidKind.Ground or SolidKind.Boundary || s.Group == Terrace)
            {
                continue;
            }

            // The shade is baked over flat ground: raised ground is left out, and what stands on it is taken
            // down to the ground through it, so it shades and closes in the terrace it stands on as a house on
            // the flat does the street.
            float bottom = s.Center.Y - s.Size.Y * 0.5f;
            float raised = GroundUnder(terraces, s.Center);
            if (raised > 0f && MathF.Abs(bottom - raised) < 0.05f)
            {
                var size = s.Size with { Y = s.Size.Y + bottom };
                boxes.Add(new ShadeBox(s.Center with { Y = size.Y * 0.5f }, size, s.Rotation));
                continue;
            }

            boxes.Add(new ShadeBox(s.Center, s.Size, s.Rotation));
        }

        float half = TownStyle.HalfSize + Margin;
        return SunShade.Bake(boxes, light.SunDirection, -half, -half, half * 2f, Resolution);
    }

    /// <summary>The group of the colliders of raised ground (a hillside's terraces).</summary>
    public const string Terrace = "terrace";

    // The top of the highest terrace under a point, or 0 on the flat.
    private static float GroundUnder(List<SolidBox> terraces, System.Numerics.Vector3 at)
    {
        float top = 0f;
        foreach (var t in terraces)
        {
            var min = t.Center - t.Size * 0.5f;
            var max = t.Center + t.Size * 0.5f;
            if (at.X >= min.X && at.X <= max.X && at.Z >= min.Z && at.Z <= max.Z)
            {
                top = MathF.Max(top, max.Y);
            }
        }

        return top;
    }
}
