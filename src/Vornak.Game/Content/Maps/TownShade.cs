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
        foreach (var s in solids)
        {
            if (s.Kind is not (SolidKind.Ground or SolidKind.Boundary))
            {
                boxes.Add(new ShadeBox(s.Center, s.Size, s.Rotation));
            }
        }

        float half = TownStyle.HalfSize + Margin;
        return SunShade.Bake(boxes, light.SunDirection, -half, -half, half * 2f, Resolution);
    }
}
