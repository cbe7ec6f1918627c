/*
 * Runs ImageCheck on pictures written by Raylib and on files that are no pictures: exit code 0
 * means the image shows something, 1 means it is blank, missing or unreadable.
 */
using Raylib_cs;
using Vornak.Host;

namespace Vornak.Tests.Host;

public class ImageCheckTests
{
    private static string WritePng(HostTempFolder folder, string name, bool oneOddPixel)
    {
        string path = folder.File(name);
        Image image = Raylib.GenImageColor(64, 40, new Color(30, 60, 90, 255));
        if (oneOddPixel)
        {
            // The odd pixel differs by one step of blue, 91 against 90, and sits in the last
            // corner of the 64 by 40 image. A check that sampled pixels, stopped early or allowed
            // a small tolerance would call it blank.
            Raylib.ImageDrawPixel(ref image, 63, 39, new Color(30, 60, 91, 255));
        }

        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void OneFlatColourIsBlankAndASinglePixelOffItIsNot()
    {
        using var folder = new HostTempFolder();
        var output = new StringWriter();
        Assert.Equal(1, ImageCheck.Run(WritePng(folder, "flat.png", oneOddPixel: false), output));
        Assert.Contains("blank", output.ToString());
        Assert.Equal(0, ImageCheck.Run(WritePng(folder, "mark.png", oneOddPixel: true), output));
    }

    [Fact]
    public void AMissingOrUnreadableFileFails()
    {
        using var folder = new HostTempFolder();
        var output = new StringWriter();
        Assert.Equal(1, ImageCheck.Run(folder.File("none.png"), output));
        File.WriteAllText(folder.File("text.png"), "not a picture");
        Assert.Equal(1, ImageCheck.Run(folder.File("text.png"), output));
        Assert.Contains("not an image", output.ToString());
    }
}
