using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Content;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// An armory bar of one statistic of one weapon at its stored level, drawn against the best the catalogue offers
/// in that statistic, so weapons compare at a glance: the sniper's 90 damage draws well past the pistol's 22.
/// It follows the stored level, so an upgrade shows the moment it is bought.
/// </summary>
public sealed class WeaponStatBar : Behaviour
{
    public WeaponDefinition? Weapon;

    public string Statistic = UpgradeKeys.Damage;

    /// <summary>The full length of the bar: the best value of the statistic in the catalogue.</summary>
    public int Best = 1;

    public Image? Fill;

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
        if (Weapon == null || Fill == null)
        {
            return;
        }

        int level = Prefs.Get(key, Weapon.StartLevel);
        if (level == shownLevel)
        {
            return;
        }

        shownLevel = level;
        Fill.FillAmount = Math.Clamp(WeaponStatValues.Value(Weapon, Statistic, level) / (float)Math.Max(1, Best), 0f, 1f);
    }
}
