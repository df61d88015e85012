using System.Text.Json;
using System.Text.Json.Serialization;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Rules.Board;

/// <summary>One hint step: a tile by its number and a direction (1..4 slide toward that side, 0 one clockwise turn).</summary>
public sealed class BlockMovement
{
    public BlockMovement()
    {
    }

    public BlockMovement(int blockIndex, int dir)
    {
        BlockIndex = blockIndex;
        Dir = dir;
    }

    public int BlockIndex { get; set; }

    public int Dir { get; set; }

    public override string ToString() => $"{BlockIndex}:{Dir}";
}

/// <summary>The stored answer of one level, packaged as "Solution/{type}_{id}".</summary>
public sealed class Solution
{
    private static readonly JsonSerializerOptions readOptions = new() { PropertyNameCaseInsensitive = true };

    public string? LevelType { get; set; }

    public int LevelId { get; set; }

    [JsonPropertyName("movement")]
    public List<BlockMovement> movement { get; set; } = [];

    public static string ResourcePath(LevelData level) => $"Solution/{level.LevelTypeStr}_{level.LevelId}";

    /// <summary>Compact JSON with the keys LevelType, LevelId, movement (BlockIndex, Dir).</summary>
    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>Parses stored-solution JSON (keys in any letter case, unknown keys ignored); null when the text is not one.</summary>
    public static Solution? FromJson(string text)
    {
        try
        {
            var solution = JsonSerializer.Deserialize<Solution>(text, readOptions);
            if (solution is not null)
            {
                solution.movement ??= [];
                if (solution.movement.Any(m => m is null))
                {
                    return null;
                }
            }

            return solution;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The stored solution of <paramref name="level"/>; a missing resource logs the fixed error and gives null.</summary>
    public static Solution? GetSolutionForLevel(ITextResources resources, LevelData level)
    {
        var path = ResourcePath(level);
        var text = resources.LoadText(path);
        if (text is null)
        {
            Log.Error($"level solution for {path} not exists");
            return null;
        }

        var solution = FromJson(text);
        if (solution is null)
        {
            Log.Error($"level solution for {path} is not valid");
        }

        return solution;
    }

    /// <summary>The steps from the initial position to <paramref name="solved"/>, following the parent links.</summary>
    public static Solution FromSolvedState(GameState solved, LevelData level)
    {
        var chain = new List<GameState>();
        for (var state = solved; state.parent is not null; state = state.parent)
        {
            chain.Add(state);
        }

        chain.Reverse();
        return new Solution
        {
            LevelType = level.LevelTypeStr,
            LevelId = level.LevelId,
            movement = chain.Select(s => new BlockMovement(s.moveBlockIndex, DirSide.FromOffset(s.moveDir.Row, s.moveDir.Col))).ToList(),
        };
    }
}
