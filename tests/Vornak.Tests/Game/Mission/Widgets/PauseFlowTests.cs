/*
 * Drives the in-game HUD through auto fire, pause and resume, leaving the mission, damage figures
 * and the end mode, and checks what reaches the preferences, canvases, time scale and enemies.
 * Most tests call Build for a range, a HUD and one soldier, run a frame so start-up takes place,
 * then press buttons and compare state before and after. The damage and end-mode tests use a plain
 * world instead. Level number and weapon-selection flag are class-wide, and the base class resets
 * them around each test.
 */
using Vornak.Engine;
using Vornak.Game.Audio;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Tests.Game.Mission.Scoring;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Kit;

namespace Vornak.Tests.Game.Mission.Widgets;

public class PauseFlowTests : GameStateTest
{
    [Fact]
    public void A_fresh_install_starts_with_auto_fire_off_and_the_fire_button_up()
    {
        var (range, hud, gui, _) = Build();
        range.Frames(1);

        // The test stores no choice itself, so Has shows that start-up writes the default 0 to the
        // preferences rather than leaving the key out.
        Assert.True(range.World.Prefs.Has(PrefKeys.AutoShoot));
        Assert.Equal(0, range.World.Prefs.Get(PrefKeys.AutoShoot));
        Assert.False(gui.Active);
        Assert.False(hud.CrossHairScript.IsAutoShootAllowed);
        Assert.True(hud.FireButton.GameObject.ActiveSelf);
        Assert.Same(gui.OffAutoShootSprite, gui.AutoShootImage!.Sprite);
    }

    /// <summary>
    /// The stored 1 must be in the preferences before the first frame, which is why it goes through
    /// Build's callback. One click then has to change the preference, the fire button and the
    /// crosshair together, so that they never disagree.
    /// </summary>
    [Fact]
    public void A_stored_choice_of_auto_fire_hides_the_fire_button_from_the_start()
    {
        var (range, hud, gui, _) = Build(prefs => prefs.Set(PrefKeys.AutoShoot, 1));
        range.Frames(1);
        Assert.True(gui.Active);
        Assert.True(hud.CrossHairScript.IsAutoShootAllowed);
        Assert.False(hud.FireButton.GameObject.ActiveSelf);
        Assert.Same(gui.OnAutoShootSprite, gui.AutoShootImage!.Sprite);

        hud.AutoFireButton.Click();
        Assert.Equal(0, range.World.Prefs.Get(PrefKeys.AutoShoot));
        Assert.True(hud.FireButton.GameObject.ActiveSelf);
        Assert.False(hud.CrossHairScript.IsAutoShootAllowed);
    }

    /// <summary>
    /// Both starting values are run because pausing inverts the stored choice instead of clearing
    /// it: 1 becomes 0 while paused and 0 becomes 1. Resuming inverts it again, so pause and resume
    /// have to come in pairs for the player's choice to survive.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Pause_flips_auto_fire_hides_the_canvases_and_stops_time_and_resume_puts_all_back(int stored, int whilePaused)
    {
        var (range, hud, gui, soldier) = Build(prefs => prefs.Set(PrefKeys.AutoShoot, stored));
        var clicks = Clicks(range.World);
        var pausePanel = range.World.CreateObject("pause panel");
        pausePanel.SetActive(false);
        gui.pause_panel = pausePanel;
        range.Frames(1);

        gui.paused_btn_pressed();
        Assert.Equal(whilePaused, range.World.Prefs.Get(PrefKeys.AutoShoot));
        // Pausing accounts for two clicks and resuming for two more, which makes the running total
        // 4 further down.
        Assert.Equal(2, clicks.Clicks);
        Assert.False(hud.GameplayCanvas.ActiveSelf);
        Assert.False(hud.ControlsCanvas.ActiveSelf);
        Assert.True(pausePanel.ActiveSelf);
        Assert.Equal(0f, range.World.Time.TimeScale);
        Assert.False(soldier.IsAllowToAttack);
        Assert.Equal(1, gui.Mode);

        gui.resume_pressed();
        Assert.Equal(stored, range.World.Prefs.Get(PrefKeys.AutoShoot));
        Assert.Equal(stored == 1, hud.CrossHairScript.IsAutoShootAllowed);
        Assert.Equal(4, clicks.Clicks);
        Assert.True(hud.GameplayCanvas.ActiveSelf);
        Assert.True(hud.ControlsCanvas.ActiveSelf);
        Assert.False(pausePanel.ActiveSelf);
        Assert.Equal(1f, range.World.Time.TimeScale);
        Assert.True(soldier.IsAllowToAttack);
        Assert.Equal(0, gui.Mode);
    }

    /// <summary>
    /// Restart and home clear the first-time flag and keep level 4. Next leaves the flag at 1,
    /// moves on to level 5 in both the class-wide and the HUD's own number, and asks for weapon
    /// selection. Restart names no scene, so its expected line is trimmed to the bare message.
    /// </summary>
    [Theory]
    [InlineData("restart_btn_pressed", "start_loading_loaded", "", true)]
    [InlineData("home_btn_pressed", "start_loading", "main_menu", true)]
    [InlineData("next_button_pressed", "start_loading", "main_menu", false)]
    public void Leaving_the_mission_starts_time_again_and_loads_through_the_loading_screen(string operation, string message, string scene, bool marksPlayed)
    {
        var (range, _, gui, _) = Build();
        var loading = range.World.CreateObject("loading");
        loading.SetActive(false);
        var loader = loading.AddComponent<LoadingRecorder>();
        gui.loading_obj = loading;
        GameManager.level_no = 4;
        range.World.Prefs.Set(PrefKeys.Playing_first_time, 1);
        range.Frames(1);
        // Time is stopped as it would be during a pause; without this the check for a time scale
        // of 1 would pass even if the operation never touched it.
        range.World.Time.TimeScale = 0f;

        // The operation is called by its name in a string, so renaming the method breaks this test
        // when it runs and not when it compiles.
        Assert.True(MessageDispatch.Invoke(gui, operation, null, hasArgument: false));

        Assert.Equal(1f, range.World.Time.TimeScale);
        Assert.True(loading.ActiveSelf);
        Assert.Equal(new[] { (message + " " + scene).Trim() }, loader.Lines);
        Assert.Equal(marksPlayed ? 0 : 1, range.World.Prefs.Get(PrefKeys.Playing_first_time));
        bool next = operation == "next_button_pressed";
        Assert.Equal(next ? 5 : 4, GameManager.level_no);
        Assert.Equal(next ? 5 : 4, gui.level_no);
        Assert.Equal(next, GameManager1.make_weapon_selection);
    }

    /// <summary>
    /// The figure is damage taken from 100, not remaining health: 30 leaves 70. A negative figure
    /// is a surplus that goes to the shield, so -20 gives full health and a shield of 20. Damage of
    /// 100 or more stops at 0 health and never goes below it.
    /// </summary>
    [Theory]
    [InlineData(30, 70, 0)]
    [InlineData(-20, 100, 20)]
    [InlineData(101, 0, 0)]
    [InlineData(130, 0, 0)]
    [InlineData(100, 0, 0)]
    public void Health_changes_splits_a_damage_figure_into_health_and_shield(int damage, int health, int shield)
    {
        var gui = NewWorld().CreateObject("HUD").AddComponent<InGameGUI>();
        gui.health_changes(damage);
        Assert.Equal(health, gui.player_health);
        Assert.Equal(shield, gui.shield_value);
    }

    [Fact]
    public void The_end_mode_follows_the_end_of_the_mission_a_second_later()
    {
        var hud = new EndOfMissionHud(NewWorld());
        hud.World.Step(1 / 60f);
        hud.Gui.game_is_ended(true);
        // Fifty frames are about 0.83 seconds and the next fifteen bring it to about 1.08, so the
        // change of mode is pinned between the two.
        StepFrames(hud.World, 50);
        Assert.Equal(0, hud.Gui.Mode);
        StepFrames(hud.World, 15);
        Assert.Equal(2, hud.Gui.Mode);
        Assert.True(hud.Success.ActiveSelf);
    }

    /// <summary>
    /// Reuses a counter already on the main camera, because a second one beside it could leave the
    /// test reading the one that is not counting.
    /// </summary>
    private static ClickCounter Clicks(World world)
    {
        var camera = world.FindWithTag(Tags.MainCamera)!;
        return camera.GetComponent<ClickCounter>() ?? camera.AddComponent<ClickCounter>();
    }

    /// <summary>
    /// Builds the HUD scene without running a frame, so callers can still add objects such as the
    /// pause panel before start-up. The optional callback writes preferences while the range is
    /// being made, ahead of the HUD.
    /// </summary>
    private static (KitRange Range, MissionHud Hud, InGameGUI Gui, AI Soldier) Build(Action<Vornak.Engine.Storage.IPreferenceStore>? prefs = null)
    {
        var range = new KitRange(world => prefs?.Invoke(world.Prefs));
        GameWorld.Current = range.World;

        // A held-back wave of one soldier, enough to see the pause reach the enemies.
        var holder = range.World.CreateObject("waves");
        holder.SetActive(false);
        var waves = holder.AddComponent<EnemyWaveSystem>();
        var soldierObject = range.World.CreateObject("soldier", holder);
        var soldier = soldierObject.AddComponent<AI>();
        // Set to true by hand so that the false seen during a pause can only come from the pause.
        soldier.IsAllowToAttack = true;
        waves.EnemySpawned.Add(soldierObject);

        // The wave system is set before the component is added, and the GUI has to exist before
        // MissionHud.Build, which takes it as an argument.
        var gui = range.World.CreateObject("HUD").AddComponent(new InGameGUI { WaveSystem = waves });
        var hud = MissionHud.Build(range.World, gui, range.Rig);
        return (range, hud, gui, soldier);
    }
}
