/*
 * Judges level records one at a time and gathers what is wrong as PackFault entries. Check goes
 * from cheap tests of the record to a replay of the stored solution and then a solver search, and
 * returns early once a later step would have nothing sound to work on. CheckSolution and
 * LoadSolution report through the delegate Check hands them, so a level's faults end up in one
 * list in the order found. The replayed length is also the depth bound of the search, so the
 * replay has to come first.
 */
using Runnel.Generation;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Authoring.Verification;

/// <summary>
/// The checks of one level record against its stored solution: well-formed, not solved at the start, the stored
/// solution legal, solving, never connecting the board's channel before its last step, and as short as the solver's.
/// Owns a solver; use one instance per thread and dispose it when done.
/// </summary>
internal sealed class LevelChecks(ITextResources resources, int maxPositions) : IDisposable
{
    /// <summary>
    /// Kept for the life of the instance, so successive Check calls share one solver.
    /// </summary>
    private readonly FastSolver solver = new();

    public void Dispose() => solver.Dispose();

    /// <summary>
    /// The label is also built by PackVerifier and RampChecks, so faults from different checks name
    /// a level the same way.
    /// </summary>
    public static string Describe(EnumPlayType mode, int id) => $"{(mode == EnumPlayType.Star ? "star" : "challenge")} level {id}";

    /// <summary>
    /// The word a record's LevelTypeStr must hold; for star mode it is "main", unlike the "star"
    /// shown in messages.
    /// </summary>
    public static string TypeWord(EnumPlayType mode) => mode == EnumPlayType.Star ? "main" : "challenge";

    /// <summary>The level's faults, and the length of its shortest solution when the solver confirmed it.</summary>
    public (List<PackFault> Faults, int? Moves) Check(LevelData level, EnumPlayType mode)
    {
        var faults = new List<PackFault>();
        var where = Describe(mode, level.LevelId);
        void Fault(string message) => faults.Add(new PackFault(where, message));

        // The mode is given by the caller, not taken from the record, so a record placed in the
        // wrong file shows up here. A wrong type string is reported without ending the check.
        if (level.LevelTypeStr != TypeWord(mode))
        {
            Fault($"LevelTypeStr is \"{level.LevelTypeStr}\", expected \"{TypeWord(mode)}\"");
        }

        if (level.PlayTypeStr != (mode == EnumPlayType.Star ? "x" : "s"))
        {
            Fault($"PlayTypeStr is \"{level.PlayTypeStr}\", expected \"{(mode == EnumPlayType.Star ? "x" : "s")}\"");
        }

        var problem = level.Validate();
        if (problem is null && level.GetPanelType() == EnumPanelType.Null)
        {
            problem = $"size \"{level.LevelSizeStr}\" is not one of 4x4, 5x5, 6x6";
        }

        // The board and its size are used unchecked from here on, so a malformed record stops at
        // this point.
        if (problem is not null)
        {
            Fault(problem);
            return (faults, null);
        }

        var codes = level.Board!;
        var (rows, cols) = level.GetLevelSize();
        var stars = codes.Count(BrickCodec.IsStar);
        if (mode == EnumPlayType.Star && stars != 3)
        {
            Fault($"carries {stars} stars, a star level needs exactly 3");
            return (faults, null);
        }

        var start = new CompactBoard(codes, rows, cols, mode);
        // Solved and connected are alternatives here, so a board that is both gets one fault, not
        // two.
        if (start.IsSolved())
        {
            Fault("is solved at the start");
        }
        else if (BoardChannelTrace.Trace(codes, rows, cols).Connected)
        {
            Fault("the board's channel is connected at the start (the ball would launch before the first move)");
        }

        var storedLength = CheckSolution(level, mode, codes, rows, cols, Fault);
        if (storedLength is null)
        {
            return (faults, null);
        }

        // A challenge level's Step may equal the stored length or exceed it by up to two: for a
        // 7-move solution 7, 8 and 9 pass, while 6 and 10 are faults. Star levels are not held to
        // this.
        if (mode == EnumPlayType.Challenge && level.Step < storedLength)
        {
            Fault($"Step {level.Step} is below the stored solution's {storedLength} moves");
        }
        else if (mode == EnumPlayType.Challenge && level.Step > storedLength + 2)
        {
            Fault($"Step {level.Step} leaves more than 2 spare moves over the {storedLength}-move solution");
        }

        // The stored solution bounds the depth, so the search stays small even on the deepest levels.
        var result = solver.Solve(codes, rows, cols, mode, new FastSolveLimits(maxPositions, storedLength.Value));
        if (result.Status == FastSolveStatus.Solved && result.Movements.Length < storedLength)
        {
            Fault($"the stored solution takes {storedLength} moves, the solver finds {result.Movements.Length}");
        }
        else if (result.Status == FastSolveStatus.LimitReached && result.StoredPositions >= maxPositions - 1)
        {
            // Reported only when the store was full to within one position: with 4,000,000
            // allowed, from 3,999,999 stored.
            Fault($"the solver could not confirm the shortest solution within {maxPositions} positions");
        }

        // The length returned is the solver's, even when it disagrees with the record: with 9
        // stored moves and 7 found, the caller gets 7 along with the fault.
        return (faults, result.Solved ? result.Movements.Length : null);
    }

    // Replays the stored solution; the number of its moves when it is sound, else null with the faults reported.
    private int? CheckSolution(LevelData level, EnumPlayType mode, int[] codes, int rows, int cols, Action<string> fault)
    {
        var solution = LoadSolution(level, fault);
        if (solution is null)
        {
            return null;
        }

        // A wrong name is reported, but the moves are still replayed and can still give a length.
        if (solution.LevelType != level.LevelTypeStr || solution.LevelId != level.LevelId)
        {
            fault($"stored solution names {solution.LevelType}_{solution.LevelId}");
        }

        var board = new CompactBoard(codes, rows, cols, mode);
        var sound = true;
        for (var i = 0; i < solution.movement.Count; i++)
        {
            var step = solution.movement[i];
            // Tracing before step i is applied looks at the board after i steps. The start is
            // skipped because Check has already traced it, and the final position is left to the
            // code after the loop, where a connection is wanted: a 5-move solution is traced here
            // after steps 1 to 4.
            if (i > 0 && BoardChannelTrace.Trace(board.Codes, rows, cols).Connected)
            {
                fault($"the board's channel connects after step {i} of {solution.movement.Count} (the ball would launch early)");
                sound = false;
            }

            if (!board.TryApply(step))
            {
                fault($"stored step {i + 1} (BlockIndex {step.BlockIndex}, Dir {step.Dir}) is not a legal slide");
                // Later steps assume the position this one should have produced, so the replay
                // cannot go on. An early connection, by contrast, only clears the sound flag, and
                // the replay continues to find further faults.
                return null;
            }
        }

        // An empty movement list arrives here with the start board untouched, so it fails unless
        // the level begins solved.
        if (!board.IsSolved())
        {
            fault("the stored solution does not solve the level");
            return null;
        }

        var end = BoardChannelTrace.Trace(board.Codes, rows, cols);
        // Cross-checks two separate judgements of the same final board, CompactBoard.IsSolved and
        // the channel trace; star mode is passed on to the trace's verdict.
        if (!end.RunsHome(mode == EnumPlayType.Star))
        {
            fault($"at the end of the stored solution the board's trace disagrees with the solver (connected {end.Connected}, stars {end.Stars}, against an arrow {end.AgainstArrow})");
            sound = false;
        }

        return sound ? solution.movement.Count : null;
    }

    /// <summary>
    /// Tells a missing resource from text that does not parse; either way the fault is reported
    /// here and the caller only has to stop on null.
    /// </summary>
    private Solution? LoadSolution(LevelData level, Action<string> fault)
    {
        var path = Solution.ResourcePath(level);
        var text = resources.LoadText(path);
        if (text is null)
        {
            fault($"stored solution {path} is missing");
            return null;
        }

        var solution = Solution.FromJson(text);
        if (solution is null)
        {
            fault($"stored solution {path} is not a solution record");
        }

        return solution;
    }
}
