using System.Collections;
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission;

/// <summary>
/// The strike aircraft's run: it lines up on a straight pass through the player's position, holds there for
/// 1.5 s, then flies the pass at 120 units a second and, from the moment it starts, kills every live enemy of
/// the mission one after another, 0.1 s apart. It removes itself 8 s after it came, cutting short whatever
/// is left of the killing. Everything counts game time, so a pause freezes the whole run.
/// </summary>
public class air_strike_movement : Behaviour
{
    /// <summary>Seconds the aircraft holds before the run begins.</summary>
    public const float HoldSeconds = 1.5f;

    /// <summary>Seconds after its arrival at which the aircraft is removed.</summary>
    public const float LifeSeconds = 8f;

    /// <summary>Units a second along the run.</summary>
    public const float Speed = 120f;

    /// <summary>Seconds between two enemies of the killing sequence, skipped ones included.</summary>
    public const float KillInterval = StrikeKills.Interval;

    /// <summary>How far before the player the run starts and how far beyond it it ends.</summary>
    public const float RunBefore = 50f;

    public const float RunBeyond = 150f;

    /// <summary>The run has begun.</summary>
    public bool can_move;

    /// <summary>The player's walking body, found at the start.</summary>
    public Transform? player_trans;

    public Vector3 start_pos;

    public Vector3 final_pos;

    /// <summary>The killing sequence has been started.</summary>
    public bool call_destruction;

    // The killing sequence's list, kept so that a strike allocates its list only once per aircraft, and with room
    // for a level's crowd when the aircraft is made, not when its run begins.
    private readonly List<CharacterDamage> enemies = new(32);

    // The killing and the sequence that runs it are made with the aircraft, so the run's start makes nothing.
    private readonly StrikeKills.Killing killing;
    private readonly Sequence killSequence;

    public air_strike_movement()
    {
        killing = new StrikeKills.Killing(enemies);
        killSequence = NewCoroutine();
    }

    protected override void Start()
    {
        var target = FindWithTag(Tags.Player);
        if (target != null)
        {
            player_trans = PlayerBody.Of(target).Transform;
            var p = player_trans.Position;

            // The world's forward seen from the aircraft: with the aircraft turned toward the player from their
            // side, this is the direction that carries the run across the player's position.
            var v = Transform.InverseTransformDirection(Vector3.UnitZ);
            start_pos = p - (RunBefore * v);
            final_pos = p + (RunBeyond * v);
            Transform.Position = start_pos;
            Transform.LookAt(p);
            Invoke(nameof(make_runable), HoldSeconds);
        }
        else
        {
            Log.Info("Player not found");
        }

        Destroy(GameObject, LifeSeconds);
    }

    public void make_runable() => can_move = true;

    protected override void Update()
    {
        if (!can_move || player_trans == null || !player_trans.GameObject.IsAlive)
        {
            return;
        }

        Transform.Position = Motion.MoveTowards(Transform.Position, final_pos, Speed * Time.DeltaTime);
        if (!call_destruction)
        {
            call_destruction = true;
            StartCoroutine(killSequence, destroy_all_enemies());
        }
    }

    /// <summary>
    /// Kills the mission's enemies in the order the world lists them, one every 0.1 s; an enemy already dead
    /// (its brain switched off) or gone is passed over but still takes its 0.1 s.
    /// </summary>
    public IEnumerator destroy_all_enemies() => killing.Begin(World);
}
