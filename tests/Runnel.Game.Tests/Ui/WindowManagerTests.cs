/*
 * Checks the window manager's rules on hook order, fades, history, failures and scene loads. Each
 * test builds a UiShellFixture, calls ShowWindow or GoBack, and reads the order of events from the
 * shared journal and the outcome from IsCurrent and HistoryCount. Windows without a fade finish
 * inside the call; with a fade the test must run the host before the after-hooks appear. Messages
 * are caught by a LogCapture, which has to exist before the call that logs.
 */
using Runnel.Engine;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui;

public class WindowManagerTests
{
    [Fact]
    public void ShowWithoutAnimationRunsEveryHookWithinTheCallInOrder()
    {
        var ui = new UiShellFixture(["toggle", "game"], []);
        ui.Windows.ShowWindow("toggle");
        // Drops the hooks of the first show, so the journal holds only the change from one window
        // to the other.
        ui.Journal.Clear();

        Assert.True(ui.Windows.ShowWindow("game", null, () => ui.Journal.Add("cb.beforeShow"), () => ui.Journal.Add("cb.afterShow")));

        // The old window is wholly dismissed before the new one begins, and at each stage the
        // window's own hook runs before the caller's callback.
        Assert.Equal(
            ["toggle.beforeDismiss", "toggle.afterDismiss", "game.beforeShow", "cb.beforeShow", "game.afterShow", "cb.afterShow"],
            ui.Journal);
        Assert.False(ui.Window("toggle").gameObject.activeSelf);
        Assert.True(ui.Window("game").gameObject.activeSelf);
        Assert.True(ui.Window("game").CanvasGroup!.interactable);
    }

    [Fact]
    public void FadeRunsAfterShowHooksOnceAfterTwoTenthsAndLeavesTheDismissedWindowHiddenAtAlphaZero()
    {
        var ui = new UiShellFixture(["toggle", "game"], [], fadeWindows: true);
        var afterShows = 0;
        ui.Windows.ShowWindow("toggle", null, null, () => afterShows++);
        // Only the first half of the show runs within the call. The window starts at alpha 0, and
        // its after-hook waits for the fade.
        Assert.Equal(["toggle.beforeShow"], ui.Journal);
        Assert.Equal(0f, ui.Window("toggle").CanvasGroup!.alpha);

        ui.Host.RunFor(0.1);
        Assert.Equal(0, afterShows);
        // The total is now 0.25 seconds, past the 0.2 of the fade, whereas at 0.1 it was still
        // half-way and the callback had not run.
        ui.Host.RunFor(0.15);
        Assert.Equal(1, afterShows);
        Assert.Equal(1f, ui.Window("toggle").CanvasGroup!.alpha, 3);

        ui.Journal.Clear();
        ui.Windows.ShowWindow("game");
        // A window that is fading out stays active so that it can still be drawn, but it stops
        // taking input at once.
        Assert.False(ui.Window("toggle").CanvasGroup!.interactable);
        Assert.True(ui.Window("toggle").gameObject.activeSelf);
        ui.Host.RunFor(0.3);

        // Both fades start in the same frame; the dismissal was started first, so it ends first.
        Assert.Equal(["toggle.beforeDismiss", "game.beforeShow", "toggle.afterDismiss", "game.afterShow"], ui.Journal);
        Assert.False(ui.Window("toggle").gameObject.activeSelf);
        Assert.Equal(0f, ui.Window("toggle").CanvasGroup!.alpha);
        // Toggle's callback belongs to its own show, so dismissing it and showing another window
        // must not run it again.
        Assert.Equal(1, afterShows);
    }

    [Fact]
    public void GoBackReturnsWithTheParametersAndCallbacksOfTheFirstShow()
    {
        var ui = new UiShellFixture(["toggle", "star map"], []);
        var parameter = new ParameterMap { ["togglePanelType"] = 2 };
        var afterShows = 0;
        ui.Windows.ShowWindow("toggle", parameter, null, () => afterShows++);
        ui.Windows.ShowWindow("star map", new ParameterMap { ["window"] = "toggle" });

        Assert.True(ui.Windows.TryGetPrevious(out var previous));
        Assert.Same(ui.Window("toggle"), previous);
        Assert.True(ui.Windows.GoBack());

        Assert.True(ui.Windows.IsCurrent("toggle"));
        // The history must hand back the very map of the first show, not an equal one, hence Same
        // on the latest entry.
        Assert.Same(parameter, ui.Window("toggle").ShownWith[^1]);
        // The callback ran once for the first show and once more for the return.
        Assert.Equal(2, afterShows);
        // Going back takes toggle off the history and does not put the star map on it, so nothing
        // is left to go back to.
        Assert.Equal(0, ui.Windows.HistoryCount);
    }

    [Fact]
    public void HistoryKeepsTheNewestTwentyOfTwentyTwoShows()
    {
        var names = Enumerable.Range(0, 22).Select(i => "w" + i).ToArray();
        var ui = new UiShellFixture(names, []);
        var maps = names.ToDictionary(n => n, n => new ParameterMap { ["id"] = n });
        foreach (var name in names)
        {
            ui.Windows.ShowWindow(name, maps[name]);
        }

        // After 22 shows w21 is current and w0 to w20 have been left behind. That is 21 entries
        // for 20 places, so the oldest, w0, is dropped.
        Assert.Equal(20, ui.Windows.HistoryCount);
        // Walks back from w20 to w1, checking that each entry kept its own map.
        for (var i = 20; i >= 1; i--)
        {
            Assert.True(ui.Windows.GoBack());
            Assert.True(ui.Windows.IsCurrent("w" + i));
            Assert.Same(maps["w" + i], ui.Window("w" + i).ShownWith[^1]);
        }

        using var log = new LogCapture();
        // The history is now empty, so the call fails and w1 stays on screen.
        Assert.False(ui.Windows.GoBack());
        Assert.True(ui.Windows.IsCurrent("w1"));
        Assert.True(log.Has(LogLevel.Error, "history stack pop null, can't go back"));
    }

    [Fact]
    public void FailuresChangeNothingAndSayWhy()
    {
        var ui = new UiShellFixture(["toggle", "game"], []);
        using var log = new LogCapture();

        Assert.False(ui.Windows.GoBack());
        Assert.True(log.Has(LogLevel.Error, "history stack pop null, can't go back"));

        ui.Windows.ShowWindow("toggle");
        // An unknown name must be refused before the current window is dismissed or put on the
        // history, as the checks on both below show.
        Assert.False(ui.Windows.ShowWindow("nowhere"));
        Assert.True(log.Has(LogLevel.Error, "window :nowhere not exists "));
        Assert.True(ui.Windows.IsCurrent("toggle"));
        Assert.Equal(0, ui.Windows.HistoryCount);

        ui.Journal.Clear();
        // Showing the current window again succeeds with a warning. It runs all four hooks but
        // adds no history entry, so going back never leads from a window to itself.
        Assert.True(ui.Windows.ShowWindow("toggle"));
        Assert.True(log.Has(LogLevel.Warning, "Showed Window toggle Twice!!!"));
        Assert.Equal(0, ui.Windows.HistoryCount);
        Assert.Equal(["toggle.beforeDismiss", "toggle.afterDismiss", "toggle.beforeShow", "toggle.afterShow"], ui.Journal);
        Assert.True(ui.Window("toggle").gameObject.activeSelf);
    }

    [Fact]
    public void BothManagersAndTheirScreensSurviveASceneLoad()
    {
        var ui = new UiShellFixture(["toggle", "game"], ["game setting"]);
        ui.Windows.ShowWindow("game");
        // The next scene has neither manager nor screens in it, so whatever is found after the
        // load must have been carried over.
        SceneManager.RegisterScene("next", () => _ = new Node("scenery"));

        Assert.True(SceneManager.LoadScene("next"));
        ui.Host.Step();

        Assert.Same(ui.Windows, WindowManger.Instance);
        Assert.Same(ui.Popups, Runnel.Ui.Popup.PopupManager.Instance);
        Assert.True(ui.Windows.IsCurrent("game"));
        // Showing another window and a popup proves that the screens under the managers survived
        // as well, not just the managers.
        Assert.True(ui.Windows.ShowWindow("toggle"));
        Assert.True(ui.Popups.ShowPop("game setting"));
    }

    [Fact]
    public void DefaultWindowIsShownBeforeTheFirstFrameAndAnUnknownOneIsReported()
    {
        var shown = new UiShellFixture(["toggle", "game"], [], defaultWindow: "toggle");
        // The test has not called ShowWindow; the frame stepped in the fixture's constructor was
        // enough.
        Assert.True(shown.Windows.IsCurrent("toggle"));

        // The error is logged while the fixture is being built, so the capture has to be open
        // first.
        using var log = new LogCapture();
        var missing = new UiShellFixture(["toggle"], [], defaultWindow: "lobby");
        Assert.True(log.Has(LogLevel.Error, "invalid default window :lobby"));
        Assert.False(missing.Windows.TryGetCurrent(out _));
    }
}
