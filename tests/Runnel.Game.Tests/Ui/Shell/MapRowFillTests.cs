using Runnel.Ui.Screens;
using S = Runnel.Ui.Screens.EnumStarMapState;
using C = Runnel.Ui.Screens.EnumChallengeMapState;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>What a map row shows for the progress values the maps meet, edge cases included.</summary>
public sealed class MapRowFillTests
{
    private static readonly Dictionary<string, int> NoStars = [];

    [Theory]
    // The current level 6 sits in row 1 (levels 5 to 8): 5 passed, 6 current, 7 and 8 ahead; row 0 passed; row 2 ahead.
    [InlineData(1, 6, 200, "OpenNormal,SelectNormal,Close,Close", 0.4f)]
    [InlineData(0, 6, 200, "OpenNormal,OpenNormal,OpenNormal,OpenNormal", 1f)]
    [InlineData(2, 6, 200, "Close,Close,Close,Close", 0f)]
    // A fresh install: level 1 current.
    [InlineData(0, 1, 200, "SelectNormal,Close,Close,Close", 0.2f)]
    // The current cell last in its row, then the first of the next row: the bar of the row below is full.
    [InlineData(0, 4, 200, "OpenNormal,OpenNormal,OpenNormal,SelectNormal", 0.8f)]
    [InlineData(0, 5, 200, "OpenNormal,OpenNormal,OpenNormal,OpenNormal", 1f)]
    // Every level passed (the current id is one beyond the last): every row full, even the last.
    [InlineData(49, 201, 200, "OpenNormal,OpenNormal,OpenNormal,OpenNormal", 1f)]
    [InlineData(0, 201, 200, "OpenNormal,OpenNormal,OpenNormal,OpenNormal", 1f)]
    public void StarRowStatesAndBar(int group, int current, int maxLevel, string states, float progress)
    {
        var fill = StarMapRowFill.Compute(group * 4, current, maxLevel, null, NoStars);

        Assert.Equal(states, string.Join(",", fill.Cells.Select(c => c.State)));
        Assert.Equal(progress, fill.Progress, 4);
    }

    [Fact]
    public void ThirtyStarLevelsMakeEightRowsTheLastShowingTwoCells()
    {
        Assert.Equal(8, MapGroups.GroupCount(30));
        var last = StarMapRowFill.Compute(7 * 4, 1, 30, null, NoStars);

        Assert.Equal([true, true, false, false], last.Cells.Select(c => c.Visible));
    }

    [Fact]
    public void StarsComeFromTheBestRecordAndAClosedCellShowsNone()
    {
        var stars = new Dictionary<string, int> { ["1"] = 3, ["2"] = 2, ["4"] = 1 };
        var fill = StarMapRowFill.Compute(0, 3, 200, null, stars);

        Assert.Equal([3, 2, 0, 0], fill.Cells.Select(c => c.Stars));
        Assert.Equal([S.OpenNormal, S.OpenNormal, S.SelectNormal, S.Close], fill.Cells.Select(c => c.State));
    }

    [Fact]
    public void CoinLevelsTakeTheirCoinLookInEveryStateAndTheRowConsumesItsQueue()
    {
        // Star-coin levels 5, 7 and 10: row 1 holds positions 0 and 2, row 2 position 1.
        var queues = MapGroups.SpecialQueues([5, 7, 10]);
        Assert.Equal([0, 2], queues[1]);
        Assert.Equal([1], queues[2]);

        var row = MapGroups.CopyOf(queues, 1);
        var fill = StarMapRowFill.Compute(4, 7, 200, row, NoStars);
        Assert.Equal([S.OpenCoin, S.OpenNormal, S.SelectCoin, S.Close], fill.Cells.Select(c => c.State));
        Assert.Empty(row!);
        Assert.Equal(2, queues[1].Count);

        var ahead = StarMapRowFill.Compute(8, 7, 200, MapGroups.CopyOf(queues, 2), NoStars);
        Assert.Equal([S.Close, S.CloseCoin, S.Close, S.Close], ahead.Cells.Select(c => c.State));
        Assert.Null(MapGroups.CopyOf(queues, 3));
    }

    [Theory]
    [InlineData(1, "SelectNormal,Close,Close,Close", 0f)]
    [InlineData(2, "OpenNormal,SelectNormal,Close,Close", 0.35f)]
    [InlineData(3, "OpenNormal,OpenNormal,SelectNormal,Close", 0.55f)]
    [InlineData(4, "OpenNormal,OpenNormal,OpenNormal,SelectNormal", 0.75f)]
    [InlineData(5, "OpenNormal,OpenNormal,OpenNormal,OpenNormal", 1f)]
    [InlineData(121, "OpenNormal,OpenNormal,OpenNormal,OpenNormal", 1f)]
    public void ChallengeRowStatesAndBar(int current, string states, float progress)
    {
        var fill = ChallengeMapRowFill.Compute(0, current, 120, null, 120);

        Assert.Equal(states, string.Join(",", fill.Cells.Select(c => c.State)));
        Assert.Equal(progress, fill.Progress, 4);
    }

    [Theory]
    // The eighth level, second row, fourth cell: ahead it is a shut gift, current a selectable one, passed a ticked one.
    [InlineData(3, C.CloseGift)]
    [InlineData(8, C.SelectGift)]
    [InlineData(9, C.OpenGift)]
    public void EveryEighthChallengeLevelIsAGift(int current, C expected)
    {
        var gifts = MapGroups.SpecialQueues(MapGroups.GiftLevels(200));
        var fill = ChallengeMapRowFill.Compute(4, current, 120, MapGroups.CopyOf(gifts, 1), 120);

        Assert.Equal(expected, fill.Cells[3].State);
    }

    [Fact]
    public void GiftLevelsFollowTheNumberOfStarLevels()
    {
        Assert.Equal([8, 16, 24], MapGroups.GiftLevels(31));
        Assert.Empty(MapGroups.GiftLevels(7));
    }

    [Theory]
    // The mask covers a row only when none of its levels is unlocked by the stars.
    [InlineData(8, 8, true)]
    [InlineData(9, 8, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    public void ChallengeRowMaskedWhenNothingInItIsUnlocked(int maskLevel, int startLevel, bool masked)
    {
        Assert.Equal(masked, ChallengeMapRowFill.Compute(startLevel, 1, 120, null, maskLevel).Masked);
    }

    [Fact]
    public void ChallengeCellsBeyondTheLastLevelAreHidden()
    {
        var fill = ChallengeMapRowFill.Compute(116, 1, 118, null, 118);

        Assert.Equal([true, true, false, false], fill.Cells.Select(c => c.Visible));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    [InlineData(6, 1)]
    public void RowsZigzag(int group, int dir) => Assert.Equal(dir, MapGroups.Dir(group));
}
