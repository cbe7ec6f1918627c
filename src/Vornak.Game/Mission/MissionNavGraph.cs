using System.Numerics;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Mission;

/// <summary>
/// The test pilot's map of where one can walk: the mission's spawn points and their patrol waypoints (all out
/// in the streets), joined wherever a person fits in a straight line between two of them, and the shortest way
/// over those joins. Built once per mission; queries allocate nothing.
/// </summary>
internal sealed class MissionNavGraph
{
    /// <summary>Two places further apart than this are not joined directly.</summary>
    public const float MaxEdge = 45f;

    private const float BodyRadius = 0.36f;
    private const float MaxClimb = 0.6f;
    private const int Candidates = 6;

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

    private MissionNavGraph(PhysicsWorld physics, Vector3[] nodes, int[][] edges)
    {
        this.physics = physics;
        this.nodes = nodes;
        this.edges = edges;
        cost = new float[nodes.Length];
        came = new int[nodes.Length];
        closed = new bool[nodes.Length];
        goal = new bool[nodes.Length];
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
    /// its route), linked where nothing stands between them.
    /// </summary>
    public static MissionNavGraph FromSpawnPoints(PhysicsWorld physics, IReadOnlyList<Vornak.Engine.GameObject?> spawnPoints)
    {
        var places = new List<Vector3>();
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

        return Build(physics, places);
    }

    public static MissionNavGraph Build(PhysicsWorld physics, IReadOnlyList<Vector3> places)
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
        for (int i = 0; i < nodes.Length; i++)
        {
            for (int j = i + 1; j < nodes.Length; j++)
            {
                if (Vector3.DistanceSquared(nodes[i], nodes[j]) <= MaxEdge * MaxEdge && graph.Walkable(nodes[i], nodes[j]))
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

        return new MissionNavGraph(physics, nodes, edges);
    }

    /// <summary>A person walks straight from <paramref name="from"/> to <paramref name="to"/> (both at foot level) without meeting anything.</summary>
    public bool Walkable(Vector3 from, Vector3 to)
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
        return !physics.SphereCast(from + knee, BodyRadius, dir, out _, length, ObstacleMask)
            && !physics.SphereCast(from + chest, BodyRadius, dir, out _, length, ObstacleMask);
    }

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="to"/> as the places to walk to in turn (the last
    /// one is <paramref name="to"/>); false when the graph knows no way.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (Walkable(from, to))
        {
            path.Add(to);
            return true;
        }

        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        Array.Clear(closed);
        Array.Clear(goal);

        int starts = Nearest(from, fromPlace: true);
        for (int k = 0; k < starts; k++)
        {
            cost[near[k]] = nearDistance[k];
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

        // Dijkstra with the distance to the goal as the guide; the graph is small.
        int reached = -1;
        float best = float.PositiveInfinity;
        while (true)
        {
            int current = -1;
            float lowest = float.PositiveInfinity;
            for (int i = 0; i < nodes.Length; i++)
            {
                if (!closed[i] && cost[i] < float.PositiveInfinity)
                {
                    float f = cost[i] + Vector3.Distance(nodes[i], to);
                    if (f < lowest)
                    {
                        lowest = f;
                        current = i;
                    }
                }
            }

            if (current < 0 || lowest >= best)
            {
                break;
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
                if (c < cost[next])
                {
                    cost[next] = c;
                    came[next] = current;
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
        int found = 0;
        for (int k = 0; k < Candidates; k++)
        {
            nearDistance[k] = float.PositiveInfinity;
            near[k] = -1;
        }

        for (int i = 0; i < nodes.Length; i++)
        {
            float d = Vector3.Distance(nodes[i], place);
            if (d > MaxEdge || d >= nearDistance[Candidates - 1])
            {
                continue;
            }

            if (!(fromPlace ? Walkable(place, nodes[i]) : Walkable(nodes[i], place)))
            {
                continue;
            }

            int at = Candidates - 1;
            while (at > 0 && nearDistance[at - 1] > d)
            {
                nearDistance[at] = nearDistance[at - 1];
                near[at] = near[at - 1];
                at--;
            }

            nearDistance[at] = d;
            near[at] = i;
            found = Math.Min(Candidates, found + 1);
        }

        return found;
    }
}
