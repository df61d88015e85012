/*
 * Exercises PuzzleCode in both directions: Of writes a code for an endless or daily puzzle, and
 * TryRead returns the puzzle or null with an error. A code is nine characters without its dashes:
 * a kind letter, a version, six characters of content and a check character. The typo tests damage
 * valid codes and collect whatever still reads, so one failure lists the survivors. Tests of other
 * refusals use WithCheck to give a made-up body a matching check character, so that the code is
 * not turned away as a typo first.
 */
using Runnel.Generation;

namespace Runnel.Rules.Tests.Generation;

/// <summary>
/// Puzzle codes: every puzzle reads back from its code, a mistyped code is refused rather than read as another puzzle,
/// and what a person types loosely (case, spacing, look-alike letters) still reads.
/// </summary>
public sealed class PuzzleCodeTests
{
    /// <summary>
    /// The ends of the seed and date ranges with ordinary values between them; the round-trip,
    /// substitution and swap tests all use this set.
    /// </summary>
    private static readonly PuzzleRef[] edges =
    [
        new EndlessRef(4, PuzzleDifficulty.Easy, 0),
        new EndlessRef(6, PuzzleDifficulty.Expert, EndlessRef.MaxSeed),
        new EndlessRef(5, PuzzleDifficulty.Hard, 12345),
        new DailyRef(PuzzleCode.FirstDailyDay),
        new DailyRef(new DateOnly(2026, 3, 8)),
        new DailyRef(DateOnly.MaxValue),
    ];

    public static TheoryData<PuzzleRef> Edges() => new(edges);

    [Theory]
    [MemberData(nameof(Edges))]
    public void APuzzleReadsBackFromItsCodeAndTheNeighbouringPuzzleHasAnotherCode(PuzzleRef puzzle)
    {
        var code = PuzzleCode.Of(puzzle);

        Assert.Matches("^[PD]1[0-9A-Z]-[0-9A-Z]{3}-[0-9A-Z]{3}$", code);
        Assert.Equal(puzzle, PuzzleCode.TryRead(code, out var error));
        Assert.Equal(PuzzleCodeError.None, error);
        // A round trip alone would not show that the code depends on the seed or date, so the
        // puzzle next to it must get a different one.
        Assert.NotEqual(code, PuzzleCode.Of(Neighbour(puzzle)));
    }

    [Fact]
    public void EverySizeAndDifficultyReadsBackAtBothEndsOfTheSeeds()
    {
        foreach (var size in EndlessGrade.Sizes)
        {
            foreach (var difficulty in Enum.GetValues<PuzzleDifficulty>())
            {
                // Both ends of the seed range, and 1 to catch a lowest bit that gets lost.
                foreach (var seed in new[] { 0, 1, EndlessRef.MaxSeed })
                {
                    var puzzle = new EndlessRef(size, difficulty, seed);
                    Assert.Equal(puzzle, PuzzleCode.TryRead(PuzzleCode.Of(puzzle), out _));
                }
            }
        }
    }

    [Fact]
    public void NoCodeIsMadeForADayBeforeTheFirstDailyOrAnEndlessPuzzleOutsideTheRanges()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleCode.Of(new DailyRef(PuzzleCode.FirstDailyDay.AddDays(-1))));
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleCode.Of(new EndlessRef(7, PuzzleDifficulty.Easy, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleCode.Of(new EndlessRef(4, PuzzleDifficulty.Easy, EndlessRef.MaxSeed + 1)));
        // The cast makes a value just past the four difficulties, which C# allows without a check,
        // so Of has to refuse it itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleCode.Of(new EndlessRef(4, (PuzzleDifficulty)4, 0)));
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void EveryOneCharacterSubstitutionIsRefused(PuzzleRef puzzle)
    {
        var code = Plain(PuzzleCode.Of(puzzle));
        var read = new List<string>();
        for (var i = 0; i < code.Length; i++)
        {
            // The added U is not in the alphabet, so the loop also covers a character that no code
            // contains.
            foreach (var c in PuzzleCode.Alphabet + "U*")
            {
                if (c == code[i])
                {
                    continue;
                }

                var typed = code[..i] + c + code[(i + 1)..];
                // A refusal needs both a null puzzle and an error; a null that reports None counts
                // as a fault too.
                if (PuzzleCode.TryRead(typed, out var error) is not null || error == PuzzleCodeError.None)
                {
                    read.Add(typed);
                }
            }
        }

        Assert.True(read.Count == 0, $"{code}: mistyped codes read as puzzles: {string.Join(", ", read)}");
    }

    [Fact]
    public void EverySwapOfTwoNeighboursThatChangesTheCodeIsRefused()
    {
        // Every pair of values side by side in the seed's characters, then every position of a spread of codes.
        var codes = new List<string>();
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++)
            {
                // Each value fills one five-bit group of the seed. The groups at bits 20 and 15
                // hold a then b, and those at bits 5 and 0 hold b then a, so each code has the
                // pair in both orders. For a = 1 and b = 2 the seed is 1048576 + 65536 + 64 + 1 =
                // 1114177.
                codes.Add(Plain(PuzzleCode.Of(new EndlessRef(5, PuzzleDifficulty.Medium, (a << 20) | (b << 15) | (b << 5) | a))));
            }
        }

        codes.AddRange(edges.Select(puzzle => Plain(PuzzleCode.Of(puzzle))));
        var read = new List<string>();
        foreach (var code in codes)
        {
            for (var i = 0; i + 1 < code.Length; i++)
            {
                var swapped = code[..i] + code[i + 1] + code[i] + code[(i + 2)..];
                // Swapping two equal characters gives the same valid code back, so that case is
                // left out.
                if (swapped != code && PuzzleCode.TryRead(swapped, out _) is not null)
                {
                    read.Add($"{code} -> {swapped}");
                }
            }
        }

        Assert.True(read.Count == 0, $"{read.Count} swapped codes read as puzzles, e.g. {string.Join(", ", read.Take(5))}");
    }

    [Theory]
    [InlineData("lower case")]
    [InlineData("no dashes")]
    [InlineData("spaces")]
    [InlineData("padded")]
    [InlineData("look-alikes")]
    [InlineData("lower-case look-alikes")]
    public void ALooselyTypedCodeReadsAsTheSamePuzzle(string how)
    {
        // Seed 0 writes 0s, and every code carries the 1 of its version.
        var puzzle = new EndlessRef(4, PuzzleDifficulty.Medium, 0);
        var code = PuzzleCode.Of(puzzle);
        // Without a 0 in the code the look-alike cases would replace nothing there and prove less
        // than they claim.
        Assert.Contains('0', code);
        var typed = how switch
        {
            "lower case" => code.ToLowerInvariant(),
            "no dashes" => Plain(code),
            "spaces" => code.Replace('-', ' '),
            "padded" => $" \t{code}\n",
            "look-alikes" => code.Replace('0', 'O').Remove(1, 1).Insert(1, "I"),
            _ => code.Replace('0', 'o').Remove(1, 1).Insert(1, "l"),
        };

        Assert.Equal(puzzle, PuzzleCode.TryRead(typed, out var error));
        Assert.Equal(PuzzleCodeError.None, error);
    }

    [Theory]
    [InlineData("P2", PuzzleCodeError.NewerVersion)]
    [InlineData("PZ", PuzzleCodeError.NewerVersion)]
    [InlineData("D2", PuzzleCodeError.NewerVersion)]
    [InlineData("Q2", PuzzleCodeError.NewerVersion)]
    [InlineData("Q1", PuzzleCodeError.UnknownKind)]
    [InlineData("P0", PuzzleCodeError.UnknownKind)]
    public void AWellFormedCodeOfAnotherVersionOrKindIsRefusedForThat(string kindAndVersion, PuzzleCodeError expected)
    {
        // Two characters plus six make the eight-character body. Q2 expects NewerVersion although
        // Q1 is an unknown kind, so a newer version is reported ahead of the kind.
        var typed = WithCheck(kindAndVersion + "000010");

        Assert.Null(PuzzleCode.TryRead(typed, out var error));
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("P1" + "R00000", PuzzleCodeError.OutOfRange)] // size bits 3: a 7x7 board
    [InlineData("P1" + "ZZZZZZ", PuzzleCodeError.OutOfRange)]
    [InlineData("D1" + "ZZZZZZ", PuzzleCodeError.OutOfRange)] // past the last day of the calendar
    [InlineData("P1" + "000000", PuzzleCodeError.None)]
    public void AWellFormedCodeNamingNoPuzzleIsRefused(string body, PuzzleCodeError expected)
    {
        var read = PuzzleCode.TryRead(WithCheck(body), out var error);

        Assert.Equal(expected, error);
        // A puzzle comes back exactly when the error is None; the all-zero body is the case that
        // must succeed.
        Assert.Equal(expected == PuzzleCodeError.None, read is not null);
    }

    /// <summary>
    /// A bad character outranks a wrong length: the emoji takes two UTF-16 units and makes ten
    /// characters, yet BadCharacter is expected. The full-width P is refused too, not folded to the
    /// plain letter.
    /// </summary>
    [Theory]
    [InlineData(null, PuzzleCodeError.Empty)]
    [InlineData("", PuzzleCodeError.Empty)]
    [InlineData(" - \t-\n", PuzzleCodeError.Empty)]
    [InlineData("P1A-7KQ", PuzzleCodeError.WrongLength)]
    [InlineData("P1A-7KQ-M2X0", PuzzleCodeError.WrongLength)]
    [InlineData("P1A_7KQ_M2X", PuzzleCodeError.BadCharacter)]
    [InlineData("P1A-7KU-M2X", PuzzleCodeError.BadCharacter)]
    [InlineData("P1A-7KQ-M2\U0001F600", PuzzleCodeError.BadCharacter)]
    [InlineData("P1A-7KQ-M2\0", PuzzleCodeError.BadCharacter)]
    [InlineData("Ｐ1A-7KQ-M2X", PuzzleCodeError.BadCharacter)]
    [InlineData("{\"LevelId\":1}", PuzzleCodeError.BadCharacter)]
    public void EmptyOrGarbageInputIsRefusedWithAReason(string? typed, PuzzleCodeError expected)
    {
        Assert.Null(PuzzleCode.TryRead(typed, out var error));
        Assert.Equal(expected, error);
        Assert.NotEqual(string.Empty, PuzzleCode.Explain(error));
    }

    [Fact]
    public void AVeryLongPasteIsRefusedAsTheWrongLength()
    {
        // Every character is a valid 7, so the length is the only thing left to refuse.
        Assert.Null(PuzzleCode.TryRead(new string('7', 1_000_000), out var error));
        Assert.Equal(PuzzleCodeError.WrongLength, error);
    }

    /// <summary>
    /// Gives an adjacent puzzle that is still in range. Seeds step down, except 0, because MaxSeed
    /// + 1 has no code; dates step forward, except the last one, where AddDays(1) would throw.
    /// </summary>
    private static PuzzleRef Neighbour(PuzzleRef puzzle) => puzzle switch
    {
        EndlessRef e => e with { Seed = e.Seed == 0 ? 1 : e.Seed - 1 },
        DailyRef d => new DailyRef(d.Date == DateOnly.MaxValue ? d.Date.AddDays(-1) : d.Date.AddDays(1)),
        _ => throw new ArgumentOutOfRangeException(nameof(puzzle)),
    };

    private static string Plain(string code) => code.Replace("-", string.Empty);

    /// <summary>Eight characters completed with the one check character that does not make a typo.</summary>
    private static string WithCheck(string body)
    {
        // Tries each character of the alphabet as the ninth and keeps those not reported as a
        // typo. This relies on TryRead testing the check character before version, kind and range,
        // as otherwise a body such as Q1 would give the same error for each character.
        var checks = PuzzleCode.Alphabet.Where(c =>
        {
            PuzzleCode.TryRead(body + c, out var error);
            return error != PuzzleCodeError.Typo;
        }).ToList();
        // Exactly one match is required. A body of the wrong length would let every character
        // through and fail here.
        Assert.Single(checks);
        return body + checks[0];
    }
}
