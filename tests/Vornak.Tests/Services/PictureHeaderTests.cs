/*
 * Checks how WebPictureResult.FromBytes judges a picture by its leading bytes. One table holds
 * headers that must give a format and size, the other holds input that must give a content error
 * with the remaining fields empty. TestPictures builds the PNG and JPEG headers without pixel
 * data.
 */
using System.Text;
using Vornak.Services.Web;

namespace Vornak.Tests.Services;

public class PictureHeaderTests
{
    /// <summary>
    /// The 1280 by 720 row would expose swapped sides, as JPEG stores height before width and PNG
    /// the reverse. 8192 is the largest side accepted; 8193 is refused below.
    /// </summary>
    public static TheoryData<string, byte[], PictureFormat, int, int> Pictures => new()
    {
        { "PNG icon sheet", TestPictures.Png(512, 512), PictureFormat.Png, 512, 512 },
        { "JPEG interstitial", TestPictures.Jpeg(1280, 720), PictureFormat.Jpeg, 1280, 720 },
        { "largest allowed", TestPictures.Png(8192, 1), PictureFormat.Png, 8192, 1 },
    };

    /// <summary>
    /// The first 8 bytes of a PNG are its signature, so no size follows. The JPEG cut at 8 ends
    /// inside a segment that declares 16 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "GIF", Encoding.ASCII.GetBytes("GIF89a\x01\x00\x01\x00") },
        { "HTML error page", Encoding.ASCII.GetBytes("<html><body>Not found</body></html>") },
        { "empty", [] },
        { "PNG signature only", TestPictures.Png(4, 4)[..8] },
        { "PNG wider than the cap", TestPictures.Png(8193, 16) },
        { "PNG of zero height", TestPictures.Png(16, 0) },
        { "PNG of negative width", TestPictures.Png(-1, 16) },
        { "JPEG without a frame header", TestPictures.Jpeg(0, 0, withFrame: false) },
        { "JPEG cut inside a segment", TestPictures.Jpeg(64, 64)[..8] },
        { "JPEG too tall", TestPictures.Jpeg(100, 9000) },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PicturesAreRecognisedWithTheirSize(string what, byte[] bytes, PictureFormat format, int width, int height)
    {
        var result = WebPictureResult.FromBytes("http://127.0.0.1/" + what, bytes);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal((format, width, height), (result.Format, result.Width, result.Height));
        // The result must hold the very array passed in, not a copy.
        Assert.Same(bytes, result.Bytes);
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void AnythingElseIsAContentError(string what, byte[] bytes)
    {
        var result = WebPictureResult.FromBytes("http://127.0.0.1/" + what, bytes);

        Assert.Equal(WebResultStatus.ContentError, result.Status);
        Assert.Empty(result.Bytes);
        Assert.Equal(PictureFormat.None, result.Format);
        Assert.Equal(string.Empty, result.FileExtension);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }
}
