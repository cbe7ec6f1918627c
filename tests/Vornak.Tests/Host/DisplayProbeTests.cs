/*
 * Feeds DisplayProbe a null, an empty and an unanswered DISPLAY value: on Linux each must give its
 * matching explanation, while on other systems the probe answers null, meaning no problem to
 * report.
 */
using Vornak.Host;

namespace Vornak.Tests.Host;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4711", "no X server answers on DISPLAY :4711")]
    public void WithoutAnXServerTheHostSaysSoInsteadOfLettingRaylibCrash(string? display, string expected)
    {
        string? problem = DisplayProbe.Problem(display);
        if (OperatingSystem.IsLinux())
        {
            Assert.Contains(expected, problem);
        }
        else
        {
            // Elsewhere Raylib reports a missing window system itself.
            Assert.Null(problem);
        }
    }
}
