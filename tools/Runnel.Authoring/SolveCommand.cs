/*
 * Runs one search over one level and turns the outcome into JSON on output, or a message on
 * errors, plus an exit code. Run parses the arguments by hand, loads the level through LevelFile,
 * settles a position limit and hands the level to SolveFast or SolveWithReference. Both return
 * null when they have no solution and give the reason as a FastSolveStatus, so the reporting after
 * the search is shared. Only a found solution is written to output, which keeps that stream clean
 * for redirecting.
 */
using System.Globalization;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Authoring;

/// <summary>
/// solve FILE ID: prints the stored-solution JSON of one level (the first shortest sequence of slides).
/// Uses the compact solver; --reference runs the frame-budgeted reference search instead (same answer, much slower).
/// Both stop after --max-positions stored positions, by default as many as fit in about a gigabyte.
/// </summary>
internal sealed class SolveCommand(long memoryBudget = SolveBudget.DefaultMemoryBytes) : IAuthoringCommand
{
    public string Name => "solve";

    public string Usage => "solve FILE ID [--reference] [--max-positions N]";

    public string Summary => "print the stored-solution JSON (LevelType, LevelId, movement) of level ID in level file FILE";

    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var positional = new List<string>();
        var useReference = false;
        int? askedPositions = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--reference":
                    useReference = true;
                    break;
                // The guard takes the option only with a following value of plain digits above
                // zero; NumberStyles.None refuses signs, spaces and separators. When it fails, as
                // for "--max-positions 0" or a missing value, the switch falls to the default
                // case, which reports the option itself as bad.
                case "--max-positions" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var positions) && positions > 0:
                    askedPositions = positions;
                    // Steps over the value just consumed, which would otherwise be collected as a
                    // positional argument.
                    i++;
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        errors.WriteLine($"solve: bad option '{args[i]}'");
                        errors.WriteLine("usage: " + Usage);
                        return ExitCodes.Usage;
                    }

                    positional.Add(args[i]);
                    break;
            }
        }

        if (positional.Count != 2)
        {
            errors.WriteLine("usage: " + Usage);
            return ExitCodes.Usage;
        }

        var (file, idText) = (positional[0], positional[1]);
        var levels = LevelFile.Read(file, idText, errors);
        // Read and Find each write their own reason before returning null, so the exit below adds
        // no message.
        var level = levels is null ? null : LevelFile.Find(levels, file, idText, errors);
        if (level is null)
        {
            return ExitCodes.BadInput;
        }

        var (rows, cols) = (level.GetRowCnt(), level.GetColCnt());
        // The default depends on the board and the solver. With a budget of 1 GiB, a 4x4 board
        // costs the compact solver 48 + 16 * 2 = 80 bytes a position, about 13.4 million positions
        // before the solver's own cap; the reference search costs 512 + 200 * 16 = 3712 bytes,
        // about 289,000.
        var maxPositions = askedPositions ?? SolveBudget.DefaultPositions(rows * cols, useReference, memoryBudget);
        var status = FastSolveStatus.Unsolvable;
        var solution = useReference ? SolveWithReference(level, maxPositions, out status) : SolveFast(level, maxPositions, out status);
        if (status == FastSolveStatus.InvalidBoard)
        {
            // The record is well-formed but more than the compact core packs; no search was made, so say so instead of "no solution".
            var referenceLimit = askedPositions ?? SolveBudget.DefaultPositions(rows * cols, reference: true, memoryBudget);
            errors.WriteLine($"{file} level {level.LevelId}: a {rows}x{cols} board is more than the compact solver packs (boards up to {FastSolver.MaxCells} cells); "
                + $"--reference searches it, slowly, up to {referenceLimit} positions (--max-positions N to change)");
            return ExitCodes.BadInput;
        }

        if (solution is null)
        {
            var stopped = askedPositions is null
                ? $"the default limit for a {rows}x{cols} board, about {memoryBudget >> 20} MB of positions, stopped the search; --max-positions N raises it"
                : "search stopped by --max-positions";
            // A null solution has two meanings that must stay apart: at the limit the level may
            // still be solvable, while otherwise the search ran out of positions to try. Both end
            // with the same exit code.
            errors.WriteLine(status == FastSolveStatus.LimitReached
                ? $"{file} level {level.LevelId}: no solution within {maxPositions} positions ({stopped})"
                : $"{file} level {level.LevelId}: no sequence of slides connects the start tile to the end tile"
                    + (level.GetPlayType() == EnumPlayType.Star ? " through three stars" : string.Empty));
            return ExitCodes.NoSolution;
        }

        output.WriteLine(solution.ToJson());
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Maps the reference solver's result onto the compact solver's status values. LimitReached is
    /// consulted only when no solved state came back, and InvalidBoard is never produced here.
    /// </summary>
    private static Solution? SolveWithReference(LevelData level, int maxPositions, out FastSolveStatus status)
    {
        var solver = new Solver(level) { MaxStoredPositions = maxPositions };
        var solved = solver.RunToEnd();
        status = solved is not null ? FastSolveStatus.Solved : solver.LimitReached ? FastSolveStatus.LimitReached : FastSolveStatus.Unsolvable;
        return solved is null ? null : Solution.FromSolvedState(solved, level);
    }

    /// <summary>
    /// Needs a level that has passed Validate, which LevelFile.Find has done before Run gets here,
    /// because Board is used without a null check.
    /// </summary>
    private static Solution? SolveFast(LevelData level, int maxPositions, out FastSolveStatus status)
    {
        var result = new FastSolver().Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType(), new FastSolveLimits(maxPositions));
        status = result.Status;
        return result.Solved
            ? new Solution { LevelType = level.LevelTypeStr, LevelId = level.LevelId, movement = [.. result.Movements] }
            : null;
    }
}
