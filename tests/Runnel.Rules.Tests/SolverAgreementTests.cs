/*
 * Holds FastSolver to the answers of the reference Solver, step for step and not just in length.
 * The main test feeds both the same seeded boards from TestBoards and replays each answer on a
 * CompactBoard. The other one makes every position hash alike, through SolveBoth, to show that
 * equal hashes are not taken for equal positions.
 */
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Rules.Tests;

public class SolverAgreementTests
{
    private static string Describe(IEnumerable<BlockMovement> steps) => string.Join(" ", steps);

    private static (string? Reference, FastSolveResult Fast) SolveBoth(LevelData level, bool forceCollisions = false)
    {
        // The forced table keeps the real keys and sets every value to 0, so lookups still succeed
        // but all positions collide. The fixed seed makes the normal table repeatable.
        var table = forceCollisions
            ? Solver.BuildHashTable(level.GetRowCnt(), level.GetColCnt(), new Random(1)).ToDictionary(e => e.Key, _ => 0)
            : Solver.BuildHashTable(level.GetRowCnt(), level.GetColCnt(), new Random(1));
        var solved = new Solver(level, table).RunToEnd();
        var reference = solved is null ? null : Describe(Solution.FromSolvedState(solved, level).movement);
        var fast = new FastSolver { ForceHashCollisions = forceCollisions }
            .Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType());
        return (reference, fast);
    }

    [Fact]
    public void BothSolversGiveTheSameFirstShortestSolutionOnRandomBoards()
    {
        var solvedCount = 0;
        // One instance serves all 60 boards, so state left over from an earlier search would show
        // up as a wrong answer.
        var fast = new FastSolver();
        for (var seed = 1; seed <= 60; seed++)
        {
            // Every third seed gives a purely random board, which may have no solution; the other
            // 40 come from scrambled channels. Seed 10, for example, is a 5x5 star board and seed
            // 9 a random 4x4 one.
            var level = seed % 3 == 0
                ? TestBoards.Random(seed, 4, empties: 2, fixedTiles: 6)
                : TestBoards.Scrambled(seed, seed % 5 == 0 ? 5 : 4, movable: 5, empties: 2, slides: 12, star: seed % 2 == 0);
            var reference = new Solver(level).RunToEnd();
            var result = fast.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType());
            Assert.Equal(reference is not null, result.Solved);
            if (reference is null)
            {
                // The status must say the search was exhausted; an unsolved result alone could
                // also mean that it stopped at a limit.
                Assert.Equal(FastSolveStatus.Unsolvable, result.Status);
                continue;
            }

            solvedCount++;
            var expected = Solution.FromSolvedState(reference, level).movement;
            Assert.Equal(Describe(expected), Describe(result.Movements));

            // The steps really connect the channel, and only at the end.
            var board = new CompactBoard(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType());
            foreach (var step in result.Movements)
            {
                // Being unsolved before each step rules out an answer with needless steps at its
                // end.
                Assert.False(board.IsSolved());
                Assert.True(board.TryApply(step), $"seed {seed}: step {step} is not a legal slide");
            }

            Assert.True(board.IsSolved());
        }

        // The table must hold real searches on both sides, not only trivial or hopeless boards.
        Assert.InRange(solvedCount, 30, 60);
    }

    [Fact]
    public void EveryHashCollidingWithEveryOtherStillFindsTheShortestSolution()
    {
        // With all table values 0 every position hashes alike; a solver that took equal hashes for repeats
        // would queue only the first child and miss the two-step answer.
        var level = TestBoards.Challenge(
            [1200, 4210, 0, 2200],
            [3100, 3100, 0, 4210],
            [3100, 4110, 0, 3100],
            [3100, 3100, 3100, 3100]);
        var (reference, fast) = SolveBoth(level, forceCollisions: true);
        var (honest, _) = SolveBoth(level);
        // Tile 5 is the 4210 at the right of the second row. It slides left (4) to the third
        // column, then up (1) into the gap, completing the top row.
        Assert.Equal("5:4 5:1", honest);
        Assert.Equal(honest, reference);
        Assert.Equal(honest, Describe(fast.Movements));
    }
}
