using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Scenes;

/// <summary>
/// Flies the strike jet's airframe through the player's view. The run underneath (<see cref="air_strike_movement"/>)
/// keeps its own line and timing for the kills; the airframe flies a line of its own, chosen when the strike is
/// called: it comes in from far down the way the player is looking, a little to one side and
/// <see cref="StrikeJet.ModelHeight"/> above him, at the run's speed, so it is in sight for most of the run's
/// hold, and it roars over his shoulder just as the run sets off and the first bombs burst, then flies on out of
/// earshot. It also wipes the trails on its first frame, so no streak is drawn from where the jet was made.
/// </summary>
public sealed class StrikeJetApproach : Behaviour
{
    /// <summary>How far to the side of the player the airframe passes.</summary>
    public const float PassAside = 14f;

    /// <summary>Degrees the airframe banks as it passes.</summary>
    public const float Bank = 18f;

    /// <summary>The run whose hold the airframe flies through.</summary>
    public air_strike_movement? run;

    /// <summary>The trails to wipe when the airframe takes its line.</summary>
    public TrailRenderer[] trails = [];

    /// <summary>The engine's roar, started once the airframe is on its approach.</summary>
    public AudioSource? engine;

    private bool placed;
    private float age;
    private Vector3 overhead;
    private Vector3 heading;

    /// <summary>Where the airframe is right over the player's shoulder, and the way it flies.</summary>
    public Vector3 PassPoint => overhead;

    public Vector3 Heading => heading;

    /// <summary>Seconds after the strike was called at which the airframe passes the player: as the run sets off.</summary>
    public static float PassTime => air_strike_movement.HoldSeconds;

    protected override void LateUpdate()
    {
        if (run == null || !run.IsAlive)
        {
            return;
        }

        if (!placed)
        {
            if (run.player_trans == null)
            {
                return;
            }

            placed = true;
            ChooseLine(run.player_trans.Position);
        }
        else
        {
            age += Time.DeltaTime;
        }

        var rotation = Transform.LookRotation(heading, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Bank * MathF.PI / 180f);
        Transform.SetPositionAndRotation(overhead + (heading * (air_strike_movement.Speed * (age - PassTime))), rotation);
        if (age == 0f)
        {
            if (engine != null && !engine.IsPlaying)
            {
                engine.Play();
            }

            for (int i = 0; i < trails.Length; i++)
            {
                trails[i].Clear();
            }
        }
    }

    // In from ahead of where the player looks (his camera; the run's own line when there is none), slanting
    // across toward his side a little so it is seen growing and then sweeping past rather than hanging dead ahead.
    private void ChooseLine(Vector3 player)
    {
        var look = FindWithTag(KitTags.MainCamera)?.Transform.Forward ?? -(run!.final_pos - run.start_pos);
        look.Y = 0f;
        look = look.LengthSquared() > 1e-6f ? Vector3.Normalize(look) : Vector3.UnitZ;
        var side = new Vector3(look.Z, 0f, -look.X);
        overhead = player + (side * PassAside) + new Vector3(0f, StrikeJet.ModelHeight, 0f);
        heading = Vector3.Normalize(-look + (side * 0.12f));
    }
}
