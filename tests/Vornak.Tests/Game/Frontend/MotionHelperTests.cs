using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

/// <summary>Slides, pops and typed texts stepped frame by frame at full speed, slowed, stopped and under the house interstitial.</summary>
public class MotionHelperTests : GameStateTest
{
    private const float Frame = 1 / 60f;

    private static readonly Vector2 Home = new(120f, -40f);

    [Theory]
    [InlineData(1f, 28, 32)]
    [InlineData(0.1f, 34, 37)]
    [InlineData(0f, 38, 41)]
    public void A_slide_comes_in_from_200_to_the_left_and_lands_on_its_place_at_any_time_scale(float timeScale, int notYet, int landed)
    {
        var (world, panel, slide, follow) = Slide();
        world.Time.TimeScale = timeScale;

        Steps(world, 2);
        Assert.False(follow.ActiveSelf);
        Assert.InRange(X(panel), Home.X - 200f, Home.X - 1f);
        Steps(world, notYet - 2);
        Assert.True(slide.incrementStep < 1f);
        Assert.True(follow.ActiveSelf);
        Steps(world, landed - notYet);

        Assert.Equal(Home, UiRect.Ensure(panel).AnchoredPosition);
        Assert.True(slide.incrementStep >= 1f);
    }

    [Fact]
    public void A_slide_shown_again_starts_200_to_the_left_once_more_and_stands_still_under_the_house_interstitial()
    {
        var (world, panel, _, follow) = Slide();
        Steps(world, 40);
        Assert.Equal(Home, UiRect.Ensure(panel).AnchoredPosition);

        panel.SetActive(false);
        world.Step(Frame);
        Custom_Interstitial.custom_ins_started = true;
        panel.SetActive(true);
        Steps(world, 60);
        Assert.Equal(Home.X - 200f, X(panel));
        Assert.False(follow.ActiveSelf);

        Custom_Interstitial.custom_ins_started = false;
        Steps(world, 40);
        Assert.Equal(Home, UiRect.Ensure(panel).AnchoredPosition);
        Assert.True(follow.ActiveSelf);
    }

    [Fact]
    public void A_press_on_a_panel_still_sliding_in_lands_on_the_control_where_it_is_drawn()
    {
        var (world, panel, slide, _) = Slide();
        var target = world.CreateObject("target").AddComponent<ClickCounter>();
        var button = UiFactory.Button(panel, "button", "GO", UiAnchor.Center, Vector2.Zero, new Vector2(120f, 60f), MenuWidgets.Go, target, nameof(ClickCounter.Click));
        Steps(world, 2);
        float remaining = Home.X - X(panel);
        Assert.True(slide.incrementStep < 1f && remaining > 80f, $"{remaining} still to go");

        // Where it is drawn now, and where it is laid out to end up, more than its half width further right.
        var seen = world.Ui.GetScreenRect(button.Rect);
        var centre = new Vector2(seen.X + seen.Width / 2f, seen.Y + seen.Height / 2f);
        var settledCentre = centre + new Vector2(remaining * seen.Width / 120f, 0f);

        Assert.Same(button.GameObject, Hit(world, centre));
        Assert.NotSame(button.GameObject, Hit(world, settledCentre));
    }

    [Fact]
    public void The_menu_slide_waits_while_the_rate_pop_up_is_over_it()
    {
        var (world, panel, _, _) = Slide(rateUs: true);
        var rate = world.FindObjectOfType<RatePopupStandIn>()!.GameObject;
        Steps(world, 60);
        Assert.Equal(Home.X - 200f, X(panel));

        rate.SetActive(false);
        Steps(world, 40);
        Assert.Equal(Home.X, X(panel));
    }

    [Theory]
    [InlineData(1f, 58, 62)]
    [InlineData(0.1f, 30, 34)]
    [InlineData(0f, 32, 35)]
    public void A_pop_up_grows_to_full_size_and_then_brings_its_follow_ups_at_any_time_scale(float timeScale, int notYet, int complete)
    {
        var world = NewWorld();
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var card = UiFactory.Placed(canvas, "card", UiAnchor.Center, Vector2.Zero, new Vector2(400f, 300f));
        var follow = world.CreateObject("follow-up");
        var pop = card.AddComponent(new popup_scaling { initial_scale_factor = 0.5f, final_scale_factor = 1f, next_obj = { follow } });
        world.Time.TimeScale = timeScale;

        world.Step(Frame);
        Assert.InRange(card.Transform.LocalScale.X, 0.5f, 0.9f);
        Steps(world, notYet - 1);
        Assert.False(follow.ActiveSelf);
        Assert.True(pop.incrementStep < 1f);
        Steps(world, complete - notYet);

        Assert.True(follow.ActiveSelf);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.True(pop.once);
    }

    [Theory]
    [InlineData(false, 54, 58, 1)]
    [InlineData(true, 58, 62, 0)]
    public void A_pop_up_timed_to_its_impact_sound_takes_its_first_tenth_at_the_sounds_pace_puffs_once_and_then_runs_on_its_speed(bool muted, int notYet, int complete, int puffs)
    {
        var world = NewWorld();
        GameManager1.isSoundMute = muted;
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var card = UiFactory.Placed(canvas, "card", UiAnchor.Center, Vector2.Zero, new Vector2(400f, 300f));
        card.AddComponent<AudioSource>();
        int made = 0;
        var pop = card.AddComponent(new popup_scaling
        {
            is_sound_depended = true,
            hit_sound = AudioClip.FromSamples("hit", new float[4410], 11025),
            sound_end_effect = w => { made++; return w.CreateObject("puff"); },
        });

        // A 0.4 s hit: its tenth in three frames, and the puff with it.
        Steps(world, 3);
        Assert.Equal(muted ? 0.05f : 0.125f, pop.incrementStep, 3);
        Assert.Equal(puffs, made);
        Steps(world, notYet - 3);
        Assert.True(pop.incrementStep < 1f);
        Steps(world, complete - notYet);

        Assert.True(pop.once);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.Equal(puffs, made);
    }

    [Theory]
    [InlineData(false, 1f, 1)]
    [InlineData(true, 1f, 12)]
    [InlineData(true, 0f, 12)]
    public void A_typed_text_shows_a_letter_a_frame_with_a_key_sound_each_and_then_its_button(bool effect, float timeScale, int framesToWhole)
    {
        var world = NewWorld();
        var keys = world.CreateObject("sounds");
        keys.Tag = Tags.InteractiveSounds;
        var counter = keys.AddComponent<KeyCounter>();
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var label = UiFactory.Label(canvas, "line", "HELLO WORLD", UiAnchor.Center, Vector2.Zero, new Vector2(400f, 40f), 24f, MenuWidgets.Light);
        var button = world.CreateObject("button");
        label.GameObject.AddComponent(new TypeWritter { is_effect_show = effect, btn_to_active = button });
        world.Time.TimeScale = timeScale;

        world.Step(Frame);
        if (effect)
        {
            Assert.Equal("H", label.Value);
            Assert.False(button.ActiveSelf);
        }

        Steps(world, framesToWhole - 1);
        Assert.Equal("HELLO WORLD", label.Value);
        world.Step(Frame);
        Assert.True(button.ActiveSelf);
        Assert.Equal(effect ? 11 : 0, counter.Keys);
    }

    [Fact]
    public void A_right_to_left_line_types_from_its_right_end_where_its_first_letters_are()
    {
        var world = NewWorld();
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var shaped = new Vornak.Services.Text.ArabicShaper().Shape("سلام");
        var label = UiFactory.Label(canvas, "line", shaped, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 40f), 24f, MenuWidgets.Light);
        label.RightToLeft = true;
        label.GameObject.AddComponent(new TypeWritter { is_effect_show = true });

        world.Step(Frame);
        Assert.Equal(shaped[^1..], label.Value);
        world.Step(Frame);
        Assert.Equal(shaped[^2..], label.Value);
        Steps(world, shaped.Length);
        Assert.Equal(shaped, label.Value);
    }

    [Fact]
    public void The_animation_check_switches_the_animation_back_on_once_the_house_interstitial_is_gone()
    {
        var world = NewWorld();
        var go = world.CreateObject("animated");
        var animator = go.AddComponent<Animator>();
        go.AddComponent<check>();
        animator.Enabled = false;
        Custom_Interstitial.custom_ins_started = true;
        Steps(world, 5);
        Assert.False(animator.Enabled);

        Custom_Interstitial.custom_ins_started = false;
        world.Step(Frame);
        Assert.True(animator.Enabled);
    }

    private static (World World, GameObject Panel, CurveMoveNew Slide, GameObject Follow) Slide(bool rateUs = false)
    {
        var world = NewWorld();
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var panel = UiFactory.Placed(canvas, "panel", UiAnchor.Center, Home, new Vector2(300f, 200f));
        var follow = world.CreateObject("follow-up");
        CurveMoveNew slide;
        if (rateUs)
        {
            var rate = world.CreateObject("rate pop-up");
            rate.AddComponent<RatePopupStandIn>();
            slide = panel.AddComponent(new curveMove { rateUs = rate, next_obj = { follow } });
        }
        else
        {
            slide = panel.AddComponent(new CurveMoveNew { next_obj = { follow } });
        }

        return (world, panel, slide, follow);
    }

    /// <summary>The control a press at that point reaches, or its own object when the press lands on its label.</summary>
    private static GameObject? Hit(World world, Vector2 point)
    {
        var hit = world.Ui.Raycast(point);
        while (hit != null && hit.GetComponent<Button>() == null)
        {
            hit = hit.Transform.Parent?.GameObject;
        }

        return hit;
    }

    private static float X(GameObject panel) => UiRect.Ensure(panel).AnchoredPosition.X;

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}

/// <summary>Counts the key sounds the typewriter asks for.</summary>
internal sealed class KeyCounter : Behaviour
{
    public int Keys { get; private set; }

    public void keyboard_sound_play() => Keys++;
}

/// <summary>Marks the rate pop-up in a slide's test world.</summary>
internal sealed class RatePopupStandIn : Behaviour
{
}
