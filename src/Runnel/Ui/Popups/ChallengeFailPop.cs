using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Services.Analytics;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>"challenge fail": the moves of a challenge level ran out; retry plays it again from the start.</summary>
public sealed class ChallengeFailPop : UIPopBase, IResultKeys
{
    private const float PanelHeight = 900f;

    public Label? challengeLevelText;
    public Button? retryBtn;

    public Button? ConfirmButton => retryBtn;

    public Button? CancelButton => retryBtn;

    public static ChallengeFailPop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<ChallengeFailPop>(popupRoot, PopupConstants.POP_CHALLENGE_FAIL, new Vector2(860f, PanelHeight), out var panel);
        pop.challengeLevelText = PopupLayout.Title(panel, PanelHeight, "Challenge");
        PopupLayout.Picture(panel, "hourglass", UiPiece.Hourglass, new Vector2(0f, 130f), new Vector2(260f, 260f));
        PopupLayout.Text(panel, "failText", new Vector2(0f, -60f), new Vector2(760f, 100f), 70f, "Out of moves", PopupLayout.Ink);
        PopupLayout.Text(panel, "hintText", new Vector2(0f, -150f), new Vector2(760f, 80f), 44f, "Try a shorter way!", PopupLayout.Ink);
        pop.retryBtn = PopupLayout.Button(panel, "retryBtn", UiPiece.ButtonOrange, new Vector2(0f, -300f), new Vector2(420f, 150f), "Retry", pop.OnRetyBtnClick, UiPiece.IconReplay);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        if (challengeLevelText is not null && GameManager.Instance?.CurrLevel is { } level)
        {
            challengeLevelText.text = "Challenge " + level.LevelId.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void afterShow(ParameterMap? parameter) =>
        StatisticsController.Instance?.LogEvent(AnalyticsEvents.GameLosePopShow, new Dictionary<string, object>
        {
            ["stage"] = GameManager.Instance?.CurrLevel?.GetLevelDescForLog() ?? string.Empty,
        });

    public void OnRetyBtnClick()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        if (PopupManager.Instance?.DismissPop(PopupConstants.POP_CHALLENGE_FAIL) ?? false)
        {
            GameManager.Instance?.RetryCurrLevel();
        }
    }
}
