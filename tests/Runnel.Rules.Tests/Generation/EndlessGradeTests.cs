using Runnel.Generation;
using Runnel.Rules.Board;

namespace Runnel.Rules.Tests.Generation;

/// <summary>
/// Endless puzzles are what their grade promises, measured without the generator's caps: the stored solution plays
/// through and is as short as an unbounded search finds, and the moves and the dead-first-move share land in the window.
/// </summary>
public sealed class EndlessGradeTests
{
    private const int Seeds = 50;

    public static TheoryData<int, PuzzleDifficulty> Grades()
    {
        var data = new TheoryData<int, PuzzleDifficulty>();
        foreach (var size in EndlessGrade.Sizes)
        {
            foreach (var difficulty in Enum.GetValues<PuzzleDifficulty>())
            {
                data.Add(size, difficulty);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Grades))]
    public void EverySeedLandsInItsGradeWithAStoredSolutionNothingIsShorterThan(int size, PuzzleDifficulty difficulty)
    {
        var grade = EndlessGrade.Of(size, difficulty);
        var faults = new List<string>();
        using var solver = new FastSolver();
        for (var seed = 0; seed < Seeds; seed++)
        {
            var puzzle = new EndlessRef(size, difficulty, seed);
            var made = EndlessPuzzle.Generate(puzzle);
            var level = made.Level;
            Assert.Null(level.Validate());
            Assert.True(level.IsEndless);
            Assert.Equal(EndlessPuzzle.IdOf(puzzle), level.LevelId);
            Assert.Equal($"{size}x{size}", level.LevelSizeStr);
            Assert.Equal(EnumPlayType.Star, level.GetPlayType());

            var replay = new CompactBoard(level.Board!, size, size, EnumPlayType.Star);
            Assert.False(replay.IsSolved());
            Assert.All(made.Solution.movement, step => Assert.True(replay.TryApply(step)));
            Assert.True(replay.IsSolved(), $"seed {seed}: the stored solution leaves the level unsolved");

            var shortest = solver.Solve(level.Board!, size, size, EnumPlayType.Star, FastSolveLimits.None);
            Assert.Equal(FastSolveStatus.Solved, shortest.Status);
            var firstMoves = FirstMoves(solver, level.Board!, size, shortest.Movements.Length);
            if (shortest.Movements.Length != made.Moves || !grade.Fits(shortest.Movements.Length, firstMoves) || firstMoves != made.Grade)
            {
                faults.Add($"seed {seed}: stored {made.Moves} moves graded {made.Grade}, measured {shortest.Movements.Length} moves, {firstMoves}");
            }
        }

        Assert.True(faults.Count == 0, $"{difficulty} {size}x{size} ({grade}):\n" + string.Join('\n', faults));
    }

    /// <summary>Every first slide, dead when no solution of one move fewer follows it; searched with no position cap.</summary>
    private static FirstMoveGrade FirstMoves(FastSolver solver, int[] codes, int size, int moves)
    {
        var start = new CompactBoard(codes, size, size, EnumPlayType.Star);
        int legal = 0, dead = 0;
        for (var cell = 0; cell < size * size; cell++)
        {
            for (var dir = 1; dir <= 4; dir++)
            {
                if (!start.CanSlide(cell, dir))
                {
                    continue;
                }

                var after = new CompactBoard(codes, size, size, EnumPlayType.Star);
                after.TrySlide(cell, dir);
                var result = solver.Solve(after.Codes, size, size, EnumPlayType.Star, new FastSolveLimits(FastSolver.MaxStoredPositions, moves - 1));

                // With only the depth capped, a stop is the depth: the position cap is far beyond any of these boards.
                Assert.True(result.StoredPositions < FastSolver.MaxStoredPositions, "a first slide's search reached the position cap");
                legal++;
                dead += result.Solved && result.Movements.Length == moves - 1 ? 0 : 1;
            }
        }

        return new FirstMoveGrade(legal, dead);
    }
}
