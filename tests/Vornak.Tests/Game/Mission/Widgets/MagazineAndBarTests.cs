/*
 * Checks two HUD gauges: the magazine, which switches one object per round on or off, and the
 * health bar, which scales and shifts its front piece. The magazine reads the clip size from the
 * shared game_data, so each test sets that before the first frame runs; later counts come through
 * set_bullet_active. The bar is driven by a message carrying a percentage.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Widgets;

public class MagazineAndBarTests : GameStateTest
{
    /// <summary>
    /// Entry 0 is not a round, so the last one shown is the smaller of the clip and entries - 1: 20
    /// entries can show only 19 of 30.
    /// </summary>
    [Theory]
    [InlineData(30, 31, 30)]
    [InlineData(30, 20, 19)]
    [InlineData(8, 31, 8)]
    [InlineData(0, 5, 0)]
    public void The_magazine_shows_one_round_per_bullet_of_the_chosen_clip(int clip, int entries, int lastShown)
    {
        var world = NewWorld();
        Singleton<game_data>.Instance.ist_clip_size = clip;
        var (magazine, rounds, spent) = Magazine(world, entries);
        StepFrames(world, 1);

        // Entry 0 is the magazine's frame: left as the scene had it.
        Assert.False(rounds[0].ActiveSelf);
        for (int j = 1; j < entries; j++)
        {
            // The comparison binds tighter than the equality, so this reads as ActiveSelf == (j <=
            // lastShown).
            Assert.True(rounds[j].ActiveSelf == j <= lastShown, $"round {j}");
        }

        Assert.Equal(clip, magazine.last_time_bullets);
        Assert.False(spent.ActiveSelf);
    }

    [Fact]
    public void Fewer_rounds_than_the_full_clip_play_the_spent_case()
    {
        var world = NewWorld();
        Singleton<game_data>.Instance.ist_clip_size = 30;
        var (magazine, rounds, spent) = Magazine(world, 31);
        StepFrames(world, 1);

        magazine.set_bullet_active(30);
        Assert.False(spent.ActiveSelf);
        magazine.set_bullet_active(12);
        Assert.True(spent.ActiveSelf);
        Assert.True(rounds[12].ActiveSelf);
        Assert.False(rounds[13].ActiveSelf);
        // The remembered count stays at the full clip after 12 is shown, so later calls are still
        // measured against 30.
        Assert.Equal(30, magazine.last_time_bullets);
    }

    /// <summary>
    /// The percentage is held to 0 to 100 and becomes the scale; x is (scale - 1) * 1.5, so 50
    /// gives 0.5 and -0.75.
    /// </summary>
    [Theory]
    [InlineData(150, 1f, 0f)]
    [InlineData(100, 1f, 0f)]
    [InlineData(50, 0.5f, -0.75f)]
    [InlineData(0, 0f, -1.5f)]
    [InlineData(-10, 0f, -1.5f)]
    public void The_bar_shrinks_toward_its_left_end(int percent, float scale, float x)
    {
        var world = NewWorld();
        var bar = world.CreateObject("health bar");
        var image = bar.AddComponent<Vornak.Engine.Interface.Image>();
        var front = world.CreateObject("front", bar);
        var gauge = bar.AddComponent(new health_bar_controller { fg_object = front });
        // The gauge finds the image on its own object, which is why the image is added first.
        Assert.Same(image, gauge.fg_image_bar);

        bar.SendMessage(health_bar_controller.ChangeHealthMessage, percent);

        Assert.Equal(new Vector3(scale, 1f, 1f), front.Transform.LocalScale);
        Assert.Equal(x, front.Transform.LocalPosition.X, 5);
        Assert.Equal(0f, front.Transform.LocalPosition.Y);
    }

    private static (clip_size_manager Magazine, GameObject[] Rounds, GameObject Spent) Magazine(World world, int entries)
    {
        var holder = world.CreateObject("magazine");
        var rounds = new GameObject[entries];
        for (int j = 0; j < entries; j++)
        {
            rounds[j] = world.CreateObject("round " + j, holder);
            // Odd entries start on and even ones off, so the magazine has to switch rounds both
            // ways to pass.
            rounds[j].SetActive(j % 2 == 1);
        }

        var spent = world.CreateObject("spent case", holder);
        spent.SetActive(false);
        var magazine = holder.AddComponent(new clip_size_manager { bullets = rounds, fired_bullet_anim = spent });
        return (magazine, rounds, spent);
    }
}
