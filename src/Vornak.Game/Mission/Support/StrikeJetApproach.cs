using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>
/// Flies the strike jet's airframe in while its run holds: the run waits 1.5 s at its first point, so the
/// airframe starts that far back along the run's line at the run's own speed and reaches the root just as the
/// root sets off, which makes one unbroken pass out of a hold and a flight. It also wipes the trails once the
/// run has jumped the root to its first point, so no streak is drawn across the jump. Once the root is parked at
/// the end of its run, the airframe flies on along the same line at the same speed, so the jet leaves the town
/// and its roar dies away instead of hanging in the sky until it is removed.
/// </summary>
public sealed class StrikeJetApproach : Behaviour
{
    /// <summary>The run whose hold the airframe flies through.</summary>
    public air_strike_movement? run;

    /// <summary>The trails to wipe when the root jumps to the start of the run.</summary>
    public TrailRenderer[] trails = [];

    /// <summary>The engine's roar, started once the airframe is on its approach.</summary>
    public AudioSource? engine;

    private float held;
    private float beyond;
    private bool wiped;

    protected override void LateUpdate()
    {
        if (run == null || !run.IsAlive)
        {
            return;
        }

        float behind = 0f;
        if (!run.can_move && run.player_trans != null)
        {
            // The root sets off on the frame after the hold ends, so the airframe closes the last step then.
            behind = air_strike_movement.Speed * MathF.Max(0f, air_strike_movement.HoldSeconds - held);
            held += Time.DeltaTime;
        }

        if (run.can_move && Vector3.DistanceSquared(run.Transform.Position, run.final_pos) < 1e-6f)
        {
            beyond += air_strike_movement.Speed * Time.DeltaTime;
        }

        Transform.LocalPosition = new Vector3(0f, StrikeJet.ModelHeight, beyond - behind);
        if (!wiped)
        {
            if (engine != null && !engine.IsPlaying)
            {
                engine.Play();
            }

            wiped = true;
            for (int i = 0; i < trails.Length; i++)
            {
                trails[i].Clear();
            }
        }
    }
}
