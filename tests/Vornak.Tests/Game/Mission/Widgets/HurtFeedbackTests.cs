using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Content.Audio;
using Vornak.Game.Scenes;
using Vornak.Kit.Player;

namespace Vornak.Tests.Game.Mission.Widgets;

/// <summary>
/// What the mission's HUD shows a player being hurt: the red flash at the edges (stronger for a bigger hit), an
/// arc toward each soldier who fired, the low-health vignette with its heartbeat, and all of it holding still
/// while the mission is paused. Through the mission scene, with its own soldier standing 8 m ahead.
/// </summary>
public class HurtFeedbackTests : MissionTest
{
    private static float FlashAlpha(MissionSceneParts parts) => parts.GameplayHud.Hurt.flash!.Color.A;

    private static float VignetteAlpha(MissionSceneParts parts) => parts.GameplayHud.Hurt.vignette!.Color.A;

    private static int HeartbeatsHeard(MissionSceneParts parts)
    {
        int n = 0;
        foreach (var v in parts.Rig.Player.voice!.Voices)
        {
            if (v.Clip.Name == SoundLibrary.Heartbeat)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Bearing (0 up, clockwise, 0..360) of the arcs that show.</summary>
    private static List<float> ShownArcs(MissionSceneParts parts)
    {
        var shown = new List<float>();
        foreach (var arc in parts.GameplayHud.DamageMark.arcs)
        {
            if (arc.Color.A > 0.05f && arc.GameObject.ActiveInHierarchy)
            {
                shown.Add(((arc.Sprite!.Rotation % 360f) + 360f) % 360f);
            }
        }

        return shown;
    }

    private static float AngleApart(float a, float b)
    {
        float d = MathF.Abs(((a - b) % 360f + 360f) % 360f);
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(8f, 0.35f, 0.55f)]
    [InlineData(30f, 0.55f, 0.9f)]
    [InlineData(120f, 0.99f, 1f)]
    public void AHitFlashesTheEdgesRedAsStronglyAsItHurtAndTheFlashFades(float damage, float least, float most)
    {
        var (world, parts, soldier) = HitFeedbackTests.Facing();
        Assert.Equal(0f, FlashAlpha(parts));
        float before = parts.Rig.Player.hitPoints;

        parts.Rig.Player.ApplyDamage(damage, soldier);
        MissionFixture.Step(world);

        Assert.True(parts.Rig.Player.hitPoints < before);
        float strength = parts.Rig.Hurt.FlashStrength;
        Assert.InRange(strength, least, most);
        Assert.Equal(strength * HurtOverlay.FlashAlpha, FlashAlpha(parts), 3);
        Assert.True(parts.GameplayHud.Hurt.flash!.GameObject.ActiveInHierarchy);

        // Under a second later the edges are clear again.
        MissionFixture.Step(world, 60);
        Assert.Equal(0f, FlashAlpha(parts));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    [InlineData(45f)]
    public void TheArcPointsAtTheSoldierWhoFiredAndAnotherSideGetsItsOwnArc(float turned)
    {
        var (world, parts, soldier) = HitFeedbackTests.Facing();
        Assert.Empty(ShownArcs(parts));

        // The soldier is straight ahead; turned right, he is on the player's left, at 360 - turned on the screen.
        parts.Rig.Look.SetView(turned, 0f);
        MissionFixture.Step(world);
        parts.Rig.Player.ApplyDamage(10f, soldier);
        MissionFixture.Step(world);
        var one = ShownArcs(parts);
        Assert.Single(one);
        float toSoldier = ((-turned % 360f) + 360f) % 360f;
        Assert.True(AngleApart(one[0], toSoldier) <= DamageMark.ArcStep, $"arc at {one[0]}, soldier at {toSoldier}");

        // A second rifleman at the player's back: both arcs show, each toward its own shooter.
        var eye = parts.Rig.Camera.Transform.Position;
        var behind = world.CreateObject("Rifleman behind");
        behind.Transform.Position = eye - (soldier.Transform.Position - eye);
        parts.Rig.Player.ApplyDamage(10f, behind);
        MissionFixture.Step(world);
        var two = ShownArcs(parts);
        Assert.Equal(2, two.Count);
        Assert.Contains(two, a => AngleApart(a, toSoldier) <= DamageMark.ArcStep);
        Assert.Contains(two, a => AngleApart(a, toSoldier + 180f) <= DamageMark.ArcStep);

        // Hit again by the first, he keeps his one arc.
        parts.Rig.Player.ApplyDamage(10f, soldier);
        MissionFixture.Step(world);
        Assert.Equal(2, ShownArcs(parts).Count);

        MissionFixture.Step(world, 200);
        Assert.Empty(ShownArcs(parts));
    }

    [Theory]
    [InlineData(100f, false, 0)]
    [InlineData(45f, false, 0)]
    [InlineData(31f, false, 0)]
    [InlineData(25f, true, 3)]
    [InlineData(8f, true, 5)]
    public void UnderThirtyPercentTheVignettePulsesWithAHeartbeatThatQuickensAsHealthFalls(float health, bool low, int leastBeats)
    {
        var (world, parts, _) = HitFeedbackTests.Facing();
        var player = parts.Rig.Player;
        player.hitPoints = health;

        // Past the flash of the change itself, then three seconds of the vignette.
        MissionFixture.Step(world, 60);
        int beatsBefore = parts.Rig.Hurt.Beats;
        float least = float.MaxValue, most = 0f;
        int heard = 0;
        for (int i = 0; i < 180; i++)
        {
            MissionFixture.Step(world);
            least = MathF.Min(least, VignetteAlpha(parts));
            most = MathF.Max(most, VignetteAlpha(parts));
            heard = Math.Max(heard, HeartbeatsHeard(parts));
        }

        int beats = parts.Rig.Hurt.Beats - beatsBefore;
        Assert.Equal(low, parts.Rig.Hurt.LowHealth);
        if (!low)
        {
            Assert.Equal(0f, most);
            Assert.Equal(0, parts.Rig.Hurt.Beats);
            Assert.Equal(0, heard);
            return;
        }

        Assert.InRange(beats, leastBeats, leastBeats + 1);
        Assert.True(least > 0.2f, $"the vignette dropped to {least}");
        Assert.True(most - least > 0.1f, $"the vignette did not pulse: {least}..{most}");
        Assert.True(heard >= 1, "no heartbeat was heard");

        // Healed above the line the heart goes quiet and the vignette fades away.
        player.HealPlayer(60f);
        MissionFixture.Step(world, 90);
        Assert.False(parts.Rig.Hurt.LowHealth);
        Assert.Equal(0f, VignetteAlpha(parts));
        int after = parts.Rig.Hurt.Beats;
        MissionFixture.Step(world, 120);
        Assert.Equal(after, parts.Rig.Hurt.Beats);
    }

    [Fact]
    public void WhilePausedTheFlashTheArcAndTheVignetteHoldAndTheHeartIsStill()
    {
        var (world, parts, soldier) = HitFeedbackTests.Facing();
        parts.Rig.Player.hitPoints = 20f;
        MissionFixture.Step(world, 60);
        parts.Rig.Player.ApplyDamage(30f, soldier);
        MissionFixture.Step(world, 3);
        var hurt = parts.Rig.Hurt;
        var arc = parts.GameplayHud.DamageMark;
        (float Flash, float Vignette, float Arrow, int Beats) Seen() => (hurt.FlashStrength, hurt.VignetteStrength, arc.image!.Color.A, hurt.Beats);
        var held = Seen();
        Assert.True(held.Flash > 0f && held.Vignette > 0f && held.Arrow > 0f);

        parts.Hud.paused_btn_pressed();
        Assert.Equal(0f, world.Time.TimeScale);
        MissionFixture.Step(world, 240);
        Assert.Equal(held, Seen());
        Assert.Equal(held.Flash * HurtOverlay.FlashAlpha, FlashAlpha(parts), 3);

        parts.Hud.resume_pressed();
        MissionFixture.Step(world, 120);
        var after = Seen();
        Assert.Equal(0f, after.Flash);
        Assert.Equal(0f, after.Arrow);
        Assert.True(after.Beats > held.Beats);
    }
}
