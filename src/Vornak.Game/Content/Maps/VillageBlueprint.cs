using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The mountain village on its slope: four levels of ground stepping up northward behind dry-stone retaining
/// walls (the square and the lower lane at the foot, then three terraces), joined by ramps, with winding lanes
/// along each level between small stone houses, pines and rocks; cliffs close it in on three sides and a parapet
/// over the valley on the fourth, under a low warm evening sun and a darkening sky. No towers: the first
/// mission's sniper waits on a roof. North is +Z, uphill.
/// </summary>
internal static class VillageBlueprint
{
    private static readonly Color Granite = new(0.80f, 0.78f, 0.74f);
    private static readonly Color Slate = new(0.66f, 0.66f, 0.68f);
    private static readonly Color Honey = new(0.92f, 0.80f, 0.62f);
    private static readonly Color Moss = new(0.72f, 0.74f, 0.64f);
    private static readonly Color Rust = new(0.86f, 0.66f, 0.56f);
    private static readonly Color WallStone = new(0.66f, 0.63f, 0.58f);

    private static readonly Mesh PineCone = MeshFactory.Cone(1f, 1f, 8);
    private static readonly Mesh PineTrunk = MeshFactory.Cylinder(0.5f, 1f, 6);

    /// <summary>The levels of the ground: from where each terrace's wall stands (z) northward, how high it is.</summary>
    public static readonly (float FromZ, float Height)[] Levels = { (-24f, 1.8f), (12f, 3.6f), (44f, 5.4f) };

    private const float L1 = 1.8f, L2 = 3.6f, L3 = 5.4f;

    /// <summary>Small stone houses along the lanes of each level, standing on the level's ground.</summary>
    public static readonly BuildingDesign[] Buildings =
    {
        // The foot of the slope, round the square.
        new("V01", -9, -22, 3, 3, 1, Granite, "N1d E1d", "W+", TownSurface.Rough),
        new("V02", 7, -22, 3, 3, 2, Honey, "N1d W1d N2w E1w", "S-", TownSurface.Rough),
        new("V03", -20, -15, 3, 3, 1, Slate, "E1d N1d", "S+", TownSurface.Rough),
        new("V04", 16, -15, 3, 3, 1, Moss, "W1d S1d", "N-", TownSurface.Rough),
        new("V05", -11, -12, 3, 2, 1, Rust, "E0d S1d", "W+", TownSurface.Rough),
        new("V06", 8, -12, 3, 2, 1, Granite, "W1d S1d", "", TownSurface.Rough),
        new("V07", -5, -20, 2, 2, 1, Honey, "N1d E0d", "", TownSurface.Rough),

        // The first terrace.
        new("V11", -20, -4, 3, 3, 1, Moss, "E1d N1d", "S+", TownSurface.Rough, L1),
        new("V12", -12, -1, 3, 3, 2, Granite, "E1d S1d E2w N1w", "W-", TownSurface.Rough, L1),
        new("V13", -3, -3, 3, 3, 1, Slate, "S1d W1d", "E+", TownSurface.Rough, L1),
        new("V14", 5, -1, 3, 3, 2, Honey, "S1d E1d S2w N1w", "W+", TownSurface.Rough, L1),
        new("V15", 12, -3, 3, 3, 1, Rust, "S1d W1d", "", TownSurface.Rough, L1),
        new("V16", 17, -2, 2, 3, 1, Granite, "W1d S0d", "", TownSurface.Rough, L1),
        new("V17", -6, -7, 2, 2, 1, Moss, "S1d E0d", "", TownSurface.Rough, L1),

        // The second terrace.
        new("V21", -20, 8, 3, 3, 1, Slate, "S1d E1d", "", TownSurface.Rough, L2),
        new("V22", -10, 9, 3, 3, 2, Honey, "S1d E1d S2w W1w", "N+", TownSurface.Rough, L2),
        new("V23", 5, 9, 3, 3, 1, Granite, "S1d W1d", "E-", TownSurface.Rough, L2),
        new("V24", 11, 9, 3, 3, 1, Moss, "S1d E1d", "", TownSurface.Rough, L2),
        new("V25", 17, 8, 2, 3, 1, Rust, "W1d S0d", "", TownSurface.Rough, L2),
        new("V26", -3, 10, 2, 2, 1, Slate, "S1d W0d", "", TownSurface.Rough, L2),

        // The top terrace, under the cliff.
        new("V31", -14, 18, 3, 3, 1, Granite, "S1d E1d", "W+", TownSurface.Rough, L3),
        new("V32", -4, 19, 3, 2, 1, Honey, "S1d W0d", "", TownSurface.Rough, L3),
        new("V33", 6, 18, 3, 3, 2, Slate, "S1d W1d S2w E1w", "N-", TownSurface.Rough, L3),
        new("V34", 14, 19, 3, 2, 1, Moss, "S1d E0d", "", TownSurface.Rough, L3),
    };

    /// <summary>The ramps up each terrace wall, each where a lane climbs it.</summary>
    public static readonly (Vector3 Low, Vector3 High)[] Ramps =
    {
        (new(-44f, 0f, -30f), new(-44f, L1, -24f)), (new(4f, 0f, -30f), new(4f, L1, -24f)), (new(44f, 0f, -30f), new(44f, L1, -24f)),
        (new(-22f, L1, 6f), new(-22f, L2, 12f)), (new(30f, L1, 6f), new(30f, L2, 12f)),
        (new(-48f, L2, 38f), new(-48f, L3, 44f)), (new(12f, L2, 38f), new(12f, L3, 44f)), (new(52f, L2, 38f), new(52f, L3, 44f)),
    };

    /// <summary>The winding lanes along each level and the lanes up to the ramps.</summary>
    public static readonly Vector3[][] Streets =
    {
        // The lower lane from the parapet's west end across the square to the east, and up to the first ramps.
        new Vector3[] { new(-62f, 0f, -66f), new(-46f, 0f, -56f), new(-20f, 0f, -48f), new(0f, 0f, -48f), new(24f, 0f, -46f), new(46f, 0f, -54f), new(64f, 0f, -64f) },
        new Vector3[] { new(-46f, 0f, -56f), new(-44f, 0f, -32f) },
        new Vector3[] { new(0f, 0f, -48f), new(4f, 0f, -32f) },
        new Vector3[] { new(46f, 0f, -54f), new(44f, 0f, -32f) },
        // The first terrace.
        new Vector3[] { new(-66f, L1, -16f), new(-44f, L1, -20f), new(-24f, L1, -10f), new(4f, L1, -18f), new(26f, L1, -8f), new(44f, L1, -20f), new(66f, L1, -14f) },
        new Vector3[] { new(-44f, L1, -22f), new(-44f, L1, -20f) },
        new Vector3[] { new(4f, L1, -22f), new(4f, L1, -18f) },
        new Vector3[] { new(44f, L1, -22f), new(44f, L1, -20f) },
        new Vector3[] { new(-24f, L1, -10f), new(-22f, L1, 4f) },
        new Vector3[] { new(26f, L1, -8f), new(30f, L1, 4f) },
        // The second terrace.
        new Vector3[] { new(-66f, L2, 22f), new(-40f, L2, 18f), new(-22f, L2, 16f), new(0f, L2, 24f), new(30f, L2, 16f), new(50f, L2, 22f), new(66f, L2, 20f) },
        new Vector3[] { new(-22f, L2, 14f), new(-22f, L2, 16f) },
        new Vector3[] { new(30f, L2, 14f), new(30f, L2, 16f) },
        new Vector3[] { new(-40f, L2, 18f), new(-48f, L2, 36f) },
        new Vector3[] { new(0f, L2, 24f), new(12f, L2, 36f) },
        new Vector3[] { new(50f, L2, 22f), new(52f, L2, 36f) },
        // The top terrace.
        new Vector3[] { new(-66f, L3, 52f), new(-48f, L3, 48f), new(-20f, L3, 56f), new(12f, L3, 50f), new(36f, L3, 58f), new(52f, L3, 50f), new(66f, L3, 56f) },
        new Vector3[] { new(-48f, L3, 46f), new(-48f, L3, 48f) },
        new Vector3[] { new(12f, L3, 46f), new(12f, L3, 50f) },
        new Vector3[] { new(52f, L3, 46f), new(52f, L3, 50f) },
    };

    /// <summary>Where soldiers and the player appear: the square, the lanes of every level and the yards between the houses.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        // The square and the lower lane.
        new(9f, 0f, -40f), new(-9f, 0f, -40f), new(9f, 0f, -56f), new(-9f, 0f, -56f),
        new(-30f, 0f, -51f), new(36f, 0f, -50.4f), new(60f, 0f, -62f), new(-44.5f, 0f, -38f), new(44.5f, 0f, -38f),
        new(2f, 0f, -38f), new(-18f, 0f, -36f), new(18f, 0f, -36f),
        // The first terrace.
        new(-58f, L1, -17f), new(-34f, L1, -15f), new(-10f, L1, -14f), new(14f, L1, -13.5f), new(35f, L1, -14f), new(58f, L1, -16.3f),
        new(-23f, L1, -2f), new(30f, L1, 0f), new(8f, L1, 4f), new(-46f, L1, 4f), new(48f, L1, 6f),
        // The second terrace.
        new(-56f, L2, 20.5f), new(-30f, L2, 17f), new(-10f, L2, 20.4f), new(16f, L2, 19.7f), new(40f, L2, 19f), new(62f, L2, 20.5f),
        new(-46f, L2, 30f), new(7f, L2, 30f), new(48f, L2, 24f),
        // The top terrace.
        new(-58f, L3, 50.2f), new(-30f, L3, 53.1f), new(-4f, L3, 53f), new(24f, L3, 53f), new(44f, L3, 54f), new(62f, L3, 54.7f),
    };

    public static readonly string[] SniperRoofs = { "V05", "V13", "V23", "V31" };

    /// <summary>The first mission: by the parapet at the lower lane's west end, looking up the lane.</summary>
    public static readonly Vector3 PlayerStart = new(-60f, 0f, -64f);

    private const float PlayerYaw = 58f;

    /// <summary>The start panel's orders in the village.</summary>
    public const string Orders = "Hostiles hold the village. Clear every wave and stay alive.";

    /// <summary>The village in the last of the evening light.</summary>
    public static readonly MapDesign Design = new()
    {
        Name = "village",
        Orders = Orders,
        Buildings = Buildings,
        Streets = Streets,
        Ramps = Ramps,
        SpawnPoints = SpawnPoints,
        PlayerStart = PlayerStart,
        PlayerYaw = PlayerYaw,
        KnifeGuard = PlayerStart + Ahead(8f),
        Rifleman = new Vector3(-44.8f, 0f, -44f),
        FirstLevelSniper = new Vector3(-30.4f, TownStyle.Bay, -35.2f),
        SniperRoofs = SniperRoofs,
        GroundTint = new Color(0.66f, 0.70f, 0.52f),
        Paving = Paving,
        Boundary = Boundary,
        Props = Props,
        Outskirts = Outskirts,
        Light = Dusk,
        // One helicopter up the valley over the whole slope, its charge going off on the first terrace's lane; the
        // other over the fuel dump on the second terrace; the gas leak a few steps up the lower lane from the start.
        Ambience = new MapAmbience(
            new Vector3(-136f, 46f, -96f), new Vector3(144f, 50f, 64f),
            new Vector3(-62f, 48f, 92f), new Vector3(118f, 48f, -48f),
            new Vector3(28f, L2, 22f),
            PlayerStart + Ahead(4.5f)),
    };

    private static Vector3 Ahead(float metres) => new MapPose(Vector3.Zero, PlayerYaw).Forward * metres;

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

    /// <summary>The terraces' ground and walls, the ramps, the square's paving and the cobbled lanes.</summary>
    public static void Paving(TownGeometry g)
    {
        var earth = new Color(0.60f, 0.64f, 0.46f);
        var cap = new Color(0.74f, 0.71f, 0.66f);
        for (int i = 0; i < Levels.Length; i++)
        {
            var (from, height) = Levels[i];
            float to = i + 1 < Levels.Length ? Levels[i + 1].FromZ : 80f;

            // The raised ground itself, walked on: one collider for the whole terrace, and only what shows of it
            // drawn (the dry-stone face, its cap and the earth on top), so nothing hidden is filled in twice.
            g.Solid(new Vector3(-80f, 0f, from), new Vector3(80f, height, 80f), SolidKind.Floor, TownShade.Terrace);
            g.Box(TownSurface.Rough, new Vector3(-80f, 0f, from), new Vector3(80f, height, from + 0.4f), WallStone * (1f - i * 0.04f));
            float tile = TownStyle.Tile(TownSurface.Ground).U, depth = to - from - 0.3f;
            var top = MeshFactory.Plane(160f, depth, 4, 160f / tile, depth / tile, "terrace " + (i + 1));
            g.Add(TownSurface.Ground, top, MeshFactory.Place(new Vector3(0f, height + 0.02f, from + 0.3f + depth * 0.5f)), earth * (1f - i * 0.05f));
            g.Box(TownSurface.Concrete, new Vector3(-80f, height, from - 0.05f), new Vector3(80f, height + 0.12f, from + 0.45f), cap);
        }

        foreach (var (low, high) in Ramps)
        {
            Ramp(g, low, high);
        }

        var cobbles = new Color(0.78f, 0.74f, 0.70f);
        g.Box(TownSurface.Concrete, new Vector3(-13f, 0f, -61f), new Vector3(13f, 0.04f, -35f), new Color(0.86f, 0.80f, 0.72f));
        foreach (var street in Streets)
        {
            GroundBuilder.Lane(g, street, 4f, TownSurface.Concrete, cobbles, 0.045f);
        }
    }

    /// <summary>
    /// A ramp up a terrace wall, 4 m wide: a sloped slab of stone with kerbs, walked as one collider, with the
    /// space under its upper part filled so nobody gets under it.
    /// </summary>
    private static void Ramp(TownGeometry g, Vector3 low, Vector3 high)
    {
        const float width = 4f;
        var flat = new Vector3(high.X - low.X, 0f, high.Z - low.Z);
        float run = flat.Length(), rise = high.Y - low.Y;
        float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(rise, run) * 180f / MathF.PI;
        float length = MathF.Sqrt(run * run + rise * rise);
        var mid = (low + high) * 0.5f;
        var stone = new Color(0.74f, 0.70f, 0.64f);
        g.Add(TownSurface.Concrete, MeshFactory.Box(new Vector3(width, 0.3f, length + 0.3f)), MeshFactory.Place(mid - new Vector3(0f, 0.13f, 0f), new Vector3(pitch, yaw, 0f), Vector3.One), stone);
        var across = Vector3.Normalize(new Vector3(flat.Z, 0f, -flat.X));
        foreach (float s in new[] { -1f, 1f })
        {
            g.Add(TownSurface.Rough, MeshFactory.Box(new Vector3(0.3f, 0.5f, length + 0.3f)), MeshFactory.Place(mid + across * (s * (width * 0.5f + 0.15f)) + new Vector3(0f, 0.1f, 0f), new Vector3(pitch, yaw, 0f), Vector3.One), WallStone);
        }

        g.Ramp(low, high, width, "ramp");
        var dir = flat / run;
        var from = low + dir * (run * 0.4f);
        var a = new Vector3(from.X, low.Y, from.Z) - across * (width * 0.5f + 0.3f);
        var b = new Vector3(high.X, low.Y + rise * 0.4f - 0.4f, high.Z) + across * (width * 0.5f + 0.3f);
        g.SolidBox(TownSurface.Rough, Vector3.Min(a, b), Vector3.Max(a, b), WallStone * 0.9f, SolidKind.Wall, "ramp");
    }

    /// <summary>The cliffs on three sides, rock faces rising over the top terrace and the flanks, and the parapet over the valley to the south.</summary>
    public static void Boundary(TownGeometry g)
    {
        const float at = TownStyle.HalfSize;
        g.SolidBox(TownSurface.Rough, new Vector3(-at, 0f, -at - 0.6f), new Vector3(at, 1.1f, -at), WallStone, SolidKind.Wall, "parapet");
        g.Box(TownSurface.Concrete, new Vector3(-at, 1.1f, -at - 0.7f), new Vector3(at, 1.22f, -at + 0.1f), new Color(0.76f, 0.73f, 0.68f));

        var rock = new Color(0.58f, 0.54f, 0.50f);
        var rng = new Engine.Rng(19);
        for (int side = 0; side < 3; side++)
        {
            for (float a = -at - 6f; a < at + 6f; a += 7f)
            {
                float depth = 5f + rng.Value * 5f, height = 16f + rng.Value * 16f, jut = rng.Value * 1.6f, width = 7.5f + rng.Value * 2f;
                var tint = rock * (0.85f + rng.Value * 0.2f);
                var (min, max) = side switch
                {
                    0 => (new Vector3(a, 0f, at + jut), new Vector3(a + width, height, at + jut + depth)),
                    1 => (new Vector3(at + jut, 0f, a), new Vector3(at + jut + depth, height, a + width)),
                    _ => (new Vector3(-at - jut - depth, 0f, a), new Vector3(-at - jut, height, a + width)),
                };
                g.Box(TownSurface.Rough, min, max, tint);
                // A ledge of lighter rock part way up.
                float ledge = height * (0.4f + rng.Value * 0.3f);
                g.Box(TownSurface.Rough, new Vector3(min.X - 0.4f, ledge, min.Z - 0.4f), new Vector3(max.X + 0.4f, ledge + 1.2f, max.Z + 0.4f), tint * 1.1f);
            }
        }

        // The cliffs stop walkers where they stand, well above a jump from the top terrace; the unseen fence is
        // behind them as everywhere. Only their feet cast the baked shade: a low sun behind the whole rock face
        // would lay one straight-edged shadow over half the village.
        const float CliffFoot = 9f;
        g.Solid(new Vector3(-at - 2f, 0f, at), new Vector3(at + 2f, CliffFoot, at + 1f), SolidKind.Wall, "cliff");
        g.Solid(new Vector3(at, 0f, -at), new Vector3(at + 1f, CliffFoot, at + 2f), SolidKind.Wall, "cliff");
        g.Solid(new Vector3(-at - 1f, 0f, -at), new Vector3(-at, CliffFoot, at + 2f), SolidKind.Wall, "cliff");
        GroundBuilder.UnseenFence(g, at + 1f);
    }

    public static void Props(TownGeometry g)
    {
        // The square: a well, pines at its corners.
        PropBuilder.Fountain(g, new Vector3(0f, 0f, -48f));
        foreach (var (x, z) in new[] { (12f, -36f), (-12f, -36f), (12f, -60f), (-12f, -60f) })
        {
            Pine(g, new Vector3(x, 0f, z), 8f + MathF.Abs(x - z) * 0.02f, true);
        }

        // Pines and rocks in the yards of every level.
        foreach (var (x, z, y, h) in new[]
        {
            (-40f, -66f, 0f, 9f), (40f, -66f, 0f, 8f), (-66f, -30f, 0f, 10f), (62f, -34f, 0f, 9f),
            (-52f, -6f, L1, 8f), (0f, 8f, L1, 9f), (62f, 6f, L1, 8f), (-66f, 0f, L1, 10f),
            (-38f, 34f, L2, 9f), (28f, 38f, L2, 8f), (-64f, 36f, L2, 10f), (64f, 34f, L2, 9f),
            (-58f, 64f, L3, 10f), (0f, 66f, L3, 9f), (36f, 66f, L3, 8f), (64f, 66f, L3, 10f),
        })
        {
            Pine(g, new Vector3(x, y, z), h, true);
        }

        foreach (var (x, z, y, s) in new[] { (-26f, -66f, 0f, 1.1f), (30f, -40f, 0f, 0.9f), (-36f, 6f, L1, 1.2f), (40f, 8f, L1, 1.0f), (-20f, 36f, L2, 1.1f), (62f, 44.5f, L2, 0.9f), (-30f, 66f, L3, 1.3f) })
        {
            NatureBuilder.Boulder(g, new Vector3(x, y, z), new Vector3(s * 1.4f, s * 0.8f, s), x + z, true);
        }

        // Carts, wood piles and barrels by the doors.
        VehicleBuilder.Truck(g, new Vector3(22f, 0f, -66f), 92f, new Color(0.36f, 0.42f, 0.30f));
        VehicleBuilder.Van(g, new Vector3(-54f, L1, 6f), 2f, new Color(0.78f, 0.76f, 0.70f));
        VehicleBuilder.Car(g, new Vector3(-4f, L2, 30f), 84f, new Color(0.55f, 0.20f, 0.14f));
        PropBuilder.CrateStack(g, new Vector3(-24f, 0f, -40f), 10f);
        PropBuilder.CrateStack(g, new Vector3(54f, L1, -10f), -12f);
        PropBuilder.CrateStack(g, new Vector3(-60f, L2, 28f), 85f);
        PropBuilder.CrateStack(g, new Vector3(40f, L3, 62f), 90f);
        PropBuilder.Barrels(g, new Vector3(-14f, 0f, -52f), 2, 1);
        PropBuilder.Barrels(g, new Vector3(28f, L1, -14f), 3, 2);
        PropBuilder.Barrels(g, new Vector3(-16f, L2, 24f), 3, 6);
        PropBuilder.Barrels(g, new Vector3(-8f, L3, 58f), 2, 9);

        // The player's post by the parapet, and low walls on the terraces to crouch behind.
        PropBuilder.Sandbags(g, new Vector3(-66f, 0f, -62f), new Vector3(-62f, 0f, -59f));
        PropBuilder.GardenWall(g, new Vector3(-16f, L1, -6f), new Vector3(-12f, L1, -6f), 1.1f);
        PropBuilder.GardenWall(g, new Vector3(34f, L2, 26f), new Vector3(42f, L2, 26f), 1.1f);
        PropBuilder.GardenWall(g, new Vector3(-40f, L3, 60f), new Vector3(-36f, L3, 56f), 1.1f);

        PropBuilder.Awnings(g, Buildings, new[] { new Color(0.60f, 0.22f, 0.16f), new Color(0.30f, 0.40f, 0.28f), new Color(0.70f, 0.54f, 0.22f) }, 4);
    }

    /// <summary>
    /// Beyond the parapet, the valley: fields, pines and farmsteads far below the eye; beyond the cliffs the
    /// mountains all round.
    /// </summary>
    public static void Outskirts(TownGeometry g)
    {
        var rng = new Engine.Rng(23);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(rng.Range(-150f, 150f), 0f, rng.Range(-170f, -82f));
            if (rng.Value < 0.6f)
            {
                Pine(g, at, 6f + rng.Value * 5f, false);
            }
            else
            {
                float w = 5f + rng.Value * 3f, d = 4.5f + rng.Value * 2f, h = 3.2f + rng.Value * 2f;
                g.Box(TownSurface.Rough, at - new Vector3(w * 0.5f, 0f, d * 0.5f), at + new Vector3(w * 0.5f, h, d * 0.5f), i % 2 == 0 ? Granite : Honey);
                g.Box(TownSurface.Concrete, at + new Vector3(-w * 0.5f - 0.2f, h, -d * 0.5f - 0.2f), at + new Vector3(w * 0.5f + 0.2f, h + 0.3f, d * 0.5f + 0.2f), new Color(0.50f, 0.36f, 0.30f));
            }
        }

        // Strips of fields across the valley floor.
        for (int i = 0; i < 8; i++)
        {
            float z = -90f - i * 12f;
            g.Box(TownSurface.Ground, new Vector3(-200f, 0.02f, z - 5f), new Vector3(200f, 0.05f, z), new Color(0.62f, 0.66f, 0.40f) * (0.85f + 0.05f * (i % 3)));
        }

        // The mountains: the high ridge behind the cliffs, and lower ones across the valley.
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
}
