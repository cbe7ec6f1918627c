/*
 * Checks what a finished mission pays and stores, first through the MissionScoring arithmetic
 * alone and then through an EndOfMissionHud played to its end. A win adds up kills times a random
 * roll, head shots and a level bonus, pays half of that sum, and updates the coins, unlocked
 * levels, win counter and armour. A loss leaves those stored values alone. The roll differs by
 * seed, so the HUD tests work out their expected payout from the roll the HUD reports.
 */
using Vornak.Engine.Storage;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Scoring;

public class PayoutTests : GameStateTest
{
    /// <summary>
    /// Each row gives level, newest unlocked level, kills, head shots, roll and expected payout.
    /// The rows fit a bonus of 20 + 5 × level, which is 25 at level 1, 40 at level 4 and 55 at
    /// level 7, and no bonus below the newest level.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 10, 3, 22, 137)] // 10 × 22 + 3 × 5 = 235, bonus 40, half of 275
    [InlineData(4, 4, 10, 3, 20, 127)]
    [InlineData(4, 4, 10, 3, 24, 147)]
    [InlineData(2, 5, 0, 0, 20, 0)] // below the newest level, no kills
    [InlineData(1, 1, 0, 0, 24, 12)] // (5 + 20) × 0.5, the half coin dropped
    [InlineData(3, 5, 10, 0, 21, 105)] // a replay: no bonus
    [InlineData(7, 3, 0, 1, 20, 30)] // beyond the newest level still earns the bonus: (5 + 55) × 0.5
    public void A_won_mission_pays_half_of_kills_head_shots_and_the_level_bonus(int level, int unlocked, int kills, int headShots, int roll, int payout)
    {
        int sum = MissionScoring.KillSum(0, kills, 0, headShots, roll) + MissionScoring.LevelBonus(level, unlocked);
        // Halving drops the fraction: 275 gives 137.5 and pays 137.
        Assert.Equal(payout, MissionScoring.WonPayout(sum));
    }

    [Fact]
    public void Vehicles_count_too_though_nothing_in_play_destroys_them()
    {
        // The first and third counts are the vehicles, here worth 5 for the one and 10 for each of
        // the two, 25 in all. The roll of 22 plays no part, as there are no kills to multiply.
        Assert.Equal(5 + 10 * 2, MissionScoring.KillSum(1, 0, 2, 0, 22));
    }

    [Fact]
    public void The_worked_example_through_the_hud_pays_the_roll_of_the_mission_and_unlocks_the_next_level()
    {
        var hud = new EndOfMissionHud(NewWorld());
        var prefs = hud.World.Prefs;
        prefs.Set(PrefKeys.levels_unlocked, 4);
        prefs.Set(PrefKeys.total_coins, 1000);

        hud.End(won: true, level: 4, kills: 10, headShots: 3);

        var gui = hud.Gui;
        Assert.InRange(gui.coin_roll, MissionScoring.KillRollMin, MissionScoring.KillRollMax);
        // 15 is three head shots at 5 each and 40 is the bonus of level 4. With a roll of 22 this
        // is (220 + 15 + 40) × 0.5, cut to 137.
        int expected = (int)((10 * gui.coin_roll + 15 + 40) * 0.5f);
        Assert.Equal(expected, gui.total_coins);
        Assert.Equal(1000 + expected, prefs.Get(PrefKeys.total_coins));
        // Level 4 was the newest, so winning it unlocks level 5.
        Assert.Equal(5, prefs.Get(PrefKeys.levels_unlocked));
        // The win counter was never stored, so it counts from 1 and stands at 2 after the first
        // win.
        Assert.Equal(2, prefs.Get(PrefKeys.RunningLevel));
        Assert.Equal(10, gui.soldier_killed);
        Assert.Equal(3, gui.head_shot_count);
        Assert.Equal(expected.ToString(), hud.Payout.Value);
        Assert.Equal("10", gui.game_end_enimies_killed_count!.Value);
        Assert.Equal("10", gui.enemies_killed_count!.Value);
        Assert.Equal("3", gui.head_shot_count_text!.Value);
        Assert.True(hud.Success.ActiveSelf);
        Assert.False(hud.Fail.ActiveSelf);
        Assert.False(hud.Weapons.ActiveSelf);
        Assert.False(hud.Canvas.ActiveSelf);
        Assert.False(hud.Controls.ActiveSelf);
    }

    [Fact]
    public void The_roll_is_drawn_over_the_whole_range_of_kill_values()
    {
        var seen = new HashSet<int>();
        // Tries up to 60 seeds and stops once five different rolls have turned up. Each seed gets
        // fresh statics and its own world, so no roll carries over from the one before.
        for (ulong seed = 1; seed <= 60 && seen.Count < 5; seed++)
        {
            GameStatics.Reset();
            var world = new Vornak.Engine.World(new Vornak.Engine.WorldOptions { Seed = seed });
            GameWorld.Current = world;
            var hud = new EndOfMissionHud(world);
            hud.End(won: true, level: 1, kills: 1);
            seen.Add(hud.Gui.coin_roll);
        }

        // The set is sorted before comparing, so the order of the draws does not matter, but a
        // missing value or one outside 20 to 24 fails.
        Assert.Equal(new[] { 20, 21, 22, 23, 24 }, seen.Order());
    }

    [Theory]
    [InlineData(2, 5, 0, 5)] // no kills below the newest level: nothing paid, nothing unlocked
    [InlineData(1, 1, 12, 2)] // the first level on a fresh install
    [InlineData(3, 5, 0, 5)] // a replay without kills pays no bonus either
    public void Wins_without_kills_pay_only_the_bonus_of_the_newest_level(int level, int unlocked, int payout, int unlockedAfter)
    {
        var hud = new EndOfMissionHud(NewWorld());
        var prefs = hud.World.Prefs;
        prefs.Set(PrefKeys.levels_unlocked, unlocked);

        hud.End(won: true, level: level);

        Assert.Equal(payout, hud.Gui.total_coins);
        Assert.Equal(payout, prefs.Get(PrefKeys.total_coins));
        Assert.Equal(unlockedAfter, prefs.Get(PrefKeys.levels_unlocked));
        // The win counter goes up even when the win paid nothing and unlocked nothing.
        Assert.Equal(2, prefs.Get(PrefKeys.RunningLevel));
    }

    [Fact]
    public void Every_sixth_win_raises_the_armour_by_a_tenth()
    {
        var hud = new EndOfMissionHud(NewWorld());
        var prefs = hud.World.Prefs;
        prefs.Set(PrefKeys.levels_unlocked, 1);
        var running = new List<int>();
        var armour = new List<float>();
        // The same HUD and store serve all eleven wins, so the counter and the armour build up
        // from one win to the next.
        for (int win = 1; win <= 11; win++)
        {
            hud.End(won: true, level: 1);
            running.Add(prefs.Get(PrefKeys.RunningLevel));
            // The fallback of -1 shows that no armour has been stored yet.
            armour.Add(prefs.Get(PrefKeys.PlayerArmour, -1f));
        }

        Assert.Equal(Enumerable.Range(2, 11), running);
        Assert.Equal(-1f, armour[3]); // untouched before the fifth win
        // The raise comes when the win counter reaches a multiple of six: the fifth win takes it
        // to 6 and the eleventh to 12. Armour that was never stored counts as 100, so it becomes
        // 110 and then 121.
        Assert.Equal(110f, armour[4], 3);
        Assert.Equal(110f, armour[9], 3);
        Assert.Equal(121f, armour[10], 3);
        // Only the first of those wins was on the newest level; the replays unlock nothing.
        Assert.Equal(2, prefs.Get(PrefKeys.levels_unlocked));
    }

    [Fact]
    public void A_raised_armour_already_stored_grows_from_its_own_value()
    {
        var prefs = new InMemoryPreferenceStore();
        prefs.Set(PrefKeys.RunningLevel, 5);
        prefs.Set(PrefKeys.PlayerArmour, 150f);
        // Needs no world or HUD, just a store. The counter goes from 5 to 6, which triggers the
        // raise, and 150 × 1.1 gives 165.
        MissionScoring.StoreWin(prefs, 10, 1);
        Assert.Equal(6, prefs.Get(PrefKeys.RunningLevel));
        Assert.Equal(165f, prefs.Get(PrefKeys.PlayerArmour), 3);
    }

    [Fact]
    public void A_loss_stores_nothing_and_shows_the_failure_panel()
    {
        var hud = new EndOfMissionHud(NewWorld());
        var prefs = hud.World.Prefs;
        prefs.Set(PrefKeys.levels_unlocked, 4);
        prefs.Set(PrefKeys.total_coins, 300);
        // Opened beforehand so the test can show that the mission's end closes it.
        hud.Pause.SetActive(true);

        hud.End(won: false, level: 4, kills: 10, headShots: 3);

        Assert.Equal(300, prefs.Get(PrefKeys.total_coins));
        Assert.Equal(4, prefs.Get(PrefKeys.levels_unlocked));
        // Asks for the keys themselves, since a default written by a loss would look the same as
        // an unset value.
        Assert.False(prefs.HasKey(PrefKeys.RunningLevel.Key));
        Assert.False(prefs.HasKey(PrefKeys.PlayerArmour.Key));
        Assert.True(hud.Fail.ActiveSelf);
        Assert.False(hud.Success.ActiveSelf);
        Assert.False(hud.Pause.ActiveSelf);
        Assert.Equal("--", hud.Payout.Value);

        // The unhalved sum stays at hand for an offer on the failure panel.
        Assert.Equal(10 * hud.Gui.coin_roll + 15 + 40, hud.Gui.total_coins);
    }
}
