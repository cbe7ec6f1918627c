/*
 * Drives the page with script lines that call its methods and send keys or pad buttons, then
 * checks mainly what World.Input.Bindings holds afterwards. Slots are written as action and index,
 * such as Jump:0, and index 2 is the pad's. Each test gets a fresh world from Menu and starts its
 * script with ToControls. Later runs on the same game continue from the state the earlier ones
 * left, which is how a key bound in the menu can be tried in the mission.
 */
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>The controls page of the menu's settings, driven as a player would: slot, key, conflict, swap or cancel.</summary>
public class ControlsPageEndToEndTests : GameStateTest
{
    /// <summary>
    /// The closing expect counts as a failed line if the page did not open, so a broken route shows
    /// up in the caller's first assertion.
    /// </summary>
    private static readonly string[] ToControls =
    [
        "frames 3",
        "press main_menu_1.setting_btn_pressed",
        "frames 2",
        "press ControlsPage.OpenControls",
        "frames 2",
        "expect visible \"controls panel\"",
    ];

    /// <summary>
    /// The language choice has to be stored before the scene loads, because on a first run the main
    /// menu opens on the language page instead.
    /// </summary>
    private static ScriptedGame Menu()
    {
        var world = new World(new WorldOptions { Seed = 9, Headless = true });
        world.Prefs.SetInt("language_selected", 1);
        return ScriptedGame.Loaded(world, SceneNames.MainMenu);
    }

    /// <summary>
    /// Unchanged slots read Space, C and None. In the swap row Jump asks for C, which Crouch holds,
    /// so Jump gets C and Crouch takes Space. The K sent after Esc, or after the page is closed,
    /// shows that the wait has really ended: it must not land in any slot. Clicking the waiting
    /// slot binds the left button to Fire:1 although Fire:0 already has it, so the same action
    /// holding an input twice raises no conflict.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        // what the player does on the page, then Jump:0 / Crouch:0 / Fire:1 as the bindings hold them
        { "a free key", ["press ControlsPage.Rebind Fire:1", "frames 1", "key K 0.05", "frames 1", "expect hidden \"controls conflict\""], "Space C K" },
        { "a conflict cancelled", ["press ControlsPage.Rebind Jump:0", "frames 1", "key C 0.05", "frames 1", "expect visible \"controls conflict\"", "press ControlsPage.CancelConflictPressed", "frames 1", "expect hidden \"controls conflict\""], "Space C None" },
        { "a conflict swapped", ["press ControlsPage.Rebind Jump:0", "frames 1", "key C 0.05", "frames 1", "press ControlsPage.SwapConflict", "frames 1"], "C Space None" },
        { "Esc gives up waiting", ["press ControlsPage.Rebind Jump:0", "frames 1", "key ESCAPE 0.05", "frames 1", "key K 0.05", "expect ControlsPage.ListeningSlot -1"], "Space C None" },
        { "a reset after changes", ["press ControlsPage.Rebind Fire:1", "frames 1", "key K 0.05", "press ControlsPage.Rebind Jump:0", "frames 1", "key C 0.05", "press ControlsPage.SwapConflict", "press ControlsPage.ResetControls", "frames 1"], "Space C None" },
        { "the left button clicked on the waiting slot", ["press ControlsPage.Rebind Fire:1", "frames 1", "press ControlsPage.Rebind Fire:1", "frames 2", "expect ControlsPage.ListeningSlot -1"], "Space C MouseLeft" },
        { "leaving while waiting binds nothing", ["press ControlsPage.Rebind Fire:1", "frames 1", "press ControlsPage.CloseControls", "key K 0.05", "expect visible \"settings panel\""], "Space C None" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RebindingOnTheControlsPage(string name, string[] steps, string expected)
    {
        var game = Menu();
        var outcome = game.Run([.. ToControls, .. steps]);
        // The case's name leads the message because every row fails at this same line.
        Assert.True(outcome.FailedLines == 0, name + ":\n" + game.Text);
        var b = game.World.Input.Bindings;
        Assert.Equal(expected, $"{b.Get(InputAction.Jump, 0).Token} {b.Get(InputAction.Crouch, 0).Token} {b.Get(InputAction.Fire, 1).Token}");
    }

    [Fact]
    public void TheConflictNamesTheHolderAndTheSlotsShowWhatIsBound()
    {
        var game = Menu();
        var outcome = game.Run([.. ToControls, "press ControlsPage.Rebind Jump:0", "frames 1", "key C 0.05", "frames 1"]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        var page = game.World.FindObjectOfType<ControlsPage>()!;
        // Jump still holds Space while the question is open, so Space is what the text offers
        // Crouch in exchange for C.
        Assert.Equal("C ALREADY BELONGS TO CROUCH.\nSWAP, AND CROUCH TAKES SPACE.", page.conflictText!.Value);
        // The slot texts lie in one flat list, grouped by action, so an action's first index is
        // its enum value times the slots per action. With 3 slots each, the action of value 2
        // would start at index 6. The dash is how an empty slot is shown.
        int fire = (int)InputAction.Fire * InputBindings.SlotsPerAction;
        Assert.Equal(["MOUSE LEFT", "—", "PAD RT"], new[] { page.slotTexts[fire]!.Value, page.slotTexts[fire + 1]!.Value, page.slotTexts[fire + 2]!.Value });
    }

    [Fact]
    public void AFireKeyReboundInTheMenuFiresInTheMissionAndTheMouseNoLonger()
    {
        var game = Menu();
        var outcome = game.Run([.. ToControls, "press ControlsPage.Rebind Fire:0", "frames 1", "key K 0.05", "frames 1"]);
        Assert.True(outcome.FailedLines == 0, game.Text);

        var world = game.World;
        world.Prefs.SetInt("levels_unlocked", 1);
        // The mission is loaded into the same world, so the bindings changed on the page are the
        // ones the weapon answers to.
        world.Scenes.LoadNow(SceneNames.Mission);
        outcome = game.Run(["frames 3", "press game_starter.start_the_game", "frames 30"]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        var weapon = world.FindObjectOfType<PlayerWeapons>()!.CurrentWeapon!;
        // Taken once play has run for 30 frames, this count is the reference for both checks
        // below. The mouse goes first, as it must leave the count untouched, and K then has to
        // lower it.
        int full = weapon.bulletsLeft;

        // The left button is the fire control's no more: a click while looking around does not shoot.
        world.Input.SetMouseButton(0, true);
        game.Run(["frames 20"]);
        // The button is let go and two frames run before K is pressed, so the two inputs do not
        // overlap.
        world.Input.SetMouseButton(0, false);
        game.Run(["frames 2"]);
        Assert.Equal(full, weapon.bulletsLeft);

        outcome = game.Run(["key K 0.3", "frames 5"]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        Assert.True(weapon.bulletsLeft < full, $"{weapon.bulletsLeft} of {full} left after holding K");
    }

    [Fact]
    public void APadPlayerRebindsAPadButtonWithThePadAloneAndBGivesUpAWaitForAKey()
    {
        var game = Menu();
        var outcome = game.Run([
            .. ToControls,
            "press ControlsPage.Rebind Jump:2", "frames 1",

            // B is wanted here, not read as the way back: it is Crouch's, so the page asks, and A takes SWAP.
            "pad B 0.05", "frames 2",
            "expect visible \"controls conflict\"",
            "pad A 0.05", "frames 2",
            "pad A 0.05", "frames 2",
            "expect hidden \"controls conflict\"",
            "expect visible \"controls panel\"",
            "press ControlsPage.Rebind Fire:1", "frames 1",
            "pad B 0.05", "frames 2",
            "expect ControlsPage.ListeningSlot -1",
            "expect visible \"controls panel\"",
        ]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        var b = game.World.Input.Bindings;
        // Jump's pad slot held A and Crouch's held B, so the swap leaves B (PadFaceRight) with
        // Jump and A (PadFaceDown) with Crouch. Fire:1 is not a pad slot: there B only ends the
        // wait, and the slot stays None.
        Assert.Equal("PadFaceRight PadFaceDown None", $"{b.Get(InputAction.Jump, 2).Token} {b.Get(InputAction.Crouch, 2).Token} {b.Get(InputAction.Fire, 1).Token}");
        // Both waits are over by now, so neither may have left the menu's navigation suspended.
        Assert.False(game.World.Ui.Navigator.Suspended);
    }
}
