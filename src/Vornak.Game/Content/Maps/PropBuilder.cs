/*
 * Lays out the town's props by handing the shared TownGeometry two separate things: meshes to draw
 * through Add, and plain box colliders through Solid. The two are sized by hand and not derived
 * from each other, so a change to a drawn size usually needs the matching collider changed too.
 * Single pieces such as Crate, Barrel and Sandbags are reused by the pile, huddle and arc
 * builders, which may switch off a piece's own collider and put one box round the group. Angles
 * passed in are degrees, and positions are mostly the point on the ground under the prop.
 * Variation comes from sines, indices and seeds, not a random generator, so the same arguments
 * give the same layout.
 */
using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>The town's cover and clutter: crates, barrels, sandbag walls, concrete barriers, market stalls, the fountain, poles.</summary>
internal static class PropBuilder
{
    /// <summary>
    /// A unit cube, so the scale given at placement is the finished size in metres. Strand also
    /// stretches it into wires, so it has to stay one unit on each side.
    /// </summary>
    private static readonly Mesh CrateMesh = MeshFactory.Box(1f);
    private static readonly Mesh BarrelMesh = MeshFactory.Cylinder(0.3f, 0.9f, 8);
    /// <summary>
    /// The radius is 15 mm more than the barrel's, which keeps the band outside the barrel wall
    /// instead of hidden in it.
    /// </summary>
    private static readonly Mesh BarrelRib = MeshFactory.Cylinder(0.315f, 0.05f, 8, capped: false);
    // A squashed low sphere reads as a filled bag at a fraction of a capsule's triangles.
    private static readonly Mesh Bag = MeshFactory.Sphere(0.5f, 5, 3);
    /// <summary>
    /// One unit tall, so the Y scale at placement is the pole's height, while X and Z scale the
    /// 0.11 radius: a scale of 0.5 gives a 0.055 m stall post.
    /// </summary>
    private static readonly Mesh Pole = MeshFactory.Cylinder(0.11f, 1f, 5, capped: false);

    private static readonly Color[] BarrelColors =
    {
        new(0.62f, 0.20f, 0.14f),
        new(0.22f, 0.34f, 0.52f),
        new(0.34f, 0.38f, 0.22f),
        new(0.55f, 0.42f, 0.20f),
    };

    public static Matrix4x4 Yawed(Vector3 position, float yaw, Vector3 scale) => MeshFactory.Place(position, new Vector3(0f, yaw, 0f), scale);

    /// <summary>A wooden crate of side <paramref name="size"/> standing at <paramref name="foot"/>.</summary>
    public static void Crate(TownGeometry g, Vector3 foot, float size, float yaw, float shade = 1f, bool solid = true)
    {
        // The box mesh is centred on its origin, so it is lifted by half its side to stand on the
        // foot point.
        var center = foot + new Vector3(0f, size * 0.5f, 0f);
        g.Add(TownSurface.Wood, CrateMesh, Yawed(center, yaw, new Vector3(size)), new Color(0.95f, 0.86f, 0.72f) * shade);
        if (solid)
        {
            g.Solid(center, new Vector3(size), yaw, SolidKind.Prop, "crate");
        }
    }

    /// <summary>Two crates side by side and one on top, the usual pile behind which a man can kneel.</summary>
    public static void CrateStack(TownGeometry g, Vector3 foot, float yaw)
    {
        // The crates' own sideways axis after the turn, so the offsets below follow the pile's
        // yaw.
        var right = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        // Centres 1.24 m apart leave about 4 cm between two 1.2 m crates. Their own colliders are
        // off because one box at the end covers both; the top crate keeps its own.
        Crate(g, foot - right * 0.62f, 1.2f, yaw, 1f, solid: false);
        Crate(g, foot + right * 0.62f, 1.2f, yaw + 4f, 0.9f, solid: false);
        Crate(g, foot + new Vector3(0f, 1.2f, 0f) + right * 0.2f, 1.1f, yaw - 9f, 1.05f);
        // The bottom pair is one collider.
        g.Solid(foot + new Vector3(0f, 0.6f, 0f), new Vector3(2.5f, 1.2f, 1.25f), yaw, SolidKind.Prop, "crate");
    }

    public static void Barrel(TownGeometry g, Vector3 foot, int colour, bool solid = true)
    {
        // The remainder lets a running number cycle through the four tints, so 5 picks the second.
        // It must not be negative, since the remainder would then be negative too and fall outside
        // the array.
        var tint = BarrelColors[colour % BarrelColors.Length];
        var center = foot + new Vector3(0f, 0.45f, 0f);
        g.Add(TownSurface.Metal, BarrelMesh, MeshFactory.Place(center), tint);
        g.Add(TownSurface.Metal, BarrelRib, MeshFactory.Place(center + new Vector3(0f, 0.2f, 0f)), tint * 0.7f);
        if (solid)
        {
            g.Solid(center, new Vector3(0.6f, 0.9f, 0.6f), 0f, SolidKind.Prop, "barrel");
        }
    }

    /// <summary>A few barrels in a huddle around <paramref name="foot"/>, one collider round the lot.</summary>
    public static void Barrels(TownGeometry g, Vector3 foot, int count, int seed)
    {
        // The bounds start at the foot, where the first barrel stands, and grow over barrel
        // centres only; the radius and height are added once at the end.
        var min = foot;
        var max = foot;
        for (int i = 0; i < count; i++)
        {
            // Each barrel is turned 2.4 radians (about 137 degrees) on from the last, which
            // scatters them round the middle one, and the seed turns the whole huddle.
            float a = seed * 1.7f + i * 2.4f;
            // The first barrel takes the middle. The others stand 0.66 m out, just over the 0.6 m
            // barrel diameter, so they clear it.
            float r = i == 0 ? 0f : 0.66f;
            var at = foot + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            Barrel(g, at, seed + i, solid: false);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }

        // This overload takes two opposite corners, not a centre and size, so the box stays
        // aligned to the world axes whatever the seed.
        g.Solid(min - new Vector3(0.3f, 0f, 0.3f), max + new Vector3(0.3f, 0.9f, 0.3f), SolidKind.Prop, "barrel");
    }

    /// <summary>A sandbag wall from <paramref name="a"/> to <paramref name="b"/>, <paramref name="rows"/> courses high (about 0.38 m each).</summary>
    public static void Sandbags(TownGeometry g, Vector3 a, Vector3 b, int rows = 3)
    {
        var along = b - a;
        // Length and direction are taken on the flat and the bags are laid from the height of a,
        // so both ends should be at the same height. They must also differ in X or Z, or the
        // division by length gives NaN.
        along.Y = 0f;
        float length = along.Length();
        var dir = along / length;
        // The yaw that turns local Z onto the wall's direction: a wall running toward +X gets 90
        // degrees. The bags and the collider both have their long side on Z.
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        // Bags are 1 m long and spaced at roughly 0.95 m, so neighbours overlap a little. A 3 m
        // wall gives 3.16, rounded to 3; a very short one still gets one bag.
        int per = Math.Max(1, (int)MathF.Round(length / 0.95f));
        for (int row = 0; row < rows; row++)
        {
            // Courses alternate like brickwork. With 3 per course, even rows put bags at 1/6, 1/2
            // and 5/6 of the length, and odd rows put 4 at 0, 1/3, 2/3 and 1, so joints are
            // covered by the bag above.
            float offset = row % 2 == 0 ? 0.5f : 0f;
            int count = row % 2 == 0 ? per : per + 1;
            for (int i = 0; i < count; i++)
            {
                // The clamp pulls the end bags of odd rows slightly inward, from 0 and 1 to 0.02
                // and 0.98.
                float t = Math.Clamp((i + offset) / per, 0.02f, 0.98f);
                // The lowest bag is 0.4 m high, so a centre at 0.2 rests on the ground. Courses
                // rise by 0.36 m, less than a bag's height, so they sink into each other without
                // gaps.
                var at = a + along * t + new Vector3(0f, 0.2f + row * 0.36f, 0f);
                // Brightness stays between 0.82 and 0.98. The start's X is mixed in so that walls
                // in different places don't repeat the same pattern.
                float shade = 0.82f + 0.16f * MathF.Abs(MathF.Sin(i * 2.3f + row * 1.1f + a.X));
                var place = MeshFactory.Place(at, new Vector3(0f, yaw + 5f * MathF.Sin(i + row), 0f), new Vector3(0.5f, 0.4f, 1.0f));
                g.Add(TownSurface.Rough, Bag, place, new Color(0.74f, 0.64f, 0.46f) * shade);
            }
        }

        // Three rows give 1.18 m, a little above the top of the drawn bags at 1.12 m.
        float height = rows * 0.36f + 0.1f;
        g.Solid((a + b) * 0.5f + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.62f, height, length + 0.3f), yaw, SolidKind.Prop, "sandbags");
    }

    /// <summary>A curved sandbag nest: segments along an arc around <paramref name="center"/>.</summary>
    public static void SandbagArc(TownGeometry g, Vector3 center, float radius, float fromDeg, float toDeg, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            // Each segment ends at the angle where the next begins, so the straight walls join up:
            // 0 to 90 degrees in 3 segments gives 0-30, 30-60 and 60-90. Angles run from +Z toward
            // +X, and each segment brings its own collider.
            float a0 = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
            float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / segments) * MathF.PI / 180f;
            var p0 = center + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var p1 = center + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            Sandbags(g, p0, p1);
        }
    }

    /// <summary>A concrete road barrier, 2 m long, its long side across <paramref name="yaw"/>.</summary>
    public static void Barrier(TownGeometry g, Vector3 foot, float yaw)
    {
        var tint = new Color(0.82f, 0.80f, 0.76f);
        var box = MeshFactory.Box(new Vector3(2f, 0.25f, 0.62f));
        var wall = MeshFactory.Box(new Vector3(2f, 0.7f, 0.3f));
        g.Add(TownSurface.Concrete, box, Yawed(foot + new Vector3(0f, 0.125f, 0f), yaw, Vector3.One), tint);
        g.Add(TownSurface.Concrete, wall, Yawed(foot + new Vector3(0f, 0.6f, 0f), yaw, Vector3.One), tint);
        // A faded red stripe along the top.
        g.Add(TownSurface.Concrete, MeshFactory.Box(new Vector3(2.02f, 0.12f, 0.32f)), Yawed(foot + new Vector3(0f, 0.88f, 0f), yaw, Vector3.One), new Color(0.72f, 0.28f, 0.22f));
        // One box as deep as the foot over the full 0.95 m height, so the collider is wider than
        // the drawn wall above the foot.
        g.Solid(foot + new Vector3(0f, 0.475f, 0f), new Vector3(2f, 0.95f, 0.6f), yaw, SolidKind.Prop, "barrier");
    }

    /// <summary>A market stall: a counter to hide behind and a striped awning on four poles.</summary>
    public static void Stall(TownGeometry g, Vector3 foot, float yaw, Color awning)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Turns an offset in the stall's own axes into a world position, so the parts below can be
        // laid out as if the yaw were zero.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), rot);
        g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(2.6f, 1.0f, 0.8f)), Yawed(At(0f, 0.5f, 0f), yaw, Vector3.One), new Color(0.85f, 0.72f, 0.55f));
        // Only the counter is solid; the poles, awning and wares are drawn without colliders.
        g.Solid(At(0f, 0.5f, 0f), new Vector3(2.6f, 1.0f, 0.8f), yaw, SolidKind.Prop, "stall");
        foreach (var (x, z) in new[] { (-1.3f, -0.6f), (1.3f, -0.6f), (-1.3f, 1.1f), (1.3f, 1.1f) })
        {
            g.Add(TownSurface.Wood, Pole, MeshFactory.Place(At(x, 1.25f, z), Vector3.Zero, new Vector3(0.5f, 2.5f, 0.5f)), TownStyle.RailTint);
        }

        // The awning slopes toward the customer; two cloth colours in stripes.
        for (int i = 0; i < 6; i++)
        {
            // Centres of six equal strips spanning -1.4 to 1.4, which overhangs the poles at 1.3
            // by 10 cm each side. The first centre is at about -1.17 and the last at 1.17.
            float x = -1.3f + 2.8f * (i + 0.5f) / 6f - 0.1f;
            var c = i % 2 == 0 ? awning : new Color(0.92f, 0.90f, 0.84f);
            g.Add(TownSurface.Cloth, MeshFactory.Box(new Vector3(2.8f / 6f, 0.03f, 2.3f)), MeshFactory.Place(At(x, 2.45f, 0.25f), new Vector3(-14f, yaw, 0f), Vector3.One), c);
        }

        // Wares on the counter.
        for (int i = 0; i < 4; i++)
        {
            // With a radius of 0.16 and a centre at 1.1, each ball sinks 6 cm into the 1 m high
            // counter, so none seems to float.
            g.Add(TownSurface.Rough, MeshFactory.Sphere(0.16f, 6, 4), MeshFactory.Place(At(-0.9f + i * 0.6f, 1.1f, 0f)), i % 2 == 0 ? new Color(0.85f, 0.55f, 0.20f) : new Color(0.55f, 0.62f, 0.25f));
        }
    }

    /// <summary>The dry fountain in the middle of the square: an eight-sided basin and a stone column.</summary>
    public static void Fountain(TownGeometry g, Vector3 center)
    {
        var stone = new Color(0.86f, 0.80f, 0.70f);
        g.Add(TownSurface.Concrete, MeshFactory.Cylinder(3.3f, 0.8f, 8), MeshFactory.Place(center + new Vector3(0f, 0.4f, 0f), new Vector3(0f, 22.5f, 0f), Vector3.One), stone);
        g.Add(TownSurface.Ground, MeshFactory.Cylinder(2.95f, 0.05f, 8), MeshFactory.Place(center + new Vector3(0f, 0.62f, 0f), new Vector3(0f, 22.5f, 0f), Vector3.One), new Color(0.8f, 0.72f, 0.6f));
        g.Add(TownSurface.Concrete, MeshFactory.Cylinder(0.9f, 0.6f, 8), MeshFactory.Place(center + new Vector3(0f, 0.95f, 0f), new Vector3(0f, 22.5f, 0f), Vector3.One), stone * 0.95f);
        // Runs from 1.2 to 4.8 m, starting 5 cm inside the plinth below so no gap shows; the cap
        // sits on its top.
        g.Add(TownSurface.Concrete, MeshFactory.Box(new Vector3(0.8f, 3.6f, 0.8f)), MeshFactory.Place(center + new Vector3(0f, 3.0f, 0f)), stone);
        g.Add(TownSurface.Concrete, MeshFactory.Cone(0.75f, 0.9f, 4), MeshFactory.Place(center + new Vector3(0f, 5.25f, 0f), new Vector3(0f, 45f, 0f), Vector3.One), stone * 1.05f);
        // The basin's octagon as two crossed squares.
        g.Solid(center + new Vector3(0f, 0.4f, 0f), new Vector3(4.7f, 0.8f, 4.7f), 0f, SolidKind.Prop, "fountain");
        // Half the diagonal of a 4.7 m square is about 3.32 m, so the corners reach close to the
        // basin's 3.3 m radius. Resize all three together.
        g.Solid(center + new Vector3(0f, 0.4f, 0f), new Vector3(4.7f, 0.8f, 4.7f), 45f, SolidKind.Prop, "fountain");
        g.Solid(center + new Vector3(0f, 2.4f, 0f), new Vector3(0.8f, 4.8f, 0.8f), 0f, SolidKind.Prop, "fountain");
    }

    /// <summary>A wooden utility pole with a cross arm.</summary>
    public static void UtilityPole(TownGeometry g, Vector3 foot, float yaw)
    {
        // The upright is round, so the yaw is left out here and turns only the cross arm.
        g.Add(TownSurface.Wood, Pole, MeshFactory.Place(foot + new Vector3(0f, 3.5f, 0f), Vector3.Zero, new Vector3(1.1f, 7f, 1.1f)), new Color(0.45f, 0.36f, 0.28f));
        g.Add(TownSurface.Wood, MeshFactory.Box(new Vector3(1.8f, 0.12f, 0.12f)), Yawed(foot + new Vector3(0f, 6.5f, 0f), yaw, Vector3.One), new Color(0.45f, 0.36f, 0.28f));
        g.Solid(foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.26f, 7f, 0.26f), 0f, SolidKind.Prop, "pole");
    }

    /// <summary>Two sagging wires from pole <paramref name="a"/> to pole <paramref name="b"/> (their feet), hung from the cross arms' ends.</summary>
    public static void Wires(TownGeometry g, Vector3 a, Vector3 b)
    {
        // The poles must stand apart in X or Z, as normalizing a zero vector gives NaN.
        var dir = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        // A level vector square to the line between the poles. The wires don't know the arms' yaw,
        // so they meet the arms only if the poles were built with their arms across this line. The
        // 0.8 m offset and 6.55 m height match UtilityPole's 1.8 m arm at 6.5 m.
        var side = new Vector3(dir.Z, 0f, -dir.X);
        foreach (float s in new[] { -0.8f, 0.8f })
        {
            var p0 = a + side * s + new Vector3(0f, 6.55f, 0f);
            var p2 = b + side * s + new Vector3(0f, 6.55f, 0f);
            // The sag is two straight pieces meeting 0.55 m below the midpoint.
            var p1 = (p0 + p2) * 0.5f - new Vector3(0f, 0.55f, 0f);
            Strand(g, p0, p1);
            Strand(g, p1, p2);
        }
    }

    private static void Strand(TownGeometry g, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        var rotation = Engine.Transform.LookRotation(d / length, Vector3.UnitY);
        // The order matters: the cube is stretched along Z while still at the origin, then turned,
        // then moved to the midpoint. Scaling after the turn would skew it. The ends must differ,
        // since the direction is divided by the length.
        var place = Matrix4x4.CreateScale(new Vector3(0.03f, 0.03f, length)) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        g.Add(TownSurface.Metal, CrateMesh, place, new Color(0.12f, 0.12f, 0.12f));
    }

    /// <summary>A low heap of broken masonry against a wall.</summary>
    public static void Rubble(TownGeometry g, Vector3 foot, int seed)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = seed * 2.3f + i * 1.9f;
            // The biggest lump lies in the middle; the rest cycle through 0.52, 0.74 and 0.3 m
            // out, with those farther out also larger. No collider is added, so the heap blocks
            // nobody.
            float r = i == 0 ? 0f : 0.3f + 0.22f * (i % 3);
            var at = foot + new Vector3(MathF.Cos(a) * r, 0.02f, MathF.Sin(a) * r);
            float size = i == 0 ? 0.32f : 0.13f + 0.04f * (i % 3);
            var tint = Color.Lerp(new Color(0.50f, 0.46f, 0.40f), new Color(0.66f, 0.60f, 0.52f), (seed + i) % 3 / 2f);
            // The placement angle is reused, multiplied, as degrees of tumble, so each lump lies
            // differently but the same for a given seed.
            g.Add(TownSurface.Rough, Bag, MeshFactory.Place(at, new Vector3(a * 20f, a * 50f, a * 13f), new Vector3(size * 2.4f, size * 1.4f, size * 1.9f)), tint);
        }
    }

    /// <summary>A garden wall of rendered block with a coping, from <paramref name="a"/> to <paramref name="b"/> (axis-aligned), one collider.</summary>
    public static void GardenWall(TownGeometry g, Vector3 a, Vector3 b, float height = 2.1f)
    {
        var tint = new Color(0.93f, 0.86f, 0.74f);
        // Picks the axis the wall runs along so the thickness goes on the other one. A slanting
        // pair of ends would fill the whole rectangle between them, not make a thin wall.
        bool alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z);
        var half = alongX ? new Vector3(0f, 0f, 0.15f) : new Vector3(0.15f, 0f, 0f);
        var min = Vector3.Min(a, b) - half;
        var max = Vector3.Max(a, b) + half + new Vector3(0f, height, 0f);
        g.SolidBox(TownSurface.Concrete, min, max, tint, SolidKind.Wall, "garden wall");
        // The coping juts out 6 cm over the wall's faces but 2 cm past its ends, and adds 0.12 m
        // on top of the given height.
        var lip = alongX ? new Vector3(0.02f, 0f, 0.06f) : new Vector3(0.06f, 0f, 0.02f);
        g.Box(TownSurface.Concrete, new Vector3(min.X, max.Y, min.Z) - lip, new Vector3(max.X, max.Y + 0.12f, max.Z) + lip, TownStyle.ParapetCap);
    }

    /// <summary>A water tank on legs, for a roof's skyline.</summary>
    public static void WaterTank(TownGeometry g, Vector3 foot)
    {
        g.Add(TownSurface.Metal, MeshFactory.Cylinder(0.7f, 1.3f, 10), MeshFactory.Place(foot + new Vector3(0f, 1.15f, 0f)), new Color(0.78f, 0.80f, 0.82f));
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
        {
            g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(0.08f, 0.5f, 0.08f)), MeshFactory.Place(foot + new Vector3(x, 0.25f, z)), new Color(0.4f, 0.4f, 0.4f));
        }

        // One box from the roof to the tank's top at 1.8 m, which also closes the space between
        // the legs.
        g.Solid(foot + new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1.8f, 1.4f), 0f, SolidKind.Prop, "water tank");
    }

    /// <summary>A cloth awning over a doorway, sloping out from the wall.</summary>
    public static void Awning(TownGeometry g, Vector3 wallPoint, Vector3 outward, Color colour)
    {
        float yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
        // The outward vector should be level and of unit length: 0.65 is half the cloth's 1.3 m
        // depth, which brings its back edge close to the wall.
        var center = wallPoint + outward * 0.65f + new Vector3(0f, 2.75f, 0f);
        g.Add(TownSurface.Cloth, MeshFactory.Box(new Vector3(2.2f, 0.03f, 1.3f)), MeshFactory.Place(center, new Vector3(18f, yaw, 0f), Vector3.One), colour);
    }

    /// <summary>Awnings over every <paramref name="every"/>-th doorway of <paramref name="buildings"/>, in turn in <paramref name="colours"/>.</summary>
    public static void Awnings(TownGeometry g, IEnumerable<BuildingDesign> buildings, Color[] colours, int every)
    {
        int n = 0;
        foreach (var b in buildings)
        {
            foreach (var (point, outward) in BuildingBuilder.Doorways(b))
            {
                // The count runs on across buildings and includes doorways that are passed over.
                // It is raised before the colour is picked: with every third doorway and 4
                // colours, doorways 0, 3 and 6 take colours 1, 0 and 3. The step must not be zero,
                // nor the colour array empty.
                if (n++ % every == 0)
                {
                    Awning(g, point, outward, colours[n % colours.Length]);
                }
            }
        }
    }
}
