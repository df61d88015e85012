using System.Numerics;
using Runnel.Game.Tests.Board;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Outcome;

/// <summary>The out-of-moves banner measures the screen again after the window changed size.</summary>
public sealed class OutOfMovesBannerTests
{
    [Fact]
    public void AfterTheWindowGrowsTallerTheBannerStillStartsJustAboveTheScreen()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var banner = OutOfMoves.Instance!;
        banner.PlayAnim(null);
        Assert.Equal(1920f, banner.wholeHeight);
        banner.Cancel();

        // 540x1350: the canvas keeps its 1080 units across and grows to 2700 units high.
        rig.Host.World.ScreenSize = new Vector2(540f, 1350f);
        rig.Host.Step();
        banner.PlayAnim(null);

        Assert.Equal(2700f, banner.wholeHeight, 1);
        Assert.Equal((2700f + 260f) / 2f, banner.starPos.Y, 1);
        Assert.Equal(-(2700f + 260f) / 2f, banner.endPos.Y, 1);
    }
}
