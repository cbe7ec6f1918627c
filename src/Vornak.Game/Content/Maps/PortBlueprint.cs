using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The port yard: a quay along the north edge with gantry cranes over its road and the harbour beyond the quay's
/// edge, container rows stacked one to three high with aisles between them in the two northern yards, and
/// warehouses of sheet metal and brick along the lanes of the south, all inside a wire fence with a closed truck
/// gate, under a cool hazy morning. One lookout tower at the quay's west end. North is +Z, the sea is north.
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

    /// <summary>Where the quay ends and the harbour begins.</summary>
    private const float QuayEdge = 72f;

    /// <summary>The quay road under the cranes.</summary>
    private const float QuayRoad = 64f;

    /// <summary>
    /// Warehouses and sheds along the lanes of the south half: the truck road (x = 0) up the middle, the cross
    /// roads at z = 14, -13 and -43, lanes at x = ±35 and along the fence.
    /// </summary>
    public static readonly BuildingDesign[] Buildings =
    {
        new("PE1", 3, -2, 6, 5, 2, Steel, "S1d S4d W2d N2w E1w", "N+", TownSurface.Metal),
        new("PE2", 12, -2, 5, 4, 1, Rust, "S1d W1d N2d", "E+", TownSurface.Metal),
        new("PW1", -9, -2, 6, 5, 1, Soot, "S1d S4d E2d N1g", "W-", TownSurface.Brick),
        new("PW2", -19, -1, 5, 4, 2, Teal, "S1d E1d S3w E2w", "N-", TownSurface.Metal),

        new("PE3", 3, -12, 5, 6, 1, Cream, "N1d W2d E3d", "S+", TownSurface.Metal),
        new("PE4", 13, -11, 5, 4, 2, Steel, "N1d W1d N3w W2w", "S-", TownSurface.Metal),
        new("PW3", -10, -12, 6, 5, 2, Rust, "N1d N4d E2d N2w E1w", "S+", TownSurface.Metal),
        new("PW4", -19, -11, 4, 4, 1, Soot, "N1d E1d", "W+", TownSurface.Brick),

        new("PS1", 3, -20, 7, 5, 1, Teal, "N1d N5d W2d", "E+", TownSurface.Metal),
        new("PS2", 14, -20, 5, 4, 1, Cream, "N1d W1d", "", TownSurface.Brick),
        new("PX1", -10, -20, 6, 5, 2, Steel, "N1d N4d E2d N2w E3w", "W-", TownSurface.Metal),
        new("PX2", -20, -19, 5, 4, 1, Rust, "N1d E2d", "", TownSurface.Metal),
    };

    /// <summary>The harbour lookout at the quay's west end, its stair running south down to the west yard's aisle.</summary>
    public static readonly (string Name, Vector3 Center, Vector3 StairDirection)[] Towers =
    {
        ("harbour lookout", new Vector3(-63.5f, 0f, 46f), -Vector3.UnitZ),
    };

    /// <summary>The yard's streets: the quay road, the truck road, the cross roads, the aisles of the container yards and the lanes along the fence.</summary>
    public static readonly Vector3[][] Streets =
    {
        new Vector3[] { new(-67f, 0f, QuayRoad), new(67f, 0f, QuayRoad) },
        new Vector3[] { new(0f, 0f, -67f), new(0f, 0f, QuayRoad) },
        new Vector3[] { new(-67f, 0f, 14f), new(67f, 0f, 14f) },
        new Vector3[] { new(-67f, 0f, -13f), new(67f, 0f, -13f) },
        new Vector3[] { new(-67f, 0f, -43f), new(67f, 0f, -43f) },
        new Vector3[] { new(35f, 0f, -67f), new(35f, 0f, 14f) },
        new Vector3[] { new(-38.5f, 0f, -67f), new(-38.5f, 0f, 14f) },
        // The west yard's aisles between the rows, and the gap through them.
        new Vector3[] { new(-60f, 0f, 33f), new(-5f, 0f, 33f) },
        new Vector3[] { new(-60f, 0f, 45f), new(-5f, 0f, 45f) },
        new Vector3[] { new(-36f, 0f, 14f), new(-36f, 0f, QuayRoad) },
        // The east yard's aisles, and the lane across them.
        new Vector3[] { new(19.5f, 0f, 14f), new(19.5f, 0f, QuayRoad) },
        new Vector3[] { new(34.5f, 0f, 14f), new(34.5f, 0f, QuayRoad) },
        new Vector3[] { new(49.5f, 0f, 14f), new(49.5f, 0f, QuayRoad) },
        new Vector3[] { new(6f, 0f, 37f), new(67f, 0f, 37f) },
        // Along the fence.
        new Vector3[] { new(-67f, 0f, -67f), new(67f, 0f, -67f), new(67f, 0f, QuayRoad) },
        new Vector3[] { new(-67f, 0f, -67f), new(-67f, 0f, 30f) },
    };

    /// <summary>The crossings and lanes of the yard, the quay road between the cranes' legs and the aisles between the stacks.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        // The quay road.
        new(-24f, 0f, QuayRoad), new(-2f, 0f, QuayRoad), new(28f, 0f, QuayRoad), new(60f, 0f, QuayRoad),
        // The truck road and the cross roads.
        new(0f, 0f, 14f), new(0f, 0f, -13f), new(0f, 0f, -43f), new(0f, 0f, -66f), new(0f, 0f, 38f),
        new(35f, 0f, 14f), new(-38.5f, 0f, 14f), new(62f, 0f, 14f), new(-62f, 0f, 14f),
        new(35f, 0f, -13f), new(-38.5f, 0f, -13f), new(64f, 0f, -13f), new(-65f, 0f, -13f),
        new(35f, 0f, -43f), new(-38.5f, 0f, -43f), new(64f, 0f, -43f), new(-65f, 0f, -43f),
        // The lanes along the fence.
        new(-30f, 0f, -67f), new(30f, 0f, -67f), new(67f, 0f, -67f), new(-67f, 0f, -67f),
        // The container yards' aisles.
        new(-50f, 0f, 33f), new(-20f, 0f, 45f), new(-36f, 0f, 39f), new(-12f, 0f, 33f),
        new(19.5f, 0f, 26f), new(49.5f, 0f, 50f), new(34.5f, 0f, 37f), new(62f, 0f, 37f),
    };

    public static readonly string[] SniperRoofs = { "PE2", "PW1", "PS1" };

    /// <summary>The first mission: on the quay road's west end, looking east along it past the cranes.</summary>
    public static readonly Vector3 PlayerStart = new(-63f, 0f, 62.5f);

    /// <summary>The start panel's orders in the port.</summary>
    public const string Orders = "Hostiles hold the port yard. Clear every wave and stay alive.";

    /// <summary>The yard as a player finds it on a hazy morning.</summary>
    public static readonly MapDesign Design = new()
    {
        Name = "port",
        Orders = Orders,
        Buildings = Buildings,
        Towers = Towers,
        Streets = Streets,
        SpawnPoints = SpawnPoints,
        PlayerStart = PlayerStart,
        PlayerYaw = 90f,
        KnifeGuard = new Vector3(-55f, 0f, 63f),
        Rifleman = new Vector3(-22f, 0f, 65f),
        FirstLevelSniper = TowerBuilder.Post(Towers[0].Center) + new Vector3(0f, 0f, 1.2f),
        SniperRoofs = SniperRoofs,
        GroundTint = new Color(0.74f, 0.76f, 0.78f),
        GroundNorth = QuayEdge,
        Paving = Paving,
        Boundary = Boundary,
        Props = Props,
        Outskirts = Outskirts,
        Light = Morning,
        // One helicopter in over the ship and across the yard, its charge going off on the quay road in full view
        // down the quay; the other along the quay from the west, over the fuel dump on the apron by the water; the
        // gas leak a few steps along the quay road from the player's start.
        Ambience = new MapAmbience(
            new Vector3(-140f, 36f, 130f), new Vector3(140f, 36f, -2f),
            new Vector3(-110f, 44f, 138.5f), new Vector3(70f, 44f, -1.5f),
            new Vector3(-20f, 0f, 68.5f),
            PlayerStart + new Vector3(4.5f, 0f, 0f)),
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

    /// <summary>Concrete roads with painted edges, the quay's apron, and the yellow lines of the container aisles.</summary>
    public static void Paving(TownGeometry g)
    {
        var concrete = new Color(0.66f, 0.67f, 0.70f);
        var apron = new Color(0.78f, 0.78f, 0.76f);
        g.Box(TownSurface.Concrete, new Vector3(-72f, 0f, 56f), new Vector3(72f, 0.025f, QuayEdge), apron);
        foreach (var street in Streets)
        {
            GroundBuilder.Lane(g, street, street == Streets[1] ? 8f : 6f, TownSurface.Asphalt, concrete);
        }

        // Yellow edge lines down the aisles and along the quay road.
        var paint = new Color(0.92f, 0.76f, 0.18f);
        foreach (float z in new[] { QuayRoad - 3.6f, QuayRoad + 3.6f })
        {
            g.Box(TownSurface.Concrete, new Vector3(-70f, 0.04f, z - 0.1f), new Vector3(70f, 0.05f, z + 0.1f), paint);
        }

        foreach (float x in new[] { 19.5f, 34.5f, 49.5f })
        {
            foreach (float s in new[] { -2.6f, 2.6f })
            {
                g.Box(TownSurface.Concrete, new Vector3(x + s - 0.08f, 0.04f, 18f), new Vector3(x + s + 0.08f, 0.05f, 56f), paint);
            }
        }
    }

    /// <summary>
    /// The wire fence on the three landward sides (posts, rails, strands and a barbed top, with a shut truck gate on
    /// the truck road), and the quay's edge on the sea side: a painted kerb, bollards and fenders down its face.
    /// </summary>
    public static void Boundary(TownGeometry g)
    {
        var post = new Color(0.36f, 0.38f, 0.38f);
        var wire = new Color(0.50f, 0.53f, 0.52f);
        const float at = TownStyle.HalfSize, h = 2.8f;
        foreach (var (a, b) in new[]
        {
            (new Vector3(-at, 0f, -at), new Vector3(-4.5f, 0f, -at)), (new Vector3(4.5f, 0f, -at), new Vector3(at, 0f, -at)),
            (new Vector3(at, 0f, -at), new Vector3(at, 0f, QuayEdge)), (new Vector3(-at, 0f, -at), new Vector3(-at, 0f, QuayEdge)),
        })
        {
            var along = Vector3.Normalize(b - a);
            float length = Vector3.Distance(a, b);
            int posts = (int)MathF.Ceiling(length / 3f);
            for (int i = 0; i <= posts; i++)
            {
                var p = Vector3.Lerp(a, b, (float)i / posts);
                g.Box(TownSurface.Metal, p - new Vector3(0.06f, 0f, 0.06f), p + new Vector3(0.06f, h + 0.4f, 0.06f), post);
            }

            var side = new Vector3(MathF.Abs(along.Z), 0f, MathF.Abs(along.X)) * 0.02f;
            var lo = Vector3.Min(a, b) - side;
            var hi = Vector3.Max(a, b) + side;
            for (float y = 0.15f; y < h; y += 0.22f)
            {
                g.Box(TownSurface.Metal, lo + new Vector3(0f, y, 0f), hi + new Vector3(0f, y + 0.025f, 0f), wire * (y > h - 0.3f || y < 0.2f ? 0.75f : 1f));
            }

            // Barbed strands leaning out on arms.
            var outward = new Vector3(-MathF.Sign(a.X + b.X) * (MathF.Abs(along.Z) > 0.5f ? 1f : 0f), 0f, -MathF.Sign(a.Z + b.Z) * (MathF.Abs(along.X) > 0.5f ? 1f : 0f));
            foreach (float k in new[] { 0.2f, 0.4f })
            {
                var lift = new Vector3(0f, h + k, 0f) - outward * (k * 1.2f);
                g.Box(TownSurface.Metal, lo + lift, hi + lift + new Vector3(0f, 0.03f, 0f), post);
            }

            g.Solid(lo - side * 8f, hi + side * 8f + new Vector3(0f, h + 0.5f, 0f), SolidKind.Wall, "fence");
        }

        // The truck gate on the truck road, shut: two leaves of steel bars and a guard box beside it.
        var gate = new Color(0.78f, 0.62f, 0.16f);
        g.SolidBox(TownSurface.Metal, new Vector3(-4.5f, 0f, -at - 0.1f), new Vector3(4.5f, 0.12f, -at + 0.1f), gate, SolidKind.Wall, "gate");
        for (float x = -4.4f; x <= 4.4f; x += 0.55f)
        {
            g.Box(TownSurface.Metal, new Vector3(x - 0.05f, 0f, -at - 0.05f), new Vector3(x + 0.05f, 2.6f, -at + 0.05f), gate);
        }

        g.Box(TownSurface.Metal, new Vector3(-4.5f, 1.25f, -at - 0.07f), new Vector3(4.5f, 1.4f, -at + 0.07f), gate);
        g.Box(TownSurface.Metal, new Vector3(-4.5f, 2.5f, -at - 0.07f), new Vector3(4.5f, 2.65f, -at + 0.07f), gate);
        g.Solid(new Vector3(-4.5f, 0f, -at - 0.3f), new Vector3(4.5f, 3f, -at + 0.3f), SolidKind.Wall, "gate");
        g.SolidBox(TownSurface.Brick, new Vector3(5.2f, 0f, -at + 0.4f), new Vector3(7.8f, 2.6f, -at + 3f), Cream, SolidKind.Wall, "guard box");
        g.Box(TownSurface.Metal, new Vector3(5f, 2.6f, -at + 0.2f), new Vector3(8f, 2.8f, -at + 3.2f), new Color(0.62f, 0.18f, 0.14f));

        // The quay's edge: a yellow kerb, bollards, the dark face down to the water with tyres hung as fenders.
        g.SolidBox(TownSurface.Concrete, new Vector3(-at, 0f, QuayEdge - 0.35f), new Vector3(at, 0.3f, QuayEdge), new Color(0.90f, 0.76f, 0.26f), SolidKind.Wall, "quay edge");
        g.Box(TownSurface.Concrete, new Vector3(-280f, -4f, QuayEdge), new Vector3(280f, 0f, QuayEdge + 0.4f), new Color(0.46f, 0.46f, 0.46f));
        for (float x = -66f; x <= 66f; x += 11f)
        {
            g.SolidBox(TownSurface.Metal, new Vector3(x - 0.22f, 0f, QuayEdge - 1.1f), new Vector3(x + 0.22f, 0.7f, QuayEdge - 0.66f), new Color(0.22f, 0.22f, 0.24f), SolidKind.Prop, "bollard");
            g.Box(TownSurface.Rough, new Vector3(x + 4f, -1.6f, QuayEdge + 0.4f), new Vector3(x + 5.1f, -0.4f, QuayEdge + 0.75f), new Color(0.12f, 0.12f, 0.12f));
        }

        // Nobody steps off the quay: the unseen fence stands just past its edge as on the other sides.
        GroundBuilder.UnseenFence(g, TownStyle.HalfSize + 1.2f);
    }

    public static void Props(TownGeometry g)
    {
        // The west yard: rows of containers end to end along X, one to three high, with aisles at z = 33 and 45
        // and a gap through them at x = -36.
        int n = 0;
        foreach (float z in new[] { 22f, 24.6f, 39f, 51f })
        {
            for (float x = -55f; x < -6f; x += 6.3f)
            {
                if (MathF.Abs(x + 36f) < 4.5f)
                {
                    continue;
                }

                Stack(g, new Vector3(x, 0f, z), 90f, 1 + (n * 7 + (int)z) % 3, ref n);
            }
        }

        // The east yard: rows along Z between its aisles at x = 19.5, 34.5 and 49.5, broken by the lane at z = 37.
        foreach (float x in new[] { 10f, 12.6f, 26f, 28.6f, 41f, 43.6f, 57f, 59.6f })
        {
            for (float z = 21f; z < 56f; z += 6.3f)
            {
                if (MathF.Abs(z - 37f) < 4.5f)
                {
                    continue;
                }

                Stack(g, new Vector3(x, 0f, z), 0f, 1 + (n * 5 + (int)x) % 3, ref n);
            }
        }

        // Gantry cranes straddling the quay road, their jibs out over the water.
        Crane(g, -44f, new Color(0.86f, 0.62f, 0.16f));
        Crane(g, 10f, new Color(0.72f, 0.22f, 0.16f));
        Crane(g, 44f, new Color(0.86f, 0.62f, 0.16f));

        // Pallets, drums and barriers: cover along the roads.
        PropBuilder.CrateStack(g, new Vector3(6f, 0f, 10f), 0f);
        PropBuilder.CrateStack(g, new Vector3(-6f, 0f, -17f), 90f);
        PropBuilder.CrateStack(g, new Vector3(31f, 0f, -48f), 0f);
        PropBuilder.CrateStack(g, new Vector3(-44f, 0f, 18f), 0f);
        PropBuilder.CrateStack(g, new Vector3(-14f, 0f, 60f), 15f);
        PropBuilder.Barrels(g, new Vector3(39.5f, 0f, -9f), 4, 1);
        PropBuilder.Barrels(g, new Vector3(-42.5f, 0f, -39f), 3, 2);
        PropBuilder.Barrels(g, new Vector3(64.5f, 0f, -30f), 3, 3);
        PropBuilder.Barrels(g, new Vector3(-5f, 0f, 58.5f), 3, 6);
        PropBuilder.Barrier(g, new Vector3(-2.6f, 0f, 24f), 0f);
        PropBuilder.Barrier(g, new Vector3(2.4f, 0f, -28f), 0f);
        PropBuilder.Barrier(g, new Vector3(22f, 0f, 15.8f), 90f);
        PropBuilder.Barrier(g, new Vector3(-22f, 0f, -11f), 90f);

        // Trucks waiting to load, and a forklift's worth of wrecks.
        VehicleBuilder.Truck(g, new Vector3(3.2f, 0f, 48f), 2f, new Color(0.22f, 0.36f, 0.52f));
        VehicleBuilder.Truck(g, new Vector3(-50f, 0f, 11.2f), 90f, new Color(0.70f, 0.22f, 0.16f));
        VehicleBuilder.Truck(g, new Vector3(50f, 0f, -40.2f), 270f, new Color(0.82f, 0.82f, 0.80f));
        VehicleBuilder.Van(g, new Vector3(-25f, 0f, -15.6f), 84f, new Color(0.85f, 0.82f, 0.72f));
        VehicleBuilder.Car(g, new Vector3(24f, 0f, -45.5f), 96f, new Color(0.30f, 0.30f, 0.34f));

        // Light masts along the truck road.
        foreach (float z in new[] { -30f, 0f, 28f })
        {
            PropBuilder.UtilityPole(g, new Vector3(-4.8f, 0f, z), 0f);
        }

        // The player's post on the quay and the lookout's breastwork.
        PropBuilder.Sandbags(g, new Vector3(-66f, 0f, 60f), new Vector3(-61.5f, 0f, 60f));
        PropBuilder.WaterTank(g, new Vector3(47f, 6.4f, 2f));
    }

    /// <summary>A stack of <paramref name="high"/> containers, each in the next paint.</summary>
    private static void Stack(TownGeometry g, Vector3 foot, float yaw, int high, ref int n)
    {
        for (int t = 0; t < high; t++)
        {
            TownBlueprint.Container(g, foot + new Vector3(0f, t * 2.6f, 0f), yaw, Paints[n++ % Paints.Length]);
        }
    }

    /// <summary>The harbour beyond the quay's edge, a moored ship, and the docks' sheds and tanks beyond the fence.</summary>
    public static void Outskirts(TownGeometry g)
    {
        var water = MeshFactory.Plane(560f, 210f, 8, 60f, 20f, "harbour");
        g.Add(TownSurface.Rough, water, MeshFactory.Place(new Vector3(0f, -1.6f, QuayEdge + 105f)), new Color(0.20f, 0.34f, 0.42f));

        // A container ship alongside: hull, deck stacks and the bridge aft.
        var hull = new Color(0.20f, 0.24f, 0.30f);
        g.Box(TownSurface.Metal, new Vector3(-70f, -2f, 82f), new Vector3(60f, 7f, 102f), hull);
        g.Box(TownSurface.Metal, new Vector3(-70f, 6.2f, 82f), new Vector3(60f, 7.2f, 102f), new Color(0.62f, 0.18f, 0.14f));
        for (int i = 0; i < 9; i++)
        {
            float x = -62f + i * 12f;
            int tiers = 2 + (i * 7 % 3);
            for (int t = 0; t < tiers; t++)
            {
                g.Box(TownSurface.Metal, new Vector3(x, 7.2f + t * 2.6f, 84f), new Vector3(x + 11.4f, 9.8f + t * 2.6f, 100f), Paints[(i + t) % Paints.Length]);
            }
        }

        g.Box(TownSurface.Metal, new Vector3(46f, 7.2f, 85f), new Vector3(58f, 22f, 99f), new Color(0.92f, 0.92f, 0.90f));
        g.Box(TownSurface.Metal, new Vector3(49f, 22f, 88f), new Vector3(54f, 28f, 92f), new Color(0.62f, 0.18f, 0.14f));

        // Sheds and tanks of the docks further along, beyond the fence.
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.PI * (0.75f + 1.5f * i / 13f);
            float d = 100f + 30f * MathF.Abs(MathF.Sin(i * 2.3f));
            var at = new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            if (at.Z > 60f)
            {
                continue;
            }

            var size = new Vector3(18f + 10f * MathF.Abs(MathF.Sin(i)), 7f + 5f * MathF.Abs(MathF.Cos(i * 1.7f)), 14f);
            g.Box(TownSurface.Metal, at - new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f), at + new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f), i % 2 == 0 ? Steel : Rust);
        }

        NatureBuilder.Horizon(g);
    }

    /// <summary>A rail-mounted gantry: legs either side of the quay road, a girder across, a jib over the water and the operator's cab.</summary>
    private static void Crane(TownGeometry g, float x, Color paint)
    {
        const float top = 22f, land = 57.5f, sea = 70.5f;
        foreach (float dx in new[] { -4f, 4f })
        {
            foreach (float z in new[] { land, sea })
            {
                var foot = new Vector3(x + dx, 0f, z);
                g.SolidBox(TownSurface.Metal, foot - new Vector3(0.45f, 0f, 0.45f), foot + new Vector3(0.45f, top, 0.45f), paint, SolidKind.Prop, "crane");
            }

            g.Box(TownSurface.Metal, new Vector3(x + dx - 0.4f, top - 1.2f, land - 1f), new Vector3(x + dx + 0.4f, top, sea + 1f), paint * 0.9f);
            g.Box(TownSurface.Metal, new Vector3(x + dx - 0.25f, 6f, land), new Vector3(x + dx + 0.25f, 6.5f, sea), paint * 0.85f);
        }

        g.Box(TownSurface.Metal, new Vector3(x - 4.5f, top, land - 4f), new Vector3(x + 4.5f, top + 1.6f, 104f), paint);
        g.Box(TownSurface.Metal, new Vector3(x - 2f, top + 1.6f, land - 4f), new Vector3(x + 2f, top + 5f, land + 2f), new Color(0.36f, 0.36f, 0.38f));
        g.Box(TownSurface.Metal, new Vector3(x - 1.2f, top - 3f, 76f), new Vector3(x + 1.2f, top, 79f), new Color(0.90f, 0.90f, 0.88f));
        g.Box(TownSurface.Metal, new Vector3(x - 0.05f, 10f, 90f), new Vector3(x + 0.05f, top, 90.1f), new Color(0.2f, 0.2f, 0.2f));
    }
}
