/*
 * Builds the range's rocket and flies it to a fixed point. Template assembles the object,
 * SetTarget supplies the point and the object hit and arms it, and Update then moves it each frame
 * until it arrives. On arrival the hit object's tags decide whether the warhead goes off. The
 * removal timer set in Start runs independently of all this.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Content;

/// <summary>
/// The test range's rocket: flies straight at the point the launcher's ray hit at 50 units a second and
/// blows up there when it hit a body, the ground or a soldier; gone after two seconds either way. It stands in
/// for the mission's rocket on the range only.
/// </summary>
public sealed class WeaponRangeRocket : Behaviour, IRocketTarget
{
    public const float Speed = 50f;

    private Vector3 target;
    private GameObject? targetObject;
    /// <summary>
    /// True from SetTarget until the arrival has been dealt with; Update does nothing while it is
    /// false.
    /// </summary>
    private bool armed;
    private ExplosiveObject? warhead;
    private ParticleSystem? trail;

    /// <summary>A fresh rocket: body, fins, a smoke trail and a warhead.</summary>
    public static GameObject Template(World world)
    {
        var root = world.CreateObject("Rocket");
        // The parts lie along Z with the nose at the positive end, the axis SetTarget turns
        // towards the target. The cone sits at 0.33, half the 0.5 body plus half its own 0.16, so
        // it meets the body's end.
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (MeshFactory.Cylinder(0.05f, 0.5f, 10), MeshFactory.Place(Vector3.Zero, new Vector3(90f, 0f, 0f), Vector3.One), new Color(0.3f, 0.33f, 0.22f)),
            (MeshFactory.Cone(0.05f, 0.16f, 10), MeshFactory.Place(new Vector3(0f, 0f, 0.33f), new Vector3(90f, 0f, 0f), Vector3.One), new Color(0.25f, 0.27f, 0.18f)),
            (MeshFactory.Box(new Vector3(0.2f, 0.01f, 0.08f)), MeshFactory.Place(new Vector3(0f, 0f, -0.22f)), new Color(0.2f, 0.2f, 0.2f)),
            (MeshFactory.Box(new Vector3(0.01f, 0.2f, 0.08f)), MeshFactory.Place(new Vector3(0f, 0f, -0.22f)), new Color(0.2f, 0.2f, 0.2f)),
        };
        // SetTarget and Update look this child up by name, so the string must stay the same in all
        // three places.
        var body = world.CreateObject("Rocket body", root);
        body.AddComponent(new MeshRenderer(MeshFactory.Combine(parts, "Rocket"), new Material(Color.White, null, "Rocket")));
        var flame = world.CreateObject("Rocket flame", root);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        flame.AddComponent(new Light { Color = new Color(1f, 0.6f, 0.25f), Range = 5f, Intensity = 1.5f });
        // World space leaves each puff where it was emitted, which draws the trail behind the
        // moving rocket. At 90 a second and at most 0.9 seconds of life, about 81 puffs exist at
        // once.
        var smoke = flame.AddComponent(new ParticleSystem
        {
            EmissionRate = 90f,
            StartLifetime = new FloatRange(0.4f, 0.9f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.2f, 0.35f),
            StartColor = new Color(0.75f, 0.72f, 0.68f, 0.6f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0.5f, 2.5f),
            ShapeAngle = 10f,
            SimulationSpace = ParticleSimulationSpace.World,
            Texture = TextureFactory.SmokePuff(3),
        });
        var warhead = root.AddComponent(new ExplosiveObject { hitPoints = 1f, damage = 150f, radius = 7f, force = 80f });
        root.AddComponent(new WeaponRangeRocket { warhead = warhead, trail = smoke });
        return root;
    }

    public void SetTarget(Vector3 point, GameObject hitObject)
    {
        target = point;
        targetObject = hitObject;
        armed = true;
        var to = point - Transform.Position;
        // A target within about 0.001 units gives no usable direction, so the body keeps its
        // rotation.
        if (to.LengthSquared() > 1e-6f)
        {
            // The rocket's body points along its flight; the root keeps no rotation.
            var body = Transform.Find("Rocket body");
            if (body != null)
            {
                body.Rotation = Transform.LookRotation(to, Vector3.UnitY);
            }
        }
    }

    /// <summary>
    /// At 50 units a second this limits the flight to about 100 units; a rocket with a farther
    /// target is removed on the way.
    /// </summary>
    protected override void Start() => Destroy(GameObject, 2f);

    protected override void Update()
    {
        if (!armed)
        {
            return;
        }

        var position = Transform.Position;
        // MoveTowards lands exactly on the target, so this tiny tolerance is met on the update
        // after the last step.
        if (Vector3.DistanceSquared(position, target) < 1e-10f)
        {
            // If the object hit is gone by now, the rocket stays at the point without exploding
            // until the timer removes it.
            if (targetObject == null || !targetObject.IsAlive)
            {
                return;
            }

            // Cleared before the tag test, so arrival is handled once whether or not the warhead
            // fires.
            armed = false;
            // Flesh and dirt are tags of the object hit itself, while the soldier tag is looked
            // for on its root, so hitting a child of a soldier counts.
            if (targetObject.CompareTag(KitTags.Flesh) || targetObject.CompareTag(KitTags.Dirt) || targetObject.Transform.Root.GameObject.CompareTag(KitTags.EnemySoldier))
            {
                Transform.Find("Rocket body")?.GameObject.SetActive(false);
                trail?.Stop();
                warhead?.ApplyDamage(5000f, position, Vector3.Zero, null, false);
            }

            return;
        }

        Transform.Position = MoveTowards(position, target, Speed * Time.DeltaTime);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // Returning the target itself when the step would reach it prevents overshoot: with a step
        // of 0.8, a rocket 10 units away moves 0.8, and one 0.5 away lands on the point. The
        // second test avoids dividing by a near-zero length.
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
