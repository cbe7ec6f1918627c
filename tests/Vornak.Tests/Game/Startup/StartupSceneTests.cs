/*
 * Plays the start-up scene from the consent question to the main menu. StartGame builds a world
 * with a fixed clock and a recording ad network, registers the scenes, loads the first one and
 * runs one frame. The tests then press buttons through their bindings and step frames of a
 * sixtieth of a second, so durations are game time and not wall time. The bar takes five seconds,
 * and the menu opens only when both the bar and the background load are done. The last tests cover
 * the notice about unsaved progress, the release date rule and the percent label.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Storage;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Ads;

namespace Vornak.Tests.Game.Startup;

public class StartupSceneTests : GameStateTest
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// With lockstep on, background work keeps pace with the steps and timings repeat; the
    /// slow-load test turns it off because it holds the load back on purpose.
    /// </summary>
    private static World StartGame(IPreferenceStore? prefs = null, Action<World>? beforeLoad = null, bool lockstep = true)
    {
        var world = new World(new WorldOptions
        {
            LockstepBackground = lockstep,
            Prefs = prefs,
            Clock = new ManualClock(new DateTime(2024, 6, 1, 9, 0, 0, DateTimeKind.Utc)),
        });
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        GameScenes.RegisterAll(world);
        // Runs after the scenes are registered and before the first is loaded, so a test can
        // replace a scene or add objects that must already be there when the start-up scene comes
        // up.
        beforeLoad?.Invoke(world);
        world.Scenes.LoadNow(GameScenes.FirstScene);
        world.Step(Frame);
        return world;
    }

    /// <summary>
    /// Finds a button by what it calls, not by its name or place, so the tests press the same
    /// binding a player's tap would run. It fails the test when nothing matches, rather than
    /// returning null.
    /// </summary>
    private static Button ButtonFor(World world, string handler, object argument)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            foreach (var binding in button.Bindings)
            {
                // The argument is a boxed object, so Equals is needed to compare its value; ==
                // would compare references and miss an equal int.
                if (binding.Handler == handler && Equals(binding.Argument, argument))
                {
                    return button;
                }
            }
        }

        throw new Xunit.Sdk.XunitException($"no visible control bound to {handler}({argument})");
    }

    /// <summary>
    /// Works only while the start-up scene is loaded. The panel, bar and percent helpers below all
    /// go through it, so they too must be called before the menu opens.
    /// </summary>
    private static preloadingscene Controller(World world) => world.FindObjectOfType<preloadingscene>()!;

    private static GameObject LoadingPanel(World world) => Controller(world).loading_panel!;

    private static Image Bar(World world) => LoadingPanel(world).GetComponent<fake_loading>()!.buttonToLoad!;

    private static string PercentText(World world) => LoadingPanel(world).GetComponent<LoadingPercentLabel>()!.Label!.Value;

    /// <summary>Steps until the scene is active or the game time runs out; the game time it took.</summary>
    private static double RunUntilScene(World world, string scene, float maxSeconds)
    {
        double start = world.Time.Time;
        // The time limit ends the loop when the scene never comes, so callers check the active
        // scene or the returned time afterwards.
        while (world.Scenes.ActiveSceneName != scene && world.Time.Time - start < maxSeconds)
        {
            world.Step(Frame);
        }

        return world.Time.Time - start;
    }

    [Fact]
    public void AFreshInstallAsksTheQuestionAndWaitsWithTheBarHidden()
    {
        var world = StartGame();

        Assert.Equal(SceneNames.Preloading, world.Scenes.ActiveSceneName);
        Assert.True(Controller(world).dialog!.ActiveInHierarchy);
        Assert.False(LoadingPanel(world).ActiveInHierarchy);
        Assert.Equal(10, world.Prefs.Get(PrefKeys.total_coins));

        // Twenty seconds is four times what the bar needs, so a bar that ran behind the question
        // would have opened the menu by now.
        StepFrames(world, 60 * 20);
        Assert.Equal(SceneNames.Preloading, world.Scenes.ActiveSceneName);
        Assert.False(LoadingPanel(world).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFirstFrameDrawnAlreadyShowsWhetherTheQuestionIsAsked(bool answered, bool dialogShown)
    {
        var store = new InMemoryPreferenceStore();
        if (answered)
        {
            store.Set(PrefKeys.PlayerConsent, 1);
        }

        // Built by hand because StartGame runs a frame after loading; here the dialog must be
        // right before any step.
        var world = new World(new WorldOptions { Prefs = store });
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(GameScenes.FirstScene);

        Assert.Equal(dialogShown, Controller(world).dialog!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, "true")]
    [InlineData(0, "false")]
    public void PressingAnAnswerFillsTheBarOverFiveSecondsAndThenOpensTheMainMenu(int answer, string consent)
    {
        var world = StartGame();
        var network = (RecordingAdNetwork)world.GetService<IAdNetwork>()!;

        ButtonFor(world, "preloadingscene.yes_consent", answer).Click();

        // The consent reaches the network within the click itself, as text, while the preference
        // stores the number.
        Assert.Equal(consent, network.GetMetaData("gdpr", "consent"));
        Assert.Equal(answer, world.Prefs.Get(PrefKeys.PlayerConsent));
        Assert.False(Controller(world).dialog!.ActiveInHierarchy);
        Assert.True(LoadingPanel(world).ActiveInHierarchy);

        // 150 frames of 1/60 s are 2.5 s, half of the five seconds. Summed float steps may land
        // just under one half, and the label rounds down, so 49% is accepted as well as 50%.
        StepFrames(world, 150);
        Assert.InRange(Bar(world).FillAmount, 0.49f, 0.51f);
        Assert.Contains(PercentText(world), new[] { "49%", "50%" });
        Assert.Equal(SceneNames.Preloading, world.Scenes.ActiveSceneName);

        double took = RunUntilScene(world, SceneNames.MainMenu, 10f);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
        // The first half was already stepped, so 2.5 s remain, give or take three frames.
        Assert.InRange(took, 2.5 - 0.05, 2.5 + 0.05);
    }

    [Fact]
    public void AStoredAnswerStartsTheBarAtOnceAndTheMenuShowsTheCoins()
    {
        var store = new InMemoryPreferenceStore();
        // Zero means the player refused, and it still counts as an answer: what matters is that
        // the key is stored.
        store.Set(PrefKeys.PlayerConsent, 0);
        store.Set(PrefKeys.total_coins, 1234);

        // A player who has run the game before: the menu opens on its main panel, where the balance shows,
        // rather than on the first-run language choice.
        store.Set(PrefKeys.language_selected, 1);
        var world = StartGame(store);

        Assert.False(Controller(world).dialog!.ActiveInHierarchy);
        Assert.True(LoadingPanel(world).ActiveInHierarchy);
        // A stored answer is not sent to the ad network again at start-up.
        Assert.Empty(((RecordingAdNetwork)world.GetService<IAdNetwork>()!).MetaDataRecords);

        double took = RunUntilScene(world, SceneNames.MainMenu, 10f);
        Assert.InRange(took, 5.0 - 0.05, 5.0 + 0.05);

        // The menu gets one frame of its own so that its labels can fill in before the balance is
        // read.
        world.Step(Frame);
        var coins = world.FindObjectOfType<show_values>()!;
        Assert.Equal(value_type.coins, coins.type);
        Assert.Equal("1234", coins.text!.Value);
        Assert.NotNull(world.FindWithTag(Tags.MainCamera));
    }

    [Fact]
    public void AnAdsObjectThatCameAlongIsStartedOnceConsentIsKnown()
    {
        RecordingAdManager? manager = null;
        var world = StartGame(beforeLoad: w =>
        {
            var ads = w.CreateObject("ads");
            ads.Tag = Tags.AdsObj;
            manager = ads.AddComponent(new RecordingAdManager { Network = (RecordingAdNetwork)w.GetService<IAdNetwork>()! });
            // Without this the object would go away with the scene change, and the start-up scene
            // would find no ads object to start.
            w.DontDestroyOnLoad(ads);
        });

        Assert.Equal(0, manager!.InitializeCalls);
        ButtonFor(world, "preloadingscene.yes_consent", 1).Click();

        Assert.Equal(1, manager.InitializeCalls);
        // One record already present when the ad system started proves the order: consent is sent
        // first, then the ads are initialized.
        Assert.Equal(1, manager.RecordsSeenAtInitialize);
    }

    [Fact]
    public async Task ASlowLoadKeepsTheStartUpSceneUpPastTheFullBarUntilItIsDone()
    {
        using var gate = new ManualResetEventSlim(false);
        var store = new InMemoryPreferenceStore();
        store.Set(PrefKeys.PlayerConsent, 1);
        // This registration comes after RegisterAll and takes the main menu's name, so the
        // start-up scene loads this version, whose preparation blocks on the gate. The 30 second
        // limit keeps a failed test from hanging the background thread for good.
        var world = StartGame(store, w => w.Scenes.Register(new SceneDefinition(
            SceneNames.MainMenu,
            (scene, world2, _) => PlaceholderMainMenuScene.Build(scene, world2),
            _ =>
            {
                gate.Wait(TimeSpan.FromSeconds(30));
                return null;
            })), lockstep: false);

        // Eight seconds is well past the five of the bar, so only the blocked load can be holding
        // the scene.
        StepFrames(world, 60 * 8);

        var controller = Controller(world);
        Assert.Equal(SceneNames.Preloading, world.Scenes.ActiveSceneName);
        Assert.Equal(1f, Bar(world).FillAmount);
        Assert.Equal("100%", PercentText(world));
        Assert.False(LoadingPanel(world).GetComponent<fake_loading>()!.canRun);
        // The bar has given its permission to switch; the scene stays because the preparation has
        // not finished.
        Assert.True(controller.asyncOperation!.AllowSceneActivation);

        gate.Set();
        // The preparation ends on another thread in real time, so it is awaited before the step
        // that makes the switch. Stepping straight after opening the gate could run too early.
        await controller.asyncOperation.Preparation!.WaitAsync(TimeSpan.FromSeconds(30));
        world.Step(Frame);

        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AFinishedLoadWaitsForTheBar()
    {
        var store = new InMemoryPreferenceStore();
        store.Set(PrefKeys.PlayerConsent, 1);
        var world = StartGame(store);
        var load = Controller(world).asyncOperation!;

        StepFrames(world, 60 * 4);

        // A load that is prepared but not yet allowed to activate stops at 0.9; the rest comes
        // with the activation, so the wait here is for the bar alone.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(SceneNames.Preloading, world.Scenes.ActiveSceneName);
        RunUntilScene(world, SceneNames.MainMenu, 2f);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
        Assert.True(load.IsDone);
    }

    [Fact]
    public void AStoreThatCannotSaveKeepsTheSavedProgressAndTheMenuSaysSoOnceOnScreen()
    {
        const string why = "Progress will not be saved: cannot write the data folder /x (Access denied).";
        var saved = new Dictionary<string, PreferenceValue>
        {
            [PrefKeys.total_coins.Key] = PreferenceValue.FromInt(740),
            [PrefKeys.PlayerConsent.Key] = PreferenceValue.FromInt(1),
        };
        ProgressNotice? notice = null;
        // The store is given both the saved values and the reason it cannot write. The values must
        // still be readable, and the reason must reach the screen word for word.
        var world = StartGame(new InMemoryPreferenceStore(saved, why), w => notice = ProgressNoticeOverlay.Install(w));

        // Not on the start-up scene's loading bar: on the menu, where the player decides what to play.
        Assert.Null(notice!.Shown);
        RunUntilScene(world, SceneNames.MainMenu, 20f);
        world.Step(Frame);
        Assert.Equal(why, notice.Shown);
        Assert.True(notice.panel!.ActiveInHierarchy);
        Assert.Equal(why, notice.label!.Value);
        Assert.Equal(740, world.Prefs.Get(PrefKeys.total_coins));

        // One second more than the notice stays up, at 60 frames a second, so the panel must have
        // hidden itself.
        for (int i = 0; i < (ProgressNotice.ShownSeconds + 1) * 60; i++)
        {
            world.Step(Frame);
        }

        Assert.False(notice.panel.ActiveInHierarchy);

        // Back to the menu later in the run: told once is enough.
        world.Scenes.LoadNow(GameScenes.FirstScene);
        RunUntilScene(world, SceneNames.MainMenu, 20f);
        world.Step(Frame);
        Assert.Null(notice.Shown);
    }

    [Fact]
    public void SavingThatKeepsFailingIsToldOnceWhereverThePlayerIs()
    {
        var store = new PersistentTestStore();
        ProgressNotice? notice = null;
        var world = StartGame(store, w => notice = ProgressNoticeOverlay.Install(w));
        world.Step(Frame);
        Assert.Null(notice!.Shown);

        // The failure appears in the middle of the run, while the consent question is still up.
        // Unlike a store that could not save from the start, it is shown at once and does not wait
        // for the menu.
        store.Problem = "Progress is not being saved: No space left on device.";
        world.Step(Frame);
        Assert.Equal(SceneNames.Preloading, world.Scenes.ActiveSceneName);
        Assert.Equal(store.Problem, notice.Shown);
        Assert.True(notice.panel!.ActiveInHierarchy);

        for (int i = 0; i < (ProgressNotice.ShownSeconds + 1) * 60; i++)
        {
            world.Step(Frame);
        }

        Assert.False(notice.panel.ActiveInHierarchy);
        // A different text on purpose: the notice is held back even when the reason changes, not
        // just when the same one repeats.
        store.Problem = "Progress is not being saved: Input/output error.";
        world.Step(Frame);
        Assert.Null(notice.Shown);
    }

    [Fact]
    public void ADurableStoreShowsNoNotice()
    {
        ProgressNotice? notice = null;
        var world = StartGame(new PersistentTestStore(), w => notice = ProgressNoticeOverlay.Install(w));
        // Answers the question through the preferences and not the button; reaching the menu is
        // not asserted, only that no notice is up after the run.
        world.Prefs.Set(PrefKeys.PlayerConsent, 1);
        RunUntilScene(world, SceneNames.MainMenu, 20f);
        world.Step(Frame);

        Assert.Null(notice!.Shown);
        Assert.False(notice.panel!.ActiveInHierarchy);
    }

    [Fact]
    public void TheSceneCarriesTheTitleAndTheReleaseDateRule()
    {
        var world = StartGame();

        Assert.Contains(world.FindObjectsOfType<Text>(), t => t.Value == "VORNAK");
        Assert.NotNull(world.FindObjectOfType<read_date_starter>());

        // 2024 is long past the release date and no country is stored.
        Assert.Equal(1, world.Prefs.Get(PrefKeys.dev_rel));
        Assert.True(read_date_starter.dev_release);
    }

    /// <summary>
    /// The fill is cut down, not rounded, so 0.999 gives 99 and 100 appears only at a full bar;
    /// anything above 1 is held at 100. The 0.29 row guards the float arithmetic: the stored value
    /// lies slightly under 0.29, and multiplying it as a double before cutting would give 28.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.004f, 0)]
    [InlineData(0.29f, 29)]
    [InlineData(0.5f, 50)]
    [InlineData(0.999f, 99)]
    [InlineData(1f, 100)]
    [InlineData(1.5f, 100)]
    public void PercentIsTheFillRoundedDown(float fill, int percent)
    {
        Assert.Equal(percent, LoadingPercentLabel.PercentOf(fill));
    }
}
