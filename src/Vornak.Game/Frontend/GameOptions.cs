using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Game.Frontend;

/// <summary>
/// The display and sound options as stored, each read back into its range: a value the page could not have
/// written (an old or hand-edited store) reads as the nearest one it could.
/// </summary>
public readonly record struct GameOptions(int DisplayMode, bool Vsync, int FrameCap, int UiScalePercent, float MasterVolume, bool Subtitles, int OnScreenControls)
{
    public static GameOptions Read(IPreferenceStore prefs)
    {
        int mode = prefs.GetInt(OptionKeys.DisplayMode, OptionKeys.Windowed);
        int cap = prefs.GetInt(OptionKeys.FrameCap, OptionKeys.DefaultFrameCap);
        float master = prefs.GetFloat(OptionKeys.MasterVolume, 1f);
        int onScreen = prefs.GetInt(OptionKeys.OnScreenControls, OptionKeys.OnScreenControlsAutomatic);
        return new GameOptions(
            mode is >= OptionKeys.Windowed and <= OptionKeys.Fullscreen ? mode : OptionKeys.Windowed,
            prefs.GetInt(OptionKeys.Vsync, 0) == 1,
            Array.IndexOf(OptionKeys.FrameCaps, cap) >= 0 ? cap : OptionKeys.DefaultFrameCap,
            Math.Clamp(prefs.GetInt(OptionKeys.UiScale, 100), 75, 150),
            float.IsFinite(master) ? Math.Clamp(master, 0f, 1f) : 1f,
            prefs.GetInt(OptionKeys.Subtitles, 1) != 0,
            onScreen is >= OptionKeys.OnScreenControlsAutomatic and <= OptionKeys.OnScreenControlsNever ? onScreen : OptionKeys.OnScreenControlsAutomatic);
    }

    /// <summary>
    /// Puts every stored option the world itself holds into effect: the HUD's scale, the master volume and the
    /// look settings the frame's command is read with. The window's own options are the host's to apply.
    /// </summary>
    public static void ApplyToWorld(World world)
    {
        var options = Read(world.Prefs);
        world.Ui.UiScale = options.UiScalePercent / 100f;
        world.Audio.PlayerVolume = options.MasterVolume;
        LookSettings.Read(world.Prefs).ApplyTo(world.Input.Bindings);
    }
}
