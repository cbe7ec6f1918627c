using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Mission;

/// <summary>
/// The controls walkthrough of the first mission: a chain of hint panels over the HUD, each showing one control
/// (movement, firing, auto-fire, zoom, air strike, medical kit) with every other control of the list hidden,
/// and at its end the full HUD. Each step does exactly what it says whatever came before, so the chain has no
/// memory of its own; only "tut" = 1 is kept, and a walkthrough left half-way starts over next time.
/// </summary>
public class tutorial_manager : Behaviour
{
    /// <summary>Positions in <see cref="ButtonsToOffOnTut"/> that the steps address.</summary>
    public const int JoystickIndex = 0;
    public const int FireIndex = 1;
    public const int AutoFireIndex = 2;
    public const int AirStrikeIndex = 3;
    public const int MedicalKitIndex = 4;
    public const int ZoomIndex = 9;
    public const int KnifeIndex = 11;

    /// <summary>Entries the list must have: up to the knife button.</summary>
    public const int ControlCount = KnifeIndex + 1;

    public GameObject? JoyStickPanel;

    public GameObject? ShootPanel;

    public GameObject? AutoShootPanel;

    public GameObject? zoomPanel;

    public GameObject? AirstrikePanel;

    public GameObject? MedicPanel;

    /// <summary>The HUD controls the walkthrough hides and shows again.</summary>
    public GameObject?[] ButtonsToOffOnTut = Array.Empty<GameObject?>();

    /// <summary>Set when the walkthrough begins (and never cleared in the run).</summary>
    public static bool is_tut_running
    {
        get => GameState.Current.is_tut_running;
        set => GameState.Current.is_tut_running = value;
    }

    /// <summary>
    /// The scripted first encounter, when this mission has one: its first soldier waits out of sight until the
    /// controls are learnt, so a new player is not shot at while reading hints.
    /// </summary>
    public EnemyWaveSystem? WaveSystem;

    private bool reportedEmpty;

    /// <summary>The walkthrough runs once: a player who finished it never sees it again.</summary>
    protected override void Start()
    {
        if (Prefs.Get(PrefKeys.tut) == 1)
        {
            GameObject.SetActive(false);
            return;
        }

        StartFirstLevelTut();
        is_tut_running = true;
        WaveSystem?.HoldLesson();
    }

    /// <summary>Movement: only the joystick.</summary>
    public void StartFirstLevelTut()
    {
        HideAll();
        Show(JoystickIndex);
        game_starter.Switch(JoyStickPanel, true);
    }

    /// <summary>Firing: the fire button, or the knife when the knife is in hand.</summary>
    public void StartshootTut() => Step(InGameGUI.is_knife ? KnifeIndex : FireIndex, JoyStickPanel, ShootPanel);

    public void StartAutoshootTut() => Step(AutoFireIndex, ShootPanel, AutoShootPanel);

    public void StartZoomTut() => Step(ZoomIndex, AutoShootPanel, zoomPanel);

    public void StartAirstrikeTut() => Step(AirStrikeIndex, zoomPanel, AirstrikePanel);

    public void StartMedicTut() => Step(MedicalKitIndex, AirstrikePanel, MedicPanel);

    /// <summary>The end: the whole HUD back, the walkthrough and the first encounter's flag stored, the panels gone.</summary>
    public void Complete_tut()
    {
        for (int i = 0; i < ButtonsToOffOnTut.Length; i++)
        {
            Switch(i, true);
        }

        Switch(InGameGUI.is_knife ? FireIndex : KnifeIndex, false);
        game_starter.Switch(MedicPanel, false);
        Prefs.Set(PrefKeys.tut, 1);
        Prefs.Set(PrefKeys.TutFirstLevel);
        Click();
        GameObject.SetActive(false);
        WaveSystem?.ReleaseLesson();
    }

    private void Step(int control, GameObject? previous, GameObject? panel)
    {
        HideAll();
        Show(control);
        game_starter.Switch(previous, false);
        game_starter.Switch(panel, true);
        Click();
    }

    private void HideAll()
    {
        for (int i = 0; i < ButtonsToOffOnTut.Length; i++)
        {
            Switch(i, false);
        }
    }

    private void Show(int index) => Switch(index, true);

    // A control missing from the list is a fault of the scene: the step goes on with the others and says so once.
    private void Switch(int index, bool on)
    {
        var control = index < ButtonsToOffOnTut.Length ? ButtonsToOffOnTut[index] : null;
        if (control == null || !control.IsAlive)
        {
            if (!reportedEmpty)
            {
                reportedEmpty = true;
                Log.Error($"the walkthrough has no HUD control at entry {index}; it goes on without it");
            }

            return;
        }

        control.SetActive(on);
    }

    private void Click() => FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
}
