using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Ads;

/// <summary>
/// The "desktop" backend, the default: a desktop player is shown no advertising. No interstitial is
/// ever ready and banners do nothing; a rewarded bonus is offered whenever no card covers the game
/// and, only when the player asks for it, plays the same house card as the demo backend's reward.
/// </summary>
public sealed class DesktopAdBackend : IAdBackend
{
    private readonly HouseAdCardPlayer cards;
    private readonly HouseAdRules rules;

    public DesktopAdBackend(IHouseAdPresenter presenter, HouseAdRules? rules = null)
    {
        cards = new HouseAdCardPlayer(presenter);
        this.rules = rules ?? HouseAdRules.Default;
    }

    /// <summary>What draws the reward card (a window's card has a close button a scripted player can press).</summary>
    public IHouseAdPresenter Presenter => cards.Presenter;

    public bool IsBannerShown => false;

    public bool IsShowingFullScreen => cards.IsOpen;

    public bool IsInterReady(string position, string gameType) => false;

    public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType)
    {
    }

    public bool IsRewardReady(string position, string gameType) => !cards.IsOpen;

    public void ShowReward(string position, Action<bool> finished, string gameType)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (!IsRewardReady(position, gameType))
        {
            Log.Info("house ad: rewarded video not ready at " + position + ", no reward");
            finished(false);
            return;
        }

        cards.Open(HouseAdKind.Rewarded, rules.RewardSeconds, finished);
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void Update(float deltaSeconds) => cards.Advance(float.IsFinite(deltaSeconds) ? Math.Max(0f, deltaSeconds) : 0f);
}
