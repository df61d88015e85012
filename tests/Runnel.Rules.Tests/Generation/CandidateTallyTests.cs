using Runnel.Generation;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Rules.Tests.Generation;

/// <summary>A level's verdict over its candidates depends on which were accepted, never on the order they were tried in.</summary>
public sealed class CandidateTallyTests
{
    // Star level 5 keeps its first accepted board; star level 150 (deep) the harder of its first two.
    private static LevelPlan PlanOf(int id) => LevelPlan.Choose(EnumPlayType.Star, id, 200, PackRandom.ForLevel(1, EnumPlayType.Star, id, 0));

    [Theory]
    // level, accepted candidates with (moves, dead of 4 first slides), record order, expected winner, its candidate count, bound before deciding
    [InlineData(5, "3:9/1,6:9/1", "6,5,4,3,2,1", 3, 3, 3)]
    [InlineData(5, "3:9/1,6:9/1", "1,2,3", 3, 3, 3)]
    [InlineData(150, "2:16/1,4:17/1,5:18/1", "5,4,3,2,1", 4, 4, 4)]
    [InlineData(150, "2:16/3,4:16/1", "4,1,3,2", 2, 4, 4)]
    [InlineData(150, "2:16/1,4:16/3", "2,4,3,1", 4, 4, 4)]
    [InlineData(150, "7:16/1", "7,6,5,4,3,2,1,8", 7, 8, 8)] // one accepted board of a deep level: decided once every candidate is in
    public void TheVerdictIsTheSameInAnyRecordOrder(int level, string acceptedText, string orderText, int winner, int candidates, int boundBefore)
    {
        var accepted = acceptedText.Split(',').Select(a => a.Split(':', '/')).ToDictionary(p => int.Parse(p[0]), p => (Moves: int.Parse(p[1]), Dead: int.Parse(p[2])));
        var tally = new CandidateTally(PlanOf(level), maxCandidates: 8);
        foreach (var candidate in orderText.Split(',').Select(int.Parse))
        {
            Assert.False(tally.IsDecided);
            tally.Record(candidate, accepted.TryGetValue(candidate, out var a) ? Made(candidate, a.Moves, a.Dead) : null);
            if (!tally.IsDecided)
            {
                Assert.True(tally.Bound >= boundBefore);
            }
        }

        Assert.True(tally.IsDecided);
        Assert.Equal(accepted[winner].Moves, tally.Result!.Moves);
        Assert.Equal(winner, tally.Result.Solution.LevelId);
        Assert.Equal(candidates, tally.Result.Candidates);
        Assert.Equal(candidates, tally.Bound);
    }

    [Fact]
    public void AcceptedBoardsLowerTheBoundBeforeTheEarlierCandidatesAreIn()
    {
        var tally = new CandidateTally(PlanOf(150), maxCandidates: 100);

        tally.Record(40, Made(40, 16, 1));
        Assert.Equal(100, tally.Bound);
        tally.Record(30, Made(30, 16, 1));
        Assert.Equal(40, tally.Bound);
        tally.Record(10, Made(10, 16, 1));
        Assert.Equal(30, tally.Bound);
        Assert.False(tally.IsDecided);
    }

    [Fact]
    public void NoAcceptedBoardInAnyCandidateDecidesWithNone()
    {
        var tally = new CandidateTally(PlanOf(5), maxCandidates: 3);

        foreach (var candidate in new[] { 3, 1, 2 })
        {
            tally.Record(candidate, null);
        }

        Assert.True(tally.IsDecided);
        Assert.Null(tally.Result);
    }

    // A stand-in board: the candidate's number is kept in the solution's level id so the test can tell which one won.
    private static GeneratedLevel Made(int candidate, int moves, int dead) => new(
        new LevelData { LevelTypeStr = "main", LevelId = 1, LevelSizeStr = "6x6" },
        new Solution { LevelType = "main", LevelId = candidate, movement = [.. Enumerable.Repeat(new BlockMovement(0, 1), moves)] },
        0,
        candidate)
    {
        Grade = new FirstMoveGrade(4, dead),
    };
}
