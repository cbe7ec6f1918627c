using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Scenes;
using Vornak.Services;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Ads;

public class AdScreenTests : GameStateTest
{
    private sealed class Rig
    {
        public Rig(bool development = false)
        {
            World = NewWorld(development);
            Queue = MainThreadQueue.ForWorld(World);
            Network = new LocalAdNetwork(Queue, new Rng(3)) { InitializationDelaySeconds = 0.1, LoadDelaySeconds = 0.2 };
            World.SetService<IAdNetwork>(Network);
            World.SetService(Network);
            var ads = AdsObject.Ensure(World);
            Manager = ads.GetComponent<AdManager>()!;
            Screen = World.FindObjectOfType<AdScreen>()!;
            Manager.InitializeAds();
            Frames(60);
        }

        public World World { get; }

        public MainThreadQueue Queue { get; }

        public LocalAdNetwork Network { get; }

        public AdManager Manager { get; }

        public AdScreen Screen { get; }

        public bool Up => Screen.screen!.ActiveInHierarchy;

        public bool CloseShown => Screen.closeButton!.ActiveInHierarchy;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                World.Step(1 / 60f);
                Queue.Pump();
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_game_stands_still_under_an_interstitial_and_comes_back_as_it_was(float scaleBefore)
    {
        var rig = new Rig();
        rig.World.Time.TimeScale = scaleBefore;

        rig.Manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        rig.Frames(2);
        Assert.True(rig.Up);
        double gameTime = rig.World.Time.Time;
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(rig.World.Audio.Paused);
        Assert.Equal(0f, rig.World.Audio.MasterVolume);
        Assert.Equal("6", rig.Screen.countdown!.Value);
        Assert.False(rig.CloseShown);

        // The countdown runs in real time although the game's clock stands still.
        rig.Frames(120);
        Assert.Equal("4", rig.Screen.countdown.Value);
        Assert.False(rig.CloseShown);
        rig.Frames(62);
        Assert.True(rig.CloseShown);
        Assert.Equal(gameTime, rig.World.Time.Time, 3);

        rig.Screen.close_ad();
        rig.Frames(1);
        Assert.False(rig.Up);
        Assert.Equal(scaleBefore, rig.World.Time.TimeScale);
        Assert.False(rig.World.Audio.Paused);
        Assert.Equal(1f, rig.World.Audio.MasterVolume);
    }

    [Fact]
    public void Keys_do_not_reach_the_game_under_the_ad_and_do_again_after_it()
    {
        var rig = new Rig();
        rig.Manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        rig.Frames(2);
        Assert.True(rig.Up);

        rig.World.Input.SetKey(Vornak.Engine.Input.Key.Escape, true);
        rig.Frames(1);
        Assert.False(rig.World.Input.Command.IsPressed(Vornak.Engine.Input.InputAction.Pause));
        rig.World.Input.SetKey(Vornak.Engine.Input.Key.Escape, false);

        rig.Frames(3 * 60 + 5);
        rig.Screen.close_ad();
        rig.Frames(1);
        Assert.False(rig.Up);
        rig.World.Input.SetKey(Vornak.Engine.Input.Key.Escape, true);
        rig.Frames(1);
        Assert.True(rig.World.Input.Command.IsPressed(Vornak.Engine.Input.InputAction.Pause));
    }

    [Theory]
    [InlineData("watched to the end", 10.5, false, 1)]
    [InlineData("closed once the close button shows", 5.5, true, 0)]
    [InlineData("close pressed before it shows", 2.0, true, 1)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end(string @case, double secondsWatched, bool pressClose, int paid)
    {
        var rig = new Rig();
        var offerObject = rig.World.CreateObject("offer");
        var offer = offerObject.AddComponent(new PaidProbe());
        rig.Manager.DoubleCoinsButtonObj = offerObject;

        rig.Manager.ShowRewardVideoAd_Victory();
        rig.Frames((int)(secondsWatched * 60));
        if (pressClose)
        {
            rig.Screen.close_ad();
        }

        // Whatever was pressed, the video cannot outlast its own length.
        rig.Frames(11 * 60);
        Assert.False(rig.Up);
        Assert.True(paid == offer.Paid, @case);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Development_builds_mark_the_ad_as_a_test_ad(bool development, bool marked)
    {
        var rig = new Rig(development);

        rig.Manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        rig.Frames(2);

        Assert.True(rig.Up);
        Assert.Equal(marked, rig.Screen.testMark!.ActiveInHierarchy);
        Assert.False(rig.Screen.rewardNote!.ActiveInHierarchy);
        Assert.NotNull(rig.Screen.art!.Texture);
        Assert.Equal(rig.Network.CurrentAd!.Title, rig.Screen.title!.Value);
    }

    [Fact]
    public void The_screen_is_drawn_over_every_scene_and_blocks_the_buttons_under_it()
    {
        var rig = new Rig();
        var below = UiFactory.Canvas(rig.World, "menu canvas", 10).GameObject;
        int pressed = 0;
        var target = below.AddComponent(new PressCounter(() => pressed++));
        var button = UiFactory.Button(below, "play", "PLAY", UiAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400f, 200f), UiFactory.Accent, target, nameof(PressCounter.press));
        rig.Manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        rig.Frames(2);

        var centre = rig.World.Ui.GetScreenRect(button.GetComponent<UiRect>()!);
        var hit = rig.World.Ui.Raycast(new System.Numerics.Vector2(centre.X + centre.Width / 2, centre.Y + centre.Height / 2));

        Assert.NotNull(hit);
        Assert.NotSame(button.GameObject, hit);
        Assert.NotNull(hit!.GetComponentInParent<Canvas>());
        Assert.Equal(AdScreen.SortOrder, hit.GetComponentInParent<Canvas>()!.SortOrder);
    }

    private sealed class PressCounter(Action pressed) : Behaviour
    {
        public void press() => pressed();
    }
}
