using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Audio;
using Vornak.Game.Localization;
using Vornak.Game.Startup;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Armory;

/// <summary>
/// The weapon test scene's controller: puts the weapon being tried in the player's hands, counts the hits on
/// the targets with the damage of the last one, and takes the player back to the armory (the back button,
/// or Esc).
/// </summary>
public sealed class WeaponTestRange : Behaviour
{
    public PlayerWeapons? weapons;

    /// <summary>The weapon being tried (stored <c>test_weapon_no</c>), checked against the weapons the range has.</summary>
    public int weaponNumber = 1;

    public Text? hitsText;

    public Text? lastHitText;

    public int Hits { get; private set; }

    public float LastDamage { get; private set; }

    private bool leaving;

    protected override void Start()
    {
        if (weapons != null && !weapons.SelectWeapon(weaponNumber))
        {
            Log.Warning($"the weapon test has no weapon {weaponNumber.ToString(CultureInfo.InvariantCulture)} to hand out");
        }

        ShowHits();
    }

    protected override void Update()
    {
        if (Input.Command.IsPressed(InputAction.Pause))
        {
            back_to_armory();
        }
    }

    /// <summary>A target was hit for <paramref name="damage"/>.</summary>
    public void TargetHit(float damage)
    {
        Hits++;
        LastDamage = damage;
        ShowHits();
    }

    /// <summary>Back to the menu, which opens on the armory again.</summary>
    public void back_to_armory()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        weapon_selection.ReopenOnMenuStart = true;
        GameManager1.make_weapon_selection = true;
        FindWithTag(Tags.MainCamera)?.SendMessage(Messages.PlayBackSound, null, SendMessageOptions.DontRequireReceiver);
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    private void ShowHits()
    {
        if (hitsText != null)
        {
            LocalizationKit.Show(hitsText, this, LocalizationKit.Format(this, "HITS  {0}", Hits));
        }

        if (lastHitText != null)
        {
            LocalizationKit.Show(lastHitText, this, LocalizationKit.Format(this, "LAST HIT  {0}", Hits == 0 ? "—" : LastDamage.ToString("0", CultureInfo.InvariantCulture)));
        }
    }
}
