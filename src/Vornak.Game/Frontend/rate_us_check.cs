using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// A rate button that knows whether rating is on: it opens the game's store page, or the studio's page of
/// other games when rating is switched off, and then shows the more-games picture on its icon.
/// </summary>
public class rate_us_check : Behaviour
{
    public Text? text;

    public Image? icon;

    public Sprite? rate_us;

    public Sprite? more_Games;

    protected override void Start() => Do_Rate_Us_Things();

    protected override void OnEnable() => Do_Rate_Us_Things();

    public void Do_Rate_Us_Things()
    {
        text = GetComponentInChildren<Text>(includeInactive: true);
        int rating = Prefs.Get(PrefKeys.yes_no_rate_us);

        // Our own click goes on once, however often the button is shown; what the scene bound stays.
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.Bindings.RemoveAll(b => ReferenceEquals(b.Target, this));
            button.Bind(this, nameof(call_listner));
        }

        if (icon != null)
        {
            var shown = rating == 0 ? more_Games : rate_us;
            if (shown != null)
            {
                icon.Sprite = shown;
            }
        }
    }

    public void call_listner()
    {
        if (Prefs.Get(PrefKeys.yes_no_rate_us) == 0)
        {
            links.Open(App, links.more_games_link);
            return;
        }

        // Opening the rating page from any rate button counts as rated: the mission stops asking.
        links.Open(App, links.rate_us_link);
        Prefs.Set(PrefKeys.rate_us_pressed, 1);
        FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
    }
}
