using Vornak.Engine.Interface;
using Vornak.Game.Armory;
using Vornak.Game.Content;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The armory's statistic bars on the real menu a first run reaches: each is the weapon's value at its stored
/// level against the best the catalogue offers in that statistic, and each row says what its number is.
/// </summary>
public class ArmoryBarsEndToEndTests : GameStateTest
{
    private static ScriptedGame IntoTheArmory()
    {
        var game = ScriptedGame.FreshInstall(9UL);
        Assert.True(game.Run(ScriptedGame.IntoTheArmory).FailedLines == 0, game.Text);
        return game;
    }

    // The armory shows one weapon's card at a time, the first one first; its arrow brings on the next.
    private static void ShowWeapon(ScriptedGame game, int number)
    {
        var card = game.World.FindIncludingInactive("card " + number)!;
        for (int i = 0; i < WeaponCatalogue.Builtin.Count && !card.ActiveInHierarchy; i++)
        {
            Game.Run(game, "press weapon_selection.next_weapon_btn_click", "frames 2");
        }

        Assert.True(card.ActiveInHierarchy, "card " + number + " is not shown");
    }

    private static List<WeaponStatBar> Bars(ScriptedGame game) =>
        game.World.FindIncludingInactive("armory panel")!.GetComponentsInChildren<WeaponStatBar>(includeInactive: true);

    private static WeaponStatBar Bar(ScriptedGame game, int weapon, string statistic) =>
        Bars(game).Single(b => b.Weapon!.Number == weapon && b.Statistic == statistic);

    [Theory]
    // statistic, weapon number, expected value at the first level
    [InlineData(UpgradeKeys.Damage, 4, 90)] // the sniper rifle
    [InlineData(UpgradeKeys.Damage, 2, 22)] // the pistol
    [InlineData(UpgradeKeys.Damage, 3, 112)] // the shotgun: 14 a pellet, 8 pellets
    [InlineData(UpgradeKeys.ClipSize, 1, 0)]
    [InlineData(UpgradeKeys.Stability, 1, 0)]
    public void A_bar_is_the_value_at_the_stored_level_against_the_best_of_the_catalogue(string statistic, int number, int expected)
    {
        var game = IntoTheArmory();
        ShowWeapon(game, number);
        var catalogue = WeaponCatalogue.Builtin;
        var weapon = catalogue[number];
        int value = WeaponStatValues.Value(weapon, statistic, weapon.StartLevel);
        if (expected > 0)
        {
            Assert.Equal(expected, value);
        }

        var bar = Bar(game, number, statistic);
        int best = WeaponStatValues.Best(catalogue, statistic);
        Assert.Equal(value / (float)best, bar.Fill!.FillAmount, 3);

        // The best in the catalogue fills its bar once fully upgraded, and an upgrade shows at once.
        game.World.Prefs.SetInt(UpgradeKeys.For(number, statistic).Key, WeaponStatValues.Cap(weapon, statistic));
        Game.Run(game, "frames 1");
        Assert.Equal(WeaponStatValues.Value(weapon, statistic, WeaponStatValues.Cap(weapon, statistic)) / (float)best, bar.Fill.FillAmount, 3);
        Assert.True(bar.Fill.FillAmount > 0f && bar.Fill.FillAmount <= 1f);
    }

    [Fact]
    public void The_sniper_rifles_damage_draws_well_past_the_pistols_and_the_reserve_row_says_rounds()
    {
        var game = IntoTheArmory();
        ShowWeapon(game, 2);
        float pistol = Bar(game, 2, UpgradeKeys.Damage).Fill!.FillAmount;
        ShowWeapon(game, 4);
        float sniper = Bar(game, 4, UpgradeKeys.Damage).Fill!.FillAmount;
        Assert.True(sniper > 3f * pistol, $"sniper {sniper}, pistol {pistol}");

        // Fully upgraded, the strongest weapon's damage (the rocket launcher's) fills the bar.
        var rocket = Bar(game, 6, UpgradeKeys.Damage);
        game.World.Prefs.SetInt(UpgradeKeys.For(6, UpgradeKeys.Damage).Key, rocket.Weapon!.DamageCap);
        ShowWeapon(game, 6);
        Assert.Equal(1f, rocket.Fill!.FillAmount, 3);

        var card = game.World.FindIncludingInactive("armory panel")!;
        var labels = card.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();
        Assert.DoesNotContain(labels, l => l.Contains("STABILITY", StringComparison.Ordinal));
        Assert.Contains("RESERVE", labels);
        var reserve = card.GetComponentsInChildren<WeaponStatLabel>(includeInactive: true).First(l => l.Statistic == UpgradeKeys.Stability && l.Weapon!.Number == 1);
        Assert.EndsWith(" RDS", reserve.Label!.Value, StringComparison.Ordinal);
    }

    private static class Game
    {
        public static void Run(ScriptedGame game, params string[] lines) => Assert.True(game.Run(lines).FailedLines == 0, game.Text);
    }
}
