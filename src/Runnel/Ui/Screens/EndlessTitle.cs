using System.Globalization;
using Runnel.Generation;
using Runnel.Rules.Data;

namespace Runnel.Ui.Screens;

/// <summary>How an endless puzzle is named on screen: its board and difficulty, "6x6 Expert".</summary>
public static class EndlessTitle
{
    public static string Of(int size, PuzzleDifficulty difficulty) => Side(size) + "x" + Side(size) + " " + difficulty;

    public static string Side(int size) => size.ToString(CultureInfo.InvariantCulture);

    /// <summary>The title of an endless level, or null for any other level.</summary>
    public static string? Of(LevelData level) =>
        level.IsEndless && EndlessPuzzle.OfId(level.LevelId) is { } puzzle ? Of(puzzle.Size, puzzle.Difficulty) : null;

    /// <summary>"3–4 moves": the window of shortest solutions a difficulty asks for.</summary>
    public static string MoveRange(int size, PuzzleDifficulty difficulty)
    {
        var grade = EndlessGrade.Of(size, difficulty);
        return grade.MinMoves.ToString(CultureInfo.InvariantCulture) + "–" + grade.MaxMoves.ToString(CultureInfo.InvariantCulture) + " moves";
    }
}
