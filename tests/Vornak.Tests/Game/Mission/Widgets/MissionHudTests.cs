/*
 * Checks the mission HUD built on a KitRange: where its controls and readouts lie on screen, how
 * its parts are wired to each other and the player's rig, and how they follow play. Build stores
 * the on-screen-controls choice and creates the HUD; BuildAt adds a window size and one frame for
 * the layout tests. Those tests collect named screen rectangles, the readouts through AddReadouts,
 * and pass them to AssertOnScreenAndApart. The remaining tests call Build directly, drive the HUD
 * with clicks, pointer events, keys or static counters, and read back labels, sprites and the
 * walker's input.
 */
using System.Drawing;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Kit;

namespace Vornak.Tests.Game.Mission.Widgets;

public class MissionHudTests : GameStateTest
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_control_is_on_screen_and_none_covers_another(int width, int height)
    {
        var (range, hud) = BuildAt(OptionKeys.OnScreenControlsAlways, width, height);

        var buttons = new List<Button>();
        range.World.Ui.FindButtons(buttons);
        var shown = buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // The names are sorted, so the order in which the buttons are found does not matter, but
        // the set must match exactly: a tenth visible button fails here just as a missing one
        // does.
        Assert.Equal(
            new[] { "Air strike", "Auto fire", "Crouch", "Fire", "Jump", "Medical kit", "Pause", "Reload", "Weapon switch" },
            shown.Select(b => b.Name).Order());
        var rects = shown.Select(b => (b.Name, Rect: range.World.Ui.GetScreenRect(b.Rect))).ToList();
        // The joystick and the zoom slider are not in the button list, so they are added by hand.
        // With the three readouts this makes 14 rectangles, or 91 pairs to compare.
        rects.Add(("Joystick", range.World.Ui.GetScreenRect(UiRect.Ensure(hud.JoyStick))));
        rects.Add(("Zoom slider", range.World.Ui.GetScreenRect(UiRect.Ensure(hud.ZoomSlider.GameObject))));
        AddReadouts(range, hud, rects, "Health", "Counters", "Magazine");
        AssertOnScreenAndApart(rects, width, height);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_compact_hud_keeps_its_readouts_in_the_corners_on_screen_and_apart(int width, int height)
    {
        var (range, hud) = BuildAt(OptionKeys.OnScreenControlsNever, width, height);

        Assert.False(hud.Desktop.ControlsShown);
        // ControlsShown is one flag for the whole set, so each control is asked as well; one left
        // drawn is then reported by name.
        Assert.All(hud.Desktop.onScreenControls, c => Assert.True(c.Veiled, c.Name + " is still drawn"));
        var rects = new List<(string Name, RectangleF Rect)>();
        AddReadouts(range, hud, rects, "Health", "Counters", "Magazine", MissionDesktopHud.ItemStripName, MissionHud.CrossHairName);
        AssertOnScreenAndApart(rects, width, height);

        // Health and the item keys in the bottom-left corner, the rounds in the bottom-right.
        var byName = rects.ToDictionary(r => r.Name, r => r.Rect);
        // Screen Y grows downwards, so a larger Bottom is lower. At 1280×800 health must start
        // left of x = 320 and end below y = 680, and the magazine must reach right of x = 960 and
        // end below that same y.
        Assert.True(byName["Health"].Left < width * 0.25f && byName["Health"].Bottom > height * 0.85f, $"health at {byName["Health"]}");
        Assert.True(byName[MissionDesktopHud.ItemStripName].Bottom <= byName["Health"].Top, "the item keys are not above the health");
        Assert.True(byName["Magazine"].Right > width * 0.75f && byName["Magazine"].Bottom > height * 0.85f, $"magazine at {byName["Magazine"]}");
    }

    /// <summary>
    /// The window size goes in after the HUD is built, so a frame has to run before any rectangle
    /// is measured.
    /// </summary>
    private static (KitRange Range, MissionHud Hud) BuildAt(int onScreenControls, int width, int height)
    {
        var (range, hud, _) = Build(onScreenControls);
        range.World.Input.ScreenWidth = width;
        range.World.Input.ScreenHeight = height;
        range.Frames(1);
        return (range, hud);
    }

    /// <summary>
    /// Appends to the caller's list. Each readout is looked up by name under the gameplay canvas
    /// and must be active there, so a hidden one fails with its name instead of passing the layout
    /// check unseen.
    /// </summary>
    private static void AddReadouts(KitRange range, MissionHud hud, List<(string Name, RectangleF Rect)> rects, params string[] names)
    {
        foreach (var readout in names)
        {
            var go = hud.GameplayCanvas.Transform.Find(readout)!.GameObject;
            Assert.True(go.ActiveInHierarchy, readout + " is not shown");
            rects.Add((readout, range.World.Ui.GetScreenRect(UiRect.Ensure(go))));
        }
    }

    /// <summary>
    /// Edges may touch: Contains accepts a rectangle that ends exactly on the screen's border, and
    /// IntersectsWith is false for two that only share an edge.
    /// </summary>
    private static void AssertOnScreenAndApart(List<(string Name, RectangleF Rect)> rects, int width, int height)
    {
        var screen = new RectangleF(0f, 0f, width, height);
        foreach (var (name, rect) in rects)
        {
            Assert.True(screen.Contains(rect), $"{name} at {rect} leaves the {width}×{height} screen");
        }

        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a rectangle from being tested
            // against itself.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Rect.IntersectsWith(rects[j].Rect), $"{rects[i].Name} covers {rects[j].Name}");
            }
        }
    }

    /// <summary>
    /// Most checks here are for the same object, not an equal one: the controller and the HUD must
    /// hold one shared canvas, crosshair script and button, or a change made through one would not
    /// show in the other.
    /// </summary>
    [Fact]
    public void The_hud_controller_gets_its_canvases_controls_and_counters()
    {
        var (range, hud, gui) = Build();

        Assert.Same(hud.GameplayCanvas, gui.GamePlayCanvas);
        Assert.Same(hud.ControlsCanvas, gui.GamePLayUiCanvas);
        Assert.Same(hud.CrossHairScript, gui.AutoSHootScript);
        Assert.Same(range.Rig.Body, hud.CrossHairScript.GameObject);
        Assert.Same(hud.CrossHair, hud.CrossHairScript._CrossHairImage);
        Assert.Same(hud.FireButton.GameObject, gui.Shoot_btn);
        Assert.Same(hud.KnifeButton.GameObject, gui.knife_btn);
        Assert.NotNull(gui.AutoShootImage);
        Assert.NotSame(gui.OnAutoShootSprite, gui.OffAutoShootSprite);
        Assert.NotNull(gui.enemies_killed_count);
        Assert.NotNull(gui.head_shot_count_text);
        Assert.NotNull(gui.air_strike_count);
        Assert.NotNull(gui.medi_kit_count);
        Assert.Same(hud.HealthBar, range.Rig.Player.HealthBar);
        Assert.NotNull(range.World.FindWithTag(Tags.Gun)?.GetComponent<SliderZoomFov>());
        Assert.NotNull(range.Rig.Root.GetComponent<ZoomFingerLook>());

        // Only the fire control is up on a game where the knife is not chosen.
        Assert.True(hud.FireButton.GameObject.ActiveSelf);
        Assert.False(hud.KnifeButton.GameObject.ActiveSelf);
        // Handlers are named by strings, so renaming a handler's class or method without changing
        // its binding shows up here.
        Assert.Equal("FPSRigidBodyWalker.JumpPressed", hud.JumpButton.Bindings[0].Handler);
        Assert.Equal("PlayerWeapons.SwitchButtonPressed", hud.WeaponSwitchButton.Bindings[0].Handler);
        Assert.Same(range.Rig.Weapons.WeaponPanel, hud.WeaponSwitchButton.Bindings[0].Argument);
    }

    [Fact]
    public void Rounds_and_counters_follow_play()
    {
        var (range, hud, _) = Build();
        // The clip size is set before the first frame runs, so the magazine starts from 30.
        Singleton<game_data>.Instance.ist_clip_size = 30;
        range.Seconds(1f);
        var gameplay = hud.GameplayCanvas.Transform;
        Text Label(string name) => gameplay.FindDeep(name)!.GameObject.GetComponent<Text>()!;
        Assert.Equal("30", Label("Ammo").Value);
        Assert.Equal("90", Label("Reserve").Value);
        Assert.Equal("RIFLE", Label("Weapon name").Value);
        // The index in bullets matches the number of rounds left: with 30 rounds entry 30 is shown
        // and 31 is not, and after one shot entry 29 takes over from 30.
        Assert.True(hud.Magazine.bullets[30]!.ActiveSelf);
        Assert.False(hud.Magazine.bullets[31]!.ActiveSelf);

        hud.FireButton.Click();
        range.Frames(2);
        Assert.Equal("29", Label("Ammo").Value);
        Assert.True(hud.Magazine.bullets[29]!.ActiveSelf);
        Assert.False(hud.Magazine.bullets[30]!.ActiveSelf);
        // The ejected round is a passing effect: showing two frames after the click, gone twenty
        // frames later.
        Assert.True(hud.Magazine.fired_bullet_anim!.ActiveSelf);
        range.Frames(20);
        Assert.False(hud.Magazine.fired_bullet_anim.ActiveSelf);

        GameManager.soldier_killed = 3;
        GameManager.head_shot_count = 1;
        range.Frames(1);
        Assert.Equal("3", Label("Kills count").Value);
        Assert.Equal("1", Label("Head shots count").Value);
    }

    [Fact]
    public void A_magazine_first_shown_after_play_began_is_brought_to_the_rounds_left()
    {
        // The mission keeps the gameplay canvas hidden under its start panel, so the magazine starts late, at the
        // clip it was told about rather than the rounds in the weapon.
        var (range, hud, _) = Build();
        // A clip size of 1 is deliberately far from the weapon's 30 rounds, so a magazine that
        // kept the number it was told could not pass.
        Singleton<game_data>.Instance.ist_clip_size = 1;
        hud.GameplayCanvas.SetActive(false);
        range.Seconds(1f);
        hud.GameplayCanvas.SetActive(true);
        range.Frames(2);

        Assert.True(hud.Magazine.bullets[30]!.ActiveSelf);
        Assert.False(hud.Magazine.bullets[31]!.ActiveSelf);
        Assert.False(hud.Magazine.fired_bullet_anim!.ActiveSelf);
    }

    [Fact]
    public void The_stick_walks_the_player_and_shows_the_keys_too()
    {
        var (range, hud, _) = Build();
        range.Frames(1);
        var stick = hud.JoyStick.GetComponent<MoveJoystick>()!;
        var knob = hud.JoyStick.Transform.Find("Knob")!.GameObject.GetComponent<UiRect>()!;

        stick.OnPointerDown(new PointerEvent { PressPosition = new Vector2(100f, 600f), Position = new Vector2(100f, 600f) });
        // Screen Y falls going up, so this drag is 140 pixels upwards. That is twice the knob's
        // reach of 70, so the input stops at 1 and the knob at 70.
        stick.OnDrag(new PointerEvent { PressPosition = new Vector2(100f, 600f), Position = new Vector2(100f, 460f) });
        Assert.Equal(new Vector2(0f, 1f), range.Rig.Walker.InputMove);
        Assert.Equal(new Vector2(0f, -70f), knob.AnchoredPosition);

        // A drag of 35 pixels is half the reach of 70, which gives an input of 0.5 to the right.
        stick.OnDrag(new PointerEvent { PressPosition = new Vector2(100f, 600f), Position = new Vector2(135f, 600f) });
        Assert.Equal(0.5f, range.Rig.Walker.InputMove.X, 4);
        // Letting go must zero the input even though the event carries no position; otherwise the
        // player would keep walking.
        stick.OnPointerUp(default);
        Assert.Equal(Vector2.Zero, range.Rig.Walker.InputMove);

        // A held key moves only the picture of the stick here: the knob goes the full 70 to the
        // right while the walker's InputMove stays zero, so the key is not fed in a second time as
        // stick input.
        range.World.Input.SetKey(Key.D, true);
        range.Frames(1);
        Assert.Equal(new Vector2(70f, 0f), knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, range.Rig.Walker.InputMove);
    }

    [Fact]
    public void The_zoom_knob_is_drawn_where_the_slider_turned_it_and_keys_press_their_buttons()
    {
        var (range, hud, _) = Build();
        range.Frames(1);
        var knob = hud.ZoomSlider.GameObject.Transform.Find("Zoom knob")!.GameObject.GetComponent<UiRect>()!;

        hud.ZoomSlider.value_change(50f);
        range.Frames(1);
        // A slider value of 50 puts the knob at 77.5 degrees on a circle of radius 55, measured
        // from straight up, which is about (53.70, -11.90) with Y negative upwards.
        float a = 77.5f * MathF.PI / 180f;
        Assert.Equal(55f * MathF.Sin(a), knob.AnchoredPosition.X, 2);
        Assert.Equal(-55f * MathF.Cos(a), knob.AnchoredPosition.Y, 2);

        range.World.Input.SetKey(Key.F, true);
        range.Frames(1);
        // Only the button that belongs to the key may report it held, and it must drop the state
        // on the frame after the key is released.
        Assert.True(hud.AirStrikeButton.KeyHeld);
        Assert.False(hud.MedicalKitButton.KeyHeld);
        range.World.Input.SetKey(Key.F, false);
        range.Frames(1);
        Assert.False(hud.AirStrikeButton.KeyHeld);
    }

    /// <summary>
    /// The order matters to callers: the world is made current and the preference stored before the
    /// HUD is created, so both are in place whenever the HUD reads them. No frame is stepped here,
    /// so a test can still change state before the first update.
    /// </summary>
    private static (KitRange Range, MissionHud Hud, InGameGUI Gui) Build(int onScreenControls = OptionKeys.OnScreenControlsAutomatic)
    {
        var range = new KitRange();
        GameWorld.Current = range.World;
        range.World.Prefs.SetInt(OptionKeys.OnScreenControls, onScreenControls);
        var gui = range.World.CreateObject("HUD").AddComponent<InGameGUI>();
        var hud = MissionHud.Build(range.World, gui, range.Rig);
        return (range, hud, gui);
    }
}
