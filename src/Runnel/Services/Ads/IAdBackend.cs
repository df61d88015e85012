namespace Runnel.Services.Ads;

/// <summary>
/// One source of ads behind <see cref="AdService"/>. Calls arrive on the main thread; a backend
/// reports a rewarded video's outcome through the delegate it was given, from the main thread.
/// </summary>
public interface IAdBackend
{
    bool IsInterReady(string position, string gameType);

    void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType);

    bool IsRewardReady(string position, string gameType);

    void ShowReward(string position, Action<bool> finished, string gameType);

    void ShowBanner();

    void HideBanner();

    bool IsBannerShown { get; }

    /// <summary>True while an interstitial, its ad break or a rewarded video covers the game.</summary>
    bool IsShowingFullScreen { get; }

    /// <summary>Advances running ads by one frame.</summary>
    void Update(float deltaSeconds);
}
