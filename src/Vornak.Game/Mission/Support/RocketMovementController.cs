using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Mission;

/// <summary>
/// The rocket launcher's rocket. The launcher has already hurt what its ray hit; the rocket is the show: it
/// flies from the muzzle straight to the hit point at 50 units a second and bursts there when it hit a body,
/// the ground or a soldier (its warhead takes 5000 damage and goes off). Whatever happens it is gone two
/// seconds of game time after launch, so a hit beyond 100 units never gets its blast.
/// </summary>
public class RocketMovementController : Behaviour, IRocketTarget
{
    /// <summary>Units a second.</summary>
    public const float Speed = 50f;

    /// <summary>Seconds of game time from launch to removal.</summary>
    public const float LifeSeconds = 2f;

    /// <summary>What the rocket does to its own warhead on arrival: always enough to set it off.</summary>
    public const float WarheadDamage = 5000f;

    /// <summary>The point to reach: where the launcher's ray hit.</summary>
    public Vector3 target;

    /// <summary>What the launcher's ray hit.</summary>
    public GameObject? target_object;

    /// <summary>The launcher calls this on the rocket it just built, before the rocket's first frame.</summary>
    public void SetTarget(Vector3 point, GameObject hitObject)
    {
        target = point;
        target_object = hitObject;

        // Face the target already in the frame it was built in, so it is never drawn pointing the wrong way.
        if (Vector3.DistanceSquared(Transform.Position, point) > 1e-10f)
        {
            Transform.LookAt(point);
        }
    }

    protected override void Start()
    {
        if (target.LengthSquared() < 1e-10f)
        {
            // Never given a point: nothing to fly to.
            Destroy(GameObject);
        }

        Destroy(GameObject, LifeSeconds);
        Transform.LookAt(target);
    }

    protected override void Update()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, target) < 1e-10f)
        {
            if (target_object == null || !target_object.IsAlive)
            {
                return;
            }

            if (target_object.CompareTag(Tags.Flesh) || target_object.CompareTag(KitTags.Dirt) || target_object.Transform.Root.GameObject.CompareTag(Tags.EnemySoldier))
            {
                var mesh = GetComponent<MeshRenderer>();
                if (mesh != null)
                {
                    mesh.Enabled = false;
                }

                if (Transform.ChildCount > 0)
                {
                    Transform.GetChild(0).GameObject.SetActive(false);
                }

                // The warhead goes off once; every later frame on the target hits a spent warhead.
                GetComponent<ExplosiveObject>()?.ApplyDamage(WarheadDamage, position, Transform.Forward, null, false);
            }
        }

        Transform.Position = Motion.MoveTowards(position, target, Speed * Time.DeltaTime);
    }
}
