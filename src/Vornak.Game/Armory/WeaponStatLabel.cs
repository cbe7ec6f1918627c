using System.Globalization;
using Vornak.Engine.Interface;
using Vornak.Game.Content;

using Vornak.Game.Localization;

namespace Vornak.Game.Armory;

/// <summary>
/// What an upgrade level means for one weapon, in numbers: the damage, rounds per clip or reserve the stored
/// level gives, and on upgrade pages what the next level would give. It follows the stored level, so it is right
/// the moment an upgrade is bought.
/// </summary>
public sealed class WeaponStatLabel : WeaponLevelWatch
{
    /// <summary>Also show the next level's value ("90  »  110") while one is left.</summary>
    public bool ShowNext;

    public Text? Label;

    protected override bool Ready => Label != null;

    protected override void Show(WeaponDefinition weapon, int level)
    {
        string now = Describe(level);
        LocalizationKit.Show(Label, this, LocalizationKit.Shape(this, ShowNext && level < Cap() ? now + "  »  " + Describe(level + 1) : now));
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
                return LocalizationKit.Unshaped(this, "{0} RDS", WeaponStatValues.Value(w, Statistic, level));
            default:
                string damage = WeaponStatValues.At(w.DamageList, level).ToString(CultureInfo.InvariantCulture);
                return w.Pellets > 1 ? damage + " × " + w.Pellets.ToString(CultureInfo.InvariantCulture) : damage;
        }
    }
}
