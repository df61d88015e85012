/*
 * Pins the difficulty ramp at chosen levels: the last level before a board grows and the first one
 * after, and the least number of moves demanded. Only the PackRamp functions are asked; no level
 * is generated.
 */
using Runnel.Generation;

namespace Runnel.Rules.Tests.Generation;

/// <summary>The ramp's promises, level by level: where the boards grow and how few moves a level may take.</summary>
public sealed class PackRampTests
{
    [Theory]
    [InlineData(EnumPlayType.Star, 15, 4, 16, 5)]
    [InlineData(EnumPlayType.Star, 40, 5, 41, 6)]
    [InlineData(EnumPlayType.Challenge, 10, 4, 11, 5)]
    [InlineData(EnumPlayType.Challenge, 30, 5, 31, 6)]
    public void BoardsGrowAtTheirLevel(EnumPlayType mode, int before, int sizeBefore, int at, int sizeAt)
    {
        Assert.Equal(sizeBefore, PackRamp.SizeOf(mode, before));
        Assert.Equal(sizeAt, PackRamp.SizeOf(mode, at));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(15, 5)]
    public void NoStarLevelFromHereTakesFewerMoves(int from, int least)
    {
        // The second argument of Range is a count, so 201 - from ends at level 200: from 5 it
        // covers 196 levels.
        Assert.All(Enumerable.Range(from, 201 - from), id => Assert.True(PackRamp.MinMovesOf(EnumPlayType.Star, id) >= least, $"star level {id}"));
    }

    [Theory]
    [InlineData(EnumPlayType.Star, 200, 40, 15, 18)]
    [InlineData(EnumPlayType.Challenge, 120, 20, 16, 20)]
    public void TheEndGameIsLongEvenAtItsFloor(EnumPlayType mode, int count, int last, double mean, int longest)
    {
        // Takes the last levels of the mode, for example 161 to 200 for 200 star levels.
        var floors = Enumerable.Range(count - last + 1, last).Select(id => PackRamp.MinMovesOf(mode, id)).ToList();

        Assert.True(floors.Average() >= mean, $"mean floor {floors.Average()}");
        Assert.True(floors.Max() >= longest, $"longest floor {floors.Max()}");
    }
}
