using Runnel.Rules.Board;

namespace Runnel.Progress.MyLevels;

/// <summary>
/// A level the player made, checked and saved: its name, board (codes row by row), the shortest solution the check
/// found (its hints), the best stars won on it (null until first solved) and when it was saved.
/// </summary>
public sealed record MyLevel(int Id, string Name, int Size, int[] Board, IReadOnlyList<BlockMovement> Solution, int? BestStars, DateTimeOffset Created)
{
    /// <summary>The length of the check's shortest solution.</summary>
    public int Moves => Solution.Count;

    /// <summary>"4x4".</summary>
    public string SizeText => Size + "x" + Size;
}
