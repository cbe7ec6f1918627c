namespace Vornak.Game.Startup;

/// <summary>The names the game's scenes are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The first scene of every run: consent, first-run defaults, the timed loading bar.</summary>
    public const string Preloading = "preloading";

    public const string MainMenu = "main_menu";

    /// <summary>The mission scene.</summary>
    public const string Mission = "1";

    /// <summary>The weapon test scene.</summary>
    public const string AssultScene = "assult_scene";

    public const string WeaponSelection = "weapon_selection";

    public const string TestWeaponSelection = "test_weapon_selection";
}
