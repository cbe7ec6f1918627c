/*
 * Drives the main menu scene through its buttons and checks what each press leaves behind: the
 * visible panel, stored preferences, static game state, opened links, ad requests and click
 * counts. A test gets its scene from MenuFixture.Load, or from Returning, which first stores a
 * language so that the main panel opens instead of the language panel. Press needs a control that
 * is on screen and runs one frame after the click, so the order of presses has to follow a road
 * the menu really offers. Calls on menu.Menu go straight to the component and run no frame.
 * GameManager, GameManager1 and main_menu_1 keep static values that outlive a world, so several
 * tests set them or read them before acting.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Armory;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

/// <summary>Stands in for the ad manager on the ads object: records the interstitial moments asked for.</summary>
public sealed class InterstitialRecorder : Vornak.Game.Ads.AdManager
{
    /// <summary>
    /// Kept in call order, with the enum cast to its number so that a test can compare against the
    /// constants of main_menu_1 as well as a bare 3.
    /// </summary>
    public List<(int Type, bool DateChecked)> Requests { get; } = new();

    /// <summary>
    /// The base method is not called, so a request ends here and nothing is shown.
    /// </summary>
    public override void ShowInterstitial(Vornak.Game.Ads.INTERSTITIALTYPE Pr_InitType, bool DateChecker) => Requests.Add(((int)Pr_InitType, DateChecker));
}

public class MainMenuTests : GameStateTest
{
    /// <summary>
    /// Load runs this callback before it loads the scene, so the menu already finds the values when
    /// it starts. The language is stored first and more runs after it, which lets a test overwrite
    /// even that.
    /// </summary>
    private static MenuFixture Returning(Action<World>? more = null) => MenuFixture.Load(w =>
    {
        w.Prefs.Set(PrefKeys.language_selected, 1);
        more?.Invoke(w);
    });

    /// <summary>
    /// Nothing is stored beforehand. The load itself writes language 1 and level 1, before the
    /// player has chosen anything, so the language panel is decided by what was missing before
    /// those writes.
    /// </summary>
    [Fact]
    public void TheFirstRunAsksForTheLanguageAndOpensLevelOne()
    {
        var menu = MenuFixture.Load();

        Assert.Equal(["language panel"], menu.ShownPanels());
        Assert.Equal(1, menu.World.Prefs.Get(PrefKeys.language_selected));
        Assert.Equal(1, menu.World.Prefs.Get(PrefKeys.levels_unlocked));
        Assert.Equal(1, menu.Menu.levels_unlocked);
        Assert.True(menu.World.App.KeepAwake);
    }

    [Fact]
    public void TheMenuSetsTheWindowsFrameRateCapToSixty()
    {
        // Whatever the run asked for before, the window runs the menu at 60 frames a second.
        var menu = MenuFixture.Load(w => w.App.TargetFrameRate = 30);

        // The 30 set before the load must have been overwritten by the menu for this to give 60.
        // With uncapped the same world gives 0, so that switch wins over the menu's wish.
        Assert.Equal(60, Vornak.Host.WindowHost.FrameRateCap(menu.World));
        Assert.Equal(0, Vornak.Host.WindowHost.FrameRateCap(menu.World, uncapped: true));
    }

    /// <summary>
    /// Counterpart of the first run: a stored 37 must survive the load, both in the component and
    /// in the preferences, and not be replaced by the starting value 1.
    /// </summary>
    [Fact]
    public void ALaterRunOpensTheMainPanelAndKeepsTheProgress()
    {
        var menu = Returning(w => w.Prefs.Set(PrefKeys.levels_unlocked, 37));

        Assert.Equal(["main panel"], menu.ShownPanels());
        Assert.Equal(37, menu.Menu.levels_unlocked);
        Assert.Equal(37, menu.World.Prefs.Get(PrefKeys.levels_unlocked));
    }

    /// <summary>
    /// make_weapon_selection is a static one-shot flag. Despite its name it leads to the level
    /// pages here, and the menu clears it while loading; if it stayed set, the reload below would
    /// open the level pages again.
    /// </summary>
    [Fact]
    public void ComingBackWithNextOpensTheLevelPagesOnce()
    {
        var menu = Returning(_ => GameManager1.make_weapon_selection = true);

        Assert.Equal(["level selection panel"], menu.ShownPanels());
        Assert.False(GameManager1.make_weapon_selection);

        menu.Reload();
        Assert.Equal(["main panel"], menu.ShownPanels());
    }

    [Fact]
    public void TheMusicSwitchMutesStoresAndShowsItsOwnIcon()
    {
        // The stored words tell whether the channel is muted, not whether it is on: "yes" under
        // Sound gives the SoundOff icon, and Music, left unset, counts as playing.
        var menu = Returning(w => w.Prefs.Set(PrefKeys.Sound, "yes"));
        // Both controls are looked up once and clicked directly, without Press, so no frame runs
        // between a click and its checks: preference, flags and icon have to change within the
        // click itself.
        var music = menu.Control(nameof(main_menu_1) + "." + nameof(main_menu_1.music_clicked));
        var sound = menu.Control(nameof(main_menu_1) + "." + nameof(main_menu_1.sound_clicked));

        // Each switch starts on its own setting: music plays, sound is muted.
        Assert.Same(MenuIcons.MusicOn, music.GetComponent<Image>()!.Sprite);
        Assert.Same(MenuIcons.SoundOff, sound.GetComponent<Image>()!.Sprite);

        // Muting has to reach three places: the preference, the menu's own field and the static
        // copy in GameManager1. It also makes one click.
        music.Click();
        Assert.Equal("yes", menu.World.Prefs.Get(PrefKeys.Music));
        Assert.True(menu.Menu.isMusicMute);
        Assert.True(GameManager1.isMusicMute);
        Assert.Same(MenuIcons.MusicOff, music.GetComponent<Image>()!.Sprite);
        Assert.Equal(1, menu.Clicks.Clicks);

        music.Click();
        Assert.Equal("no", menu.World.Prefs.Get(PrefKeys.Music));
        Assert.False(GameManager1.isMusicMute);
        Assert.Same(MenuIcons.MusicOn, music.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void TurningSoundOnClicksTwiceAndOffOnce()
    {
        // With no Sound preference the switch starts unmuted, so the first click mutes and the
        // second brings the sound back.
        var menu = Returning();
        var sound = menu.Control("main_menu_1.sound_clicked");

        sound.Click();
        Assert.Equal("yes", menu.World.Prefs.Get(PrefKeys.Sound));
        Assert.True(GameManager1.isSoundMute);
        Assert.Same(MenuIcons.SoundOff, sound.GetComponent<Image>()!.Sprite);
        Assert.Equal(1, menu.Clicks.Clicks);

        sound.Click();
        Assert.Equal("no", menu.World.Prefs.Get(PrefKeys.Sound));
        Assert.False(menu.Menu.isSoundMute);
        Assert.Same(MenuIcons.SoundOn, sound.GetComponent<Image>()!.Sprite);
        // The count is cumulative: 1 from muting, then 2 more from unmuting, which makes 3.
        Assert.Equal(3, menu.Clicks.Clicks);
    }

    /// <summary>
    /// With -1 stored, the first press sets once and stays in the menu, and the second finds it set
    /// and quits. This world has no ads object, so the flag is what shows that the first press was
    /// taken; the request itself is checked in the test with a recorder.
    /// </summary>
    [Fact]
    public void WithTheRatePromptOffTheFirstExitOnlyShowsTheInterstitialAndTheSecondQuits()
    {
        var menu = Returning(w => w.Prefs.Set(PrefKeys.yes_no_rate_us, -1));

        menu.Press("main_menu_1.exit");
        Assert.True(menu.Menu.once);
        Assert.False(menu.App.QuitRequested);
        Assert.False(menu.Menu.rate_us_panel!.ActiveInHierarchy);

        menu.Press("main_menu_1.exit");
        Assert.True(menu.App.QuitRequested);
    }

    /// <summary>
    /// With 1 stored, exit does not count presses. The loop goes round twice because a second press
    /// would quit under the setting -1, while here it has to bring the pop-up back.
    /// </summary>
    [Fact]
    public void WithTheRatePromptOnEveryExitAsksForARating()
    {
        var menu = Returning(w => w.Prefs.Set(PrefKeys.yes_no_rate_us, 1));

        for (int press = 0; press < 2; press++)
        {
            menu.Press("main_menu_1.exit");
            Assert.True(menu.Menu.rate_us_panel!.ActiveInHierarchy);
            Assert.True(rate_us_panel.is_rate_us);
            Assert.False(menu.App.QuitRequested);

            // "Not now" takes the pop-up away; the menu is still there underneath.
            menu.Press("rate_us_panel.close_ingame_pressed");
            Assert.False(menu.Menu.rate_us_panel!.ActiveInHierarchy);
            Assert.Equal(["main panel"], menu.ShownPanels());
        }

        // Rating stores the answer and opens the link but leaves the pop-up on screen. That
        // matters for the next step, since its closing button can only be pressed while shown. The
        // two closing handlers differ: close_ingame_pressed returns to the menu,
        // close_main_menu_pressed quits.
        menu.Press("main_menu_1.exit");
        menu.Press("rate_us_panel.rate_us_pressed");
        Assert.Equal(1, menu.World.Prefs.Get(PrefKeys.rate_us_pressed));
        Assert.Equal([links.rate_us_link], menu.App.OpenedLinks);
        Assert.True(menu.Menu.rate_us_panel!.ActiveInHierarchy);

        menu.Press("rate_us_panel.close_main_menu_pressed");
        Assert.True(menu.App.QuitRequested);
    }

    /// <summary>
    /// Zero stands for the settings other than -1 and 1: no pop-up and no second press, the first
    /// exit quits.
    /// </summary>
    [Fact]
    public void AnyOtherRateSettingQuitsOnTheFirstExit()
    {
        var menu = Returning(w => w.Prefs.Set(PrefKeys.yes_no_rate_us, 0));

        menu.Press("main_menu_1.exit");

        Assert.True(menu.App.QuitRequested);
    }

    [Fact]
    public void TheStoreOpenedFromTheArmoryComesBackToIt()
    {
        var menu = Returning();
        menu.Press("main_menu_1.play_btn_presssed");
        // The tile's binding carries an object, not a number, so the fixture matches the text "1"
        // against the label found inside that object.
        menu.Press("main_menu_1.LevelButtonPressed", "1");
        Assert.Equal(["armory panel"], menu.ShownPanels());

        // The component is called directly with panel number 1. The store has to note which panel
        // was open at that moment, because its back button returns to prev_panel and not to a
        // fixed place.
        menu.Menu.store_open(1);
        menu.Step();

        Assert.Equal(["store panel"], menu.ShownPanels());
        var store = menu.Menu.store_panel!.GetComponent<store_selection>()!;
        Assert.Equal(1, store.active_panel_no);
        Assert.Same(menu.Menu.Weapon_Selection, store.prev_panel);

        menu.Press("store_selection.back_pressed");
        Assert.Equal(["armory panel"], menu.ShownPanels());
    }

    [Fact]
    public void TheStoreOpenedFromTheMainPanelComesBackToTheMainPanel()
    {
        var menu = Returning();

        // The argument is the number 0 here, matched against the value in the button's binding.
        // Together with the armory test it shows that the way back depends on where the store was
        // opened.
        menu.Press("main_menu_1.store_open", 0);
        Assert.Equal(["store panel"], menu.ShownPanels());
        Assert.Equal(0, menu.Menu.store_panel!.GetComponent<store_selection>()!.active_panel_no);

        menu.Press("store_selection.back_pressed");
        Assert.Equal(["main panel"], menu.ShownPanels());
    }

    [Fact]
    public void ALevelTileOpensTheArmoryWhoseEquipButtonStartsTheMission()
    {
        var menu = Returning(w => w.Prefs.Set(PrefKeys.levels_unlocked, 5));
        menu.Press("main_menu_1.play_btn_presssed");

        // The tile itself, as a player clicks it.
        menu.World.Find("level 3")!.GetComponent<Button>()!.Click();
        menu.Step();

        Assert.Equal(3, GameManager.level_no);
        Assert.Equal(3, menu.Menu.level_no);
        Assert.Equal(["armory panel"], menu.ShownPanels());
        Assert.False(menu.Menu.loading_panel!.ActiveInHierarchy);
        // TryControl gives null where Control would throw. No shown button may start the mission
        // directly at this point; the road leads through the armory's own button.
        Assert.Null(menu.TryControl("main_menu_1.level_btn_pressed"));

        menu.Press("weapon_selection.next_pressed");
        Assert.True(menu.Menu.loading_panel!.ActiveInHierarchy);
        // The scene change takes some frames, so the loop steps until the mission is active and
        // gives up after 40. If the load stalls, the scene check after the loop fails instead of
        // the test hanging.
        for (int i = 0; i < 40 && menu.World.Scenes.ActiveSceneName == SceneNames.MainMenu; i++)
        {
            menu.Step();
        }

        Assert.Equal(SceneNames.Mission, menu.World.Scenes.ActiveSceneName);
        // The level number is static, which is how it survives the change from the menu scene to
        // the mission.
        Assert.Equal(3, GameManager.level_no);
    }

    [Fact]
    public void LevelThreeByNumberSetsTheLevelAndLoadsTheMission()
    {
        var menu = Returning();
        // Fetched before the load, because the menu's component can no longer be looked up once
        // the mission has replaced the scene. The last check uses this reference to show that the
        // panel went away with it.
        var loading = menu.Menu.loading_panel!.GetComponent<loading_text>()!;

        // This call skips the armory: it sets the level and starts loading at once, and 25 frames
        // are enough for the mission to become active.
        menu.Menu.level_btn_pressed(3);
        menu.Step(25);

        Assert.Equal(3, GameManager.level_no);
        Assert.Equal(SceneNames.Mission, menu.World.Scenes.ActiveSceneName);
        Assert.False(loading.IsAlive);
    }

    [Fact]
    public void TheArmoryRoadRemembersTheLevelOfThePressedButton()
    {
        var menu = Returning(w => w.Prefs.Set(PrefKeys.levels_unlocked, 14));
        menu.Press("main_menu_1.play_btn_presssed");

        // The label is compared as a whole, so "12" cannot pick the tile of level 1 or 2. Level 12
        // is within the 14 unlocked.
        menu.Press("main_menu_1.LevelButtonPressed", "12");

        Assert.Equal(12, GameManager.level_no);
        Assert.Equal(12, menu.Menu.level_no);
        Assert.Equal(["armory panel"], menu.ShownPanels());
    }

    [Fact]
    public void ALevelButtonWithoutItsLevelIsRefused()
    {
        var menu = Returning();
        // The level number is static and may hold a value from earlier, so the test compares with
        // what was there instead of assuming a number.
        int before = GameManager.level_no;
        var stray = menu.World.CreateObject("stray button");

        // No button is bound to such an object, so the handler is called directly. A refusal means
        // that panel and level stay as they were and that the log names the object.
        menu.Menu.LevelButtonPressed(stray);

        Assert.Equal(["main panel"], menu.ShownPanels());
        Assert.Equal(before, GameManager.level_no);
        Assert.Contains(LogLines, l => l.Message.Contains("stray button carries no level", StringComparison.Ordinal));
    }

    [Fact]
    public void ChoosingALanguageShowsItsFlagAndStoresTheChoice()
    {
        var menu = MenuFixture.Load();

        menu.Press("main_menu_1.language_has_been_changed", 3);

        Assert.Equal(["main panel"], menu.ShownPanels());
        Assert.Equal(3, menu.World.Prefs.Get(PrefKeys.language_selected));
        Assert.Equal(3, main_menu_1.language_counter);
        Assert.Equal([3], ShownFlags(menu));

        // A new run starts on the stored choice, not on the first flag.
        main_menu_1.language_counter = 0;
        menu.Reload();
        Assert.Equal([3], ShownFlags(menu));
    }

    [Fact]
    public void ContinuingKeepsTheLanguageAndAnUnknownOneChangesNothing()
    {
        var menu = MenuFixture.Load();

        // Without an argument the fixture prefers the button whose binding carries none, which is
        // the one that continues. It keeps language 1, stored by the load.
        menu.Press("main_menu_1.language_has_been_changed");
        Assert.Equal(["main panel"], menu.ShownPanels());
        Assert.Equal(1, menu.World.Prefs.Get(PrefKeys.language_selected));
        Assert.Equal([1], ShownFlags(menu));

        // The number 42 is passed by a direct call, as no language goes with it. Neither the
        // preference nor the flag may move.
        menu.Menu.language_has_been_changed(42);
        Assert.Equal(1, menu.World.Prefs.Get(PrefKeys.language_selected));
        Assert.Equal([1], ShownFlags(menu));
    }

    [Fact]
    public void EveryRoadThroughTheMenuShowsOnePanelAtATime()
    {
        // Each row starts on the panel the row before it left open, so rows cannot be reordered
        // freely. PreMap is one example: it turns map 2 to the middle, and only then is the button
        // for MapSelected with 2 on screen.
        var menu = Returning(w => w.Prefs.Set(PrefKeys.levels_unlocked, 4));
        (string Handler, object? Argument, string Shown)[] road =
        {
            ("main_menu_1.setting_btn_pressed", null, "settings panel"),
            ("main_menu_1.back_of_setting_pressed", null, "main panel"),
            ("main_menu_1.language_change", null, "language panel"),
            ("main_menu_1.language_has_been_changed", 2, "main panel"),
            ("MenuPanelSwitch.open", null, "map selection panel"),
            ("main_menu_1.back_of_Map_selection_pressed", null, "main panel"),
            ("MenuPanelSwitch.open", null, "map selection panel"),
            ("pvpMode.PreMap", null, "map selection panel"),
            ("main_menu_1.MapSelected", 2, "level selection panel"),
            ("main_menu_1.back_of_level_selection_pressed", null, "main panel"),
            ("main_menu_1.store_open", 0, "store panel"),
            ("store_selection.back_pressed", null, "main panel"),
            ("main_menu_1.play_btn_presssed", null, "level selection panel"),
            ("main_menu_1.LevelButtonPressed", "4", "armory panel"),
        };

        foreach (var (handler, argument, shown) in road)
        {
            menu.Press(handler, argument);
            Assert.Equal([shown], menu.ShownPanels());
        }

        // From the armory to the store and back.
        menu.Menu.store_open(1);
        // No frame has been run since the direct call, so the panels must already be switched when
        // store_open returns.
        Assert.Equal(["store panel"], menu.ShownPanels());
        menu.Press("store_selection.back_pressed");
        Assert.Equal(["armory panel"], menu.ShownPanels());

        // The map and level chosen along the road must outlast the later panels, including the
        // trip to the store.
        Assert.Equal(2, GameManager.MapSelected);
        Assert.Equal(4, GameManager.level_no);
    }

    [Fact]
    public void WithoutAnAdsObjectTheInterstitialMomentsPassQuietly()
    {
        var menu = Returning();

        // Opening the settings is one of the moments that asks for an interstitial. With ads_obj
        // null the request has to be skipped and the panel still has to open.
        menu.Press("main_menu_1.setting_btn_pressed");

        Assert.Null(menu.Menu.ads_obj);
        Assert.Equal(["settings panel"], menu.ShownPanels());
    }

    [Fact]
    public void AnAdsObjectIsAskedForTheSettingsAndExitInterstitials()
    {
        InterstitialRecorder? ads = null;
        var world = MenuFixture.NewWorld();
        // The object is created and tagged before the menu loads, and marked to outlive scene
        // loads, so that the menu can find it. Returning takes no world, which is why the language
        // is stored by hand below.
        var persistent = world.CreateObject("ads");
        persistent.Tag = Tags.AdsObj;
        ads = persistent.AddComponent<InterstitialRecorder>();
        world.DontDestroyOnLoad(persistent);
        var menu = MenuFixture.Load(w => w.Prefs.Set(PrefKeys.language_selected, 1), world);

        menu.Press("main_menu_1.setting_btn_pressed");
        menu.Press("main_menu_1.back_of_setting_pressed");
        menu.Press("main_menu_1.exit");
        menu.Menu.show_ad_without_date_checker(3);

        Assert.Same(persistent, menu.Menu.ads_obj);
        // Three requests from four actions: leaving the settings asks for nothing. The menu's own
        // moments pass true for the date check, the last call passes false.
        Assert.Equal([(main_menu_1.SettingsInterstitial, true), (main_menu_1.ExitInterstitial, true), (3, false)], ads.Requests);
    }

    [Fact]
    public void TheLinksOpenThroughTheSafeOpenerAndTheLockButtonIsHeard()
    {
        // Rating on, as start-up stores it; the rate button opens the studio's page when it is off.
        var menu = Returning(w => w.Prefs.Set(PrefKeys.yes_no_rate_us, 1));
        menu.Press("main_menu_1.setting_btn_pressed");

        menu.Press("rate_us_check.call_listner");
        menu.Press("main_menu_1.more_game_pressed");
        menu.Press("main_menu_1.privacy_btn");

        // The list follows the order of the presses, so it also shows that each button opened its
        // own link.
        Assert.Equal([links.rate_us_link, links.more_games_link, links.privacy_link], menu.App.OpenedLinks);
        Assert.Equal(1, menu.World.Prefs.Get(PrefKeys.rate_us_pressed));
        // Four presses so far, the settings button included, and four clicks.
        Assert.Equal(4, menu.Clicks.Clicks);

        menu.Press("main_menu_1.back_of_setting_pressed");
        menu.Press("main_menu_1.play_btn_presssed");
        menu.Press("main_menu_1.LockButtonPressed");
        // The lock button changes nothing that could be checked here, so the proof that its
        // message arrived is that the complaint about a missing receiver is absent from the log.
        Assert.DoesNotContain(LogLines, l => l.Message.Contains("LockButton has no receiver", StringComparison.Ordinal));
    }

    [Fact]
    public void SharingHandsTheGamesLineToTheShareSheet()
    {
        var sheet = new Vornak.Services.Share.RecordingShareSheet();
        var world = MenuFixture.NewWorld();
        world.SetService<Vornak.Services.Share.IShareSheet>(sheet);
        var menu = MenuFixture.Load(w => w.Prefs.Set(PrefKeys.language_selected, 1), world);
        menu.Press("main_menu_1.setting_btn_pressed");

        menu.Press("main_menu_1.share_game");

        // Single fails on no request as well as on two, so one press must hand over exactly one.
        var request = Assert.Single(sheet.Requests);
        Assert.Equal(("Vornak", "Real awesome game"), (request.Title, request.Subject));
        Assert.Equal("Try this game as a challenge " + links.rate_us_link, request.Text);
        Assert.False(menu.App.QuitRequested);

        // Sharing alone leaves the game running; it is this closing button that quits.
        menu.Press("main_menu_1.share_close_main_menu_pressed");
        Assert.True(menu.App.QuitRequested);
    }

    [Fact]
    public void EveryPanelWithCountersShowsTheBalanceAndRefreshesOnRequest()
    {
        var menu = Returning(w =>
        {
            w.Prefs.Set(PrefKeys.total_coins, 250);
            w.Prefs.Set(PrefKeys.medic_pack_count, 3);
            w.Prefs.Set(PrefKeys.air_strike_count, 2);
        });
        var m = menu.Menu;
        foreach (var panel in new[] { m.main_menu_panel!, m.MapSelection!, m.level_selection_panel!, m.store_panel! })
        {
            // Hidden children are included because just one of the four panels is open. The list
            // is compared in order, so the labels must stand as coins, stars, medic, airstrike in
            // each bar.
            var labels = panel.Transform.FindDeep("balance bar")!.GameObject.GetComponentsInChildren<show_values>(includeInactive: true);
            Assert.Equal([value_type.coins, value_type.stars, value_type.medic, value_type.airstrike], labels.ConvertAll(l => l.type));
        }

        // Index 0 is the coins label by the order checked above. The main panel is open, so hidden
        // children need not be included.
        var coins = m.main_menu_panel!.GetComponentsInChildren<show_values>()[0];
        Assert.Equal("250", coins.text!.Value);

        // A purchase elsewhere: every label present refreshes when asked, without the panel being shown again.
        menu.World.Prefs.Set(PrefKeys.total_coins, 90);
        // Calling show makes a label read the preference again, which takes the text from 250 to
        // 90.
        foreach (var label in menu.World.FindObjectsOfType<show_values>())
        {
            label.show();
        }

        Assert.Equal("90", coins.text!.Value);
    }

    /// <summary>
    /// Gives the positions in languages whose own switch is on, whether or not the panel around
    /// them is shown. A list is returned so that two flags left on together would fail the
    /// comparison with a single number.
    /// </summary>
    private static List<int> ShownFlags(MenuFixture menu)
    {
        var shown = new List<int>();
        for (int i = 0; i < menu.Menu.languages.Count; i++)
        {
            if (menu.Menu.languages[i]!.ActiveSelf)
            {
                shown.Add(i);
            }
        }

        return shown;
    }
}
