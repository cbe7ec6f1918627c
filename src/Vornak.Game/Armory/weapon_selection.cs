using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Storage;
using Vornak.Game.Content;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// The armory's weapon selection: one weapon card shown at a time, browsed with next and previous, bought with
/// coins, opened on its upgrade page, tried in the test scene and finally equipped for the mission. Ownership,
/// the selection and the coins live in the stored preferences; the equipped weapon's upgrade levels are copied
/// into <see cref="game_data"/> for the mission.
/// </summary>
public class weapon_selection : Behaviour
{
    /// <summary>Last weapon number: the card count − 1 once the armory exists.</summary>
    public int total_weapons = 4;

    /// <summary>Weapon number of the card shown.</summary>
    public int current_weapon;

    /// <summary>Read by the weapon test scene only.</summary>
    public static bool is_weapon_selection
    {
        get => GameState.Current.weapon_selection_is_weapon_selection;
        set => GameState.Current.weapon_selection_is_weapon_selection = value;
    }

    /// <summary>The weapon cards by weapon number; entry 0 is never a weapon.</summary>
    public List<GameObject> guns = new();

    public List<GameObject> guns_activated_blip = new();

    public GameObject? loading_panel;

    /// <summary>Shown when a purchase lacks coins; may be empty.</summary>
    public GameObject? not_enough_coinobj;

    /// <summary>The level selection panel, shown by "back".</summary>
    public GameObject? level_sel_panel;

    public GameObject? store_panel;

    /// <summary>The armory's own controls, hidden while the upgrade panel is open.</summary>
    public GameObject? weapon_button;

    public GameObject? upgrade_panel;

    /// <summary>One upgrade page per weapon, by weapon number.</summary>
    public List<GameObject> upgrade_guns = new();

    /// <summary>
    /// Set when the weapon test scene goes back to the menu: the menu then opens on the armory again rather than
    /// on its first panel (see <see cref="ArmoryReopen"/>).
    /// </summary>
    public static bool ReopenOnMenuStart
    {
        get => GameState.Current.ReopenOnMenuStart;
        set => GameState.Current.ReopenOnMenuStart = value;
    }

    /// <summary>The weapons the cards show, whose starting levels stand in for levels not stored yet.</summary>
    public WeaponCatalogue? Catalogue;

    protected override void Awake()
    {
        total_weapons = guns.Count - 1;
        weapon_button?.SetActive(true);
        upgrade_panel?.SetActive(false);
    }

    protected override void OnEnable()
    {
        show_total_coins();
        activate_weapon();
        set_game_data_values();
        total_weapons = guns.Count - 1;
    }

    /// <summary>Shows the card of the selected weapon and only that one.</summary>
    public void activate_weapon()
    {
        int a = game_data.Instance.get_ist_weapon_no();
        int last = guns.Count - 1;
        if (a > last || a < 0)
        {
            // A stored choice the catalogue no longer has (an older or edited save) would show no card at all.
            Log.Warning($"the selected weapon {a} is not in the armory (1..{last}); showing weapon 1");
            a = 1;
        }

        for (int i = 1; i <= last; i++)
        {
            if (a == 0)
            {
                Show(1, true);
                a = 1;
            }

            Show(i, i == a);
        }

        current_weapon = a;
        Prefs.Set(PrefKeys.current_weapon, a);
    }

    /// <summary>Stores the shown weapon as the selection and copies its three upgrade levels into the game data.</summary>
    public void set_game_data_values()
    {
        var data = game_data.Instance;
        var catalogue = Catalogue ?? WeaponCatalogue.Builtin;
        data.set_ist_weapon_no(current_weapon);
        data.ist_clip_size = UpgradeKeys.Level(Prefs, catalogue, current_weapon, UpgradeKeys.ClipSize);
        data.ist_damage = UpgradeKeys.Level(Prefs, catalogue, current_weapon, UpgradeKeys.Damage);
        data.zoom = UpgradeKeys.Level(Prefs, catalogue, current_weapon, UpgradeKeys.Stability);
    }

    /// <summary>Hides every weapon card.</summary>
    public void disable_all()
    {
        for (int i = 1; i < guns.Count; i++)
        {
            Show(i, false);
        }
    }

    /// <summary>The next weapon, wrapping from the last to weapon 1.</summary>
    public void next_weapon_btn_click()
    {
        Show(current_weapon, false);
        current_weapon = current_weapon >= total_weapons ? 1 : current_weapon + 1;
        Show(current_weapon, true);
        ArmoryMessages.ToMainCamera(this, Messages.Click);
    }

    /// <summary>Shows weapon <paramref name="wep_no"/>; weapon 1 when there is no such weapon.</summary>
    public void next_weapon_btn_click(int wep_no)
    {
        Show(current_weapon, false);
        current_weapon = wep_no > total_weapons || wep_no < 1 ? 1 : wep_no;
        Show(current_weapon, true);
        ArmoryMessages.ToMainCamera(this, Messages.Click);
    }

    /// <summary>The previous weapon, wrapping from weapon 1 to the last.</summary>
    public void prev_weapon_btn_click()
    {
        Show(current_weapon, false);
        current_weapon = current_weapon <= 1 ? total_weapons : current_weapon - 1;
        Show(current_weapon, true);
        ArmoryMessages.ToMainCamera(this, Messages.Click);
    }

    /// <summary>Buys the shown weapon for the price its buy button's label shows.</summary>
    public void buy_weapon(Text price_label)
    {
        int coins = Prefs.Get(PrefKeys.total_coins);
        if (!PriceLabel.TryRead(price_label, "buy_weapon", out int price))
        {
            return;
        }

        if (coins >= price)
        {
            // The weapon, the selection and the price as one change, on disk before the armory shows the sale.
            // The selection is the stored one game_data.set_ist_weapon_no writes.
            Prefs.Commit(new PreferenceChange()
                .Set(PrefKeys.weapons_unlocked_(current_weapon), 1)
                .Set(PrefKeys.current_weapon, current_weapon)
                .Set(PrefKeys.weapon_sel_1, current_weapon)
                .Set(PrefKeys.total_coins, coins - price));
            disable_all();
            activate_weapon();
            show_total_coins();
            ArmoryMessages.ToMainCamera(this, Messages.PlayBuySound);
        }
        else
        {
            not_enough_coinobj?.SetActive(true);
            ArmoryMessages.ToMainCamera(this, Messages.Click);
        }
    }

    /// <summary>Equips the shown weapon and starts the mission.</summary>
    public void next_pressed()
    {
        Prefs.Set(PrefKeys.MyWeapon, current_weapon);
        set_game_data_values();
        GameObject.SetActive(false);
        StartLoading(SceneNames.Mission);
        ArmoryMessages.ToMainCamera(this, Messages.PlayEquipSound);
    }

    /// <summary>Back to level selection.</summary>
    public void back_pressed()
    {
        level_sel_panel?.SetActive(true);
        ArmoryMessages.ToMainCamera(this, Messages.Click);
        GameObject.SetActive(false);
    }

    /// <summary>Opens upgrade page <paramref name="n"/> over the armory.</summary>
    public void upgrade_weapon(int n)
    {
        upgrade_panel?.SetActive(true);
        weapon_button?.SetActive(false);
        for (int i = 0; i < upgrade_guns.Count; i++)
        {
            upgrade_guns[i]?.SetActive(false);
        }

        if (n >= 0 && n < upgrade_guns.Count)
        {
            upgrade_guns[n]?.SetActive(true);
        }
        else
        {
            Log.Warning($"upgrade_weapon: there is no upgrade page {n.ToString(CultureInfo.InvariantCulture)}");
        }

        ArmoryMessages.ToMainCamera(this, Messages.Click);
    }

    /// <summary>Closes the upgrade panel and brings the armory's controls back.</summary>
    public void back_of_upgrade()
    {
        ArmoryMessages.ToMainCamera(this, Messages.Click);
        upgrade_panel?.SetActive(false);
        weapon_button?.SetActive(true);
    }

    /// <summary>Tries weapon <paramref name="weapon_no"/> in the weapon test scene.</summary>
    public void Test_Weapon(int weapon_no)
    {
        Prefs.Set(PrefKeys.test_weapon_no, weapon_no);
        GameObject.SetActive(false);
        StartLoading(SceneNames.AssultScene);
        ArmoryMessages.ToMainCamera(this, Messages.Play);
    }

    public void show_total_coins() => ArmoryMessages.ShowTotalCoins(this);

    private void Show(int card, bool shown)
    {
        if (card >= 1 && card < guns.Count)
        {
            guns[card]?.SetActive(shown);
        }
    }

    private void StartLoading(string scene)
    {
        if (loading_panel == null)
        {
            // A screen built without a loading panel still gets where it was asked to go.
            Scenes.LoadScene(scene);
            return;
        }

        loading_panel.SetActive(true);
        loading_panel.SendMessage(Messages.StartLoading, scene);
    }
}
