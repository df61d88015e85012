/*
 * Builds and drives the dialog for a challenge level that ran out of moves. Build lays it out
 * under the popup root, beforeShow titles it, afterShow logs the showing, and its one button
 * closes it and restarts the level. The level comes from GameManager each time, not from the
 * parameter map, so it has to stay the current one while the popup is up.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Services.Analytics;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>"challenge fail": the moves of a challenge level ran out; retry plays it again from the start.</summary>
public sealed class ChallengeFailPop : ResultPopBase
{
    private const float PanelHeight = 900f;

    public Label? challengeLevelText;
    public Button? retryBtn;

    public override Button? ConfirmButton => retryBtn;

    /// <summary>
    /// The same button as for confirm, so neither answer leaves the popup without a retry.
    /// </summary>
    public override Button? CancelButton => retryBtn;

    public static ChallengeFailPop Build(Node popupRoot)
    {
        var pop = Create<ChallengeFailPop>(popupRoot, PopupConstants.POP_CHALLENGE_FAIL, new Vector2(860f, PanelHeight), "Challenge", out var panel, out var title);
        pop.challengeLevelText = title;
        PopupLayout.Picture(panel, "hourglass", UiPiece.Hourglass, new Vector2(0f, 130f), new Vector2(260f, 260f));
        PopupLayout.Text(panel, "failText", new Vector2(0f, -60f), new Vector2(760f, 100f), 70f, "Out of moves", PopupLayout.Ink);
        PopupLayout.Text(panel, "hintText", new Vector2(0f, -150f), new Vector2(760f, 80f), 44f, "Try a shorter way!", PopupLayout.Ink);
        pop.retryBtn = PopupLayout.Button(panel, "retryBtn", UiPiece.ButtonOrange, new Vector2(0f, -300f), new Vector2(420f, 150f), "Retry", pop.OnRetyBtnClick, UiPiece.IconReplay);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        // With no current level the title keeps the text it had.
        if (GameManager.Instance?.CurrLevel is { } level)
        {
            ShowNumbered(challengeLevelText, "Challenge", level.LevelId);
        }
    }

    public override void afterShow(ParameterMap? parameter) =>
        StatisticsController.Instance?.LogEvent(AnalyticsEvents.GameLosePopShow, new Dictionary<string, object>
        {
            ["stage"] = GameManager.Instance?.CurrLevel?.GetLevelDescForLog() ?? string.Empty,
        });

    public void OnRetyBtnClick()
    {
        // A press that PressToDismiss refuses leaves the board untouched.
        if (PressToDismiss())
        {
            GameManager.Instance?.RetryCurrLevel();
        }
    }
}
