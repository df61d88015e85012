using System.Security.Cryptography;
using System.Text;
using Runnel.Authoring.Generation;
using Runnel.Generation;

namespace Runnel.Rules.Tests.Generation;

/// <summary>
/// A code given out once must keep making the same puzzle: the daily and endless puzzles share the level generator with
/// the pack, and any change in its streams or its scramble shows here. Each fingerprint is the first 16 hex digits of
/// the SHA-256 of the level record and the stored solution, one line each, as the tool prints them.
/// </summary>
public sealed class MadePuzzleFingerprintTests
{
    [Theory]
    [InlineData("daily", 4, "2026-01-05", "48c1513d64f9bf01")]
    [InlineData("daily", 5, "2026-01-09", "3aa4fc55aed7b6cf")]
    [InlineData("daily", 6, "2026-01-11", "2a9bbaea7fe3f5e8")]
    [InlineData("easy", 4, "0", "f40456ee368fa621")]
    [InlineData("medium", 5, "1", "e691c161ccfdf06a")]
    [InlineData("hard", 5, "77", "a5567cb447700a93")]
    [InlineData("hard", 6, "0", "15512dd764cbeddc")]
    [InlineData("expert", 6, "123456", "2d663b4cb13f0220")]
    public void APuzzleMadeBeforeIsMadeAgainByteForByte(string kind, int size, string seedOrDate, string fingerprint)
    {
        PuzzleRef puzzle = kind == "daily"
            ? new DailyRef(DateOnly.ParseExact(seedOrDate, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))
            : new EndlessRef(size, Enum.Parse<PuzzleDifficulty>(kind, ignoreCase: true), int.Parse(seedOrDate, System.Globalization.CultureInfo.InvariantCulture));

        var made = EndlessPuzzle.Make(puzzle);

        Assert.Equal($"{size}x{size}", made.Level.LevelSizeStr);
        var text = PackWriter.LevelText(made.Level) + "\n" + made.Solution.ToJson();
        Assert.Equal(fingerprint, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16]);
    }
}
