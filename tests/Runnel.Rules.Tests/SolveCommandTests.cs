namespace Runnel.Rules.Tests;

public sealed class SolveCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runnel-solve-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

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

    private const string Levels = """
        [{"LevelTypeStr":"main","LevelId":1,"LevelSizeStr":"2x5","PlayTypeStr":"s","Board":[1200,0,0,0,2200,3100,4210,4210,4210,3100]},
         {"LevelTypeStr":"main","LevelId":2,"LevelSizeStr":"2x3","PlayTypeStr":"s","Board":[1200,9400,2200,4110,0,3100]},
         {"LevelTypeStr":"main","LevelId":3,"LevelSizeStr":"2x3","PlayTypeStr":"s","Board":[1200,9400,2200]},
         {"LevelTypeStr":"main","LevelId":4,"LevelSizeStr":"2x3","PlayTypeStr":"s","Board":[1200,9400,2200,4110,0,3199]},
         {"LevelTypeStr":"main","LevelId":5,"LevelSizeStr":"2y3","PlayTypeStr":"s","Board":[1200,9400,2200,4110,0,3100]},
         {"LevelTypeStr":"main","LevelId":6,"LevelSizeStr":"9x9","PlayTypeStr":"s","Board":[1200,2200,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]}]
        """;

    [Fact]
    public void PrintsTheStoredSolutionJson()
    {
        var (code, output, _) = Run("solve", File("levels.json", Levels), "1");
        Assert.Equal(0, code);
        Assert.Equal("""{"LevelType":"main","LevelId":1,"movement":[{"BlockIndex":3,"Dir":1},{"BlockIndex":4,"Dir":1},{"BlockIndex":5,"Dir":1}]}""", output.Trim());

        var (referenceCode, referenceOutput, _) = Run("solve", File("levels.json", Levels), "1", "--reference");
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
    public void UnreadableInputExitsTwoNamingFileAndLevel(string name, string id, string message)
    {
        File("levels.json", Levels);
        File("bad.json", "[{\"LevelId\":1,");
        var (code, output, errors) = Run("solve", Path.Combine(folder, name), id);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(message, errors);
        Assert.Contains(name, errors);
    }

    [Fact]
    public void HelpListsTheCommands()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("solve FILE ID", output);
        Assert.Equal(1, Run("frobnicate").Code);
        Assert.Equal(1, Run("solve", "only-a-file").Code);
    }
}
