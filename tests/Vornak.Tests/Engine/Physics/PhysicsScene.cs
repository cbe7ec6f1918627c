using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

/// <summary>A world with helpers to lay out ground, walls and crates, stepped at a chosen frame rate.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        World = new World(new WorldOptions { Seed = 7 });
    }

    public World World { get; }

    public PhysicsWorld Physics => World.Physics;

    /// <summary>A 100 m square slab whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f) => Box("ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(100f, 1f, 100f));

    public BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, GameObject? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 center, float radius, GameObject? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Transform.Position = center;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>A player-sized mover whose feet are at <paramref name="feet"/>.</summary>
    public CharacterController Walker(Vector3 feet, float radius = 0.4f, float height = 1.8f)
    {
        var go = World.CreateObject("walker");
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        cc.Center = new Vector3(0f, height / 2f, 0f);
        return cc;
    }

    public void Frames(int count, float fps = 60f)
    {
        for (int i = 0; i < count; i++)
        {
            World.Step(1f / fps);
        }
    }

    /// <summary>Steps while a walker moves by velocity·dt each frame, with gravity the way a walker applies it.</summary>
    public void Walk(CharacterController cc, Vector3 velocity, float seconds, float fps = 60f)
    {
        int frames = (int)MathF.Round(seconds * fps);
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            World.Step(1f / fps);
            float dt = World.Time.DeltaTime;
            fall = cc.IsGrounded ? -1f : fall - 9.81f * dt;
            cc.Move(new Vector3(velocity.X, velocity.Y + fall, velocity.Z) * dt);
        }
    }
}
