namespace Vornak.Engine.Physics;

/// <summary>
/// Finds, once a frame, the triggers that moving colliders (those of rigid bodies and character movers,
/// and any marked <see cref="Collider.DetectsTriggers"/>) overlap, and reports each entry once and each
/// exit once. A pair also ends, with an exit, when either collider is switched off or removed.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld physics;
    // Sized for a busy mission up front, so the first crowded moment does not grow them mid-frame.
    private const int ExpectedPairs = 256;

    private readonly List<Collider> candidates = new(ExpectedPairs);
    private readonly List<ColliderPair> entered = new(ExpectedPairs);
    private readonly List<ColliderPair> exited = new(ExpectedPairs);
    private Dictionary<long, ColliderPair> inside = new(ExpectedPairs);
    private Dictionary<long, ColliderPair> insideBefore = new(ExpectedPairs);

    public TriggerTracker(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    public void Step()
    {
        inside.Clear();

        // Triggers are few and movers many (every hit box of every soldier): start from each trigger and look
        // for movers around it; a moving trigger also finds the static colliders it sweeps over.
        var colliders = physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.IsTrigger)
            {
                continue;
            }

            candidates.Clear();
            physics.CollectCandidates(t.Aabb.Min, t.Aabb.Max, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var o = candidates[k];
                if (o == t || (!t.IsMover && !o.IsMover) || SameOwner(t, o))
                {
                    continue;
                }

                var (a, b) = t.Id < o.Id ? (t, o) : (o, t);
                long key = ((long)a.Id << 32) | (uint)b.Id;
                if (inside.ContainsKey(key) || !Geometry.Overlap(t.Shape, o.Shape))
                {
                    continue;
                }

                inside.Add(key, new ColliderPair(a, b));
            }
        }

        foreach (var pair in inside)
        {
            if (!insideBefore.ContainsKey(pair.Key))
            {
                entered.Add(pair.Value);
            }
        }

        foreach (var pair in insideBefore)
        {
            if (!inside.ContainsKey(pair.Key))
            {
                exited.Add(pair.Value);
            }
        }

        (inside, insideBefore) = (insideBefore, inside);
    }

    public void Deliver()
    {
        for (int i = 0; i < exited.Count; i++)
        {
            var p = exited[i];
            EventDelivery.TriggerExit(p.A, p.B);
            EventDelivery.TriggerExit(p.B, p.A);
        }

        exited.Clear();
        for (int i = 0; i < entered.Count; i++)
        {
            var p = entered[i];
            if (p.A.Owner == null || p.B.Owner == null)
            {
                // Switched off by an earlier handler this frame: it never really entered, so it will not exit either.
                insideBefore.Remove(((long)p.A.Id << 32) | (uint)p.B.Id);
                continue;
            }

            EventDelivery.TriggerEnter(p.A, p.B);
            EventDelivery.TriggerEnter(p.B, p.A);
        }

        entered.Clear();
    }

    /// <summary>Parts of the same body or the same character mover never trigger each other.</summary>
    private static bool SameOwner(Collider a, Collider b)
    {
        if (a.Body != null && a.Body == b.Body)
        {
            return true;
        }

        return a.Controller != null && a.Controller == b.Controller;
    }
}
