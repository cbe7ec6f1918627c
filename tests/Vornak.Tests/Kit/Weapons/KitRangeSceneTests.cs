/*
 * Loads the registered range scene into a seeded world, runs it for a few seconds of simulated
 * time and then looks up the player, the weapons and the soldiers to check the state it settled
 * in.
 */
using Vornak.Engine;
using Vornak.Game.Scenes;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;
using Vornak.Tests.Engine.Runtime;

namespace Vornak.Tests.Kit.Weapons;

public class KitRangeSceneTests
{
    [Fact]
    public void The_range_starts_with_the_player_armed_and_three_soldiers_on_patrol_and_runs_without_errors()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.Scenes.Register(KitRangeScene.Definition());
        // Opened before the scene loads, so errors logged while loading count as well as those
        // from the steps.
        using var log = new LogLines(string.Empty, thisTestOnly: true);
        world.Scenes.LoadNow(KitRangeScene.Name);
        // 240 steps of 1/60 second make four seconds, enough for the starting weapon to be up and
        // Idle.
        for (int i = 0; i < 240; i++)
        {
            world.Step(1f / 60f);
        }

        var player = world.FindObjectOfType<FPSPlayer>();
        Assert.NotNull(player);
        var weapons = world.FindObjectOfType<PlayerWeapons>()!;
        Assert.Equal(7, weapons.WeaponOrderNumber.Length);
        Assert.NotNull(weapons.CurrentWeapon);
        Assert.Equal(WeaponPhase.Idle, weapons.CurrentWeapon!.Phase);
        var brains = world.FindObjectsOfType<AI>();
        Assert.Equal(3, brains.Count);
        Assert.All(brains, b => Assert.NotNull(b.waypointGroup));
        Assert.Empty(log.Errors);
    }
}
