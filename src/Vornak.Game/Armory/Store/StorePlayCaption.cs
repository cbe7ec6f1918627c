using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// Says on the store's forward button where it leads: into a mission from the menu, back to the fight from a
/// running mission, the mission again once its end was announced, or back to the end panel.
/// </summary>
internal sealed class StorePlayCaption : Behaviour
{
    public const string MenuCaption = "PLAY";
    public const string ResumeCaption = "RESUME";
    public const string RetryCaption = "RETRY";
    public const string ContinueCaption = "CONTINUE";

    public Text? Label;

    protected override void OnEnable()
    {
        if (Label == null)
        {
            return;
        }

        LocalizationKit.Show(Label, this, LocalizationKit.Term(this, Caption()));
    }

    private string Caption()
    {
        if (FindWithTag(Tags.Player) == null)
        {
            return MenuCaption;
        }

        // An end announced by the outcome controller restarts the mission; an end the HUD took otherwise goes
        // back to the end panel the store came from.
        if (World.FindObjectOfType<GameManager>() is { game_end_called: true })
        {
            return RetryCaption;
        }

        return World.FindObjectOfType<InGameGUI>() is { is_game_ended: true } ? ContinueCaption : ResumeCaption;
    }
}
