using System.Text;

namespace Runnel.Generation;

/// <summary>
/// Short codes for generated puzzles, the same on every machine: nine characters of Crockford's base 32 (digits and
/// capitals without I, L, O, U, so nothing reads as something else), shown in groups of three ("P1C-00C-1ST").
/// The first character tells the kind (P an endless puzzle, D a daily one), the second the code's version, six carry
/// 30 bits of what makes the puzzle, and the last is a check character, which catches any one character mistyped and
/// any two characters swapped. Reading is forgiving: lower case, spaces and dashes, and I, L and O typed for 1, 1 and 0
/// are all taken.
/// </summary>
public static class PuzzleCode
{
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public const char EndlessKind = 'P';
    public const char DailyKind = 'D';

    /// <summary>The version this game writes and the newest it can read.</summary>
    public const int Version = 1;

    /// <summary>Significant characters of a code.</summary>
    public const int Length = 9;

    private const int PayloadChars = 6;
    private const int Base = 32;

    /// <summary>Day 0 of the daily codes: the first day of the daily puzzle's schedule.</summary>
    public static readonly DateOnly FirstDailyDay = new(2026, 1, 5);

    /// <summary>The code of <paramref name="puzzle"/>, grouped for reading.</summary>
    public static string Of(PuzzleRef puzzle)
    {
        var (kind, payload) = puzzle switch
        {
            EndlessRef e when EndlessGrade.Sizes.Contains(e.Size) && e.Seed is >= 0 and <= EndlessRef.MaxSeed && Enum.IsDefined(e.Difficulty) =>
                (EndlessKind, EndlessPuzzle.IdOf(e)),
            DailyRef d when d.Date >= FirstDailyDay => (DailyKind, d.Date.DayNumber - FirstDailyDay.DayNumber),
            _ => throw new ArgumentOutOfRangeException(nameof(puzzle), puzzle, "no code for this puzzle"),
        };

        var chars = new char[Length];
        chars[0] = kind;
        chars[1] = Alphabet[Version];
        for (var i = 0; i < PayloadChars; i++)
        {
            chars[2 + i] = Alphabet[(payload >> (5 * (PayloadChars - 1 - i))) & (Base - 1)];
        }

        chars[Length - 1] = Alphabet[CheckValue(chars.AsSpan(0, Length - 1))];
        return Grouped(new string(chars));
    }

    /// <summary>Reads a typed or pasted code; on failure says why in <paramref name="error"/>.</summary>
    public static PuzzleRef? TryRead(string? text, out PuzzleCodeError error)
    {
        var chars = Normalised(text, out error);
        if (chars is null)
        {
            return null;
        }

        if (Alphabet[CheckValue(chars.AsSpan(0, Length - 1))] != chars[Length - 1])
        {
            error = PuzzleCodeError.Typo;
            return null;
        }

        var version = Alphabet.IndexOf(chars[1], StringComparison.Ordinal);
        if (chars[0] is not (EndlessKind or DailyKind))
        {
            // A kind this game does not know is most likely one a later version added.
            error = version > Version ? PuzzleCodeError.NewerVersion : PuzzleCodeError.UnknownKind;
            return null;
        }

        if (version > Version)
        {
            error = PuzzleCodeError.NewerVersion;
            return null;
        }

        if (version < 1)
        {
            error = PuzzleCodeError.UnknownKind;
            return null;
        }

        var payload = 0;
        for (var i = 0; i < PayloadChars; i++)
        {
            payload = (payload << 5) | Alphabet.IndexOf(chars[2 + i], StringComparison.Ordinal);
        }

        if (chars[0] == DailyKind)
        {
            if (payload > DateOnly.MaxValue.DayNumber - FirstDailyDay.DayNumber)
            {
                error = PuzzleCodeError.OutOfRange;
                return null;
            }

            return new DailyRef(DateOnly.FromDayNumber(FirstDailyDay.DayNumber + payload));
        }

        var endless = EndlessPuzzle.OfId(payload);
        error = endless is null ? PuzzleCodeError.OutOfRange : PuzzleCodeError.None;
        return endless;
    }

    /// <summary>A sentence for the player on why a code was refused.</summary>
    public static string Explain(PuzzleCodeError error) => error switch
    {
        PuzzleCodeError.Empty => "Type or paste a puzzle code",
        PuzzleCodeError.BadCharacter => "A code has only letters and digits",
        PuzzleCodeError.WrongLength => $"A code has {Length} letters and digits",
        PuzzleCodeError.Typo => "That code has a typo: check it and try again",
        PuzzleCodeError.UnknownKind => "That is not a puzzle code",
        PuzzleCodeError.NewerVersion => "That code comes from a newer version of Runnel",
        PuzzleCodeError.OutOfRange => "That code names no puzzle",
        _ => string.Empty,
    };

    /// <summary>The code's significant characters in capitals, or null with the reason.</summary>
    private static char[]? Normalised(string? text, out PuzzleCodeError error)
    {
        var kept = new StringBuilder(Length);
        foreach (var raw in text ?? string.Empty)
        {
            if (raw is ' ' or '-' or '\t' or '\r' or '\n' or '\u00A0')
            {
                continue;
            }

            var c = char.ToUpperInvariant(raw) switch
            {
                'I' or 'L' => '1',
                'O' => '0',
                var other => other,
            };
            if (Alphabet.IndexOf(c, StringComparison.Ordinal) < 0)
            {
                error = PuzzleCodeError.BadCharacter;
                return null;
            }

            if (kept.Length > Length)
            {
                break;
            }

            kept.Append(c);
        }

        error = kept.Length == 0 ? PuzzleCodeError.Empty : kept.Length != Length ? PuzzleCodeError.WrongLength : PuzzleCodeError.None;
        return error == PuzzleCodeError.None ? kept.ToString().ToCharArray() : null;
    }

    // The characters' values as coefficients in GF(32), weighted by distinct powers of x (x^8 for the first down to x
    // for the last before the check, whose own weight is 1), summed to zero. Every weight is non-zero, so one changed
    // character always shows; no two are equal, so neither does a swap. (Luhn mod 32 let a 0 and a Z trade places, and
    // no check that adds values mod 32 catches every swap.) Level codes use it too: past 31 characters the weights
    // come round again, so there a swap 31 places apart would pass, but one changed character never does.
    internal static int CheckValue(ReadOnlySpan<char> chars)
    {
        var sum = 0;
        foreach (var c in chars)
        {
            sum = TimesX(sum ^ Alphabet.IndexOf(c, StringComparison.Ordinal));
        }

        return sum;
    }

    // Multiplication by x modulo x^5 + x^2 + 1, a primitive polynomial, so x^0 to x^8 are distinct.
    private static int TimesX(int value)
    {
        value <<= 1;
        return (value & Base) != 0 ? value ^ 0b100101 : value;
    }

    private static string Grouped(string code) => $"{code[..3]}-{code[3..6]}-{code[6..]}";
}
