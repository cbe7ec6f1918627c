using Vornak.Engine;
using Vornak.Game.Content;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// Something on an armory card that shows one statistic of one weapon at its stored upgrade level. It follows
/// the store, so it is right the moment an upgrade is bought, and redraws only when the level changes.
/// </summary>
public abstract class WeaponLevelWatch : Behaviour
{
    public WeaponDefinition? Weapon;

    /// <summary>"damage", "clipsize" or "stability".</summary>
    public string Statistic = UpgradeKeys.Damage;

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

    /// <summary>Whether there is something to draw on; nothing is read until there is.</summary>
    protected abstract bool Ready { get; }

    /// <summary>Draws the statistic at a new level.</summary>
    protected abstract void Show(WeaponDefinition weapon, int level);

    private void Refresh()
    {
        if (Weapon == null || !Ready)
        {
            return;
        }

        int level = Prefs.Get(key, Weapon.StartLevel);
        if (level != shownLevel)
        {
            shownLevel = level;
            Show(Weapon, level);
        }
    }
}
