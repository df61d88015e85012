using System.Globalization;
using System.Runtime.CompilerServices;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Board;

/// <summary>
/// Checked custom levels on the board: the level record of a board, and the origin kept for it (keyed on the record,
/// so a retry keeps it and the editor's own test, a record of its own, has none). A level with an origin plays as a
/// star level with free hints along the check's solution; its win is recorded in the player's list, never in the
/// pack's progress.
/// </summary>
public static class CustomLevels
{
    private static readonly WorldLocal<ConditionalWeakTable<LevelData, CustomOrigin>> origins = new();

    /// <summary>The star-level record of a hand-made board (type "custom").</summary>
    public static LevelData LevelOf(int[] codes, int size, int id = 0)
    {
        var side = size.ToString(CultureInfo.InvariantCulture);
        return new LevelData
        {
            LevelTypeStr = LevelData.CustomTypeWord,
            LevelId = id,
            LevelSizeStr = side + "x" + side,
            PlayTypeStr = "x",
            Step = 0,
            Board = (int[])codes.Clone(),
        };
    }

    /// <summary>The origin of <paramref name="level"/>, or null for a pack level or the editor's test.</summary>
    public static CustomOrigin? OriginOf(LevelData? level) =>
        level is { IsCustom: true } && World.HasCurrent && origins[World.Current] is { } table && table.TryGetValue(level, out var origin) ? origin : null;

    /// <summary>A checked board's solution as the hints read it.</summary>
    public static Solution SolutionOf(IEnumerable<BlockMovement> steps) =>
        new() { LevelType = LevelData.CustomTypeWord, movement = [.. steps.Select(s => new BlockMovement(s.BlockIndex, s.Dir))] };

    /// <summary>Enters a checked board as a custom level, its solution kept for the hints.</summary>
    public static LevelData Enter(int[] codes, CustomOrigin origin)
    {
        var level = LevelOf(codes, origin.Size, origin.Kind == CustomOriginKind.MyLevel ? origin.MyLevelId : 0);
        origins.GetOrCreate(World.Current, static () => new ConditionalWeakTable<LevelData, CustomOrigin>()).AddOrUpdate(level, origin);
        ResourceManager.Instance?.UseGeneratedSolution(level, origin.Solution);
        GameManager.Instance?.EnterGame(level, false);
        return level;
    }
}
