using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Content;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// What an upgrade level means for one weapon, in numbers: the damage, rounds per clip or reserve the stored
/// level gives, and on upgrade pages what the next level would give. It follows the stored level, so it is right
/// the moment an upgrade is bought; the text is rebuilt only when the level changes.
/// </summary>
public sealed class WeaponStatLabel : Behaviour
{
    public WeaponDefinition? Weapon;

    /// <summary>"damage", "clipsize" or "stability".</summary>
    public string Statistic = UpgradeKeys.Damage;

    /// <summary>Also show the next level's value ("90  »  110") while one is left.</summary>
    public bool ShowNext;

    public Text? Label;

    private IntPref key;
    private int shownLevel = int.MinValue;

    protected override void Awake()
    {
        if (Weapon != null)
        {
            key = UpgradeKeys.For(Weapon.Number, Statistic);
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Weapon == null || Label == null)
        {
            return;
        }

        int level = Prefs.Get(key, Weapon.StartLevel);
        if (level == shownLevel)
        {
            return;
        }

        shownLevel = level;
        string now = Describe(level);
        Label.Value = ShowNext && level < Cap() ? now + "  »  " + Describe(level + 1) : now;
    }

    private int Cap() => WeaponStatValues.Cap(Weapon!, Statistic);

    private string Describe(int level)
    {
        var w = Weapon!;
        switch (Statistic)
        {
            case UpgradeKeys.ClipSize:
            case UpgradeKeys.Stability:
                // The stability level buys spare rounds: the row is captioned as the reserve they make.
                return WeaponStatValues.Value(w, Statistic, level).ToString(CultureInfo.InvariantCulture) + " RDS";
            default:
                string damage = WeaponStatValues.At(w.DamageList, level).ToString(CultureInfo.InvariantCulture);
                return w.Pellets > 1 ? damage + " × " + w.Pellets.ToString(CultureInfo.InvariantCulture) : damage;
        }
    }
}
