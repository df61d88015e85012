/*
 * Drags a tile while something else claims the pointer, and checks that the board stays still
 * until the claim ends. Each test starts a BoardRig, aims with its Cell and Pitch helpers, and
 * reads the move count, tile positions and grid. The popup and window tests add their extra nodes
 * through the rig's hooks, because the scene needs them while it is being built. A seeded random
 * run then checks that the grid and the tiles stay in step over many drags.
 */
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Board;

/// <summary>The board asks the window and popup managers before it takes a press, and answers the desktop keys.</summary>
public sealed class BoardCoverTests
{
    [Fact]
    public void APopupOverTheBoardHoldsBoardInputBackUntilItIsGone()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow), addPopups: popups =>
        {
            // ShowPop and DismissPop below find the popup by this node name, so the strings must
            // stay the same.
            var pop = UiNodes.Create("test pop", popups);
            pop.AddComponent<CanvasGroup>();
            pop.AddComponent<QuietPop>();
        });
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Scene.CurrentWindowName);
        Assert.True(PopupManager.Instance!.ShowPop("test pop"));
        rig.Host.Step();

        var cell = rig.Cell(1, 1);
        // A pull of 1.05 pitches goes just past the neighbouring cell's centre, so on an uncovered
        // board it is enough for a one-cell move.
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Host.Step(30);
        Assert.Equal(0, rig.Game.MoveCount);
        // The comparison is exact: a held-back press must not even nudge the tile.
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);

        PopupManager.Instance.DismissPop("test pop");
        rig.Host.Step(60);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        // The pointer is still down here, so a move counts as soon as the drag carries it out,
        // before any release.
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void AnotherCurrentWindowHoldsBoardInputBackAndEscGoesBackToTheBoard()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow), addWindows: root => UiNodes.Create("other", root).AddComponent<PlainWindow>());
        var cell = rig.Cell(1, 1);
        Assert.True(WindowManger.Instance!.ShowWindow("other"));
        rig.Host.Step();
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Host.Step(30);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);

        rig.Host.Input.PressKey(Key.Escape);
        // Gives the return to the board time to finish before the next press, which would
        // otherwise be held back like the first one.
        rig.Host.Step(60);
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Scene.CurrentWindowName);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void RPlaysTheLevelAgainFromItsFirstBoard()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);

        rig.Host.Input.PressKey(Key.R);
        rig.Host.Step(2);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(4110, rig.Tile(1, 1).BrickCode);
        // The drag had put the tile in this cell, so an empty cell shows that the grid was rebuilt
        // as well as the counter reset.
        Assert.Null(rig.Game.BrickObjArray[1, 2]);
        rig.AssertGridAgreesWithTiles();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressOverAButtonNeverSelectsTheTileUnderneathButAPlainPictureDoesNotBlockIt(bool withButton)
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        var overlay = new Node("overlay");
        overlay.AddComponent<Canvas>().sortingOrder = 20;
        var picture = UiNodes.Create("picture", overlay);
        var rt = picture.GetRectTransform();
        rt.sizeDelta = new Vector2(200f, 200f);
        // Canvas points count from the bottom-left corner; anchored positions from the centre.
        rt.anchoredPosition = rig.Host.World.MainCamera!.WorldToCanvasPoint(new Vector3(cell, 0f), new Vector2(1080f, 1920f)) - new Vector2(540f, 960f);
        picture.AddComponent<Image>();
        // The child button is the only difference between the two cases, so a different outcome
        // can only come from it.
        if (withButton)
        {
            UiNodes.Create("button", picture).AddComponent<Button>();
        }

        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        // Checked while held and again after the release, so a blocked press cannot turn into a
        // move when the pointer goes up.
        Assert.Equal(withButton ? 0 : 1, rig.Game.MoveCount);
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Settle();
        Assert.Equal(withButton ? 0 : 1, rig.Game.MoveCount);
        Assert.Equal(withButton, rig.Game.BrickObjArray[1, 1] is not null);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void AfterAnySequenceOfDragsTheGridAgreesWithEveryTileAndEachStepCountsOnce()
    {
        // Two movable tiles and four free cells; random one-cell pulls in random directions.
        using var rig = BoardRig.Start(BoardRig.Level(
            "1200,0,3100,3100/" +
            "0,4110,5110,0/" +
            "3100,0,4210,3100/" +
            "3100,3100,3100,2300"));
        // A fixed seed repeats the same pulls on each run, so a failure can be reproduced.
        var random = new Random(12);
        // Collected once: the controllers stay the same objects while their tiles change cells, so
        // the array remains valid through the loop.
        var movable = rig.Game.BrickList.Select(n => n.GetComponent<Runnel.Board.BrickController>()!).Where(b => b.IsCanMove).ToArray();
        Vector2[] dirs = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
        for (var i = 0; i < 40; i++)
        {
            var tile = movable[random.Next(movable.Length)];
            var from = new Vector2(tile.transform.position.X, tile.transform.position.Y);
            // Between 0.2 and just under 1.2 pitches, which mixes pulls too short to move a tile
            // with pulls past the next cell.
            var reach = rig.Pitch * (float)(0.2 + random.NextDouble());
            var to = from + (dirs[random.Next(4)] * reach);
            var before = rig.Game.MoveCount;
            rig.DragTo(from, to, steps: 1 + random.Next(6));
            rig.Release(to);
            rig.Settle();
            rig.AssertGridAgreesWithTiles();
            // After settling, a tile must stand exactly on the position of the cell it records,
            // with no remainder left from a slide or spring-back.
            Assert.All(movable, b => Assert.Equal(rig.Game.GetWorldPosOfBrick(b.CurrRowCol.Row, b.CurrRowCol.Col), b.transform.position));
            // A blocked or short pull adds nothing, and no single pull may add more than two.
            Assert.InRange(rig.Game.MoveCount - before, 0, 2);
        }

        // Keeps the loop from passing emptily: had nearly every pull been refused, the checks
        // above would have held without testing movement.
        Assert.True(rig.Game.MoveCount > 5, $"only {rig.Game.MoveCount} moves in 40 pulls");
    }

    /// <summary>
    /// Adds nothing to the base class, so the test sees only what the popup manager does with any
    /// popup.
    /// </summary>
    private sealed class QuietPop : UIPopBase
    {
    }

    private sealed class PlainWindow : UIWindowBase
    {
    }
}
