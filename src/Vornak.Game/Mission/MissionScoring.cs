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
    /// one more won mission, and the armour raise on every sixth.
    /// </summary>
    public static void StoreWin(IPreferenceStore prefs, int payout, int levelNo)
    {
        prefs.Set(PrefKeys.total_coins, prefs.Get(PrefKeys.total_coins) + payout);
        int unlocked = prefs.Get(PrefKeys.levels_unlocked);
        if (levelNo >= unlocked)
        {
            prefs.Set(PrefKeys.levels_unlocked, unlocked + 1);
        }

        int running = prefs.Get(PrefKeys.RunningLevel, 1) + 1;
        prefs.Set(PrefKeys.RunningLevel, running);
        if (running % ArmourEvery == 0)
        {
            float armour = prefs.Get(PrefKeys.PlayerArmour, KitArmour);
            prefs.Set(PrefKeys.PlayerArmour, armour + armour * ArmourRaise);
        }
    }

    /// <summary>Adds coins to the stored balance.</summary>
    public static void Pay(IPreferenceStore prefs, int coins) => prefs.Set(PrefKeys.total_coins, prefs.Get(PrefKeys.total_coins) + coins);

    private const float KitArmour = Kit.Hooks.KitPrefKeys.DefaultArmour;
}
