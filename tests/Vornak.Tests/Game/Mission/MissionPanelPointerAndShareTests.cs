/*
 * Drives a headless mission world through its HUD and checks pointer capture, panel visibility,
 * sharing and link opening. Build makes the world and loads the scene, PressStart from the base
 * class moves it from the start panel into play, and the tests then call HUD methods or set keys
 * and step frames before they assert. The world's preferences carry the coins and the share and
 * rate marks, while the links are static and outlive a world, so the last test resets them.
 * Replacement application services and a recording share sheet capture what would otherwise leave
 * the game.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Share;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The mission scene with its full HUD: the mouse is free whenever a panel is up and captured again in play;
/// the share, rate and more-games buttons reach the share component and the links.
/// </summary>
public class MissionPanelPointerAndShareTests : MissionTest
{
    /// <summary>
    /// Spawn points handed to the yard, each 140 units from the origin along the X or Z axis.
    /// </summary>
    private static readonly Vector3[] FarAway = { new(0f, 0f, 140f), new(140f, 0f, 0f), new(-140f, 0f, 0f), new(0f, 0f, -140f) };

    /// <summary>
    /// Application services with a chosen platform name, which is what makes the share tests take
    /// the Android or the desktop path. The links asked for are read back through OpenedLinks,
    /// inherited from the base.
    /// </summary>
    private sealed class PhoneApp : DefaultApplicationServices
    {
        public PhoneApp(string platform)
            : base(developmentBuild: false)
        {
            Platform = platform;
            LinkHandler = _ => true;
        }

        public string Platform { get; }

        public override string PlatformName => Platform;
    }

    /// <summary>
    /// Order matters here: the world becomes current, the tutorials are marked as passed and the
    /// recording sheet is registered before the scene loads, so code that runs during the load
    /// already finds them. The seed is fixed at 5, and the level has a single wave, given as 2 in
    /// the tables.
    /// </summary>
    private static (World World, MissionSceneParts Parts, PhoneApp App, RecordingShareSheet Sheet) Build(string platform = "LinuxPlayer")
    {
        var app = new PhoneApp(platform);
        var world = new World(new WorldOptions { Seed = 5, Headless = true, App = app });
        GameWorld.Current = world;
        MissionFixture.PastTutorials(world.Prefs);
        var sheet = new RecordingShareSheet();
        world.SetService<IShareSheet>(sheet);
        var parts = MissionFixture.Load(world, MissionFixture.Yard(FarAway), MissionFixture.Tables(100f, 0f, new[] { 2 }));
        return (world, parts, app, sheet);
    }

    [Fact]
    public void The_pointer_is_free_on_the_start_panel_captured_in_play_and_free_again_while_paused()
    {
        var (world, parts, _, _) = Build();
        MissionFixture.Step(world, 2);
        Assert.False(world.Input.PointerCaptured);

        PressStart(world, parts);
        MissionFixture.Step(world, 2);
        Assert.True(world.Input.PointerCaptured);

        parts.Hud.paused_btn_pressed();
        MissionFixture.Step(world, 2);
        Assert.True(parts.Hud.pause_panel!.ActiveInHierarchy);
        Assert.False(world.Input.PointerCaptured);

        parts.Hud.resume_pressed();
        MissionFixture.Step(world, 2);
        Assert.False(parts.Hud.pause_panel.ActiveInHierarchy);
        Assert.True(world.Input.PointerCaptured);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_pause_key_pauses_in_play_and_resumes_on_the_pause_panel(Key key)
    {
        var (world, parts, _, _) = Build();
        PressStart(world, parts);
        MissionFixture.Step(world, 2);

        // Holds the key for two frames and then releases it for two, so the next call counts as a
        // new press and not as the same key still held.
        void Tap()
        {
            world.Input.SetKey(key, true);
            MissionFixture.Step(world, 2);
            world.Input.SetKey(key, false);
            MissionFixture.Step(world, 2);
        }

        Tap();
        Assert.Equal(1, parts.Hud.Mode);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(parts.Hud.pause_panel!.ActiveInHierarchy);
        Assert.False(world.Input.PointerCaptured);

        // Time scale is 0 at this point, so this tap also proves that input is still read while
        // the game is paused.
        Tap();
        Assert.Equal(0, parts.Hud.Mode);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(parts.Hud.pause_panel.ActiveInHierarchy);
        Assert.True(parts.GameplayHud.ControlsCanvas.ActiveInHierarchy);
        Assert.True(world.Input.PointerCaptured);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pointer_is_let_go_when_an_end_panel_comes_up(bool won)
    {
        var (world, parts, _, _) = Build();
        PressStart(world, parts);
        MissionFixture.Step(world, 2);
        Assert.True(world.Input.PointerCaptured);

        parts.Hud.game_is_ended(won);
        // The end panel is looked for only after 70 frames, which leaves room for a delay between
        // the call and the panel.
        MissionFixture.Step(world, 70);

        var shown = won ? parts.Hud.level_success_panel! : parts.Hud.level_fail_panel!;
        var other = won ? parts.Hud.level_fail_panel! : parts.Hud.level_success_panel!;
        Assert.True(shown.ActiveInHierarchy);
        Assert.False(other.ActiveInHierarchy);
        Assert.False(world.Input.PointerCaptured);
        Assert.False(parts.GameplayHud.GameplayCanvas.ActiveInHierarchy);
        Assert.False(parts.GameplayHud.ControlsCanvas.ActiveInHierarchy);
    }

    [Fact]
    public void The_controls_canvas_waits_with_the_gameplay_canvas_for_the_start_and_hides_in_the_death_replay()
    {
        var (world, parts, _, _) = Build();
        MissionFixture.Step(world, 1);
        // ActiveSelf is the canvas's own flag, so a hidden parent cannot make this check pass.
        Assert.False(parts.GameplayHud.ControlsCanvas.ActiveSelf);
        Assert.False(parts.GameplayHud.GameplayCanvas.ActiveSelf);

        PressStart(world, parts);
        Assert.True(parts.GameplayHud.ControlsCanvas.ActiveSelf);
        Assert.True(parts.GameplayHud.GameplayCanvas.ActiveSelf);
        // The wave system and the starter must hold the very same fire button object as the HUD;
        // an equal copy would fail.
        Assert.Same(parts.GameplayHud.FireButton.GameObject, parts.WaveSystem.FireButton);
        Assert.Same(parts.GameplayHud.FireButton.GameObject, parts.Starter.FireButton);

        // With three lives a failure costs one and play resumes, so the count reads 2 after the
        // respawn. No frame runs between the call and the next two checks, so both canvases must
        // be hidden within the call itself.
        parts.Rig.Player.MyLifes = 3;
        parts.Outcome.CallGameFail();
        Assert.False(parts.GameplayHud.ControlsCanvas.ActiveSelf);
        Assert.False(parts.GameplayHud.GameplayCanvas.ActiveSelf);

        // After the replay and the respawn both come back.
        MissionFixture.Step(world, 60 * 12);
        Assert.Equal(2, parts.Rig.Player.MyLifes);
        Assert.True(parts.GameplayHud.ControlsCanvas.ActiveSelf);
        Assert.True(parts.GameplayHud.GameplayCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData("LinuxPlayer", 0)]
    [InlineData("WindowsPlayer", 0)]
    [InlineData("Android", 1)]
    public void Sharing_asks_the_sheet_only_on_android_and_the_offer_pays_either_way(string platform, int sheetRequests)
    {
        var (world, parts, _, sheet) = Build(platform);
        world.Prefs.Set(PrefKeys.total_coins, 50);
        MissionFixture.Step(world, 1);
        var gui = parts.Hud;
        gui.share_us_panel!.SetActive(true);
        // Share lines may already be in the log, so the count is taken beforehand and only the one
        // line added by the call is checked.
        int logged = LogLines.Count(l => l.Message.StartsWith("share:", StringComparison.Ordinal));

        gui.share_game();

        Assert.Equal(sheetRequests, sheet.Requests.Count);
        if (sheetRequests > 0)
        {
            Assert.Equal(("Vornak", "Real awesome game", "Try this game as a challenge " + links.rate_us_link), sheet.Requests[0]);
        }
        else
        {
            Assert.Equal(logged + 1, LogLines.Count(l => l.Message.StartsWith("share:", StringComparison.Ordinal)));
        }

        // The offer pays 100 on each platform, taking 50 to 150, whether or not a sheet was asked.
        Assert.Equal(150, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(1, world.Prefs.Get(PrefKeys.share_us_propmt));
        Assert.False(gui.share_us_panel.ActiveSelf);
        Assert.True(gui.share_added_coins!.ActiveSelf);

        // A plain share asks the sheet again but pays nothing: on Android the requests go from 1
        // to 2, elsewhere they stay at 0, and the coins remain 150.
        gui.simple_share();
        Assert.Equal(sheetRequests * 2, sheet.Requests.Count);
        Assert.Equal(150, world.Prefs.Get(PrefKeys.total_coins));
    }

    [Fact]
    public void Without_a_share_component_the_offer_stores_its_mark_and_stops_before_paying()
    {
        var (world, parts, _, _) = Build();
        world.Prefs.Set(PrefKeys.total_coins, 50);
        MissionFixture.Step(world, 1);
        // Removes the whole object that carries the component; the step after it lets the removal
        // take effect before the offer is pressed.
        world.Destroy(world.FindObjectOfType<Share>()!.GameObject);
        MissionFixture.Step(world, 1);
        parts.Hud.share_us_panel!.SetActive(true);

        parts.Hud.share_game();

        // The mark is stored although the share cannot go ahead, while the coins stay at 50 and
        // the offer panel stays up.
        Assert.Equal(1, world.Prefs.Get(PrefKeys.share_us_propmt));
        Assert.Equal(50, world.Prefs.Get(PrefKeys.total_coins));
        Assert.True(parts.Hud.share_us_panel.ActiveSelf);
        Assert.False(parts.Hud.share_added_coins!.ActiveSelf);
    }

    [Fact]
    public void Rate_and_more_games_open_the_links_that_are_set_and_a_reset_brings_back_ours()
    {
        var (world, parts, app, _) = Build();
        MissionFixture.Step(world, 1);
        links.rate_us_link = "https://example.org/rate-elsewhere";

        parts.Hud.rate_us_pressed();
        parts.Hud.open_more_games();

        // Only the rating link was changed, so the second entry is still the default, and the
        // order follows the two calls.
        Assert.Equal(new[] { "https://example.org/rate-elsewhere", links.DefaultMoreGamesLink }, app.OpenedLinks);
        Assert.Equal(1, world.Prefs.Get(PrefKeys.rate_us_pressed));

        // A fresh run has ours again.
        GameStatics.Reset();
        NewWorld();
        Assert.Equal(links.DefaultRateUsLink, links.rate_us_link);
        Assert.StartsWith("https://", links.DefaultMoreGamesLink, StringComparison.Ordinal);
    }
}
