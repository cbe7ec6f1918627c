using Vornak.Engine;
using Vornak.Game.Scenes;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A fresh install driven by the script driver, headless: through the start-up scene into the menu, into the
/// item store from the main panel's store button, and a pack of two medical kits bought with seeded coins.
/// </summary>
public class ItemStoreEndToEndTests : GameStateTest
{
    [Fact]
    public void A_fresh_install_buys_two_medical_kits_in_the_menus_store()
    {
        var world = new World(new WorldOptions
        {
            Headless = true,
            Seed = 31,
            Clock = new ManualClock(new DateTime(2024, 6, 1, 9, 0, 0, DateTimeKind.Utc)),
        });
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        var game = ScriptedGame.Loaded(world, GameScenes.FirstScene);

        // The start-up scene keeps a balance that is already there; its first run adds three medical kits.
        var outcome = game.Run(new[]
        {
            "require scene preloading",
            "set pref total_coins int 1000",
            "press preloadingscene.yes_consent 1",
            "wait-until scene main_menu",
            "expect pref medic_pack_count 3",
            "press main_menu_1.language_has_been_changed",
            "press main_menu_1.store_open 0",
            "require visible " + StorePanel.PanelName,
            "expect StorePages.Shown 0",
            "expect store_selection.total_coins 1000",
            "press purchase_meta.Add",
            "expect purchase_meta.number_of_items 2",
            "expect purchase_meta.price 300",
            "press store_selection.buy_medic_pack " + StorePanel.MedicPackName,
            "expect pref total_coins 700",
            "expect pref medic_pack_count 5",
            "expect store_selection.total_coins 700",
            "expect store_selection.total_medi_pack 5",
            "expect pref air_strike_count 2",
            "press store_selection.back_pressed",
            "wait-until hidden " + StorePanel.PanelName + " 1",
            "expect visible main panel",
        });

        string text = game.Text;
        Assert.True(outcome.FailedLines == 0, text);
        Assert.Equal(700, world.Prefs.GetInt("total_coins"));
        Assert.Equal(5, world.Prefs.GetInt("medic_pack_count"));
    }
}
