/*
 * Builds three wrecked vehicles from boxes and cylinders and hands them to the given TownGeometry:
 * visible pieces go in through Add with a surface and a colour, blocking volumes through Solid.
 * The two are independent, so a piece that is moved or resized needs its collider changed by hand.
 * The methods do not call one another but follow one pattern: local helpers turn vehicle
 * coordinates (x across, y up from the foot, +z forward) into world ones, then come the body
 * pieces, the wheels and one or two colliders.
 */
using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>Burnt-out vehicles left in the streets: charred shells on their rims, good hard cover.</summary>
internal static class VehicleBuilder
{
    private static readonly Mesh Wheel = MeshFactory.Cylinder(0.36f, 0.26f, 7);
    private static readonly Color Tyre = new(0.10f, 0.09f, 0.09f);
    private static readonly Color Glassless = new(0.06f, 0.06f, 0.06f);

    /// <summary>A saloon car, 4.3 m long, facing <paramref name="yaw"/>; <paramref name="paint"/> shows where it did not burn.</summary>
    public static void Car(TownGeometry g, Vector3 foot, float yaw, Color paint)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The offset is turned before the foot is added, so at yaw 90 the local point (0, 0, 1.35)
        // lands 1.35 m from the foot along world +X.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), rot);
        Matrix4x4 Place(float x, float y, float z, float pitch = 0f) => MeshFactory.Place(At(x, y, z), new Vector3(pitch, yaw, 0f), Vector3.One);
        var body = Color.Lerp(paint, new Color(0.22f, 0.18f, 0.15f), 0.55f);

        // Sunk onto its rims: the body sits low.
        g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(1.8f, 0.62f, 4.3f)), Place(0f, 0.55f, 0f), body);
        // The underside is at 1.12 - 0.26 = 0.86 m, exactly the top of the lower body (0.55 +
        // 0.31); shift one alone and a gap or an overlap appears.
        g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(1.62f, 0.52f, 2.1f)), Place(0f, 1.12f, -0.2f), body * 0.85f);
        // Window holes, black where the glass was.
        g.Add(TownSurface.Rough, MeshFactory.Box(new Vector3(1.64f, 0.34f, 1.7f)), Place(0f, 1.13f, -0.2f), Glassless);
        g.Add(TownSurface.Rough, MeshFactory.Box(new Vector3(1.4f, 0.32f, 0.06f)), Place(0f, 1.1f, 0.86f, -30f), Glassless);
        g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(1.7f, 0.05f, 1.2f)), Place(0.05f, 0.88f, 1.55f, -4f), body * 0.7f);
        foreach (var (x, z) in new[] { (-0.82f, 1.35f), (0.82f, 1.35f), (-0.82f, -1.35f), (0.82f, -1.35f) })
        {
            g.Add(TownSurface.Rough, Wheel, MeshFactory.Place(At(x, 0.3f, z), new Vector3(0f, yaw, 90f), Vector3.One), Tyre);
        }

        g.Solid(At(0f, 0.55f, 0f), new Vector3(1.8f, 0.9f, 4.3f), yaw, SolidKind.Prop, "car");
        // Repeats the cabin mesh's centre and size, so change both together; the lower collider
        // reaches 1.0 m and overlaps this one, leaving no slit between them.
        g.Solid(At(0f, 1.12f, -0.2f), new Vector3(1.62f, 0.52f, 2.1f), yaw, SolidKind.Prop, "car");
    }

    /// <summary>A flatbed lorry, 7 m long, facing <paramref name="yaw"/>.</summary>
    public static void Truck(TownGeometry g, Vector3 foot, float yaw, Color paint)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), rot);
        Matrix4x4 Place(float x, float y, float z) => MeshFactory.Place(At(x, y, z), new Vector3(0f, yaw, 0f), Vector3.One);
        var cab = Color.Lerp(paint, new Color(0.2f, 0.17f, 0.15f), 0.5f);
        var bed = new Color(0.36f, 0.28f, 0.22f);

        g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(1.2f, 0.35f, 6.8f)), Place(0f, 0.75f, 0f), new Color(0.18f, 0.17f, 0.16f));
        g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(2.3f, 1.5f, 1.9f)), Place(0f, 1.55f, 2.45f), cab);
        g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(2.3f, 0.55f, 0.8f)), Place(0f, 1.05f, 3.55f), cab * 0.9f);
        g.Add(TownSurface.Rough, MeshFactory.Box(new Vector3(2.32f, 0.55f, 1.2f)), Place(0f, 1.95f, 2.5f), Glassless);
        // The box before this is 2.32 wide against the cab's 2.3 and shows at the sides; this one
        // is 1.92 long against 1.9 and shows at front and back. Each stands out by 0.01 m, since
        // coinciding faces would flicker.
        g.Add(TownSurface.Rough, MeshFactory.Box(new Vector3(1.9f, 0.55f, 1.92f)), Place(0f, 1.95f, 2.45f), Glassless);
        // The open bed with its low sides, one of them fallen.
        g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(2.4f, 0.12f, 4.4f)), Place(0f, 1.0f, -1.1f), bed);
        g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(0.08f, 0.7f, 4.4f)), Place(-1.16f, 1.41f, -1.1f), bed);
        g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(2.4f, 0.7f, 0.08f)), Place(0f, 1.41f, -3.26f), bed);
        // Lies beyond the bed's 1.2 m half-width and is only drawn: neither collider below reaches
        // its centre.
        g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(0.08f, 0.7f, 4.4f)), MeshFactory.Place(At(1.55f, 0.55f, -1.1f), new Vector3(0f, yaw, -70f), Vector3.One), bed * 0.8f);
        foreach (var (x, z) in new[] { (-1.0f, 2.5f), (1.0f, 2.5f), (-1.0f, -1.6f), (1.0f, -1.6f), (-1.0f, -2.5f), (1.0f, -2.5f) })
        {
            // Scaling the shared wheel by 1.1 gives a radius of 0.396 m, so a centre at 0.4 m just
            // about rests it on the ground.
            g.Add(TownSurface.Rough, Wheel, MeshFactory.Place(At(x, 0.4f, z), new Vector3(0f, yaw, 90f), new Vector3(1.1f, 1.1f, 1.1f)), Tyre);
        }

        // One box covers cab and nose, z 1.55 to 3.95 and up to 2.4 m, so the space above the low
        // nose blocks too.
        g.Solid(At(0f, 1.2f, 2.75f), new Vector3(2.3f, 2.4f, 2.4f), yaw, SolidKind.Prop, "truck");
        // The bed is a filled block up to 1.7 m, not a hollow tray: the space between its sides is
        // solid.
        g.Solid(At(0f, 0.85f, -1.1f), new Vector3(2.4f, 1.7f, 4.4f), yaw, SolidKind.Prop, "truck");
    }

    /// <summary>A boxy delivery van, 5 m long, its windows blown out.</summary>
    public static void Van(TownGeometry g, Vector3 foot, float yaw, Color paint)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), rot);
        Matrix4x4 Place(float x, float y, float z) => MeshFactory.Place(At(x, y, z), new Vector3(0f, yaw, 0f), Vector3.One);
        var body = Color.Lerp(paint, new Color(0.2f, 0.17f, 0.15f), 0.45f);
        g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(2.0f, 1.9f, 5.0f)), Place(0f, 1.2f, 0f), body);
        g.Add(TownSurface.Rough, MeshFactory.Box(new Vector3(2.02f, 0.6f, 1.0f)), Place(0f, 1.65f, 1.9f), Glassless);
        g.Add(TownSurface.Rough, MeshFactory.Box(new Vector3(1.8f, 0.6f, 0.04f)), Place(0f, 1.65f, 2.5f), Glassless);
        foreach (var (x, z) in new[] { (-0.92f, 1.6f), (0.92f, 1.6f), (-0.92f, -1.6f), (0.92f, -1.6f) })
        {
            g.Add(TownSurface.Rough, Wheel, MeshFactory.Place(At(x, 0.33f, z), new Vector3(0f, yaw, 90f), Vector3.One), Tyre);
        }

        // Spans 0.05 to 2.15 m: the top matches the body, while the bottom reaches below the
        // body's 0.25 m and closes most of the gap underneath.
        g.Solid(At(0f, 1.1f, 0f), new Vector3(2.0f, 2.1f, 5.0f), yaw, SolidKind.Prop, "van");
    }
}
