using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.Sound;
using Runnel.Ui.Window;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>
/// A result popup that pays coins: a collect button that takes the reward once, a rewarded-video button that
/// multiplies it, and coin icons flying into the counter. Presses count only once the popup has finished showing,
/// and the first payout wins: a later press, or a video ending after collect, pays nothing more.
/// </summary>
public abstract class RewardPopBase : ResultPopBase
{
    public NodeTemplate? CoinTemplate;
    public RectTransform? flyTarget;
    public Button? adBtn;
    public Button? collectBtn;
    public bool isClick;

    private bool paid;

    // What the video button shows, so it is redrawn only when that changes.
    private bool? shownReady;
    private int shownCaption;

    public override Button? ConfirmButton => collectBtn;

    public override Button? CancelButton => collectBtn;

    /// <summary>True once this showing has paid its reward (the first press wins; later ones do nothing).</summary>
    public bool Paid => paid;

    public override void afterShow(ParameterMap? parameter) => isClick = true;

    public void OnCollectBtnClick()
    {
        if (!isClick)
        {
            return;
        }

        isClick = false;
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        getReward(1);
    }

    /// <summary>Pays the reward <paramref name="mult"/> times, once per showing, and closes the popup.</summary>
    public abstract void getReward(int mult);

    /// <summary>The coins fly towards <paramref name="counter"/>'s icon (the counter of the level screen, when there is one).</summary>
    protected void AimCoins(CoinCounter? counter)
    {
        CoinTemplate = FlyingCoin.Template;
        flyTarget = counter?.FlyTarget;
    }

    /// <summary>A new showing: nothing paid, presses not yet taken, the video button drawn afresh.</summary>
    protected void ResetPayout()
    {
        paid = false;
        isClick = false;
        shownReady = null;
    }

    /// <summary>True the first time in a showing; after that a warning naming <paramref name="what"/>, and false.</summary>
    protected bool TryStartPayout(string what)
    {
        if (paid)
        {
            Log.Warning(what + " reward asked for twice; paid once");
            return false;
        }

        paid = true;
        return true;
    }

    /// <summary>Coins on top of what the win credited go into the store at once; the counter shows them as the icons land.</summary>
    protected static void CreditExtraCoins(CoinCounter? counter, int extra)
    {
        if (extra > 0)
        {
            ApplicationModel.AddCoins(extra);
            counter?.Hold(extra);
        }
    }

    /// <summary>The icons of the whole payout fly in, and the payout is reported.</summary>
    protected void FlyAndReport(CoinCounter? counter, int total)
    {
        RewardFlight.Fly(CoinTemplate, flyTarget, counter, total);
        StatisticsController.Instance?.LogEvent(AnalyticsEvents.ObtainCoin, new Dictionary<string, object>
        {
            ["origin"] = GameManager.Instance?.CurrLevel?.GetLevelDescForLog() ?? string.Empty,
            ["coin_num"] = total,
        });
    }

    /// <summary>
    /// Without a rewarded video to play at <paramref name="position"/>, the video button shows as unavailable. It is
    /// redrawn only when the readiness or <paramref name="captionKey"/> (what its caption is made from) changes.
    /// </summary>
    protected void ShowVideoReadiness(string position, int captionKey, Func<int, string> captionFor)
    {
        if (adBtn is null)
        {
            return;
        }

        var ready = KOVAADManager.Instance?.IsRewardReady(position, PositionConstants.GameTypeDefault) ?? false;
        if (ready == shownReady && captionKey == shownCaption)
        {
            return;
        }

        shownReady = ready;
        shownCaption = captionKey;
        PopupLayout.ShowVideoAvailability(adBtn, ready, UiPiece.ButtonGreen, captionFor(captionKey));
    }
}
