using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The town as designed: a square with a dry fountain where the two avenues cross, a ring road, a lane inside
/// the wall, some thirty flat-roofed houses in the blocks between (a third of them with an upper floor, many
/// with a stair to the roof), two watch towers, and the clutter of a town that has been fought over. Bay
/// coordinates are multiples of <see cref="TownStyle.Bay"/>; everything else is in metres. North is +Z.
/// </summary>
internal static class TownBlueprint
{
    private static readonly Color Sand = new(1.00f, 0.95f, 0.86f);
    private static readonly Color Ochre = new(1.00f, 0.88f, 0.70f);
    private static readonly Color Chalk = new(1.00f, 1.00f, 0.97f);
    private static readonly Color Rose = new(1.00f, 0.86f, 0.80f);
    private static readonly Color Stone = new(0.88f, 0.88f, 0.86f);
    private static readonly Color Umber = new(0.90f, 0.78f, 0.64f);

    /// <summary>Streets stay clear of these: avenues |x| or |z| ≤ 2 bays, the square ≤ 5, the ring road 11..13, the lane beyond 20.</summary>
    public static readonly BuildingDesign[] Buildings =
    {
        // North-east.
        new("NE1", 6, 2, 4, 3, 2, Sand, "S1d W1d S0w S2w", "N+"),
        new("NE2", 2, 6, 3, 4, 1, Chalk, "W1d S1d", "N-"),
        new("NE3", 7, 7, 3, 3, 1, Ochre, "S1d N1d W1g"),
        new("NE4", 2, 14, 4, 4, 2, Rose, "W1d E1d W3w E2w", "N-"),
        new("NE5", 8, 13, 3, 3, 1, Stone, "S1d E1d"),
        new("NE6", 14, 2, 4, 3, 1, Umber, "S1d N2d", "E+"),
        new("NE8", 15, 15, 4, 4, 2, Chalk, "S1d W2d N1w E2w", "E+"),

        // South-east.
        new("SE1", 6, -5, 3, 3, 1, Ochre, "N1d W1d", "S+"),
        new("SE2", 2, -10, 4, 4, 2, Chalk, "W1d N2d W3w N0w", "E-"),
        new("SE3", 8, -10, 3, 3, 1, Sand, "N1d E1d"),
        new("SE4", 8, -20, 3, 3, 1, Rose, "N1d W1d"),
        new("SE5", 14, -6, 4, 4, 2, Stone, "N1d W2d N3w E2w", "S+"),
        new("SE6", 15, -11, 3, 3, 1, Umber, "N1d S1d W1g"),
        new("SE7", 14, -19, 4, 3, 1, Sand, "N1d E1d", "W+"),

        // South-west.
        new("SW1", -10, -5, 4, 3, 2, Rose, "N1d E1d N3w E0w", "S-"),
        new("SW2", -5, -10, 3, 4, 1, Sand, "E1d N1d", "S-"),
        new("SW3", -10, -10, 3, 3, 1, Chalk, "N1d E1d"),
        new("SW4", -6, -19, 4, 3, 1, Ochre, "E1d N2d"),
        new("SW5", -11, -20, 4, 4, 2, Umber, "N1d E2d E1w N0w", "W+"),
        new("SW6", -19, -6, 4, 3, 1, Stone, "N1d S1d", "W-"),
        new("SW7", -18, -11, 3, 3, 1, Rose, "N1d E1d"),

        // North-west.
        new("NW1", -9, 2, 3, 3, 1, Umber, "S1d E1d", "W+"),
        new("NW2", -5, 6, 3, 4, 2, Ochre, "E1d S1d E3w N1w", "W-"),
        new("NW3", -10, 7, 3, 3, 1, Sand, "E1d S1d"),
        new("NW4", -6, 14, 4, 4, 2, Stone, "E1d S1d E2w N2w", "N-"),
        new("NW5", -11, 15, 3, 3, 1, Chalk, "E1d S1d"),
        new("NW6", -19, 2, 4, 3, 1, Rose, "N1d E1d"),
        new("NW7", -19, 14, 4, 4, 2, Sand, "S1d E2d N2w E1w", "N+"),
    };

    /// <summary>Tower centres and the way their stairs run.</summary>
    public static readonly (string Name, Vector3 Center, Vector3 StairDirection)[] Towers =
    {
        ("tower south-east", new Vector3(14f, 0f, -47f), Vector3.UnitX),
        ("tower north-west", new Vector3(-52f, 0f, 28f), Vector3.UnitX),
    };

    /// <summary>
    /// Where soldiers and the player appear: street corners, the square, the ring road, the lane inside the
    /// wall and a few yards, all on open ground.
    /// </summary>
    public static readonly Vector3[] SpawnPoints =
    {
        // The square.
        new(9f, 0f, 9f), new(-9f, 0f, 9f), new(9f, 0f, -9f), new(-9f, 0f, -9f),
        // The avenues between the square and the ring.
        new(-2.5f, 0f, 29f), new(2.5f, 0f, -28f), new(28f, 0f, -2.5f), new(-29f, 0f, 2.5f),
        // Where the avenues cross the ring.
        new(0f, 0f, 38.4f), new(0f, 0f, -38.4f), new(38.4f, 0f, 0f), new(-38.4f, 0f, 0f),
        // The ring's corners.
        new(38.4f, 0f, 38.4f), new(-38.4f, 0f, 38.4f), new(38.4f, 0f, -38.4f), new(-38.4f, 0f, -38.4f),
        // The lane inside the wall.
        new(68f, 0f, 28f), new(68f, 0f, -30f), new(-68f, 0f, 30f), new(-68f, 0f, -28f),
        new(28f, 0f, 68f), new(-30f, 0f, 68f), new(30f, 0f, -68f), new(-28f, 0f, -68f),
        new(68f, 0f, 68f), new(-68f, 0f, 68f), new(68f, 0f, -68f), new(-68f, 0f, -68f),
        // Yards.
        new(19.5f, 0f, 25f), new(9f, 0f, -55f), new(-52f, 0f, -52f), new(-52f, 0f, 40f),
    };

    /// <summary>The first mission: the player in the south gate's corner, a guard close ahead with his back turned, a rifleman up the avenue, a sniper on the south-east tower.</summary>
    public static readonly Vector3 PlayerStart = new(-3.4f, 0f, -64.5f);
    public static readonly Vector3 KnifeGuard = new(-3f, 0f, -56.5f);
    public static readonly Vector3 Rifleman = new(1.5f, 0f, -32f);

    /// <summary>Where the first mission's sniper stands: on the south-east tower by its west breastwork, facing the player.</summary>
    public static readonly Vector3 FirstLevelSniper = TowerBuilder.Post(Towers[0].Center) + new Vector3(-1.2f, 0f, 0f);

    /// <summary>The start panel's orders in the town.</summary>
    public const string Orders = "Hostiles hold the town. Clear every wave and stay alive.";


    /// <summary>Roofs reached by a stair that make good sniper posts, besides the towers.</summary>
    public static readonly string[] SniperRoofs = { "NE6", "SW2", "NW1" };

    /// <summary>The old town under a desert afternoon sun.</summary>
    public static readonly MapDesign Design = new()
    {
        Name = "town",
        Orders = Orders,
        Buildings = Buildings,
        Towers = Towers,
        // The town's streets are walked by its spawn points and their patrols, which line its avenues, ring road
        // and lane closely enough: a place more on them would only be another stop on a soldier's way.
        Streets = Array.Empty<Vector3[]>(),
        SpawnPoints = SpawnPoints,
        PlayerStart = PlayerStart,
        KnifeGuard = KnifeGuard,
        Rifleman = Rifleman,
        FirstLevelSniper = FirstLevelSniper,
        SniperRoofs = SniperRoofs,
        Paving = g => GroundBuilder.Streets(g, Color.White),
        Boundary = g => GroundBuilder.Perimeter(g, Color.White),
        Props = Props,
        Outskirts = Outskirts,
        Light = Afternoon,
        // One helicopter across the middle of town, its charge going off in the square's north-east block; the
        // other over the fuel dump on the ring road's north-west corner; the gas leak up the street from the
        // player's corner by the south gate.
        Ambience = new MapAmbience(
            new Vector3(-120f, 34f, -45f), new Vector3(150f, 34f, 60f),
            new Vector3(-128f, 42f, 104f), new Vector3(52f, 42f, -36f),
            new Vector3(-38f, 0f, 34f),
            PlayerStart + new Vector3(0f, 0f, 4.5f)),
    };

    /// <summary>A desert afternoon: a high warm sun from the south-west, blue overhead paling to dust at the horizon.</summary>
    public static void Afternoon(SceneEnvironment env)
    {
        env.SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.78f, 0.42f));
        env.SunColor = new Color(1f, 0.92f, 0.78f);
        env.SunIntensity = 1.15f;
        env.AmbientColor = new Color(0.46f, 0.44f, 0.46f);
        env.SkyTop = new Color(0.24f, 0.42f, 0.70f);
        env.SkyHorizon = new Color(0.93f, 0.82f, 0.66f);
        env.FogColor = new Color(0.88f, 0.78f, 0.63f);
        env.FogEnabled = true;
        env.FogStart = 45f;
        env.FogEnd = 260f;
    }

    /// <summary>Props: cover in the streets and yards, and a town's clutter.</summary>
    public static void Props(TownGeometry g)
    {
        // The square: fountain, stalls, palms, a sandbag post on each side of the fountain.
        PropBuilder.Fountain(g, Vector3.Zero);
        PropBuilder.Stall(g, new Vector3(-10.5f, 0f, 13.6f), 180f, new Color(0.70f, 0.22f, 0.18f));
        PropBuilder.Stall(g, new Vector3(10.5f, 0f, -13.6f), 0f, new Color(0.20f, 0.42f, 0.55f));
        PropBuilder.Stall(g, new Vector3(13.6f, 0f, 10.5f), 270f, new Color(0.78f, 0.58f, 0.16f));
        PropBuilder.Stall(g, new Vector3(-13.6f, 0f, -10.5f), 90f, new Color(0.30f, 0.50f, 0.28f));
        foreach (var (x, z) in new[] { (13.5f, 13.5f), (-13.5f, 13.5f), (13.5f, -13.5f), (-13.5f, -13.5f) })
        {
            NatureBuilder.Palm(g, new Vector3(x, 0f, z), 7.5f + MathF.Abs(x + z) * 0.04f, MathF.Atan2(x, z) * 180f / MathF.PI, true);
        }

        SquarePosts(g);

        // Checkpoints on the avenues: staggered barriers.
        PropBuilder.Barrier(g, new Vector3(-2.6f, 0f, 22f), 0f);
        PropBuilder.Barrier(g, new Vector3(2.2f, 0f, 20f), 0f);
        PropBuilder.Barrier(g, new Vector3(2.4f, 0f, -21f), 0f);
        PropBuilder.Barrier(g, new Vector3(-2.2f, 0f, -19f), 0f);
        PropBuilder.Barrier(g, new Vector3(21f, 0f, 2.6f), 90f);
        PropBuilder.Barrier(g, new Vector3(-21f, 0f, -2.4f), 90f);
        PropBuilder.Barrier(g, new Vector3(46f, 0f, -2.8f), 90f);
        PropBuilder.Barrier(g, new Vector3(-46f, 0f, 2.8f), 90f);

        // Wrecks.
        VehicleBuilder.Truck(g, new Vector3(3.4f, 0f, 26f), 12f, new Color(0.55f, 0.50f, 0.30f));
        VehicleBuilder.Car(g, new Vector3(-3.2f, 0f, -24f), 165f, new Color(0.75f, 0.75f, 0.72f));
        VehicleBuilder.Car(g, new Vector3(24f, 0f, 1.8f), 96f, new Color(0.55f, 0.16f, 0.12f));
        VehicleBuilder.Van(g, new Vector3(-25f, 0f, -2.2f), 78f, new Color(0.85f, 0.82f, 0.72f));
        VehicleBuilder.Car(g, new Vector3(39f, 0f, 28f), 8f, new Color(0.22f, 0.30f, 0.50f));
        VehicleBuilder.Truck(g, new Vector3(27f, 0f, 58f), 78f, new Color(0.30f, 0.40f, 0.30f));
        VehicleBuilder.Car(g, new Vector3(-38.6f, 0f, -26f), 182f, new Color(0.70f, 0.62f, 0.30f));
        VehicleBuilder.Van(g, new Vector3(67.5f, 0f, -46f), 3f, new Color(0.72f, 0.72f, 0.70f));
        VehicleBuilder.Car(g, new Vector3(-46f, 0f, 67.6f), 92f, new Color(0.40f, 0.40f, 0.42f));
        VehicleBuilder.Car(g, new Vector3(-12f, 0f, 38.6f), 268f, new Color(0.62f, 0.20f, 0.15f));
        VehicleBuilder.Van(g, new Vector3(56f, 0f, 38.2f), 94f, new Color(0.32f, 0.45f, 0.55f));

        // Shipping containers in the south-west yard.
        Container(g, new Vector3(-55f, 0f, -47.5f), 0f, new Color(0.62f, 0.28f, 0.20f));
        Container(g, new Vector3(-46.5f, 0f, -57f), 90f, new Color(0.25f, 0.40f, 0.50f));
        Container(g, new Vector3(-58f, 0f, -58f), 90f, new Color(0.55f, 0.52f, 0.30f));

        // Crates in yards and against walls.
        PropBuilder.CrateStack(g, new Vector3(18f, 0f, 19.5f), 8f);
        PropBuilder.CrateStack(g, new Vector3(28f, 0f, 18.5f), -20f);
        PropBuilder.Crate(g, new Vector3(23.5f, 0f, 28.5f), 1.2f, 30f);
        PropBuilder.CrateStack(g, new Vector3(21f, 0f, -19.5f), 5f);
        PropBuilder.CrateStack(g, new Vector3(-21f, 0f, -19f), -12f);
        PropBuilder.CrateStack(g, new Vector3(-20.5f, 0f, 19f), 17f);
        PropBuilder.CrateStack(g, new Vector3(-49.5f, 0f, -50.5f), 0f);
        PropBuilder.Crate(g, new Vector3(-53.5f, 0f, -54.5f), 1.2f, 25f);
        PropBuilder.CrateStack(g, new Vector3(45f, 0f, 45f), 40f);
        PropBuilder.CrateStack(g, new Vector3(-45f, 0f, -20f), 3f);
        PropBuilder.Crate(g, new Vector3(60f, 0f, 20f), 1.2f, 10f);
        PropBuilder.Crate(g, new Vector3(61.2f, 0f, 21f), 1.0f, 35f);
        PropBuilder.CrateStack(g, new Vector3(12f, 0f, 62f), 85f);
        PropBuilder.CrateStack(g, new Vector3(-10f, 0f, -44f), 90f);
        PropBuilder.Crate(g, new Vector3(8.5f, 0f, 42.5f), 1.2f, 14f);

        // Barrels by doors and corners.
        PropBuilder.Barrels(g, new Vector3(17.2f, 0f, 5.2f), 3, 1);
        PropBuilder.Barrels(g, new Vector3(-17.5f, 0f, -5.5f), 2, 2);
        PropBuilder.Barrels(g, new Vector3(33f, 0f, -21f), 3, 3);
        PropBuilder.Barrels(g, new Vector3(-34f, 0f, 34f), 2, 4);
        PropBuilder.Barrels(g, new Vector3(62.5f, 0f, -62.5f), 4, 5);
        PropBuilder.Barrels(g, new Vector3(-62.5f, 0f, 62.5f), 3, 6);
        PropBuilder.Barrels(g, new Vector3(44f, 0f, -44f), 2, 7);
        PropBuilder.Barrels(g, new Vector3(-8f, 0f, 44.5f), 3, 8);
        PropBuilder.Barrels(g, new Vector3(7.6f, 0f, -43.2f), 2, 9);

        // Sandbag posts: the player's corner by the south gate, the tower feet, street corners.
        FirstMissionPosts(g);
        PropBuilder.Sandbags(g, new Vector3(33.5f, 0f, 33.5f), new Vector3(33.5f, 0f, 29f));
        PropBuilder.Sandbags(g, new Vector3(-33.5f, 0f, -33.5f), new Vector3(-29f, 0f, -33.5f));
        PropBuilder.Sandbags(g, new Vector3(43.5f, 0f, -33.5f), new Vector3(43.5f, 0f, -29f));
        PropBuilder.Sandbags(g, new Vector3(-43.5f, 0f, 33.5f), new Vector3(-43.5f, 0f, 29f));
        PropBuilder.Sandbags(g, new Vector3(62.5f, 0f, 2f), new Vector3(62.5f, 0f, -2.5f));
        PropBuilder.Sandbags(g, new Vector3(-62.5f, 0f, -2f), new Vector3(-62.5f, 0f, 2.5f));
        PropBuilder.Sandbags(g, new Vector3(-2f, 0f, 62.5f), new Vector3(2.5f, 0f, 62.5f));

        // The yard wall in the north-east: a low brick enclosure with its gate on the ring road side.
        YardWall(g, new Vector3(45f, 0f, 22f), new Vector3(62f, 0f, 33f), gapOnWest: true);

        // Utility poles along the avenues, clear of the doorways that open onto them, and the wires between them.
        float[] poles = { 19f, 31f, 44f };
        foreach (float s in new[] { -1f, 1f })
        {
            for (int i = 0; i < poles.Length; i++)
            {
                PropBuilder.UtilityPole(g, new Vector3(5.9f * s, 0f, poles[i] * s), 0f);
                PropBuilder.UtilityPole(g, new Vector3(poles[i] * s, 0f, -5.9f * s), 90f);
                if (i > 0)
                {
                    PropBuilder.Wires(g, new Vector3(5.9f * s, 0f, poles[i - 1] * s), new Vector3(5.9f * s, 0f, poles[i] * s));
                    PropBuilder.Wires(g, new Vector3(poles[i - 1] * s, 0f, -5.9f * s), new Vector3(poles[i] * s, 0f, -5.9f * s));
                }
            }
        }

        // Garden walls closing off yards between houses, most with a gateway.
        PropBuilder.GardenWall(g, new Vector3(16f, 0f, 31.85f), new Vector3(18f, 0f, 31.85f));
        PropBuilder.GardenWall(g, new Vector3(20.4f, 0f, 31.85f), new Vector3(22.4f, 0f, 31.85f));
        PropBuilder.GardenWall(g, new Vector3(-22.4f, 0f, -32.15f), new Vector3(-16f, 0f, -32.15f));
        PropBuilder.GardenWall(g, new Vector3(-22.4f, 0f, 31.85f), new Vector3(-20.4f, 0f, 31.85f));
        PropBuilder.GardenWall(g, new Vector3(-18f, 0f, 31.85f), new Vector3(-16f, 0f, 31.85f));
        PropBuilder.GardenWall(g, new Vector3(19.2f, 0f, 44.95f), new Vector3(21.2f, 0f, 44.95f));
        PropBuilder.GardenWall(g, new Vector3(23.6f, 0f, 44.95f), new Vector3(25.6f, 0f, 44.95f));
        PropBuilder.GardenWall(g, new Vector3(-25.6f, 0f, 57.45f), new Vector3(-19.2f, 0f, 57.45f));

        // Rubble where walls took hits.
        foreach (var (x, z, seed) in new[] { (18.6f, 12f, 1), (-6.9f, -22f, 2), (35.8f, -28f, 3), (-19.8f, 40f, 4), (6.9f, 52f, 5), (-44.6f, -12f, 6), (44.5f, 12.5f, 7), (-28f, -6f, 8), (12f, -33f, 9), (-36f, 52f, 10) })
        {
            PropBuilder.Rubble(g, new Vector3(x, 0f, z), seed);
        }

        // Roof clutter.
        PropBuilder.WaterTank(g, new Vector3(28f, 3.2f, 29f));
        PropBuilder.WaterTank(g, new Vector3(-27f, 3.2f, -27f));
        PropBuilder.WaterTank(g, new Vector3(16f, 6.4f, 55f));
        PropBuilder.WaterTank(g, new Vector3(-52f, 6.4f, 47f));
        PropBuilder.WaterTank(g, new Vector3(30f, 3.2f, -58f));

        // Awnings over some doorways.
        PropBuilder.Awnings(g, Buildings, new[] { new Color(0.72f, 0.24f, 0.18f), new Color(0.22f, 0.44f, 0.56f), new Color(0.80f, 0.62f, 0.20f), new Color(0.34f, 0.50f, 0.30f) }, 3);
    }

    /// <summary>
    /// The sandbags every map keeps where the first mission is fought: the player's corner by the south gate and
    /// a breastwork at the foot of each tower.
    /// </summary>
    public static void FirstMissionPosts(TownGeometry g)
    {
        PropBuilder.Sandbags(g, new Vector3(-1.6f, 0f, -67f), new Vector3(-1.6f, 0f, -62.2f));
        PropBuilder.Sandbags(g, new Vector3(-6.6f, 0f, -67.5f), new Vector3(-2.4f, 0f, -67.5f));
        PropBuilder.SandbagArc(g, new Vector3(14f, 0f, -47f), 4.6f, 200f, 320f, 3);
        PropBuilder.SandbagArc(g, new Vector3(-52f, 0f, 28f), 4.6f, 20f, 140f, 3);
    }

    /// <summary>A sandbag post on either side of the square's middle.</summary>
    public static void SquarePosts(TownGeometry g)
    {
        PropBuilder.SandbagArc(g, Vector3.Zero, 6.2f, 60f, 120f, 2);
        PropBuilder.SandbagArc(g, Vector3.Zero, 6.2f, 240f, 300f, 2);
    }

    /// <summary>The desert outside the wall: rocks, bushes, palms and dunes, seen from roofs and towers.</summary>
    public static void Outskirts(TownGeometry g)
    {
        // A fixed seed: the outskirts are the same on every load.
        var rng = new Engine.Rng(7);
        for (int i = 0; i < 70; i++)
        {
            float a = rng.Range(0f, MathF.Tau);
            float d = 80f + rng.Value * 70f;
            var at = new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            float kind = rng.Value;
            if (kind < 0.45f)
            {
                float s = 0.8f + rng.Value * 2.4f;
                NatureBuilder.Boulder(g, at, new Vector3(s * 1.3f, s * 0.7f, s), rng.Value * 360f, false);
            }
            else if (kind < 0.85f)
            {
                NatureBuilder.Bush(g, at, 1.2f + rng.Value * 1.4f, i);
            }
            else
            {
                NatureBuilder.Palm(g, at, 6f + rng.Value * 3f, rng.Value * 360f, false);
            }
        }

        // Rocks along the lane, hard against the wall.
        foreach (var (x, z, s) in new[] { (69.5f, 48f, 1.1f), (-69.6f, -45f, 1.0f), (48f, -69.5f, 0.9f), (-12f, 69.6f, 1.0f), (69.4f, 12f, 0.8f), (-69.5f, 14f, 0.9f) })
        {
            NatureBuilder.Boulder(g, new Vector3(x, 0f, z), new Vector3(s * 1.4f, s * 0.8f, s), x + z, true);
        }

        NatureBuilder.Horizon(g);
    }

    public static void Container(TownGeometry g, Vector3 foot, float yaw, Color paint)
    {
        var size = new Vector3(2.44f, 2.6f, 6.06f);
        var center = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        g.Add(TownSurface.Metal, MeshFactory.Box(size), PropBuilder.Yawed(center, yaw, Vector3.One), paint);
        // Corrugation: ribs down each long side.
        for (int i = 0; i < 7; i++)
        {
            float z = -2.7f + i * 0.9f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            foreach (float sx in new[] { -1f, 1f })
            {
                var at = center + Vector3.Transform(new Vector3(sx * 1.23f, 0f, z), rot);
                g.Add(TownSurface.Metal, MeshFactory.Box(new Vector3(0.05f, 2.4f, 0.18f)), PropBuilder.Yawed(at, yaw, Vector3.One), paint * 0.85f);
            }
        }

        g.Solid(center, size, yaw, SolidKind.Prop, "container");
    }

    private static void YardWall(TownGeometry g, Vector3 min, Vector3 max, bool gapOnWest)
    {
        const float h = 1.4f, t = 0.4f;
        var tint = new Color(0.95f, 0.9f, 0.85f);
        g.SolidBox(TownSurface.Brick, new Vector3(min.X, 0f, min.Z), new Vector3(max.X, h, min.Z + t), tint, SolidKind.Wall, "yard wall");
        g.SolidBox(TownSurface.Brick, new Vector3(min.X, 0f, max.Z - t), new Vector3(max.X, h, max.Z), tint, SolidKind.Wall, "yard wall");
        g.SolidBox(TownSurface.Brick, new Vector3(max.X - t, 0f, min.Z + t), new Vector3(max.X, h, max.Z - t), tint, SolidKind.Wall, "yard wall");
        if (gapOnWest)
        {
            float mid = (min.Z + max.Z) * 0.5f;
            g.SolidBox(TownSurface.Brick, new Vector3(min.X, 0f, min.Z + t), new Vector3(min.X + t, h, mid - 2f), tint, SolidKind.Wall, "yard wall");
            g.SolidBox(TownSurface.Brick, new Vector3(min.X, 0f, mid + 2f), new Vector3(min.X + t, h, max.Z - t), tint, SolidKind.Wall, "yard wall");
        }

        VehicleBuilder.Van(g, new Vector3(56f, 0f, 27.5f), 5f, new Color(0.6f, 0.6f, 0.58f));
        PropBuilder.CrateStack(g, new Vector3(50f, 0f, 30.5f), 0f);
        PropBuilder.Barrels(g, new Vector3(60.3f, 0f, 24f), 3, 11);
    }
}
