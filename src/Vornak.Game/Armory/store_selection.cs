using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// The item store panel's controller: medical kits, air strikes and armour for coins, in the menu and over a
/// paused mission. It keeps the counts as last read, freezes a running mission while it is open and hands
/// back to the panel it was opened from.
/// </summary>
public class store_selection : Behaviour
{
    /// <summary>The loading panel the forward button goes through.</summary>
    public GameObject? loading_panel;

    /// <summary>The store is in a mission scene (a player exists): it pauses the mission while open.</summary>
    public bool is_game_play;

    /// <summary>Coin balance as last read.</summary>
    public int total_coins;

    /// <summary>Medical kits as last read.</summary>
    public int total_medi_pack;

    /// <summary>Air strikes as last read.</summary>
    public int total_air_strike_pack;

    /// <summary>The panel to come back to, recorded by whoever opened the store.</summary>
    public GameObject? prev_panel;

    /// <summary>Recorded for the header; nothing reads it.</summary>
    public GameObject? prev_panel_for_header;

    /// <summary>The page the opener asked for: 0 medical kits, 1 air strikes, 2 armour.</summary>
    public int active_panel_no;

    // Kept between refreshes so that asking every counter to redraw allocates nothing.
    private readonly List<show_values> counters = new();

    protected override void OnEnable()
    {
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }

        get_count_of_items();
    }

    protected override void Start()
    {
        if (FindWithTag(Tags.Player) != null)
        {
            is_game_play = true;
        }

        get_count_of_items();
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }
    }

    protected override void OnDisable()
    {
        // Every way out of the store gives time back, in the menu too.
        Time.TimeScale = 1f;
    }

    /// <summary>Re-reads the balance and the item counts and has every counter on screen show them.</summary>
    public void get_count_of_items()
    {
        total_coins = Prefs.Get(PrefKeys.total_coins);
        total_medi_pack = Prefs.Get(PrefKeys.medic_pack_count);
        total_air_strike_pack = Prefs.Get(PrefKeys.air_strike_count);

        counters.Clear();
        World.FindObjectsOfType(counters);
        for (int i = 0; i < counters.Count; i++)
        {
            counters[i].show();
        }

        counters.Clear();
        if (is_game_play)
        {
            // The mission's item controller reloads the counts into the HUD's buttons.
            World.FindObjectOfType<store_item_controller>()?.calculate_variable_values();
        }
    }

    /// <summary>Buys the pressed button's pack of medical kits.</summary>
    public void buy_medic_pack(GameObject? button)
    {
        if (Pack(button) is { } pack && Buy(Prefs.Get(PrefKeys.total_coins), pack, PrefKeys.medic_pack_count, total_medi_pack))
        {
            get_count_of_items();
        }

        Sound(Messages.Click);
    }

    /// <summary>Buys the pressed button's pack of air strikes.</summary>
    public void buy_air_strike_pack(GameObject? button)
    {
        if (Pack(button) is { } pack && Buy(Prefs.Get(PrefKeys.total_coins), pack, PrefKeys.air_strike_count, total_air_strike_pack))
        {
            get_count_of_items();
        }

        Sound(Messages.Click);
    }

    /// <summary>Buys armour with the balance as the store last read it.</summary>
    public void buy_armour_pack(GameObject? button)
    {
        if (Pack(button) is { } pack && pack.price <= total_coins)
        {
            Prefs.Commit(new PreferenceChange()
                .Set(PrefKeys.total_coins, total_coins - pack.price)
                .Set(PrefKeys.armour_selected, 0)
                .Set(PrefKeys.armour_equipped, 1));
            get_count_of_items();
        }

        Sound(Messages.Click);
    }

    /// <summary>
    /// Forward: in the menu, on to the mission; in a mission, back to play, or, once the mission is over (the
    /// store came up from the failure panel), the mission again from the start.
    /// </summary>
    public void play_btn_pressed()
    {
        if (is_game_play)
        {
            if (EndAnnounced())
            {
                GameObject.SetActive(false);
                Load(null);
            }
            else
            {
                Show(prev_panel);
                GameObject.SetActive(false);
            }
        }
        else
        {
            Load(SceneNames.Mission);
            GameObject.SetActive(false);
        }

        Sound(Messages.Click);
    }

    /// <summary>
    /// Back: in the menu, to the panel the store was opened from. In a mission it only closes the store while
    /// the mission runs; once the mission is over it goes back to the failure panel, since closing the store
    /// there alone would leave the player on a bare screen with no way on.
    /// </summary>
    public void back_pressed()
    {
        if (!is_game_play || EndAnnounced() || HudEnded())
        {
            Show(prev_panel);
        }

        GameObject.SetActive(false);
        Sound(Messages.PlayBackSound);
    }

    /// <summary>Records the panel to come back to.</summary>
    public void set_prev_panel(GameObject? panel) => prev_panel = panel;

    public void prev_panel_rec(GameObject? panel) => prev_panel_for_header = panel;

    public void medic_button_active(int page)
    {
    }

    public void airstrike_button_active(int page)
    {
    }

    private static purchase_meta? Pack(GameObject? button)
    {
        var pack = button?.GetComponent<purchase_meta>();
        if (pack == null)
        {
            Log.Warning($"store: {button?.Name ?? "(none)"} offers no pack to buy");
        }

        return pack;
    }

    // Takes the price out of the balance and adds the pack to the stock as one change, on disk before the store
    // shows the new counts. A short balance leaves everything as it was, and so does a stock that cannot take
    // the pack without passing the largest count there is: the coins would buy nothing.
    private bool Buy(int balance, purchase_meta pack, IntPref stock, int count)
    {
        if (balance < pack.price)
        {
            return false;
        }

        if (!Saturating.Fits(count, pack.number_of_items))
        {
            Log.Warning($"store: {stock.Key} is full; the pack was not bought");
            return false;
        }

        Prefs.Commit(new PreferenceChange()
            .Set(PrefKeys.total_coins, balance - pack.price)
            .Set(stock, count + pack.number_of_items));
        return true;
    }

    // The mission's outcome controller has announced the end (a restart is what forward means then).
    private bool EndAnnounced()
    {
        var manager = World.FindObjectOfType<GameManager>();
        return manager != null && manager.game_end_called;
    }

    // The HUD has ended the mission, whichever way the end reached it.
    private bool HudEnded()
    {
        var hud = World.FindObjectOfType<InGameGUI>();
        return hud != null && hud.is_game_ended;
    }

    private static void Show(GameObject? panel)
    {
        if (panel != null && panel.IsAlive)
        {
            panel.SetActive(true);
        }
    }

    // The loading panel takes the player on: to the named scene, or (no name) into the scene playing now again.
    private void Load(string? scene)
    {
        if (loading_panel == null || !loading_panel.IsAlive)
        {
            Log.Warning("store: no loading panel; loading the scene directly");
            Scenes.LoadScene(scene ?? Scenes.ActiveSceneName);
            return;
        }

        loading_panel.SetActive(true);
        if (scene == null)
        {
            loading_panel.SendMessage(Messages.StartLoadingLoaded);
        }
        else
        {
            loading_panel.SendMessage(Messages.StartLoading, scene);
        }
    }

    private void Sound(string message) =>
        FindWithTag(Tags.MainCamera)?.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
}
