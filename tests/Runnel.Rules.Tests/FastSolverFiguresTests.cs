using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Rules.Tests;

/// <summary>
/// Exact outcomes of searches whose figures callers rely on (the generator and the verifier compare stored positions
/// with budgets, and a level's solution is the first shortest one): status, stored and expanded positions and the
/// steps must not move when the core's memory pipeline changes. The boards and limits hit the edges of that pipeline:
/// a set grown from 16 slots, budgets ending at the first few positions and at the solved one, depth caps, boards with
/// many empty cells (many children a position), and every hash alike.
/// </summary>
public class FastSolverFiguresTests
{
    private const int All = FastSolver.MaxStoredPositions;
    private const int Deep = int.MaxValue;

    private const string Seven = "9:2 8:2 7:2 4:3 9:1 8:2 7:2 4:2 10:1 10:1 4:4 5:3 10:2 0:3 1:4 2:4 4:3 0:3 1:3 2:4 10:1 10:2 2:2 5:1";

    [Theory]
    [InlineData("crowded 11 5 2 x", 200_000, Deep, 16, false, "LimitReached 200000 89436 ")]
    [InlineData("crowded 13 5 3 x", 150_000, Deep, 16, false, "LimitReached 150000 61659 ")]
    [InlineData("crowded 21 6 2 x", 100_000, Deep, 1 << 16, false, "LimitReached 100000 42161 ")]
    [InlineData("crowded 1 6 20 s", 300_000, Deep, 16, false, "LimitReached 300000 63546 ")]
    [InlineData("crowded 2 4 2 s", All, Deep, 16, false, "Unsolvable 524160 524160 ")]
    [InlineData("crowded 4 4 5 s", All, Deep, 16, false, "Unsolvable 463320 463320 ")]
    [InlineData("crowded 3 4 2 s", All, Deep, 16, false, "Solved 3321 2018 6:2 9:1 10:4 6:3 9:2 10:1 6:3 9:3 3:3 9:4 3:3")]
    [InlineData("crowded 3 4 2 s", All, Deep, 16, true, "Solved 3321 2018 6:2 9:1 10:4 6:3 9:2 10:1 6:3 9:3 3:3 9:4 3:3")]
    [InlineData("crowded 8 4 5 s", All, Deep, 1 << 20, false, "Solved 1213749 674241 5:3 4:2 6:4 7:1 5:4 5:4 5:3 6:2 6:2 6:2 7:3 1:3 7:4 9:1")]
    [InlineData("crowded 7 4 2 s", All, Deep, 16, false, "Solved 124764 97364 " + Seven)]
    [InlineData("crowded 7 4 2 s", All, 24, 16, false, "Solved 124764 97364 " + Seven)]
    [InlineData("crowded 7 4 2 s", All, 23, 16, false, "LimitReached 117637 92281 ")]
    [InlineData("crowded 7 4 2 s", All, 2, 16, false, "LimitReached 8 3 ")]
    [InlineData("crowded 7 4 2 s", All, 1, 16, false, "LimitReached 3 1 ")]
    [InlineData("crowded 7 4 2 s", 1, Deep, 16, false, "LimitReached 1 1 ")]
    [InlineData("crowded 7 4 2 s", 2, Deep, 16, false, "LimitReached 2 1 ")]
    [InlineData("crowded 7 4 2 s", 3, Deep, 16, false, "LimitReached 3 2 ")]
    [InlineData("crowded 7 4 2 s", 7, Deep, 16, false, "LimitReached 7 3 ")]
    [InlineData("crowded 7 4 2 s", 100, Deep, 16, false, "LimitReached 100 55 ")]
    [InlineData("crowded 7 4 2 s", 124_763, Deep, 16, false, "LimitReached 124763 97364 ")]
    [InlineData("crowded 7 4 2 s", 124_764, Deep, 16, false, "Solved 124764 97364 " + Seven)]
    [InlineData("scrambled 2 5 2 s", All, Deep, 16, false, "Solved 1486 983 6:2 6:1 7:4 7:4 6:3 6:2 11:1 12:4 6:3")]
    [InlineData("scrambled 8 5 3 x", All, Deep, 16, false, "Solved 67 28 5:4 6:4 9:4 14:1")]
    [InlineData("scrambled 5 5 3 x", All, Deep, 16, false, "Solved 1 0 ")]
    [InlineData("random 5 5 3 x", All, Deep, 16, false, "Unsolvable 3960 3960 ")]
    public void SearchesKeepTheirFiguresAndFirstSolution(string board, int maxPositions, int maxDepth, int capacity, bool collide, string expected)
    {
        var level = Board(board);
        using var solver = new FastSolver(capacity) { ForceHashCollisions = collide };
        var result = solver.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType(), new FastSolveLimits(maxPositions, maxDepth));
        Assert.Equal(expected, $"{result.Status} {result.StoredPositions} {result.ExpandedPositions} {string.Join(" ", result.Movements)}");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 0)]
    [InlineData(15, 15)]
    [InlineData(40, 3)]
    public void HowFarAheadChildrenAreGatheredChangesNoOutcome(int gatherAhead, int keysAhead)
    {
        // Positions gathered ahead of the probed one are read before the probes in between grow the store and the
        // set; small sets, position caps and depth caps end searches inside the ring of gathered batches.
        using var pipelined = new FastSolver(initialCapacity: 16) { GatherAhead = gatherAhead, KeysAhead = keysAhead };
        using var plain = new FastSolver(initialCapacity: 16) { GatherAhead = 0, KeysAhead = 0 };
        for (var seed = 1; seed <= 24; seed++)
        {
            var level = (seed % 4) switch
            {
                0 => TestBoards.Crowded(seed, 4, seed % 5 + 1, "s"),
                1 => TestBoards.Scrambled(seed, 5, movable: 8, empties: 2, slides: 30, star: seed % 3 == 0),
                2 => TestBoards.Random(seed, 4, empties: 3, fixedTiles: 4, mode: "x"),
                _ => TestBoards.Crowded(seed, 5, 12, "x"),
            };
            var limits = new FastSolveLimits(seed * 997 % 20_000 + 1, seed % 3 == 0 ? seed % 7 + 2 : int.MaxValue);
            var a = pipelined.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType(), limits);
            var b = plain.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType(), limits);
            Assert.Equal(
                $"{b.Status} {b.StoredPositions} {b.ExpandedPositions} {string.Join(" ", b.Movements)}",
                $"{a.Status} {a.StoredPositions} {a.ExpandedPositions} {string.Join(" ", a.Movements)}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProbingTheHomeGroupAtOnceChangesNoOutcome(bool collide)
    {
        // Sizes 3 to 8 pack their positions into one to six words, each searched by its own compiled copy; sets grown
        // from 16 slots and every hash alike give runs that leave the home's group and wrap past the last slot.
        using var grouped = new FastSolver(initialCapacity: 16) { ForceHashCollisions = collide };
        using var single = new FastSolver(initialCapacity: 16) { ForceHashCollisions = collide, ProbeByGroup = false };
        for (var seed = 1; seed <= 18; seed++)
        {
            var size = seed % 6 + 3;
            var level = seed % 3 == 0
                ? TestBoards.Scrambled(seed, Math.Max(4, size), movable: 8, empties: 2, slides: 30, star: seed % 2 == 0)
                : TestBoards.Crowded(seed, size, seed % 3 + 1, seed % 2 == 0 ? "s" : "x");
            var limits = new FastSolveLimits(collide ? 1_500 : seed * 1_999 % 40_000 + 1);
            var a = grouped.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType(), limits);
            var b = single.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType(), limits);
            Assert.Equal(
                $"{b.Status} {b.StoredPositions} {b.ExpandedPositions} {string.Join(" ", b.Movements)}",
                $"{a.Status} {a.StoredPositions} {a.ExpandedPositions} {string.Join(" ", a.Movements)}");
        }
    }

    private static LevelData Board(string name)
    {
        var parts = name.Split(' ');
        int seed = int.Parse(parts[1]), size = int.Parse(parts[2]), empties = int.Parse(parts[3]);
        return parts[0] switch
        {
            "crowded" => TestBoards.Crowded(seed, size, empties, parts[4]),
            "scrambled" => TestBoards.Scrambled(seed, size, movable: 8, empties: empties, slides: 30, star: parts[4] == "x"),
            _ => TestBoards.Random(seed, size, empties, fixedTiles: 6, mode: parts[4]),
        };
    }
}
