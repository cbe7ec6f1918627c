namespace Vornak.Engine.Physics;

/// <summary>
/// Hands physics events to every behaviour of an object. As with most engines, disabled behaviours hear
/// them too (so one can switch itself on in response); inactive or destroyed objects do not.
/// </summary>
internal static class EventDelivery
{
    public static void TriggerEnter(Collider self, Collider other) => ToBothObjects(self, other, EventKind.TriggerEnter, null);

    public static void TriggerExit(Collider self, Collider other) => ToBothObjects(self, other, EventKind.TriggerExit, null);

    public static void CollisionEnter(Collider self, Collision collision) => ToBothObjects(self, collision.Collider, EventKind.Collision, collision);

    /// <summary>The collider's own object, and the object of the body or mover it belongs to when that is another one.</summary>
    private static void ToBothObjects(Collider self, Collider other, EventKind kind, Collision? collision)
    {
        var first = self.GameObject;
        Send(first, other, kind, collision);
        var owner = self.OwnerObject;
        if (owner != null && owner != first)
        {
            Send(owner, other, kind, collision);
        }
    }

    private static void Send(GameObject target, Collider other, EventKind kind, Collision? collision)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        var comps = target.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.Destroyed || !b.AwakeCalled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter:
                        b.CallOnTriggerEnter(other);
                        break;
                    case EventKind.TriggerExit:
                        b.CallOnTriggerExit(other);
                        break;
                    default:
                        b.CallOnCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{kind} on {target.Name} failed: {e}");
            }
        }
    }

    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        Collision,
    }
}
