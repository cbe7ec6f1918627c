using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>Buttons that open the store page of one of our games by its package identifier.</summary>
public class open_adv_games : Behaviour
{
    public void open_link(string pkg_id)
    {
        string prefix = FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>()?.store_page_prefix ?? HouseGamesDefaults.StorePagePrefix;
        HouseLinks.Open(App, HouseLinks.StoreLink(prefix, pkg_id));
    }
}
