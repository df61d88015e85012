/*
 * Checks that a Solution is written to JSON and read back, that unusable text gives null, and that
 * a level's stored solution is found by a path built from its type and id.
 */
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

public class SolutionTests
{
    [Fact]
    public void WritesTheStoredKeysAndReadsThemInAnyCase()
    {
        var solution = new Solution { LevelType = "main", LevelId = 4, movement = [new BlockMovement(3, 2), new BlockMovement(0, 0)] };
        // The text is compared whole, so key spelling, key order and the lack of spaces are all
        // fixed.
        Assert.Equal("""{"LevelType":"main","LevelId":4,"movement":[{"BlockIndex":3,"Dir":2},{"BlockIndex":0,"Dir":0}]}""", solution.ToJson());

        var read = Solution.FromJson("""{"leveltype":"main","LEVELID":4,"Movement":[{"blockindex":3,"dir":2,"note":"x"}],"extra":[1]}""");
        Assert.NotNull(read);
        Assert.Equal(("main", 4), (read!.LevelType, read.LevelId));
        // A movement prints as BlockIndex:Dir, so index 3 and dir 2 give 3:2.
        Assert.Equal("3:2", string.Join(" ", read.movement));
    }

    /// <summary>
    /// A null movement refuses the whole solution instead of being skipped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{"movement":[null]}""")]
    [InlineData("""{"movement":{"BlockIndex":1}}""")]
    public void UnreadableTextGivesNone(string text) => Assert.Null(Solution.FromJson(text));

    [Fact]
    public void AMissingResourceIsReportedWithItsPath()
    {
        var level = new LevelData { LevelTypeStr = "main", LevelId = 3 };
        using var log = new LogCapture(thisThreadOnly: true);
        Assert.Null(Solution.GetSolutionForLevel(new MemoryTextResources(), level));
        Assert.Equal(["level solution for Solution/main_3 not exists"], log.Errors);

        var stored = new MemoryTextResources().Add("Solution/main_3", """{"LevelType":"main","LevelId":3,"movement":[{"BlockIndex":1,"Dir":4}]}""");
        Assert.Equal("1:4", string.Join(" ", Solution.GetSolutionForLevel(stored, level)!.movement));
    }
}
