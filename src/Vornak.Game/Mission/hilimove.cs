using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Game.Mission;

/// <summary>
/// A helicopter shuttling over the town between two points, dropping one blast half-way along each leg. Its
/// object is tagged "heli_move" and carries the rotor sound, so the HUD silences it with the pause and the end of
/// the mission. It changes nothing of the mission: no counter, no stored value, no damage.
/// </summary>
public class hilimove : Behaviour
{
    /// <summary>A leg ends this close to its target.</summary>
    public const float ArriveDistance = 1f;

    public Transform? start_point;

    public Transform? end_point;

    /// <summary>Made once per leg, half-way.</summary>
    public Template? blast_prefab;

    /// <summary>Units a second; drawn from 10 to 15 when the mission starts.</summary>
    public float speed = 5f;

    public float tempTime;

    public float sendTime = 10f;

    /// <summary>A leg is being flown.</summary>
    public bool is_start;

    /// <summary>The end of the current leg.</summary>
    public Transform? target;

    /// <summary>Half the route's length: the blast falls when this much of a leg is left.</summary>
    public float mid_distance;

    /// <summary>The current leg has dropped its blast.</summary>
    public bool once;

    /// <summary>Which end <see cref="hili_start"/> picks next: 1 goes back to the start.</summary>
    public int counter;

    /// <summary>Blasts dropped so far, for the tests and the bench.</summary>
    public int BlastsDropped { get; private set; }

    protected override void Start()
    {
        speed = Random.Range(10f, 15f);
        if (start_point != null && end_point != null)
        {
            mid_distance = 0.5f * Vector3.Distance(start_point.Position, end_point.Position);
            Transform.Position = start_point.Position;
        }
    }

    protected override void Update()
    {
        if (!is_start || target == null)
        {
            return;
        }

        var goal = target.Position;
        Transform.Position = Motion.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        float d = Vector3.Distance(Transform.Position, goal);
        if (d <= mid_distance && !once)
        {
            once = true;
            if (blast_prefab != null)
            {
                Instantiate(blast_prefab, Transform.Position, Quaternion.Identity);
                BlastsDropped++;
            }
        }

        if (d < ArriveDistance)
        {
            once = false;
            is_start = false;
            hili_start();
        }

        // At the end of a leg the next target is already set, so the nose swings round on the same frame.
        var next = target.Position;
        if (Vector3.DistanceSquared(next, Transform.Position) > 1e-6f)
        {
            Transform.LookAt(next);
        }
    }

    /// <summary>Starts the next leg with the rotor sound from the top: back to the start after an outward leg.</summary>
    public void hili_start()
    {
        var rotor = GetComponent<AudioSource>();
        if (rotor != null && rotor.Enabled)
        {
            rotor.Play();
        }

        if (counter == 1)
        {
            counter = 0;
            target = start_point;
        }
        else
        {
            counter += 1;
            target = end_point;
        }

        is_start = true;
    }

    public void disable_heli() => GetComponent<AudioSource>()?.Stop();

    public void enable_heli() => GetComponent<AudioSource>()?.Play();
}
