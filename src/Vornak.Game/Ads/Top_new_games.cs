using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>The "new games" button: one of our newest games, or the studio's page when none was downloaded.</summary>
public class Top_new_games : Behaviour
{
    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            GameObject.SetActive(false);
            return;
        }

        server_script = FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
    }

    public void open_top_new_game()
    {
        string link = server_script != null && server_script.IsAlive ? server_script.get_me_random_inst_link() : string.Empty;
        HouseLinks.Open(App, string.IsNullOrEmpty(link) ? links.more_games_link1 : link);
    }
}
