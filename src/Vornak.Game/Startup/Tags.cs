namespace Vornak.Game.Startup;

/// <summary>The object tags the game looks objects up by.</summary>
public static class Tags
{
    /// <summary>The player root; present only in a mission.</summary>
    public const string Player = "Player";

    /// <summary>The HUD object carrying the HUD, the mission outcome and the item-store component.</summary>
    public const string InGameGui = "ingamegui";

    public const string WaveSystem = "wavesystem";

    public const string InteractiveSounds = "interactive_sounds";

    /// <summary>The persistent ads object.</summary>
    public const string AdsObj = "ads_obj";

    public const string Store = "store";

    public const string StoreItemController = "store_item_controller";

    public const string HeliMove = "heli_move";

    /// <summary>A falling blast that sets off the particle volumes waiting for one.</summary>
    public const string Blaster = "blaster";

    public const string EnemySoldier = "enemy_soldier";

    public const string Flesh = "Flesh";

    public const string Gun = "gun";

    public const string CustomBanner = "custom_banner";

    /// <summary>The house banner gives itself this tag.</summary>
    public const string CustomBannerTimer = "custom_banner_timer";

    public const string ForcedFailedTut = "forced_failed_tut";

    /// <summary>The scene's main camera; interface sounds are sent to it.</summary>
    public const string MainCamera = "MainCamera";
}
