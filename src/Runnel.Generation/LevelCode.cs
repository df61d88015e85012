using System.Numerics;
using System.Text;
using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// Share codes of hand-made boards, in the puzzle codes' alphabet (Crockford's base 32): 'C', the version, the board
/// size, the board itself (each cell's catalogue index as one digit of a base-53 number, written in base 32 with a fixed
/// number of characters for the size), and the puzzle codes' check character, shown in groups of four. A 4x4 board takes
/// 23 characters, a 5x5 one 33, a 6x6 one 46. Reading is as forgiving as for puzzle codes (case, spaces, dashes, I/L/O).
/// 'C' is not a character that reading maps to another, so the first letter tells a level code from a puzzle code.
/// </summary>
public static class LevelCode
{
    public const char Kind = 'C';

    /// <summary>The version this game writes and the newest it can read.</summary>
    public const int Version = 1;

    private const int Base = 32;
    private const int GroupLength = 4;

    // Kind, version and size before the board; the check character after it.
    private const int HeadLength = 3;

    private static readonly string alphabet = PuzzleCode.Alphabet;

    /// <summary>The longest code: a 6x6 board.</summary>
    public static int MaxLength { get; } = LengthOf(6);

    /// <summary>Significant characters of the code of a board of <paramref name="size"/>.</summary>
    public static int LengthOf(int size) => HeadLength + PayloadLength(size) + 1;

    /// <summary>The code of a board, grouped for reading ("C14X-…").</summary>
    public static string Of(int[] codes, int size)
    {
        ArgumentNullException.ThrowIfNull(codes);
        if (!LevelCheck.Sizes.Contains(size) || codes.Length != size * size)
        {
            throw new ArgumentException($"a level code holds a 4x4, 5x5 or 6x6 board; got {codes.Length} codes for size {size}");
        }

        var value = BigInteger.Zero;
        foreach (var code in codes)
        {
            var index = BrickCatalogue.IndexOf(code);
            if (index < 0)
            {
                throw new ArgumentException($"code {code} is not a tile of the catalogue", nameof(codes));
            }

            value = (value * BrickCatalogue.Count) + index;
        }

        var payload = PayloadLength(size);
        var chars = new char[LengthOf(size)];
        chars[0] = Kind;
        chars[1] = alphabet[Version];
        chars[2] = alphabet[size];
        for (var i = payload - 1; i >= 0; i--)
        {
            chars[HeadLength + i] = alphabet[(int)(value % Base)];
            value /= Base;
        }

        chars[^1] = alphabet[PuzzleCode.CheckValue(chars.AsSpan(0, chars.Length - 1))];
        return Grouped(chars);
    }

    /// <summary>Reads a typed or pasted level code into its board's codes; on failure null, with the reason.</summary>
    public static int[]? TryRead(string? text, out int size, out PuzzleCodeError error)
    {
        size = 0;
        var chars = Significant(text, out error);
        if (chars is null)
        {
            return null;
        }

        var namedSize = chars.Length >= HeadLength ? alphabet.IndexOf(chars[2], StringComparison.Ordinal) : -1;
        var knownSize = LevelCheck.Sizes.Contains(namedSize);
        if (chars.Length < HeadLength + 2 || (knownSize && chars.Length != LengthOf(namedSize)))
        {
            error = PuzzleCodeError.WrongLength;
            return null;
        }

        if (alphabet[PuzzleCode.CheckValue(chars.AsSpan(0, chars.Length - 1))] != chars[^1])
        {
            error = PuzzleCodeError.Typo;
            return null;
        }

        var version = alphabet.IndexOf(chars[1], StringComparison.Ordinal);
        if (chars[0] != Kind || version < 1)
        {
            error = chars[0] != Kind && version > Version ? PuzzleCodeError.NewerVersion : PuzzleCodeError.UnknownKind;
            return null;
        }

        if (version > Version)
        {
            error = PuzzleCodeError.NewerVersion;
            return null;
        }

        if (!knownSize)
        {
            error = PuzzleCodeError.OutOfRange;
            return null;
        }

        var value = BigInteger.Zero;
        for (var i = HeadLength; i < chars.Length - 1; i++)
        {
            value = (value * Base) + alphabet.IndexOf(chars[i], StringComparison.Ordinal);
        }

        // Every board fits; a larger number is no board (the spare values of the last character).
        var codes = new int[namedSize * namedSize];
        for (var cell = codes.Length - 1; cell >= 0; cell--)
        {
            codes[cell] = BrickCatalogue.AllCodes[(int)(value % BrickCatalogue.Count)];
            value /= BrickCatalogue.Count;
        }

        if (!value.IsZero)
        {
            error = PuzzleCodeError.OutOfRange;
            return null;
        }

        size = namedSize;
        error = PuzzleCodeError.None;
        return codes;
    }

    /// <summary>Whether the first significant character is the level-code kind, so a text box can route the code.</summary>
    public static bool LooksLikeLevelCode(string? text)
    {
        foreach (var c in text ?? string.Empty)
        {
            if (!IsSeparator(c))
            {
                return char.ToUpperInvariant(c) == Kind;
            }
        }

        return false;
    }

    /// <summary>A sentence for the player on why a level code was refused.</summary>
    public static string Explain(PuzzleCodeError error) => error switch
    {
        PuzzleCodeError.Empty => "Type or paste a level code",
        PuzzleCodeError.BadCharacter => "A level code has only letters and digits",
        PuzzleCodeError.WrongLength => $"A level code has {LengthOf(4)}, {LengthOf(5)} or {LengthOf(6)} letters and digits: part of it is missing",
        PuzzleCodeError.Typo => "That level code has a typo: check it and try again",
        PuzzleCodeError.UnknownKind => "That is not a level code",
        PuzzleCodeError.NewerVersion => "That level code comes from a newer version of Runnel",
        PuzzleCodeError.OutOfRange => "That level code names no board",
        _ => string.Empty,
    };

    /// <summary>Base-32 characters that hold every board of the size: the fewest whose range covers 53^cells.</summary>
    private static int PayloadLength(int size)
    {
        var boards = BigInteger.Pow(BrickCatalogue.Count, size * size);
        var length = 0;
        for (var room = BigInteger.One; room < boards; room *= Base)
        {
            length++;
        }

        return length;
    }

    private static bool IsSeparator(char c) => c is ' ' or '-' or '\t' or '\r' or '\n' or '\u00A0';

    /// <summary>The code's significant characters in capitals, or null with the reason.</summary>
    private static char[]? Significant(string? text, out PuzzleCodeError error)
    {
        var kept = new StringBuilder(MaxLength);
        foreach (var raw in text ?? string.Empty)
        {
            if (IsSeparator(raw))
            {
                continue;
            }

            var c = char.ToUpperInvariant(raw) switch
            {
                'I' or 'L' => '1',
                'O' => '0',
                var other => other,
            };
            if (alphabet.IndexOf(c, StringComparison.Ordinal) < 0)
            {
                error = PuzzleCodeError.BadCharacter;
                return null;
            }

            if (kept.Length > MaxLength)
            {
                error = PuzzleCodeError.WrongLength;
                return null;
            }

            kept.Append(c);
        }

        error = kept.Length == 0 ? PuzzleCodeError.Empty : PuzzleCodeError.None;
        return kept.Length == 0 ? null : kept.ToString().ToCharArray();
    }

    private static string Grouped(char[] chars)
    {
        var text = new StringBuilder(chars.Length + (chars.Length / GroupLength));
        for (var i = 0; i < chars.Length; i++)
        {
            if (i > 0 && i % GroupLength == 0)
            {
                text.Append('-');
            }

            text.Append(chars[i]);
        }

        return text.ToString();
    }
}
