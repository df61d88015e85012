/*
 * Collects the problems of a pack in one fault list instead of stopping at the first. Verify reads
 * both level files through ReadLevels, runs LevelChecks on the levels in parallel, then goes on
 * alone with the checks that compare levels with each other or with the tables. A level file that
 * cannot be read adds its fault and then counts as holding no levels, so the later checks still
 * run. Only the calling thread touches the shared list; workers hand their results over through an
 * array.
 */
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Authoring.Verification;

/// <summary>Options of a verification run.</summary>
/// <param name="FullPack">Also ask what only a shipped-size pack can give: the store's star balls reachable, every tile kind
/// in use, and the difficulty ramp.</param>
internal sealed record VerifyOptions(int MaxPositions = 4_000_000, bool FullPack = true, int Threads = 0);

/// <summary>
/// Checks a whole pack read through the text-resource interface, the way the game reads it, and reports every fault
/// with the level or table it is in: the records of both level files, each level against its stored solution and the
/// solver, repeated boards, the tile kinds in use, and the progression tables.
/// </summary>
internal sealed class PackVerifier(ITextResources resources, VerifyOptions options)
{
    public List<PackFault> Verify()
    {
        var faults = new List<PackFault>();
        var star = ReadLevels(LevelTables.PATH_LEVEL_MAIN, EnumPlayType.Star, faults);
        var challenge = ReadLevels(LevelTables.PATH_LEVEL_CHALLENGE, EnumPlayType.Challenge, faults);
        // Star levels come first, so a board shared by both files is reported at the challenge. A
        // position in this list is also the index into perLevel.
        var all = (star ?? []).Select(l => (Level: l, Mode: EnumPlayType.Star))
            .Concat((challenge ?? []).Select(l => (Level: l, Mode: EnumPlayType.Challenge)))
            .ToList();

        // Levels are independent: check them in parallel, report in pack order.
        var perLevel = new (List<PackFault> Faults, int? Moves)[all.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Threads > 0 ? options.Threads : Environment.ProcessorCount };
        // Each worker creates its own LevelChecks, carries it from level to level and disposes it
        // when done, so no instance is used by two threads at once.
        Parallel.For(
            0,
            all.Count,
            parallel,
            () => new LevelChecks(resources, options.MaxPositions),
            (i, _, checks) =>
            {
                // Each index writes only its own slot, so no lock is needed, and reading the slots
                // in order makes the report independent of thread timing.
                perLevel[i] = checks.Check(all[i].Level, all[i].Mode);
                return checks;
            },
            checks => checks.Dispose());
        foreach (var (levelFaults, _) in perLevel)
        {
            faults.AddRange(levelFaults);
        }

        CheckRepeatedBoards(all, faults);
        if (options.FullPack)
        {
            CheckTileKinds(all.Select(x => x.Level), faults);
            var moves = all.Select((x, i) => (x.Mode, x.Level, perLevel[i].Moves)).ToList();
            RampChecks.Check(moves.Where(m => m.Mode == EnumPlayType.Star).Select(m => (m.Level, m.Moves)).ToList(), EnumPlayType.Star, faults);
            RampChecks.Check(moves.Where(m => m.Mode == EnumPlayType.Challenge).Select(m => (m.Level, m.Moves)).ToList(), EnumPlayType.Challenge, faults);
            IntroductionChecks.Check(resources, star ?? [], challenge ?? [], faults);
        }

        TableChecks.Check(resources, star?.Count ?? 0, challenge?.Count ?? 0, options.FullPack, faults);
        return faults;
    }

    private List<LevelData>? ReadLevels(string path, EnumPlayType mode, List<PackFault> faults)
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            faults.Add(new PackFault(path, "missing"));
            return null;
        }

        string? parseError = null;
        List<LevelData>? levels;
        // A failed parse returns just null, so the first Error line logged meanwhile is kept as
        // the reason shown in the fault.
        using (Log.Listen((level, line) => parseError ??= level == LogLevel.Error ? line : null))
        {
            levels = LevelTables.ParseLevelList(text, path);
        }

        if (levels is null)
        {
            faults.Add(new PackFault(path, $"is not a JSON array of level records ({parseError})"));
            return null;
        }

        // Ids run 1..N in file order without gaps or repeats.
        var counts = levels.GroupBy(l => l.LevelId).ToDictionary(g => g.Key, g => g.Count());
        foreach (var (id, count) in counts.Where(c => c.Value > 1).OrderBy(c => c.Key))
        {
            faults.Add(new PackFault(LevelChecks.Describe(mode, id), $"id occurs {count} times in {path}"));
        }

        // The range comes from the record count, not the highest id: ids 1, 5, 3 give N = 3, so 2
        // is reported missing here and 5 as out of range below.
        for (var id = 1; id <= levels.Count; id++)
        {
            if (!counts.ContainsKey(id))
            {
                faults.Add(new PackFault(LevelChecks.Describe(mode, id), $"missing from {path} (ids must run 1..{levels.Count} without gaps)"));
            }
        }

        for (var i = 0; i < levels.Count; i++)
        {
            // Only an id that is in range and unique is reported as misplaced: ids 2, 1, 3 give
            // two such faults. With 1, 2, 2, 4 the second 2 adds none here, as the repeat and the
            // missing 3 are already reported.
            if (levels[i].LevelId != i + 1 && counts.GetValueOrDefault(levels[i].LevelId) == 1 && levels[i].LevelId >= 1 && levels[i].LevelId <= levels.Count)
            {
                faults.Add(new PackFault(LevelChecks.Describe(mode, levels[i].LevelId), $"stands at place {i + 1} of {path}"));
            }
            else if (levels[i].LevelId < 1 || levels[i].LevelId > levels.Count)
            {
                faults.Add(new PackFault(LevelChecks.Describe(mode, levels[i].LevelId), $"id is outside 1..{levels.Count}"));
            }
        }

        return levels;
    }

    private static void CheckRepeatedBoards(List<(LevelData Level, EnumPlayType Mode)> all, List<PackFault> faults)
    {
        var first = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (level, mode) in all)
        {
            // The size is part of the key, so equal cell lists under different size strings do not
            // match. A null board gives the same key as an empty one.
            var key = level.LevelSizeStr + ":" + string.Join(",", level.Board ?? []);
            var where = LevelChecks.Describe(mode, level.LevelId);
            // The first holder stays in the dictionary, so a third copy also names the first
            // level, not the second.
            if (!first.TryAdd(key, where))
            {
                faults.Add(new PackFault(where, $"has the same board as {first[key]}"));
            }
        }
    }

    private static void CheckTileKinds(IEnumerable<LevelData> levels, List<PackFault> faults)
    {
        // Codes outside the catalogue are dropped before Kind decodes them, so they cannot count
        // as a use of some kind.
        var used = levels.SelectMany(l => l.Board ?? []).Where(BrickCatalogue.Contains).Select(BrickCodec.Kind).ToHashSet();
        foreach (var kind in Enum.GetValues<EnumBrickType>().Where(k => k != EnumBrickType.Empty && !used.Contains(k)))
        {
            faults.Add(new PackFault("pack", $"no level uses a {kind} tile"));
        }
    }
}
