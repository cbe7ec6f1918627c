using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Mission;

/// <summary>The mission HUD. Its class-wide fields outlive the mission scene for the whole run.</summary>
public class InGameGUI : Behaviour, IHeadShotCounter
{
    /// <summary>The interstitial request the ads object answers (argument: the moment's number; no date check).</summary>
    public const string ShowInterstitialMessage = "ShowInterstitial";

    private const string CalculateScoresOperation = "calculate_scores";
    private const string MakeGameEndModeOperation = "make_game_end_mode";

    /// <summary>Counts end-of-mission rate checks.</summary>
    public static int rate_us_iterator;

    public static int ads_counter;

    public static bool agent_arrive_or_not;

    /// <summary>The knife button stands in for the fire button when true.</summary>
    public static bool is_knife;

    // ---- what the mission's bootstrap, waves and outcome use ---------------------------------------

    /// <summary>Set once, by the first end handler call.</summary>
    public bool is_game_ended;

    /// <summary>How the mission ended: true when it was won.</summary>
    public bool game_status;

    /// <summary>The gameplay canvas: hidden while the start panel waits, shown when play starts.</summary>
    public GameObject? GamePlayCanvas;

    /// <summary>The end panels; the one for the outcome comes up when the mission ends.</summary>
    public GameObject? level_success_panel;

    public GameObject? level_fail_panel;

    /// <summary>The head-shot notice, switched on by each head shot.</summary>
    public GameObject? head_shot_obj;

    /// <summary>An air strike is under way; the wave system clears it when the strike's explosions are over.</summary>
    public bool AirStrikePressed;

    /// <summary>The ads object, when the run has one.</summary>
    public GameObject? ads_obj;

    static InGameGUI() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics()
    {
        rate_us_iterator = 1;
        ads_counter = 0;
        agent_arrive_or_not = false;
        is_knife = false;
    }

    /// <summary>
    /// The end of the mission, won or lost. Only the first call counts; every call marks the first mission as
    /// played.
    /// </summary>
    public void game_is_ended(bool won)
    {
        Prefs.Set(PrefKeys.Playing_first_time, 0);
        if (is_game_ended)
        {
            return;
        }

        is_game_ended = true;
        game_status = won;

        // The end panel says at once how it went; the scores and the end mode follow a second later.
        GamePlayCanvas?.SetActive(false);
        (won ? level_success_panel : level_fail_panel)?.SetActive(true);
        Invoke(SendCalculateScores, 1f);
        Invoke(SendMakeGameEndMode, 1f);
    }

    /// <summary>Asks the ad manager on the ads object for an interstitial of that moment, without the date check.</summary>
    public void show_ad_without_date_checker(int Pr_InitType)
    {
        if (ads_obj == null || !ads_obj.IsAlive)
        {
            return;
        }

        ads_obj.SendMessage(ShowInterstitialMessage, Pr_InitType, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>A head shot killed: the notice comes up and the mission counts it.</summary>
    public void HeadShotScored()
    {
        head_shot_obj?.SetActive(true);
        GameManager.head_shot_count += 1;
    }

    // Scoring and the end mode live on the HUD object's components; a scene without them just ends.
    private void SendCalculateScores() => GameObject.SendMessage(CalculateScoresOperation, null, SendMessageOptions.DontRequireReceiver);

    private void SendMakeGameEndMode() => GameObject.SendMessage(MakeGameEndModeOperation, null, SendMessageOptions.DontRequireReceiver);
}
