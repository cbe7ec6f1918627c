using System.Collections;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission;

/// <summary>
/// The camera-guided missile. Given a target, the player's view blanks and a chase camera glides from the
/// player's eye onto the missile; once it sits there the missile's own camera takes over and the missile flies
/// at its target. Within 5 units of it every live enemy of the mission dies, one every 0.1 s, as in an air
/// strike, and then the view comes back to the player and the missile is gone. If the target disappears
/// before the missile gets there, the flight ends at once the same way, with nobody killed.
/// </summary>
public class missile : Behaviour
{
    /// <summary>How close to the target the killing begins.</summary>
    public const float HitDistance = 5f;

    /// <summary>Seconds between two enemies of the killing sequence, skipped ones included.</summary>
    public const float KillInterval = StrikeKills.Interval;

    /// <summary>The chase camera moves and turns this many times faster than the missile flies.</summary>
    public const float ChaseFactor = 5f;


    /// <summary>The chase camera object.</summary>
    public GameObject? cam_obj;

    /// <summary>The missile's own camera, shown when the chase is over.</summary>
    public GameObject? missile_cam;

    /// <summary>Units a second.</summary>
    public float speed = 50f;

    private Transform? target;
    private GameObject[]? enemies;
    private int main;
    private bool can_move;
    private bool can_cam_move;

    // The camera whose layers were saved in main, so that they go back to the same one; cleared once restored.
    private Camera? mainCamera;
    private readonly List<CharacterDamage> victims = new();

    /// <summary>The missile is flying toward its target.</summary>
    public bool IsFlying => can_move;

    /// <summary>The chase camera is still gliding onto the missile.</summary>
    public bool IsChasing => can_cam_move;

    /// <summary>The target's placement, once given.</summary>
    public Transform? Target => target;

    /// <summary>The enemies handed over with the target; the missile kills the mission's live enemies, not these.</summary>
    public GameObject[]? Enemies => enemies;

    /// <summary>Starts the chase toward the missile, then the flight at <paramref name="enemy"/>.</summary>
    public void set_target(Transform enemy, GameObject[]? enemies)
    {
        target = enemy;
        this.enemies = enemies;

        var camera = Camera.FindMain(World);
        if (camera != null)
        {
            mainCamera = camera;
            main = camera.CullingMask;
            camera.CullingMask = 0;
        }

        missile_cam?.SetActive(false);
        if (cam_obj != null)
        {
            if (camera != null)
            {
                cam_obj.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
            }

            // The chase camera draws from now on, in place of the blanked main camera.
            var chase = cam_obj.GetComponent<Camera>();
            if (chase != null)
            {
                chase.Enabled = true;
            }
        }

        can_cam_move = true;
    }

    protected override void Update()
    {
        if ((can_move || can_cam_move) && (target == null || !target.GameObject.IsAlive))
        {
            // The target went before the missile got there: nothing to hit, so give the player his view back.
            can_move = false;
            can_cam_move = false;
            EndFlight();
            return;
        }

        if (can_move)
        {
            var goal = target!.Position;
            Transform.Position = Motion.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
            if (distance(Transform.Position, goal) < HitDistance)
            {
                can_move = false;
                StartCoroutine(destroy_all_enemies());
            }
        }

        if (can_cam_move && cam_obj != null)
        {
            var chase = cam_obj.Transform;
            float step = speed * ChaseFactor * Time.DeltaTime;
            chase.Position = Motion.MoveTowards(chase.Position, Transform.Position, step);
            chase.Rotation = Motion.RotateTowards(chase.Rotation, Transform.Rotation, step);
            if (Vector3.Distance(chase.Position, Transform.Position) < 0.1f && AngleBetween(chase.EulerAngles, Transform.EulerAngles) < 1f)
            {
                var shake = cam_obj.GetComponent<CameraShake>();
                if (shake != null)
                {
                    shake.Enabled = true;
                }

                missile_cam?.SetActive(true);
                can_move = true;
                can_cam_move = false;
            }
        }
    }

    /// <summary>
    /// Kills the mission's enemies in the order the world lists them, one every 0.1 s; an enemy already dead
    /// (its brain switched off) or gone is passed over but still takes its 0.1 s. Then the player's view comes
    /// back and the missile is removed.
    /// </summary>
    public IEnumerator destroy_all_enemies()
    {
        yield return StrikeKills.OneByOne(World, victims);
        EndFlight();
    }

    /// <summary>
    /// The signed turn, in degrees in (−180, 180], from the heading of <paramref name="direction1"/> to that of
    /// <paramref name="direction2"/>, both read as directions; 0 when either is the zero vector.
    /// </summary>
    public static float AngleBetween(Vector3 direction1, Vector3 direction2)
    {
        if (direction1.LengthSquared() < 1e-10f || direction2.LengthSquared() < 1e-10f)
        {
            return 0f;
        }

        float a = Heading(direction1);
        float b = Heading(direction2);
        if (a > 180f)
        {
            a -= 360f;
        }

        if (b > 180f)
        {
            b -= 360f;
        }

        float d = b - a;
        d = Math.Clamp(d - (MathF.Floor(d / 360f) * 360f), 0f, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float distance(Vector3 positionA, Vector3 positionB) => Vector3.Distance(positionA, positionB);

    protected override void OnDestroy() => RestoreMainCamera();

    private void EndFlight()
    {
        RestoreMainCamera();
        Destroy(GameObject);
    }

    private void RestoreMainCamera()
    {
        // Also when the missile goes some other way (the scene ends): the player never keeps a blank view.
        if (mainCamera != null)
        {
            if (mainCamera.IsAlive)
            {
                mainCamera.CullingMask = main;
            }

            mainCamera = null;
        }
    }

    // The yaw, 0 to 360 degrees, of a rotation looking along the direction.
    private static float Heading(Vector3 direction) => Transform.ToEuler(Transform.LookRotation(direction, Vector3.UnitY)).Y;
}
