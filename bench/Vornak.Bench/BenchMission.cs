using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Bench;

/// <summary>A headless mission as the benches play it: a returning player on a level of the town, start pressed, the player invulnerable.</summary>
internal static class BenchMission
{
    public const float FrameStep = 1f / 60f;

    /// <summary>Loads <paramref name="level"/> (after <paramref name="prepare"/> has set up the stored state), presses start and gives the world and its player.</summary>
    public static (World World, FPSPlayer Player) Started(int level, Action<World>? prepare = null)
    {
        GameStatics.Reset();
        var world = new World(new WorldOptions { Seed = 30, Headless = true });
        GameScenes.RegisterAll(world);

        // A returning player: the scripted first mission would put one soldier in place of the level's waves, and
        // the controls walkthrough would hide the HUD's controls.
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        world.Prefs.Set(PrefKeys.tut, 1);
        prepare?.Invoke(world);
        GameManager.level_no = level;
        world.Scenes.LoadNow(MissionScene.Name);

        // The starter's Start hides the player behind the start panel: press start after it ran, as a player would.
        var starter = world.FindObjectOfType<game_starter>() ?? throw new InvalidOperationException("the mission has no game starter");
        world.Step(FrameStep);
        starter.start_the_game();
        world.Step(FrameStep);
        var player = world.FindObjectOfType<FPSPlayer>() ?? throw new InvalidOperationException("the mission has no player");
        player.invulnerable = true;
        return (world, player);
    }
}
