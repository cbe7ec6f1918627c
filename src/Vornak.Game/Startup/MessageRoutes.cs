using Vornak.Engine.Audio;
using Vornak.Game.Armory;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Scenes;
using Vornak.Kit.Enemies;

namespace Vornak.Game.Startup;

/// <summary>
/// Who answers each of <see cref="Messages"/> and who sends it. A message sent by name reaches nobody without a
/// word when its receiver is missing, so every route is written down here and a test builds every scene, plays it
/// and holds the sends it sees, and the sends in the code, to this table.
/// </summary>
public static class MessageRoutes
{
    public static readonly MessageRoute[] All =
    {
        // The voice-line player, on the object tagged "interactive_sounds".
        new(Messages.EnemyDiePlay, typeof(interactive_sound_player), typeof(CharacterDamage)),
        new(Messages.PlayMissionAccomplished, typeof(interactive_sound_player), typeof(GameManager)),
        new(Messages.PlayGenericMissionFail, typeof(interactive_sound_player), typeof(GameManager)),
        new(Messages.BarrelShotSound, typeof(interactive_sound_player), typeof(ParticleSequence)),

        // The typewriter text, one key sound a letter.
        new(Messages.KeyboardSoundPlay, typeof(interactive_sound_player), typeof(TypeWritter)),

        // The interface sounds on the scene's main camera.
        new(
            Messages.Click,
            typeof(play_fx),
            typeof(tutorial_manager),
            typeof(InGameGUI),
            typeof(preloadingscene),
            typeof(StorePages),
            typeof(MissionShareButton),
            typeof(ArmoryNotice),
            typeof(weapon_selection),
            typeof(weapons_upgrade),
            typeof(inventory),
            typeof(store_selection),
            typeof(level_next_controller),
            typeof(pvpMode),
            typeof(OptionsPage),
            typeof(mission_sel_locking),
            typeof(level_next_line),
            typeof(MenuPanelSwitch),
            typeof(ControlsPage),
            typeof(main_menu_1),
            typeof(rate_us_panel),
            typeof(rate_us_check),
            typeof(reward_coins)),
        new(
            Messages.PlayBackSound,
            typeof(play_fx),
            typeof(WeaponTestRange),
            typeof(store_selection),
            typeof(OptionsPage),
            typeof(MenuPanelSwitch),
            typeof(ControlsPage),
            typeof(main_menu_1)),
        new(Messages.PlayBuySound, typeof(play_fx), typeof(weapon_selection), typeof(inventory)),
        new(Messages.PlayEquipSound, typeof(play_fx), typeof(weapon_selection)),
        new(Messages.PlayClickSound, typeof(play_fx), typeof(InGameGUI)),
        new(Messages.LockButton, typeof(play_fx), typeof(main_menu_1)),

        // The weapon test starting: the main camera's own sound source, when it has one, plays.
        new(Messages.Play, typeof(AudioSource), typeof(weapon_selection)),

        // The HUD object.
        new(Messages.GameIsEnded, typeof(InGameGUI), typeof(GameManager)),
        new(Messages.RefreshValues, typeof(InGameGUI), typeof(LegacyStoreBase)),
        new(Messages.CalculateScores, typeof(InGameGUI), typeof(InGameGUI)),
        new(Messages.MakeGameEndMode, typeof(InGameGUI), typeof(InGameGUI)),

        // The loading panel.
        new(Messages.StartLoading, typeof(loading_text), typeof(InGameGUI), typeof(weapon_selection), typeof(store_selection), typeof(main_menu_1)),
        new(Messages.StartLoadingLoaded, typeof(loading_text), typeof(InGameGUI), typeof(store_selection)),

        // The item store panel.
        new(Messages.SetPrevPanel, typeof(store_selection), typeof(InGameGUI), typeof(main_menu_1)),

        // The pressed mute button.
        new(Messages.SpriteSwap, typeof(sprite_switch), typeof(main_menu_1)),
        new(Messages.SpriteSwap2, typeof(sprite_switch), typeof(main_menu_1)),

        // The zoom ring to the player and to the gun.
        new(Messages.DoNotMove, typeof(ZoomFingerLook), typeof(radial_slider_zoom)),
        new(Messages.NowMove, typeof(ZoomFingerLook), typeof(radial_slider_zoom)),
        new(Messages.FovRadialSliderValue, typeof(SliderZoomFov), typeof(radial_slider_zoom)),
    };
}
