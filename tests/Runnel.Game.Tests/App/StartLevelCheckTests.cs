/*
 * Checks that a level asked for at launch is accepted only if the level tables hold it. One test
 * goes through the whole launcher to see the exit code and message, while the others call
 * StartLevelCheck directly, with the packaged tables or a small table in memory.
 */
using Runnel.App;
using Runnel.Base;
using Runnel.Engine.Resources;
using Runnel.Rules.Data;

namespace Runnel.Game.Tests.App;

public sealed class StartLevelCheckTests
{
    [Theory]
    [InlineData("--level", "99999", "--level expects a star level from 1 to 200, got 99999")]
    [InlineData("--level", "201", "--level expects a star level from 1 to 200, got 201")]
    [InlineData("--challenge", "121", "--challenge expects a challenge level from 1 to 120, got 121")]
    public void ALevelBeyondThePackIsACommandLineErrorNamingTheRange(string option, string value, string message)
    {
        // The path is unique and the folder is not created here, so finding it afterwards would
        // prove that the launcher had begun its work.
        var data = Path.Combine(Path.GetTempPath(), "runnel-start-level-" + Guid.NewGuid().ToString("N"));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = GameLauncher.Run(["--headless", "--fixed-step", "--frames", "1", "--data-dir", data, option, value], stdout, stderr);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(message, stderr.ToString());
        Assert.False(Directory.Exists(data), "nothing may start for a bad command line");
    }

    /// <summary>
    /// The rows take both ends of each range, and the last one asks for no level at all, which is
    /// no problem either.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(200, null)]
    [InlineData(null, 1)]
    [InlineData(null, 120)]
    [InlineData(null, null)]
    public void LevelsInThePackPass(int? level, int? challenge)
    {
        var options = new LaunchOptions { DataDir = "/tmp/unused", Level = level, Challenge = challenge };

        Assert.Null(StartLevelCheck.Problem(options, new FolderTextResources(ResourceStore.PackagedFolder)));
    }

    [Fact]
    public void IdsMissingInsideTheRangeAreRefusedToo()
    {
        // With ids 1, 2 and 4 the upper bound in the message is the highest id, 4, not the count
        // of 3, and level 3 is refused although it lies inside the range.
        var texts = new MemoryTextResources().Add(DataManager.PATH_LEVEL_MAIN, "[{\"LevelId\":1},{\"LevelId\":2},{\"LevelId\":4}]");

        Assert.Equal("--level expects a star level from 1 to 4, got 3",
            StartLevelCheck.Problem(new LaunchOptions { DataDir = "/tmp/unused", Level = 3 }, texts));
        Assert.Null(StartLevelCheck.Problem(new LaunchOptions { DataDir = "/tmp/unused", Level = 4 }, texts));
    }
}
