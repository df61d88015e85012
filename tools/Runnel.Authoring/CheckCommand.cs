/*
 * Judges one board from the command line and reports on it. Run sorts the arguments into options
 * and one or two positionals, and FromCode or FromFile turns those into tile codes and a side
 * length. It then looks for star levels to grade against, and only after that calls LevelCheck and
 * lets Write print the verdict. Each helper that returns null for a board has already written the
 * reason to errors, so Run only picks the exit code.
 */
using System.Globalization;
using System.Text.Json;
using Runnel.Generation;
using Runnel.Rules.Data;

namespace Runnel.Authoring;

/// <summary>
/// check FILE ID | check CODE: the level checker's verdict on one level of a level file or on a level code, as the
/// level editor shows it, with the moves, the number of shortest solutions and the grade against the shipped star
/// levels. Exit 0 for a sound level, 3 for any board that is not one (no solution, a fault, the budget ended).
/// </summary>
internal sealed class CheckCommand : IAuthoringCommand
{
    /// <summary>Where the shipped pack lies in a checkout, looked for above the working folder and the tool.</summary>
    private static readonly string shippedPack = Path.Combine("src", "Runnel", "Resources");

    public string Name => "check";

    public string Usage => "check FILE ID | check CODE [--pack DIR] [--max-positions N]";

    public string Summary => "the level checker's verdict on level ID of FILE or on a level code: moves, shortest solutions, grade against the pack's star levels (DIR, by default the checkout's shipped pack); exit 0 when sound";

    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var positional = new List<string>();
        string? packDir = null;
        var options = new LevelCheckOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument. Both value tests below then fail and the
            // argument falls through to the bad option branch, as does a value that does not
            // parse.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--pack" && !string.IsNullOrWhiteSpace(value))
            {
                packDir = value;
                i++;
            }
            else if (args[i] == "--max-positions" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var positions) && positions > 0)
            {
                options = options with { MaxPositions = positions };
                i++;
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                errors.WriteLine($"check: bad option '{args[i]}'");
                errors.WriteLine("usage: " + Usage);
                return ExitCodes.Usage;
            }
            else
            {
                positional.Add(args[i]);
            }
        }

        if (positional.Count is not (1 or 2))
        {
            errors.WriteLine("usage: " + Usage);
            return ExitCodes.Usage;
        }

        // The number of positionals picks the source: one is a level code, two are a level file
        // and an id in it.
        var board = positional.Count == 1 ? FromCode(positional[0], errors) : FromFile(positional[0], positional[1], errors);
        if (board is null)
        {
            return ExitCodes.BadInput;
        }

        var (codes, size) = board.Value;

        // A folder given with --pack is taken as it stands, without the search. Finding no pack
        // only costs the grade, but a pack without usable star levels ends the run, even one found
        // by the search.
        var pack = packDir ?? FindShippedPack();
        if (pack is not null)
        {
            var moves = PackStarMoves.Read(new FolderTextResources(pack));
            if (moves is null)
            {
                errors.WriteLine($"check: {pack} holds no star levels with their solutions to grade against");
                return ExitCodes.BadInput;
            }

            options = options with { PackStarMoves = moves };
        }
        else
        {
            errors.WriteLine($"check: no shipped pack ({shippedPack}) above this folder, so no grade; --pack DIR names one");
        }

        var verdict = LevelCheck.Check(codes, size, options);
        // The code is built again from the tiles, so a level read from a file gets one printed
        // too.
        Write(verdict, LevelCode.Of(codes, size), output);
        return verdict.IsSound ? ExitCodes.Ok : ExitCodes.NoSolution;
    }

    private static void Write(LevelVerdict verdict, string code, TextWriter output)
    {
        output.WriteLine(verdict.Text);
        output.WriteLine($"verdict: {verdict.Kind}");
        output.WriteLine($"code: {code}");
        output.WriteLine($"positions: {verdict.Positions}");
        // Moves, solution count, grade and solution are printed for a sound level only, so a
        // script reading the output must look at the verdict line first.
        if (!verdict.IsSound)
        {
            return;
        }

        output.WriteLine($"moves: {verdict.Moves}");
        // The order of the tests matters: a negative count means the solutions were not counted,
        // and past the cap the cap is printed instead of the number.
        output.WriteLine("shortest solutions: " + (verdict.ShortestSolutions < 0 ? "not counted"
            : verdict.ManySolutions ? $"more than {LevelCheck.SolutionCountCap}" : verdict.ShortestSolutions.ToString(CultureInfo.InvariantCulture)));
        output.WriteLine("like star level: " + (verdict.LikeStarLevel?.ToString(CultureInfo.InvariantCulture) ?? "no pack"));
        output.WriteLine("solution: " + JsonSerializer.Serialize(verdict.Solution));
    }

    private static (int[] Codes, int Size)? FromCode(string text, TextWriter errors)
    {
        var codes = LevelCode.TryRead(text, out var size, out var error);
        if (codes is null)
        {
            errors.WriteLine($"check: {text}: {LevelCode.Explain(error)}");
            return null;
        }

        return (codes, size);
    }

    private static (int[] Codes, int Size)? FromFile(string file, string idText, TextWriter errors)
    {
        var levels = LevelFile.Read(file, idText, errors);
        var level = levels is null ? null : LevelFile.FindRecord(levels, file, idText, errors);
        if (level is null)
        {
            return null;
        }

        // The checker judges the tiles; only the board's shape has to be right first.
        var (rows, cols) = level.GetLevelSize();
        // A level without a board becomes an empty array, so the length test below refuses it and
        // the message can still give a count of 0.
        var codes = level.Board ?? [];
        // Squareness is tested first, so looking up the rows alone settles both sides. A 5x5 level
        // needs exactly 25 codes; 24 are refused here, before the checker sees them.
        if (rows != cols || !LevelCheck.Sizes.Contains(rows) || codes.Length != rows * cols)
        {
            errors.WriteLine($"{file} level {level.LevelId}: the checker takes a 4x4, 5x5 or 6x6 board of as many codes, not {level.LevelSizeStr} with {codes.Length} codes");
            return null;
        }

        return (codes, rows);
    }

    /// <summary>
    /// Climbs from the working folder to the root, then does the same from the tool's own folder.
    /// The nearest match wins, so a checkout around the working folder goes before the one the tool
    /// was built in.
    /// </summary>
    private static string? FindShippedPack()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var pack = Path.Combine(dir.FullName, shippedPack);
                // Asks for the main level table and not just the folder, so a folder of the same
                // name without levels does not end the search.
                if (File.Exists(Path.Combine(pack, LevelTables.PATH_LEVEL_MAIN + ".json")))
                {
                    return pack;
                }
            }
        }

        return null;
    }
}
