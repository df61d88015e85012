using System.Numerics;
using Runnel.Engine.Input;

namespace Runnel.Game.Tests.Board;

/// <summary>A level entered again while the pointer still holds a tile of the old attempt.</summary>
public sealed class ReentryTests
{
    [Fact]
    public void ReplayingTheLevelInTheMiddleOfADragLetsGoOfTheOldTile()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(0.5f, 0f), steps: 2);

        // R while the button is still held: the old tiles go, the drag must not carry on with one of them.
        rig.Host.Input.PressKey(Key.R);
        rig.Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            rig.Host.Move(cell + new Vector2(rig.Pitch * 2.2f * i / 8f, 0f));
            rig.Host.Step();
        }

        rig.Release(cell + new Vector2(rig.Pitch * 2.2f, 0f));
        rig.Settle();
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(4110, rig.Tile(1, 1).BrickCode);
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);
        Assert.Null(rig.Game.BrickObjArray[1, 2]);
        Assert.Null(rig.Game.BrickObjArray[1, 3]);
        rig.AssertGridAgreesWithTiles();
    }
}
