/*
 * Builds by hand the HUD that a mission's end works on, without loading a scene. The constructor
 * makes the panels and texts, hands them to one InGameGUI, and adds a main camera that counts
 * clicks. A test then either calls the reward methods on Gui directly or calls End, which sets the
 * static mission counts, runs a frame and has the scores worked out. The properties let the test
 * read which panels are shown and what the texts say.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Scoring;

/// <summary>The HUD object as a mission's end finds it: its panels, texts and the objects the end puts away.</summary>
internal sealed class EndOfMissionHud
{
    public EndOfMissionHud(World world)
    {
        // Must come first, because Panel and TextOn create their objects in this world.
        World = world;
        var hud = world.CreateObject("HUD");
        hud.Tag = Tags.InGameGui;
        // Panels the end may open start hidden, and those it puts away start shown, so a test can
        // see the change in either direction.
        Pause = Panel("pause", false);
        Success = Panel("success", false);
        Fail = Panel("fail", false);
        Doubled = Panel("doubled", false);
        Share = Panel("share offer", true);
        ShareAdded = Panel("share added", false);
        RateUs = Panel("rate us", false);
        Weapons = Panel("weapons", true);
        Canvas = Panel("gameplay canvas", true);
        Controls = Panel("controls canvas", true);
        // The dashes mark a text nobody has written to; after a loss the payout must still read
        // this way.
        Payout = TextOn("payout", "--");
        // The fields are filled before the component is added, so it has its panels and texts from
        // the start.
        Gui = hud.AddComponent(new InGameGUI
        {
            pause_panel = Pause,
            level_success_panel = Success,
            level_fail_panel = Fail,
            doubled_panel = Doubled,
            share_us_panel = Share,
            share_added_coins = ShareAdded,
            rate_us_panel = RateUs,
            Weapons = Weapons,
            GamePlayCanvas = Canvas,
            GamePLayUiCanvas = Controls,
            game_end_total_coins = Payout,
            game_end_enimies_killed_count = TextOn("end kills", "--"),
            double_coins_text = TextOn("doubled", "--"),
            enemies_killed_count = TextOn("kills", "0"),
            head_shot_count_text = TextOn("head shots", "0"),
        });
        var camera = world.CreateObject("camera");
        camera.Tag = Tags.MainCamera;
        Clicks = camera.AddComponent<ClickCounter>();
    }

    public World World { get; }

    public InGameGUI Gui { get; }

    public GameObject Pause { get; }

    public GameObject Success { get; }

    public GameObject Fail { get; }

    public GameObject Doubled { get; }

    public GameObject Share { get; }

    public GameObject ShareAdded { get; }

    public GameObject RateUs { get; }

    public GameObject Weapons { get; }

    public GameObject Canvas { get; }

    public GameObject Controls { get; }

    public Text Payout { get; }

    public ClickCounter Clicks { get; }

    /// <summary>Plays a mission of that level to its end with those counts (the first frame copies the level).</summary>
    public void End(bool won, int level, int kills = 0, int headShots = 0)
    {
        // The static counts have to be in place before the step, since the first frame takes them
        // over. Setting them afterwards would score the mission with old values.
        GameManager.level_no = level;
        GameManager.soldier_killed = kills;
        GameManager.head_shot_count = headShots;
        World.Step(1 / 60f);
        // Decides between the win and the loss path, so it has to be set before the scores are
        // calculated.
        Gui.game_status = won;
        Gui.calculate_scores();
    }

    private GameObject Panel(string name, bool shown)
    {
        var panel = World.CreateObject(name);
        panel.SetActive(shown);
        return panel;
    }

    private Text TextOn(string name, string value)
    {
        var text = World.CreateObject(name).AddComponent<Text>();
        text.Value = value;
        return text;
    }
}
