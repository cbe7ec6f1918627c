using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

/// <summary>Writes down every physics event its object hears, as "enter:name", "exit:name" or "hit:name".</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.GameObject.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.GameObject.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit:" + collision.GameObject.Name);
        // The solver hands the same record to every contact; keep a copy of this one.
        Collisions.Add(new Collision(collision.Collider, collision.Point, collision.Normal, collision.RelativeVelocity));
    }
}
