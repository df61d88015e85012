/*
 * Turns the command line into pack options, generates the pack and puts it into the output folder.
 * Run checks every argument first, then has PackFolder prove the folder writable, and only then
 * starts PackGenerator, which is the long step. PackWriter fills the staging folder and SwapIn
 * moves the result into place, so the order Prepare, Generate, Write, SwapIn must hold. The
 * failures caught after Prepare discard the staging folder before the exit code is returned. The
 * summary goes to output, progress and errors to the other writer.
 */
using System.Globalization;
using Runnel.Authoring.Generation;

namespace Runnel.Authoring;

/// <summary>
/// generate --seed S --star N --challenge M --out DIR: builds a whole level pack (levels, stored solutions and
/// progression tables) into DIR. The same seed and counts give the same bytes, whatever the number of cores.
/// </summary>
internal sealed class GenerateCommand : IAuthoringCommand
{
    /// <summary>
    /// The most levels of one mode a pack is generated with: the ramp and the one-board-per-level rule are
    /// tuned for hundreds, and the counts size the job lists before any output appears.
    /// </summary>
    public const int MaxLevelsPerMode = 10_000;

    public string Name => "generate";

    public string Usage => "generate --seed S --star N --challenge M --out DIR [--threads T] [--max-positions P] [--verbose]";

    public string Summary => "generate N star and M challenge levels (M a multiple of 8) with their solutions and tables into DIR";

    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // The four required options start as null so that a missing one can be told from a given
        // zero, such as --challenge 0.
        long? seed = null;
        int? star = null, challenge = null;
        string? outDir = null;
        var threads = 0;
        var maxPositions = PackOptions.DefaultMaxPositions;
        var verbose = false;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--verbose")
            {
                // The one option without a value: step back so the loop's stride lands on the next option.
                verbose = true;
                i--;
                continue;
            }

            var value = i + 1 < args.Length ? args[i + 1] : null;
            // The &= below evaluates its right side even when this is false, so the parsers may
            // meet null and return false. What they leave in the variables is not used, because a
            // false ok ends the run.
            var ok = value is not null;
            switch (args[i])
            {
                case "--seed":
                    // The seed may be negative; the counts read through TryCount take no sign.
                    ok &= long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s);
                    seed = s;
                    break;
                case "--star":
                    ok &= TryCount(value, 1, out var n, MaxLevelsPerMode);
                    star = n;
                    break;
                case "--challenge":
                    ok &= TryCount(value, 0, out var m, MaxLevelsPerMode);
                    challenge = m;
                    break;
                case "--threads":
                    // At least 1 when given, since 0, the starting value, tells the generator to
                    // use the processor count.
                    ok &= TryCount(value, 1, out threads);
                    break;
                case "--max-positions":
                    ok &= TryCount(value, 1000, out maxPositions);
                    break;
                case "--out":
                    // An empty name would mean the current folder, whatever it holds.
                    ok &= !string.IsNullOrWhiteSpace(value);
                    outDir = value;
                    break;
                default:
                    ok = false;
                    break;
            }

            if (!ok)
            {
                errors.WriteLine($"generate: bad or incomplete option '{args[i]}' (--star and --challenge take up to {MaxLevelsPerMode}, --out a folder name)");
                errors.WriteLine("usage: " + Usage);
                return ExitCodes.Usage;
            }
        }

        if (seed is null || star is null || challenge is null || outDir is null)
        {
            errors.WriteLine("usage: " + Usage);
            return ExitCodes.Usage;
        }

        // With groups of eight, 16 passes and 12 is refused for its remainder of 4. Zero passes,
        // which gives a pack of star levels only.
        if (challenge % ProgressionTables.ChallengeGroup != 0)
        {
            errors.WriteLine($"generate: --challenge {challenge} is not a multiple of {ProgressionTables.ChallengeGroup} (challenge rewards come in groups of eight)");
            return ExitCodes.Usage;
        }

        PackFolder folder;
        try
        {
            // Creates the target and the staging folder and writes a probe file in each, so an
            // unwritable folder is reported before any time is spent generating.
            folder = PackFolder.Prepare(outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"generate: cannot write into {outDir} ({e.Message}); nothing was generated");
            return ExitCodes.WriteFailed;
        }

        var options = new PackOptions(seed.Value, star.Value, challenge.Value, maxPositions, threads);
        // Interactive only when errors is the process's own error stream and that stream is not
        // redirected; a caller passing another writer gets the plain form.
        var progress = new ProgressReporter(errors, interactive: !Console.IsErrorRedirected && ReferenceEquals(errors, Console.Error));
        GeneratedPack pack;
        try
        {
            // A failure on a worker thread is stored and thrown again from this call after the
            // workers have stopped, so the catch below sees it too.
            pack = PackGenerator.Generate(options, progress.Report);
        }
        catch (InvalidOperationException e)
        {
            folder.Discard();
            errors.WriteLine($"generate: {e.Message}");
            return ExitCodes.NoSolution;
        }

        try
        {
            // Every file has to be staged before SwapIn. It moves the old parts aside even where
            // no staged part stands ready to replace them.
            PackWriter.Write(folder.Staging, pack.Star, pack.Challenge, pack.Tables);
            folder.SwapIn();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Discard swallows its own disk errors, so the message about the first failure still
            // gets out.
            folder.Discard();
            errors.WriteLine($"generate: cannot write the pack to {outDir} ({e.Message}); the pack there is unchanged");
            return ExitCodes.WriteFailed;
        }

        var cores = options.Threads > 0 ? options.Threads : Environment.ProcessorCount;
        output.WriteLine($"wrote {pack.Star.Count} star and {pack.Challenge.Count} challenge levels to {outDir} in {progress.Elapsed.TotalSeconds:F1} s on {cores} threads");
        foreach (var line in PackFigures.Describe(pack))
        {
            output.WriteLine(line);
        }

        if (verbose)
        {
            foreach (var line in GenerationTimes.Describe(pack.Timings, pack.WorkerBusy))
            {
                output.WriteLine(line);
            }
        }

        return ExitCodes.Ok;
    }

    /// <summary>
    /// Takes plain digits only: a sign, a space or a number too large for an int gives false. Both
    /// limits are inclusive, so with a max of 10,000 the text 10000 passes and 10001 does not.
    /// </summary>
    private static bool TryCount(string? text, int min, out int value, int max = int.MaxValue) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
