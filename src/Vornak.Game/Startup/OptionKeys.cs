namespace Vornak.Game.Startup;

/// <summary>
/// The stored keys of the desktop options page (display and sound). The look and view options are the kit's
/// (<see cref="Kit.Hooks.KitPrefKeys"/>), since the kit reads them.
/// </summary>
public static class OptionKeys
{
    /// <summary>0 windowed, 1 borderless full screen, 2 full screen.</summary>
    public const string DisplayMode = "display_mode";

    /// <summary>1 waits for the monitor's refresh.</summary>
    public const string Vsync = "vsync";

    /// <summary>Frames a second at most: one of <see cref="FrameCaps"/>, 0 for no cap.</summary>
    public const string FrameCap = "frame_cap";

    /// <summary>The mission HUD's size in percent, 75..150.</summary>
    public const string UiScale = "ui_scale";

    /// <summary>The volume over the music and sound levels, 0..1.</summary>
    public const string MasterVolume = "master_volume";

    /// <summary>0 hides the radio's subtitles.</summary>
    public const string Subtitles = "subtitles";

    /// <summary>The mission's on-screen stick and buttons: 0 automatic (while the player touches), 1 always, 2 never.</summary>
    public const string OnScreenControls = "onscreen_controls";

    public const int OnScreenControlsAutomatic = 0;

    public const int OnScreenControlsAlways = 1;

    public const int OnScreenControlsNever = 2;

    public const int Windowed = 0;

    public const int Borderless = 1;

    public const int Fullscreen = 2;

    /// <summary>The caps the page offers, in its order; 0 is "unlimited".</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public const int DefaultFrameCap = 60;
}
