using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Game.Tests.App;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Board;

/// <summary>The board asks the window and popup managers before it takes a press, and answers the desktop keys.</summary>
[Collection(ProgressCollection.Name)]
public sealed class BoardCoverTests
{
    private const string OpenRow =
        "1200,3100,3100,3100/" +
        "3100,4110,0,0/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,2300";

    [Fact]
    public void A_popup_over_the_board_holds_board_input_back_until_it_is_gone()
    {
        using var rig = BoardRig.Start(BoardRig.Level(OpenRow));
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Scene.CurrentWindowName);
        var popups = new Node("PopupManager");
        popups.AddComponent<Canvas>().sortingOrder = 10;
        var pop = UiNodes.Create("test pop", popups);
        pop.AddComponent<CanvasGroup>();
        pop.AddComponent<QuietPop>();
        popups.AddComponent<PopupManager>();
        Assert.True(PopupManager.Instance!.ShowPop("test pop"));
        rig.Host.Step();

        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Host.Step(30);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);

        PopupManager.Instance.DismissPop("test pop");
        rig.Host.Step(60);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void R_plays_the_level_again_from_its_first_board()
    {
        using var rig = BoardRig.Start(BoardRig.Level(OpenRow));
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);

        rig.Host.Input.PressKey(Key.R);
        rig.Host.Step(2);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(4110, rig.Tile(1, 1).BrickCode);
        Assert.Null(rig.Game.BrickObjArray[1, 2]);
        rig.AssertGridAgreesWithTiles();
    }

    private sealed class QuietPop : UIPopBase
    {
    }
}
