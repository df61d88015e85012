/*
 * Runs the authoring tool's check command in process and compares its exit code and texts with
 * what four small levels should give. LevelFile writes those levels into a temporary folder, and
 * Run captures both output streams. A level can be named by file and id or by its code, and both
 * ways must lead to the same verdict.
 */
using Runnel.Generation;

namespace Runnel.Rules.Tests.LevelPack;

/// <summary>check FILE ID and check CODE: the checker's verdict on stdout, exit 0 only for a sound level.</summary>
public sealed class CheckCommandTests : IDisposable
{
    /// <summary>
    /// Level 1 is solved by sliding the 4210 tile down into the gap (0) below it. Level 2 has a
    /// plain 3100 in that tile's place, level 3 lacks the start tile 1200, and level 4 has a size
    /// the checker does not take.
    /// </summary>
    private const string Levels = """
        [{"LevelTypeStr":"main","LevelId":1,"LevelSizeStr":"4x4","PlayTypeStr":"s","Board":[3100,3100,4210,3100,1200,4200,0,2200,3100,3100,3100,3100,3100,3100,3100,3100]},
         {"LevelTypeStr":"main","LevelId":2,"LevelSizeStr":"4x4","PlayTypeStr":"s","Board":[3100,3100,3100,3100,1200,4200,0,2200,3100,3100,3100,3100,3100,3100,3100,3100]},
         {"LevelTypeStr":"main","LevelId":3,"LevelSizeStr":"4x4","PlayTypeStr":"s","Board":[3100,3100,4210,3100,3100,4200,0,2200,3100,3100,3100,3100,3100,3100,3100,3100]},
         {"LevelTypeStr":"main","LevelId":4,"LevelSizeStr":"2x3","PlayTypeStr":"s","Board":[1200,0,2200,4210,3100,3100]}]
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("runnel-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Authoring.Program.Run([.. args, "--pack", PackFixture.ShippedRoot], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private string LevelFile()
    {
        var path = Path.Combine(folder, "levels.json");
        File.WriteAllText(path, Levels);
        return path;
    }

    /// <summary>
    /// Exit 0 means solvable, 3 a board that was read but is not sound, and 2 input the checker
    /// cannot take.
    /// </summary>
    [Theory]
    [InlineData("1", 0, "Solvable in 1 move with one shortest solution, about as hard as star level 1.")]
    [InlineData("2", 3, "No sequence of slides connects the start to the goal.")]
    [InlineData("3", 3, "The board needs a start tile.")]
    [InlineData("4", 2, "the checker takes a 4x4, 5x5 or 6x6 board")]
    public void ALevelOfAFileGetsItsVerdictAndExitCode(string id, int exit, string text)
    {
        var (code, output, errors) = Run("check", LevelFile(), id);

        Assert.Equal(exit, code);
        // The text is looked for in both streams together, so one assertion serves verdicts and
        // refusals.
        Assert.Contains(text, output + errors);
        if (exit == 0)
        {
            Assert.Contains("verdict: Solvable", output);
            Assert.Contains("moves: 1", output);
            Assert.Contains("shortest solutions: 1", output);
            Assert.Contains("like star level: 1", output);
        }
    }

    [Fact]
    public void ALevelCodeIsCheckedLikeTheBoardItHolds()
    {
        var (_, fromFile, _) = Run("check", LevelFile(), "2");
        // The code is cut from the report's own "code: " line, so this also checks that a printed
        // code can be read back.
        var shared = fromFile.Split('\n').First(line => line.StartsWith("code: ", StringComparison.Ordinal))["code: ".Length..].Trim();

        var (code, output, _) = Run("check", shared);

        Assert.Equal((3, fromFile), (code, output));
        // Level 2 above gives exit 3; level 1's board, turned into a code, covers the successful
        // case.
        Assert.Equal(0, Run("check", LevelCode.Of([3100, 3100, 4210, 3100, 1200, 4200, 0, 2200, 3100, 3100, 3100, 3100, 3100, 3100, 3100, 3100], 4)).Code);
    }

    [Fact]
    public void AMistypedCodeIsUnreadableInput()
    {
        var (code, output, errors) = Run("check", "C14X-0000");

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains("level code", errors);
    }
}
