/*
 * Checks that a date alone decides the daily puzzle and that the puzzle meets its weekday's grade.
 * Levels are compared as written text, so a difference in any written field shows. One test
 * repeats the generation in a child process started by runTool, where core count and string
 * hashing differ from those here. The two-week theory replays the stored steps on a CompactBoard
 * and then solves the level afresh to prove the length. The last test compares the seven grades
 * with each other.
 */
using System.Diagnostics;
using Runnel.Authoring.Generation;
using Runnel.Generation;
using Runnel.Rules.Board;

namespace Runnel.Rules.Tests.Generation;

/// <summary>The daily puzzle: one level per date, the same everywhere, solvable, and as hard as its weekday says.</summary>
public sealed class DailyPuzzleTests
{
    /// <summary>A Monday and the thirteen days after it: every weekday twice.</summary>
    public static TheoryData<DateOnly> TwoWeeks()
    {
        var data = new TheoryData<DateOnly>();
        for (var i = 0; i < 14; i++)
        {
            data.Add(new DateOnly(2026, 3, 2).AddDays(i));
        }

        return data;
    }

    [Theory]
    [InlineData(2026, 3, 2)]
    [InlineData(2026, 12, 31)]
    [InlineData(2028, 2, 29)]
    public void TheSameDateGivesTheSameLevelTwiceAndTheNextDateAnother(int year, int month, int day)
    {
        var date = new DateOnly(year, month, day);

        var first = text(DailyPuzzle.Generate(date));
        // The second run goes through a generator supplied by the caller, the first through the
        // overload without one; both must yield the same text.
        using var generator = new LevelGenerator(DailyPuzzle.MaxPositions);
        var again = text(DailyPuzzle.Generate(date, generator));
        var next = text(DailyPuzzle.Generate(date.AddDays(1)));

        Assert.Equal(first, again);
        Assert.NotEqual(first.Level, next.Level);
        // The id is the date written as yyyyMMdd, so 2 March 2026 gives 20260302. The padding
        // keeps month and day two digits wide.
        Assert.Contains($"\"LevelId\":{year:D4}{month:D2}{day:D2}", first.Level);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    public void AnotherProcessWithAnotherCoreCountAndItsOwnStringHashesMakesTheSameLevel(string cores)
    {
        // This date is a Sunday, grade index 6, the top of the weekly scale.
        var date = new DateOnly(2026, 3, 8);
        var here = text(DailyPuzzle.Generate(date));

        var (code, output) = runTool(cores, "daily", "2026-03-08");

        Assert.Equal(0, code);
        // The child's error text is appended to its output, so a single warning on stderr breaks
        // this equality too. Line ends are unified because the platform may write \r\n.
        Assert.Equal($"{here.Level}\n{here.Solution}\n", output.Replace("\r\n", "\n"));
    }

    [Theory]
    [MemberData(nameof(TwoWeeks))]
    public void EveryDayIsSolvableByItsStoredSolutionWhichIsShortestAndWithinItsWeekdaysGrade(DateOnly date)
    {
        var puzzle = DailyPuzzle.Generate(date);
        var level = puzzle.Level;
        var grade = DailyPuzzle.GradeOf(date);
        var size = grade.Size;
        Assert.Null(level.Validate());
        Assert.Equal($"{size}x{size}", level.LevelSizeStr);
        Assert.Equal(EnumPlayType.Star, level.GetPlayType());

        // The stored steps replay into a solved board that the visible board's trace runs home over the three stars,
        // and no position before the last opens the channel early.
        var replay = new CompactBoard(level.Board!, size, size, EnumPlayType.Star);
        // Checked before the replay, because a board that starts connected would make the final
        // check pass without proving the steps. TryApply changes the board, so the steps must run
        // in stored order.
        Assert.False(replay.IsSolved());
        Assert.All(puzzle.Solution.movement, step => Assert.True(replay.TryApply(step)));
        Assert.True(replay.IsSolved());
        Assert.True(LevelGenerator.StaysClosedUntilLast(level.Board!, size, EnumPlayType.Star, [.. puzzle.Solution.movement]));

        // An unbounded search finds nothing shorter, and the length lies in the grade's window.
        var shortest = new FastSolver().Solve(level.Board!, size, size, EnumPlayType.Star, FastSolveLimits.None);
        Assert.True(shortest.Solved);
        // Equality with the unbounded search proves the stored solution is shortest; the window
        // check below then concerns the true difficulty, not a detour.
        Assert.Equal(shortest.Movements.Length, puzzle.Moves);
        Assert.InRange(puzzle.Moves, grade.MinMoves, grade.MaxMoves);
    }

    [Fact]
    public void TheGradeRisesOverTheWeekFromMondayToSunday()
    {
        var monday = new DateOnly(2026, 3, 2);
        var week = Enumerable.Range(0, 7).Select(i => DailyPuzzle.GradeOf(monday.AddDays(i))).ToList();

        Assert.Equal(DayOfWeek.Monday, monday.DayOfWeek);
        Assert.Equal(0, DailyPuzzle.GradeIndexOf(monday));
        Assert.Equal(6, DailyPuzzle.GradeIndexOf(monday.AddDays(6)));
        for (var i = 1; i < week.Count; i++)
        {
            // The minimum must rise strictly from day to day, while the size may stay level.
            Assert.True(week[i].MinMoves > week[i - 1].MinMoves, $"day {i} is no harder than the day before");
            Assert.True(week[i].Size >= week[i - 1].Size);
            Assert.True(week[i].MaxMoves >= week[i].MinMoves);
        }
    }

    private static (string Level, string Solution) text(GeneratedLevel puzzle) => (PackWriter.LevelText(puzzle.Level), puzzle.Solution.ToJson());

    private static (int Code, string Output) runTool(string cores, params string[] args)
    {
        var tool = typeof(Runnel.Authoring.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(tool);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // .NET reads this variable at startup, so it must be set before the process starts. It
        // changes the core count the child sees, not the machine.
        start.Environment["DOTNET_PROCESSOR_COUNT"] = cores;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs. Waiting first could hang, since a child
        // blocks once a redirected pipe is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the tool did not finish");
        return (process.ExitCode, output.Result + errors.Result);
    }
}
