using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The store's pages (medical kits, air strikes, armour) and their tabs: the store comes up on the page its
/// opener asked for, and the tabs move between pages. The chosen tab is lit amber.
/// </summary>
internal sealed class StorePages : Behaviour
{
    public const int MedicalKits = 0;
    public const int AirStrikes = 1;
    public const int Armour = 2;

    private static readonly Color TabLit = MenuWidgets.Amber;
    private static readonly Color TabDark = MenuWidgets.Slate;

    public store_selection? Store;

    /// <summary>One object per page, in page order.</summary>
    public GameObject?[] Pages = Array.Empty<GameObject?>();

    /// <summary>The tabs' plates and captions, in page order.</summary>
    public Image?[] Tabs = Array.Empty<Image?>();

    public Text?[] TabCaptions = Array.Empty<Text?>();

    /// <summary>The page on screen.</summary>
    public int Shown { get; private set; } = -1;

    // The opener's request as last followed: a new request while the store is up moves to its page too.
    private int followed = int.MinValue;

    protected override void OnEnable() => FollowRequest();

    protected override void LateUpdate()
    {
        if (Store != null && Store.active_panel_no != followed)
        {
            FollowRequest();
        }
    }

    /// <summary>A tab pressed: that page.</summary>
    public void show_page(int page)
    {
        Open(page);
        FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
    }

    private void FollowRequest()
    {
        followed = Store?.active_panel_no ?? MedicalKits;
        Open(followed);
    }

    private void Open(int page)
    {
        if (page < 0 || page >= Pages.Length)
        {
            // An opener asking for a page the store does not have gets the first one.
            page = MedicalKits;
        }

        Shown = page;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i]?.SetActive(i == page);
            if (i < Tabs.Length && Tabs[i] != null)
            {
                Tabs[i]!.Color = i == page ? TabLit : TabDark;
            }

            if (i < TabCaptions.Length && TabCaptions[i] != null)
            {
                TabCaptions[i]!.Color = i == page ? MenuWidgets.Ink : MenuWidgets.Light;
                TabCaptions[i]!.Shadow = i != page;
            }
        }
    }
}
