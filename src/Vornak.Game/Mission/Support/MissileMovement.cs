using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Enemies;

namespace Vornak.Game.Mission;

/// <summary>
/// A plain homing projectile: it chases <see cref="MyDestObj"/> at 60 units a second and, on reaching it,
/// kills that one character the way an air strike does and is gone. With no destination it waits.
/// </summary>
public class MissileMovement : Behaviour
{
    /// <summary>Units a second.</summary>
    public const float Speed = 60f;

    /// <summary>What to hit.</summary>
    public GameObject? MyDestObj;

    /// <summary>Kept with the projectile's settings; the flight is a straight chase.</summary>
    public Vector3 dir;

    /// <summary>Kept with the projectile's settings; the projectile has no turn limit.</summary>
    public float rotSpeed = 180f;

    protected override void Update()
    {
        if (MyDestObj == null || !MyDestObj.IsAlive)
        {
            return;
        }

        var goal = MyDestObj.Transform.Position;
        var from = Transform.Position;
        Transform.Position = Motion.MoveTowards(from, goal, Speed * Time.DeltaTime);

        if (Vector3.DistanceSquared(Transform.Position, goal) < 1e-10f)
        {
            // It bursts just short of him, on the side it came from, and throws him on along its flight.
            var character = MyDestObj.GetComponent<CharacterDamage>() ?? MyDestObj.GetComponentInParent<CharacterDamage>();
            var along = goal - from;
            along.Y = 0f;
            var burst = along.LengthSquared() > 1e-8f ? goal - (Vector3.Normalize(along) * 1f) : goal;
            character?.DieWithAirStrike(burst);
            World.DestroyImmediate(GameObject);
        }
    }
}
