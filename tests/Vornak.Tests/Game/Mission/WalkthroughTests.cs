/*
 * Takes the walkthrough of a first run through its steps and reads its state in three ways: the
 * indexes of the controls left on, the names of the hint panels left on, and the step number kept
 * by the TutorialControlWatch on the same object. Steps run from 0 to 5: movement, firing,
 * auto-fire, zoom, air strike, medical kit. Tests call the step methods of tutorial_manager
 * directly, or feed in keys, clicks and mouse buttons and let frames pass so that the watch moves
 * the chain on. Progress lies in two separate preferences: TutFirstLevel is stored by the start
 * press, tut only when the walkthrough is completed.
 */
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The controls walkthrough in the mission scene of a first run: which controls and hint each step leaves on
/// screen, the player's own use of the shown control moving it on, controls used out of turn, a pause or a
/// lost mission in the middle, and the runs after it is finished.
/// </summary>
public class WalkthroughTests : MissionTest
{
    /// <summary>
    /// Indexes into ButtonsToOffOnTut. The full HUD shows eleven of these twelve, since the fire
    /// and knife controls take each other's place.
    /// </summary>
    private static readonly int[] Everything = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>
    /// The walkthrough is left undone whatever the argument; encounterDone concerns only the
    /// encounter with the first soldier, which has its own mark.
    /// </summary>
    private static (World World, MissionSceneParts Parts) FirstRun(bool encounterDone = false) =>
        Mission(MissionFixture.Tables(5f, 0f, new[] { 2 }), OnAxis(0f, 30f, 45f), tutorialDone: encounterDone, walkthroughDone: false);

    /// <summary>
    /// Reads each control's own switch, so a control still counts when a parent is hidden. Indexes
    /// come out in rising order, which the exact comparisons in the tests rely on.
    /// </summary>
    private static List<int> ShownControls(tutorial_manager t)
    {
        var shown = new List<int>();
        for (int i = 0; i < t.ButtonsToOffOnTut.Length; i++)
        {
            if (t.ButtonsToOffOnTut[i]!.ActiveSelf)
            {
                shown.Add(i);
            }
        }

        return shown;
    }

    /// <summary>
    /// Names follow the fixed order of the array below, not the order in which the panels came up,
    /// and again only each panel's own switch is read.
    /// </summary>
    private static List<string> ShownPanels(tutorial_manager t)
    {
        var shown = new List<string>();
        foreach (var panel in new[] { t.JoyStickPanel, t.ShootPanel, t.AutoShootPanel, t.zoomPanel, t.AirstrikePanel, t.MedicPanel })
        {
            if (panel!.ActiveSelf)
            {
                shown.Add(panel.Name);
            }
        }

        return shown;
    }

    private static TutorialControlWatch Watch(MissionSceneParts parts) => parts.Walkthrough.GetComponent<TutorialControlWatch>()!;

    /// <summary>
    /// The default of 50 frames outlasts the moment a hint must be up before its control counts; 20
    /// frames are too few. The two frames after the release let the game see the key up before the
    /// next input.
    /// </summary>
    private static void Hold(World world, Key key, int frames = 50)
    {
        world.Input.SetKey(key, true);
        MissionFixture.Step(world, frames);
        world.Input.SetKey(key, false);
        MissionFixture.Step(world, 2);
    }

    /// <summary>
    /// The numbers are control indexes, not step numbers: zoom is the fourth step, yet its control
    /// is 9, and the air strike after it has 3.
    /// </summary>
    [Theory]
    [InlineData(nameof(tutorial_manager.StartFirstLevelTut), 0, MissionTutorial.JoyStickPanelName)]
    [InlineData(nameof(tutorial_manager.StartshootTut), 1, MissionTutorial.ShootPanelName)]
    [InlineData(nameof(tutorial_manager.StartAutoshootTut), 2, MissionTutorial.AutoShootPanelName)]
    [InlineData(nameof(tutorial_manager.StartZoomTut), 9, MissionTutorial.ZoomPanelName)]
    [InlineData(nameof(tutorial_manager.StartAirstrikeTut), 3, MissionTutorial.AirstrikePanelName)]
    [InlineData(nameof(tutorial_manager.StartMedicTut), 4, MissionTutorial.MedicPanelName)]
    public void Each_step_called_after_the_one_before_shows_its_control_alone_with_its_hint(string step, int control, string panel)
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        var t = parts.Walkthrough;
        string[] order =
        {
            nameof(tutorial_manager.StartFirstLevelTut), nameof(tutorial_manager.StartshootTut), nameof(tutorial_manager.StartAutoshootTut),
            nameof(tutorial_manager.StartZoomTut), nameof(tutorial_manager.StartAirstrikeTut), nameof(tutorial_manager.StartMedicTut),
        };
        foreach (var s in order)
        {
            // Calls the steps by name, up to and including the one under test, so the row for
            // auto-fire runs three methods. No frame passes between them, so the watch cannot move
            // the chain on by itself.
            typeof(tutorial_manager).GetMethod(s)!.Invoke(t, null);
            if (s == step)
            {
                break;
            }
        }

        Assert.Equal(new[] { control }, ShownControls(t));
        Assert.Equal(new[] { panel }, ShownPanels(t));
        Assert.Equal(0, world.Prefs.Get(PrefKeys.tut));
    }

    [Fact]
    public void A_step_called_out_of_order_still_shows_exactly_its_own_control_and_hint()
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        var t = parts.Walkthrough;

        // The zoom step straight after movement: the movement hint is left up (only the auto-fire hint goes), as the step says.
        t.StartZoomTut();
        Assert.Equal(new[] { tutorial_manager.ZoomIndex }, ShownControls(t));
        Assert.Contains(MissionTutorial.ZoomPanelName, ShownPanels(t));
        Assert.Contains(MissionTutorial.JoyStickPanelName, ShownPanels(t));
    }

    [Fact]
    public void The_players_own_inputs_walk_the_chain_to_the_full_hud_and_store_both_marks()
    {
        var (world, parts) = FirstRun();
        // With two of each in stock, F and H use an item instead of opening the store. The counts
        // are written before the start press, when the HUD takes them up.
        world.Prefs.Set(PrefKeys.air_strike_count, 2);
        world.Prefs.Set(PrefKeys.medic_pack_count, 2);
        PressStart(world, parts);
        var t = parts.Walkthrough;
        var hud = parts.GameplayHud;
        // Holds the step before any input and after each of the first five; the sixth input ends
        // the walkthrough, so the loop below waits for that instead.
        var steps = new List<int> { Watch(parts).Step };

        Hold(world, Key.W);
        steps.Add(Watch(parts).Step);
        hud.FireButton.Click();
        MissionFixture.Step(world, 50);
        steps.Add(Watch(parts).Step);
        hud.AutoFireButton.Click();
        MissionFixture.Step(world, 50);
        steps.Add(Watch(parts).Step);
        // Mouse button 1 is the right one, which the zoom hint names.
        world.Input.SetMouseButton(1, true);
        MissionFixture.Step(world, 50);
        world.Input.SetMouseButton(1, false);
        MissionFixture.Step(world, 2);
        steps.Add(Watch(parts).Step);
        Hold(world, Key.F, 3);
        MissionFixture.Step(world, 50);
        steps.Add(Watch(parts).Step);
        Hold(world, Key.H, 3);
        // Stops as soon as the walkthrough switches itself off; the limit of 60 frames keeps a
        // stuck one from hanging the test and leaves the failure to the check below.
        for (int i = 0; i < 60 && parts.Walkthrough.GameObject.ActiveSelf; i++)
        {
            MissionFixture.Step(world);
        }

        // Movement, firing, auto-fire, zoom, air strike, medical kit, then nothing: the walkthrough is gone.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, steps);
        Assert.False(parts.Walkthrough.GameObject.ActiveSelf);
        Assert.Empty(ShownPanels(t));
        Assert.Equal(Everything.Except(new[] { tutorial_manager.KnifeIndex }), ShownControls(t));
        Assert.Equal(1, world.Prefs.Get(PrefKeys.tut));
        Assert.True(world.Prefs.Has(PrefKeys.TutFirstLevel));
        // One strike of the two is gone, so F called a real strike as well as moving the hint on.
        Assert.Equal(1, world.Prefs.Get(PrefKeys.air_strike_count));
    }

    [Theory]
    [InlineData(0, Key.F)]
    [InlineData(0, Key.H)]
    [InlineData(1, Key.W)]
    [InlineData(1, Key.H)]
    [InlineData(4, Key.H)]
    [InlineData(5, Key.F)]
    public void A_control_used_out_of_turn_leaves_the_walkthrough_on_its_step(int step, Key key)
    {
        var (world, parts) = FirstRun();
        // The stock must not be empty, or a key wrongly let through would leave no drop in the
        // counts checked at the end.
        world.Prefs.Set(PrefKeys.air_strike_count, 2);
        world.Prefs.Set(PrefKeys.medic_pack_count, 2);
        PressStart(world, parts);
        var t = parts.Walkthrough;
        // Indexed by step number, so a row goes straight to its step without running those
        // between.
        Action[] steps = { t.StartFirstLevelTut, t.StartshootTut, t.StartAutoshootTut, t.StartZoomTut, t.StartAirstrikeTut, t.StartMedicTut };
        steps[step]();
        MissionFixture.Step(world, 2);

        Hold(world, key, 40);

        Assert.Equal(step, Watch(parts).Step);

        // A hidden button's key does nothing either: no strike called, no kit used.
        Assert.Equal(2, world.Prefs.Get(PrefKeys.air_strike_count));
        Assert.Equal(2, world.Prefs.Get(PrefKeys.medic_pack_count));
    }

    [Fact]
    public void The_auto_fire_hint_which_no_key_or_pad_button_reaches_moves_on_by_itself_after_a_while()
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        parts.Walkthrough.StartAutoshootTut();
        // Stops 30 frames, half a second, short of the hint's time; the 40 frames further down
        // then end 10 past it. If the time were 10 seconds, the checks would fall at frames 570
        // and 610, either side of 600.
        MissionFixture.Step(world, (int)(TutorialControlWatch.AutoFireHintSeconds * 60f) - 30);
        Assert.Equal(2, Watch(parts).Step);
        MissionFixture.Step(world, 40);
        Assert.Equal(3, Watch(parts).Step);
    }

    [Fact]
    public void A_hint_must_be_up_a_moment_before_its_control_moves_it_on()
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        // The key stays down throughout: after 20 frames it has moved nothing, and by 50 it has. A
        // hint that gave way at once would vanish before the player could read it.
        world.Input.SetKey(Key.W, true);
        MissionFixture.Step(world, 20);
        Assert.Equal(0, Watch(parts).Step);
        MissionFixture.Step(world, 30);
        world.Input.SetKey(Key.W, false);
        MissionFixture.Step(world, 2);
        Assert.Equal(1, Watch(parts).Step);
    }

    [Fact]
    public void A_pause_hides_the_hint_with_the_controls_keeps_the_step_and_ignores_its_control_meanwhile()
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        parts.Walkthrough.StartZoomTut();
        MissionFixture.Step(world, 2);

        parts.Hud.paused_btn_pressed();
        MissionFixture.Step(world, 2);
        // Asks whether the panel can be seen at all, since the pause may hide it by switching off
        // a parent.
        Assert.False(parts.Walkthrough.zoomPanel!.ActiveInHierarchy);
        world.Input.SetMouseButton(1, true);
        // Sixty frames of the right mouse button would be ample to finish a visible zoom hint, so
        // an unchanged step after the resume shows that input during the pause is not saved up
        // either.
        MissionFixture.Step(world, 60);
        world.Input.SetMouseButton(1, false);
        MissionFixture.Step(world, 2);

        parts.Hud.resume_pressed();
        MissionFixture.Step(world, 2);
        Assert.True(parts.Walkthrough.zoomPanel!.ActiveInHierarchy);
        Assert.Equal(3, Watch(parts).Step);
        Assert.Equal(new[] { tutorial_manager.ZoomIndex }, ShownControls(parts.Walkthrough));
    }

    [Fact]
    public void A_death_hides_the_hint_for_the_replay_and_the_new_life_comes_back_to_the_same_step()
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        parts.Walkthrough.StartAutoshootTut();
        MissionFixture.Step(world, 2);

        parts.Rig.Player.ApplyDamage(10000f, null);
        MissionFixture.Step(world, 10);
        Assert.False(parts.Walkthrough.AutoShootPanel!.ActiveInHierarchy);

        // Waits for the hint to return, however long the replay and the new life take, but for no
        // more than 1200 frames, which is 20 seconds.
        for (int i = 0; i < 1200 && !parts.Walkthrough.AutoShootPanel!.ActiveInHierarchy; i++)
        {
            MissionFixture.Step(world);
        }

        Assert.True(parts.Walkthrough.AutoShootPanel!.ActiveInHierarchy);
        Assert.Equal(2, Watch(parts).Step);
        Assert.Equal(new[] { tutorial_manager.AutoFireIndex }, ShownControls(parts.Walkthrough));
    }

    [Fact]
    public void A_walkthrough_cut_short_by_the_missions_end_starts_again_from_movement_next_time()
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        parts.Walkthrough.StartAirstrikeTut();
        parts.Outcome.CallGameWon();
        MissionFixture.Step(world, 120);
        // Winning the mission does not count as finishing the walkthrough, so its mark stays at 0
        // and the next load begins it again.
        Assert.Equal(0, world.Prefs.Get(PrefKeys.tut));

        // Loaded into the same world, so the preferences stored by the first run carry over; from
        // here on only the new parts may be used.
        var again = MissionFixture.Load(world, MissionFixture.Yard(OnAxis(0f, 30f, 45f)), MissionFixture.Tables(5f, 0f, new[] { 2 }));
        PressStart(world, again);
        Assert.True(again.Walkthrough.GameObject.ActiveSelf);
        Assert.Equal(0, Watch(again).Step);
        Assert.Equal(new[] { tutorial_manager.JoystickIndex }, ShownControls(again.Walkthrough));

        // The start press of the first run stored the encounter as done: the second run has the level's own waves.
        Assert.False(again.WaveSystem.LessonRunning);
    }

    [Fact]
    public void The_start_press_before_the_end_of_the_walkthrough_leaves_tut_at_zero()
    {
        var (world, parts) = FirstRun();
        world.Prefs.Set(PrefKeys.tut, 0);
        PressStart(world, parts);
        parts.StartButton.Click();
        MissionFixture.Step(world, 5);
        // The two marks part here: the start press stores the one for the encounter, while tut
        // waits for Complete_tut.
        Assert.Equal(0, world.Prefs.Get(PrefKeys.tut));
        Assert.True(world.Prefs.Has(PrefKeys.TutFirstLevel));
    }

    /// <summary>
    /// Index 1 is the fire control and 11 the knife control; the hand's weapon decides which of
    /// them the full HUD shows.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 11)]
    [InlineData(true, 11, 1)]
    public void Complete_tut_gives_the_full_hud_with_the_fire_control_the_hand_needs(bool knife, int shown, int hidden)
    {
        var (world, parts) = FirstRun();
        // The flag is static, so both rows set it rather than rely on what an earlier test left
        // behind.
        InGameGUI.is_knife = knife;
        PressStart(world, parts);
        var t = parts.Walkthrough;
        // StartFirstLevelTut is missing because the start press has already run it.
        foreach (var step in new Action[] { t.StartshootTut, t.StartAutoshootTut, t.StartZoomTut, t.StartAirstrikeTut, t.StartMedicTut, t.Complete_tut })
        {
            step();
        }

        var controls = ShownControls(parts.Walkthrough);
        Assert.Contains(shown, controls);
        Assert.DoesNotContain(hidden, controls);
        // Eleven shown out of twelve, with the hidden one known, means that all the others are on.
        Assert.Equal(11, controls.Count);
        Assert.Empty(ShownPanels(parts.Walkthrough));
        Assert.Equal(1, world.Prefs.Get(PrefKeys.tut));
        Assert.True(world.Prefs.Has(PrefKeys.TutFirstLevel));
        Assert.False(parts.Walkthrough.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_tut_stored_the_walkthrough_hides_itself_and_touches_no_control()
    {
        // Only the walkthrough is marked as done, so the encounter is still to come and has
        // nothing left to wait for.
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 2 }), OnAxis(0f, 30f, 45f), tutorialDone: false, walkthroughDone: true);
        PressStart(world, parts);
        Assert.False(parts.Walkthrough.GameObject.ActiveSelf);
        Assert.Empty(ShownPanels(parts.Walkthrough));
        Assert.Equal(Everything.Except(new[] { tutorial_manager.KnifeIndex }), ShownControls(parts.Walkthrough));

        // Without the walkthrough the encounter's first soldier is out at once, with his hint.
        Assert.True(parts.WaveSystem.EnemySpawned[0].ActiveSelf);
        Assert.True(parts.WaveSystem.KillWithKnifeTut!.ActiveSelf);
    }

    [Fact]
    public void The_first_soldier_waits_out_of_sight_through_the_walkthrough_and_comes_out_at_its_end()
    {
        var (world, parts) = FirstRun();
        PressStart(world, parts);
        // The soldier is already in the list while he waits; he is merely switched off, so the
        // same object can be watched before and after.
        var soldier = parts.WaveSystem.EnemySpawned[0];
        MissionFixture.Step(world, 60);
        Assert.False(soldier.ActiveSelf);
        Assert.False(parts.WaveSystem.KillWithKnifeTut!.ActiveSelf);

        parts.Walkthrough.Complete_tut();
        MissionFixture.Step(world);
        Assert.True(soldier.ActiveSelf);
        // Being visible is not enough: he must also be released to attack.
        Assert.True(Brain(soldier).IsAllowToAttack);
        Assert.True(parts.WaveSystem.KillWithKnifeTut!.ActiveSelf);
    }

    [Fact]
    public void The_hints_name_the_desktop_keys_beside_the_on_screen_controls()
    {
        var (world, parts) = FirstRun();
        // Inactive texts are included because no hint is up before the start press. The bar
        // between texts lets "|F" match only a text that begins with F and follows another, not an
        // F inside a word.
        string Caption(GameObject? panel) => string.Join("|", panel!.GetComponentsInChildren<Vornak.Engine.Interface.Text>(includeInactive: true).Select(x => x.Value));
        Assert.Contains("W A S D", Caption(parts.Walkthrough.JoyStickPanel));
        Assert.Contains("MOUSE LEFT", Caption(parts.Walkthrough.ShootPanel));
        Assert.Contains("MOUSE RIGHT", Caption(parts.Walkthrough.zoomPanel));
        Assert.Contains("|F", Caption(parts.Walkthrough.AirstrikePanel));
        Assert.Contains("|H", Caption(parts.Walkthrough.MedicPanel));
        Assert.Contains("|Q", Caption(parts.WaveSystem.WeaponSwitchAssaultTut));
    }
}
