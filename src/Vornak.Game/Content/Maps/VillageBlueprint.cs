using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The mountain village: the street grid of the town, closely built with small stone houses, terrace walls
/// and pines in the yards, the hillside rising in terraces of fields and more houses beyond the wall, and high
/// mountains all round, under a low warm evening sun and a darkening sky. North is +Z.
/// </summary>
internal static class VillageBlueprint
{
    private static readonly Color Granite = new(0.80f, 0.78f, 0.74f);
    private static readonly Color Slate = new(0.66f, 0.66f, 0.68f);
    private static readonly Color Honey = new(0.92f, 0.80f, 0.62f);
    private static readonly Color Moss = new(0.72f, 0.74f, 0.64f);
    private static readonly Color Rust = new(0.86f, 0.66f, 0.56f);

    private static readonly Mesh PineCone = MeshFactory.Cone(1f, 1f, 8);
    private static readonly Mesh PineTrunk = MeshFactory.Cylinder(0.5f, 1f, 6);

    /// <summary>Houses of two to three bays, packed along the streets; a few with an upper floor or a stair to the roof.</summary>
    public static readonly BuildingDesign[] Buildings =
    {
        // North-east.
        new("VN1", 6, 2, 3, 3, 2, Granite, "S1d W1d S0w E1w", "N+", TownSurface.Rough),
        new("VN2", 9, 3, 2, 2, 1, Honey, "S0d W0g", "", TownSurface.Rough),
        new("VN3", 2, 6, 2, 3, 1, Slate, "W1d S0d", "", TownSurface.Rough),
        new("VN4", 7, 8, 3, 3, 1, Moss, "S1d W1d", "E+", TownSurface.Rough),
        new("VN5", 14, 2, 3, 3, 2, Honey, "S1d W1d N1w E1w", "N-", TownSurface.Rough),
        new("VN6", 18, 3, 2, 3, 1, Granite, "S0d W1d", "", TownSurface.Rough),
        new("VN7", 15, 15, 3, 3, 2, Slate, "S1d W1d N1w", "E+", TownSurface.Rough),
        new("VN8", 2, 15, 3, 3, 1, Rust, "W1d S1d", "", TownSurface.Rough),

        // South-east.
        new("VS1", 6, -5, 3, 3, 1, Honey, "N1d W1d", "S+", TownSurface.Rough),
        new("VS2", 2, -10, 3, 3, 2, Granite, "W1d N1d W2w N0w", "E-", TownSurface.Rough),
        new("VS3", 8, -10, 2, 3, 1, Moss, "N0d E1d", "", TownSurface.Rough),
        new("VS4", 14, -6, 3, 4, 2, Slate, "N1d W2d N2w E2w", "S+", TownSurface.Rough),
        new("VS5", 18, -12, 2, 3, 1, Rust, "N1d W1d", "", TownSurface.Rough),
        new("VS6", 9, -20, 3, 3, 1, Granite, "N1d W1d", "W+", TownSurface.Rough),

        // South-west.
        new("VW1", -9, -5, 3, 3, 2, Moss, "N1d E1d N2w E0w", "S-", TownSurface.Rough),
        new("VW2", -5, -10, 3, 3, 1, Honey, "E1d N1d", "S-", TownSurface.Rough),
        new("VW3", -10, -11, 3, 3, 1, Slate, "N1d E1d", "", TownSurface.Rough),
        new("VW4", -19, -6, 3, 3, 1, Granite, "N1d E1d", "W-", TownSurface.Rough),
        new("VW5", -12, -20, 3, 3, 2, Rust, "N1d E2d E1w N0w", "W+", TownSurface.Rough),
        new("VW6", -19, -12, 2, 3, 1, Moss, "N1d E1d", "", TownSurface.Rough),

        // North-west.
        new("VX1", -9, 2, 3, 3, 1, Granite, "S1d E1d", "W+", TownSurface.Rough),
        new("VX2", -5, 6, 3, 3, 2, Honey, "E1d S1d E2w N1w", "W-", TownSurface.Rough),
        new("VX3", -10, 7, 2, 3, 1, Rust, "E1d S0d", "", TownSurface.Rough),
        new("VX4", -6, 15, 3, 3, 2, Slate, "E1d S1d E2w N1w", "N-", TownSurface.Rough),
        new("VX5", -19, 3, 3, 3, 1, Moss, "N1d E1d", "", TownSurface.Rough),
        new("VX6", -19, 15, 3, 3, 2, Granite, "S1d E2d N1w E1w", "N+", TownSurface.Rough),
    };

    /// <summary>Where soldiers and the player appear: the square, the streets, the lane under the wall and the yards.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        new(9f, 0f, 9f), new(-9f, 0f, 9f), new(9f, 0f, -9f), new(-9f, 0f, -9f),
        new(2.5f, 0f, 29f), new(-2.5f, 0f, -28f), new(28f, 0f, 2.5f), new(-29f, 0f, -2.5f),
        new(0f, 0f, 38.4f), new(0f, 0f, -38.4f), new(38.4f, 0f, 0f), new(-38.4f, 0f, 0f),
        new(38.4f, 0f, 38.4f), new(-38.4f, 0f, 38.4f), new(38.4f, 0f, -38.4f), new(-38.4f, 0f, -38.4f),
        new(68f, 0f, 20f), new(68f, 0f, -40f), new(-68f, 0f, 40f), new(-68f, 0f, -20f),
        new(40f, 0f, 68f), new(-20f, 0f, 68f), new(20f, 0f, -68f), new(-40f, 0f, -68f),
        new(68f, 0f, 68f), new(-68f, 0f, 68f), new(68f, 0f, -68f), new(-68f, 0f, -68f),
        new(30f, 0f, 24f), new(-48f, 0f, -32f), new(52f, 0f, 33f), new(-52f, 0f, -52f),
    };

    public static readonly string[] SniperRoofs = { "VN4", "VS1", "VX1" };

    /// <summary>The village in the last of the evening light.</summary>
    public static readonly MapDesign Design = new()
    {
        Name = "village",
        Buildings = Buildings,
        SpawnPoints = SpawnPoints,
        SniperRoofs = SniperRoofs,
        GroundTint = new Color(0.66f, 0.70f, 0.52f),
        RoadTint = new Color(0.82f, 0.80f, 0.78f),
        WallTint = new Color(0.78f, 0.76f, 0.74f),
        Props = Props,
        Outskirts = Outskirts,
        Light = Dusk,
    };

    /// <summary>Dusk in the hills: the sun low in the west and orange, a violet sky darkening overhead, blue-grey haze in the valleys.</summary>
    public static void Dusk(SceneEnvironment env)
    {
        env.SunDirection = Vector3.Normalize(new Vector3(0.86f, -0.26f, 0.30f));
        env.SunColor = new Color(1f, 0.64f, 0.40f);
        env.SunIntensity = 1.0f;
        env.AmbientColor = new Color(0.30f, 0.28f, 0.36f);
        env.SkyTop = new Color(0.10f, 0.11f, 0.26f);
        env.SkyHorizon = new Color(0.94f, 0.52f, 0.32f);
        env.FogColor = new Color(0.50f, 0.38f, 0.40f);
        env.FogEnabled = true;
        env.FogStart = 35f;
        env.FogEnd = 220f;
    }

    public static void Props(TownGeometry g)
    {
        // The square: a well, benches of stone, pines at the corners.
        PropBuilder.Fountain(g, Vector3.Zero);
        foreach (var (x, z) in new[] { (13.5f, 13.5f), (-13.5f, 13.5f), (13.5f, -13.5f), (-13.5f, -13.5f) })
        {
            Pine(g, new Vector3(x, 0f, z), 8f + MathF.Abs(x - z) * 0.05f, true);
        }

        TownBlueprint.SquarePosts(g);

        // Terraces in the yards: dry-stone walls holding up raised beds, waist-high cover.
        foreach (var (x0, z0, x1, z1) in new[]
        {
            (21f, 18f, 33f, 20f), (45f, 26f, 58f, 28f), (45f, 38f, 55f, 40f),
            (-33f, -20f, -21f, -18f), (-58f, -46f, -46f, -44f), (-56f, -58f, -48f, -56f),
            (16f, -20f, 22f, -18f), (46f, -50f, 58f, -48f), (-22f, 19f, -16f, 21f), (-58f, 30f, -46f, 32f),
        })
        {
            Terrace(g, new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1));
        }

        // Pines and rocks in the yards.
        foreach (var (x, z, h) in new[] { (18f, 34f, 9f), (34f, 21f, 7f), (60f, 44f, 10f), (-24f, -40f, 8f), (-48f, -36f, 9f), (50f, -36f, 8f), (-36f, 50f, 10f), (-46f, 58f, 9f), (26f, -52f, 7f), (-26f, 52f, 8f) })
        {
            Pine(g, new Vector3(x, 0f, z), h, true);
        }

        foreach (var (x, z, s) in new[] { (-44.6f, -12f, 1.1f), (60f, 22.5f, 1.0f), (-28f, 44f, 1.2f), (28f, -44f, 0.9f), (60f, 56f, 1.3f) })
        {
            NatureBuilder.Boulder(g, new Vector3(x, 0f, z), new Vector3(s * 1.4f, s * 0.8f, s), x + z, true);
        }

        // Hay carts, wood piles and barrels by the doors.
        VehicleBuilder.Truck(g, new Vector3(-3.4f, 0f, 26f), 188f, new Color(0.36f, 0.42f, 0.30f));
        VehicleBuilder.Car(g, new Vector3(24f, 0f, -1.8f), 84f, new Color(0.55f, 0.20f, 0.14f));
        VehicleBuilder.Van(g, new Vector3(-39f, 0f, -24f), 2f, new Color(0.78f, 0.76f, 0.70f));
        PropBuilder.CrateStack(g, new Vector3(18f, 0f, 19.5f), 10f);
        PropBuilder.CrateStack(g, new Vector3(-20.5f, 0f, -19f), -12f);
        PropBuilder.CrateStack(g, new Vector3(12f, 0f, 62f), 85f);
        PropBuilder.CrateStack(g, new Vector3(-10f, 0f, -44f), 90f);
        PropBuilder.Barrels(g, new Vector3(17.2f, 0f, -5.2f), 2, 1);
        PropBuilder.Barrels(g, new Vector3(-17.5f, 0f, 5.5f), 3, 2);
        PropBuilder.Barrels(g, new Vector3(-62.5f, 0f, 62.5f), 3, 6);
        PropBuilder.Barrels(g, new Vector3(7.6f, 0f, -43.2f), 2, 9);

        // Sandbag posts: the player's corner by the south gate, the tower feet, the crossings.
        TownBlueprint.FirstMissionPosts(g);
        PropBuilder.Sandbags(g, new Vector3(33.5f, 0f, 33.5f), new Vector3(33.5f, 0f, 29f));
        PropBuilder.Sandbags(g, new Vector3(-33.5f, 0f, -33.5f), new Vector3(-29f, 0f, -33.5f));

        // Garden walls of stone along the lanes.
        PropBuilder.GardenWall(g, new Vector3(16f, 0f, 31.85f), new Vector3(22.4f, 0f, 31.85f), 1.3f);
        PropBuilder.GardenWall(g, new Vector3(-22.4f, 0f, -32.15f), new Vector3(-16f, 0f, -32.15f), 1.3f);

        // Wooden poles with the wires down the avenues.
        foreach (float s in new[] { -1f, 1f })
        {
            PropBuilder.UtilityPole(g, new Vector3(5.9f * s, 0f, 31f * s), 0f);
            PropBuilder.UtilityPole(g, new Vector3(5.9f * s, 0f, 44f * s), 0f);
            PropBuilder.Wires(g, new Vector3(5.9f * s, 0f, 31f * s), new Vector3(5.9f * s, 0f, 44f * s));
        }

        PropBuilder.Awnings(g, Buildings, new[] { new Color(0.60f, 0.22f, 0.16f), new Color(0.30f, 0.40f, 0.28f), new Color(0.70f, 0.54f, 0.22f) }, 4);
    }

    /// <summary>
    /// The hillside beyond the wall: terraces of fields stepping up away from the village with stone houses on
    /// them and pines between, then the mountains all round.
    /// </summary>
    public static void Outskirts(TownGeometry g)
    {
        var earth = new Color(0.56f, 0.60f, 0.40f);
        var stone = new Color(0.62f, 0.60f, 0.56f);
        for (int tier = 0; tier < 4; tier++)
        {
            float inner = 78f + tier * 16f;
            float top = 2.2f + tier * 3.4f;
            foreach (int side in new[] { 0, 1, 2, 3 })
            {
                // Each side's terrace, its stone face toward the village.
                var (min, max) = Band(side, inner, inner + 16f, -inner - 16f, inner + 16f);
                g.Box(TownSurface.Ground, min, max with { Y = top }, earth * (1f - tier * 0.06f));
                var (fmin, fmax) = Band(side, inner, inner + 0.6f, -inner, inner);
                g.Box(TownSurface.Rough, fmin, fmax with { Y = top + 0.3f }, stone);
            }

            // Houses and pines on the terrace.
            for (int i = 0; i < 18; i++)
            {
                float a = i * MathF.Tau / 18f + tier * 0.37f;
                float d = inner + 8f;
                float k = MathF.Max(MathF.Abs(MathF.Sin(a)), MathF.Abs(MathF.Cos(a)));
                var at = new Vector3(MathF.Sin(a) * d / k, top, MathF.Cos(a) * d / k);
                if ((i + tier) % 3 == 0)
                {
                    Pine(g, at, 7f + (i % 4), false);
                    continue;
                }

                float w = 5f + (i * 3 % 4), dd = 4.5f + (i * 5 % 3), h = 3.2f + 3.2f * ((i + tier) % 2);
                var tint = (i % 4) switch { 0 => Granite, 1 => Honey, 2 => Slate, _ => Moss };
                g.Box(TownSurface.Rough, at - new Vector3(w * 0.5f, 0f, dd * 0.5f), at + new Vector3(w * 0.5f, h, dd * 0.5f), tint);
                g.Box(TownSurface.Concrete, at + new Vector3(-w * 0.5f - 0.2f, h, -dd * 0.5f - 0.2f), at + new Vector3(w * 0.5f + 0.2f, h + 0.3f, dd * 0.5f + 0.2f), new Color(0.50f, 0.36f, 0.30f));
                g.Box(TownSurface.Wood, at + new Vector3(-0.6f, 0f, -dd * 0.5f - 0.05f), at + new Vector3(0.6f, 2.1f, -dd * 0.5f), new Color(0.40f, 0.28f, 0.20f));
            }
        }

        // The mountains: high dark ridges all round.
        NatureBuilder.Ridges(g, 14, 0.15f, 185f, 20f, 70f, 40f, 70f, 44f, -6f, new Color(0.52f, 0.56f, 0.58f));
    }

    /// <summary>A mountain pine: a short trunk and three stacked cones of dark needles.</summary>
    public static void Pine(TownGeometry g, Vector3 foot, float height, bool solid)
    {
        g.Add(TownSurface.Wood, PineTrunk, MeshFactory.Place(foot + new Vector3(0f, height * 0.15f, 0f), Vector3.Zero, new Vector3(0.45f, height * 0.3f, 0.45f)), new Color(0.40f, 0.30f, 0.22f));
        for (int tier = 0; tier < 3; tier++)
        {
            float r = height * (0.30f - tier * 0.07f);
            float y = height * (0.22f + tier * 0.24f);
            g.Add(TownSurface.Foliage, PineCone, MeshFactory.Place(foot + new Vector3(0f, y, 0f), Vector3.Zero, new Vector3(r, height * 0.42f, r)), new Color(0.16f, 0.30f, 0.20f) * (1f - tier * 0.08f));
        }

        if (solid)
        {
            g.Solid(foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), 0f, SolidKind.Prop, "pine");
        }
    }

    /// <summary>A raised bed held by a dry-stone wall, 0.9 m high: cover to crouch behind, too high to step onto.</summary>
    private static void Terrace(TownGeometry g, Vector3 min, Vector3 max)
    {
        g.SolidBox(TownSurface.Rough, min, max with { Y = 0.9f }, new Color(0.70f, 0.68f, 0.62f), SolidKind.Wall, "terrace");
        g.Box(TownSurface.Ground, new Vector3(min.X + 0.2f, 0.9f, min.Z + 0.2f), new Vector3(max.X - 0.2f, 0.95f, max.Z - 0.2f), new Color(0.50f, 0.56f, 0.34f));
    }

    /// <summary>A band on side <paramref name="side"/> (0 north, 1 south, 2 east, 3 west) from <paramref name="d0"/> to <paramref name="d1"/> out, <paramref name="a0"/> to <paramref name="a1"/> along.</summary>
    private static (Vector3 Min, Vector3 Max) Band(int side, float d0, float d1, float a0, float a1) => side switch
    {
        0 => (new Vector3(a0, 0f, d0), new Vector3(a1, 0f, d1)),
        1 => (new Vector3(a0, 0f, -d1), new Vector3(a1, 0f, -d0)),
        2 => (new Vector3(d0, 0f, a0), new Vector3(d1, 0f, a1)),
        _ => (new Vector3(-d1, 0f, a0), new Vector3(-d0, 0f, a1)),
    };
}
