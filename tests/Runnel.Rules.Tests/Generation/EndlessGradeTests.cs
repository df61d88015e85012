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

        // Seeds are independent, and a 6x6 expert takes a quarter of a second to make and measure: spread them over the cores.
        var faults = new System.Collections.Concurrent.ConcurrentBag<string>();
        using var solvers = new ThreadLocal<FastSolver>(() => new FastSolver(), trackAllValues: true);
        Parallel.For(0, Seeds, seed =>
        {
            if (Fault(new EndlessRef(size, difficulty, seed), grade, solvers.Value!) is { } fault)
            {
                faults.Add($"seed {seed}: {fault}");
            }
        });
        foreach (var solver in solvers.Values)
        {
            solver.Dispose();
        }

        Assert.True(faults.IsEmpty, $"{difficulty} {size}x{size} ({grade}):\n" + string.Join('\n', faults.Order()));
    }

    /// <summary>What is wrong with the puzzle, or null.</summary>
    private static string? Fault(EndlessRef puzzle, EndlessGrade grade, FastSolver solver)
    {
        var size = puzzle.Size;
        var made = EndlessPuzzle.Generate(puzzle);
        var level = made.Level;
        if (level.Validate() is { } problem)
        {
            return problem;
        }

        if (!level.IsEndless || level.LevelId != EndlessPuzzle.IdOf(puzzle) || level.LevelSizeStr != $"{size}x{size}" || level.GetPlayType() != EnumPlayType.Star)
        {
            return $"the record is no {size}x{size} endless star level {EndlessPuzzle.IdOf(puzzle)}: {level.LevelTypeStr} {level.LevelId} {level.LevelSizeStr} {level.PlayTypeStr}";
        }

        var replay = new CompactBoard(level.Board!, size, size, EnumPlayType.Star);
        if (replay.IsSolved() || !made.Solution.movement.All(replay.TryApply) || !replay.IsSolved())
        {
            return "the stored solution does not play from an unsolved board to a solved one";
        }

        var shortest = solver.Solve(level.Board!, size, size, EnumPlayType.Star, FastSolveLimits.None);
        if (shortest.Status != FastSolveStatus.Solved)
        {
            return $"an uncapped search ends {shortest.Status}";
        }

        var firstMoves = FirstMoves(solver, level.Board!, size, shortest.Movements.Length);
        return shortest.Movements.Length != made.Moves || !grade.Fits(shortest.Movements.Length, firstMoves) || firstMoves != made.Grade
            ? $"stored {made.Moves} moves graded {made.Grade}, measured {shortest.Movements.Length} moves, {firstMoves}"
            : null;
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
                if (result.StoredPositions >= FastSolver.MaxStoredPositions)
                {
                    throw new InvalidOperationException("a first slide's search reached the position cap");
                }

                legal++;
                dead += result.Solved && result.Movements.Length == moves - 1 ? 0 : 1;
            }
        }

        return new FirstMoveGrade(legal, dead);
    }
}
