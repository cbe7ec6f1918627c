/*
 * Carries each control's event into the preference store and back onto the page. A handler works
 * out the new value and writes it to Prefs, then Changed applies the options to the world and
 * Refresh redraws every control from what was stored. The page keeps no copy of a setting, so
 * toggles and cycling choices start from the stored value each time. Opening and closing swap this
 * page with the settings panel and play a sound.
 */
using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Startup;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Game.Frontend;

/// <summary>
/// The options page of the settings: view and look (invert, field of view, zoom sensitivity, the pad's look speed
/// and dead zone), display (window, vsync, frame cap, HUD size) and sound (master volume, subtitles). Each change
/// is stored and put into effect at once; the host applies the window's options from the store the next frame.
/// </summary>
public sealed class OptionsPage : Behaviour
{
    public GameObject? settingsPanel;

    public GameObject? page;

    public Slider? fieldOfView;

    public Slider? zoomSensitivity;

    public Slider? padSensitivity;

    public Slider? padDeadZone;

    public Slider? uiScale;

    public Slider? masterVolume;

    public Text? fieldOfViewValue;

    public Text? zoomSensitivityValue;

    public Text? padSensitivityValue;

    public Text? padDeadZoneValue;

    public Text? uiScaleValue;

    public Text? masterVolumeValue;

    public Text? invertLookCaption;

    public TickBox? invertLookTick;

    public Text? displayModeCaption;

    public Text? vsyncCaption;

    public TickBox? vsyncTick;

    public Text? frameCapCaption;

    public Text? subtitlesCaption;

    public TickBox? subtitlesTick;

    public Text? onScreenControlsCaption;

    /// <summary>What the window choice reads as, by stored mode.</summary>
    public static string DisplayModeName(int mode) => mode switch
    {
        OptionKeys.Borderless => "BORDERLESS",
        OptionKeys.Fullscreen => "FULLSCREEN",
        _ => "WINDOWED",
    };

    /// <summary>What the on-screen controls choice reads as, by stored value.</summary>
    public static string OnScreenControlsName(int choice) => choice switch
    {
        OptionKeys.OnScreenControlsAlways => "ALWAYS",
        OptionKeys.OnScreenControlsNever => "NEVER",
        _ => "AUTOMATIC",
    };

    /// <summary>
    /// Zero and negative caps both read as no limit; 60 gives "60 FPS". Refresh calls this only for
    /// the unlimited case and formats positive caps through the localization kit.
    /// </summary>
    public static string FrameCapName(int cap) => cap <= 0 ? "UNLIMITED" : cap.ToString(CultureInfo.InvariantCulture) + " FPS";

    public void OpenOptions()
    {
        settingsPanel?.SetActive(false);
        page?.SetActive(true);
        // Needed besides OnEnable, which does not run again if this component was already enabled.
        Refresh();
        Sound(Messages.Click);
    }

    public void CloseOptions()
    {
        page?.SetActive(false);
        settingsPanel?.SetActive(true);
        Sound(Messages.PlayBackSound);
    }

    public void ToggleInvertLook()
    {
        // Flips the value as LookSettings reads it, the same reading Refresh shows, so the first
        // press on an unset key still changes what the player sees.
        Prefs.SetInt(KitPrefKeys.InvertLook, LookSettings.Read(Prefs).InvertLook ? 0 : 1);
        Changed();
    }

    /// <summary>
    /// Whole degrees, so the label's cast to int loses nothing: 74.6 is stored as 75.
    /// </summary>
    public void FieldOfViewChanged(float degrees) => StoreFloat(KitPrefKeys.FieldOfView, MathF.Round(degrees), KitPrefKeys.MinFieldOfView, KitPrefKeys.MaxFieldOfView);

    /// <summary>
    /// Tenths, matching the one decimal Times prints: 1.26 becomes 12.6, then 13, and is stored as
    /// 1.3.
    /// </summary>
    public void ZoomSensitivityChanged(float value) => StoreFloat(KitPrefKeys.ZoomSensitivity, MathF.Round(value * 10f) / 10f, 0.1f, 2f);

    public void PadSensitivityChanged(float value) => StoreFloat(KitPrefKeys.PadLookSensitivity, MathF.Round(value * 10f) / 10f, 0.1f, 3f);

    /// <summary>
    /// Hundredths, so the label's whole percent is exactly the stored step: 0.237 is stored as 0.24
    /// and reads 24%.
    /// </summary>
    public void PadDeadZoneChanged(float value) => StoreFloat(KitPrefKeys.PadDeadZone, MathF.Round(value * 100f) / 100f, 0.05f, 0.5f);

    public void NextDisplayMode()
    {
        int mode = GameOptions.Read(Prefs).DisplayMode;
        // Cycles 0, 1, 2 and back to 0; the 3 must grow if another mode is added.
        Prefs.SetInt(OptionKeys.DisplayMode, (mode + 1) % 3);
        Changed();
    }

    public void ToggleVsync()
    {
        Prefs.SetInt(OptionKeys.Vsync, GameOptions.Read(Prefs).Vsync ? 0 : 1);
        Changed();
    }

    public void NextFrameCap()
    {
        // A stored cap that is not in the list gives -1, so the next press lands on the first
        // entry; the last entry also wraps to the first.
        int index = Array.IndexOf(OptionKeys.FrameCaps, GameOptions.Read(Prefs).FrameCap);
        Prefs.SetInt(OptionKeys.FrameCap, OptionKeys.FrameCaps[(index + 1) % OptionKeys.FrameCaps.Length]);
        Changed();
    }

    /// <summary>
    /// The clamp comes before the rounding, and both bounds are multiples of 5, so the result stays
    /// within 75 to 150: 83 becomes 16.6, then 17, then 85.
    /// </summary>
    public void UiScaleChanged(float percent)
    {
        // In steps of 5 %, so the stored size is one the page can show again.
        int stepped = (int)MathF.Round(Math.Clamp(percent, 75f, 150f) / 5f) * 5;
        Prefs.SetInt(OptionKeys.UiScale, stepped);
        Changed();
    }

    public void MasterVolumeChanged(float value) => StoreFloat(OptionKeys.MasterVolume, MathF.Round(value * 100f) / 100f, 0f, 1f);

    public void ToggleSubtitles()
    {
        Prefs.SetInt(OptionKeys.Subtitles, GameOptions.Read(Prefs).Subtitles ? 0 : 1);
        Changed();
    }

    /// <summary>Automatic (shown while the player touches the screen), always, never.</summary>
    public void NextOnScreenControls()
    {
        int choice = GameOptions.Read(Prefs).OnScreenControls;
        Prefs.SetInt(OptionKeys.OnScreenControls, (choice + 1) % 3);
        Changed();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Stores a slider's value after its handler has rounded it. A NaN or infinite value is dropped
    /// with the store untouched, because Math.Clamp would let NaN through.
    /// </summary>
    private void StoreFloat(string key, float value, float min, float max)
    {
        if (!float.IsFinite(value))
        {
            return;
        }

        Prefs.SetFloat(key, Math.Clamp(value, min, max));
        Changed();
    }

    /// <summary>
    /// Call this only after the new value is in Prefs, since Refresh reads everything back from
    /// there.
    /// </summary>
    private void Changed()
    {
        GameOptions.ApplyToWorld(World);
        Refresh();
    }

    private void Refresh()
    {
        var look = LookSettings.Read(Prefs);
        var options = GameOptions.Read(Prefs);
        Show(fieldOfView, fieldOfViewValue, look.FieldOfView, ((int)look.FieldOfView).ToString(CultureInfo.InvariantCulture) + "°");
        Show(zoomSensitivity, zoomSensitivityValue, look.ZoomSensitivity, Times(look.ZoomSensitivity));
        Show(padSensitivity, padSensitivityValue, look.PadSensitivity, Times(look.PadSensitivity));
        Show(padDeadZone, padDeadZoneValue, look.PadDeadZone, Percent(look.PadDeadZone));
        Show(uiScale, uiScaleValue, options.UiScalePercent, options.UiScalePercent.ToString(CultureInfo.InvariantCulture) + "%");
        Show(masterVolume, masterVolumeValue, options.MasterVolume, Percent(options.MasterVolume));
        Caption(invertLookCaption, Term(look.InvertLook ? "ON" : "OFF"));
        Caption(displayModeCaption, Term(DisplayModeName(options.DisplayMode)));
        Caption(vsyncCaption, Term(options.Vsync ? "ON" : "OFF"));
        // The number goes in as an argument, so one translated pattern serves every positive cap.
        Caption(frameCapCaption, options.FrameCap <= 0 ? Term(FrameCapName(0)) : LocalizationKit.Format(this, "{0} FPS", options.FrameCap));
        Caption(subtitlesCaption, Term(options.Subtitles ? "ON" : "OFF"));
        invertLookTick?.Show(look.InvertLook);
        vsyncTick?.Show(options.Vsync);
        subtitlesTick?.Show(options.Subtitles);
        Caption(onScreenControlsCaption, Term(OnScreenControlsName(options.OnScreenControls)));
    }

    /// <summary>
    /// Moves the slider without raising its change event; otherwise a redraw could call the handler
    /// that stores the value and redraws again.
    /// </summary>
    private void Show(Slider? slider, Text? label, float value, string text)
    {
        slider?.SetValueWithoutNotify(value);
        Caption(label, text);
    }

    private void Caption(Text? label, string text) => LocalizationKit.Show(label, this, text);

    private string Term(string term) => LocalizationKit.Term(this, term);

    private static string Times(float value) => "×" + value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds before the cast, which would cut a product just under 24 down to 23.
    /// </summary>
    private static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Sound(string message) => MenuSound.Play(this, message);
}
