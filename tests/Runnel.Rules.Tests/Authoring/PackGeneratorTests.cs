/*
 * Checks that the level generator is repeatable and that its helpers judge boards and tables
 * rightly. Levels are rebuilt from the shipped seed, alone or as a pack on several threads, and
 * compared with the shipped text line by line. Further tests cover the timing report, the
 * acceptance test for early launches, the channel trace and the progression tables. A deliberate
 * change to the generator's results also needs a new shipped pack, or the comparisons fail.
 */
using Runnel.Authoring.Generation;
using Runnel.Authoring.Verification;
using Runnel.Generation;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Rules.Tests.LevelPack;

public class PackGeneratorTests
{
    [Theory]
    [InlineData(EnumPlayType.Star, 3)]
    [InlineData(EnumPlayType.Challenge, 2)]
    [InlineData(EnumPlayType.Star, 96)] // deep levels: the harder of two accepted boards, found by several workers at once
    [InlineData(EnumPlayType.Challenge, 60)]
    public void LevelsRebuiltAloneFromTheSeedMatchTheShippedPackByteForByte(EnumPlayType mode, int firstId)
    {
        var (path, count) = mode == EnumPlayType.Star
            ? (LevelTables.PATH_LEVEL_MAIN, PackFixture.ShippedStarLevels)
            : (LevelTables.PATH_LEVEL_CHALLENGE, PackFixture.ShippedChallengeLevels);
        var shippedLines = PackFixture.Shipped.LoadText(path)!.Split('\n').Select(l => l.Trim().TrimEnd(',')).ToList();
        using var generator = new LevelGenerator(PackOptions.DefaultMaxPositions);

        for (var id = firstId; id < firstId + 3; id++)
        {
            // The mode's full level count is passed even though only three levels are built,
            // matching how the shipped pack was made.
            var level = generator.Generate(PackFixture.ShippedSeed, mode, id, count);

            Assert.Equal(shippedLines[id], PackWriter.LevelText(level.Level));
            Assert.Equal(PackFixture.Shipped.LoadText(Solution.ResourcePath(level.Level)), PackWriter.SolutionText(level.Solution));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ThreadCountDoesNotChangeThePack(int threads)
    {
        // OnlyFirst stops after four levels of each mode while the counts stay at 200 and 120, so
        // the results can still be compared with the shipped pack.
        var options = new PackOptions(PackFixture.ShippedSeed, PackFixture.ShippedStarLevels, PackFixture.ShippedChallengeLevels, Threads: threads, OnlyFirst: 4);

        var pack = PackGenerator.Generate(options);

        foreach (var (levels, path) in new[] { (pack.Star, LevelTables.PATH_LEVEL_MAIN), (pack.Challenge, LevelTables.PATH_LEVEL_CHALLENGE) })
        {
            // Skip(1) passes over the line with the opening bracket.
            var shipped = PackFixture.Shipped.LoadText(path)!.Split('\n').Skip(1).Take(levels.Count).Select(l => l.Trim().TrimEnd(','));
            Assert.Equal(shipped, levels.Select(l => PackWriter.LevelText(l.Level)));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryLevelIsTimedOnceInIdOrderWithTheGradingItTook(int threads)
    {
        var options = new PackOptions(PackFixture.ShippedSeed, PackFixture.ShippedStarLevels, PackFixture.ShippedChallengeLevels, Threads: threads, OnlyFirst: 4);

        var pack = PackGenerator.Generate(options);

        // Timings must come in id order, star levels first, even when three workers finish them in
        // another order.
        Assert.Equal(
            [.. Enumerable.Range(1, 4).Select(id => (EnumPlayType.Star, id)), .. Enumerable.Range(1, 4).Select(id => (EnumPlayType.Challenge, id))],
            pack.Timings.Select(t => (t.Mode, t.Id)));
        // The candidate count is kept both on the level and in its timing, and the two must agree.
        Assert.Equal(pack.Star.Concat(pack.Challenge).Select(l => l.Candidates), pack.Timings.Select(t => t.Candidates));
        Assert.All(pack.Timings, t =>
        {
            Assert.True(t.Time > TimeSpan.Zero);
            Assert.InRange(t.Solves, 1, int.MaxValue);
            // Workers are numbered from 0, so three threads allow 0, 1 and 2.
            Assert.InRange(t.Worker, 0, threads - 1);
        });
    }

    [Fact]
    public void TutorialLevelsAreShortAndTheAcceptanceTestRejectsAnEarlyLaunch()
    {
        var levels = LevelTables.ParseLevelList(PackFixture.Shipped.LoadText(LevelTables.PATH_LEVEL_MAIN)!, "main")!;
        foreach (var level in levels.Take(2))
        {
            var steps = Solution.GetSolutionForLevel(PackFixture.Shipped, level)!.movement;
            Assert.Equal("4x4", level.LevelSizeStr);
            Assert.InRange(steps.Count, 1, 3);
        }

        // The generator's own acceptance test agrees with the board's trace on a hand-made pair of solutions.
        int[] board =
        [
            1300, 3100, 3100, 3100,
            4101, 4111, 3100, 3100,
            0, 4110, 0, 3100,
            5101, 2200, 3100, 3100,
        ];
        // The second list ends with the same three steps as the first. Only the (8, 4) and (8, 2)
        // put before them make the difference, so it is the path to the solution that is rejected
        // and not its final board.
        Assert.True(LevelGenerator.StaysClosedUntilLast(board, 4, EnumPlayType.Star, [new(8, 2), new(5, 3), new(5, 4)]));
        Assert.False(LevelGenerator.StaysClosedUntilLast(board, 4, EnumPlayType.Star, [new(8, 4), new(8, 2), new(8, 2), new(5, 3), new(5, 4)]));
    }

    /// <summary>
    /// The first two rows differ only in 9400 and 9200: both connect, but 9400 is flagged as
    /// against the arrow. In the third, 9201 and 4201 bring the two stars. In the last, the gap
    /// after the start breaks the channel.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1200, 9400, 2200, 0 }, true, 0, true)]
    [InlineData(new[] { 1200, 9200, 2200, 0 }, true, 0, false)]
    [InlineData(new[] { 1200, 9201, 4201, 2200 }, true, 2, false)]
    [InlineData(new[] { 1200, 0, 4200, 2200 }, false, 0, false)]
    public void BoardTracePassesOneWayTilesBothWaysAndFlagsTheWrongOne(int[] row, bool connected, int stars, bool againstArrow)
    {
        // The other twelve cells are plain 3100 tiles, so the result depends on the first row
        // alone.
        int[] board = [.. row, 3100, 3100, 3100, 3100, 3100, 3100, 3100, 3100, 3100, 3100, 3100, 3100];

        var trace = BoardChannelTrace.Trace(board, 4, 4);

        Assert.Equal(new BoardTraceResult(connected, stars, againstArrow), trace);
    }

    [Theory]
    [InlineData(5, 8)]
    [InlineData(16, 8)]
    [InlineData(200, 120)]
    public void GeneratedTablesPassTheTableChecks(int starLevels, int challengeLevels)
    {
        // A small pack (five star levels hold 15 stars) must not get a lock row it can never reach.
        var tables = ProgressionTables.Build(starLevels, challengeLevels);
        // Only the three tables are supplied, with no level files, and the check below is told
        // that this is not a full pack.
        var resources = new MemoryTextResources()
            .Add(LevelTables.PATH_STAR_COIN, System.Text.Json.JsonSerializer.Serialize(tables.StarCoins))
            .Add(LevelTables.PATH_CHALLENGE_LOCK, System.Text.Json.JsonSerializer.Serialize(tables.ChallengeLocks))
            .Add(LevelTables.PATH_CHALLENGE_REWARD, System.Text.Json.JsonSerializer.Serialize(tables.ChallengeRewards));
        var faults = new List<PackFault>();

        TableChecks.Check(resources, starLevels, challengeLevels, fullPack: false, faults);

        // The faults are joined into the message, so a failure shows what was wrong and not just
        // how many there were.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
