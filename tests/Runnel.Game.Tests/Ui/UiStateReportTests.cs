/*
 * Checks the popup and button lists that UiStateReport.Fill adds to a StateReport, read back from
 * its JSON. The constructor builds three popups that each fill the screen and hold one "ok"
 * button. A test shows some of them, lets the host run for a moment, and parses what report()
 * returns.
 */
using System.Numerics;
using System.Text.Json;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Ui;
using Runnel.Ui;
using Runnel.Ui.Popup;

namespace Runnel.Game.Tests.Ui;

/// <summary>The UI's fields of the exit report: the popups on screen bottom to top, and the buttons a click would reach.</summary>
public sealed class UiStateReportTests
{
    private readonly HeadlessHost host = new(new Vector2(540, 960));
    private readonly PopupManager popups;

    public UiStateReportTests()
    {
        var root = new Node("PopupManager");
        root.AddComponent<Canvas>();
        foreach (var name in new[] { "first", "second", "third" })
        {
            var pop = UiNodes.Create(name, root);
            pop.GetRectTransform().StretchToParent();
            // The image fills the whole popup, so a popup on top covers the buttons of those below
            // it.
            pop.AddComponent<Image>();
            var ok = UiNodes.Create("ok", pop).GetRectTransform();
            ok.sizeDelta = new Vector2(300, 120);
            // The third button sits 600 units below the middle, so its reported centre differs
            // from that of the other two.
            ok.anchoredPosition = name == "third" ? new Vector2(0, -600) : Vector2.Zero;
            ok.node.AddComponent<Image>();
            ok.node.AddComponent<Button>();
            pop.AddComponent<JournalPop>();
        }

        popups = root.AddComponent<PopupManager>();
        host.Step();
    }

    [Fact]
    public void PopupsAreListedBottomFirstAndOnlyTheUncoveredButtonsAre()
    {
        // The popups are shown in the opposite order to that in which they were built, so the list
        // must follow the order of showing.
        popups.ShowPop("second");
        popups.ShowPop("first");
        host.RunFor(0.3);

        using var json = report();
        Assert.Equal(["second", "first"], json.RootElement.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        // Both popups have a button in the same place, but "first" lies on top and covers the one
        // in "second".
        var button = Assert.Single(json.RootElement.GetProperty("buttons").EnumerateArray());
        Assert.Equal("PopupManager/first/ok", button.GetProperty("path").GetString());
        // A 540x960 window is a canvas of 1080x1920 units, so the middle is (540, 960) in canvas
        // units, not (270, 480) in pixels.
        Assert.Equal([540f, 960f], button.GetProperty("centre").EnumerateArray().Select(c => c.GetSingle()));
    }

    [Fact]
    public void ADisabledButtonIsNotListedAndNothingOnScreenGivesEmptyLists()
    {
        using (var empty = report())
        {
            Assert.Empty(empty.RootElement.GetProperty("popups").EnumerateArray());
            Assert.Empty(empty.RootElement.GetProperty("buttons").EnumerateArray());
        }

        popups.ShowPop("third");
        host.RunFor(0.3);
        host.World.MakeCurrent();
        using (var shown = report())
        {
            var button = Assert.Single(shown.RootElement.GetProperty("buttons").EnumerateArray());
            // The report counts y downwards from the top while anchoredPosition counts upwards, so
            // -600 gives 960 + 600 = 1560.
            Assert.Equal([540f, 1560f], button.GetProperty("centre").EnumerateArray().Select(c => c.GetSingle()));
        }

        // Only this flag changes and the popup stays on screen, so the flag alone must take the
        // button off the list.
        host.World.Find("PopupManager/third/ok")!.GetComponent<Button>()!.interactable = false;
        using var disabled = report();
        Assert.Empty(disabled.RootElement.GetProperty("buttons").EnumerateArray());
    }

    private JsonDocument report()
    {
        // Fill is given no world, so this host's world is made the current one before each report.
        // The caller disposes the returned document.
        host.World.MakeCurrent();
        var state = new StateReport();
        UiStateReport.Fill(state);
        return JsonDocument.Parse(state.ToJson());
    }
}
