/*
 * Checks what pointer strokes and key presses leave in the editor's board codes. Each test opens
 * its own EditorRig, which steps the shell after each stroke or key, so the codes can be read
 * straight away. A chosen palette entry stays chosen, and the next stroke applies it. In the codes
 * used here the thousands digit follows the kind of tile, the hundreds digit its direction, the
 * tens digit tells wood (1) from iron (0), and a last digit of 1 is a star.
 */
using Runnel.Engine.Input;

namespace Runnel.Game.Tests.Ui.Editor;

/// <summary>Painting a board in the editor through the real pointer and keys: strokes, turns, stars, the eraser, undo and redo.</summary>
public sealed class EditorPaintingTests
{
    [Fact]
    public void ANewBoardHoldsOnlyAStartAndAGoalAndDrawsThemWithTheTileTemplate()
    {
        using var rig = new EditorRig(5);
        Assert.Equal(5, rig.Board.Size);
        Assert.Equal(2, rig.Board.Codes.Count(c => c != 0));
        // The start stands in the bottom-left cell and the goal in the top-right one: (4, 0) and
        // (0, 4) on a board of 5.
        Assert.Equal(1100, rig.Board.CodeAt(4, 0));
        Assert.Equal(2100, rig.Board.CodeAt(0, 4));
        Assert.Equal(2, rig.View.Tiles.Count);
        Assert.False(rig.Board.IsEdited);
    }

    [Fact]
    public void ADragPaintsEveryCellItCrossesAsOneEditThatUndoAndRedoTakeBackAndPutBack()
    {
        using var rig = new EditorRig(5);
        rig.ChooseEntry("straight_wood");
        rig.Stroke((2, 0), (2, 1), (2, 2));

        Assert.Equal([4110, 4110, 4110], [rig.Board.CodeAt(2, 0), rig.Board.CodeAt(2, 1), rig.Board.CodeAt(2, 2)]);
        // Three painted cells make one undo step, so a single Ctrl+Z below must clear the whole
        // stroke: the tiles go from 2 + 3 = 5 back to 2.
        Assert.Equal(1, rig.Board.UndoDepth);
        Assert.Equal(5, rig.View.Tiles.Count);

        rig.Press(Key.Z, Key.LeftControl);
        Assert.Equal(0, rig.Board.CodeAt(2, 1));
        Assert.Equal(2, rig.View.Tiles.Count);
        Assert.Equal(1, rig.Board.RedoDepth);

        rig.Press(Key.Y, Key.LeftControl);
        Assert.Equal(4110, rig.Board.CodeAt(2, 1));
        Assert.Equal(5, rig.View.Tiles.Count);

        // The buttons do what the keys do.
        rig.Shell.Click(rig.Editor.undoBtn!);
        Assert.Equal(0, rig.Board.CodeAt(2, 0));
        rig.Shell.Click(rig.Editor.redoBtn!);
        Assert.Equal(4110, rig.Board.CodeAt(2, 0));
    }

    /// <summary>
    /// Each row lists the code after painting and then after each press of R. A repeated last code
    /// proves the wrap: turn_corner_wood has three directions and goes 7310 to 7110, while
    /// turn_corner_iron has one and stays 7400.
    /// </summary>
    [Theory]
    [InlineData("corner_wood", new[] { 5110, 5210, 5310, 5410, 5110 })]
    [InlineData("straight_iron", new[] { 4100, 4200, 4100 })]
    [InlineData("turn_corner_wood", new[] { 7110, 7210, 7310, 7110 })]
    [InlineData("turn_corner_iron", new[] { 7400, 7400 })]
    [InlineData("oneway_iron", new[] { 9100, 9200, 9300, 9400, 9100 })]
    [InlineData("start", new[] { 1100, 1200, 1300, 1400, 1100 })]
    public void RTurnsTheTileUnderThePointerThroughTheDirectionsTheCatalogueHas(string entry, int[] codes)
    {
        using var rig = new EditorRig(4);
        rig.ChooseEntry(entry);
        rig.Stroke((1, 1));
        Assert.Equal(codes[0], rig.Board.CodeAt(1, 1));
        foreach (var expected in codes.Skip(1))
        {
            // No pointer move is needed, because the stroke left the pointer over (1, 1).
            rig.Press(Key.R);
            Assert.Equal(expected, rig.Board.CodeAt(1, 1));
        }
    }

    [Fact]
    public void TheTurnToolTheStarAndTheEraserWorkOnTheClickedCellAndAStarGoesOnlyOnChannelTiles()
    {
        using var rig = new EditorRig(4);
        rig.ChooseEntry("corner_iron");
        rig.Stroke((1, 1));
        rig.ChooseEntry("turn_straight_wood");
        rig.Stroke((1, 2));
        rig.ChooseEntry("turn");
        rig.Stroke((1, 1));
        Assert.Equal(5200, rig.Board.CodeAt(1, 1));

        rig.ChooseEntry("star");
        // One drag covers both cells, yet only the corner takes the star (5200 to 5201); the turn
        // tile keeps 6110.
        rig.Stroke((1, 1), (1, 2));
        Assert.Equal(5201, rig.Board.CodeAt(1, 1));
        Assert.Equal(6110, rig.Board.CodeAt(1, 2));
        // The star entry toggles: a second stroke on a starred tile takes the star off again.
        rig.Stroke((1, 1));
        Assert.Equal(5200, rig.Board.CodeAt(1, 1));

        rig.ChooseEntry("eraser");
        rig.Stroke((1, 1), (1, 2));
        Assert.Equal(0, rig.Board.CodeAt(1, 1));
        Assert.Equal(0, rig.Board.CodeAt(1, 2));
    }

    [Fact]
    public void PaintingAStartOrGoalMovesTheOneOnTheBoard()
    {
        using var rig = new EditorRig(4);
        rig.ChooseEntry("start");
        rig.Stroke((2, 2));
        Assert.Equal(1100, rig.Board.CodeAt(2, 2));
        // On a board of 4 the start began at (3, 0), and that cell must now be empty.
        Assert.Equal(0, rig.Board.CodeAt(3, 0));
        Assert.Single(rig.Board.Codes, c => c / 1000 == 1);
    }

    [Fact]
    public void ArrowsMoveTheCellFocusAndSpacePaintsIt()
    {
        using var rig = new EditorRig(4);
        rig.ChooseEntry("block_wood");
        rig.Press(Key.Down);
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        Assert.Equal((1, 2), rig.Editor.Focus);
        rig.Press(Key.Space);
        Assert.Equal(3110, rig.Board.CodeAt(1, 2));
        rig.Press(Key.Up);
        // The first Up already reaches row 0, so this one shows that the focus stops at the edge.
        rig.Press(Key.Up);
        Assert.Equal((0, 2), rig.Editor.Focus);
    }
}
