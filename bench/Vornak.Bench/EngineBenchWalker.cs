using System.Numerics;
using Vornak.Engine;

namespace Vornak.Bench;

/// <summary>What a typical gameplay behaviour does each frame: walk a circle, face a target, keep a timer.</summary>
internal sealed class EngineBenchWalker : Behaviour
{
    public Transform? Target;
    public float Speed = 2f;
    private float timer;
    private float heading;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        heading += Speed * dt * 0.5f;
        var step = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * (Speed * dt);
        Transform.Position += step;
        if (Target != null && Vector3.DistanceSquared(Transform.Position, Target.Position) < 400f)
        {
            Transform.LookAt(Target.Position);
        }

        timer += dt;
        if (timer > 1f)
        {
            timer = 0f;
            Speed = Random.Range(1f, 4f);
        }
    }
}
