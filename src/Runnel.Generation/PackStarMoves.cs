using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Generation;

/// <summary>The shortest solution length of every star level of a pack, read from its stored solutions, for grading.</summary>
public static class PackStarMoves
{
    /// <summary>
    /// Entry i is the stored solution length of star level i + 1 (the pack stores the first shortest solution of each);
    /// null when the pack has no star levels or a star level lacks its solution.
    /// </summary>
    public static IReadOnlyList<int>? Read(ITextResources resources)
    {
        var text = resources.LoadText(LevelTables.PATH_LEVEL_MAIN);
        var levels = text is null ? null : LevelTables.ParseLevelList(text, LevelTables.PATH_LEVEL_MAIN);
        if (levels is null || levels.Count == 0)
        {
            return null;
        }

        var moves = new int[levels.Count];
        foreach (var level in levels)
        {
            var solution = resources.LoadText(Solution.ResourcePath(level)) is { } json ? Solution.FromJson(json) : null;
            if (level.LevelId < 1 || level.LevelId > moves.Length || solution is null)
            {
                return null;
            }

            moves[level.LevelId - 1] = solution.movement.Count;
        }

        return moves;
    }
}
