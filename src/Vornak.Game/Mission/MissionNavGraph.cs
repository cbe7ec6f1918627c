using System.Numerics;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Mission;

/// <summary>
/// The mission's map of where one can walk, for its soldiers and the test pilot alike: the spawn points and
/// their patrol waypoints (all out in the streets) and the map's ways off the streets (into the houses, up the
/// stairs, onto the roofs and towers), joined wherever a person fits in a straight line between two places, and
/// along each way in turn; and the shortest way over those joins. Built once per mission; queries allocate
/// nothing.
/// </summary>
internal sealed class MissionNavGraph
{
    /// <summary>Two places further apart than this are not joined directly.</summary>
    public const float MaxEdge = 45f;

    private const float BodyRadius = 0.36f;

    /// <summary>
    /// The last steps to or from where someone stands are taken slimmer: a soldier pressed into a corner stands
    /// closer to its walls than a join between two places would pass.
    /// </summary>
    private const float EndRadius = 0.28f;
    private const float MaxClimb = 0.6f;

    /// <summary>Places below this stand on the open ground, which is everywhere.</summary>
    private const float GroundLevel = 0.3f;

    private const float FloorProbeSpacing = 1.2f;
    private const int Candidates = 6;

    /// <summary>Straight walks tried, nearest first, when looking for the places to set off from or arrive by.</summary>
    private const int MaxTries = 24;

    /// <summary>What blocks a walker: everything solid but soldiers, the player and what casts ignore.</summary>
    public static readonly int ObstacleMask = ~((1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.FirstPersonWeapon) | (1 << KitLayers.Player) | (1 << KitLayers.Enemy));

    private readonly PhysicsWorld physics;
    private readonly Vector3[] nodes;
    private readonly int[][] edges;
    private readonly float[] cost;
    private readonly int[] came;
    private readonly bool[] closed;
    private readonly bool[] goal;
    private readonly int[] near = new int[Candidates];
    private readonly float[] nearDistance = new float[Candidates];
    private readonly float[] byDistance;
    private readonly int[] byDistanceNode;
    private readonly float[] heapKey;
    private readonly int[] heap;

    private MissionNavGraph(PhysicsWorld physics, Vector3[] nodes, int[][] edges)
    {
        this.physics = physics;
        this.nodes = nodes;
        this.edges = edges;
        cost = new float[nodes.Length];
        came = new int[nodes.Length];
        closed = new bool[nodes.Length];
        goal = new bool[nodes.Length];
        byDistance = new float[nodes.Length];
        byDistanceNode = new int[nodes.Length];

        // A node goes on the heap each time its cost falls, at most once per join into it.
        int joins = 0;
        foreach (var e in edges)
        {
            joins += e.Length;
        }

        heapKey = new float[joins + nodes.Length + 1];
        heap = new int[heapKey.Length];
    }

    public int NodeCount => nodes.Length;

    public int EdgeCount
    {
        get
        {
            int n = 0;
            foreach (var e in edges)
            {
                n += e.Length;
            }

            return n / 2;
        }
    }

    /// <summary>
    /// The mission's streets: its spawn points and their patrol waypoints (the first child of a spawn point holds
    /// its route), and the map's <paramref name="walkways"/> off them, linked where nothing stands between them.
    /// </summary>
    public static MissionNavGraph FromSpawnPoints(PhysicsWorld physics, IReadOnlyList<Vornak.Engine.GameObject?> spawnPoints, IReadOnlyList<Vector3[]>? walkways = null)
    {
        var places = new List<Vector3>();
        var ways = new List<(int From, int To)>();
        foreach (var point in spawnPoints)
        {
            if (point == null || !point.IsAlive)
            {
                continue;
            }

            places.Add(point.Transform.Position);
            if (point.Transform.ChildCount > 0)
            {
                var route = point.Transform.GetChild(0);
                for (int i = 0; i < route.ChildCount; i++)
                {
                    places.Add(route.GetChild(i).Position);
                }
            }
        }

        if (walkways != null)
        {
            foreach (var way in walkways)
            {
                for (int i = 0; i < way.Length; i++)
                {
                    if (i > 0)
                    {
                        ways.Add((places.Count - 1, places.Count));
                    }

                    places.Add(way[i]);
                }
            }
        }

        return Build(physics, places, ways);
    }

    /// <summary>
    /// The places, joined where a person walks straight between two, and along each of <paramref name="ways"/>
    /// (pairs of indices into <paramref name="places"/>) whatever lies between: a stair is walked though it
    /// climbs more than a straight walk may.
    /// </summary>
    public static MissionNavGraph Build(PhysicsWorld physics, IReadOnlyList<Vector3> places, IReadOnlyList<(int From, int To)>? ways = null)
    {
        var nodes = new Vector3[places.Count];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = places[i];
        }

        var lists = new List<int>[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            lists[i] = new List<int>();
        }

        var graph = new MissionNavGraph(physics, nodes, Array.Empty<int[]>());
        if (ways != null)
        {
            foreach (var (a, b) in ways)
            {
                if (a != b && !lists[a].Contains(b))
                {
                    lists[a].Add(b);
                    lists[b].Add(a);
                }
            }
        }

        for (int i = 0; i < nodes.Length; i++)
        {
            for (int j = i + 1; j < nodes.Length; j++)
            {
                if (Vector3.DistanceSquared(nodes[i], nodes[j]) <= MaxEdge * MaxEdge && !lists[i].Contains(j) && graph.Walkable(nodes[i], nodes[j]))
                {
                    lists[i].Add(j);
                    lists[j].Add(i);
                }
            }
        }

        var edges = new int[nodes.Length][];
        for (int i = 0; i < nodes.Length; i++)
        {
            edges[i] = lists[i].ToArray();
        }

        var built = new MissionNavGraph(physics, nodes, edges);

        // One look for the nearest places now, while the mission loads: the runtime's first sort of this kind
        // sets itself up (a few hundred bytes), and that should not land in the middle of a fight.
        if (nodes.Length > 0)
        {
            built.Nearest(nodes[0], fromPlace: true);
        }

        return built;
    }

    /// <summary>A person walks straight from <paramref name="from"/> to <paramref name="to"/> (both at foot level) without meeting anything.</summary>
    public bool Walkable(Vector3 from, Vector3 to) => Walkable(from, to, BodyRadius);

    private bool Walkable(Vector3 from, Vector3 to, float radius)
    {
        if (MathF.Abs(to.Y - from.Y) > MaxClimb)
        {
            return false;
        }

        var flat = to - from;
        float length = flat.Length();
        if (length < 1e-3f)
        {
            return true;
        }

        var dir = flat / length;
        var knee = new Vector3(0f, 0.65f, 0f);
        var chest = new Vector3(0f, 1.4f, 0f);
        return !physics.SphereCast(from + knee, radius, dir, out _, length, ObstacleMask)
            && !physics.SphereCast(from + chest, radius, dir, out _, length, ObstacleMask)
            && Floored(from, to, length);
    }

    /// <summary>
    /// Up off the ground, a floor all the way: nothing stops a straight line from one roof to the next across
    /// the street, but nobody walks it.
    /// </summary>
    private bool Floored(Vector3 from, Vector3 to, float length)
    {
        if (from.Y < GroundLevel && to.Y < GroundLevel)
        {
            return true;
        }

        int steps = Math.Max(1, (int)MathF.Ceiling(length / FloorProbeSpacing));
        for (int i = 1; i < steps; i++)
        {
            var at = Vector3.Lerp(from, to, (float)i / steps);
            if (!physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out _, 0.5f + MaxClimb, ObstacleMask))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="to"/> as the places to walk to in turn (the last
    /// one is <paramref name="to"/>); false when the graph knows no way.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (Walkable(from, to, EndRadius))
        {
            path.Add(to);
            return true;
        }

        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        Array.Clear(closed);
        Array.Clear(goal);

        // A* with the straight distance to the goal as the guide, over a heap sized for every join.
        int count = 0;
        int starts = Nearest(from, fromPlace: true);
        for (int k = 0; k < starts; k++)
        {
            cost[near[k]] = nearDistance[k];
            Push(ref count, near[k], nearDistance[k] + Vector3.Distance(nodes[near[k]], to));
        }

        int goals = Nearest(to, fromPlace: false);
        if (starts == 0 || goals == 0)
        {
            return false;
        }

        for (int k = 0; k < goals; k++)
        {
            goal[near[k]] = true;
        }

        int reached = -1;
        float best = float.PositiveInfinity;
        while (count > 0)
        {
            float lowest = heapKey[0];
            int current = Pop(ref count);
            if (lowest >= best)
            {
                break;
            }

            if (closed[current])
            {
                continue;
            }

            closed[current] = true;
            if (goal[current])
            {
                float total = cost[current] + Vector3.Distance(nodes[current], to);
                if (total < best)
                {
                    best = total;
                    reached = current;
                }
            }

            foreach (int next in edges[current])
            {
                float c = cost[current] + Vector3.Distance(nodes[current], nodes[next]);
                if (c < cost[next] && !closed[next])
                {
                    cost[next] = c;
                    came[next] = current;
                    Push(ref count, next, c + Vector3.Distance(nodes[next], to));
                }
            }
        }

        if (reached < 0)
        {
            return false;
        }

        for (int n = reached; n >= 0; n = came[n])
        {
            path.Add(nodes[n]);
        }

        path.Reverse();
        path.Add(to);
        return true;
    }

    /// <summary>The nearest nodes with a clear walk to (or from) the place, into <see cref="near"/>; how many.</summary>
    private int Nearest(Vector3 place, bool fromPlace)
    {
        int within = 0;
        for (int i = 0; i < nodes.Length; i++)
        {
            float d = Vector3.Distance(nodes[i], place);
            if (d <= MaxEdge)
            {
                byDistance[within] = d;
                byDistanceNode[within] = i;
                within++;
            }
        }

        // Nearest first, so the few straight walks tried are the likeliest ones.
        Array.Sort(byDistance, byDistanceNode, 0, within);
        int found = 0;
        for (int k = 0; k < within && k < MaxTries && found < Candidates; k++)
        {
            int i = byDistanceNode[k];
            if (fromPlace ? Walkable(place, nodes[i], EndRadius) : Walkable(nodes[i], place, EndRadius))
            {
                near[found] = i;
                nearDistance[found] = byDistance[k];
                found++;
            }
        }

        return found;
    }

    private void Push(ref int count, int node, float key)
    {
        int at = count++;
        while (at > 0)
        {
            int parent = (at - 1) / 2;
            if (heapKey[parent] <= key)
            {
                break;
            }

            heap[at] = heap[parent];
            heapKey[at] = heapKey[parent];
            at = parent;
        }

        heap[at] = node;
        heapKey[at] = key;
    }

    private int Pop(ref int count)
    {
        int top = heap[0];
        count--;
        if (count > 0)
        {
            int node = heap[count];
            float key = heapKey[count];
            int at = 0;
            while (true)
            {
                int child = at * 2 + 1;
                if (child >= count)
                {
                    break;
                }

                if (child + 1 < count && heapKey[child + 1] < heapKey[child])
                {
                    child++;
                }

                if (heapKey[child] >= key)
                {
                    break;
                }

                heap[at] = heap[child];
                heapKey[at] = heapKey[child];
                at = child;
            }

            heap[at] = node;
            heapKey[at] = key;
        }

        return top;
    }
}
