using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Generation;

/// <summary>
/// Builds one level: lays a solved board, scrambles it with legal slides (so it stays solvable), and grades each
/// scrambled position with the fast solver until its shortest solution lands in the plan's window and the solution
/// never connects the channel early as the visible board sees it. Owns one solver; use one instance per thread and
/// dispose it when done.
/// </summary>
public sealed class LevelGenerator(int maxPositions) : IDisposable
{
    public const string StarTypeWord = "main";
    public const string ChallengeTypeWord = "challenge";

    // After this many rejected candidates the move window is widened by one on each side, and so on.
    private const int CandidatesPerWidening = 60;
    public const int MaxCandidates = 1200;

    private readonly FastSolver solver = new();

    /// <summary>Positions graded with the solver so far, over every level this generator built.</summary>
    public int Solves { get; private set; }

    public void Dispose() => solver.Dispose();

    /// <summary>Level <paramref name="id"/> of <paramref name="count"/>; the same arguments always give the same level.</summary>
    public GeneratedLevel Generate(long seed, EnumPlayType mode, int id, int count, int variant = 0)
    {
        var search = new PackLevelSearch(seed, mode, id, count, variant);
        for (var candidate = 1; !search.Tally.IsDecided; candidate++)
        {
            search.Tally.Record(candidate, TryCandidate(search, candidate));
        }

        return search.Tally.Result ?? throw search.NoBoard();
    }

    /// <summary>Candidate <paramref name="candidate"/> of a pack level: the board when accepted, else null (the whole level for one built whole).</summary>
    /// <remarks><paramref name="abandoned"/>, asked between gradings, stops a candidate no longer needed (its result is then null and means nothing).</remarks>
    public GeneratedLevel? TryCandidate(PackLevelSearch search, int candidate, Func<bool>? abandoned = null) => search.BuiltWhole
        ? Generate(search.Plan, search.StreamOf(candidate), search.TypeWord, search.Variant)
        : TryCandidate(search.Plan, search.StreamOf(candidate), search.TypeWord, search.Variant, candidate, abandoned, PackLevelSearch.ScramblePositions);

    /// <summary>
    /// A level built to <paramref name="basePlan"/> from <paramref name="random"/>, named <paramref name="typeWord"/>; null
    /// when no candidate fits. The candidates share the one stream, one after another. The move window widens after
    /// every run of misses, at most <paramref name="maxWidening"/> times.
    /// </summary>
    public GeneratedLevel? Generate(LevelPlan basePlan, PackRandom random, string typeWord, int variant = 0, int maxWidening = int.MaxValue)
    {
        var candidates = maxWidening == int.MaxValue ? MaxCandidates : Math.Min(MaxCandidates, (maxWidening + 1) * CandidatesPerWidening);
        var tally = new CandidateTally(basePlan, candidates);
        for (var candidate = 1; !tally.IsDecided; candidate++)
        {
            tally.Record(candidate, TryCandidate(basePlan, random, typeWord, variant, candidate));
        }

        return tally.Result;
    }

    /// <summary>
    /// One candidate board for <paramref name="basePlan"/> (its window widened for the candidate's number), laid and
    /// scrambled from <paramref name="random"/>: the level when accepted, graded by its first moves for pack levels, else null.
    /// The scramble gives up once its gradings have stored more than <paramref name="scramblePositions"/> positions in all.
    /// </summary>
    public GeneratedLevel? TryCandidate(LevelPlan basePlan, PackRandom random, string typeWord, int variant, int candidate, Func<bool>? abandoned = null, long scramblePositions = long.MaxValue)
    {
        var mode = basePlan.Mode;
        var id = basePlan.Id;
        var plan = basePlan.Widened((candidate - 1) / CandidatesPerWidening);
        var solved = ChannelLayout.TryLay(plan, random);
        if (solved is null)
        {
            return null;
        }

        if (Scramble(solved, plan, random, abandoned, scramblePositions) is not { } found)
        {
            return null;
        }

        var (board, movements) = found;
        if (abandoned?.Invoke() == true)
        {
            return null;
        }

        if ((TileIntroductions.KindsOn(board) & ~plan.Allowed) != 0
            || (plan.Introduces != SpecialTiles.None && !TileIntroductions.IsBuiltAround(plan.Introduces, board, plan.Size, mode, movements)))
        {
            return null;
        }

        var level = new LevelData
        {
            LevelTypeStr = typeWord,
            LevelId = id,
            LevelSizeStr = $"{plan.Size}x{plan.Size}",
            Step = mode == EnumPlayType.Challenge ? movements.Length + ChallengeSlack(plan) : 0,
            PlayTypeStr = mode == EnumPlayType.Star ? "x" : "s",
            Board = board,
        };
        var solution = new Solution { LevelType = level.LevelTypeStr, LevelId = id, movement = [.. movements] };
        var generated = new GeneratedLevel(level, solution, variant, candidate);
        return basePlan.HoldsMinimum ? generated with { Grade = GradeFirstMoves(board, plan.Size, mode, movements.Length) } : generated;
    }

    /// <summary>Grades every first slide of <paramref name="codes"/>: dead when the level then needs more than <paramref name="moves"/> - 1 moves.</summary>
    public FirstMoveGrade GradeFirstMoves(int[] codes, int size, EnumPlayType mode, int moves)
    {
        var board = new CompactBoard(codes, size, size, mode);
        var slides = new List<(int Cell, int Dir)>(16);
        LegalSlides(board, slides, -1, 0);
        var dead = 0;
        foreach (var (cell, dir) in slides)
        {
            var after = new CompactBoard(codes, size, size, mode);
            after.TrySlide(cell, dir);
            Solves++;
            var result = solver.Solve(after.Codes, size, size, mode, new FastSolveLimits(maxPositions, moves - 1));
            if (result.Status != FastSolveStatus.Solved || result.Movements.Length != moves - 1)
            {
                dead++;
            }
        }

        return new FirstMoveGrade(slides.Count, dead);
    }

    // The budget's slack over the shortest solution shrinks along the mode: two spare moves over the first third,
    // one over the second, none over the last (whose long solutions are hard enough).
    private static int ChallengeSlack(LevelPlan plan) => plan.HoldsMinimum
        ? 2 - Math.Min(2, 3 * (plan.Id - 1) / ChallengeRampLength)
        : 2;

    /// <summary>The challenge ramp's length the budget's slack is paced by (the shipped count).</summary>
    public const int ChallengeRampLength = 120;

    private (int[] Board, BlockMovement[] Movements)? Scramble(int[] solved, LevelPlan plan, PackRandom random, Func<bool>? abandoned, long budget)
    {
        var size = plan.Size;
        var board = new CompactBoard(solved, size, size, plan.Mode);
        if (!board.IsSolved())
        {
            return null;
        }

        var lastTile = -1;
        var lastDir = 0;
        var slides = 0;
        var maxSlides = 12 + plan.MaxMoves * 8;
        var moves = new List<(int Cell, int Dir)>(16);
        var stored = 0L;

        // A first burst gets close to the window; after that single slides, each graded, so it is not overshot.
        var burst = Math.Max(1, plan.MinMoves - 1);
        while (slides < maxSlides)
        {
            if (stored > budget || abandoned?.Invoke() == true)
            {
                return null;
            }

            var batch = slides == 0 ? burst : 1;
            for (var i = 0; i < batch; i++)
            {
                LegalSlides(board, moves, lastTile, lastDir);
                if (moves.Count == 0)
                {
                    return null;
                }

                var (cell, dir) = moves[random.Next(moves.Count)];
                lastTile = board.TileAt(cell);
                lastDir = dir;
                board.TrySlide(cell, dir);
                slides++;
            }

            var codes = board.Codes.ToArray();
            if (board.IsSolved() || BoardChannelTrace.Trace(codes, size, size).Connected)
            {
                continue;
            }

            Solves++;
            var result = solver.Solve(codes, size, size, plan.Mode, new FastSolveLimits(maxPositions, plan.MaxMoves));
            stored += result.StoredPositions;
            if (result.Status != FastSolveStatus.Solved)
            {
                // Deeper than the window or too wide to grade within the cap: this candidate is spent.
                return null;
            }

            if (result.Movements.Length < plan.MinMoves)
            {
                continue;
            }

            if (StaysClosedUntilLast(codes, size, plan.Mode, result.Movements))
            {
                return (codes, result.Movements);
            }
        }

        return null;
    }

    /// <summary>Every slide of a movable tile into an empty neighbour, except the one that undoes the last slide.</summary>
    private static void LegalSlides(CompactBoard board, List<(int Cell, int Dir)> moves, int lastTile, int lastDir)
    {
        moves.Clear();
        var cells = board.Rows * board.Cols;
        for (var cell = 0; cell < cells; cell++)
        {
            if (board.CodeAt(cell) == 0)
            {
                continue;
            }

            for (var dir = 1; dir <= 4; dir++)
            {
                if (board.CanSlide(cell, dir) && !(board.TileAt(cell) == lastTile && dir == DirSide.Opposite(lastDir)))
                {
                    moves.Add((cell, dir));
                }
            }
        }
    }

    /// <summary>Whether no position before the last along <paramref name="movements"/> connects the channel on the visible board.</summary>
    public static bool StaysClosedUntilLast(int[] codes, int size, EnumPlayType mode, BlockMovement[] movements)
    {
        var replay = new CompactBoard(codes, size, size, mode);
        for (var i = 0; i < movements.Length; i++)
        {
            if (BoardChannelTrace.Trace(replay.Codes, size, size).Connected || !replay.TryApply(movements[i]))
            {
                return false;
            }
        }

        return BoardChannelTrace.Trace(replay.Codes, size, size).RunsHome(mode == EnumPlayType.Star);
    }
}
