namespace Vornak.Engine.Physics;

/// <summary>Colliders, ray casts, triggers and rigid bodies of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    internal World World => world;

    internal void Step(float deltaTime)
    {
    }
}
