/*
 * Checks that the desktop share sheet declines to share: Share returns false, IsAvailable is false
 * and one log line is captured, looked up by a title made unique with a Guid.
 */
using Vornak.Services.Share;

namespace Vornak.Tests.Services;

public class DesktopShareSheetTests
{
    [Fact]
    public void SharingOnTheDesktopIsDeclinedWithOneLogLine()
    {
        var sheet = new DesktopShareSheet();
        string title = "Vornak share " + Guid.NewGuid().ToString("N");
        using var log = new ServiceLogCapture(title);

        bool shared = sheet.Share(title, "Try this game", "I cleared level 3 in Vornak");

        Assert.False(shared);
        Assert.False(sheet.IsAvailable);
        Assert.Single(log.Lines);
    }
}
