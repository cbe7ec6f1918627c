/*
 * Builds a small armory by hand around a real weapon_selection, so tests can drive it without the
 * menu's own panel builders. The constructor loads an empty scene, creates the panels switched
 * off, fills the card and page lists, and attaches the selection last. Nothing is on screen until
 * Open is called, which leaves room to set preferences first. The Shows methods and ShownCards
 * then read the outcome from which objects are active.
 */
using Vornak.Engine;
using Vornak.Game.Armory;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Armory;

/// <summary>
/// A hand-built armory of <c>cards</c> cards (card 0 the unused stand-in): each card has its locked and owned
/// parts, the armory has a notice, a loading panel and a level selection panel, and the main camera records
/// the sounds it is asked for.
/// </summary>
internal sealed class ArmoryFixture
{
    public ArmoryFixture(World world, int cards)
    {
        World = world;
        world.Scenes.Register("menu", (_, _) => { });
        world.Scenes.LoadNow("menu");

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        Sounds = camera.AddComponent<ArmoryProbe>();

        LoadingPanel = world.CreateObject("loading panel");
        Loading = LoadingPanel.AddComponent<ArmoryProbe>();
        LoadingPanel.SetActive(false);
        LevelSelection = world.CreateObject("level selection");
        LevelSelection.SetActive(false);
        Notice = world.CreateObject("not enough coins");
        Notice.SetActive(false);
        UpgradePanel = world.CreateObject("upgrade panel");
        UpgradePanel.SetActive(false);

        Panel = world.CreateObject("armory");
        Panel.SetActive(false);
        Controls = world.CreateObject("armory controls", Panel);
        Selection = new weapon_selection
        {
            loading_panel = LoadingPanel,
            level_sel_panel = LevelSelection,
            not_enough_coinobj = Notice,
            weapon_button = Controls,
            upgrade_panel = UpgradePanel,
        };
        // Cards and pages are added in step from 0, so a list index is also the weapon number: 5
        // cards give weapons 1 to 4.
        for (int n = 0; n < cards; n++)
        {
            var card = world.CreateObject("card " + n, Controls);
            var locked = world.CreateObject("locked " + n, card);
            var owned = world.CreateObject("owned " + n, card);
            if (n > 0)
            {
                card.AddComponent(new guns { this_weapon_no = n, locked_obj = locked, unlocked_obj = owned });
            }

            card.SetActive(false);
            Selection.guns.Add(card);
            var page = world.CreateObject("page " + n, UpgradePanel);
            Selection.upgrade_guns.Add(page);
        }

        // The selection is attached once its lists are full and while the panel is still off.
        Panel.AddComponent(Selection);
    }

    public World World { get; }

    public weapon_selection Selection { get; }

    public GameObject Panel { get; }

    public GameObject Controls { get; }

    public GameObject LoadingPanel { get; }

    public ArmoryProbe Loading { get; }

    public GameObject LevelSelection { get; }

    public GameObject Notice { get; }

    public GameObject UpgradePanel { get; }

    public ArmoryProbe Sounds { get; }

    /// <summary>Opens the armory, as the menu does after a level button.</summary>
    public ArmoryFixture Open()
    {
        Panel.SetActive(true);
        return this;
    }

    /// <summary>Weapon numbers of the cards on screen.</summary>
    public List<int> ShownCards()
    {
        var shown = new List<int>();
        for (int n = 0; n < Selection.guns.Count; n++)
        {
            // Activity in the hierarchy is what counts: a card switched on under a hidden panel is
            // not listed.
            if (Selection.guns[n].ActiveInHierarchy)
            {
                shown.Add(n);
            }
        }

        return shown;
    }

    /// <summary>
    /// Needs n of at least 1, as card 0 has no guns component. The part is a child of its card, so
    /// false can also mean that the card itself is hidden.
    /// </summary>
    public bool ShowsOwned(int n) => Selection.guns[n].GetComponent<guns>()!.unlocked_obj!.ActiveInHierarchy;

    public bool ShowsLocked(int n) => Selection.guns[n].GetComponent<guns>()!.locked_obj!.ActiveInHierarchy;
}
