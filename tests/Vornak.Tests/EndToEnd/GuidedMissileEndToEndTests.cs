using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The guided missile in the town, driven by the script driver the way a player uses it: with the rocket
/// launcher equipped, the test pilot swings onto an enemy and G launches; the missile clears the soldiers who
/// are out, the player's view comes back and the mission's missile is spent.
/// </summary>
public class GuidedMissileEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(51UL)]
    [InlineData(52UL)]
    public void With_the_launcher_in_hand_G_on_an_enemy_launches_the_missile_that_clears_the_wave_and_gives_the_view_back(ulong seed)
    {
        // What the store holds before the scene is built: the rocket launcher bought and equipped, the first
        // mission's tutorial done.
        var game = ScriptedGame.Mission(seed, prefs =>
        {
            MissionFixture.PastTutorials(prefs);
            prefs.SetInt("weapons_unlocked_6", 1);
            prefs.SetInt("MyWeapon", 6);
        });
        var world = game.World;

        var start = game.Run(new[]
        {
            "wait-until scene 1",
            "expect hidden " + GuidedMissileButton.ButtonName,
            "press game_starter.start_the_game",
            "wait-until EnemyWaveSystem.WaveSpawned 1 2",
            "expect visible " + GuidedMissileButton.ButtonName,
            "expect GuidedMissileLauncher.launchesLeft 1",
        });
        Assert.True(start.FailedLines == 0, game.Text);

        var wave = world.FindObjectOfType<EnemyWaveSystem>()!.EnemySpawned.ToArray();
        Assert.NotEmpty(wave);
        var launcher = world.FindObjectOfType<GuidedMissileLauncher>()!;
        var playerCamera = Camera.FindMain(world)!;
        int playerMask = playerCamera.CullingMask;

        // The pilot turns onto the nearest enemy; G is pressed every tenth of a second until one is in the sights.
        var aim = new List<string>();
        for (int i = 0; i < 80; i++)
        {
            aim.Add("autoplay 0.1");
            aim.Add("key G 0.05");
        }

        game.Run(aim);
        Assert.Equal(0, launcher.launchesLeft);

        var after = game.Run(new[]
        {
            "wait-until hidden " + GuidedMissileButton.ButtonName + " 6",
        });
        Assert.True(after.FailedLines == 0, game.Text);

        Assert.Null(world.FindObjectOfType<missile>());
        Assert.Equal(~RenderLayers.Mask(KitLayers.FirstPersonWeapon), playerMask);
        Assert.Equal(playerMask, playerCamera.CullingMask);
        Assert.All(wave, e => Assert.True(!e.IsAlive || e.GetComponent<CharacterDamage>()!.IsDead));
    }
}
