/*
 * Shows the result of a won challenge level and decides where play goes next. Each showing picks
 * one of two panels: the bonus bar for the highest level, or the prize for an older one. The bar
 * path also advances the reward index and progress in ApplicationModel and pays the bonus, so
 * showing the popup changes state. Continue and Open share one place and swap by active state;
 * Continue enters a level or the map itself, while Open leaves that to the bonus popup.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "challenge win". Winning the newest challenge level moves the bonus bar of its group of eight on;
/// at 8/8 the bonus (coins and hints) is credited at once and the open button shows it. An older level
/// won again shows a prize panel instead. Continue goes on to the next challenge level the stars open.
/// </summary>
public sealed class ChallengeWinPop : ResultPopBase
{
    /// <summary>
    /// The 8/8 state follows from this number, but the payment follows from DataManager's reward
    /// tables, so a change here has to be matched there and in the "0/8" text of Build.
    /// </summary>
    public const int GroupSize = 8;
    public const float ProgressFillTime = 1f;

    private const float PanelHeight = 1040f;

    public Label? challengeLevelNumText;
    public Label? contentText;
    public Label? progressText;
    public Image? progressImg;
    public Node? continueObj;
    public Node? openObj;
    public Node? contentGiftBox;
    public Node? contentPrize;
    public LevelData? level;
    public Button? continueBtn;
    public Button? openBtn;

    public override Button? ConfirmButton => openObj is { activeSelf: true } ? openBtn : continueBtn;

    public override Button? CancelButton => ConfirmButton;

    /// <summary>What the bar shows once its fill has run (the group position, 0 to 8).</summary>
    public int ProgressShown { get; private set; }

    public static ChallengeWinPop Build(Node popupRoot)
    {
        var pop = Create<ChallengeWinPop>(popupRoot, PopupConstants.POP_CHALLENGE_WIN, new Vector2(PopupSizes.Width, PanelHeight), "Challenge", out var panel, out var title);
        pop.challengeLevelNumText = title;
        PopupLayout.Text(panel, "cleared", new Vector2(0f, 320f), new Vector2(800f, 90f), 60f, "Challenge complete!");

        var gift = UiNodes.Create("contentGiftBox", panel);
        gift.GetRectTransform().StretchToParent();
        PopupLayout.Picture(gift, "rays", UiPiece.Rays, new Vector2(0f, 150f), new Vector2(460f, 460f));
        PopupLayout.Picture(gift, "gift", UiPiece.GiftBox, new Vector2(0f, 150f), new Vector2(250f, 250f));
        PopupLayout.Picture(gift, "progressBack", UiPiece.ProgressBack, new Vector2(0f, -60f), new Vector2(640f, 64f));
        var fill = PopupLayout.Picture(gift, "progressImg", UiPiece.ProgressFill, new Vector2(0f, -60f), new Vector2(640f, 64f));
        pop.progressImg = fill.GetComponent<Image>();
        // As a filled image the bar is cut off at fillAmount: 3/8 shows the left 240 of its 640
        // units.
        pop.progressImg!.preserveAspect = false;
        pop.progressImg.type = ImageType.Filled;
        pop.progressImg.fillMethod = FillMethod.Horizontal;
        pop.progressImg.fillOrigin = FillOrigin.Left;
        pop.progressText = PopupLayout.Text(gift, "progressText", new Vector2(0f, -8f), new Vector2(300f, 50f), 42f, "0/8");
        pop.contentText = PopupLayout.Text(gift, "contentText", new Vector2(0f, -170f), new Vector2(760f, 130f), 46f, string.Empty);
        pop.contentGiftBox = gift;

        var prize = UiNodes.Create("contentPrize", panel);
        prize.GetRectTransform().StretchToParent();
        PopupLayout.Picture(prize, "rays", UiPiece.Rays, new Vector2(0f, 90f), new Vector2(560f, 560f));
        PopupLayout.Picture(prize, "trophy", UiPiece.Trophy, new Vector2(0f, 90f), new Vector2(300f, 300f));
        PopupLayout.Text(prize, "prizeText", new Vector2(0f, -150f), new Vector2(760f, 90f), 54f, "Well played!");
        pop.contentPrize = prize;

        pop.continueBtn = PopupLayout.Button(panel, "continueBtn", UiPiece.ButtonGreen, new Vector2(0f, -350f), new Vector2(440f, 150f), "Continue", pop.OnContinueBtnClick, UiPiece.IconPlay);
        pop.continueObj = pop.continueBtn.node;
        pop.openBtn = PopupLayout.Button(panel, "openBtn", UiPiece.ButtonOrange, new Vector2(0f, -350f), new Vector2(440f, 150f), "Open", pop.OnOpenBtnClick, UiPiece.IconStar);
        pop.openObj = pop.openBtn.node;
        pop.openObj.SetActive(false);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        level = ShownLevel(parameter);
        var id = level?.LevelId ?? 0;
        ShowNumbered(challengeLevelNumText, "Challenge", id);

        // A fill still running from an earlier showing would go on moving the bar and then write
        // its old text.
        progressImg?.DOKill();
        // Without a level the id is 0 and newest is false, so the call below, which needs a level,
        // is not made.
        var newest = level is not null && id == ApplicationModel.MaxChallengeLevelId;
        contentGiftBox?.SetActive(newest);
        contentPrize?.SetActive(!newest);
        // The prize path does not touch the buttons again, so an Open button left from an earlier
        // 8/8 has to be hidden here.
        openObj?.SetActive(false);
        continueObj?.SetActive(true);
        if (newest)
        {
            showChallengeRewardProgress();
        }
    }

    /// <summary>Moves the bar of the level's group of eight on, once per group position; at 8/8 the bonus is credited.</summary>
    public void showChallengeRewardProgress()
    {
        var id = level!.LevelId;
        var rewardLevels = DataManager.ChallengeRewardLevel;
        // Read once, before the index moves on, because the test further down needs the old value.
        // If level 8 is the first reward level, r stays 0 and the bar fills to 8/8; with the new
        // index, rewardLevels[0] >= 8 would hold and the bar would stand at the stored g.
        var r = ApplicationModel.ChallengeRewardIndex;
        if (r < rewardLevels.Length && id == rewardLevels[r])
        {
            // Once the index has moved on, showing the same level again no longer matches and pays
            // nothing more.
            ApplicationModel.ChallengeRewardIndex = r + 1;
            ChallengeBonus.Grant(id);
        }

        // Position in the group, 1 to 8: level 8 gives 8, level 9 gives 1, level 13 gives 5.
        var n = ((id - 1) % GroupSize) + 1;
        var g = ApplicationModel.ChallengeRewardProgress;
        int shown;
        // The win is already counted when the last reward level passed is this one or a later one,
        // or when the stored position has reached n. The bar then stands still at g.
        if ((r > 0 && r - 1 < rewardLevels.Length && rewardLevels[r - 1] >= id) || g >= n)
        {
            shown = g;
            setProgress(g);
        }
        else
        {
            // Stored before the fill starts, so closing the popup midway loses no progress. The
            // bar starts one step back: for n = 5 it runs from 4/8 to 5/8, and the text changes
            // only at the end.
            ApplicationModel.ChallengeRewardProgress = n;
            shown = n;
            setProgress(n - 1);
            // Formatted as the fill starts: it may end after the popup has gone, during play.
            var filledText = progressTextOf(n);
            progressImg?.DOFillAmount(n / (float)GroupSize, ProgressFillTime).OnComplete(() => setProgressText(filledText));
        }

        ProgressShown = shown;
        // The buttons swap at once, without waiting for the fill.
        if (shown == GroupSize)
        {
            if (contentText is not null)
            {
                contentText.text = "Congratulations!";
            }

            openObj?.SetActive(true);
            continueObj?.SetActive(false);
        }
        else
        {
            if (contentText is not null)
            {
                contentText.text = "Complete " + (GroupSize - shown).ToString(CultureInfo.InvariantCulture) + " more Challenges to receive a bonus!";
            }

            openObj?.SetActive(false);
            continueObj?.SetActive(true);
        }
    }

    public void OnContinueBtnClick()
    {
        if (!PressToDismiss(level is not null) || level is null)
        {
            return;
        }

        var won = level.LevelId;
        var unlocked = DataManager.GetCurrChallengeUnlockLevelId();
        // An older level leads to its direct successor: winning 5 again enters 6 if the stars open
        // it, and CurrChallengeLevelId is not written here.
        if (won < ApplicationModel.MaxChallengeLevelId && unlocked >= won + 1 && LevelExits.ChallengeLevelExists(won + 1))
        {
            LevelExits.EnterChallengeLevel(won + 1);
            return;
        }

        // Only past the level just won: replaying an older level never skips the ones after it.
        if (!LevelExits.ChallengeLevelExists(won + 1))
        {
            LevelExits.ShowChallengeMap();
            return;
        }

        // Never moves the current level back. After winning 12 with 12 current it becomes 13,
        // which is entered if unlocked; otherwise the map shows with 13 already current.
        var current = Math.Max(ApplicationModel.CurrChallengeLevelId, won + 1);
        ApplicationModel.CurrChallengeLevelId = current;
        if (unlocked >= current)
        {
            LevelExits.EnterChallengeLevel(current);
        }
        else
        {
            LevelExits.ShowChallengeMap();
        }
    }

    /// <summary>Shown only at 8/8: the bonus popup, and the next challenge level opens.</summary>
    public void OnOpenBtnClick()
    {
        if (!PressToDismiss(level is not null) || level is null)
        {
            return;
        }

        var won = level.LevelId;
        if (!DataManager.ChallengeRewardDataDict.TryGetValue(won, out var reward))
        {
            Log.Error("challenge " + won.ToString(CultureInfo.InvariantCulture) + " has no bonus row; going on without one");
            // The bonus popup has to open even without a row, since its payout is what leads on to
            // the next level.
            reward = new ChallengeRewardData { Level = won };
        }

        // The bonus was credited when the bar reached 8/8; these amounts are for the popup to show
        // and to multiply.
        PopupManager.Instance?.ShowPop(PopupConstants.POP_CHALLENGE_REWARD, new ParameterMap
        {
            [PopupConstants.KEY_COIN] = reward.Gold,
            [PopupConstants.KEY_HINT] = reward.Hint,
        });
        if (LevelExits.ChallengeLevelExists(won + 1))
        {
            // ChallengeRewardPop reads this on payout: past the level won it enters it, otherwise
            // it shows the map, as after the last level.
            ApplicationModel.CurrChallengeLevelId = Math.Max(ApplicationModel.CurrChallengeLevelId, won + 1);
        }
    }

    private void setProgress(int value)
    {
        if (progressImg is not null)
        {
            // The cast keeps the fraction: 4 gives 0.5, where integer division would give 0.
            progressImg.fillAmount = value / (float)GroupSize;
        }

        setProgressText(progressTextOf(value));
    }

    private static string progressTextOf(int value) =>
        value.ToString(CultureInfo.InvariantCulture) + "/" + GroupSize.ToString(CultureInfo.InvariantCulture);

    private void setProgressText(string text)
    {
        if (progressText is not null)
        {
            progressText.text = text;
        }
    }
}
