using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The strike jet seen from where the player stands in the town's mission: called from the HUD, the airframe comes
/// in from down the way he is looking, stays in the middle of his view for a second or more of the run's hold, roars past his shoulder as the run
/// sets off, and is in sight a good while before the first of its bombs bursts.
/// </summary>
public class StrikeJetPassEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(71UL, 0f)]
    [InlineData(72UL, 135f)]
    [InlineData(73UL, -80f)]
    public void The_jet_flies_through_the_players_view_and_past_him_before_its_bombs_burst(ulong seed, float yaw)
    {
        var game = CombatRange.Town(seed, strikes: 1);
        var world = game.World;
        world.FindObjectOfType<MouseLook>()!.SetView(yaw, -5f);
        CombatRange.Step(world, 2);
        var camera = world.FindWithTag(KitTags.MainCamera)!.Transform;
        var effects = world.FindObjectOfType<WeaponEffects>()!;
        int blastsBefore = effects.ExplosionsPlayed;

        Assert.True(game.Run(new[] { "press InGameGUI.air_strike_pressed" }).FailedLines == 0, game.Text);
        var run = Assert.Single(world.FindObjectsOfType<air_strike_movement>());
        var airframe = run.Transform.Find(StrikeJet.ModelName)!;
        var roar = airframe.GameObject.GetComponentInChildren<AudioSource>()!;

        int inView = 0, inViewBeforeBlast = 0, frames = 0;
        float closest = float.MaxValue, closestAt = 0f, time = 0f, setOff = -1f;
        while (time < air_strike_movement.HoldSeconds + 1.5f)
        {
            CombatRange.Step(world);
            time += CombatRange.Frame;
            frames++;
            if (run.can_move && setOff < 0f)
            {
                setOff = time;
            }

            var to = airframe.Position - camera.Position;
            bool seen = Vector3.Dot(Vector3.Normalize(to), camera.Forward) > MathF.Cos(25f * MathF.PI / 180f);
            if (seen && time < air_strike_movement.HoldSeconds)
            {
                inView++;
            }

            if (seen && effects.ExplosionsPlayed == blastsBefore)
            {
                inViewBeforeBlast++;
            }

            float flat = new Vector2(to.X, to.Z).Length();
            if (flat < closest)
            {
                closest = flat;
                closestAt = time;
            }
        }

        Assert.True(roar.IsPlaying, "the jet is not heard");
        Assert.True(inView >= 60, $"the jet was in view for {inView} frames of the hold");
        Assert.True(inViewBeforeBlast > 45, $"the jet was in view only {inViewBeforeBlast} frames before the first bomb");
        Assert.InRange(closest, StrikeJetApproach.PassAside - 4f, StrikeJetApproach.PassAside + 4f);
        Assert.True(MathF.Abs(closestAt - setOff) < 0.2f, $"it passed him at {closestAt} s, the run set off at {setOff} s");
        Assert.InRange(airframe.Position.Y - camera.Position.Y, StrikeJet.ModelHeight - 3f, StrikeJet.ModelHeight + 1f);
    }
}
