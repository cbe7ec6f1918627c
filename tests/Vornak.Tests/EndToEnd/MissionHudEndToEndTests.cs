using System.Globalization;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The mission with its full HUD, driven by the script driver in-process from a fresh install: a win that the
/// pilot plays pays what the kills and head shots earned and moves the progress on; a loss by standing still
/// ends on the failure panel and stores nothing.
/// </summary>
public class MissionHudEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(21UL)]
    [InlineData(22UL)]
    public void A_fresh_install_wins_level_one_by_autoplay_and_is_paid_for_its_kills_and_head_shots(ulong seed)
    {
        // Past the controls walkthrough, which waits for a player's hands; the pilot plays the first encounter.
        var game = ScriptedGame.Mission(seed, prefs => prefs.Set(PrefKeys.tut, 1));
        var world = game.World;

        var outcome = game.Run(new[]
        {
            "require scene 1",
            "set pref levels_unlocked int 1",
            "set pref total_coins int 10",
            "wait-until visible " + MissionScene.StartPanelName,
            "expect hidden " + MissionHud.GameplayCanvasName,
            "expect hidden " + MissionHud.ControlsCanvasName,
            "print pref total_coins",
            "press game_starter.start_the_game",
            "expect visible " + MissionHud.GameplayCanvasName,
            "expect visible " + MissionHud.ControlsCanvasName,
            "autoplay 240",
            "require InGameGUI.game_status true",

            // The panel comes a moment of game time after the win; a winning head shot may have slowed time.
            "wait-until visible " + MissionScene.SuccessPanelName + " 6",
            "expect hidden " + MissionHud.GameplayCanvasName,
            "expect hidden " + MissionHud.ControlsCanvasName,
            "expect hidden " + MissionScene.FailPanelName,
            "expect pref levels_unlocked 2",
            "expect pref RunningLevel 2",
            "print field GameManager.soldier_killed",
            "print field GameManager.head_shot_count",
            "print InGameGUI.coin_roll",
            "print InGameGUI.total_coins",
            "print pref total_coins",
        });

        string text = game.Text;
        Assert.True(outcome.FailedLines == 0, text);

        int before = game.PrintedInt("print pref total_coins");
        int kills = game.PrintedInt("print field GameManager.soldier_killed");
        int heads = game.PrintedInt("print field GameManager.head_shot_count");
        int roll = game.PrintedInt("print InGameGUI.coin_roll");
        int shown = game.PrintedInt("print InGameGUI.total_coins");
        int after = world.Prefs.GetInt("total_coins");

        Assert.True(kills > 0, text);
        Assert.InRange(roll, 20, 24);

        // Each kill is worth the roll and each head shot 5; a first win of level 1 adds 1 × 5 + 20; a win pays half.
        int payout = (int)((roll * kills + heads * 5 + 25) * 0.5f);
        Assert.Equal(payout, shown);
        Assert.Equal(before + payout, after);

        // The success panel shows the same payout and kill count.
        var gui = world.FindObjectOfType<InGameGUI>()!;
        Assert.Equal(payout.ToString(CultureInfo.InvariantCulture), gui.game_end_total_coins!.Value);
        Assert.Equal(kills.ToString(CultureInfo.InvariantCulture), gui.game_end_enimies_killed_count!.Value);
        Assert.False(world.Input.PointerCaptured);
    }

    [Fact]
    public void Standing_still_until_the_lives_are_gone_ends_on_the_failure_panel_and_stores_nothing()
    {
        // The town hides a player who stands still; the open yard puts six soldiers in plain sight of every spot
        // the player starts or respawns at, after the tutorial, behind a thin armour.
        var world = MissionFixture.NewWorld(31);
        MissionFixture.PastTutorials(world.Prefs);
        world.Prefs.SetFloat("PlayerArmour", 5f);
        var yard = new System.Numerics.Vector3[] { new(-14f, 0f, -4f), new(14f, 0f, -4f), new(-14f, 0f, 14f), new(14f, 0f, 14f) };
        var parts = MissionFixture.Load(world, MissionFixture.Yard(yard), MissionFixture.Tables(4f, 0f, new[] { 6 }));
        var game = new ScriptedGame(world);

        var setUp = game.Run(new[]
        {
            "require scene 1",
            "set pref levels_unlocked int 1",
            "set pref total_coins int 40",
            "press game_starter.start_the_game",
            "expect FPSPlayer.hitPoints 5",
        });
        Assert.True(setUp.FailedLines == 0, game.Text);

        // What the store holds once play is under way; the loss must leave every value as it is.
        var prefs = world.Prefs;
        var ints = new[] { "total_coins", "levels_unlocked", "RunningLevel", "AutoShoot", "Playing_first_time", "video_watched", "share_us_propmt", "rate_us_pressed", "TutFirstLevel", "TutSecondLevel" };
        var before = new Dictionary<string, (bool Has, int Value)>();
        foreach (var key in ints)
        {
            before[key] = (prefs.HasKey(key), prefs.GetInt(key));
        }

        float armourBefore = prefs.GetFloat("PlayerArmour");
        var lines = new List<string>
        {
            "wait 60",
            "expect field GameManager.soldier_killed 0",
            "require InGameGUI.is_game_ended true",
            "expect InGameGUI.game_status false",
            "expect visible " + MissionScene.FailPanelName,
            "expect hidden " + MissionScene.SuccessPanelName,
            "expect hidden " + MissionHud.GameplayCanvasName,
            "expect hidden " + MissionHud.ControlsCanvasName,
            "expect pref total_coins 40",
            "expect pref levels_unlocked 1",
            "expect pref PlayerArmour 5",
        };
        var loss = game.Run(lines);
        Assert.True(loss.FailedLines == 0, game.Text);
        Assert.Equal(0, parts.Rig.Player.MyLifes);

        foreach (var key in ints)
        {
            // Playing_first_time is the one mark the end of any mission leaves: it reads 0 once a mission is over.
            if (key == "Playing_first_time")
            {
                Assert.Equal(0, prefs.GetInt(key));
                continue;
            }

            Assert.True(before[key] == (prefs.HasKey(key), prefs.GetInt(key)), key + " changed in a lost mission");
        }

        Assert.Equal(armourBefore, prefs.GetFloat("PlayerArmour"));
        Assert.False(prefs.HasKey("RunningLevel"));
        Assert.False(world.Input.PointerCaptured);
    }
}
