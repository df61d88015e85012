/*
 * Generates levels with a LevelGenerator and reads the finished boards to check when special tile
 * kinds turn up. One test walks the star levels in ascending order and carries the set of kinds
 * met so far from one level to the next; the other holds early challenge boards against the kinds
 * known from star levels.
 */
using Runnel.Generation;

namespace Runnel.Rules.Tests.Generation;

/// <summary>The generator brings each special tile kind in on its own level, on any seed: nothing of the kind before it, and that level built around it.</summary>
public sealed class TileIntroductionTests
{
    [Theory]
    [InlineData(7L)]
    [InlineData(20270102L)]
    public void EachKindFirstAppearsOnItsIntroductionLevelWhichIsBuiltAroundIt(long seed)
    {
        using var generator = new LevelGenerator(400_000);
        var last = TileIntroductions.Order.Max(o => o.StarLevel);
        var seen = SpecialTiles.None;
        // Ids must rise from 1, because seen holds only kinds introduced on lower ids; a kind
        // outside seen and this level's own introduction fails.
        for (var id = 1; id <= last; id++)
        {
            var level = generator.Generate(seed, EnumPlayType.Star, id, 200);
            var kinds = TileIntroductions.KindsOn(level.Level.Board!);
            var introduced = TileIntroductions.IntroducedAt(EnumPlayType.Star, id);
            Assert.True((kinds & ~(seen | introduced)) == 0, $"star level {id} holds {kinds & ~(seen | introduced)} before its introduction");
            if (introduced != SpecialTiles.None)
            {
                Assert.True(
                    TileIntroductions.IsBuiltAround(introduced, level.Level.Board!, 4, EnumPlayType.Star, level.Solution.movement),
                    $"star level {id} does not close its channel through a {introduced} tile");
                // One move above the ramp's minimum still passes, two do not.
                Assert.True(level.Moves <= PackRamp.MinMovesOf(EnumPlayType.Star, id) + 1, $"star level {id} takes {level.Moves} moves");
                seen |= introduced;
            }
        }

        // Catches a kind that no level in the walk introduces, which the loop alone would not
        // notice.
        Assert.Equal(SpecialTiles.All, seen);
    }

    [Fact]
    public void TheChallengesTheFirstStarsOpenHoldOnlyKindsMetByThen()
    {
        using var generator = new LevelGenerator(400_000);
        var known = TileIntroductions.KnownBy(TileIntroductions.EarliestStarLevelFor(TileIntroductions.FirstLockStars));
        for (var id = 1; id <= TileIntroductions.FirstOpenedChallenges; id++)
        {
            var level = generator.Generate(11, EnumPlayType.Challenge, id, 120);
            Assert.Equal(SpecialTiles.None, TileIntroductions.KindsOn(level.Level.Board!) & ~known);
        }
    }
}
