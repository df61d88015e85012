/*
 * Runs the solve command inside the test process and checks exit code, output and error text
 * together. The codes form a contract: 0 for an answer, 1 for wrong usage, 2 for input that cannot
 * be searched, 3 for a search that ended without a solution. Level files are written to a
 * temporary folder by File and passed to Run by path. WalledInLevel supplies boards large enough
 * to reach the search limits.
 */
namespace Runnel.Rules.Tests;

public sealed class SolveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each case has its own folder, and Dispose
    /// removes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("runnel-solve-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes or overwrites a file and returns its full path. The method's name hides the
    /// framework's File class here, hence the qualified call inside.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Authoring.Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// One record per outcome: 1 is solvable, 2 has no solution, 3 lacks codes, 4 holds a bad code,
    /// 5 a bad size, 6 is too wide for the compact solver, and 7 has an unknown play type. Tests
    /// pick them by LevelId.
    /// </summary>
    private const string Levels = """
        [{"LevelTypeStr":"main","LevelId":1,"LevelSizeStr":"2x5","PlayTypeStr":"s","Board":[1200,0,0,0,2200,3100,4210,4210,4210,3100]},
         {"LevelTypeStr":"main","LevelId":2,"LevelSizeStr":"2x3","PlayTypeStr":"s","Board":[1200,9400,2200,4110,0,3100]},
         {"LevelTypeStr":"main","LevelId":3,"LevelSizeStr":"2x3","PlayTypeStr":"s","Board":[1200,9400,2200]},
         {"LevelTypeStr":"main","LevelId":4,"LevelSizeStr":"2x3","PlayTypeStr":"s","Board":[1200,9400,2200,4110,0,3199]},
         {"LevelTypeStr":"main","LevelId":5,"LevelSizeStr":"2y3","PlayTypeStr":"s","Board":[1200,9400,2200,4110,0,3100]},
         {"LevelTypeStr":"main","LevelId":6,"LevelSizeStr":"9x9","PlayTypeStr":"s","Board":[1200,2200,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]},
         {"LevelTypeStr":"main","LevelId":7,"LevelSizeStr":"2x3","PlayTypeStr":"q","Board":[1200,9400,2200,4110,0,3100]}]
        """;

    [Fact]
    public void PrintsTheStoredSolutionJson()
    {
        var (code, output, _) = Run("solve", File("levels.json", Levels), "1");
        Assert.Equal(0, code);
        // Block indexes count the non-empty cells from 0 in row order. Start, end and the first
        // 3100 take 0 to 2, so the three 4210 tiles are 3, 4 and 5, and each moves up (1) into the
        // gap above it.
        Assert.Equal("""{"LevelType":"main","LevelId":1,"movement":[{"BlockIndex":3,"Dir":1},{"BlockIndex":4,"Dir":1},{"BlockIndex":5,"Dir":1}]}""", output.Trim());

        var (referenceCode, referenceOutput, _) = Run("solve", File("levels.json", Levels), "1", "--reference");
        // The reference search must print the very same text, not merely another shortest answer.
        Assert.Equal((0, output), (referenceCode, referenceOutput));
    }

    [Fact]
    public void ALevelWithoutSolutionExitsThree()
    {
        var (code, output, errors) = Run("solve", File("levels.json", Levels), "2");
        Assert.Equal(3, code);
        Assert.Empty(output);
        Assert.Contains("level 2", errors);
    }

    [Theory]
    [InlineData("missing.json", "1", "cannot read the file for level 1")]
    [InlineData("bad.json", "1", "so level 1 cannot be read")]
    [InlineData("levels.json", "9", "no level 9")]
    [InlineData("levels.json", "one", "'one'")]
    [InlineData("levels.json", "3", "level 3: board holds 3 codes")]
    [InlineData("levels.json", "4", "level 4: code 3199")]
    [InlineData("levels.json", "5", "level 5: invalid size")]
    // Well-formed but wider than the compact solver packs: no search ran, so it must not claim "no solution".
    [InlineData("levels.json", "6", "level 6: a 9x9 board is more than the compact solver packs")]
    [InlineData("levels.json", "7", "level 7: PlayTypeStr \"q\" is neither \"x\" (star) nor \"s\" (challenge)")]
    [InlineData("a-folder", "1", "a-folder: is a folder, not a level file, so level 1 cannot be read")]
    public void UnreadableInputExitsTwoNamingFileAndLevel(string name, string id, string message)
    {
        // All inputs are created for every row; only missing.json is left out, which makes it the
        // unreadable path.
        File("levels.json", Levels);
        File("bad.json", "[{\"LevelId\":1,");
        Directory.CreateDirectory(Path.Combine(folder, "a-folder"));
        var (code, output, errors) = Run("solve", Path.Combine(folder, name), id);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(message, errors);
        Assert.Contains(name, errors);
    }

    /// <summary>
    /// An n×n board that cannot be solved (the end tile is walled in by iron) but has many positions:
    /// movable straights everywhere and a few empty cells.
    /// </summary>
    private static string WalledInLevel(int n, int holes)
    {
        var board = Enumerable.Repeat(3110, n * n).ToArray();
        board[0] = 1200;
        // The end tile sits in the last corner, so its two neighbours are the cell to its left and
        // the one a row above, cells 14 and 11 when n is 4. Both get a code that cannot move.
        board[^1] = 2200;
        board[^2] = 9400;
        board[^(n + 1)] = 9400;
        // Holes take cells 1 to holes. The count must stay below n * n - n - 1, or a hole would
        // overwrite the upper wall.
        for (var h = 0; h < holes; h++)
        {
            board[1 + h] = 0;
        }

        return $$"""[{"LevelTypeStr":"main","LevelId":1,"LevelSizeStr":"{{n}}x{{n}}","PlayTypeStr":"s","Board":[{{string.Join(",", board)}}]}]""";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothSearchesStopAtMaxPositions(bool reference)
    {
        // 220 positions in all: a search that ignores the limit finishes and calls the level unsolvable.
        var file = File("walled.json", WalledInLevel(4, 3));
        string[] args = reference ? ["solve", file, "1", "--reference", "--max-positions", "50"] : ["solve", file, "1", "--max-positions", "50"];

        var (code, output, errors) = Run(args);

        // A stopped search shares exit code 3 with an unsolvable level; the message alone tells
        // them apart.
        Assert.Equal(3, code);
        Assert.Empty(output);
        Assert.Contains("level 1: no solution within 50 positions (search stopped by --max-positions)", errors);
    }

    /// <summary>
    /// Size 9 runs with the reference search only, since the compact solver refuses that width
    /// before searching.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    public void WithoutMaxPositionsTheDefaultLimitStopsABigSearchAndSaysSo(int n, bool reference)
    {
        // As many holes as columns makes the space huge: 7 holes among 45 free cells can be placed
        // in 45,379,620 ways, far more than the budget below can hold.
        var file = File("walled.json", WalledInLevel(n, n));
        var output = new StringWriter();
        var errors = new StringWriter();

        // A 1 MB budget keeps the test small; the real default is a gigabyte's worth of positions.
        var code = new Authoring.SolveCommand(memoryBudget: 1 << 20).Run(reference ? [file, "1", "--reference"] : [file, "1"], output, errors);

        Assert.Equal(3, code);
        Assert.Contains($"the default limit for a {n}x{n} board, about 1 MB of positions, stopped the search; --max-positions N raises it", errors.ToString());
    }

    [Fact]
    public void TheCompactCoresRefusalNamesTheLimitTheReferenceSearchWouldHave()
    {
        var (code, _, errors) = Run("solve", File("walled.json", WalledInLevel(9, 9)), "1");

        // No search has run at this point, so the code is 2 and not 3.
        Assert.Equal(2, code);
        Assert.Matches(@"--reference searches it, slowly, up to \d+ positions \(--max-positions N to change\)", errors);
    }

    [Fact]
    public void HelpListsTheCommands()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("solve FILE ID", output);
        // An unknown command and a missing level id both count as wrong usage.
        Assert.Equal(1, Run("frobnicate").Code);
        Assert.Equal(1, Run("solve", "only-a-file").Code);
    }
}
