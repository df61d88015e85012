/*
 * Runs the pack verification from the command line. Run turns the arguments into a VerifyOptions
 * and a folder, stopping with a usage or input exit code before any checking if they are unusable.
 * It then hands the folder to PackVerifier, prints each returned fault and derives the exit code
 * from whether there were any.
 */
using System.Globalization;
using Runnel.Authoring.Verification;
using Runnel.Rules.Data;

namespace Runnel.Authoring;

/// <summary>verify DIR: checks a level pack completely and lists every fault with its level; exit 0 only for a sound pack.</summary>
internal sealed class VerifyCommand : IAuthoringCommand
{
    /// <summary>Exit code of a pack that was read but has faults.</summary>
    public const int Unsound = 4;

    public string Name => "verify";

    public string Usage => "verify DIR [--small] [--threads T] [--max-positions P]";

    public string Summary => $"check the pack in DIR (levels, stored solutions, tables); exit {Unsound} listing every fault, 0 when sound; --small skips the full-size checks (star balls reachable, every tile kind used, difficulty ramp)";

    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? dir = null;
        var options = new VerifyOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Looks ahead without consuming; it is null at the last argument, which makes TryCount
            // fail.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--small")
            {
                // Each option changes a copy and keeps the other settings, so options may come in
                // any order and a repeated one takes its last value.
                options = options with { FullPack = false };
            }
            else if (args[i] == "--threads" && TryCount(value, out var threads))
            {
                options = options with { Threads = threads };
                // Steps over the number just used, which would otherwise be read as the folder.
                i++;
            }
            else if (args[i] == "--max-positions" && TryCount(value, out var positions))
            {
                options = options with { MaxPositions = positions };
                i++;
            }
            else if (!args[i].StartsWith("--", StringComparison.Ordinal) && dir is null)
            {
                dir = args[i];
            }
            else
            {
                // Also reached by a count option whose number is missing or invalid, and by a
                // second folder.
                errors.WriteLine($"verify: bad option '{args[i]}'");
                errors.WriteLine("usage: " + Usage);
                return ExitCodes.Usage;
            }
        }

        if (dir is null)
        {
            errors.WriteLine("usage: " + Usage);
            return ExitCodes.Usage;
        }

        if (!Directory.Exists(dir))
        {
            errors.WriteLine($"verify: {dir} is not a folder");
            return ExitCodes.BadInput;
        }

        var faults = new PackVerifier(new FolderTextResources(dir), options).Verify();
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }

        output.WriteLine(faults.Count == 0 ? $"{dir}: the pack is sound" : $"{dir}: {faults.Count} fault(s)");
        return faults.Count == 0 ? ExitCodes.Ok : Unsound;
    }

    /// <summary>
    /// Accepts plain digits only, so "+4", " 4" and "1,000" fail, as do null, zero and numbers too
    /// large for an int.
    /// </summary>
    private static bool TryCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
