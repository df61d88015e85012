using System.Globalization;
using Runnel.Rules;
using Runnel.Rules.Board;

namespace Runnel.Generation;

/// <summary>
/// Checks a hand-made board before it is played or shared: first the faults that stop it being a level at all (start,
/// goal, unknown tiles, stars with no channel under them, a channel already connected), then a breadth-first search for
/// the first shortest solution, the number of shortest solutions, and a grade against the shipped star levels.
/// A board with stars plays as a star level: it is solved when the channel runs over three of them.
/// </summary>
public static class LevelCheck
{
    /// <summary>Board sizes a hand-made level may have.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [4, 5, 6];

    /// <summary>Shortest solutions are counted up to this many; more reads "more than 10,000".</summary>
    public const long SolutionCountCap = 10_000;

    /// <summary>
    /// Default for <see cref="LevelCheckOptions.MaxCountedPositions"/>: counting walks the same layers again with a
    /// dictionary per layer, several times slower than the search (a 6x6 board whose search stored 1.4 million positions
    /// counts in about 0.85 s and 130 MB on one core), so past this many it is left out rather than keep the editor waiting.
    /// </summary>
    public const int CountingBudget = 1_000_000;

    /// <summary>Stars the ball must roll over on a star level.</summary>
    public const int StarsNeeded = 3;

    /// <summary>The mode the board plays in: a star level when any tile carries a star.</summary>
    public static EnumPlayType PlayTypeOf(ReadOnlySpan<int> codes)
    {
        foreach (var code in codes)
        {
            if (BrickCatalogue.Contains(code) && BrickCodec.IsStar(code))
            {
                return EnumPlayType.Star;
            }
        }

        return EnumPlayType.Challenge;
    }

    /// <summary>
    /// The verdict on <paramref name="codes"/> (row-major, <paramref name="size"/> × <paramref name="size"/> tile codes).
    /// The search runs on the calling thread; <paramref name="cancel"/> is looked at before and after it and while the
    /// solutions are counted.
    /// </summary>
    public static LevelVerdict Check(int[] codes, int size, LevelCheckOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(codes);
        ArgumentNullException.ThrowIfNull(options);
        if (!Sizes.Contains(size) || codes.Length != size * size)
        {
            throw new ArgumentException($"a hand-made level is a 4x4, 5x5 or 6x6 board; got {codes.Length} codes for size {size}");
        }

        if (cancel.IsCancellationRequested)
        {
            return Fault(LevelVerdictKind.Cancelled, CancelledText);
        }

        if (BoardFault(codes, size) is { } fault)
        {
            return fault;
        }

        var mode = PlayTypeOf(codes);
        var stars = codes.Count(BrickCodec.IsStar);
        if (mode == EnumPlayType.Star && stars < StarsNeeded)
        {
            return Fault(LevelVerdictKind.Unsolvable, $"A board with stars needs at least {StarsNeeded} of them on the ball's way, and this one has {Count(stars, "star")}.");
        }

        FastSolveResult result;
        using (var solver = new FastSolver())
        {
            result = solver.Solve(codes, size, mode, new FastSolveLimits(Math.Max(1, options.MaxPositions)));
        }

        if (cancel.IsCancellationRequested)
        {
            return Fault(LevelVerdictKind.Cancelled, CancelledText) with { Positions = result.StoredPositions };
        }

        var through = mode == EnumPlayType.Star ? $" over {StarsNeeded} stars" : string.Empty;
        switch (result.Status)
        {
            case FastSolveStatus.Unsolvable:
                return Fault(LevelVerdictKind.Unsolvable, $"No sequence of slides connects the start to the goal{through}.") with { Positions = result.StoredPositions, StarLevel = mode == EnumPlayType.Star };
            case FastSolveStatus.LimitReached:
                return Fault(LevelVerdictKind.BudgetEnded, $"The checker could not decide this board within {Number(options.MaxPositions)} positions: its search budget ran out, which says nothing against the board.") with { Positions = result.StoredPositions, StarLevel = mode == EnumPlayType.Star };
            case FastSolveStatus.InvalidBoard:
                throw new InvalidOperationException("the solver refused a board the checker passed");
        }

        var moves = result.Movements.Length;
        long solutions = -1;
        if (result.StoredPositions <= options.MaxCountedPositions)
        {
            try
            {
                solutions = new ShortestSolutionCounter(codes, size, mode == EnumPlayType.Star).Count(moves, SolutionCountCap, cancel);
            }
            catch (OperationCanceledException)
            {
                return Fault(LevelVerdictKind.Cancelled, CancelledText) with { Positions = result.StoredPositions };
            }
        }

        var like = NearestStarLevel(moves, options.PackStarMoves);
        return new LevelVerdict(LevelVerdictKind.Solvable, SolvableText(moves, solutions, like), moves, solutions, result.Movements, result.StoredPositions, like)
        {
            StarLevel = mode == EnumPlayType.Star,
            ConnectsEarly = !LevelGenerator.StaysClosedUntilLast(codes, size, mode, result.Movements),
        };
    }

    /// <summary>The first star level whose shortest solution is nearest to <paramref name="moves"/> in length.</summary>
    public static int? NearestStarLevel(int moves, IReadOnlyList<int>? packStarMoves)
    {
        int? best = null;
        var bestGap = int.MaxValue;
        for (var i = 0; i < (packStarMoves?.Count ?? 0); i++)
        {
            var gap = Math.Abs(packStarMoves![i] - moves);
            if (gap < bestGap)
            {
                (best, bestGap) = (i + 1, gap);
            }
        }

        return best;
    }

    private const string CancelledText = "The check was stopped before it finished.";

    /// <summary>The first fault found without searching, or null.</summary>
    private static LevelVerdict? BoardFault(int[] codes, int size)
    {
        var starts = codes.Count(BrickCodec.IsStart);
        if (starts != 1)
        {
            return starts == 0
                ? Fault(LevelVerdictKind.NoStart, "The board needs a start tile.")
                : Fault(LevelVerdictKind.ManyStarts, $"The board has {starts} start tiles and needs exactly one.");
        }

        var goals = codes.Count(BrickCodec.IsEnd);
        if (goals != 1)
        {
            return goals == 0
                ? Fault(LevelVerdictKind.NoGoal, "The board needs a goal tile.")
                : Fault(LevelVerdictKind.ManyGoals, $"The board has {goals} goal tiles and needs exactly one.");
        }

        for (var cell = 0; cell < codes.Length; cell++)
        {
            var code = codes[cell];
            if (BrickCatalogue.Contains(code))
            {
                continue;
            }

            // A star on a tile kind that exists but never carries one (no channel, start, goal, a turning or double tile).
            var starless = code - 1;
            return BrickCodec.IsStar(code) && BrickCatalogue.Contains(starless) && code > 0
                ? Fault(LevelVerdictKind.StarOffChannel, $"The star at {Place(cell, size)} lies on a tile with no channel for the ball to roll it in.")
                : Fault(LevelVerdictKind.UnknownTile, $"The tile at {Place(cell, size)} is not one the game knows.");
        }

        if (BoardChannelTrace.Trace(codes, size, size).Connected)
        {
            return Fault(LevelVerdictKind.AlreadyConnected, "The channel is already connected: the ball would roll before the first move.");
        }

        return null;
    }

    private static LevelVerdict Fault(LevelVerdictKind kind, string text) => new(kind, text, 0, 0, [], 0, null);

    private static string SolvableText(int moves, long solutions, int? like)
    {
        var counted = solutions switch
        {
            < 0 => string.Empty,
            1 => " with one shortest solution",
            > SolutionCountCap => $" with more than {Number(SolutionCountCap)} shortest solutions",
            _ => $" with {Number(solutions)} shortest solutions",
        };
        var grade = like is null ? string.Empty : $", about as hard as star level {like}";
        return $"Solvable in {Count(moves, "move")}{counted}{grade}.";
    }

    private static string Place(int cell, int size) => $"row {(cell / size) + 1}, column {(cell % size) + 1}";

    private static string Count(long n, string noun) => n == 1 ? $"1 {noun}" : $"{Number(n)} {noun}s";

    private static string Number(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
