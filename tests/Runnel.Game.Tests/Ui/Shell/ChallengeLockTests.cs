using Runnel.Ui.Screens;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The star thresholds of the challenge map: how many are reached, what that unlocks, and where the lock line goes.</summary>
public sealed class ChallengeLockTests
{
    private static readonly int[] Thresholds = [10, 30, 60];
    private static readonly Dictionary<int, int> Unlocks = new() { [10] = 8, [30] = 16, [60] = 24 };

    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(9, 0, 0, true)]
    [InlineData(10, 0, 1, true)]
    [InlineData(25, 0, 1, true)]
    [InlineData(59, 1, 2, true)]
    [InlineData(60, 0, 3, true)]
    [InlineData(500, 2, 3, true)]
    // The count only moves forward from the stored one.
    [InlineData(25, 2, 2, true)]
    // A stored count the table cannot explain runs off its end: nothing counts and nothing is stored.
    [InlineData(25, 7, 0, false)]
    public void ThresholdsReached(int stars, int stored, int expected, bool store)
    {
        var check = ChallengeStarLock.Check(Thresholds, stored, stars);

        Assert.Equal(expected, check.CurrLockIndex);
        Assert.Equal(store, check.Store);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 8)]
    [InlineData(3, 24)]
    public void UnlockedLevelsOfTheThresholdsReached(int index, int levels) =>
        Assert.Equal(levels, ChallengeStarLock.MaskLevel(Thresholds, Unlocks, index));

    [Theory]
    // 25 stars reach one threshold: 8 levels open, the line lies at row 2 (even: its mark on the left), the hint names 30.
    [InlineData(8, 1, 2, true, "30 stars to unlock")]
    [InlineData(16, 2, 4, true, "60 stars to unlock")]
    [InlineData(12, 1, 3, false, "30 stars to unlock")]
    public void LockLineSitsOnTheFirstLockedRowOnTheSideItStarts(int maskLevel, int index, int row, bool negated, string hint)
    {
        var place = LockLinePlacement.For(maskLevel, 30, index, Thresholds);

        Assert.True(place.Shown);
        Assert.Equal(row, place.Row);
        Assert.Equal(negated, place.Negated);
        Assert.Equal(hint, place.HintText);
    }

    [Theory]
    [InlineData(120, 30)]
    [InlineData(121, 30)]
    [InlineData(40, 10)]
    public void LockLineHiddenWhenTheUnlockedLevelsReachBeyondTheLastRow(int maskLevel, int rows) =>
        Assert.False(LockLinePlacement.For(maskLevel, rows, 3, Thresholds).Shown);

    [Fact]
    public void EveryThresholdReachedButTheLevelsEndInsideTheMapShowsTheLineWithoutAHint()
    {
        // 24 of 120 levels unlocked by the last threshold: there is no next threshold to name.
        var place = LockLinePlacement.For(24, 30, Thresholds.Length, Thresholds);

        Assert.True(place.Shown);
        Assert.Equal(6, place.Row);
        Assert.Null(place.HintText);
    }
}
