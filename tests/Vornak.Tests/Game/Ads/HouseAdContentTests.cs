using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Services.Web;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Services;

namespace Vornak.Tests.Game.Ads;

public class HouseAdContentTests : GameStateTest
{
    private const string Site = "https://ads.example/";
    private const string Prefix = "https://store.example/app/";

    private sealed class Rig
    {
        public Rig(string? campaign, string site = Site)
        {
            World = NewWorld();
            World.SetService<IWebDownloads>(Web);
            World.SetService<IPictureDecoder>(Decoder);
            string package = World.App.ApplicationIdentifier;
            if (campaign != null)
            {
                Web.SetText(Site + package + "/compaign.html", campaign);
            }

            Web.SetPicture(Site + package + "/ads.jpg", TestPictures.Png(512, 512));
            for (int n = 1; n <= 5; n++)
            {
                Web.SetPicture(Site + "inst/" + n + ".jpg", TestPictures.Jpeg(640 + n, 400));
            }

            Source = World.CreateObject("ads").AddComponent(new Get_Data_From_Server { MyWebLink = site, store_page_prefix = Prefix, account_name_is = "vk" });
        }

        public World World { get; }

        public ScriptedWebDownloads Web { get; } = new();

        public HeaderPictureDecoder Decoder { get; } = new();

        public Get_Data_From_Server Source { get; }

        public void Deliver(int rounds = 4)
        {
            for (int i = 0; i < rounds; i++)
            {
                Web.DeliverAll();
                StepFrames(World, 2);
            }
        }
    }

    /// <summary>Sixteen pairs and five newest games, pieces numbered as in the file.</summary>
    private static string Campaign(int pairs = 16, bool newest = true)
    {
        var pieces = new List<string>();
        for (int k = 1; k <= pairs; k++)
        {
            pieces.Add("com.game" + k);
            pieces.Add("Game " + k);
        }

        if (newest)
        {
            for (int m = 5; m >= 1; m--)
            {
                pieces.Add("com.new" + m);
            }
        }

        return string.Join(",", pieces);
    }

    [Theory]
    [InlineData("  Com.x.y! ", "om.x.y")]
    [InlineData("\ncom.a.b\n", "com.a.b")]
    [InlineData(" c.d ", "c.d")]
    [InlineData("com. spaced .id", "com.spaced.id")]
    [InlineData("--9lives--", "9lives")]
    [InlineData("!!!", null)]
    [InlineData("ABC", null)]
    [InlineData("   ", null)]
    public void Identifiers_lose_blanks_and_line_breaks_and_whatever_surrounds_the_letters_and_digits(string piece, string? cleaned) =>
        Assert.Equal(cleaned, CampaignText.CleanIdentifier(piece));

    [Theory]
    [InlineData(" Game One", " Game One")]
    [InlineData("Two\nLines", "TwoLines")]
    [InlineData("evil\u202Eeman", "evileman")]
    [InlineData("\u2066isolate\u2069 \u200Fmark", "isolate mark")]
    [InlineData("bell\u0007tab\t", "belltab")]
    [InlineData("Café ☕", "Café ☕")]
    public void Names_keep_their_blanks_and_lose_control_and_direction_marks(string piece, string shown) =>
        Assert.Equal(shown, CampaignText.CleanName(piece));

    [Fact]
    public void The_campaign_fills_the_icon_ads_and_the_newest_games_from_both_ends()
    {
        string campaign = "a.b, Game One,\nc.d ,Two,," + string.Join(",", Enumerable.Range(3, 14).Select(k => $"e{k},Name {k}")) + ",n5,n4,n3,n2,n1";
        var rig = new Rig(campaign);
        rig.Deliver();

        Assert.True(rig.Source.LinksGot);
        Assert.Equal(Prefix + "a.b", rig.Source.native_links[1]);
        Assert.Equal(" Game One", rig.Source.native_names[1]);
        Assert.Equal(Prefix + "c.d", rig.Source.native_links[2]);
        Assert.Equal("Two", rig.Source.native_names[2]);
        Assert.Equal("Name 16", rig.Source.native_names[16]);
        Assert.Equal(Prefix + "n1", rig.Source.inst_links[1]);
        Assert.Equal(Prefix + "n5", rig.Source.inst_links[5]);
        Assert.Equal(rig.Source.inst_links, rig.Source.top_new_games_links);
        Assert.Null(rig.Source.native_links[0]);
    }

    [Theory]
    [InlineData(31, false, 15)]
    [InlineData(32, true, 16)]
    [InlineData(34, true, 16)]
    public void A_short_campaign_fills_what_it_has_and_starts_no_picture_downloads(int pieces, bool complete, int lastFilled)
    {
        var all = CampaignText.Pieces(Campaign(pairs: 16, newest: false) + ",x1,x2,x3,x4,x5,x6");
        var rig = new Rig(string.Join(",", all.Take(pieces)));
        rig.Deliver();

        Assert.True(rig.Source.LinksGot);
        Assert.NotNull(rig.Source.native_names[lastFilled]);
        Assert.Equal(complete, rig.Source.native_names[16] != null);
        Assert.Equal(complete, rig.Source.NativeIconGot);
        Assert.Equal(complete ? 3 : 1, rig.Web.Requests.Count);
        if (complete)
        {
            // 32 to 36 pieces: the last five overlap the pairs and serve both.
            Assert.Equal(Prefix + CampaignText.CleanIdentifier(all[pieces - 1]), rig.Source.inst_links[1]);
        }
    }

    [Fact]
    public void The_icon_sheet_is_cut_and_the_pictures_are_kept_with_their_links()
    {
        var rig = new Rig(Campaign());
        rig.Deliver();
        var calling = rig.World.CreateObject("menu").AddComponent<ServerCalling>();
        rig.Deliver();

        Assert.True(rig.Source.NativeIconGot);
        Assert.Equal(2, rig.Source.NativeGamesDownloaded);
        Assert.All(rig.Source.native_images.Skip(1), Assert.NotNull);
        Assert.Equal(2, Get_Data_From_Server.inst_counter);
        for (int c = 1; c <= 2; c++)
        {
            var picture = rig.Source.Selected_Inst_images[c]!;
            int n = picture.Width - 640;
            Assert.Same(picture, rig.Source.Inst_images[c]);
            Assert.Equal(Prefix + "com.new" + (6 - n), rig.Source.Selected_inst_links[c]);
        }

        Assert.NotEqual(rig.Source.Selected_Inst_images[1]!.Width, rig.Source.Selected_Inst_images[2]!.Width);

        // Two pictures are in: a menu coming back asks for nothing more.
        int asked = rig.Web.Requests.Count;
        calling.GameObject.SetActive(false);
        rig.World.CreateObject("menu again").AddComponent<ServerCalling>();
        rig.Deliver();
        Assert.Equal(asked, rig.Web.Requests.Count);
    }

    [Fact]
    public void No_two_picture_downloads_in_a_row_ask_for_the_same_picture()
    {
        var rig = new Rig(Campaign());
        rig.Deliver();
        var asked = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            rig.Source.StartCoroutine(rig.Source.DownloadInstImage());
            asked.Add(rig.Source.PreRandVal);
        }

        for (int i = 1; i < asked.Count; i++)
        {
            Assert.NotEqual(asked[i - 1], asked[i]);
        }

        Assert.Equal([1, 2, 3, 4, 5], asked.Distinct().Order());
    }

    [Theory]
    [InlineData("campaign missing: only the campaign again", false, true, 1, 0)]
    [InlineData("campaign here: the icon sheet and one picture again", true, false, 2, 1)]
    public void The_menu_asks_again_for_what_did_not_come(string @case, bool campaign, bool campaignAgain, int retries, int iconRequestsOnRetry)
    {
        var rig = new Rig(campaign ? Campaign() : null);
        string package = rig.World.App.ApplicationIdentifier;
        rig.Web.SetPictureFailure(Site + package + "/ads.jpg", WebResultStatus.ServerError, "500", 500);
        for (int n = 1; n <= 5; n++)
        {
            rig.Web.SetPictureFailure(Site + "inst/" + n + ".jpg", WebResultStatus.NetworkError, "reset");
        }

        rig.Deliver();
        int before = rig.Web.Requests.Count;
        rig.World.CreateObject("menu").AddComponent<ServerCalling>();
        StepFrames(rig.World, 1);

        var retried = rig.Web.Requests.Skip(before).ToList();
        Assert.True(retries == retried.Count, @case);
        Assert.Equal(campaignAgain, retried.Contains(Site + package + "/compaign.html"));
        Assert.Equal(iconRequestsOnRetry, retried.Count(r => r.EndsWith("/ads.jpg", StringComparison.Ordinal)));
        Assert.False(rig.Source.NativeIconGot);
        Assert.Equal(0, Get_Data_From_Server.inst_counter);
    }

    [Fact]
    public void Without_a_site_address_nothing_is_asked_for()
    {
        var rig = new Rig(Campaign(), site: string.Empty);
        rig.Deliver();
        rig.World.CreateObject("menu").AddComponent<ServerCalling>();
        rig.Deliver();

        Assert.Empty(rig.Web.Requests);
        Assert.False(rig.Source.LinksGot);
        Assert.Equal("ads_obj", rig.Source.GameObject.Tag);
    }
}
