using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Ui;

/// <summary>The registry both managers share: a name taken twice keeps its first panel, and each manager says so in its own words.</summary>
public sealed class UiRegistryTests
{
    [Fact]
    public void ANameRegisteredTwiceKeepsTheFirstPanelAndSaysSo()
    {
        using var log = new LogCapture();
        var ui = new UiShellFixture(["toggle", "toggle"], ["shop", "shop"]);

        Assert.True(log.Has(LogLevel.Error, "window name registered twice: toggle"));
        Assert.True(log.Has(LogLevel.Error, "pop up name registered twice: shop"));

        // Taken before showing: a shown popup is raised to the last place among its siblings.
        var windows = ui.Windows.node.Children.ToArray();
        var popups = ui.Popups.node.Children.ToArray();
        Assert.True(ui.Windows.ShowWindow("toggle"));
        Assert.True(ui.Popups.ShowPop("shop"));
        Assert.Equal([true, false], windows.Select(c => c.activeSelf));
        Assert.Equal([true, false], popups.Select(c => c.activeSelf));
    }
}
