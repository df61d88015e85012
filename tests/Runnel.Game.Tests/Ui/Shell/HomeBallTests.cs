using Runnel.Board.Measures;
using Runnel.Engine.Ui;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The home page shows the ball in use as soon as the store puts another on.</summary>
public sealed class HomeBallTests
{
    [Fact]
    public void PuttingABallOnInTheStoreShowsItOnTheHomePage()
    {
        using var rig = new ShellRig();
        rig.Toggle.OnStoreBtnClick();
        rig.Settle();
        rig.Click(rig.Toggle.storeWindow!.Cells[4].GetComponent<Button>()!);
        rig.Toggle.OnHomeBtnClick();
        rig.Settle();

        var shown = rig.Toggle.homeWindow!.ballPicture!.sprite;
        Assert.Same(rig.Host.World.Resources.LoadSprite(SpritePaths.Ball(4)), shown);
        Assert.NotSame(rig.Host.World.Resources.LoadSprite(SpritePaths.Ball(0)), shown);
    }
}
