/*
 * Maps a tile kind to the fixed sentence TileTip puts on its pill; a kind without an arm throws,
 * so a new kind needs its line here first.
 */
using Runnel.Board;

namespace Runnel.Ui.Feedback;

/// <summary>The one line that introduces each tile kind.</summary>
public static class TileTipTexts
{
    public static string Of(TileTipKind kind) => kind switch
    {
        TileTipKind.Turning => "Round tiles turn when you click them",
        TileTipKind.TurningSlide => "Wooden round tiles turn and slide",
        TileTipKind.DoubleCorner => "A double corner carries two channels at once",
        TileTipKind.OneWay => "Arrows let the ball pass one way only",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
