using System.Numerics;
using Runnel.Engine;
using Runnel.Rules.Data;

namespace Runnel.Game.Tests.Board;

/// <summary>The shipped star levels 1 and 2 open as the tutorial: their stored steps shown one by one on the board.</summary>
public sealed class TutorialTests
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    private static BoardRig star(int id)
    {
        var tables = LevelTables.Load(Pack);
        Assert.NotNull(tables);
        var solution = Path.Combine(AppContext.BaseDirectory, "Resources", "Solution", $"main_{id}.json");
        return BoardRig.Start(tables.StarLevelDataDict[id], new MemoryTextResources().Add($"Solution/main_{id}", File.ReadAllText(solution)), tables: tables);
    }

    private static Dictionary<string, Node> markers(BoardRig rig) =>
        rig.Game.hintParent!.node.Children.Where(n => !n.IsDestroyQueued).ToDictionary(n => n.name);

    [Fact]
    public void StarLevel1ShowsFrameArrowAndHandOnItsOneStepAndFreesTheBoardAfterIt()
    {
        using var rig = star(1);

        // Its one step slides the tile at (2,2) up into the free cell (1,2).
        Assert.True(rig.Game.IsHinting);
        var shown = markers(rig);
        Assert.Equal(["arrow", "hand", "kuang"], shown.Keys.Order());
        var tile = new Vector3(rig.Cell(2, 2), 0f);
        var target = new Vector3(rig.Cell(1, 2), 0f);
        Assert.Equal(target, shown["kuang"].transform.position);
        Assert.Equal((tile + target) / 2f, shown["arrow"].transform.position);
        var pointing = Vector3.Transform(-Vector3.UnitY, shown["arrow"].transform.rotation);
        Assert.Equal(1f, pointing.Y, 4);
        rig.Host.Step(20);
        Assert.True(shown["hand"].transform.position.Y > tile.Y + 0.5f, "the hand travels up towards the free cell");

        // A press on another movable tile selects nothing while the step is shown.
        var other = rig.Cell(2, 1);
        rig.DragTo(other, other + new Vector2(0f, -rig.Pitch * 1.05f));
        Assert.Null(rig.Input.SelectedObject);
        rig.Release(other + new Vector2(0f, -rig.Pitch * 1.05f));
        rig.Settle();
        Assert.Equal(0, rig.Game.MoveCount);

        var from = rig.Cell(2, 2);
        rig.DragTo(from, from + new Vector2(0f, rig.Pitch * 1.05f));
        rig.Release(from + new Vector2(0f, rig.Pitch * 1.05f));

        // The step connects the channel: the markers go and the ball rolls through all three stars into the goal.
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Empty(markers(rig));
        Assert.Null(rig.Game.GetCurrHintMovementWithObj());
        Assert.True(rig.Host.RunUntil(() => rig.Game.BallAtGoal, 1200), "the ball never reached the goal");
        Assert.Equal(3, rig.Game.StarCollectCnt);
    }

    [Fact]
    public void StarLevel2MovesItsMarkersOnWithEachStepAndTakesANewPressForTheTurnOfDirection()
    {
        using var rig = star(2);
        var step = rig.Game.GetCurrHintMovementWithObj()!;
        var tile = step.Go.GetComponent<Runnel.Board.BrickController>()!;
        var (row, col) = tile.CurrRowCol;
        Assert.Equal(new Vector3(rig.Cell(row + 1, col), 0f), markers(rig)["kuang"].transform.position);

        // One gesture down and on to the right: the first step commits and drops the drag, so the tile stays put after it.
        var from = rig.Cell(row, col);
        rig.DragTo(from, from + new Vector2(0f, -rig.Pitch * 1.05f));
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.False(rig.Input.IsDraging);
        Assert.Equal(new Vector3(rig.Cell(row + 1, col + 1), 0f), markers(rig)["kuang"].transform.position);
        rig.Host.Move(from + new Vector2(rig.Pitch * 1.05f, -rig.Pitch * 1.05f));
        rig.Host.Step(3);
        rig.Release(from + new Vector2(rig.Pitch * 1.05f, -rig.Pitch * 1.05f));
        rig.Settle();
        Assert.Equal((row + 1, col), tile.CurrRowCol);

        var next = rig.Cell(row + 1, col);
        rig.DragTo(next, next + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(next + new Vector2(rig.Pitch * 1.05f, 0f));
        Assert.True(rig.Host.RunUntil(() => rig.Game.BallAtGoal, 1200), "the ball never reached the goal");
        Assert.Equal(2, rig.Game.MoveCount);
        Assert.Empty(markers(rig));
        Assert.Equal(3, rig.Game.StarCollectCnt);
        rig.AssertGridAgreesWithTiles();
    }
}
