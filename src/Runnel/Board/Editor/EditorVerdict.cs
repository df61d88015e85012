using Runnel.Rules.Board;

namespace Runnel.Board.Editor;

/// <summary>What a check found on the editor's board, kept with the board it was made for.</summary>
/// <param name="Kind">The checker's verdict kind, as its name ("Solvable", "Unsolvable", "NoGoal", …).</param>
/// <param name="Text">The checker's own sentences for the player.</param>
/// <param name="Solution">A shortest solution of a sound board (the test's hint later), else null.</param>
/// <param name="Revision">The board's <see cref="EditorBoard.Revision"/> when it was checked: an edit makes the verdict old.</param>
public sealed record EditorVerdict(string Kind, string Text, bool IsSound, Solution? Solution, int Revision);
