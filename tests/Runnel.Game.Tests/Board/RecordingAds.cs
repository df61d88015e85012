/*
 * Stands in for the ad backend in the board tests, keeping interstitial questions and shows as
 * strings in call order.
 */
using Runnel.Services.Ads;

namespace Runnel.Game.Tests.Board;

/// <summary>Records interstitial questions and shows; answers "ready" as told.</summary>
public class RecordingAds(bool ready) : IAdBackend
{
    public List<string> Asked { get; } = [];

    public List<string> Shown { get; } = [];

    public bool IsBannerShown => false;

    public bool IsShowingFullScreen => false;

    public bool IsInterReady(string position, string gameType)
    {
        // Noted before answering, so a question counts even when the answer is no.
        Asked.Add(position + "/" + gameType);
        return ready;
    }

    public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType) =>
        Shown.Add($"{position}/{withAdBreak}/{adBreakDuration}/{gameType}");

    public bool IsRewardReady(string position, string gameType) => false;

    /// <summary>
    /// Reports failure at once, within the call, so a caller waiting for the callback is not left
    /// hanging.
    /// </summary>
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
