using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Interface;
using Vornak.Engine.Physics;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

public class SettingsSliderTests : GameStateTest
{
    /// <summary>
    /// Preferences are stored before the block is built, so the sliders come up with them. Pass a
    /// world when something in it must exist before the sliders do, and a walker to build the block
    /// as a mission has it.
    /// </summary>
    private static (World World, GameObject Block) Sliders(Action<World>? prefs = null, FPSRigidBodyWalker? walker = null, World? world = null)
    {
        world ??= MenuFixture.NewWorld();
        prefs?.Invoke(world);
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var block = MenuSettingsPanel.BuildSliders(canvas, walker);
        world.Step(MenuFixture.Frame);
        return (world, block);
    }

    /// <summary>
    /// The sliders share one type, so each is found through the behaviour that sits on the same
    /// object.
    /// </summary>
    private static Slider SliderOf<T>(GameObject block)
        where T : Behaviour => block.GetComponentInChildren<T>()!.GetComponent<Slider>()!;

    /// <summary>
    /// The stored value is twice the slider's, but not below 0.1: 0.03 would give 0.06, so 0.1 is
    /// stored and the slider itself moves to 0.05. The starting 1.4 shows as 0.7 by the same rule.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.1f, 0.05f)]
    [InlineData(0f, 0.1f, 0.05f)]
    [InlineData(0.3f, 0.6f, 0.3f)]
    [InlineData(1f, 2f, 1f)]
    public void TheSensitivitySliderStoresTwiceItsValueWithinItsRange(float moved, float stored, float shown)
    {
        var (world, block) = Sliders(w => w.Prefs.Set(PrefKeys.sen_value, 1.4f));
        var slider = SliderOf<sensitivity_value>(block);
        Assert.Equal(0.7f, slider.Value, 4);

        slider.Value = moved;

        Assert.Equal(stored, world.Prefs.Get(PrefKeys.sen_value), 4);
        Assert.Equal(shown, slider.Value, 4);
    }

    [Fact]
    public void AFreshSensitivityIsOneWithTheSliderInItsMiddle()
    {
        var (world, block) = Sliders();

        Assert.Equal(1f, world.Prefs.Get(PrefKeys.sen_value));
        Assert.Equal(0.5f, SliderOf<sensitivity_value>(block).Value);
    }

    [Fact]
    public void MouseLookTakesANewSensitivityAtOnce()
    {
        var world = MenuFixture.NewWorld();
        var look = world.CreateObject("look").AddComponent<MouseLook>();
        var (_, block) = Sliders(world: world);

        SliderOf<sensitivity_value>(block).Value = 0.8f;

        // No frame runs after the move, so the value must arrive within the assignment itself: 0.8
        // × 2 = 1.6.
        Assert.Equal(1.6f, look.sensitivity, 4);
    }

    [Theory]
    [InlineData(typeof(music_value), 0.7f)]
    [InlineData(typeof(sound_value), 0.25f)]
    public void AVolumeSliderStoresAndMirrorsItsLevelAtOnce(Type kind, float level)
    {
        var (world, block) = Sliders();
        // The type comes as test data, so it has to be mapped to a generic call by hand.
        var slider = kind == typeof(music_value) ? SliderOf<music_value>(block) : SliderOf<sound_value>(block);
        Assert.Equal(0.5f, slider.Value);

        slider.Value = level;

        bool music = kind == typeof(music_value);
        Assert.Equal(level, world.Prefs.Get(music ? PrefKeys.music_value : PrefKeys.sound_value), 4);
        Assert.Equal(level, music ? GameManager1.music_volume : GameManager1.sound_volume, 4);
        Assert.Equal(level, slider.Value, 4);
    }

    [Fact]
    public void TheMenuMusicIsHeardAtTheNewLevelOnTheNextFrame()
    {
        var menu = MenuFixture.Load(w => w.Prefs.Set(PrefKeys.language_selected, 1));
        menu.Press("main_menu_1.setting_btn_pressed");
        var slider = menu.World.FindObjectOfType<music_value>()!.sen_slider!;

        slider.Value = 0.7f;
        // The audio source is checked only after a frame, as it takes up the new level during the
        // update.
        menu.Step();

        Assert.Equal(0.7f, menu.World.Find("menu music")!.GetComponent<AudioSource>()!.Volume, 4);
        Assert.Equal(0.7f, GameManager1.music_volume, 4);
    }

    [Fact]
    public void ShownAgainTheSlidersReadTheStoredValues()
    {
        var (world, block) = Sliders();
        // The values change while the block is hidden, and no frame runs after it is shown, so the
        // sliders must read them as they are enabled. Sensitivity is halved, 0.4 to 0.2, while
        // music and speed are shown as stored.
        block.SetActive(false);
        world.Prefs.Set(PrefKeys.music_value, 0.2f);
        world.Prefs.Set(PrefKeys.sen_value, 0.4f);
        world.Prefs.Set(PrefKeys.PlayerSen, 0.9f);

        block.SetActive(true);

        Assert.Equal(0.2f, SliderOf<music_value>(block).Value, 4);
        Assert.Equal(0.2f, SliderOf<sensitivity_value>(block).Value, 4);
        Assert.Equal(0.9f, SliderOf<PlayerSpeedSlider>(block).Value, 4);
        Assert.Equal(0.2f, GameManager1.music_volume, 4);
    }

    [Fact]
    public void InTheMenuTheSpeedSliderOnlyStoresItsValue()
    {
        var (world, block) = Sliders();
        var slider = SliderOf<PlayerSpeedSlider>(block);
        Assert.Equal(0.5f, world.Prefs.Get(PrefKeys.PlayerSen));

        slider.Value = 0.8f;

        Assert.Equal(0.8f, world.Prefs.Get(PrefKeys.PlayerSen), 4);
        Assert.Null(block.GetComponentInChildren<PlayerSpeedSlider>()!.PlayerWalker);
    }

    [Fact]
    public void InAMissionTheSpeedSliderHasTheWalkerReadTheSpeedAgain()
    {
        var world = MenuFixture.NewWorld();
        var player = world.CreateObject("player");
        player.AddComponent<CharacterController>();
        var walker = player.AddComponent<FPSRigidBodyWalker>();
        var (_, block) = Sliders(world: world, walker: walker);
        // Clears calls already scheduled on the walker, so that a pending Adjust below can only
        // come from moving the slider.
        walker.CancelInvoke();

        SliderOf<PlayerSpeedSlider>(block).Value = 0.9f;

        Assert.True(walker.IsInvoking(nameof(FPSRigidBodyWalker.Adjust)));
        Assert.Equal(0.9f, world.Prefs.Get(PrefKeys.PlayerSen), 4);
    }

    [Fact]
    public void TheReadoutsShowTheValuesBesideTheSliders()
    {
        var (world, block) = Sliders(w => w.Prefs.Set(PrefKeys.music_value, 0.35f));
        world.Step(MenuFixture.Frame);

        var readouts = block.GetComponentsInChildren<MenuSliderReadout>();
        // Sensitivity is shown as the stored factor, 1.0, and not as the slider's 0.5; the others
        // are shown as percentages of their level, so 0.35 reads 35%.
        Assert.Equal(["35%", "50%", "×1.0", "50%"], readouts.ConvertAll(r => r.Label!.Value));
    }

    /// <summary>
    /// Position 0 and positions from 31 on are left out, so the 9 and the 5 of the fourth case add
    /// nothing. In the last case the first string gives the 9 at position 30, "01" gives 1, and
    /// "0x2" gives -1 for the letter plus 2, 11 in all. Strings shorter than 31 characters are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("", "", "", 0)]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000", "0000000000000000000000000000000000000000000000000000000000000", "0000000000000000000000000000000000000000000000000000000000000", 0)]
    [InlineData("0300000000000000000000000000000000000000000000000000000000000", "0000000000000000000000000000000000000000000000000000000000000", "0000000000000000000000000000000000000000000000000000000000000", 3)]
    [InlineData("9000000000000000000000000000000500000000000000000000000000000", "0000000000000000000000000000000000000000000000000000000000000", "0000000000000000000000000000000000000000000000000000000000000", 0)]
    [InlineData("0000000000000000000000000000009900000000000000000000000000000", "01", "0x2", 9 + 1 - 1 + 2)]
    public void TheStarTotalAddsDigitsOneToThirtyOfEachString(string first, string second, string third, int total)
    {
        var world = MenuFixture.NewWorld();
        world.Prefs.Set(PrefKeys.stars_value1, first);
        world.Prefs.Set(PrefKeys.stars_value2, second);
        world.Prefs.Set(PrefKeys.stars_value3, third);
        var label = world.CreateObject("stars").AddComponent<Text>();
        var stars = label.GameObject.AddComponent(new show_values { type = value_type.stars, text = label });

        stars.show();

        Assert.Equal(total, stars.total_str);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
    }
}
