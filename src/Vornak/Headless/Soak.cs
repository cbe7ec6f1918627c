using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using System.Globalization;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Game.Content.Levels;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;

namespace Vornak.Headless;

/// <summary>
/// A development soak (<c>--soak N</c>): N missions played headless one after another in one process, the way a
/// player would go between them. Each goes from the main menu (sometimes by way of the item store) to the level
/// tiles and the armory (sometimes browsing weapons, sometimes buying a damage upgrade), into a level spread over the
/// whole table and a map of the menu's, where the test pilot fights for at most <see cref="MissionCap"/> of game
/// time; it ends on the success or failure panel, then home or a restart. It checks what every end stored against
/// the payout sums (coins and the unlocked level), counts every error the log hears, and every 50 missions prints
/// the managed heap and the resident memory, so a leak or a slow-down shows as a rising line.
/// </summary>
internal sealed class Soak : IDisposable
{
    /// <summary>The most game time one mission may take; one that is still going then is left and counted as capped.</summary>
    public const double MissionCap = 900;

    public const int ReportEvery = 50;

    // The level-end advertisement holds the game for six seconds over the panel's buttons.
    private const double PressTimeout = 10;

    // Spread the levels over the table: a stride prime to its length visits every level once in a lap.
    private const int LevelStride = 97;

    private readonly World world;
    [SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Justification = "Borrowed from the caller.")]
    private readonly TextWriter report;
    private readonly StringWriter lines = new();
    private readonly ScriptRunner runner;
    private readonly List<string> firstErrors = new();
    private readonly List<int> cappedLevels = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    private int errors;
    private int won;
    private int lost;
    private int capped;
    private int roadFailures;
    private int restarts;
    private int payoutMismatches;
    private int unlockMismatches;
    private long coinsPaid;
    private long coinsSpent;
    private int expectedUnlocked;
    private string? firstMismatch;
    private string? firstRoadFailure;

    private Soak(GameHost host, Func<bool> step, TextWriter report)
    {
        world = host.World;
        this.report = report;
        runner = new ScriptRunner(world, step, lines)
        {
            PressTimeout = PressTimeout,
        };
    }

    public void Dispose() => lines.Dispose();

    /// <summary>Plays <paramref name="missions"/> missions and prints the figures; 0 when nothing went wrong.</summary>
    public static int Run(GameHost host, int missions, Func<bool> step, TextWriter report)
    {
        using var soak = new Soak(host, step, report);
        void Count(LogLevel level, string message) => soak.Heard(level, message);
        Log.AddSink(Count);
        try
        {
            return soak.Play(missions);
        }
        finally
        {
            Log.RemoveSink(Count);
        }
    }

    private void Heard(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        Interlocked.Increment(ref errors);
        lock (firstErrors)
        {
            if (firstErrors.Count < 5)
            {
                firstErrors.Add(message.Length > 400 ? message[..400] : message);
            }
        }
    }

    private int Play(int missions)
    {
        int lastLevel = LevelTable.Default.LastLevel;
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {missions} missions, levels 1-{lastLevel}, {MenuMapArt.Count} maps, at most {MissionCap:0} s of game time each, seed {world.Random.Seed}"));
        if (!Road("press preloadingscene.yes_consent 1", "wait-until scene main_menu 60", "press main_menu_1.language_has_been_changed 1"))
        {
            report.WriteLine("soak: the game did not reach the main menu: " + firstRoadFailure);
            return GameHost.ExitFailure;
        }

        // The controls walkthrough of the first mission waits for a player's hands, which the pilot has not got.
        world.Prefs.Set(PrefKeys.tut, 1);
        expectedUnlocked = world.Prefs.Get(PrefKeys.levels_unlocked);
        long lastReportTicks = Stopwatch.GetTimestamp();
        int lastReportMissions = 0;
        bool inMission = false;
        for (int i = 0; i < missions; i++)
        {
            int level = 1 + (int)((long)i * LevelStride % lastLevel);
            if (!inMission && !IntoMission(i, level))
            {
                Recover();
                continue;
            }

            inMission = PlayMission(i);
            if (!inMission && world.Scenes.ActiveSceneName != SceneNames.MainMenu)
            {
                Recover();
            }

            if ((i + 1) % ReportEvery == 0 || i + 1 == missions)
            {
                double minutes = Stopwatch.GetElapsedTime(lastReportTicks).TotalMinutes;
                Figures(i + 1, (i + 1 - lastReportMissions) / Math.Max(minutes, 1e-9));
                lastReportTicks = Stopwatch.GetTimestamp();
                lastReportMissions = i + 1;
            }
        }

        return Summary(missions);
    }

    /// <summary>From the main menu to a mission's first frame; false (and the failure noted) when the road broke.</summary>
    private bool IntoMission(int i, int level)
    {
        var road = new List<string>();
        if (i % 7 == 3)
        {
            road.Add("press main_menu_1.store_open 0");
            road.Add("press store_selection.buy_medic_pack \"" + StorePanel.MedicPackName + "\"");
            road.Add("press store_selection.back_pressed");
        }

        road.Add("press main_menu_1.play_btn_presssed");
        road.Add("press main_menu_1.LevelButtonPressed");
        road.Add("wait-until visible armory panel 5");
        int coinsBefore = world.Prefs.Get(PrefKeys.total_coins);
        if (!Road(road.ToArray()))
        {
            return false;
        }

        // The tiles past the first page are as good as the first; the level is set as a tile sets it, and the map as
        // the map cards do.
        GameManager.level_no = level;
        GameManager.MapSelected = i % MenuMapArt.Count;
        road.Clear();
        road.Add("wait-until scene main_menu 1");
        if (i % 3 == 1)
        {
            for (int k = 0; k <= i % 5; k++)
            {
                road.Add("press weapon_selection.next_weapon_btn_click");
            }
        }
        else if (i % 6 == 2)
        {
            road.Add("press weapon_selection.upgrade_weapon");
        }

        if (!Road(road.ToArray()))
        {
            return false;
        }

        if (i % 6 == 2)
        {
            // The damage upgrade of the weapon shown, unless it is at its top level already or too dear.
            Try("press inventory.upgrade_pressed damage");
            if (!Road("press weapons_upgrade.back_pressed"))
            {
                return false;
            }
        }

        // A weapon not owned yet shows its price instead of the way in: buy it, or go back to the one in hand.
        if (!ControlLocator.TryLocate(world, "weapon_selection.next_pressed", null, out _, out _))
        {
            Try("press weapon_selection.buy_weapon");
            if (!ControlLocator.TryLocate(world, "weapon_selection.next_pressed", null, out _, out _))
            {
                for (int k = 0; k <= i % 5; k++)
                {
                    Road("press weapon_selection.prev_weapon_btn_click");
                }
            }
        }

        bool there = Road("press weapon_selection.next_pressed", "wait-until scene 1 60");
        coinsSpent += coinsBefore - world.Prefs.Get(PrefKeys.total_coins);
        return there;
    }

    /// <summary>One mission from its first frame to its end panel and out; true when it was restarted (the next one
    /// begins in the mission scene).</summary>
    private bool PlayMission(int i)
    {
        int level = GameManager.level_no;
        int coins = world.Prefs.Get(PrefKeys.total_coins);
        int unlocked = world.Prefs.Get(PrefKeys.levels_unlocked);
        lines.GetStringBuilder().Clear();
        runner.Run([string.Create(CultureInfo.InvariantCulture, $"autoplay {MissionCap:0}")]);
        string played = lines.ToString();
        if (played.Contains("= won", StringComparison.Ordinal))
        {
            won++;
            if (!Road("wait-until visible \"" + MissionHud.SuccessPanelName + "\" 15"))
            {
                return false;
            }

            CheckWin(i, level, coins, unlocked);
            return Leave(restart: i % 10 == 0);
        }

        if (played.Contains("= lost", StringComparison.Ordinal))
        {
            lost++;
            if (!Road("wait-until visible \"" + MissionHud.FailPanelName + "\" 15"))
            {
                return false;
            }

            Check(world.Prefs.Get(PrefKeys.total_coins) == coins, ref payoutMismatches, $"mission {i + 1} (level {level}): a loss changed the coins from {coins} to {world.Prefs.Get(PrefKeys.total_coins)}");
            return Leave(restart: i % 2 == 0);
        }

        if (played.Contains("= running", StringComparison.Ordinal))
        {
            capped++;
            cappedLevels.Add(level);
            Road("press InGameGUI.paused_btn_pressed", "wait-until visible \"Pause panel\" 5");

            // The pause may bring up an advertisement over the panel; it is closed as a player would.
            lines.GetStringBuilder().Clear();
            runner.Run(["wait-until visible \"ad screen\" 0.5"]);
            if (!lines.ToString().Contains("FAIL", StringComparison.Ordinal))
            {
                Road("press AdScreen.close_ad");
            }

            return Leave(restart: false);
        }

        NoteRoadFailure(played);
        return false;
    }

    private void CheckWin(int i, int level, int coinsBefore, int unlockedBefore)
    {
        var hud = world.FindObjectOfType<InGameGUI>();
        if (hud == null)
        {
            Check(false, ref payoutMismatches, $"mission {i + 1}: no HUD on the success panel");
            return;
        }

        int sum = MissionScoring.KillSum(GameManager.humvee_destroyed, GameManager.soldier_killed, GameManager.heli_destroyed, GameManager.head_shot_count, hud.coin_roll)
            + MissionScoring.LevelBonus(level, unlockedBefore);
        int payout = MissionScoring.WonPayout(sum);
        int coinsAfter = world.Prefs.Get(PrefKeys.total_coins);
        coinsPaid += coinsAfter - coinsBefore;
        Check(coinsAfter == (int)Math.Min((long)coinsBefore + payout, int.MaxValue), ref payoutMismatches,
            $"mission {i + 1} (level {level}): {GameManager.soldier_killed} kills, {GameManager.head_shot_count} head shots, roll {hud.coin_roll}: paid {coinsAfter - coinsBefore}, the sums say {payout}");
        if (level >= unlockedBefore)
        {
            expectedUnlocked = unlockedBefore + 1;
        }

        int unlockedAfter = world.Prefs.Get(PrefKeys.levels_unlocked);
        Check(unlockedAfter == expectedUnlocked, ref unlockMismatches, $"mission {i + 1} (level {level}): {unlockedAfter} levels unlocked, {expectedUnlocked} expected");
        expectedUnlocked = unlockedAfter;
    }

    /// <summary>Home through the loading panel, or the same level again; true for a restart.</summary>
    private bool Leave(bool restart)
    {
        // A win may ask for a rating over the panel: later, as most players say.
        lines.GetStringBuilder().Clear();
        runner.Run(["wait-until hidden \"ad screen\" 8"]);
        if (world.Find(MissionOfferPanels.RatePanelName) != null)
        {
            Road("press rate_us_panel.close_ingame_pressed");
        }

        if (restart)
        {
            restarts++;
            long since = world.Scenes.ActiveSinceFrame;
            if (!Road("press InGameGUI.restart_btn_pressed"))
            {
                return false;
            }

            // The same scene comes in again: wait for the new one's first whole frame.
            string[] frame = ["frames 1"];
            for (int f = 0; f < 60 * 60 && (world.Scenes.ActiveSinceFrame == since || world.Time.FrameCount <= world.Scenes.ActiveSinceFrame); f++)
            {
                runner.Run(frame);
            }

            if (world.Scenes.ActiveSinceFrame == since)
            {
                NoteRoadFailure("FAIL: the restarted mission did not come in within 60 s");
                return false;
            }

            return true;
        }

        Road("press InGameGUI.home_btn_pressed", "wait-until scene main_menu 60");
        return false;
    }

    /// <summary>A step a player may find closed (a weapon too dear, an upgrade at the top): tried briefly, not counted.</summary>
    private void Try(string line)
    {
        runner.PressTimeout = 0.5;
        lines.GetStringBuilder().Clear();
        runner.Run([line]);
        runner.PressTimeout = PressTimeout;
    }

    /// <summary>Runs script lines; false, with the first failure noted, when one of them failed.</summary>
    private bool Road(params string[] script)
    {
        // The runner's counts run over its whole life; this road's failures are the FAIL lines it printed.
        lines.GetStringBuilder().Clear();
        runner.Run(script);
        string output = lines.ToString();
        if (!output.Contains("FAIL ", StringComparison.Ordinal))
        {
            return true;
        }

        NoteRoadFailure(output);
        return false;
    }

    private void NoteRoadFailure(string output)
    {
        roadFailures++;
        if (firstRoadFailure == null)
        {
            foreach (var line in output.Split('\n'))
            {
                if (line.StartsWith("FAIL", StringComparison.Ordinal))
                {
                    firstRoadFailure = $"in {world.Scenes.ActiveSceneName}: {line.Trim()}";
                    break;
                }
            }

            firstRoadFailure ??= output.Trim();
        }
    }

    /// <summary>Back to the main menu the hard way after a broken road, so one fault does not end the soak.</summary>
    private void Recover()
    {
        world.Time.TimeScale = 1f;
        world.Scenes.LoadScene(SceneNames.MainMenu);
        lines.GetStringBuilder().Clear();
        runner.Run(["wait-until scene main_menu 10"]);
    }

    private void Check(bool holds, ref int failures, string what)
    {
        if (holds)
        {
            return;
        }

        failures++;
        firstMismatch ??= what;
    }

    private void Figures(int missions, double perMinute)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        using var self = Process.GetCurrentProcess();
        double rss = self.WorkingSet64 / (1024.0 * 1024.0);
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak {missions}: heap {heap:0.0} MB, rss {rss:0.0} MB, won {won}, lost {lost}, capped {capped}, restarts {restarts}, road failures {roadFailures}, errors {errors}, {perMinute:0.0} missions/min"));
        report.Flush();
    }

    private int Summary(int missions)
    {
        double minutes = clock.Elapsed.TotalMinutes;
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak done: {missions} missions in {minutes:0.0} min ({missions / Math.Max(minutes, 1e-9):0.0} a minute): won {won}, lost {lost}, capped at {MissionCap:0} s {capped}, restarts {restarts}, road failures {roadFailures}"));
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak progress: {coinsPaid} coins paid by wins, {coinsSpent} spent in the store and the armory, balance {world.Prefs.Get(PrefKeys.total_coins)}, {world.Prefs.Get(PrefKeys.levels_unlocked)} levels unlocked; payout mismatches {payoutMismatches}, unlock mismatches {unlockMismatches}"));
        report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak errors: {errors}"));
        foreach (var e in firstErrors)
        {
            report.WriteLine("  error: " + e.ReplaceLineEndings(" | "));
        }

        if (cappedLevels.Count > 0)
        {
            report.WriteLine("  capped: level " + string.Join(", level ", cappedLevels));
        }

        if (firstMismatch != null)
        {
            report.WriteLine("  first mismatch: " + firstMismatch);
        }

        if (firstRoadFailure != null)
        {
            report.WriteLine("  first road failure: " + firstRoadFailure);
        }

        report.Flush();
        bool clean = errors == 0 && payoutMismatches == 0 && unlockMismatches == 0 && roadFailures == 0;
        return clean ? GameHost.ExitOk : GameHost.ExitFailure;
    }
}
