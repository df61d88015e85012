using Runnel.Rules.Board;

namespace Runnel.Board;

/// <summary>
/// A checked custom level's source: a saved level (by its id in the list) or a shared code, with the solution the
/// check found (the level's free hint) and the board's size.
/// </summary>
public sealed record CustomOrigin(CustomOriginKind Kind, int MyLevelId, int Size, Solution Solution);
