using System.Globalization;
using Runnel.Authoring.Generation;

namespace Runnel.Authoring;

/// <summary>
/// generate --seed S --star N --challenge M --out DIR: builds a whole level pack (levels, stored solutions and
/// progression tables) into DIR. The same seed and counts give the same bytes, whatever the number of cores.
/// </summary>
internal sealed class GenerateCommand : IAuthoringCommand
{
    public string Name => "generate";

    public string Usage => "generate --seed S --star N --challenge M --out DIR [--threads T] [--max-positions P]";

    public string Summary => "generate N star and M challenge levels (M a multiple of 8) with their solutions and tables into DIR";

    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        long? seed = null;
        int? star = null, challenge = null;
        string? outDir = null;
        var threads = 0;
        var maxPositions = PackOptions.DefaultMaxPositions;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--seed" => TryLong(value, out var s) && Set(ref seed, s),
                "--star" => TryCount(value, 1, out var n) && Set(ref star, n),
                "--challenge" => TryCount(value, 0, out var m) && Set(ref challenge, m),
                "--threads" => TryCount(value, 1, out threads),
                "--max-positions" => TryCount(value, 1000, out maxPositions),
                "--out" => value is not null && (outDir = value) is not null,
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"generate: bad or incomplete option '{args[i]}'");
                errors.WriteLine("usage: " + Usage);
                return ExitCodes.Usage;
            }

            i++;
        }

        if (seed is null || star is null || challenge is null || outDir is null)
        {
            errors.WriteLine("usage: " + Usage);
            return ExitCodes.Usage;
        }

        if (challenge % ProgressionTables.ChallengeGroup != 0)
        {
            errors.WriteLine($"generate: --challenge {challenge} is not a multiple of {ProgressionTables.ChallengeGroup} (challenge rewards come in groups of eight)");
            return ExitCodes.Usage;
        }

        var options = new PackOptions(seed.Value, star.Value, challenge.Value, maxPositions, threads);
        var progress = new ProgressReporter(errors, interactive: !Console.IsErrorRedirected && ReferenceEquals(errors, Console.Error));
        GeneratedPack pack;
        try
        {
            pack = PackGenerator.Generate(options, progress.Report);
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"generate: {e.Message}");
            return ExitCodes.NoSolution;
        }

        try
        {
            PackWriter.Write(outDir, pack.Star, pack.Challenge, pack.Tables);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"generate: cannot write the pack to {outDir}: {e.Message}");
            return ExitCodes.BadInput;
        }

        var cores = options.Threads > 0 ? options.Threads : Environment.ProcessorCount;
        output.WriteLine($"wrote {pack.Star.Count} star and {pack.Challenge.Count} challenge levels to {outDir} in {progress.Elapsed.TotalSeconds:F1} s on {cores} threads");
        foreach (var line in PackFigures.Describe(pack))
        {
            output.WriteLine(line);
        }

        return ExitCodes.Ok;
    }

    private static bool Set<T>(ref T? slot, T value)
        where T : struct
    {
        slot = value;
        return true;
    }

    private static bool TryLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryCount(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;
}
