using Vornak.Engine.Storage;
using Vornak.Game.Startup;

namespace Vornak.Game.Mission;

/// <summary>
/// The sums of a mission's end: the coin payout of kills, head shots and the level, and what a win writes to
/// the stored progress. The HUD (<see cref="InGameGUI.calculate_scores"/>) shows the panels around these.
/// </summary>
public static class MissionScoring
{
    /// <summary>The lowest and highest coins a soldier's kill is worth; drawn once per mission, both ends included.</summary>
    public const int KillRollMin = 20;

    public const int KillRollMax = 24;

    public const int ShareReward = 100;

    /// <summary>Every sixth won mission makes the player 10 % tougher.</summary>
    public const int ArmourEvery = 6;

    public const float ArmourRaise = 0.1f;

    /// <summary>Coins of the mission's kills before the level bonus and the halving of a win.</summary>
    public static int KillSum(int infantryUnitsKilled, int soldierKilled, int heliDestroyed, int headShotCount, int killRoll) =>
        infantryUnitsKilled * 5 + killRoll * soldierKilled + heliDestroyed * 10 + headShotCount * 5;

    /// <summary>Playing the newest unlocked level (or beyond it) earns 5 coins a level number plus 20; a replay earns none.</summary>
    public static int LevelBonus(int levelNo, int levelsUnlocked) => levelNo >= levelsUnlocked ? levelNo * 5 + 20 : 0;

    /// <summary>A win pays half the sum, in single precision, the odd half coin dropped.</summary>
    public static int WonPayout(int sum) => (int)(sum * 0.5f);

    /// <summary>
    /// What a won mission stores: the payout into the balance, the next level unlocked when this was the newest,
    /// one more won mission, and the armour raise on every sixth. All of it is one change, on disk before the
    /// success panel shows it: a crash then can lose neither the coins nor the unlocked level, nor keep one
    /// without the other. Every sum stops at its ceiling rather than wrap.
    /// </summary>
    public static void StoreWin(IPreferenceStore prefs, int payout, int levelNo)
    {
        var change = new PreferenceChange();
        change.Set(PrefKeys.total_coins, Saturating.Add(prefs.Get(PrefKeys.total_coins), payout));
        int unlocked = prefs.Get(PrefKeys.levels_unlocked);
        if (levelNo >= unlocked)
        {
            change.Set(PrefKeys.levels_unlocked, Saturating.Add(unlocked, 1));
        }

        int running = Saturating.Add(prefs.Get(PrefKeys.RunningLevel, 1), 1);
        change.Set(PrefKeys.RunningLevel, running);
        if (running % ArmourEvery == 0)
        {
            float armour = prefs.Get(PrefKeys.PlayerArmour, KitArmour);
            change.Set(PrefKeys.PlayerArmour, Math.Min(armour + armour * ArmourRaise, PrefRegistry.MaxArmour));
        }

        prefs.Commit(change);
    }

    /// <summary>Adds coins to the stored balance (a reward), on disk before the caller shows it.</summary>
    public static void Pay(IPreferenceStore prefs, int coins) =>
        prefs.Commit(new PreferenceChange().Set(PrefKeys.total_coins, Saturating.Add(prefs.Get(PrefKeys.total_coins), coins)));

    private const float KitArmour = Kit.Hooks.KitPrefKeys.DefaultArmour;
}
