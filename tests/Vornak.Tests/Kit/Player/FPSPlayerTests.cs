/*
 * Drives the player's health through damage, healing, death and respawn, and checks what each call
 * leaves in the hit points, the health bar and the parts that depend on the player being alive.
 * Except for the case without an outcome controller, the tests go through Started, which builds a
 * KitRange, adds a controller and a bar, and steps two frames so that everything is running before
 * the first hit. Stored preferences are written in its prepare callback, because that runs before
 * the rig is built.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Player;

public class FPSPlayerTests
{
    /// <summary>
    /// The HUD object, its tag and the controller must be in the world before the frames are
    /// stepped, since the first frame starts everything. The player is not handed the controller
    /// here; it only stands in the world under that tag.
    /// </summary>
    private static (KitRange Range, FakeOutcome Outcome) Started(Action<World>? prepare = null)
    {
        var range = new KitRange(prepare);
        var gui = range.World.CreateObject("HUD");
        gui.Tag = KitTags.InGameGui;
        var outcome = gui.AddComponent(new FakeOutcome());
        var bar = range.World.CreateObject("Health bar").AddComponent(new Image());
        range.Rig.Player.HealthBar = bar;
        range.Frames(2);
        return (range, outcome);
    }

    /// <summary>
    /// From a full 100, a hit of 40 costs 40 × 0.25 = 10 without the stored flag and 40 × 0.5 = 20
    /// with it. A hit of 0.5 costs 0.25, so fractions are kept. No frame is stepped after the hit,
    /// so the bar has to follow at once.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 90f)]  // scripted first mission: a quarter
    [InlineData(true, 40f, 80f)]   // afterwards: half
    [InlineData(true, 0.5f, 99.75f)]
    public void Damage_is_a_quarter_until_the_first_mission_is_done_then_half(bool tutorialDone, float hit, float left)
    {
        var (range, _) = Started(w =>
        {
            if (tutorialDone)
            {
                w.Prefs.SetInt(KitPrefKeys.TutFirstLevel, 1);
            }
        });
        var player = range.Rig.Player;

        player.ApplyDamage(hit, null);

        Assert.Equal(left, player.hitPoints, 3);
        Assert.Equal(left / 100f, player.HealthBar!.FillAmount, 3);
    }

    /// <summary>
    /// Stored armour replaces the default 100 instead of adding to it, and sets the maximum as
    /// well, so 250 of 250 still reads as a full bar.
    /// </summary>
    [Theory]
    [InlineData(null, 100f)]
    [InlineData(250f, 250f)]
    public void Health_starts_from_the_stored_armour(float? armour, float expected)
    {
        var (range, _) = Started(w =>
        {
            if (armour is { } a)
            {
                w.Prefs.SetFloat(KitPrefKeys.PlayerArmour, a);
            }
        });
        Assert.Equal(expected, range.Rig.Player.hitPoints);
        Assert.Equal(expected, range.Rig.Player.maximumHitPoints);
        Assert.Equal(1f, range.Rig.Player.HealthBar!.FillAmount);
    }

    [Fact]
    public void Falling_below_one_dies_once_and_tells_the_outcome_controller()
    {
        var (range, outcome) = Started(w => w.Prefs.SetInt(KitPrefKeys.TutFirstLevel, 1));
        var player = range.Rig.Player;
        // A chance of 1 makes the roll certain, so slow motion is running when the player dies and
        // its end can be observed.
        range.Rig.BulletTime.chance = 1f;
        Assert.True(range.Rig.BulletTime.RollChance());
        Assert.True(range.World.Time.TimeScale < 1f);

        // Half of 198.5 is 99.25. The remainder is still positive, which shows that death comes
        // under one hit point and not only at zero.
        player.ApplyDamage(198.5f, null);   // 0.75 left: below one
        Assert.True(player.IsDead);
        Assert.Equal(1, outcome.Fails);
        Assert.False(range.Rig.Walker.inputEnabled);
        Assert.False(range.Rig.BulletTime.IsActive);
        Assert.Equal(1f, range.World.Time.TimeScale);

        // Further hits change nothing and do not fail the mission again.
        player.ApplyDamage(50f, null);
        Assert.Equal(1, outcome.Fails);
        Assert.Equal(0f, player.hitPoints);
    }

    [Fact]
    public void A_death_with_no_outcome_controller_is_still_a_death()
    {
        // Neither a controller nor a bar is added here. The first mission is not done, so the hit
        // counts a quarter: 250, still more than the 100 the player has.
        var range = new KitRange();
        range.Frames(2);
        range.Rig.Player.ApplyDamage(1000f, null);
        Assert.True(range.Rig.Player.IsDead);
    }

    [Fact]
    public void Walking_stops_at_death_and_comes_back_on_respawn()
    {
        var (range, _) = Started(w => w.Prefs.SetInt(KitPrefKeys.TutFirstLevel, 1));
        range.Seconds(0.5f);
        var body = range.Rig.Body.Transform;
        range.Rig.Player.ApplyDamage(500f, null);
        // The input is given after the death, so standing still means that the walker ignores it,
        // not that nothing was asked.
        range.Rig.Walker.InputMove = new Vector2(0f, 1f);
        var before = body.Position;
        range.Seconds(0.5f);
        Assert.True(Vector3.Distance(before, body.Position) < 0.05f);

        range.Rig.DeathCamera.SetActive(true);
        // CallStart takes effect at once: the camera, health and bar are read before another frame
        // runs.
        range.Rig.Player.CallStart();
        Assert.False(range.Rig.DeathCamera.ActiveSelf);
        Assert.False(range.Rig.Player.IsDead);
        Assert.Equal(100f, range.Rig.Player.hitPoints);
        Assert.Equal(1f, range.Rig.Player.HealthBar!.FillAmount);
        range.Rig.Walker.InputMove = new Vector2(0f, 1f);
        range.Seconds(0.5f);
        Assert.True(body.Position.Z - before.Z > 2f);
    }

    /// <summary>
    /// The heal of 80 would reach 130 and stops at 100. The amount of -10 goes through the damage
    /// rule, 50 - 10 × 0.5 = 45, because the second argument is false.
    /// </summary>
    [Theory]
    [InlineData(50f, 30f, 80f)]    // heals
    [InlineData(50f, 80f, 100f)]   // capped at the maximum
    [InlineData(0.5f, 80f, 0.5f)]  // below one hit point: nothing
    [InlineData(50f, -10f, 45f)]   // a negative amount hurts instead, as a hit (half after the first mission)
    public void HealPlayer_caps_at_the_maximum_and_does_nothing_below_one(float start, float amount, float expected)
    {
        var (range, _) = Started(w => w.Prefs.SetInt(KitPrefKeys.TutFirstLevel, 1));
        var player = range.Rig.Player;
        player.hitPoints = start;

        player.HealPlayer(amount, false);

        Assert.Equal(expected, player.hitPoints, 3);
        // Assigning hitPoints directly is neither a hit nor a heal, so the bar is compared only
        // where HealPlayer had something to do.
        if (start >= 1f)
        {
            Assert.Equal(expected / 100f, player.HealthBar!.FillAmount, 3);
        }
    }

    [Fact]
    public void Hunger_or_thirst_may_take_health_away_without_counting_as_a_hit()
    {
        var (range, _) = Started();
        var player = range.Rig.Player;
        // With true the loss is taken whole, 100 - 10 = 90. Counted as a hit before the first
        // mission is done, it would cost only 2.5.
        player.HealPlayer(-10f, true);
        Assert.Equal(90f, player.hitPoints, 3);
    }

    [Fact]
    public void A_hit_shows_where_the_attacker_stands()
    {
        var (range, _) = Started();
        var enemy = range.World.CreateObject("enemy");
        enemy.Transform.Position = new Vector3(10f, 1f, 0f);   // to the player's right

        range.Rig.Player.ApplyDamage(10f, enemy);
        range.Frames(1);

        var indicator = range.Rig.DamageIndicator;
        // The player stands at the origin looking along +Z, so an attacker on +X is a quarter turn
        // clockwise.
        Assert.Equal(90f, indicator.Angle, 0);
        Assert.True(indicator.Strength > 0f);
        range.Seconds(3f);
        Assert.Equal(0f, indicator.Strength);
    }
}
