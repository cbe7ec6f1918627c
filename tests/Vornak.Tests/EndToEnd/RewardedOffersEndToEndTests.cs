/*
 * Plays the menu's video offers by script against preferences kept in a folder on disk. Start
 * opens the store, builds a world with the local ad network and loads the main menu; each test
 * then runs its lines and checks the panels, the preferences or the sounds. Starting twice in one
 * test uses the same folder, which is how a restart of the game is played. The store must be
 * disposed before it is opened again and before Clean deletes the folder.
 */
using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Ads;
using Vornak.Engine.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The menu's video offers as a player takes them, on the local ad network and a store on disk: what a watched
/// video paid is still there when the game starts again, and a weapon unlocked by video goes into the next mission.
/// </summary>
public class RewardedOffersEndToEndTests : GameStateTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets a folder of its own
    /// and no saved coins or weapons pass between them.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vornak-rewards-" + Guid.NewGuid().ToString("N"));

    public RewardedOffersEndToEndTests() => Directory.CreateDirectory(folder);

    /// <summary>The store's folder goes with the test.</summary>
    private void Clean()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Sets up a whole game on this test's folder. The caller owns the returned store and has to
    /// dispose it.
    /// </summary>
    private (ScriptedGame Game, FilePreferenceStore Store) Start(Action<World>? before = null)
    {
        var store = FilePreferenceStore.Open(folder, PrefRegistry.Rules);
        var world = new World(new WorldOptions { Seed = 31, Headless = true, DevelopmentBuild = true, Prefs = store });
        var queue = MainThreadQueue.ForWorld(world);
        var network = new LocalAdNetwork(queue, new Rng(5)) { FillRate = 1.0 };
        // The one network is registered under both its interface and its own type, so a lookup by
        // either finds the same object.
        world.SetService<IAdNetwork>(network);
        world.SetService(network);
        world.Prefs.Set(PrefKeys.language_selected, 1);
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        // Runs after the shared preferences are set and before the ads and the menu start, so
        // whatever a test sets here is in place when the menu loads.
        before?.Invoke(world);
        AdsObject.Ensure(world).GetComponent<AdManager>()!.InitializeAds();
        return (ScriptedGame.Loaded(world, SceneNames.MainMenu, () => queue.Pump()), store);
    }

    [Fact]
    public void Free_coins_watched_to_the_end_are_in_the_balance_after_the_game_starts_again()
    {
        var (game, store) = Start();
        int before = game.World.Prefs.Get(PrefKeys.total_coins);
        var outcome = game.Run(
        [
            "wait 1",
            "press reward_video_interface.double_coins_pressed",
            "frames 2",
            "expect visible \"ad screen\"",
            "wait 10.5",
            "frames 3",
            "expect hidden \"ad screen\"",
            "expect visible \"coins reward panel\"",
            "expect hidden \"main panel\"",
            "press reward_coins.ok_pressed",
            "frames 2",
            "expect visible \"main panel\"",
        ]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        // Closed before the second start, so that the new world has to read the balance from the
        // folder and cannot share the first one's memory.
        store.Dispose();

        var (again, reopened) = Start();
        using (reopened)
        {
            Assert.True(again.Run(["frames 2", "print pref total_coins"]).FailedLines == 0, again.Text);
            // Start sets no coins, so the 10 paid for the video can only have come back from the
            // store. A balance of 50 before would read 60 here.
            Assert.Equal(before + 10, again.PrintedInt("print pref total_coins"));
        }

        Clean();
    }

    [Fact]
    public void Esc_closes_the_video_once_its_close_button_is_up_and_pays_nothing()
    {
        // Two presses of Esc are tried: one a few frames into the ad, which must change nothing,
        // and one after five more seconds, which closes it. The other tests wait 10.5 seconds for
        // the reward, so this video is left unfinished.
        var (game, store) = Start();
        using (store)
        {
            int before = game.World.Prefs.Get(PrefKeys.total_coins);
            var outcome = game.Run(
            [
                "wait 1",
                "press reward_video_interface.double_coins_pressed",
                "frames 2",
                "key ESCAPE 0.1",
                "frames 2",

                // Not before the close button is there: the ad holds the screen.
                "expect visible \"ad screen\"",
                "wait 5",
                "key ESCAPE 0.1",
                "frames 2",
                "expect hidden \"ad screen\"",
                "expect hidden \"coins reward panel\"",
                "expect visible \"main panel\"",
            ]);
            Assert.True(outcome.FailedLines == 0, game.Text);
            Assert.Equal(before, game.World.Prefs.Get(PrefKeys.total_coins));
        }

        Clean();
    }

    [Fact]
    public void A_weapon_unlocked_by_video_is_owned_and_in_hand_in_the_next_mission()
    {
        // One step along the armory from the first weapon leads to number 2. The video button is
        // the same one that pays coins in the main menu, but pressed here it must set
        // weapons_unlocked_2 and show the weapon panel.
        var (game, store) = Start(w => w.Prefs.Set(PrefKeys.levels_unlocked, 1));
        using (store)
        {
            var outcome = game.Run(
            [
                "wait 1",
                "press main_menu_1.play_btn_presssed",
                "press main_menu_1.LevelButtonPressed 1",
                "wait-until visible \"armory panel\" 2",
                "press weapon_selection.next_weapon_btn_click",
                "press reward_video_interface.double_coins_pressed",
                "frames 2",
                "expect visible \"ad screen\"",
                "wait 10.5",
                "frames 3",
                "expect visible \"weapon reward panel\"",
                "expect pref weapons_unlocked_2 1",
                "press reward_coins.ok_pressed",
                "press weapon_selection.next_pressed",
                "wait-until scene 1",
                "press game_starter.start_the_game",
                "frames 60",
                "print PlayerWeapons.CurrentWeapon.weaponNumber",
            ]);
            Assert.True(outcome.FailedLines == 0, game.Text);
            // The preference alone would not show that the weapon was taken along, so the number
            // is read from the gun in hand once the mission has run 60 frames.
            Assert.Equal(2, game.PrintedInt("print PlayerWeapons.CurrentWeapon.weaponNumber"));
        }

        Clean();
    }
    /// <summary>The reward card's line types itself out in the menu with a key click for every letter: the
    /// clicks reach the menu's voice player and are heard, not sent to nobody.</summary>
    [Fact]
    public void The_reward_line_types_itself_out_with_a_key_click_a_letter_in_the_menu()
    {
        // Attached through the before step, so it is listening before the menu is loaded and
        // misses none of the clicks.
        var keys = new KeySends();
        var (game, store) = Start(w => w.MessageObserver = keys);
        using (store)
        {
            var outcome = game.Run(
            [
                "wait 1",
                "press reward_video_interface.double_coins_pressed",
                "frames 2",
                "wait 10.5",
                "wait-until visible \"reward ok\" 3",
            ]);
            Assert.True(outcome.FailedLines == 0, game.Text);

            var line = game.World.FindObjectOfType<TypeWritter>()!;
            // Guards the counts below, which an empty line would meet with no clicks at all.
            Assert.True(line.wholeText.Length > 5, line.wholeText);
            Assert.Equal(line.wholeText, line.typewriterText);
            Assert.Equal(0, keys.Unanswered);
            // Spaces and punctuation count as letters too: a line of 20 characters needs 20
            // answered clicks and, below, 20 heard ones.
            Assert.Equal(line.wholeText.Length, keys.Answered);

            // The clicks are heard: each one set the typing clip sounding.
            Assert.Equal(line.wholeText.Length, keys.Heard);
        }

        Clean();
    }

    /// <summary>
    /// Counts the key click messages sent in the world, split by whether anything received them,
    /// and among the received ones those that started a sound.
    /// </summary>
    private sealed class KeySends : IMessageObserver
    {
        public int Answered { get; private set; }

        public int Unanswered { get; private set; }

        public int Heard { get; private set; }

        private readonly AudioClip typing = SoundLibrary.Get(SoundLibrary.UiTyping);

        public void Sent(GameObject target, string operation, bool broadcast, bool received)
        {
            // The observer is told of other messages too; only the typing sound's are counted.
            if (operation != Messages.KeyboardSoundPlay)
            {
                return;
            }

            if (received)
            {
                Answered++;
                // The newest voice is the last in the list. It counts as heard only if it is live,
                // plays the typing clip and comes from the object the message went to; otherwise
                // the click stays answered but not heard, and the two totals differ.
                var voices = target.World.Audio.Voices;
                var last = voices.Count > 0 ? voices[^1] : null;
                if (last != null && last.IsLive && last.Clip == typing && last.Source?.GameObject == target)
                {
                    Heard++;
                }
            }
            else
            {
                Unanswered++;
            }
        }
    }
}
