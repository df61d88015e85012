/*
 * Checks that the pack verifier reports each planted fault under the right level or table, and
 * blames nothing left sound. The verifier tests cut a small pack from the shipped one, damage its
 * levels, stored solutions or tables in place, and then run the verifier on what ToResources makes
 * of the fixture, so edits must come first. The ramp, table and introduction checks are also
 * called directly and append their faults to a list the test passes in. Lists count from 0 but
 * levels and rows from 1: star[2] is star level 3.
 */
using Runnel.Authoring.Verification;
using Runnel.Generation;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Rules.Tests.LevelPack;

public class PackVerifierTests
{
    // Star level: start launching down, two fixed stars and a star corner in column 0, the goal at (3, 1).
    // Cell (2, 0) is empty; the movable star straight (tile 5) must reach it, the plain straight (tile 8) must step aside.
    private static readonly int[] openGap =
    [
        1300, 3100, 3100, 3100,
        4101, 4111, 3100, 3100,
        0, 4110, 0, 3100,
        5101, 2200, 3100, 3100,
    ];

    // The same with the plain straight already in the gap: the board's channel is connected (two stars) at the start.
    private static readonly int[] closedGap =
    [
        1300, 3100, 3100, 3100,
        4101, 4111, 3100, 3100,
        4110, 0, 0, 3100,
        5101, 2200, 3100, 3100,
    ];

    /// <summary>
    /// A step names a tile, not a cell: occupied cells of the starting board are numbered from 0,
    /// row by row, and the number travels with the tile. In openGap cell 8 is empty, so the tile in
    /// cell 9 is number 8. Directions are 1 up, 2 right, 3 down, 4 left.
    /// </summary>
    private static BlockMovement Step(int tile, int dir) => new(tile, dir);

    private static List<PackFault> Verify(PackFixture pack, bool fullPack = false) =>
        new PackVerifier(pack.ToResources(), new VerifyOptions(FullPack: fullPack, Threads: 2)).Verify();

    /// <summary>
    /// The baseline for the planted faults: if the cut pack with openGap as star level 11 is not
    /// clean, the tests below cannot tell their own faults from the fixture's.
    /// </summary>
    [Fact]
    public void CleanSmallPackIsSound()
    {
        var pack = PackFixture.CutFromShipped(16, 8);
        pack.Star[10].Board = openGap;
        pack.Star[10].LevelSizeStr = "4x4";
        // Tile 8 slides right from (2, 1) to (2, 2), tile 5 slides down from (1, 1) into the freed
        // cell, then left into the gap at (2, 0). The solver must find nothing shorter than these
        // three moves.
        pack.SetSolution(pack.Star[10], Step(8, 2), Step(5, 3), Step(5, 4));

        var faults = Verify(pack);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryPlantedFaultIsReportedWithItsLevel()
    {
        var pack = PackFixture.CutFromShipped(16, 8);
        var star = pack.Star;
        var challenge = pack.Challenge;
        (string Where, string Says)[] expected =
        [
            ("star level 3", "board holds 16 codes, expected 20"),
            ("star level 4", "is not a known tile"),
            ("star level 5", "2 start and 0 end tiles"),
            ("star level 6", "carries 2 stars"),
            ("star level 7", "is solved at the start"),
            ("star level 8", "is not a legal slide"),
            ("star level 9", "does not solve the level"),
            ("star level 10", "the solver finds"),
            ("star level 11", "connects after step 1 of 5"),
            ("star level 12", "connected at the start"),
            ("star level 13", "PlayTypeStr is \"s\""),
            ("star level 14", "stored solution names main_99"),
            ("star level 16", "missing from Data/Level/main"),
            ("star level 17", "outside 1..16"),
            ("challenge level 2", "is below the stored solution"),
            ("challenge level 3", "more than 2 spare moves"),
            ("challenge level 5", "same board as challenge level 4"),
            ("challenge level 6", "Solution/challenge_6 is missing"),
            ("Data/starCoin row 3", "is not a star level"),
            ("Data/challengeLock row 1", "should open the next group of eight"),
            ("Data/challengeLock", "the last row must open the last challenge level, 8"),
            ("Data/challengeReward row 1", "missing"),
        ];

        star[2].LevelSizeStr = "4x5";
        // Empty, start, end and star cells are passed over, so those counts stay right and the
        // unknown code is what remains to report.
        star[3].Board![Array.FindIndex(star[3].Board!, c => c != 0 && !BrickCodec.IsStart(c) && !BrickCodec.IsEnd(c) && !BrickCodec.IsStar(c))] = 4300;
        star[4].Board![Array.FindIndex(star[4].Board!, BrickCodec.IsEnd)] = 1100;
        // The last digit marks a star, as in 4111 against 4110, so subtracting 1 keeps the tile
        // but takes its star: three become two.
        star[5].Board![Array.FindIndex(star[5].Board!, BrickCodec.IsStar)] -= 1;
        PlantSolvedStart(pack, star[6]);
        // The changed record must be written back as JSON, because the verifier reads the stored
        // text. Direction 0 lies outside 1 to 4, so the first step is no legal slide.
        var eighth = pack.SolutionOf(star[7]);
        eighth.movement[0].Dir = 0;
        pack.Solutions[Solution.ResourcePath(star[7])] = eighth.ToJson();
        var ninth = pack.SolutionOf(star[8]);
        pack.SetSolution(star[8], [.. ninth.movement.SkipLast(1)]);
        PlantDetour(pack, star[9]);
        star[10].Board = openGap;
        // The first step pushes tile 8 left into the gap, which already joins the channel. Two
        // slides right take it to (2, 2) and tile 5 follows as usual, so the end position is
        // solved too; the fault is the early connection.
        pack.SetSolution(star[10], Step(8, 4), Step(8, 2), Step(8, 2), Step(5, 3), Step(5, 4));
        star[11].Board = closedGap;
        pack.SetSolution(star[11], Step(8, 2), Step(8, 2), Step(5, 3), Step(5, 4));
        star[12].PlayTypeStr = "s";
        var fourteenth = pack.SolutionOf(star[13]);
        fourteenth.LevelId = 99;
        pack.Solutions[Solution.ResourcePath(star[13])] = fourteenth.ToJson();
        star[15].LevelId = 17;

        // Step is the player's move allowance: one below the stored solution leaves that solution
        // unplayable, and five above it exceeds the two spare moves permitted here.
        challenge[1].Step = pack.SolutionOf(challenge[1]).movement.Count - 1;
        challenge[2].Step = pack.SolutionOf(challenge[2]).movement.Count + 5;
        // Size, step count and solution go along with the board, so challenge 5 stays sound in
        // itself and the repeat is what is left to report, against the later of the two levels.
        challenge[4].Board = [.. challenge[3].Board!];
        challenge[4].LevelSizeStr = challenge[3].LevelSizeStr;
        challenge[4].Step = challenge[3].Step;
        pack.SetSolution(challenge[4], [.. pack.SolutionOf(challenge[3]).movement]);
        pack.Solutions.Remove(Solution.ResourcePath(challenge[5]));

        pack.StarCoins[2].Level = 20;
        // The pack has a single lock row, so this edit breaks two rules: the first row should open
        // challenges up to 8, and as the last row it must end on the last challenge, also 8.
        pack.Locks[0].Challenge = 16;
        pack.Rewards.Clear();

        var faults = Verify(pack);

        foreach (var (where, says) in expected)
        {
            Assert.True(
                faults.Any(f => f.Where == where && f.Message.Contains(says, StringComparison.Ordinal)),
                $"no fault \"{says}\" at {where} among:\n{string.Join("\n", faults)}");
        }

        // Nothing is blamed on a level or table that was left sound.
        Assert.All(faults, f => Assert.Contains(f.Where, expected.Select(e => e.Where)));
    }

    [Fact]
    public void RecordOrderTypeWordsSolutionTextAndTableRowsAreCheckedToo()
    {
        var pack = PackFixture.CutFromShipped(16, 8);
        var star = pack.Star;
        (string Where, string Says)[] expected =
        [
            ("star level 1", "stands at place 2 of Data/Level/main"),
            ("star level 2", "stands at place 1 of Data/Level/main"),
            ("star level 12", "size \"2x8\" is not one of 4x4, 5x5, 6x6"),
            ("star level 13", "LevelTypeStr is \"challenge\", expected \"main\""),
            ("star level 15", "id occurs 2 times in Data/Level/main"),
            ("star level 16", "missing from Data/Level/main"),
            ("challenge level 1", "Solution/challenge_1 is not a solution record"),
            ("Data/starCoin row 2", "Gold 10 is not positive and growing"),
            ("Data/challengeLock row 1", "Star 60 cannot be reached with 16 star levels"),
            ("Data/challengeLock row 2", "Star 30 does not follow 60"),
            ("Data/challengeLock", "the last row must open the last challenge level, 8"),
            ("Data/challengeReward row 1", "Level 7 should be 8"),
            ("Data/challengeReward row 1", "reward of 0 coins"),
        ];

        (star[0], star[1]) = (star[1], star[0]);
        // 2 times 8 is still 16 cells, so the number of codes agrees with the size and the list of
        // allowed sizes has to catch it.
        star[11].LevelSizeStr = "2x8";
        star[12].LevelTypeStr = "challenge";
        // Faults are named by id, not by place: the sixteenth record now claims 15, so level 15 is
        // reported as occurring twice and level 16 as missing.
        star[15].LevelId = 15;
        pack.Solutions[Solution.ResourcePath(pack.Challenge[0])] = "[]";
        pack.StarCoins[1].Gold = 10;
        // 16 star levels with three stars each give at most 48, so 60 is out of reach. The row
        // added next asks for fewer stars than this one and opens challenge 16 in a pack of 8.
        pack.Locks[0].Star = 60;
        pack.Locks.Add(new ChallengeLockData { Star = 30, Challenge = 16 });
        pack.Rewards[0].Level = 7;
        pack.Rewards[0].Gold = 0;

        var faults = Verify(pack);

        foreach (var (where, says) in expected)
        {
            Assert.True(
                faults.Any(f => f.Where == where && f.Message.Contains(says, StringComparison.Ordinal)),
                $"no fault \"{says}\" at {where} among:\n{string.Join("\n", faults)}");
        }

        Assert.All(faults, f => Assert.Contains(f.Where, expected.Select(e => e.Where)));
    }

    [Fact]
    public void TutorialRampAndChallengeCountFaultsAreReported()
    {
        // A ramp that meets every rule: each level at its place's size and floor, the end game long enough.
        static List<(LevelData Level, int? Moves)> Ramp(EnumPlayType mode, int count, int step = 0) =>
            Enumerable.Range(1, count).Select(id =>
            {
                var size = PackRamp.SizeOf(mode, id);
                // Star levels 1 and 2 take one and two moves; the others take the most their place
                // allows, so move counts do not fall along the ramp.
                var moves = mode == EnumPlayType.Star && id <= 2 ? id : PackRamp.MaxMovesOf(mode, id);
                return (new LevelData { LevelId = id, LevelSizeStr = $"{size}x{size}", Step = moves + step }, (int?)moves);
            }).ToList();

        var faults = new List<PackFault>();
        RampChecks.Check(Ramp(EnumPlayType.Star, 200), EnumPlayType.Star, faults);
        RampChecks.Check(Ramp(EnumPlayType.Challenge, 120), EnumPlayType.Challenge, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        var star = Ramp(EnumPlayType.Star, 200);
        star[0] = (new LevelData { LevelId = 1, LevelSizeStr = "4x4" }, 5);
        star[1] = (new LevelData { LevelId = 2, LevelSizeStr = "5x5" }, 2);
        // StarFirst5x5 is an id, hence the minus one. The size can be set in place because
        // LevelData is shared by reference, while a new move count needs a new tuple in the list.
        star[PackRamp.StarFirst5x5 - 1].Level.LevelSizeStr = "4x4";
        star[59] = (star[59].Level, PackRamp.MinMovesOf(EnumPlayType.Star, 60) - 1);
        // Raising level 100 to 30 moves makes level 101 the one that drops, so the fault is
        // expected at 101.
        star[99] = (star[99].Level, 30);
        RampChecks.Check(star, EnumPlayType.Star, faults);
        var challenge = Ramp(EnumPlayType.Challenge, 120);
        challenge[50].Level.Step = challenge[50].Moves!.Value + 1;
        // Cut to 80 levels, the ramp now ends with challenges 61 to 80, which are too short for
        // the rule on the last 20.
        RampChecks.Check([.. challenge.Take(80)], EnumPlayType.Challenge, faults);
        // Empty resources make all three tables missing, which the count at the end relies on, and
        // 12 challenges leave a group of eight incomplete.
        TableChecks.Check(new MemoryTextResources(), 16, 12, fullPack: false, faults);

        Assert.Contains(faults, f => f.Where == "star level 1" && f.Message.Contains("not 4x4 and 5", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == "star level 2" && f.Message.Contains("not 5x5 and 2", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == $"star level {PackRamp.StarFirst5x5}" && f.Message.StartsWith("is 4x4", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == "star level 60" && f.Message.Contains("asks 6x6 and at least", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == "star level 101" && f.Message.Contains("fewer than the level before", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == "challenge level 51" && f.Message.Contains("spare moves", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == "pack" && f.Message.StartsWith("the last 20 challenges take", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Message.StartsWith("the last 40 star levels", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == "pack" && f.Message == "12 challenge levels is not a multiple of 8");
        Assert.Equal(3, faults.Count(f => f.Message == "missing"));
    }

    [Fact]
    public void FullPackChecksAskForEnoughStarsEveryTileKindAndARealRamp()
    {
        var pack = PackFixture.CutFromShipped(16, 8);
        foreach (var level in pack.Star.Concat(pack.Challenge))
        {
            // A turning straight becomes a plain one of the same axis: the same channel, so every solution still holds.
            level.Board = level.Board!.Select(c => BrickCodec.Kind(c) == EnumBrickType.OppositeDirRotate ? c - 2000 : c).ToArray();
        }

        var faults = Verify(pack, fullPack: true);

        Assert.Equal(3, faults.Count(f => f.Where == "pack" && f.Message.Contains("can never open", StringComparison.Ordinal)));
        Assert.Contains(faults, f => f.Where == "pack" && f.Message == "no level uses a OppositeDirRotate tile");
        Assert.Contains(faults, f => f.Where == "pack" && f.Message.StartsWith("the last 16 star levels", StringComparison.Ordinal));
        // The shipped pack must itself pass, so a new rule that it breaks fails here.
        Assert.Empty(new PackVerifier(PackFixture.Shipped, new VerifyOptions()).Verify());
    }

    [Fact]
    public void EachSpecialTileKindEntersOnItsOwnLevelAndNoEarlyChallengeHoldsIt()
    {
        // The shipped lock table: its first rows open challenges 1-8 at 24 stars and 9-16 at 55.
        var pack = PackFixture.CutFromShipped(16, 16);
        // The introduction check takes its star thresholds from this table. 24 stars can come from
        // star levels 1 to 8 alone, at three each, so a player may open challenges 1 to 8 before
        // level 13 has shown an arrow.
        pack.Locks = System.Text.Json.JsonSerializer.Deserialize<List<ChallengeLockData>>(PackFixture.Shipped.LoadText(LevelTables.PATH_CHALLENGE_LOCK)!)!;
        var faults = new List<PackFault>();
        IntroductionChecks.Check(pack.ToResources(), pack.Star, pack.Challenge, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // A one-way filler on star level 4, before level 13 brings arrows in; a stored solution on the double corner's
        // level that no longer closes the channel; an arrow on a challenge the first 24 stars open.
        var four = pack.Star[3];
        four.Board = PlantOnFiller(four.Board!, 9400);
        var eleven = pack.Star[10];
        pack.SetSolution(eleven);
        var three = pack.Challenge[2];
        three.Board = PlantOnFiller(three.Board!, 9100);
        faults.Clear();
        IntroductionChecks.Check(pack.ToResources(), pack.Star, pack.Challenge, faults);

        Assert.Contains(faults, f => f.Where == "star level 4" && f.Message == "is the first to hold a OneWay tile; star level 13 introduces that kind");
        Assert.Contains(faults, f => f.Where == "star level 11" && f.Message.Contains("does not close the channel", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Where == "challenge level 3" && f.Message.Contains("OneWay tiles, which a player who opens it at 24 stars", StringComparison.Ordinal));
        // The exact count shows that level 13, the rightful introduction, is not blamed as well
        // for the early arrow.
        Assert.Equal(3, faults.Count);
    }

    // The first fixed plain tile swapped for another fixed tile (the check reads kinds, not whether the board still plays).
    private static int[] PlantOnFiller(int[] board, int code)
    {
        // The copy leaves the caller's array unchanged until the result is assigned. The listed
        // codes end in 00, so movable and star tiles are passed over; with no match the index is
        // -1 and the write throws.
        var copy = board.ToArray();
        copy[Array.FindIndex(copy, c => c is 3100 or 4100 or 4200 or 5100 or 5200 or 5300 or 5400)] = code;
        return copy;
    }

    // The level's board replaced by its solved position, with an empty stored solution that is otherwise sound.
    private static void PlantSolvedStart(PackFixture pack, LevelData level)
    {
        var (rows, cols) = level.GetLevelSize();
        var board = new CompactBoard(level.Board!, rows, cols, level.GetPlayType());
        foreach (var step in pack.SolutionOf(level).movement)
        {
            Assert.True(board.TryApply(step));
        }

        level.Board = board.Codes.ToArray();
        // The old solution must have been played by now, since this replaces it with no steps.
        pack.SetSolution(level);
    }

    // Two extra steps up front: a legal slide and its undo, so the stored solution is sound but two moves too long.
    private static void PlantDetour(PackFixture pack, LevelData level)
    {
        var (rows, cols) = level.GetLevelSize();
        var board = new CompactBoard(level.Board!, rows, cols, level.GetPlayType());
        var (cell, dir) = Enumerable.Range(0, rows * cols).SelectMany(c => Enumerable.Range(1, 4).Select(d => (c, d)))
            .First(m => board.CanSlide(m.c, m.d));
        // Steps need the tile number, not the cell. The slide empties the cell it left, so the
        // opposite slide is legal and restores the board the old solution starts from; n moves
        // become n + 2, and the solver finds the shorter way.
        var tile = board.TileAt(cell);
        pack.SetSolution(level, [Step(tile, dir), Step(tile, DirSide.Opposite(dir)), .. pack.SolutionOf(level).movement]);
    }
}
