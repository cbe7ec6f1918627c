using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Ads;
using Vornak.Game.Scenes;

namespace Vornak.Tests.Game.Ads;

public class HouseLinksTests
{
    [Theory]
    [InlineData("com.example.game", "https://store.example/app/com.example.game")]
    [InlineData("a b&c=d", "https://store.example/app/a%20b%26c%3Dd")]
    [InlineData("../../etc/passwd", "https://store.example/app/..%2F..%2Fetc%2Fpasswd")]
    [InlineData("x\" onclick=\"y", "https://store.example/app/x%22%20onclick%3D%22y")]
    [InlineData("", "")]
    public void A_store_link_escapes_the_identifier_into_the_template(string id, string link) =>
        Assert.Equal(link, HouseLinks.StoreLink("https://store.example/app/", id));

    [Theory]
    [InlineData("https://store.example/app/x", true)]
    [InlineData("http://store.example/app/x", true)]
    [InlineData("https://user:secret@store.example/app/x", false)]
    [InlineData("https://user@store.example/", false)]
    [InlineData("ftp://store.example/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/app/x", false)]
    [InlineData("store.example/app/x", false)]
    [InlineData("", false)]
    public void Only_absolute_web_links_without_user_info_are_opened(string url, bool opens)
    {
        var app = new DefaultApplicationServices(false) { LinkHandler = _ => true };

        Assert.Equal(opens, HouseLinks.Open(app, url));
        Assert.Equal(opens ? [url] : [], app.OpenedLinks);
    }

    [Theory]
    [InlineData(2048, true)]
    [InlineData(2049, false)]
    public void A_link_may_be_at_most_2048_characters(int length, bool opens)
    {
        string prefix = "https://store.example/";
        string url = prefix + new string('a', length - prefix.Length);
        Assert.Equal(opens, HouseLinks.IsOpenable(url));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 384, 0)]
    [InlineData(5, 0, 128)]
    [InlineData(16, 384, 384)]
    public void Icons_are_cut_row_by_row_from_the_top_of_the_sheet(int k, int x, int y)
    {
        // Each icon's square painted in a colour of its own, so the cut sprite can be told by what it covers.
        var sheet = new Texture2D(512, 512, "sheet");
        for (int n = 1; n <= 16; n++)
        {
            var (x0, y0) = IconSheet.TopLeft(n, 512);
            for (int py = 0; py < 128; py++)
            {
                for (int px = 0; px < 128; px++)
                {
                    sheet.SetPixel32(x0 + px, y0 + py, (byte)(n * 10), 0, 0);
                }
            }
        }

        var icons = new List<Vornak.Engine.Interface.Sprite?>();
        Assert.True(IconSheet.TryCut(sheet, icons, out _));

        var uv = icons[k]!.Uv;
        Assert.Equal((x, y), ((int)(uv.X * 512), (int)(uv.Y * 512)));
        Assert.Equal((0.25f, 0.25f), (uv.Width, uv.Height));
        Assert.Equal(k * 10, sheet.Pixels[((y + 64) * 512 + x + 64) * 4]);
        Assert.Null(icons[0]);
    }

    [Fact]
    public void A_taller_sheet_keeps_its_spare_rows_on_top_and_a_small_one_is_refused()
    {
        Assert.Equal((0, 88), IconSheet.TopLeft(1, 600));
        var icons = new List<Vornak.Engine.Interface.Sprite?>();
        Assert.False(IconSheet.TryCut(new Texture2D(256, 256), icons, out string? problem));
        Assert.Contains("smaller", problem);
        Assert.Empty(icons);
    }

    [Fact]
    public void The_built_in_games_fill_slots_1_to_16_and_none_is_the_game_itself()
    {
        var links = HouseGames.Links(HouseGamesDefaults.StorePagePrefix);
        var icons = HouseGames.Icons();
        Assert.Equal(17, links.Count);
        Assert.Null(links[0]);
        Assert.All(links.Skip(1), l => Assert.True(HouseLinks.IsOpenable(l)));
        Assert.DoesNotContain(HouseLinks.StoreLink(HouseGamesDefaults.StorePagePrefix, "com.vornak.game"), links);
        Assert.All(icons.Skip(1), Assert.NotNull);
        Assert.Equal(16, links.Skip(1).Distinct().Count());
    }
}
