using Vornak.Game.Ads;
using Vornak.Game.Armory;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;

namespace Vornak.Game.Startup;

/// <summary>
/// The game's class-wide state in one place: <see cref="Reset"/> puts every class-wide field back to its value
/// at process start and forgets the persistent singletons and the current world, so that tests (and a host
/// that starts a fresh world) begin from a clean run. A class that adds class-wide fields resets them here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetStatics();
        GameManager1.ResetStatics();
        InGameGUI.ResetStatics();
        links.ResetStatics();
        tutorial_manager.ResetStatics();
        main_menu_1.ResetStatics();
        mission_sel_locking.ResetStatics();
        rate_us_panel.ResetStatics();
        weapon_selection.ResetStatics();
        weapons_upgrade.ResetStatics();
        Custom_Interstitial.ResetStatics();
        read_date.ResetStatics();
        AdManager.ResetStatics();
        Get_Data_From_Server.ResetStatics();
        preloadingscene.ResetStatics();
        read_date_starter.ResetStatics();
        Localization.Language_Changer_Manager.ResetStatics();
        Kit.Player.KitSettings.Reset();
        Kit.Weapons.PlayerWeapons.ResetStatics();
        Singleton<game_data>.ResetInstance();
        GameWorld.Current = null;
    }
}
