/*
 * Drives the built main scene with key presses and clicks, and checks which window, tab and popups
 * are left. Each test builds its own ShellRig, brings the scene to a starting point, sends the
 * key, and reads the result from the window and popup managers. Settle runs 40 frames between
 * steps so that slides and fades end before the next key or check. The rig writes static state
 * such as the ad setup and the application model, so it is held by a using declaration that resets
 * it when the test ends.
 */
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Base;
using Runnel.Services.Ads;
using Runnel.Ui.Ads;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>Esc in the real main scene: it belongs to what is on top, leads back from a level where it was entered from, and on the home page asks whether to quit.</summary>
public sealed class ShellKeyTests
{
    public enum Entry
    {
        HomePage,
        ChallengeMap,
        StarMap,
    }

    [Theory]
    [InlineData(Entry.HomePage, WindowConstants.WINDOW_TOGGLE, EnumTogglePanelType.Home)]
    [InlineData(Entry.ChallengeMap, WindowConstants.WINDOW_TOGGLE, EnumTogglePanelType.Challenge)]
    [InlineData(Entry.StarMap, WindowConstants.WINDOW_STAR_MAP, EnumTogglePanelType.Home)]
    public void EscFromALevelGoesBackWhereTheLevelWasEnteredFrom(Entry entry, string window, EnumTogglePanelType tab)
    {
        using var rig = new ShellRig();
        // Read after the rig is built, because the rig's constructor loads these tables. Star
        // level 2 serves two of the entries; the challenge entry swaps in a challenge level.
        var level = DataManager.StarLevelDataDict[2];
        switch (entry)
        {
            case Entry.ChallengeMap:
                // From the home tab, Right moves one tab over to the challenge panel, so that tab
                // is expected again after Esc.
                rig.Press(Key.Right);
                rig.Settle();
                level = DataManager.ChallengeLevelDataDict[1];
                break;
            case Entry.StarMap:
                // KEY_WINDOW names the window the map itself returns to. The shell's tab stays on
                // Home beneath the map, hence the Home tab expected along with the star map
                // window.
                rig.Windows.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_TOGGLE });
                rig.Settle();
                break;
        }

        rig.Scene.Game.EnterGame(level, false);
        rig.Settle();
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);

        rig.Press(Key.Escape);
        rig.Settle();

        Assert.Equal(window, rig.Current);
        Assert.Equal(tab, rig.Toggle.curTogglePanelType);
        // One press must do one thing: if it also reached the home page after the level closed,
        // the quit question would be showing here.
        Assert.Empty(rig.Popups.VisiblePopupNames);
    }

    [Theory]
    [InlineData(EnumTogglePanelType.Store, EnumTogglePanelType.Home, false)]
    [InlineData(EnumTogglePanelType.Challenge, EnumTogglePanelType.Home, false)]
    [InlineData(EnumTogglePanelType.Home, EnumTogglePanelType.Home, true)]
    public void EscInTheShellGoesHomeAndOnTheHomePageAsksWhetherToQuit(EnumTogglePanelType from, EnumTogglePanelType tab, bool asks)
    {
        using var rig = new ShellRig();

        // A level played before leaves the history leading back into it: Esc must not follow it.
        rig.Scene.Game.EnterGame(DataManager.StarLevelDataDict[2], false);
        rig.Windows.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = from });
        rig.Settle();

        rig.Press(Key.Escape);
        rig.Settle();

        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        Assert.Equal(tab, rig.Toggle.curTogglePanelType);
        // One press goes one step: from Store or Challenge it ends on Home with no question, and
        // from Home it raises the question.
        Assert.Equal(asks ? [PopupConstants.POP_QUIT] : [], rig.Popups.VisiblePopupNames);
        // Showing the question must not count as quitting; the request is made by an answer to it.
        Assert.False(QuitRequest.IsAsked(rig.Host.World));
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Escape", false)]
    [InlineData("quitBtn", true)]
    [InlineData("stayBtn", false)]
    public void TheQuitQuestionQuitsOnEnterOrQuitAndStaysOnEscOrStay(string answer, bool quits)
    {
        using var rig = new ShellRig();
        rig.Press(Key.Escape);
        rig.Settle();
        Assert.Equal([PopupConstants.POP_QUIT], rig.Popups.VisiblePopupNames);

        // "Enter" and "Escape" parse as Key names and are pressed. "quitBtn" and "stayBtn" do not
        // parse, so they are taken as node names under the popup's panel and clicked.
        if (Enum.TryParse<Key>(answer, out var key))
        {
            rig.Press(key);
        }
        else
        {
            rig.Click(rig.Pop<QuitPop>(PopupConstants.POP_QUIT).transform.Find("wrap/panel/" + answer)!.node.GetComponent<Button>()!);
        }

        rig.Settle();
        Assert.Equal(quits, QuitRequest.IsAsked(rig.Host.World));
        Assert.Empty(rig.Popups.VisiblePopupNames);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void EscOnAnAdCardClosesTheCardOnlyAndLeavesTheLevelAndAnyPopupBelowIt(bool rewarded, bool popupBelow)
    {
        // Declared outside the lambda because the rig's constructor runs that lambda, while the
        // checks below need the same presenter.
        UiHouseAdPresenter? presenter = null;
        using var rig = new ShellRig(beforeFirstFrame: _ =>
        {
            presenter = new UiHouseAdPresenter();
            var ads = new AdService(new DemoAdBackend(presenter, new HouseAdRules { RewardSeconds = 30f, InterSeconds = 30f }));
            // The rig has already set a setup with no ads; this replaces it before the first
            // frame. The type check below proves that the replacement took effect in time.
            KOVAADManager.Setup = () => ads;
        });
        Assert.IsType<DemoAdBackend>(KOVAADManager.Instance!.Service.Backend);
        rig.Scene.Game.EnterGame(DataManager.StarLevelDataDict[2], false);
        rig.Settle();
        if (popupBelow)
        {
            rig.Popups.ShowPop(PopupConstants.POP_GAME_SETTING);
            rig.Settle();
        }

        var rewards = new List<bool>();
        if (rewarded)
        {
            KOVAADManager.Instance.ShowReward(PositionConstants.Reward_Main, rewards.Add, PositionConstants.GameTypeDefault);
        }
        else
        {
            KOVAADManager.Instance.ShowInter(PositionConstants.Inter_GameStart, false, 0f, PositionConstants.GameTypeDefault);
        }

        rig.Step(5);
        Assert.True(presenter!.IsCardVisible);

        rig.Press(Key.Escape);
        rig.Settle();

        Assert.False(presenter.IsCardVisible);
        // The reward callback must run exactly once, with false, when the card is closed early.
        // The interstitial is given no callback, so its list stays empty.
        Assert.Equal(rewarded ? [false] : [], rewards);
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(popupBelow ? [PopupConstants.POP_GAME_SETTING] : [], rig.Popups.VisiblePopupNames);
    }

    [Fact]
    public void EveryPopupOfTheSceneHasAButtonForEsc()
    {
        using var rig = new ShellRig();
        // GetComponent gives null for children that are not popups, and OfType drops those nulls.
        var popups = rig.Popups.node.Children.Select(c => c.GetComponent<UIPopBase>()).OfType<UIPopBase>().ToList();

        // Assert.All passes on an empty list, so finding a known popup first shows that the search
        // worked.
        Assert.Contains(popups, p => p.name == PopupConstants.POP_QUIT);
        Assert.All(popups, p => Assert.True(p is IResultKeys { CancelButton: not null }, p.name + " does not answer Esc"));
    }
}
