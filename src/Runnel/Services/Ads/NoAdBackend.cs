namespace Runnel.Services.Ads;

/// <summary>The "none" backend: nothing is ever ready, a rewarded video never pays, banners do nothing.</summary>
public sealed class NoAdBackend : IAdBackend
{
    public bool IsBannerShown => false;

    public bool IsShowingFullScreen => false;

    public bool IsInterReady(string position, string gameType) => false;

    public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType)
    {
    }

    public bool IsRewardReady(string position, string gameType) => false;

    public void ShowReward(string position, Action<bool> finished, string gameType) => finished(false);

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void Update(float deltaSeconds)
    {
    }
}
