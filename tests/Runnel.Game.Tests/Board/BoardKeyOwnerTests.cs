/*
 * Presses keys on a real board rig at moments when they must not act, then checks that nothing
 * came of them. The first test presses in mid-run and lets the level play on to its result popup;
 * the second presses during a window's fade-in and again after it. Both depend on frame timing, so
 * the steps between showing, pressing and checking must keep their order.
 */
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Game.Tests.Outcome;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Board;

/// <summary>The board's keys wait while the ball runs and while the screen changes: nothing may leave or restart a level then.</summary>
public sealed class BoardKeyOwnerTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.R)]
    [InlineData(Key.H)]
    public void EscRAndHWaitWhileTheBallRunsAndTheResultFollowsOnTheLevel(Key key)
    {
        using var rig = BoardRig.Start(OutcomeRig.Star(12), tables: OutcomeRig.Tables(), addWindows: root => UiNodes.Create("other", root).AddComponent<PlainWindow>());
        var windows = WindowManger.Instance!;

        // The level was entered from another window, so Esc would have somewhere to go.
        windows.ShowWindow("other");
        windows.ShowWindow(WindowConstants.WINDOW_GAME, new ParameterMap { [WindowConstants.KEY_LEVEL] = rig.Game.CurrLevel! });
        rig.Host.Step();
        var started = rig.Game.GameStartTime;

        // The closing move slides the tile from row 1 up into row 0; the ball then sets off
        // without further input.
        var from = rig.Cell(1, 2);
        var to = rig.Cell(0, 2);
        rig.DragTo(from, to + ((to - from) * 0.05f));
        rig.Release(to);
        Assert.True(rig.Host.RunUntil(() => rig.Game.IsSettling, 300), "the ball never set off");
        rig.Host.Step(3);
        // Guards the premise: if the ball had already arrived, the key press below would not test
        // the run at all.
        Assert.False(rig.Game.BallAtGoal);

        rig.Host.Input.PressKey(key);
        rig.Host.Step();

        Assert.True(rig.Host.RunUntil(() => rig.Game.BallAtGoal, 900), "the ball never reached the goal");
        Assert.True(rig.Host.RunUntil(() => PopupManager.Instance!.VisiblePopupNames.Contains(PopupConstants.POP_STAR_SUCCESS), 900));
        // Window and history answer for Esc, the unchanged start time for R, and the hint flag for
        // H.
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Scene.CurrentWindowName);
        Assert.Equal(2, windows.HistoryCount);
        Assert.Equal(started, rig.Game.GameStartTime);
        Assert.False(rig.Game.IsHinting);
    }

    [Fact]
    public void EscWaitsWhileAWindowFadesInAndGoesBackOnceItIsShown()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow), addWindows: root =>
        {
            var node = UiNodes.Create("fading", root);
            node.AddComponent<CanvasGroup>();
            node.AddComponent<WinddowAnimSimpleFade>();
            node.AddComponent<PlainWindow>();
        });
        var windows = WindowManger.Instance!;
        windows.ShowWindow("fading");
        rig.Host.Step();
        Assert.Equal(KeyOwner.Transition, KeyRoute.Decide());

        rig.Host.Input.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.Equal("fading", rig.Scene.CurrentWindowName);

        // The extra 0.1 s is six frames at the rig's default step, so the owner is asked only
        // after the fade has ended.
        rig.Host.RunFor(WinddowAnimSimpleFade.FadeTime + 0.1);
        Assert.Equal(KeyOwner.Window, KeyRoute.Decide());
        rig.Host.Input.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Scene.CurrentWindowName);
    }

    private sealed class PlainWindow : UIWindowBase
    {
    }
}
