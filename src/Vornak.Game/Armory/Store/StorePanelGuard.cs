using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Game.Armory;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>
/// Keeps the store the one thing the player deals with while it is up. Esc (the pause / back key) leaves it
/// the way its back button does. Over a mission the HUD's canvases go away while it is open, as they do for the
/// pause panel, so the keys of the HUD's buttons (pause, air strike, medical kit) cannot act behind the store;
/// they come back when it closes, unless the mission has ended meanwhile.
/// </summary>
internal sealed class StorePanelGuard : Behaviour
{
    public store_selection? Store;

    /// <summary>The mission's HUD; none in the menu.</summary>
    public InGameGUI? Hud;

    private bool hidPlayCanvas;
    private bool hidControlsCanvas;
    private bool backAsked;

    protected override void OnEnable()
    {
        World.State<Frontend.BackKeyOwners>().Guards.Add(this);
        backAsked = false;
        hidPlayCanvas = Hide(Hud?.GamePlayCanvas);
        hidControlsCanvas = Hide(Hud?.GamePLayUiCanvas);
    }

    protected override void OnDisable()
    {
        World.State<Frontend.BackKeyOwners>().Guards.Remove(this);
        if (Hud != null && !Hud.is_game_ended)
        {
            if (hidPlayCanvas)
            {
                Hud.GamePlayCanvas?.SetActive(true);
            }

            if (hidControlsCanvas)
            {
                Hud.GamePLayUiCanvas?.SetActive(true);
            }
        }

        hidPlayCanvas = false;
        hidControlsCanvas = false;
    }

    protected override void Update()
    {
        if (Input.Command.IsPressed(InputAction.Pause))
        {
            backAsked = true;
        }
    }

    // The store closes after every Update of the frame has seen the key, so the HUD that comes back does not
    // take the same press for a pause.
    protected override void LateUpdate()
    {
        if (backAsked)
        {
            backAsked = false;
            Store?.back_pressed();
        }
    }

    private static bool Hide(GameObject? canvas)
    {
        if (canvas == null || !canvas.ActiveSelf)
        {
            return false;
        }

        canvas.SetActive(false);
        return true;
    }
}
