using System.Globalization;
using System.Text;
using Runnel.Generation;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Authoring.Generation;

/// <summary>
/// Writes a pack as JSON text: one array per data file with one record per line (keys in the record's field order),
/// and one compact stored-solution file per level. Resource path + ".json" under the pack folder, which
/// <see cref="PackFolder"/> makes fresh, so no stale solution of a larger earlier pack stays behind.
/// </summary>
internal static class PackWriter
{
    public static void Write(string root, IReadOnlyList<GeneratedLevel> star, IReadOnlyList<GeneratedLevel> challenge, ProgressionTables tables)
    {
        WriteText(root, LevelTables.PATH_LEVEL_MAIN, LevelFileText(star.Select(l => l.Level)));
        WriteText(root, LevelTables.PATH_LEVEL_CHALLENGE, LevelFileText(challenge.Select(l => l.Level)));
        WriteText(root, LevelTables.PATH_STAR_COIN, ArrayText(tables.StarCoins.Select(r => $"{{\"Level\":{Num(r.Level)},\"Gold\":{Num(r.Gold)}}}")));
        WriteText(root, LevelTables.PATH_CHALLENGE_LOCK, ArrayText(tables.ChallengeLocks.Select(r => $"{{\"Star\":{Num(r.Star)},\"Challenge\":{Num(r.Challenge)}}}")));
        WriteText(root, LevelTables.PATH_CHALLENGE_REWARD, ArrayText(tables.ChallengeRewards.Select(r => $"{{\"Level\":{Num(r.Level)},\"Gold\":{Num(r.Gold)},\"Hint\":{Num(r.Hint)}}}")));

        foreach (var level in star.Concat(challenge))
        {
            WriteText(root, Solution.ResourcePath(level.Level), SolutionText(level.Solution));
        }
    }

    public static string LevelFileText(IEnumerable<LevelData> levels) => ArrayText(levels.Select(LevelText));

    public static string LevelText(LevelData level) =>
        $"{{\"LevelTypeStr\":\"{level.LevelTypeStr}\",\"LevelId\":{Num(level.LevelId)},\"LevelSizeStr\":\"{level.LevelSizeStr}\","
        + $"\"Step\":{Num(level.Step)},\"PlayTypeStr\":\"{level.PlayTypeStr}\",\"Board\":[{string.Join(",", (level.Board ?? []).Select(Num))}]}}";

    public static string SolutionText(Solution solution) => solution.ToJson() + "\n";

    private static string ArrayText(IEnumerable<string> rows)
    {
        var text = new StringBuilder("[\n");
        var first = true;
        foreach (var row in rows)
        {
            text.Append(first ? "  " : ",\n  ").Append(row);
            first = false;
        }

        return text.Append(first ? "]\n" : "\n]\n").ToString();
    }

    private static void WriteText(string root, string resourcePath, string text)
    {
        var file = Path.Combine(root, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text, new UTF8Encoding(false));
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
