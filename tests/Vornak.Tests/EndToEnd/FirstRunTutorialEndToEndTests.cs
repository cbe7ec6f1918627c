using Vornak.Game.Scenes;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A new player's first mission, driven by the script driver from a fresh install through the menu and the
/// armory: the controls walkthrough done with the player's own keys, clicks and buttons, then the first encounter
/// with its two weapon switches, then the win; the next mission has neither.
/// </summary>
public class FirstRunTutorialEndToEndTests
{
    private static string Visible(string name) => "expect visible \"" + name + "\"";

    private static string Hidden(string name) => "expect hidden \"" + name + "\"";

    internal static readonly string[] Walkthrough =
    {
        "press game_starter.start_the_game",
        "frames 2",
        Visible(MissionTutorial.JoyStickPanelName),
        Hidden("Fire"),
        "key W 1",
        Hidden(MissionTutorial.JoyStickPanelName),
        Visible(MissionTutorial.ShootPanelName),
        Visible("Fire"),
        Hidden("Joystick"),
        "key MOUSE_LEFT 1",
        Visible(MissionTutorial.AutoShootPanelName),
        "press InGameGUI.AutoShootButtonPressed",
        "wait 1",
        Visible(MissionTutorial.ZoomPanelName),
        "key MOUSE_RIGHT 1",
        Visible(MissionTutorial.AirstrikePanelName),
        "key F 0.1",
        "wait 1",
        Visible(MissionTutorial.MedicPanelName),
        "key H 0.1",
        "wait 1",
        Hidden(MissionTutorial.WalkthroughName),
        Hidden(MissionTutorial.MedicPanelName),
        Visible("Joystick"),
        Visible("Weapon switch"),
        "expect pref tut 1",
        "expect pref TutFirstLevel 1",
    };

    [Fact]
    public void A_new_player_learns_the_controls_then_the_weapon_switches_wins_and_meets_neither_again()
    {
        var game = ScriptedGame.FreshInstall(8);
        var first = game.Run(
        [
            .. ScriptedGame.IntoTheArmory,
            "press weapon_selection.next_pressed",
            "wait-until scene 1 600",
            "frames 3",
            "expect pref tut 0",
            .. Walkthrough,

            // The encounter: the first soldier comes out once the controls are learnt (and the strike's run has begun).
            "wait-until visible \"" + MissionTutorial.FirstSoldierHintName + "\" 8",
            "expect field GameManager.soldier_killed 0",
            "expect EnemyWaveSystem.LessonRunning true",
            "autoplay 60 until EnemyWaveSystem.AssaultEnemySpawned true",
            "require EnemyWaveSystem.AssaultEnemySpawned true",
            Visible(MissionTutorial.SwitchToRifleHintName),
            "key Q 0.1",
            "wait 0.3",
            Visible(MissionTutorial.ChooseRifleHintName),
            "key ONE 0.1",
            "wait 0.5",
            Visible(MissionTutorial.HuntHintName),
            "autoplay 90 until EnemyWaveSystem.SniperEnemySpawned true",
            "require EnemyWaveSystem.SniperEnemySpawned true",
            Visible(MissionTutorial.SwitchToSniperHintName),
            "key Q 0.1",
            "wait 0.3",
            Visible(MissionTutorial.ChooseSniperHintName),
            "key FOUR 0.1",
            "wait 0.8",
            "expect PlayerWeapons.SelectedWeapon.weaponName \"Sniper Rifle\"",
            "autoplay 150",
            "require InGameGUI.game_status true",
            "wait 4",
            Visible(MissionScene.SuccessPanelName),
            "expect pref levels_unlocked 2",
        ]);
        Assert.True(first.FailedLines == 0, game.Text);

        // The next mission: straight to the level's own waves with the whole HUD.
        var second = game.Run(
        [
            // The level-end house interstitial comes over the success panel first.
            "wait-until visible \"house interstitial\" 10",
            "press Custom_Interstitial.UI_Close_btn",
            "press InGameGUI.next_button_pressed",
            "wait-until scene main_menu 60",
            "wait 0.8",
            "press main_menu_1.LevelButtonPressed 2",
            "wait 0.8",
            "require visible armory panel",
            "press weapon_selection.next_pressed",
            "wait-until scene 1 600",

            // Level 2 opens with the level-start interstitial.
            "wait-until visible \"house interstitial\" 10",
            "press Custom_Interstitial.UI_Close_btn",
            "press game_starter.start_the_game",
            "frames 2",
            Hidden(MissionTutorial.WalkthroughName),
            Hidden(MissionTutorial.JoyStickPanelName),
            Hidden(MissionTutorial.FirstSoldierHintName),
            Visible("Joystick"),
            Visible("Weapon switch"),

            // Auto-fire, switched on in the walkthrough, is still on: the fire button gives way to it.
            Visible("Auto fire"),
            "expect pref AutoShoot 1",
            "expect EnemyWaveSystem.LessonRunning false",
            "expect EnemyWaveSystem.WaveSpawned 1",
        ]);
        Assert.True(second.FailedLines == 0, game.Text);
    }
}
