/*
 * Checks the start-up controller that asks for consent, stores the answer and then starts the ads.
 * Rig builds a scene with or without a stored answer and an ads object and runs one frame, after
 * which the dialog is either waiting or already skipped. Tests then answer through yes_consent and
 * look at the preferences, the metadata sent to the ad network and the ad manager's calls. The
 * order matters: the network has to hear the answer before the ads are started.
 */
using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Services.Ads;

namespace Vornak.Tests.Game.Startup;

public class ConsentTests : GameStateTest
{
    /// <summary>
    /// Everything the controller looks for is in place before the one frame at the end of the
    /// constructor, because that frame is when it reads the stored answer and begins loading the
    /// main menu.
    /// </summary>
    private sealed class Rig
    {
        public Rig(bool withAds = true, int? storedConsent = null)
        {
            World = NewWorld();
            World.SetService<IAdNetwork>(Network);
            // The controller starts loading this scene by itself, so the name has to be registered
            // even though the scene is empty.
            World.Scenes.Register(SceneNames.MainMenu, (_, _) => { });
            if (storedConsent != null)
            {
                World.Prefs.Set(PrefKeys.PlayerConsent, storedConsent.Value);
            }

            var camera = World.CreateObject("camera");
            camera.Tag = Tags.MainCamera;
            Clicks = camera.AddComponent<ClickCounter>();
            if (withAds)
            {
                var ads = World.CreateObject("ads");
                ads.Tag = Tags.AdsObj;
                AdManager = ads.AddComponent(new RecordingAdManager { Network = Network });
            }

            Dialog = World.CreateObject("dialog");
            Panel = World.CreateObject("loading panel");
            Panel.SetActive(false);
            // With no ads object in the world the tag lookup finds nothing, and the controller
            // then has to work with a null reference.
            Controller = World.CreateObject("controller").AddComponent(new preloadingscene
            {
                ads_obj = World.FindWithTag(Tags.AdsObj),
                dialog = Dialog,
                loading_panel = Panel,
            });
            World.Step(1 / 60f);
        }

        public World World { get; }

        public RecordingAdNetwork Network { get; } = new();

        public RecordingAdManager? AdManager { get; }

        public ClickCounter Clicks { get; }

        public GameObject Dialog { get; }

        public GameObject Panel { get; }

        public preloadingscene Controller { get; }
    }

    /// <summary>
    /// A stored refusal skips the dialog just as a stored yes does: it is the presence of the key
    /// that counts, not its value. No click is heard, since nobody pressed anything.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AStoredAnswerSkipsTheDialogAndStartsTheAdsAtOnceWithoutMetadata(int answer)
    {
        var rig = new Rig(storedConsent: answer);

        Assert.False(rig.Dialog.ActiveSelf);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(1, rig.AdManager!.InitializeCalls);
        Assert.Empty(rig.Network.MetaDataRecords);
        Assert.Equal(0, rig.Clicks.Clicks);
        Assert.Equal(answer, rig.World.Prefs.Get(PrefKeys.PlayerConsent));
    }

    [Fact]
    public void WithoutAnAnswerTheDialogWaitsAndNothingStarts()
    {
        var rig = new Rig();
        // Ten seconds of game time, enough to show that no timeout answers in the player's place.
        StepFrames(rig.World, 600);

        Assert.True(rig.Dialog.ActiveSelf);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(0, rig.AdManager!.InitializeCalls);
        Assert.False(rig.World.Prefs.Has(PrefKeys.PlayerConsent));

        // The defaults and the held-back load did not wait for the answer.
        Assert.Equal(10, rig.World.Prefs.Get(PrefKeys.total_coins));
        Assert.NotNull(rig.Controller.asyncOperation);
        // The load has begun but may not switch scenes yet, so the main menu cannot appear behind
        // an open dialog.
        Assert.False(rig.Controller.asyncOperation!.AllowSceneActivation);
    }

    /// <summary>
    /// Only 0 is a refusal. Other numbers count as a yes and are stored as 1, as the rows for 5 and
    /// -1 show, so the preference holds nothing but 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1, "true", 1)]
    [InlineData(0, "false", 0)]
    [InlineData(5, "true", 1)]
    [InlineData(-1, "true", 1)]
    public void AnsweringRecordsTheChoiceTellsTheNetworkThenStartsTheAds(int temp, string consentValue, int stored)
    {
        var rig = new Rig();

        rig.Controller.yes_consent(temp);

        var record = Assert.Single(rig.Network.MetaDataRecords);
        Assert.Equal("gdpr", record.Category);
        Assert.Equal(consentValue, Assert.Single(record.Values, v => v.Key == "consent").Value);
        Assert.Equal(stored, rig.World.Prefs.Get(PrefKeys.PlayerConsent));
        Assert.Equal(1, rig.AdManager!.InitializeCalls);
        // The recording manager notes how many metadata records the network held when it was
        // initialised. One means that the consent was sent first; zero would mean that the ads
        // started without it.
        Assert.Equal(1, rig.AdManager.RecordsSeenAtInitialize);
        Assert.False(rig.Dialog.ActiveSelf);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(1, rig.Clicks.Clicks);
    }

    /// <summary>
    /// A missing ads object must not hold the player at the dialog: the answer is stored, the
    /// network is told and the loading panel opens all the same.
    /// </summary>
    [Fact]
    public void WithoutAnAdsObjectStartUpGoesOn()
    {
        var rig = new Rig(withAds: false);

        rig.Controller.yes_consent(1);

        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(1, rig.World.Prefs.Get(PrefKeys.PlayerConsent));
        Assert.Single(rig.Network.MetaDataRecords);
    }

    [Fact]
    public void WithoutAnAdNetworkServiceTheAnswerIsStillStored()
    {
        var world = NewWorld();
        world.Scenes.Register(SceneNames.MainMenu, (_, _) => { });
        // This controller has no dialog, panel or ads object either, so the test also covers
        // answering with every reference unset.
        var controller = world.CreateObject("controller").AddComponent<preloadingscene>();
        world.Step(1 / 60f);

        controller.yes_consent(0);

        Assert.Equal(0, world.Prefs.Get(PrefKeys.PlayerConsent));
    }

    [Fact]
    public void TheNextRunAfterAnsweringDoesNotAskAgain()
    {
        var first = new Rig();
        first.Controller.yes_consent(0);

        // Only the preferences pass from the first world to the second, as they would between two
        // runs of the game. The world is built by hand because NewWorld has no way to take them
        // over, and so it must be made current here as well.
        var again = new World(new WorldOptions { Prefs = first.World.Prefs });
        GameWorld.Current = again;
        again.Scenes.Register(SceneNames.MainMenu, (_, _) => { });
        var secondDialog = again.CreateObject("dialog");
        again.CreateObject("controller").AddComponent(new preloadingscene { dialog = secondDialog });
        again.Step(1 / 60f);

        Assert.False(secondDialog.ActiveSelf);
    }
}
