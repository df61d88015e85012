/*
 * Checks two lookups of HouseAdPitch: the lowest star level on a given board size, and the star
 * mark of the next locked skin. Each gives null when there is nothing to find. Small made-up data
 * covers the edges, and the shipped pack is checked once.
 */
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Services.Ads;

namespace Runnel.Game.Tests.Services;

public sealed class HouseAdPitchTests
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    [Theory]
    [InlineData("4x4,5x5,6x6,6x6", 3)]
    [InlineData("6x6,4x4", 1)]
    [InlineData("4x4,5x5", null)]
    public void TheBigBoardsBeginAtTheLowestStarLevelOnThem(string sizes, int? first)
    {
        // Ids follow the position from 1, so in 4x4,5x5,6x6,6x6 the first big board is level 3.
        var levels = sizes.Split(',').Select((size, i) => new LevelData { LevelId = i + 1, LevelSizeStr = size, PlayTypeStr = "x" })
            .ToDictionary(level => level.LevelId);

        Assert.Equal(first, HouseAdPitch.FirstStarLevelOn(EnumPanelType.Panel6x6, levels));
    }

    [Fact]
    public void TheShippedPackBringsItsBigBoardsWellPastTheFirstTen()
    {
        var tables = LevelTables.Load(Pack)!;
        var first = HouseAdPitch.FirstStarLevelOn(EnumPanelType.Panel6x6, tables.StarLevelDataDict);

        Assert.NotNull(first);
        Assert.True(first > 10, $"first 6x6 star level {first}");
        // Confirms that no level with a smaller id has the big board.
        Assert.All(tables.StarLevelDataDict.Values.Where(level => level.LevelId < first), level => Assert.NotEqual(EnumPanelType.Panel6x6, level.GetPanelType()));
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(30, 30)] // a skin opens past its number, not on it
    [InlineData(31, 60)]
    [InlineData(61, null)]
    public void TheNextSkinIsTheCheapestStillLocked(int starTotal, int? mark)
    {
        // The 60 stands before the 30, so taking the first locked entry would fail at 0 stars. The
        // normal ball at 0 must not be offered either, although 0 stars are not past 0.
        ShopBallData[] balls = [new(EnumShopBallType.Normal, 0), new(EnumShopBallType.Star, 60), new(EnumShopBallType.Star, 30)];

        Assert.Equal(mark, HouseAdPitch.StarsToPassForNextSkin(balls, starTotal));
    }
}
