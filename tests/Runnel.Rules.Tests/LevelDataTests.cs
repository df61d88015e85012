/*
 * Checks how level records are read from JSON and how LevelData turns its words and flat board
 * into a size, panel, play type, grid and log name. Good records are parsed or built by hand and
 * then queried; bad ones must lead to a logged error, a fallback value or a message from Validate.
 * Tests that look at errors open a LogCapture before the call that logs.
 */
using Runnel.Rules.Data;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

public class LevelDataTests
{
    /// <summary>
    /// Single throws unless the text holds exactly one level, so a test cannot pass on an empty
    /// list.
    /// </summary>
    private static LevelData Parse(string json) => LevelTables.ParseLevelList(json, "test")!.Single();

    [Fact]
    public void KeysMatchWithoutCaseAndUnknownKeysAreIgnored()
    {
        var level = Parse("""[{"leveltypestr":"main","LEVELID":7,"LevelSizeStr":"5x5","step":12,"PlayTypeStr":"x","Board":[0,0,0,0,0,0,0,4110],"Colour":"red"}]""");
        Assert.Equal(("main", 7, 12), (level.LevelTypeStr, level.LevelId, level.Step));
        Assert.Equal((5, 5), level.GetLevelSize());
        Assert.Equal(EnumPanelType.Panel5x5, level.GetPanelType());
        Assert.Equal(EnumPlayType.Star, level.GetPlayType());

        var grid = level.GetBoard2D();
        // Codes fill the grid row by row: 4110 has index 7, and with 5 columns 7 = 1 * 5 + 2, so
        // it lands in row 1, column 2.
        Assert.Equal(4110, grid[1, 2]);
        Assert.Equal(0, grid[4, 4]);
        // A second call hands back the same array, so a write to it would show up for later
        // readers.
        Assert.Same(grid, level.GetBoard2D());
        Assert.Equal("m_7", level.GetLevelDescForLog());
    }

    /// <summary>
    /// Unlike the JSON keys, the word is matched by case: s is a challenge, S is unknown. The log
    /// prefix follows the play type, as LevelTypeStr is not set here.
    /// </summary>
    [Theory]
    [InlineData("x", EnumPlayType.Star, "m_3")]
    [InlineData("s", EnumPlayType.Challenge, "c_3")]
    [InlineData("S", EnumPlayType.Null, "u_3")]
    [InlineData("", EnumPlayType.Null, "u_3")]
    [InlineData(null, EnumPlayType.Null, "u_3")]
    public void PlayTypeWord(string? word, EnumPlayType expected, string logName)
    {
        var level = new LevelData { LevelId = 3, PlayTypeStr = word };
        Assert.Equal(expected, level.GetPlayType());
        Assert.Equal(logName, level.GetLevelDescForLog());
    }

    /// <summary>
    /// 4x5 is a readable size without a panel, so it logs nothing; 100000x100000 is refused, and
    /// its 10,000,000,000 cells would not fit an int.
    /// </summary>
    [Theory]
    [InlineData("4x4", 4, 4, EnumPanelType.Panel4x4)]
    [InlineData("6x6", 6, 6, EnumPanelType.Panel6x6)]
    [InlineData("4x5", 4, 5, EnumPanelType.Null)]
    [InlineData("44", 0, 0, EnumPanelType.Null)]
    [InlineData("ax4", 0, 0, EnumPanelType.Null)]
    [InlineData("4x", 0, 0, EnumPanelType.Null)]
    [InlineData("100000x100000", 0, 0, EnumPanelType.Null)]
    [InlineData(null, 0, 0, EnumPanelType.Null)]
    public void SizeWord(string? word, int rows, int cols, EnumPanelType panel)
    {
        using var log = new LogCapture(thisThreadOnly: true);
        var level = new LevelData { LevelSizeStr = word, Board = [1100, 2100] };
        Assert.Equal((rows, cols), level.GetLevelSize());
        Assert.Equal(panel, level.GetPanelType());

        // A bad size is reported and gives an empty grid instead of failing later.
        Assert.Equal(rows == 0, log.Errors.Any());
        Assert.Equal(rows * cols, level.GetBoard2D().Length);
    }

    [Fact]
    public void AShortBoardLeavesEmptyCellsAndALongOneIsReportedAndCut()
    {
        var shortLevel = new LevelData { LevelSizeStr = "2x2", Board = [1200, 2200] };
        Assert.Equal(new[,] { { 1200, 2200 }, { 0, 0 } }, shortLevel.GetBoard2D());

        using var log = new LogCapture(thisThreadOnly: true);
        var longLevel = new LevelData { LevelId = 9, LevelSizeStr = "2x2", Board = [1, 2, 3, 4, 5] };
        Assert.Equal(new[,] { { 1, 2 }, { 3, 4 } }, longLevel.GetBoard2D());
        Assert.Contains(log.Errors, e => e.Contains("level 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// A 2x2 board needs exactly 4 codes, with 0 for an empty cell. Cells count from 0, so 4120 as
    /// the last of four is at cell 3.
    /// </summary>
    [Theory]
    [InlineData("2x2", new[] { 1200, 2200, 0, 0 }, null)]
    [InlineData("2x2", new[] { 1200, 2200, 0 }, "board holds 3 codes")]
    [InlineData("2x2", new[] { 1200, 2200, 0, 0, 0 }, "board holds 5 codes")]
    [InlineData("2x2", new[] { 1200, 2200, 0, 4120 }, "code 4120 at cell 3")]
    [InlineData("2x2", new[] { 1200, 1200, 0, 2200 }, "2 start and 1 end")]
    [InlineData("2x2", new[] { 1200, 0, 0, 0 }, "1 start and 0 end")]
    [InlineData("2by2", new[] { 1200, 2200, 0, 0 }, "invalid size")]
    public void ValidateNamesTheFirstProblem(string size, int[] board, string? problem)
    {
        var result = new LevelData { LevelSizeStr = size, Board = board }.Validate();
        if (problem is null)
        {
            Assert.Null(result);
        }
        else
        {
            Assert.Contains(problem, result);
        }
    }

    /// <summary>
    /// In order: an object, elements that are not objects, a value of the wrong type, a null
    /// element, an unclosed array and no text.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[1, 2]")]
    [InlineData("[{\"LevelId\": \"one\"}]")]
    [InlineData("[null]")]
    [InlineData("[{\"LevelId\": 1}")]
    [InlineData("")]
    public void TextThatIsNotAnArrayOfLevelsIsRefused(string json)
    {
        using var log = new LogCapture(thisThreadOnly: true);
        Assert.Null(LevelTables.ParseLevelList(json, "Data/Level/main"));
        Assert.Contains(log.Errors, e => e.Contains("Data/Level/main", StringComparison.Ordinal));
    }
}
