/*
 * Covers two pieces behind the house ads: turning downloaded picture bytes into a texture, and the
 * local site that serves ad files during development. The picture tests draw a real PNG, wrap its
 * bytes in a WebPictureResult and let DecodeAndWait pump a MainThreadQueue until the decoder
 * answers. The site test builds a small folder tree and asks HouseAdsSite which paths it resolves.
 */
using Raylib_cs;
using Vornak.Host;
using Vornak.Rendering;
using Vornak.Services;
using Vornak.Services.Web;

namespace Vornak.Tests.Host;

public class HouseAdsHostTests
{
    /// <summary>
    /// One odd pixel in the top right corner of a plain picture shows up a flip, a wrong row length
    /// or swapped colour channels. The image lives in native memory, so it has to be unloaded by
    /// hand.
    /// </summary>
    private static byte[] Png(HostTempFolder folder, int width, int height)
    {
        string path = folder.File($"picture-{width}x{height}.png");
        Image image = Raylib.GenImageColor(width, height, new Color(30, 60, 90, 255));
        Raylib.ImageDrawPixel(ref image, width - 1, 0, new Color(250, 10, 20, 255));
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return File.ReadAllBytes(path);
    }

    private static (Vornak.Engine.Rendering.Texture2D? Texture, string? Problem) DecodeAndWait(MainThreadQueue queue, IPictureDecoder decoder, WebPictureResult picture)
    {
        bool done = false;
        Vornak.Engine.Rendering.Texture2D? texture = null;
        string? problem = null;
        // The callback sets all three locals at once, and it runs inside queue.Pump on this
        // thread, so they need no lock.
        decoder.Decode(picture, (t, p) => (done, texture, problem) = (true, t, p));

        // The answer never comes inside the call: only a later pump on this thread delivers it.
        Assert.False(done);
        // The time limit turns an answer that never comes into a failed assertion instead of a
        // hung test run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            queue.Pump();
        }

        Assert.True(done);
        return (texture, problem);
    }

    [Fact]
    public void A_downloaded_picture_is_decoded_off_the_frame_thread_into_a_texture()
    {
        using var folder = new HostTempFolder();
        var queue = new MainThreadQueue();
        var decoder = new RaylibPictureDecoder(queue);
        var picture = WebPictureResult.FromBytes("http://127.0.0.1/inst/1.jpg", Png(folder, 64, 40));
        Assert.True(picture.IsSuccess);

        var (texture, problem) = DecodeAndWait(queue, decoder, picture);

        Assert.Null(problem);
        Assert.Equal((64, 40), (texture!.Width, texture.Height));
        // A pixel takes four bytes and the picture is 64 wide, so pixel 63, at byte 252, is the
        // last of the first row.
        Assert.Equal((250, 10, 20), (texture.Pixels[63 * 4], texture.Pixels[63 * 4 + 1], texture.Pixels[63 * 4 + 2]));
        Assert.Equal((30, 60, 90), (texture.Pixels[0], texture.Pixels[1], texture.Pixels[2]));
    }

    [Fact]
    public void A_picture_whose_data_breaks_off_after_its_header_gives_no_texture()
    {
        using var folder = new HostTempFolder();
        var queue = new MainThreadQueue();
        byte[] whole = Png(folder, 64, 40);
        // A PNG signature is 8 bytes and its header chunk 25, so 40 bytes keep the picture's size
        // but cut into the chunk after it. The result still counts as a success, which leaves the
        // failure to the decoder.
        var picture = WebPictureResult.FromBytes("http://127.0.0.1/ads.jpg", whole[..40]);
        Assert.True(picture.IsSuccess);

        var (texture, problem) = DecodeAndWait(queue, new RaylibPictureDecoder(queue), picture);

        Assert.Null(texture);
        Assert.Contains("could not be decoded", problem);
    }

    [Theory]
    [InlineData("/com.vornak.game/compaign.html", true)]
    [InlineData("/inst/1.jpg", true)]
    [InlineData("/../secret.txt", false)]
    [InlineData("/inst/../../secret.txt", false)]
    [InlineData("/%2e%2e/secret.txt", false)]
    [InlineData("/inst", false)]
    [InlineData("/", false)]
    [InlineData("/missing.jpg", false)]
    [InlineData("/link.jpg", false)]
    public void The_development_site_serves_only_files_inside_its_folder(string path, bool served)
    {
        using var outside = new HostTempFolder();
        File.WriteAllText(outside.File("secret.txt"), "not for the game");
        // The site's root lies inside the folder that holds secret.txt, so /../secret.txt names a
        // file that exists. A null answer then means the path was refused, not that nothing was
        // found.
        string root = Path.Combine(outside.Path, "site");
        Directory.CreateDirectory(Path.Combine(root, "com.vornak.game"));
        Directory.CreateDirectory(Path.Combine(root, "inst"));
        File.WriteAllText(Path.Combine(root, "com.vornak.game", "compaign.html"), "a,b");
        File.WriteAllBytes(Path.Combine(root, "inst", "1.jpg"), [1, 2, 3]);
        // The link itself is inside the root, so its name looks harmless and only its target gives
        // it away.
        File.CreateSymbolicLink(Path.Combine(root, "link.jpg"), outside.File("secret.txt"));

        using var site = HouseAdsSite.TryStart(root)!;

        Assert.Equal(served, site.Resolve(path) != null);
        Assert.StartsWith("http://127.0.0.1:", site.Address);
    }
}
