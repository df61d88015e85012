/*
 * Runs DisplayCheck.MissingDisplayReason with a dictionary for the environment and a lambda for
 * the display opener, so each outcome can be reached without a real display.
 */
using Runnel.Engine.Raylib.Hosting;

namespace Runnel.Engine.Tests.Raylib;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)")]
    [InlineData(null, "wayland-0", true, "no X11 display found: only WAYLAND_DISPLAY is set, and the window needs DISPLAY")]
    [InlineData(":5", "wayland-0", false, "the display :5 cannot be opened (refused)")]
    [InlineData(":5", null, false, "the display :5 cannot be opened (refused)")]
    [InlineData(":5", null, true, null)]
    public void AWindowNeedsAnXDisplayThatReallyOpens(string? display, string? wayland, bool opens, string? reason)
    {
        var tried = new List<string>();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var result = DisplayCheck.MissingDisplayReason(name => environment.GetValueOrDefault(name), d =>
        {
            tried.Add(d);
            return opens ? null : "refused";
        });

        if (reason is null)
        {
            Assert.Null(result);
        }
        else
        {
            // Only the beginning is compared, since the message continues with advice that has to
            // mention --headless.
            Assert.StartsWith(reason, result);
            Assert.Contains("--headless", result);
        }

        // The opener is to be called once with the value of DISPLAY, and not at all when DISPLAY
        // is null, even if WAYLAND_DISPLAY is set.
        Assert.Equal(display is null ? [] : [display], tried);
    }
}
