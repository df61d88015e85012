using System.Numerics;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.TestSupport;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Game.Tests.Board;

/// <summary>Hint steps: their markers, how they gate the board's input, and how an undo steps them back.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Tile 5 is the straight at (1,1) with the free cell (1,2) right of it; tile 8 the movable rotating
    /// straight at (2,1); tile 9 the straight at (2,2), which could slide up into the free cell too.
    /// </summary>
    private const string Board =
        "1300,3100,3100,3100/" +
        "3100,4110,0,3100/" +
        "3100,6110,4110,3100/" +
        "3100,3100,3100,2300";

    // Tile 5 slides right, then tile 8 slides up into the cell tile 5 left.
    private const string TwoSteps = """{"LevelType":"main","LevelId":8,"movement":[{"BlockIndex":5,"Dir":2},{"BlockIndex":8,"Dir":1}]}""";

    private static BoardRig hinted(string solution, int id = 8, string mode = "x")
    {
        var type = mode == "x" ? "main" : "challenge";
        var texts = new MemoryTextResources().Add($"Solution/{type}_{id}", solution);
        var rig = BoardRig.Start(BoardRig.Level(Board, id, mode, step: 9), texts);
        Assert.True(rig.Game.DoHint());
        return rig;
    }

    private static Dictionary<string, Node> markers(BoardRig rig) =>
        rig.Game.hintParent!.node.Children.Where(n => !n.IsDestroyQueued).ToDictionary(n => n.name);

    private static void slide(BoardRig rig, int row, int col, Vector2 by)
    {
        var cell = rig.Cell(row, col);
        rig.DragTo(cell, cell + by);
        rig.Release(cell + by);
        rig.Settle();
    }

    [Fact]
    public void ASlideStepMarksTheTargetCellPointsTheArrowAndSendsTheHandFromTileToTarget()
    {
        using var rig = hinted(TwoSteps);
        var shown = markers(rig);
        Assert.Equal(["arrow", "hand", "kuang"], shown.Keys.Order());
        var tile = new Vector3(rig.Cell(1, 1), 0f);
        var target = new Vector3(rig.Cell(1, 2), 0f);
        Assert.Equal(target, shown["kuang"].transform.position);
        Assert.Equal((tile + target) / 2f, shown["arrow"].transform.position);

        // Pointing right: the arrow, drawn pointing down, is turned a quarter counter-clockwise.
        var pointing = Vector3.Transform(-Vector3.UnitY, shown["arrow"].transform.rotation);
        Assert.Equal(1f, pointing.X, 4);
        Assert.Equal(0f, pointing.Y, 4);

        // The hand sets off from the tile and reaches the target in a second; the arrow pulses meanwhile.
        var hand = shown["hand"].transform;
        Assert.Equal(tile, hand.position);
        rig.Host.Step(30);
        Assert.InRange(hand.position.X, tile.X + 0.5f, target.X - 0.01f);
        Assert.True(shown["arrow"].transform.localScale.X > 1.1f);
        Assert.Equal(1f, shown["kuang"].transform.localScale.X);
        rig.Host.Step(31);
        Assert.True(hand.position.X < tile.X + 0.5f, "the hand starts over from the tile");
    }

    [Fact]
    public void ATurnStepHidesTheArrowAndPulsesTheHandBesideTheTileOverEverything()
    {
        using var rig = hinted("""{"LevelType":"main","LevelId":8,"movement":[{"BlockIndex":8,"Dir":0}]}""");
        var shown = markers(rig);
        var tile = new Vector3(rig.Cell(2, 1), 0f);
        Assert.False(shown["arrow"].activeSelf);
        Assert.Equal(tile, shown["kuang"].transform.position);
        Assert.Equal(tile + new Vector3(0.5f, -0.5f, 0f), shown["hand"].transform.position);
        Assert.Equal(HintMarkers.TurnHandSortingOrder, shown["hand"].GetComponent<SpriteRenderer>()!.sortingOrder);

        rig.Host.Step(30);
        Assert.Equal(tile + new Vector3(0.5f, -0.5f, 0f), shown["hand"].transform.position);
        Assert.True(shown["hand"].transform.localScale.X > 1.1f);

        // The step pins the tile: dragging it does not move it, a tap turns it and ends the hint.
        var cell = rig.Cell(2, 1);
        rig.DragTo(cell, cell + new Vector2(0f, 0.5f), steps: 2);
        Assert.Equal(tile, rig.Tile(2, 1).transform.position);
        rig.Release(cell);
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Empty(markers(rig));
    }

    [Fact]
    public void StepsGateTheInputAndAnUndoStepsTheHintBackWithItsMove()
    {
        using var rig = hinted(TwoSteps);

        // Only tile 5, only to the right: tile 9 could slide up into the same free cell, but the hint refuses it.
        slide(rig, 2, 2, new Vector2(0f, rig.Pitch * 1.05f));
        Assert.Equal(0, rig.Game.MoveCount);
        slide(rig, 1, 1, new Vector2(rig.Pitch * 1.05f, 0f));
        Assert.Equal(1, rig.Game.CurrHintStep);
        Assert.Equal(new Vector3(rig.Cell(1, 1), 0f), markers(rig)["kuang"].transform.position);

        // Taking the move back shows the first step again, and the board asks for it again.
        rig.Game.UndoMove();
        rig.Settle();
        Assert.Equal(0, rig.Game.CurrHintStep);
        Assert.Same(rig.Game.BrickList[5], rig.Game.GetCurrHintMovementWithObj()!.Go);
        Assert.Equal(new Vector3(rig.Cell(1, 2), 0f), markers(rig)["kuang"].transform.position);
        slide(rig, 2, 2, new Vector2(0f, rig.Pitch * 1.05f));
        Assert.Equal(0, rig.Game.MoveCount);

        slide(rig, 1, 1, new Vector2(rig.Pitch * 1.05f, 0f));
        slide(rig, 2, 1, new Vector2(0f, rig.Pitch * 1.05f));
        Assert.Equal(2, rig.Game.MoveCount);
        Assert.Null(rig.Game.GetCurrHintMovementWithObj());
        Assert.Empty(markers(rig));

        // Once the steps are done the board is free, and undoing a free move brings no marker back.
        slide(rig, 2, 2, new Vector2(-rig.Pitch * 1.05f, 0f));
        Assert.Equal(3, rig.Game.MoveCount);
        rig.Game.UndoMove();
        rig.Settle();
        Assert.Empty(markers(rig));
        Assert.True(rig.Game.IsHinting);

        // The last hinted move taken back asks for it again.
        rig.Game.UndoMove();
        rig.Settle();
        Assert.Equal(1, rig.Game.CurrHintStep);
        Assert.Same(rig.Game.BrickList[8], rig.Game.GetCurrHintMovementWithObj()!.Go);
        Assert.Equal(3, markers(rig).Count);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void AHintedMoveThatBouncesOffAOneWayTileIsUndoneWithItsStep()
    {
        // Tile 5, the straight at (1,2), slides up and closes start, one-way, straight and goal along row 0;
        // the one-way tile at (0,1) only lets the ball through leftwards, so the ball comes back.
        var texts = new MemoryTextResources().Add("Solution/main_8", """{"LevelType":"main","LevelId":8,"movement":[{"BlockIndex":5,"Dir":1}]}""");
        using var rig = BoardRig.Start(BoardRig.Level("1200,9400,0,2200/3100,3100,4210,3100/3100,3100,3100,3100/3100,3100,3100,3100", 8), texts);
        Assert.True(rig.Game.DoHint());
        var from = rig.Cell(1, 2);
        rig.DragTo(from, from + new Vector2(0f, rig.Pitch * 1.05f));
        rig.Release(from + new Vector2(0f, rig.Pitch * 1.05f));
        Assert.Equal(1, rig.Game.CurrHintStep);
        Assert.True(rig.Host.RunUntil(() => rig.Game.IsSettling, 120), "the ball never set off");

        Assert.True(rig.Host.RunUntil(() => !rig.Game.IsSettling && rig.Input.IsCanInput, 1200), "the board never became playable again");
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(0, rig.Game.CurrHintStep);
        Assert.Same(rig.Game.BrickList[5], rig.Game.GetCurrHintMovementWithObj()!.Go);
        Assert.Equal(new Vector3(rig.Cell(0, 2), 0f), markers(rig)["kuang"].transform.position);
        Assert.False(rig.Game.BallAtGoal);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void AReleaseInAFrameTheHintHoldsBackStillEndsTheDrag()
    {
        using var rig = hinted(TwoSteps);
        var cell = rig.Cell(1, 1);
        var tile = rig.Tile(1, 1);

        // Half a cell the hinted way, then back past the press point and let go in that same frame.
        rig.DragTo(cell, cell + new Vector2(0.5f, 0f), steps: 3);
        Assert.True(tile.transform.position.X > cell.X + 0.3f);
        rig.Release(cell - new Vector2(0.3f, 0f));
        Assert.False(rig.Input.IsDraging);

        // The tile springs back onto its cell instead of staying off it with the button up.
        rig.Host.Step(10);
        Assert.Equal(new Vector3(cell, 0f), tile.transform.position);
        Assert.Equal(0, rig.Game.MoveCount);
    }

    [Fact]
    public void BuyingAHintMidLevelRestartsTheLevelAndASecondOneIsRefused()
    {
        var texts = new MemoryTextResources().Add("Solution/challenge_8", TwoSteps);
        using var rig = BoardRig.Start(BoardRig.Level(Board, 8, "s", step: 9), texts);
        slide(rig, 2, 2, new Vector2(0f, rig.Pitch * 1.05f));
        Assert.Equal(8, rig.Game.CurrRemainChallengeStep);
        Assert.True(rig.Game.CanHint());

        Assert.True(rig.Game.DoHint());
        rig.Host.Step();
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(9, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(3, markers(rig).Count);
        Assert.False(rig.Game.CanHint());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{"LevelType":"main","LevelId":8,"movement":[]}""")]
    public void WithoutStoredStepsAHintIsRefusedBeforeAnythingChanges(string? solution)
    {
        var texts = new MemoryTextResources();
        if (solution is not null)
        {
            texts.Add("Solution/main_8", solution);
        }

        using var rig = BoardRig.Start(BoardRig.Level(Board, 8), texts);
        slide(rig, 2, 2, new Vector2(0f, rig.Pitch * 1.05f));

        Assert.False(rig.Game.CanHint());
        Assert.False(rig.Game.DoHint());
        rig.Host.Step();
        Assert.False(rig.Game.IsHinting);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Empty(markers(rig));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ATutorialLevelWhoseSolutionHasNoStepsIsPlayedFreely(int id)
    {
        var texts = new MemoryTextResources().Add($"Solution/main_{id}", "{\"LevelType\":\"main\",\"LevelId\":" + id + ",\"movement\":[]}");
        using var rig = BoardRig.Start(BoardRig.Level(Board, id), texts);

        Assert.False(rig.Game.IsHinting);
        Assert.Empty(markers(rig));
        slide(rig, 2, 2, new Vector2(0f, rig.Pitch * 1.05f));
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void AStepWithAnUnknownDirectionIsLoggedAndMarksTheTileItself()
    {
        using var log = new LogCapture(thisThreadOnly: true);
        using var rig = hinted("""{"LevelType":"main","LevelId":8,"movement":[{"BlockIndex":5,"Dir":7}]}""");

        Assert.True(log.Has(LogLevel.Error, "dir 7 should not happen"));
        var shown = markers(rig);
        Assert.Equal(new Vector3(rig.Cell(1, 1), 0f), shown["kuang"].transform.position);
        Assert.True(shown["arrow"].activeSelf);
        Assert.Equal(Quaternion.Identity, shown["arrow"].transform.rotation);
    }

    [Theory]
    [InlineData("5x5", 0.8f)]
    [InlineData("6x6", 0.6653061f)]
    public void MarkersAreDrawnAtTheBoardSizeScale(string size, float scale)
    {
        var rows = size == "5x5"
            ? "1300,3100,3100,3100,3100/3100,4110,0,3100,3100/3100,3100,3100,3100,3100/3100,3100,3100,3100,3100/3100,3100,3100,3100,2300"
            : "1300,3100,3100,3100,3100,3100/3100,4110,0,3100,3100,3100/3100,3100,3100,3100,3100,3100/3100,3100,3100,3100,3100,3100/3100,3100,3100,3100,3100,3100/3100,3100,3100,3100,3100,2300";
        var texts = new MemoryTextResources().Add("Solution/main_8", """{"LevelType":"main","LevelId":8,"movement":[{"BlockIndex":size,"Dir":2}]}""".Replace("size", size == "5x5" ? "6" : "7"));
        using var rig = BoardRig.Start(BoardRig.Level(rows, 8), texts);
        Assert.True(rig.Game.DoHint());
        rig.Host.Step();

        var frame = markers(rig)["kuang"].GetComponent<SpriteRenderer>()!;
        Assert.Equal(scale, frame.size.X, 4);
        Assert.Equal(new Vector3(rig.Cell(1, 2), 0f), frame.transform.position);
    }
}
