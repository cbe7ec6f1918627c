using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission;

/// <summary>
/// The mission's support items: air strikes, medical kits and armour. The counts live in the stored
/// preferences; this controller holds them while the mission runs, spends them when the HUD's item buttons are
/// pressed and hands them to the HUD after every change. A spent item is stored at once, so it stays spent
/// whatever the mission's outcome.
/// </summary>
public class store_item_controller : Behaviour
{
    /// <summary>Health percentage from which a medical kit is refused.</summary>
    public const float MedicKitRefusedFrom = 75f;

    /// <summary>Hit points one medical kit gives back.</summary>
    public const float MedicKitHeal = 80f;

    /// <summary>Seconds of game time the refusal notice stays up.</summary>
    public const float MedicMessageSeconds = 2f;

    /// <summary>The strike aircraft is created this far from the centre (behind and below it) and faces it.</summary>
    public static readonly Vector3 JetCreationOffset = new(-10f, -2f, 0f);

    /// <summary>The player object, carrying the kit's player component.</summary>
    public GameObject? player;

    /// <summary>The HUD controller, found when the mission starts.</summary>
    public InGameGUI? gui_script;

    public int air_strike_count;

    public int medic_pack_count;

    /// <summary>Armour owned; loaded and mirrored, nothing in the mission spends it.</summary>
    public int shield_count;

    /// <summary>The strike aircraft, carrying its run.</summary>
    public Template? jet;

    /// <summary>The notice shown when a medical kit is refused.</summary>
    public GameObject? MedicMessagePanel;

    protected override void Awake() => set_player_prefs();

    protected override void Start()
    {
        gui_script = FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
        calculate_variable_values();
        set_gui_values();
    }

    /// <summary>A first mission with no counts stored yet starts with one air strike, one medical kit and no armour.</summary>
    public void set_player_prefs()
    {
        Prefs.SetIfAbsent(PrefKeys.air_strike_count, 1);
        Prefs.SetIfAbsent(PrefKeys.medic_pack_count, 1);
        Prefs.SetIfAbsent(PrefKeys.shield_count, 0);
    }

    /// <summary>Reloads the counts from the store (after a purchase, say) and shows them on the HUD.</summary>
    public void calculate_variable_values()
    {
        air_strike_count = Prefs.Get(PrefKeys.air_strike_count);
        medic_pack_count = Prefs.Get(PrefKeys.medic_pack_count);
        shield_count = Prefs.Get(PrefKeys.shield_count);
        if (gui_script != null)
        {
            set_gui_values();
        }
    }

    public void set_gui_values() => gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count);

    /// <summary>
    /// Calls in one air strike: the aircraft comes in just behind and below the player (or the main camera, or
    /// the origin), turned toward them; its own run does the rest. The strike is spent at once.
    /// </summary>
    public void bombard_enemies()
    {
        if (air_strike_count < 1)
        {
            return;
        }

        var centre = StrikeCentre();
        if (jet != null)
        {
            var aircraft = Instantiate(jet, centre + JetCreationOffset, Quaternion.Identity);
            aircraft.Transform.LookAt(centre);
        }
        else
        {
            Log.Warning("store_item_controller: no strike aircraft set; the air strike is spent with no run");
        }

        consume_air_strike();
    }

    public void consume_air_strike()
    {
        if (air_strike_count >= 1)
        {
            air_strike_count -= 1;
            Prefs.Set(PrefKeys.air_strike_count, air_strike_count);
        }

        set_gui_values();
    }

    /// <summary>
    /// A medical kit heals 80 hit points when health is below three quarters; from three quarters up it is
    /// refused with a short notice and nothing is spent.
    /// </summary>
    public void use_medic_kit()
    {
        var fps = PlayerComponent();
        if (fps == null)
        {
            Log.Warning("store_item_controller: no player to heal");
            return;
        }

        float percentage = fps.maximumHitPoints > 0f ? fps.hitPoints / fps.maximumHitPoints * 100f : 100f;
        if (percentage < MedicKitRefusedFrom)
        {
            fps.HealPlayer(MedicKitHeal, false);
            medic_pack_count -= 1;
            Prefs.Set(PrefKeys.medic_pack_count, medic_pack_count);
            set_gui_values();
            return;
        }

        MedicMessagePanel?.SetActive(true);
        Invoke(nameof(OffOanel), MedicMessageSeconds);
    }

    /// <summary>Takes the refusal notice down.</summary>
    public void OffOanel() => MedicMessagePanel?.SetActive(false);

    private Vector3 StrikeCentre()
    {
        var target = FindWithTag(Tags.Player);
        if (target != null)
        {
            return PlayerBody.Of(target).Transform.Position;
        }

        var main = Camera.FindMain(World);
        return main != null ? main.Transform.Position : Vector3.Zero;
    }

    private FPSPlayer? PlayerComponent()
    {
        if (player == null || !player.IsAlive)
        {
            return null;
        }

        return player.GetComponent<FPSPlayer>() ?? player.GetComponentInChildren<FPSPlayer>(includeInactive: true);
    }
}
