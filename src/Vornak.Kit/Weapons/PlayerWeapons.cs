using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The player's weapons: the kit's list of weapons (index = kit weapon number, entry 0 unused), the slots
/// the HUD's buttons step through (<see cref="WeaponOrderNumber"/>), timed switching (the weapon in hand is
/// lowered, then the next one raised), the stored upgrade levels applied at start, and the weapon panel with
/// its three-second countdown.
/// </summary>
public class PlayerWeapons : Behaviour
{
    public const string OnWeaponTrigger = "on_weapon";
    public const string OffWeaponTrigger = "off_weapon";
    public const float PanelTime = 3f;

    /// <summary>Kit weapon number of the slot chosen last, one per world.</summary>
    public static int WeaponNumLatest
    {
        get => KitState.Current.WeaponNumLatest;
        set => KitState.Current.WeaponNumLatest = value;
    }

    /// <summary>The kit's weapons by kit weapon number; entry 0 is unused (null).</summary>
    public WeaponBehavior?[] weaponOrder = Array.Empty<WeaponBehavior?>();

    /// <summary>Kit weapon number of each slot.</summary>
    public int[] WeaponOrderNumber = Array.Empty<int>();

    /// <summary>Current slot, counted from 0.</summary>
    public int currentWeaponEquiped;

    /// <summary>Per-weapon upgrade tables by armory weapon number; entry 0 is never used.</summary>
    public WeaponInventoryProperties[] WeaponInventory = Array.Empty<WeaponInventoryProperties>();

    /// <summary>The crosshair, hidden while the weapon panel is open.</summary>
    public GameObject? cross_hair;

    /// <summary>The weapon panel's countdown is running.</summary>
    public bool IsWeponPanelOn;

    /// <summary>Countdown in seconds.</summary>
    public float Timer = PanelTime;

    /// <summary>Shows the countdown.</summary>
    public GameObject? TextForTimer;

    /// <summary>The weapon choice panel (its animator plays "on_weapon" and "off_weapon").</summary>
    public GameObject? WeaponPanel;

    /// <summary>The weapon panel is open.</summary>
    public bool IsWeaponSwitchPanelIsOn;

    /// <summary>The camera the weapons aim from.</summary>
    public Transform? aimCamera;

    /// <summary>Read the wheel and the number keys here (off when the HUD routes them).</summary>
    public bool readKeyboard = true;

    private FPSRigidBodyWalker? walker;
    private MouseLook? look;
    private WeaponBehavior? inHand;
    private WeaponBehavior? pending;
    private int shownTimer = int.MinValue;
    private static readonly string[] TimerLabels = { "0", "1", "2", "3" };

    /// <summary>The weapon in hand (possibly still coming up), or null.</summary>
    public WeaponBehavior? CurrentWeapon => inHand;

    /// <summary>The weapon being switched to, or the one in hand: what the player has chosen.</summary>
    public WeaponBehavior? SelectedWeapon => pending ?? inHand;

    /// <summary>Game time and place of the player's last shot, and how far it carries (for enemies that listen).</summary>
    public double LastShotTime { get; private set; } = double.NegativeInfinity;

    public Vector3 LastShotPosition { get; private set; }

    public float LastShotLoudness { get; private set; }

    /// <summary>Shots of the player's that landed on a living enemy; a HUD shows its hit marker whenever it moves.</summary>
    public int HitsLanded { get; private set; }

    /// <summary>The last of those landed in the head.</summary>
    public bool LastHitWasHead { get; private set; }

    /// <summary>A shot of the current weapon went into a living enemy (<paramref name="head"/>: into his head).</summary>
    public void NoteHit(bool head)
    {
        HitsLanded++;
        LastHitWasHead = head;
    }

    public void NoteShot(Vector3 position, float loudness)
    {
        LastShotTime = Time.Time;
        LastShotPosition = position;
        LastShotLoudness = loudness;

        // Enemies within earshot turn toward the shot.
        Enemies.EnemyRegistry.Of(World).ReportShot(position, loudness);
    }

    /// <summary>The manager's start: every weapon put away, then the stored weapon and upgrades. Runs again on respawn.</summary>
    public void WeaponManagerStart()
    {
        walker ??= GetComponentInParent<FPSRigidBodyWalker>();
        for (int i = 0; i < weaponOrder.Length; i++)
        {
            var w = weaponOrder[i];
            if (w == null)
            {
                continue;
            }

            w.weaponNumber = i;
            w.manager = this;
            w.aimFrom ??= aimCamera;
            if (w != inHand)
            {
                w.GameObject.SetActive(false);
            }
        }

        if (IsWeaponSwitchPanelIsOn)
        {
            // A death with the panel up: the new life starts with it closed, the crosshair back and the look free.
            StartOffAnimWeaponSwitch();
        }

        IsWeponPanelOn = false;
        IsWeaponSwitchPanelIsOn = false;
        Timer = PanelTime;
        SwitchWeaponForFirst();
        AssignInventoryValuesToWeapons();
    }

    /// <summary>Equips the stored slot (MyWeapon holds it plus one; a first run stores 1, slot 0).</summary>
    public void SwitchWeaponForFirst()
    {
        if (!Prefs.HasKey(KitPrefKeys.MyWeapon))
        {
            Prefs.SetInt(KitPrefKeys.MyWeapon, 1);
        }

        int w = Prefs.GetInt(KitPrefKeys.MyWeapon, 1);
        currentWeaponEquiped = w == 0 ? 0 : w - 1;
        if (WeaponOrderNumber.Length == 0)
        {
            return;
        }

        if (currentWeaponEquiped < 0 || currentWeaponEquiped >= WeaponOrderNumber.Length)
        {
            Log.Warning($"stored weapon slot {currentWeaponEquiped} does not exist ({WeaponOrderNumber.Length} slots); using slot 0");
            currentWeaponEquiped = 0;
        }

        // A choice the player does not own (an older save, an edited file) would send him in empty-handed: take
        // the first weapon he does own instead.
        if (!SlotOwned(currentWeaponEquiped))
        {
            int owned = NextOwnedSlot(currentWeaponEquiped, 1);
            Log.Info($"stored weapon slot {currentWeaponEquiped} holds no weapon the player owns; using slot {owned}");
            currentWeaponEquiped = owned;
        }

        SelectWeapon(WeaponOrderNumber[currentWeaponEquiped]);
        walker?.AdjustSpeed();
    }

    /// <summary>Turns the stored upgrade levels of each armory weapon into its kit weapon's clip, damage and ammunition.</summary>
    public void AssignInventoryValuesToWeapons()
    {
        for (int i = 1; i < WeaponInventory.Length; i++)
        {
            var p = WeaponInventory[i];
            var w = p != null ? WeaponAt(p.WeaponNumber) : null;
            if (p == null || w == null)
            {
                Log.Warning($"weapon inventory entry {i} names kit weapon {p?.WeaponNumber.ToString() ?? "none"}, which the player does not have");
                continue;
            }

            // A level nobody has stored yet (a weapon never opened in the armory) is its starting level, not 0.
            int c = Prefs.GetInt(KitPrefKeys.WeaponClipSize(i), p.StartLevel);
            int clip = p.ClipSizeAt(c);
            w.bulletsPerClip = clip;
            w.bulletsToReload = clip;
            w.bulletsLeft = clip;
            w.damage = p.DamageAt(Prefs.GetInt(KitPrefKeys.WeaponDamage(i), p.StartLevel));
            w.ammo = p.AmmoAt(Prefs.GetInt(KitPrefKeys.WeaponStability(i), p.StartLevel));
        }
    }

    /// <summary>The next slot holding a weapon the player owns, wrapping from the last slot to slot 0.</summary>
    public void NextWeaponClicked() => StepSlot(1);

    /// <summary>The previous slot holding a weapon the player owns, wrapping from slot 0 to the last slot.</summary>
    public void PreviousWeaponClicked() => StepSlot(-1);

    /// <summary>Whether the slot holds a weapon the player owns.</summary>
    public bool SlotOwned(int slot) =>
        slot >= 0 && slot < WeaponOrderNumber.Length && WeaponAt(WeaponOrderNumber[slot]) is { haveWeapon: true };

    private void StepSlot(int direction)
    {
        if (WeaponOrderNumber.Length == 0)
        {
            return;
        }

        int next = NextOwnedSlot(currentWeaponEquiped, direction);
        if (!SlotOwned(next))
        {
            return;
        }

        currentWeaponEquiped = next;
        EquipCurrentSlot();
    }

    /// <summary>
    /// The first owned slot after <paramref name="from"/> going <paramref name="direction"/>, wrapping round; the
    /// slot itself when no other is owned. Weapons not bought are stepped over, so a switch never leaves the player
    /// empty-handed, nor stores a choice the next mission could not honour.
    /// </summary>
    private int NextOwnedSlot(int from, int direction)
    {
        int count = WeaponOrderNumber.Length;
        for (int i = 1; i <= count; i++)
        {
            int slot = ((from + direction * i) % count + count) % count;
            if (SlotOwned(slot))
            {
                return slot;
            }
        }

        return from;
    }

    /// <summary>A slot button of the weapon panel: selects that slot's weapon and closes the panel.</summary>
    public void WeaponButtonPressed(int slot)
    {
        if (!SlotOwned(slot))
        {
            return;
        }

        WeaponNumLatest = WeaponOrderNumber[slot];
        SelectWeapon(WeaponNumLatest);
        Prefs.SetInt(KitPrefKeys.MyWeapon, slot);
        StartOffAnimWeaponSwitch();
        walker?.AdjustSpeed();
    }

    /// <summary>The HUD's weapon-switch button: opens the panel, or closes it when open.</summary>
    public void SwitchButtonPressed(GameObject? panel)
    {
        if (IsWeaponSwitchPanelIsOn)
        {
            OffSwitchPanelPreviousGun();
            return;
        }

        IsWeaponSwitchPanelIsOn = true;
        if (Prefs.HasKey(KitPrefKeys.TutFirstLevel))
        {
            IsWeponPanelOn = true;
            Timer = PanelTime;
            shownTimer = int.MinValue;
            TextForTimer?.SetActive(true);
        }

        cross_hair?.SetActive(false);
        panel?.SetActive(true);
        SetPanelPointer(true);
        StartOnAnimWeaponSwitch();
    }

    public void OffSwitchPanelPreviousGun()
    {
        if (Prefs.HasKey(KitPrefKeys.TutFirstLevel))
        {
            StartOffAnimWeaponSwitch();
        }

        IsWeponPanelOn = false;
        Timer = PanelTime;
    }

    public void StartOnAnimWeaponSwitch() => PanelAnimator()?.SetTrigger(OnWeaponTrigger);

    public void StartOffAnimWeaponSwitch()
    {
        IsWeaponSwitchPanelIsOn = false;
        PanelAnimator()?.SetTrigger(OffWeaponTrigger);
        IsWeponPanelOn = false;
        Timer = PanelTime;

        // The crosshair and mouse look come back with the panel gone.
        cross_hair?.SetActive(true);
        SetPanelPointer(false);
    }

    /// <summary>
    /// The kit's timed switch: the weapon in hand is lowered and the chosen one raised. A weapon the player
    /// does not own, or a number with no weapon, is refused.
    /// </summary>
    public bool SelectWeapon(int kitWeaponNumber)
    {
        var next = WeaponAt(kitWeaponNumber);
        if (next == null || !next.haveWeapon)
        {
            return false;
        }

        if (next == SelectedWeapon)
        {
            return true;
        }

        if (inHand == null || !inHand.GameObject.ActiveSelf)
        {
            BringUp(next, instant: inHand == null);
            return true;
        }

        pending = next;
        if (pending == inHand)
        {
            pending = null;
            inHand.BeginRaising(instant: false);
            return true;
        }

        inHand.BeginLowering();
        return true;
    }

    public WeaponBehavior? WeaponAt(int kitWeaponNumber) =>
        kitWeaponNumber >= 0 && kitWeaponNumber < weaponOrder.Length ? weaponOrder[kitWeaponNumber] : null;

    protected override void Start() => WeaponManagerStart();

    protected override void Update()
    {
        if (pending != null && (inHand == null || inHand.IsLowered || !inHand.GameObject.ActiveSelf))
        {
            var next = pending;
            pending = null;
            BringUp(next, instant: false);
        }

        if (IsWeponPanelOn)
        {
            Timer -= Time.DeltaTime;
            ShowTimer();
            if (Timer <= 0f)
            {
                TextForTimer?.SetActive(false);
                Timer = PanelTime;
                OffSwitchPanelPreviousGun();
            }
        }

        if (readKeyboard && Input.PointerCaptured && Time.TimeScale > 0f)
        {
            int step = Input.Command.WeaponStep;
            if (step > 0)
            {
                NextWeaponClicked();
            }
            else if (step < 0)
            {
                PreviousWeaponClicked();
            }

            int slot = Input.Command.WeaponSlot;
            if (slot > 0 && SlotOwned(slot - 1))
            {
                currentWeaponEquiped = slot - 1;
                EquipCurrentSlot();
            }
        }
    }

    private void EquipCurrentSlot()
    {
        WeaponNumLatest = WeaponOrderNumber[currentWeaponEquiped];
        SelectWeapon(WeaponNumLatest);
        Prefs.SetInt(KitPrefKeys.MyWeapon, currentWeaponEquiped);
        walker?.AdjustSpeed();
    }

    private void BringUp(WeaponBehavior next, bool instant)
    {
        if (inHand != null && inHand != next)
        {
            inHand.Holster();
            inHand.GameObject.SetActive(false);
        }

        inHand = next;
        next.GameObject.SetActive(true);
        next.BeginRaising(instant);
    }

    private void ShowTimer()
    {
        if (TextForTimer == null)
        {
            return;
        }

        int whole = (int)Timer;
        if (whole == shownTimer)
        {
            return;
        }

        shownTimer = whole;
        var text = TextForTimer.GetComponent<Text>() ?? TextForTimer.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.Value = whole >= 0 && whole < TimerLabels.Length ? TimerLabels[whole] : whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>An open panel needs the pointer: mouse look lets it go while the panel is up.</summary>
    private void SetPanelPointer(bool wanted)
    {
        look ??= GetComponentInParent<MouseLook>();
        if (look != null)
        {
            look.PointerWanted = wanted;
        }
    }

    private Animator? PanelAnimator() => WeaponPanel?.GetComponent<Animator>() ?? WeaponPanel?.GetComponentInChildren<Animator>(includeInactive: true);
}
