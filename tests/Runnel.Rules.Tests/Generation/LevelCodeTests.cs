/*
 * Turns boards into share codes with LevelCode.Of and reads them back with TryRead, which returns
 * the board or null and gives the size and an error through its out parameters. The tests cover
 * the round trip at each size, single-character changes, malformed text, and telling level codes
 * from puzzle codes. A refusal must always come with a reason other than None.
 */
using Runnel.Generation;

namespace Runnel.Rules.Tests.Generation;

/// <summary>Share codes of hand-made boards: every board comes back as it went, and a mistyped character is refused.</summary>
public sealed class LevelCodeTests
{
    public static TheoryData<int> Sizes() => [4, 5, 6];

    /// <summary>Every catalogue code in every cell position: boards of one code, and the catalogue laid out at each offset.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryCatalogueCodeComesBackAtEverySize(int size)
    {
        var catalogue = BrickCatalogue.AllCodes.ToArray();
        // With n catalogue codes this makes 2n boards: n filled with a single code, and n where
        // the catalogue runs on from a shifted start and wraps round.
        var boards = catalogue.Select(code => Enumerable.Repeat(code, size * size).ToArray())
            .Concat(Enumerable.Range(0, catalogue.Length).Select(offset => Enumerable.Range(0, size * size).Select(cell => catalogue[(cell + offset) % catalogue.Length]).ToArray()));
        foreach (var board in boards)
        {
            var code = LevelCode.Of(board, size);

            Assert.Equal(LevelCode.LengthOf(size), code.Count(c => c != '-'));
            Assert.True(LevelCode.LooksLikeLevelCode(code), code);
            // Reading a lower-case copy with spaces for dashes checks in the same step that case
            // and separators do not matter.
            Assert.Equal(board, LevelCode.TryRead(code.ToLowerInvariant().Replace("-", " "), out var readSize, out var error));
            Assert.Equal((size, PuzzleCodeError.None), (readSize, error));
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EverySingleCharacterChangeIsRefused(int size)
    {
        // Stepping through the catalogue by seven gives a mixed board that is the same on each
        // run.
        var board = Enumerable.Range(0, size * size).Select(cell => BrickCatalogue.AllCodes[(cell * 7) % BrickCatalogue.Count]).ToArray();
        var code = LevelCode.Of(board, size).Replace("-", "");
        for (var i = 0; i < code.Length; i++)
        {
            foreach (var other in PuzzleCode.Alphabet.Where(c => c != code[i]))
            {
                var changed = code[..i] + other + code[(i + 1)..];
                Assert.True(LevelCode.TryRead(changed, out _, out var error) is null, $"{changed} was read");
                Assert.NotEqual(PuzzleCodeError.None, error);
            }
        }
    }

    [Theory]
    [InlineData("", PuzzleCodeError.Empty)]
    [InlineData("C14!", PuzzleCodeError.BadCharacter)]
    [InlineData("C14", PuzzleCodeError.WrongLength)]
    public void ATextThatIsNoLevelCodeIsRefusedWithItsReason(string text, PuzzleCodeError expected)
    {
        Assert.Null(LevelCode.TryRead(text, out var size, out var error));
        // The size stays 0 on refusal, so a caller cannot mistake it for a board size.
        Assert.Equal((0, expected), (size, error));
        Assert.NotEmpty(LevelCode.Explain(error));
    }

    [Fact]
    public void APuzzleCodeIsNotALevelCode()
    {
        var puzzle = PuzzleCode.Of(new EndlessRef(5, PuzzleDifficulty.Hard, 1234));

        Assert.False(LevelCode.LooksLikeLevelCode(puzzle));
        Assert.Null(LevelCode.TryRead(puzzle, out _, out var error));
        Assert.Equal(PuzzleCodeError.UnknownKind, error);
    }

    [Fact]
    public void ACodeMissingACharacterSaysSo()
    {
        // A new array holds only zeros, so this is an empty 5x5 board. Its code loses the last
        // character below.
        var code = LevelCode.Of(new int[25], 5);

        LevelCode.TryRead(code[..^1], out _, out var error);

        Assert.Equal(PuzzleCodeError.WrongLength, error);
    }

    [Theory]
    [InlineData(" c14x", true)]
    [InlineData("-C", true)]
    [InlineData("P1A-7KQ-M2X", false)]
    [InlineData("D1A", false)]
    [InlineData("1C", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ALevelCodeIsToldFromAPuzzleCodeByItsFirstLetter(string? text, bool level)
    {
        // Leading spaces and dashes are skipped and case is ignored, so "-C" counts, while "1C"
        // does not because its first character is a digit.
        Assert.Equal(level, LevelCode.LooksLikeLevelCode(text));
    }
}
