/*
 * Runs the daily command in process with dates it must refuse. Text shaped YYYY-MM-DD that names
 * no real day exits with 2, any other shape exits with 1 and the usage line, and standard output
 * stays empty.
 */
namespace Runnel.Rules.Tests.LevelPack;

public sealed class DailyCommandTests
{
    /// <summary>
    /// 2023 is no leap year, so 2023-02-29 fails on the calendar; 2024-2-3 is a real day but fails
    /// on its shape.
    /// </summary>
    [Theory]
    [InlineData("0000-00-00", 2, "0000-00-00 is not a valid date")]
    [InlineData("2024-02-30", 2, "2024-02-30 is not a valid date")]
    [InlineData("2023-02-29", 2, "2023-02-29 is not a valid date")]
    [InlineData("2024-13-01", 2, "2024-13-01 is not a valid date")]
    [InlineData("tomorrow", 1, "usage: daily YYYY-MM-DD")]
    [InlineData("2024-2-3", 1, "usage: daily YYYY-MM-DD")]
    public void ADateThatIsNoDayIsSaidToBeInvalid(string date, int code, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(code, Runnel.Authoring.Program.Run(["daily", date], output, errors));
        Assert.Contains(message, errors.ToString());
        Assert.Empty(output.ToString());
    }
}
