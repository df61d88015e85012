/*
 * Checks what the home page leads to and what its counters show, by seeding the store before the
 * shell starts and then clicking the real buttons. The level, coin and skin keys have to be
 * written in the ShellRig callback, since the page and the ball take their values from there.
 * After a click the tests read the current window, the window before it and the level in play.
 */
using Runnel.Progress;
using Runnel.Run;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The home page's play button and star-map button, and the live counters.</summary>
public sealed class HomeWindowTests
{
    private static HomeWindow Home(ShellRig rig) => rig.Toggle.homeWindow!;

    [Fact]
    public void ThePlayButtonNamesAndEntersTheCurrentStarLevel()
    {
        using var rig = new ShellRig(store => store.SetInt("star_level", 12));
        Assert.Equal("Level 12", Home(rig).StarLevelLabel);

        rig.Click(Home(rig).starLevelBtn!);

        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(12, rig.Scene.Game.CurrLevel!.LevelId);
        Assert.True(rig.Windows.TryGetPrevious(out var previous));
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, previous!.name);
    }

    [Fact]
    public void WithEveryStarLevelPassedThePlayButtonShowsTheEndOfTheMap()
    {
        // One beyond the last level of the table, as after the last level is won.
        using var rig = new ShellRig(store => store.SetInt("star_level", 201));
        rig.Click(Home(rig).starLevelBtn!);

        Assert.Equal(WindowConstants.WINDOW_STAR_MAP, rig.Current);
        // The map is given a frame before its scroll position and row bars are read.
        rig.Step();
        Assert.Equal(rig.StarMap.Layout.ContentMaxPosY, rig.StarMap.content!.anchoredPosition.Y);
        Assert.All(rig.StarMap.Rows, row => Assert.Equal(1f, row.ProgressFill));
    }

    [Fact]
    public void TheStarMapButtonOpensTheMapWhichReturnsHome()
    {
        using var rig = new ShellRig();
        rig.Click(Home(rig).starMapBtn!);
        Assert.Equal(WindowConstants.WINDOW_STAR_MAP, rig.Current);
        // The map remembers the window it was entered from, and its return button leads back
        // there.
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.StarMap.EnterFromWindow);

        rig.StarMap.OnReturnBtnClick();
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        Assert.Equal(EnumTogglePanelType.Home, rig.Toggle.curTogglePanelType);
    }

    [Fact]
    public void CountersFollowTheCoinsOnScreenAndCatchUpWhenShownAgain()
    {
        using var rig = new ShellRig(store => store.SetInt("coin_cnt", 90));
        var shellCoins = rig.Toggle.GetComponentInChildren<CoinCntItem>()!;
        // The map is not the current window, so its counter sits on an inactive node and is found
        // only with includeInactive.
        var mapCoins = rig.StarMap.node.GetComponentInChildren<CoinCntItem>(includeInactive: true)!;
        Assert.Equal("90", shellCoins.Shown);

        ApplicationModel.CoinCnt = 120;
        Assert.Equal("120", shellCoins.Shown);
        // A hidden counter keeps its old text when the coins change; it catches up on being shown,
        // which the next step proves.
        Assert.NotEqual("120", mapCoins.Shown);

        // The parameter names the window to return to, as the map expects when it is opened.
        rig.Windows.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_TOGGLE });
        Assert.Equal("120", mapCoins.Shown);
        ApplicationModel.StarCnt = 7;
        Assert.Equal("7", rig.StarMap.node.GetComponentInChildren<StarCntItem>()!.Shown);
    }

    [Fact]
    public void TheNextLevelsBallWearsTheSkinInUse()
    {
        using var rig = new ShellRig(store => store.SetInt("shop_ball_select_index", 4));
        rig.Click(Home(rig).starLevelBtn!);

        // The skin is read from the ball of the level just entered, so this covers the way from
        // the stored index to the ball's look.
        Assert.Equal(4, rig.Scene.Game.Ball!.GetComponent<BallLook>()!.Skin);
    }
}
