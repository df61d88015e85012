/*
 * Runs the authoring tool's puzzle command and compares its printed text with what the generators,
 * the code reader and the daily command give for the same puzzle. Most checks call the program
 * inside the test process through Run, which captures output, errors and exit code; the last test
 * starts separate processes, with all cores and with one, to show that the bytes do not depend on
 * either. A chosen puzzle prints its code first and a typed code does not, so comparisons between
 * the two drop that first line.
 */
using System.Text;
using Runnel.Authoring.Generation;
using Runnel.Generation;

namespace Runnel.Rules.Tests.LevelPack;

/// <summary>The authoring tool's puzzle command: a code makes the puzzle the game makes, the same in every process.</summary>
public sealed class PuzzleCommandTests
{
    /// <summary>
    /// Line endings in the output are normalised so that tests can split on a bare newline on any
    /// platform; the error text is left as written.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Runnel.Authoring.Program.Run(["puzzle", .. args], output, errors);
        return (code, output.ToString().Replace("\r\n", "\n"), errors.ToString());
    }

    /// <summary>
    /// The seeds include both ends of the range, 0 and 67108863 (2^26 - 1), and "Hard" shows that
    /// the difficulty's case does not matter.
    /// </summary>
    [Theory]
    [InlineData(4, "easy", 0)]
    [InlineData(6, "expert", 67108863)]
    [InlineData(5, "Hard", 12345)]
    public void AChosenPuzzlePrintsItsCodeThenWhatThatCodePrints(int size, string difficulty, int seed)
    {
        var (code, output, errors) = Run("--size", size.ToString(), "--difficulty", difficulty, "--seed", seed.ToString());

        Assert.Equal(0, code);
        Assert.Empty(errors);
        var puzzle = new EndlessRef(size, Enum.Parse<PuzzleDifficulty>(difficulty, ignoreCase: true), seed);
        var made = EndlessPuzzle.Generate(puzzle);
        var grade = EndlessGrade.Of(size, puzzle.Difficulty);
        var lines = output.Split('\n');
        Assert.Equal($"code: {PuzzleCode.Of(puzzle)}", lines[0]);
        Assert.Equal($"puzzle: endless {size}x{size} {difficulty.ToLowerInvariant()}, seed {seed}", lines[1]);
        Assert.Equal($"moves: {made.Moves} ({grade.MinMoves} to {grade.MaxMoves} for the grade)", lines[2]);
        Assert.StartsWith($"dead first moves: {made.Grade!.Value.Dead} of {made.Grade.Value.Legal}, share ", lines[3]);
        // The level and the solution each take one line; the empty last item comes from the
        // newline that ends the output.
        Assert.Equal([PackWriter.LevelText(made.Level), made.Solution.ToJson(), ""], lines[4..]);

        // The code, typed loosely and in three arguments, prints the rest.
        var typed = PuzzleCode.Of(puzzle).ToLowerInvariant().Split('-');
        Assert.Equal((0, string.Join('\n', lines[1..]), ""), Run(typed));
    }

    /// <summary>
    /// After three heading lines, the rest must equal the daily command's whole output, so the two
    /// commands cannot drift apart unnoticed.
    /// </summary>
    [Fact]
    public void ADailyCodePrintsTheDaysPuzzleAsTheDailyCommandDoes()
    {
        var date = new DateOnly(2026, 3, 8);
        var daily = new StringWriter();
        Assert.Equal(0, Runnel.Authoring.Program.Run(["daily", "2026-03-08"], daily, new StringWriter()));

        var (code, output, _) = Run(PuzzleCode.Of(new DailyRef(date)));

        Assert.Equal(0, code);
        var lines = output.Split('\n');
        Assert.Equal("puzzle: daily 2026-03-08 (Sunday), 6x6", lines[0]);
        Assert.StartsWith($"moves: {DailyPuzzle.Generate(date).Moves} (9 to 10 for a Sunday)", lines[1]);
        Assert.StartsWith("dead first moves: ", lines[2]);
        Assert.Equal(daily.ToString().Replace("\r\n", "\n"), string.Join('\n', lines[3..]));
    }

    [Fact]
    public void WithoutASeedAChosenPuzzleGetsARandomOneAndItsCodeMakesIt()
    {
        var first = Run("--difficulty", "medium", "--size", "4");
        var second = Run("--difficulty", "medium", "--size", "4");

        Assert.Equal(0, first.Code);
        var code = first.Output.Split('\n')[0]["code: ".Length..];
        var read = Assert.IsType<EndlessRef>(PuzzleCode.TryRead(code, out _));
        Assert.Equal((4, PuzzleDifficulty.Medium), (read.Size, read.Difficulty));
        Assert.Equal(first.Output[(first.Output.IndexOf('\n') + 1)..], Run(code).Output);
        // Two runs could draw the same seed, but with 67108864 possible values that is very
        // unlikely.
        Assert.NotEqual(code, second.Output.Split('\n')[0]["code: ".Length..]);
    }

    /// <summary>
    /// The empty line becomes no arguments at all. 67108864 is one past the highest seed, and the
    /// difficulty "2" guards against enum parsing, which would accept a number as well as a name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--size")]
    [InlineData("--size 4")]
    [InlineData("--difficulty hard")]
    [InlineData("--size 7 --difficulty hard")]
    [InlineData("--size 4 --difficulty 2")]
    [InlineData("--size 4 --difficulty extreme")]
    [InlineData("--size 4 --difficulty easy --seed -1")]
    [InlineData("--size 4 --difficulty easy --seed 67108864")]
    [InlineData("--size 4 --difficulty easy --seed")]
    [InlineData("--size 4 --difficulty easy --colour red")]
    public void BadOptionsAreRefusedWithTheUsage(string line)
    {
        var (code, output, errors) = Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(1, code);
        Assert.Contains("usage: puzzle CODE | puzzle --size", errors);
        Assert.Empty(output);
    }

    [Theory]
    [InlineData("P1C-00C-1SX", PuzzleCodeError.Typo)]
    [InlineData("P1C-00C", PuzzleCodeError.WrongLength)]
    [InlineData("P1C-00C-1S!", PuzzleCodeError.BadCharacter)]
    public void ABadCodeIsRefusedWithTheReasonThePlayerWouldSee(string typed, PuzzleCodeError error)
    {
        var (code, output, errors) = Run(typed);

        Assert.Equal(1, code);
        Assert.Contains(PuzzleCode.Explain(error), errors);
        Assert.Empty(output);
    }

    [Theory]
    [InlineData(6, PuzzleDifficulty.Expert, 9)]
    [InlineData(5, PuzzleDifficulty.Hard, 31)]
    public void TheSameCodeMakesTheSameBytesInSeparateProcessesOnAllCoresAndOnOne(int size, PuzzleDifficulty difficulty, int seed)
    {
        var code = PuzzleCode.Of(new EndlessRef(size, difficulty, seed));

        var first = AuthoringToolProcess.Run(oneCore: false, "puzzle", code);
        var second = AuthoringToolProcess.Run(oneCore: false, "puzzle", code);
        var oneCore = AuthoringToolProcess.Run(oneCore: true, "puzzle", code);

        Assert.Equal((0, ""), (first.Code, first.Errors));
        Assert.Equal(first.Output, second.Output);
        Assert.Equal(first.Output, oneCore.Output);
        // The raw bytes are decoded and their line endings normalised as in Run, which ties the
        // separate processes to the in-process result used by the other tests.
        Assert.Equal(Run(code).Output, Encoding.UTF8.GetString(first.Output).Replace("\r\n", "\n"));
    }
}
