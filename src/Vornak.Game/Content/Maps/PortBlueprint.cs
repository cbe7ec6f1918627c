using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The port yard: the same street grid as the town, but warehouses of sheet metal and brick in its blocks,
/// stacked shipping containers in its yards, gantry cranes over the lane along the north wall and the quay and
/// the harbour beyond it, under a cool hazy morning. North is +Z, the sea is north.
/// </summary>
internal static class PortBlueprint
{
    private static readonly Color Steel = new(0.62f, 0.70f, 0.76f);
    private static readonly Color Rust = new(0.80f, 0.52f, 0.40f);
    private static readonly Color Soot = new(0.78f, 0.62f, 0.54f);
    private static readonly Color Teal = new(0.46f, 0.66f, 0.64f);
    private static readonly Color Cream = new(0.94f, 0.90f, 0.80f);

    private static readonly Color[] Paints =
    {
        new(0.70f, 0.24f, 0.18f), new(0.20f, 0.38f, 0.56f), new(0.74f, 0.58f, 0.16f), new(0.26f, 0.48f, 0.32f),
        new(0.82f, 0.44f, 0.16f), new(0.52f, 0.54f, 0.56f),
    };

    /// <summary>Warehouses and sheds in the blocks between the streets (the grid is the town's: avenues, square, ring, lane).</summary>
    public static readonly BuildingDesign[] Buildings =
    {
        new("PN1", 6, 2, 5, 3, 2, Steel, "S1d S3d W1d N2w E1w", "N+", TownSurface.Metal),
        new("PN2", 2, 6, 3, 5, 1, Soot, "W1d S1d E3g", "", TownSurface.Brick),
        new("PN3", 14, 2, 6, 4, 2, Rust, "S1d S4d W2d N1w N4w", "E+", TownSurface.Metal),
        new("PN4", 14, 14, 6, 5, 1, Teal, "S1d S4d W2d", "", TownSurface.Metal),

        new("PW1", -11, 2, 5, 3, 2, Soot, "S1d S3d E1d N2w W1w", "N-", TownSurface.Brick),
        new("PW2", -5, 7, 3, 4, 1, Steel, "E1d S1d", "", TownSurface.Metal),
        new("PW3", -20, 2, 6, 4, 1, Cream, "S1d S4d E2d", "N+", TownSurface.Metal),
        new("PW4", -20, 15, 5, 5, 2, Rust, "S1d E2d S3d E3w N1w", "E-", TownSurface.Metal),

        new("PS1", 6, -5, 5, 3, 1, Teal, "N1d N3d W1d", "S+", TownSurface.Metal),
        new("PS2", 2, -11, 3, 5, 2, Soot, "W1d N1d W3w N1w", "E-", TownSurface.Brick),
        new("PS3", 14, -7, 6, 5, 2, Steel, "N1d N4d W2d E2w N2w", "S+", TownSurface.Metal),
        new("PS4", 9, -20, 6, 4, 1, Rust, "N1d N4d W1d", "N-", TownSurface.Metal),

        new("PX1", -11, -5, 5, 3, 2, Rust, "N1d N3d E1d N2w W1w", "S-", TownSurface.Metal),
        new("PX2", -5, -11, 3, 5, 1, Cream, "E1d N1d", "", TownSurface.Brick),
        new("PX3", -20, -8, 6, 5, 1, Steel, "N1d N4d E2d", "", TownSurface.Metal),
    };

    /// <summary>The streets' corners and crossings, the lane under the cranes and the open yards between the stacks.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        // The square, here a turning circle for the trucks.
        new(9f, 0f, 9f), new(-9f, 0f, 9f), new(9f, 0f, -9f), new(-9f, 0f, -9f),
        // The avenues between the square and the ring.
        new(-2.5f, 0f, 29f), new(2.5f, 0f, -28f), new(28f, 0f, -2.5f), new(-29f, 0f, 2.5f),
        // Where the avenues cross the ring, and the ring's corners.
        new(0f, 0f, 38.4f), new(0f, 0f, -38.4f), new(38.4f, 0f, 0f), new(-38.4f, 0f, 0f),
        new(38.4f, 0f, 38.4f), new(-38.4f, 0f, 38.4f), new(38.4f, 0f, -38.4f), new(-38.4f, 0f, -38.4f),
        // The lane along the quay wall, between the cranes' legs, and the other lanes.
        new(28f, 0f, 68f), new(-30f, 0f, 68f), new(-4f, 0f, 68f), new(66f, 0f, 68f), new(-66f, 0f, 68f),
        new(68f, 0f, 28f), new(68f, 0f, -30f), new(-68f, 0f, 30f), new(-68f, 0f, -28f),
        new(30f, 0f, -68f), new(-28f, 0f, -68f), new(68f, 0f, -68f), new(-68f, 0f, -68f),
        // The container yards.
        new(58f, 0f, 31f), new(-28f, 0f, -28f), new(27f, 0f, 27f), new(-56f, 0f, -50f),
    };

    public static readonly string[] SniperRoofs = { "PW3", "PS1", "PS4" };

    /// <summary>The yard as a player finds it on a hazy morning.</summary>
    public static readonly MapDesign Design = new()
    {
        Name = "port",
        Buildings = Buildings,
        SpawnPoints = SpawnPoints,
        SniperRoofs = SniperRoofs,
        GroundTint = new Color(0.74f, 0.76f, 0.78f),
        RoadTint = new Color(0.72f, 0.74f, 0.78f),
        WallTint = new Color(0.80f, 0.80f, 0.82f),
        Props = Props,
        Outskirts = Outskirts,
        Light = Morning,
    };

    /// <summary>A pale morning off the sea: a low cool sun from the east, grey-blue sky and a sea haze.</summary>
    public static void Morning(SceneEnvironment env)
    {
        env.SunDirection = Vector3.Normalize(new Vector3(-0.62f, -0.55f, -0.36f));
        env.SunColor = new Color(0.92f, 0.95f, 1f);
        env.SunIntensity = 1.05f;
        env.AmbientColor = new Color(0.44f, 0.47f, 0.52f);
        env.SkyTop = new Color(0.36f, 0.48f, 0.62f);
        env.SkyHorizon = new Color(0.80f, 0.84f, 0.86f);
        env.FogColor = new Color(0.72f, 0.77f, 0.80f);
        env.FogEnabled = true;
        env.FogStart = 40f;
        env.FogEnd = 230f;
    }

    public static void Props(TownGeometry g)
    {
        // Container stacks, two high in places, with aisles a man walks down.
        int n = 0;
        foreach (var (x, z, yaw, high) in new[]
        {
            (22f, 23f, 0f, true), (25f, 23f, 0f, false), (32f, 22f, 90f, true), (22f, 32f, 90f, false), (32f, 31f, 0f, true),
            (-24f, -23f, 0f, true), (-33f, -23f, 90f, false), (-22f, -32f, 90f, true), (-32f, -32f, 0f, false),
            (47f, 26f, 0f, true), (50f, 26f, 0f, false), (47f, 35f, 0f, false), (53f, 36f, 90f, true),
            (-47f, -44f, 90f, true), (-58f, -40f, 0f, false), (-47f, -57f, 90f, false), (-60f, -58f, 0f, true),
            (44f, -44f, 0f, false), (56f, -28f, 90f, true), (-44f, 45f, 0f, true), (-31f, 56f, 90f, false),
        })
        {
            var paint = Paints[n++ % Paints.Length];
            TownBlueprint.Container(g, new Vector3(x, 0f, z), yaw, paint);
            if (high)
            {
                TownBlueprint.Container(g, new Vector3(x, 2.6f, z), yaw, Paints[(n + 2) % Paints.Length]);
            }
        }

        // Gantry cranes straddling the quay lane, their jibs out over the water.
        Crane(g, -45f, new Color(0.86f, 0.62f, 0.16f));
        Crane(g, 12f, new Color(0.72f, 0.22f, 0.16f));
        Crane(g, 48f, new Color(0.86f, 0.62f, 0.16f));

        // Forklifts' pallets, drums and barriers: cover in the streets.
        PropBuilder.CrateStack(g, new Vector3(18f, 0f, 19.5f), 0f);
        PropBuilder.CrateStack(g, new Vector3(-20.5f, 0f, 19f), 90f);
        PropBuilder.CrateStack(g, new Vector3(21f, 0f, -19.5f), 0f);
        PropBuilder.CrateStack(g, new Vector3(-10f, 0f, -44f), 90f);
        PropBuilder.CrateStack(g, new Vector3(12f, 0f, 62f), 0f);
        PropBuilder.CrateStack(g, new Vector3(-58f, 0f, 62f), 0f);
        PropBuilder.Barrels(g, new Vector3(17.2f, 0f, 5.2f), 4, 1);
        PropBuilder.Barrels(g, new Vector3(-17.5f, 0f, -5.5f), 3, 2);
        PropBuilder.Barrels(g, new Vector3(33f, 0f, -21f), 3, 3);
        PropBuilder.Barrels(g, new Vector3(62.5f, 0f, -62.5f), 4, 5);
        PropBuilder.Barrels(g, new Vector3(44f, 0f, 62f), 3, 6);
        PropBuilder.Barrels(g, new Vector3(7.6f, 0f, -43.2f), 2, 9);
        PropBuilder.Barrier(g, new Vector3(-2.6f, 0f, 22f), 0f);
        PropBuilder.Barrier(g, new Vector3(2.2f, 0f, -20f), 0f);
        PropBuilder.Barrier(g, new Vector3(21f, 0f, 2.6f), 90f);
        PropBuilder.Barrier(g, new Vector3(-21f, 0f, -2.4f), 90f);

        // Trucks waiting to load.
        VehicleBuilder.Truck(g, new Vector3(3.4f, 0f, 26f), 2f, new Color(0.22f, 0.36f, 0.52f));
        VehicleBuilder.Truck(g, new Vector3(-39f, 0f, 24f), 90f, new Color(0.70f, 0.22f, 0.16f));
        VehicleBuilder.Truck(g, new Vector3(39f, 0f, -24f), 270f, new Color(0.82f, 0.82f, 0.80f));
        VehicleBuilder.Van(g, new Vector3(-25f, 0f, -2.2f), 78f, new Color(0.85f, 0.82f, 0.72f));
        VehicleBuilder.Car(g, new Vector3(24f, 0f, 1.8f), 96f, new Color(0.30f, 0.30f, 0.34f));

        // Sandbag posts: the player's corner by the south gate, the tower feet, a few crossings.
        TownBlueprint.FirstMissionPosts(g);
        TownBlueprint.SquarePosts(g);

        // Light masts along the avenues.
        foreach (float s in new[] { -1f, 1f })
        {
            foreach (float a in new[] { 19f, 44f })
            {
                PropBuilder.UtilityPole(g, new Vector3(5.9f * s, 0f, a * s), 0f);
                PropBuilder.UtilityPole(g, new Vector3(a * s, 0f, -5.9f * s), 90f);
            }
        }

        PropBuilder.WaterTank(g, new Vector3(47f, 6.4f, 9f));
        PropBuilder.WaterTank(g, new Vector3(-31f, 6.4f, -13f));
    }

    /// <summary>The quay and the harbour beyond the north wall, a moored ship, and the yard's sheds beyond the other walls.</summary>
    public static void Outskirts(TownGeometry g)
    {
        var quay = new Color(0.70f, 0.70f, 0.70f);
        g.Box(TownSurface.Concrete, new Vector3(-280f, 0f, 73f), new Vector3(280f, 0.3f, 84f), quay);
        g.Box(TownSurface.Concrete, new Vector3(-280f, 0.3f, 83.6f), new Vector3(280f, 0.5f, 84f), new Color(0.86f, 0.76f, 0.30f));
        for (float x = -200f; x <= 200f; x += 14f)
        {
            g.Box(TownSurface.Metal, new Vector3(x - 0.3f, 0.3f, 82.4f), new Vector3(x + 0.3f, 0.9f, 83f), new Color(0.25f, 0.25f, 0.27f));
        }

        var water = MeshFactory.Plane(560f, 200f, 8, 60f, 20f, "harbour");
        g.Add(TownSurface.Rough, water, MeshFactory.Place(new Vector3(0f, 0.08f, 184f)), new Color(0.20f, 0.34f, 0.42f));

        // A container ship alongside: hull, deck stacks and the bridge aft.
        var hull = new Color(0.20f, 0.24f, 0.30f);
        g.Box(TownSurface.Metal, new Vector3(-70f, -1f, 92f), new Vector3(60f, 7f, 112f), hull);
        g.Box(TownSurface.Metal, new Vector3(-70f, 6.2f, 92f), new Vector3(60f, 7.2f, 112f), new Color(0.62f, 0.18f, 0.14f));
        for (int i = 0; i < 9; i++)
        {
            float x = -62f + i * 12f;
            int tiers = 2 + (i * 7 % 3);
            for (int t = 0; t < tiers; t++)
            {
                g.Box(TownSurface.Metal, new Vector3(x, 7.2f + t * 2.6f, 94f), new Vector3(x + 11.4f, 9.8f + t * 2.6f, 110f), Paints[(i + t) % Paints.Length]);
            }
        }

        g.Box(TownSurface.Metal, new Vector3(46f, 7.2f, 95f), new Vector3(58f, 22f, 109f), new Color(0.92f, 0.92f, 0.90f));
        g.Box(TownSurface.Metal, new Vector3(49f, 22f, 98f), new Vector3(54f, 28f, 102f), new Color(0.62f, 0.18f, 0.14f));

        // Sheds and tanks of the docks further along, beyond the other walls.
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.PI * (0.75f + 1.5f * i / 13f);
            float d = 100f + 30f * MathF.Abs(MathF.Sin(i * 2.3f));
            var at = new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            if (at.Z > 70f)
            {
                continue;
            }

            var size = new Vector3(18f + 10f * MathF.Abs(MathF.Sin(i)), 7f + 5f * MathF.Abs(MathF.Cos(i * 1.7f)), 14f);
            g.Box(TownSurface.Metal, at - new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f), at + new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f), i % 2 == 0 ? Steel : Rust);
        }

        NatureBuilder.Horizon(g);
    }

    /// <summary>A rail-mounted gantry: two legs either side of the lane, a girder across, a jib over the water and the operator's cab.</summary>
    private static void Crane(TownGeometry g, float x, Color paint)
    {
        const float top = 22f;
        foreach (float dx in new[] { -4f, 4f })
        {
            foreach (float z in new[] { 63.2f, 76f })
            {
                var foot = new Vector3(x + dx, 0f, z);
                if (z < 70f)
                {
                    g.SolidBox(TownSurface.Metal, foot - new Vector3(0.45f, 0f, 0.45f), foot + new Vector3(0.45f, top, 0.45f), paint, SolidKind.Prop, "crane");
                }
                else
                {
                    g.Box(TownSurface.Metal, foot - new Vector3(0.45f, 0f, 0.45f), foot + new Vector3(0.45f, top, 0.45f), paint);
                }
            }

            g.Box(TownSurface.Metal, new Vector3(x + dx - 0.4f, top - 1.2f, 62f), new Vector3(x + dx + 0.4f, top, 77f), paint * 0.9f);
            g.Box(TownSurface.Metal, new Vector3(x + dx - 0.25f, 6f, 63f), new Vector3(x + dx + 0.25f, 6.5f, 76f), paint * 0.85f);
        }

        g.Box(TownSurface.Metal, new Vector3(x - 4.5f, top, 58f), new Vector3(x + 4.5f, top + 1.6f, 112f), paint);
        g.Box(TownSurface.Metal, new Vector3(x - 2f, top + 1.6f, 58f), new Vector3(x + 2f, top + 5f, 64f), new Color(0.36f, 0.36f, 0.38f));
        g.Box(TownSurface.Metal, new Vector3(x - 1.2f, top - 3f, 80f), new Vector3(x + 1.2f, top, 83f), new Color(0.90f, 0.90f, 0.88f));
        g.Box(TownSurface.Metal, new Vector3(x - 0.05f, 10f, 96f), new Vector3(x + 0.05f, top, 96.1f), new Color(0.2f, 0.2f, 0.2f));
    }
}
