using Vornak.Engine.Interface;
using Vornak.Game.Content;

namespace Vornak.Game.Armory;

/// <summary>
/// An armory bar of one statistic of one weapon at its stored level, drawn against the best the catalogue offers
/// in that statistic, so weapons compare at a glance: the sniper's 90 damage draws well past the pistol's 22.
/// </summary>
public sealed class WeaponStatBar : WeaponLevelWatch
{
    /// <summary>The full length of the bar: the best value of the statistic in the catalogue.</summary>
    public int Best = 1;

    public Image? Fill;

    protected override bool Ready => Fill != null;

    protected override void Show(WeaponDefinition weapon, int level) =>
        Fill!.FillAmount = Math.Clamp(WeaponStatValues.Value(weapon, Statistic, level) / (float)Math.Max(1, Best), 0f, 1f);
}
