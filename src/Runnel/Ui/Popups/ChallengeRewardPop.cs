using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Services.Ads;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "challenge reward": the bonus of a completed group of eight challenges. Its coins and hints were
/// credited when the group was completed (<see cref="ChallengeBonus"/>); collect takes them as they are,
/// a rewarded video doubles them. Either way the next challenge level follows. The first press wins: a
/// collect pressed while the video plays, or a second press, pays nothing more.
/// </summary>
public sealed class ChallengeRewardPop : RewardPopBase
{
    private const float PanelHeight = 1000f;

    public Label? coinNumText;
    public Label? hintNumText;
    public int coinNum;
    public int hintNum;

    public static ChallengeRewardPop Build(Node popupRoot, CoinCounter? counter)
    {
        var pop = Create<ChallengeRewardPop>(popupRoot, PopupConstants.POP_CHALLENGE_REWARD, new Vector2(PopupSizes.Width, PanelHeight), "Bonus!", out var panel, out _);
        PopupLayout.Picture(panel, "rays", UiPiece.Rays, new Vector2(0f, 190f), new Vector2(520f, 520f));
        PopupLayout.Picture(panel, "gift", UiPiece.GiftBoxOpen, new Vector2(0f, 190f), new Vector2(300f, 300f));
        PopupLayout.Picture(panel, "coin", UiPiece.IconCoin, new Vector2(-250f, -40f), new Vector2(120f, 120f));
        pop.coinNumText = PopupLayout.Text(panel, "coinNumText", new Vector2(-110f, -40f), new Vector2(200f, 110f), 72f, "+0", PopupLayout.Accent);
        PopupLayout.Picture(panel, "hint", UiPiece.IconHint, new Vector2(90f, -40f), new Vector2(120f, 120f));
        pop.hintNumText = PopupLayout.Text(panel, "hintNumText", new Vector2(220f, -40f), new Vector2(160f, 110f), 72f, "+0", PopupLayout.Accent);
        pop.adBtn = PopupLayout.Button(panel, "adBtn", UiPiece.ButtonGreen, new Vector2(0f, -210f), new Vector2(460f, 150f), "Double", pop.OnADBtnClick, UiPiece.IconVideo);
        pop.collectBtn = PopupLayout.Button(panel, "collectBtn", UiPiece.ButtonBlue, new Vector2(0f, -370f), new Vector2(340f, 120f), "Collect", pop.OnCollectBtnClick);
        pop.AimCoins(counter);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        coinNum = parameter?.Get(PopupConstants.KEY_COIN, 0) ?? 0;
        hintNum = parameter?.Get(PopupConstants.KEY_HINT, 0) ?? 0;
        ResetPayout();
        setLabels(1);
        showVideoReadiness();
    }

    /// <summary>Without a video ready nothing happens (the popup stays); with one, its result pays double or plain.</summary>
    public void OnADBtnClick()
    {
        if (!isClick)
        {
            return;
        }

        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        var ads = KOVAADManager.Instance;
        // Leaving here keeps isClick true, so collect still works and the video can be tried
        // again.
        if (ads is null || !ads.IsRewardReady(PositionConstants.Reward_Challenge, PositionConstants.GameTypeDefault))
        {
            return;
        }

        // Closed before the video starts, so neither button reacts while it plays and Update stops
        // polling readiness.
        isClick = false;
        ads.ShowReward(PositionConstants.Reward_Challenge, earned => getReward(earned ? 2 : 1), PositionConstants.GameTypeDefault);
    }

    /// <summary>Pays what mult adds to the credited bonus, once per showing, closes and enters the next challenge level.</summary>
    public override void getReward(int mult)
    {
        if (!TryStartPayout("challenge"))
        {
            return;
        }

        mult = Math.Max(1, mult);
        setLabels(mult);
        var counter = GameWindow.Instance?.coinCounter;
        var extraCoins = (mult - 1) * coinNum;
        var extraHints = (mult - 1) * hintNum;
        if (extraHints > 0)
        {
            ApplicationModel.AddHints(extraHints);
        }

        CreditExtraCoins(counter, extraCoins);

        PopupManager.Instance?.DismissPop(PopupConstants.POP_CHALLENGE_REWARD);

        // The open button moved the current level past the one just won, unless that was the last level.
        var next = ApplicationModel.CurrChallengeLevelId;
        if (GameManager.Instance?.CurrLevel is { } won && won.LevelId >= next)
        {
            LevelExits.ShowChallengeMap();
        }
        else
        {
            LevelExits.EnterChallengeLevel(next);
        }

        FlyAndReport(counter, mult * coinNum);
    }

    protected override void Update()
    {
        if (isClick)
        {
            showVideoReadiness();
        }
    }

    /// <summary>
    /// Shows the full amount rather than the extra: coinNum 50 with mult 2 reads "+100".
    /// </summary>
    private void setLabels(int mult)
    {
        if (coinNumText is not null)
        {
            coinNumText.text = "+" + (mult * coinNum).ToString(CultureInfo.InvariantCulture);
        }

        if (hintNumText is not null)
        {
            hintNumText.text = "+" + (mult * hintNum).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void showVideoReadiness() => ShowVideoReadiness(PositionConstants.Reward_Challenge, 0, static _ => "Double");
}
