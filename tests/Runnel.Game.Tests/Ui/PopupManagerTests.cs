/*
 * Exercises PopupManager together with the window manager: hook order, interrupted and repeated
 * dismissals, stacking, registration and the gate for board input. The Shell helper supplies a
 * fixture with named windows and popups whose hooks write to one journal. Show and dismiss calls
 * take effect at once, but their completion hooks run only after the host has advanced the
 * animation. Tests therefore alternate calls with RunFor, and some clear the journal to leave out
 * the hooks of their setup.
 */
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;
using Runnel.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui;

public class PopupManagerTests
{
    /// <summary>
    /// The first list names the windows and the second the popups. The popup order matters, because
    /// it is the scene order that a popup with keepSceneOrder holds on to.
    /// </summary>
    private static UiShellFixture Shell() =>
        new(["toggle", "game", "star map"], ["home setting", "game setting", "star success", "challenge reward"]);

    [Fact]
    public void ShowAndDismissRunHooksInOrderWithTheBuiltInSwell()
    {
        var ui = Shell();
        var pop = ui.Pop("star success");
        var afterShows = 0;
        var afterDismisses = 0;

        Assert.True(ui.Popups.ShowPop("star success", null, () => ui.Journal.Add("cb.beforeShow"), () => afterShows++));
        // Both entries are there before any time passes, and the popup's own hook comes before the
        // caller's callback.
        Assert.Equal(["star success.beforeShow", "cb.beforeShow"], ui.Journal);
        Assert.Equal(0f, pop.CanvasGroup!.alpha);
        // The show is still running at 0.15 s and done by 0.25 s. The dismissal below is still
        // running at 0.2 s and done by 0.3 s.
        ui.Host.RunFor(0.15);
        Assert.Equal(0, afterShows);
        ui.Host.RunFor(0.1);
        Assert.Equal(1, afterShows);
        Assert.Equal(1f, pop.Wrap!.localScale.X, 3);

        Assert.True(ui.Popups.DismissPop("star success", null, null, () => afterDismisses++));
        ui.Host.RunFor(0.2);
        Assert.Equal(0, afterDismisses);
        ui.Host.RunFor(0.1);

        Assert.Equal(1, afterDismisses);
        Assert.Equal(["star success.beforeShow", "cb.beforeShow", "star success.afterShow", "star success.beforeDismiss", "star success.afterDismiss"], ui.Journal);
        Assert.False(pop.gameObject.activeSelf);
        // The dismissal ends at alpha 0.4 and full scale, so it is the inactive node that takes
        // the popup off the screen, not its transparency. The next show has to set its own
        // starting alpha.
        Assert.Equal(0.4f, pop.CanvasGroup.alpha, 3);
        Assert.Equal(1f, pop.Wrap.localScale.X);
    }

    [Fact]
    public void ADoubleClickDismissesOnceAndTheClosingPopupTakesNoInput()
    {
        var ui = Shell();
        ui.Popups.ShowPop("challenge reward");
        ui.Host.RunFor(0.3);
        var payouts = 0;
        ui.Journal.Clear();

        Assert.True(ui.Popups.DismissPop("challenge reward", null, null, () => payouts++));
        Assert.False(ui.Pop("challenge reward").CanvasGroup!.interactable);
        // A second dismissal is refused while the first is still animating, and a third one after
        // it has finished. The return value is false both times and their callbacks are dropped,
        // so a reward tied to the callback is paid once.
        Assert.False(ui.Popups.DismissPop("challenge reward", null, null, () => payouts++));
        ui.Host.RunFor(0.5);
        Assert.False(ui.Popups.DismissPop("challenge reward", null, null, () => payouts++));
        ui.Host.RunFor(0.5);

        Assert.Equal(1, payouts);
        Assert.Equal(["challenge reward.beforeDismiss", "challenge reward.afterDismiss"], ui.Journal);
    }

    [Fact]
    public void AShowDuringTheDismissalTakesOverAndTheDismissalNeverCompletes()
    {
        var ui = Shell();
        ui.Popups.ShowPop("game setting");
        ui.Host.RunFor(0.3);
        var dismissed = 0;
        ui.Popups.DismissPop("game setting", null, null, () => dismissed++);
        // At 0.05 s the dismissal is still running when the new show replaces it. The following
        // 0.5 s would be enough for a leftover dismissal to finish, hide the popup and run its
        // callback.
        ui.Host.RunFor(0.05);

        ui.Popups.ShowPop("game setting");
        ui.Host.RunFor(0.5);

        Assert.Equal(0, dismissed);
        Assert.True(ui.Pop("game setting").gameObject.activeSelf);
        Assert.True(ui.Pop("game setting").CanvasGroup!.interactable);
        Assert.Equal(1f, ui.Pop("game setting").CanvasGroup!.alpha, 3);
    }

    [Theory]
    [InlineData("toggle")]
    [InlineData("game")]
    [InlineData("star map")]
    public void APopupOverAnyWindowLeavesThatWindowCurrentShownAndItsHistoryAlone(string window)
    {
        var ui = Shell();
        ui.Windows.ShowWindow("toggle");
        ui.Windows.ShowWindow(window);
        // The count is read here and not fixed in the test, because the "toggle" case shows the
        // same window twice while the others move on to a second one.
        var history = ui.Windows.HistoryCount;
        ui.Journal.Clear();

        Assert.True(ui.Popups.ShowPop("game setting"));
        ui.Host.RunFor(0.3);
        Assert.True(ui.Popups.DismissPop("game setting"));
        ui.Host.RunFor(0.3);

        Assert.True(ui.Windows.IsCurrent(window));
        Assert.True(ui.Window(window).gameObject.activeSelf);
        Assert.True(ui.Window(window).CanvasGroup!.interactable);
        Assert.Equal(history, ui.Windows.HistoryCount);
        Assert.Equal(["game setting.beforeShow", "game setting.afterShow", "game setting.beforeDismiss", "game setting.afterDismiss"], ui.Journal);
    }

    [Fact]
    public void TwoPopupsStackMostRecentOnTopOverTheWindowWhichStaysCurrent()
    {
        var ui = Shell();
        ui.Windows.ShowWindow("game");
        ui.Popups.ShowPop("star success");
        ui.Popups.ShowPop("home setting");
        ui.Host.RunFor(0.3);

        Assert.Equal(["star success", "home setting"], ui.Popups.VisiblePopupNames.ToArray());
        Assert.True(ui.Windows.IsCurrent("game"));
        // Showing a popup that is already up raises it to the top and adds another stack entry.
        // The stack then holds three entries for two visible popups, so StackCount must not be
        // read as the number on screen.
        ui.Popups.ShowPop("star success");
        Assert.Equal(["home setting", "star success"], ui.Popups.VisiblePopupNames.ToArray());
        Assert.Equal(3, ui.Popups.StackCount);

        Assert.True(ui.Popups.DisMissAllPop());
        ui.Host.RunFor(0.5);
        Assert.Empty(ui.Popups.VisiblePopupNames);
        Assert.Equal(0, ui.Popups.StackCount);
        Assert.True(ui.Windows.IsCurrent("game"));
    }

    [Fact]
    public void APopupThatKeepsItsScenePlaceIsNotRaisedWhenShown()
    {
        var ui = Shell();
        ui.Pop("home setting").keepSceneOrder = true;
        ui.Popups.ShowPop("star success");
        ui.Popups.ShowPop("home setting");

        // "home setting" was shown last but stays below, since its scene place comes before that
        // of "star success".
        Assert.Equal(["home setting", "star success"], ui.Popups.VisiblePopupNames.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RegistrationHidesActivePopupsUnlessToldNotTo(bool dontHide)
    {
        // The tree is built by hand because dontHide has to be set before the manager is added. No
        // step follows, so registration happens while the component is being added.
        _ = new Runnel.Engine.Hosting.HeadlessHost();
        var root = new Runnel.Engine.Node("PopupManager");
        var node = new Runnel.Engine.Node("home setting", root.transform);
        _ = new Runnel.Engine.Node("wrap", node.transform);
        node.AddComponent<JournalPop>();

        var popups = root.AddComponent(new PopupManager { dontHide = dontHide });

        Assert.Equal(dontHide, node.activeSelf);
        Assert.Equal(dontHide, popups.AnyPopupVisible);
        // The popup is registered with either setting; dontHide decides only whether it starts
        // hidden.
        Assert.True(popups.ShowPop("home setting"));
    }

    [Fact]
    public void UnknownAndNeverShownPopupsAreReported()
    {
        var ui = Shell();
        using var log = new LogCapture();

        // The three calls cover an unknown name on show, an unknown name on dismiss, and a known
        // popup that was never shown. They return false and log their own message without
        // throwing.
        Assert.False(ui.Popups.ShowPop("shop"));
        Assert.False(ui.Popups.DismissPop("shop"));
        Assert.False(ui.Popups.DismissPop("home setting"));

        Assert.True(log.Has(LogLevel.Error, "pop up :shop not exists "));
        Assert.True(log.Has(LogLevel.Error, "pop :shop not exists"));
        Assert.True(log.Has(LogLevel.Error, "pop home setting not in stack nothing to dismiss"));
    }

    [Fact]
    public void BoardInputIsAllowedOnlyOnTheGameWindowWithNoPopupOnScreen()
    {
        var ui = Shell();
        ui.Windows.ShowWindow("toggle");
        Assert.False(BoardInputGate.IsBoardInputAllowed());

        ui.Windows.ShowWindow("game");
        Assert.True(BoardInputGate.IsBoardInputAllowed());

        ui.Popups.ShowPop("game setting");
        Assert.False(BoardInputGate.IsBoardInputAllowed());
        ui.Popups.DismissPop("game setting");
        // The popup is still fading 0.1 s into its dismissal, so the board stays blocked until the
        // animation has ended and not just until DismissPop is called.
        ui.Host.RunFor(0.1);
        Assert.False(BoardInputGate.IsBoardInputAllowed());
        ui.Host.RunFor(0.3);
        Assert.True(BoardInputGate.IsBoardInputAllowed());

        ui.Windows.ShowWindow(WindowConstants.WINDOW_STAR_MAP);
        Assert.False(BoardInputGate.IsBoardInputAllowed());
    }
}
