using System.Numerics;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The ways into the town's houses, up their stairs and onto the towers, for anyone who finds his way by the
/// mission's map of places: without them a soldier who followed the player indoors or up to a roof knows no
/// way back to the streets, and nobody knows a way to him. Each way is a run of places walked in turn; a way
/// of one place is a spot on a floor (a room, an upper floor, a roof) that is joined to whatever can be walked
/// to from it in a straight line. Places that do not stand free on a floor are left out.
/// </summary>
internal static class TownWalkways
{
    private const float B = TownStyle.Bay;
    private const float T = TownStyle.Wall;

    /// <summary>How far out of a doorway, and in from it, the places on either side of it are.</summary>
    private const float DoorStep = 1.2f;

    /// <summary>How far off a stair's ends one stands to step on at its foot and off at its head.</summary>
    private const float StairStep = 1.2f;

    public static List<Vector3[]> Lay(SolidIndex index, MapDesign design)
    {
        var ways = new List<Vector3[]>();
        foreach (var b in design.Buildings)
        {
            foreach (var (point, outward) in BuildingBuilder.Doorways(b))
            {
                Add(ways, index, point + outward * DoorStep, point - outward * (T + DoorStep));
            }

            var middle = new Vector3((b.X + b.W * 0.5f) * B, 0f, (b.Z + b.D * 0.5f) * B);
            Rooms(ways, index, b, b.Ground);
            if (BuildingBuilder.StairEnds(b) is var (foot, head))
            {
                // Off the side of the stair's head toward the middle of the house, onto the upper floor or the roof,
                // and back a little from the corner the head runs into.
                var along = Vector3.Normalize(Flat(head - foot));
                var across = new Vector3(along.Z, 0f, -along.X);
                var stepOff = head + across * (MathF.Sign(Vector3.Dot(middle - head, across)) * 1.6f) - along * 0.8f;
                Add(ways, index, foot - along * StairStep, foot, head, stepOff);
                Rooms(ways, index, b, head.Y);
            }
        }

        foreach (var (_, center, direction) in design.Towers)
        {
            var (foot, head) = TowerBuilder.StairEnds(center, direction);
            Add(ways, index, foot + direction * StairStep, foot, head, TowerBuilder.Post(center));
        }

        // Ramps and steps between the levels of the ground: walked whatever they climb.
        foreach (var ramp in design.Ramps)
        {
            var along = Vector3.Normalize(Flat(ramp.High - ramp.Low));
            Add(ways, index, ramp.Low - along * StairStep, ramp.Low, ramp.High, ramp.High + along * StairStep);
        }

        // The street graph: a place every few metres along each street, joined to whatever can be walked to, where
        // no spawn point already stands (its patrol loop is the street's own there). Every place more is another
        // stop on a soldier's way, so the streets get no more than they need.
        foreach (var street in design.Streets)
        {
            for (int i = 0; i + 1 < street.Length; i++)
            {
                var (a, b) = (street[i], street[i + 1]);
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(Flat(a), Flat(b)) / StreetStep));
                for (int s = i == 0 ? 0 : 1; s <= steps; s++)
                {
                    var at = Vector3.Lerp(a, b, (float)s / steps);
                    if (index.SurfaceBelow(at + new Vector3(0f, 0.5f, 0f)) is float floor)
                    {
                        at.Y = floor;
                    }

                    if (!Array.Exists(design.SpawnPoints, p => Vector3.DistanceSquared(p, at) < SpawnReach * SpawnReach))
                    {
                        Add(ways, index, at);
                    }
                }
            }
        }

        return ways;
    }

    /// <summary>How far apart the street graph's places are along a street.</summary>
    private const float StreetStep = 14f;

    /// <summary>A street place this near a spawn point is left to the spawn point and its patrol loop.</summary>
    private const float SpawnReach = 10f;

    /// <summary>The middle of a storey (or of the roof) and a place toward each of its corners.</summary>
    private static void Rooms(List<Vector3[]> ways, SolidIndex index, BuildingDesign b, float height)
    {
        float x0 = b.X * B, x1 = (b.X + b.W) * B, z0 = b.Z * B, z1 = (b.Z + b.D) * B;
        var middle = new Vector3((x0 + x1) * 0.5f, height, (z0 + z1) * 0.5f);
        Add(ways, index, middle);
        float qx = (x1 - x0) * 0.25f, qz = (z1 - z0) * 0.25f;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            Add(ways, index, middle + new Vector3(sx * qx, 0f, sz * qz));
        }
    }

    private static void Add(List<Vector3[]> ways, SolidIndex index, params Vector3[] places)
    {
        // A stair's own ends stand on the ramp, not on a floor: only the places one stands about on are checked.
        if (places.Length == 1 ? Stands(index, places[0]) : Stands(index, places[0]) && Stands(index, places[^1]))
        {
            ways.Add(places);
        }
    }

    /// <summary>On a floor at its own height, with room for a body.</summary>
    public static bool Stands(SolidIndex index, Vector3 feet)
    {
        float? floor = index.SurfaceBelow(feet + new Vector3(0f, 0.5f, 0f));
        float ground = floor ?? 0f;
        return MathF.Abs(ground - feet.Y) < 0.15f
            && !index.Blocked(feet + new Vector3(0f, 1.0f, 0f), 0.4f)
            && !index.Blocked(feet + new Vector3(0f, 0.5f, 0f), 0.4f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
