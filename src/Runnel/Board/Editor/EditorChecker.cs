using Runnel.Generation;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Board.Editor;

/// <summary>
/// The editor's check: the level checker on the board's codes, graded against the shipped star levels' shortest
/// solutions (read once, on the first check's worker, from the stored solutions).
/// </summary>
public static class EditorChecker
{
    /// <summary>A check that reads the pack's star solutions from <paramref name="pack"/> the first time it runs.</summary>
    public static Func<int[], int, CancellationToken, EditorVerdict> For(ITextResources? pack)
    {
        var packMoves = new Lazy<IReadOnlyList<int>?>(() => pack is null ? null : PackStarMoves.Read(pack), LazyThreadSafetyMode.ExecutionAndPublication);
        return (codes, size, cancel) => Check(codes, size, packMoves.Value, cancel);
    }

    public static EditorVerdict Check(int[] codes, int size, IReadOnlyList<int>? packStarMoves, CancellationToken cancel)
    {
        var verdict = LevelCheck.Check(codes, size, new LevelCheckOptions(PackStarMoves: packStarMoves), cancel);
        var solution = verdict.IsSound ? new Solution { LevelType = LevelData.CustomTypeWord, movement = [.. verdict.Solution] } : null;
        return new EditorVerdict(verdict.Kind.ToString(), verdict.Text, verdict.IsSound, solution, 0);
    }
}
