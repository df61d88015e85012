using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

public class SolverTests
{
    private static string? Reference(LevelData level)
    {
        var solved = new Solver(level).RunToEnd();
        return solved is null ? null : string.Join(" ", Solution.FromSolvedState(solved, level).movement);
    }

    private static string? Fast(LevelData level)
    {
        var result = new FastSolver().Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType());
        return result.Solved ? string.Join(" ", result.Movements) : null;
    }

    public static TheoryData<string, LevelData, string?> Boards => new()
    {
        // Two tiles next to the only empty cell both solve it: the first in row-major order wins.
        { "first tile wins", TestBoards.Challenge([3100, 4210, 3100], [1200, 0, 2200], [3100, 4210, 3100]), "1:3" },
        // Three gaps, three tiles below them: each rises, the leftmost first.
        { "three gaps", TestBoards.Challenge([1200, 0, 0, 0, 2200], [3100, 4210, 4210, 4210, 3100]), "3:1 4:1 5:1" },
        // The star rule: one slide joins the channel past two stars, three slides bring the third.
        { "challenge ignores stars", TestBoards.Challenge([1200, 4201, 0, 4201, 2200], [3100, 3100, 4210, 0, 3100], [3100, 3100, 4211, 3100, 3100]), "6:1" },
        { "star level wants three", TestBoards.Star([1200, 4201, 0, 4201, 2200], [3100, 3100, 4210, 0, 3100], [3100, 3100, 4211, 3100, 3100]), "6:2 10:1 10:1" },
        // Already connected: no steps at all.
        { "solved at once", TestBoards.Challenge([1200, 9200, 2200], [4110, 0, 3100]), "" },
        // A one-way tile against the channel cannot be passed; nothing else helps.
        { "one-way against", TestBoards.Challenge([1200, 9400, 2200], [4110, 0, 3100]), null },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void BothSolversAnswer(string name, LevelData level, string? expected)
    {
        Assert.NotNull(name);
        Assert.Equal(expected, Reference(level));
        Assert.Equal(expected, Fast(level));
    }

    [Fact]
    public void AConnectedBoardIsTheInitialPosition()
    {
        var solver = new Solver(TestBoards.Challenge([1200, 9200, 2200], [4110, 0, 3100]));
        var solved = solver.RunToEnd();
        Assert.Same(solver.startState, solved);
        Assert.Null(solved!.parent);
    }

    [Fact]
    public void ChildrenAreQueuedCellByCellRightLeftDownUp()
    {
        var level = TestBoards.Challenge(
            [1300, 0, 3100],
            [0, 4110, 0],
            [2100, 0, 5210]);
        var solver = new Solver(level);
        var start = solver.gameStateQueue.Dequeue();
        solver.expand(start);
        var order = solver.gameStateQueue.Select(s => (s.moveBlockIndex, DirSide.FromOffset(s.moveDir.Row, s.moveDir.Col)));
        // Tile 2 (4110 in the middle) right, left, down, up; then tile 4 (5210) left and up.
        Assert.Equal([(2, 2), (2, 4), (2, 3), (2, 1), (4, 4), (4, 1)], order);
    }

    [Fact]
    public void TheJobYieldsAfterItsBudgetAndLogsItsProgress()
    {
        // Twelve distinct movable tiles and one empty cell: far more than one budget of positions, never solved
        // (the end tile faces the board's edge).
        var level = TestBoards.Challenge(
            [2300, 4110, 4210, 5110],
            [5210, 5310, 5410, 8110],
            [8210, 6110, 7110, 0],
            [7210, 7310, 3110, 1200]);
        using var log = new LogCapture(thisThreadOnly: true);
        var solver = new Solver(level);
        GameState? result = null;
        var reported = false;
        var job = solver.solve(s => (result, reported) = (s, true));
        Assert.True(job.MoveNext());
        Assert.Equal(Solver.PositionsPerResume, solver.ExaminedPositions);
        Assert.False(reported);
        Assert.Equal(
            ["in walk state", "row cnt 4 col cnt 4", "100 loops " + solver.gameStateQueue.Count],
            log.Lines.Select(l => l.Text));
        Assert.Equal(LogLevel.Warning, log.Lines[2].Level);
        Assert.Null(result);
    }

    [Fact]
    public void ASolvedSearchLogsWhenItFoundTheAnswer()
    {
        using var log = new LogCapture(thisThreadOnly: true);
        Reference(TestBoards.Challenge([3100, 4210, 3100], [1200, 0, 2200], [3100, 4210, 3100]));
        Assert.Equal(3, log.Lines.Count);
        Assert.StartsWith("find soluation at ", log.Lines[2].Text);
        Assert.EndsWith(" ", log.Lines[2].Text);
    }
}
