using Runnel.Base;
using Runnel.Engine;
using Runnel.Services.Network;

namespace Runnel.Services.Ads;

/// <summary>
/// The ad service of the game, a scene singleton. Start-up sets <see cref="Setup"/> from the
/// deployment settings; without one it serves house ads to a presenter with no pixels. It drives
/// the backend once per frame, which is where rewarded-video callbacks are delivered.
/// </summary>
public sealed class KOVAADManager : SceneSingleton<KOVAADManager>
{
    private AdService? service;

    // Per world, so parallel headless runs and tests each keep their own.
    private static readonly WorldLocal<Func<AdService>> setup = new();

    /// <summary>Builds the service; read once, when the singleton is created in the current world.</summary>
    public static Func<AdService>? Setup
    {
        get => setup.Value;
        set => setup[World.Current] = value;
    }

    public AdService Service => service ??= Setup?.Invoke() ?? new AdService(new DemoAdBackend(new HeadlessHouseAdPresenter()));

    public bool IsInterReady(string position, string gameType) => Service.IsInterReady(position, gameType);

    public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType) =>
        Service.ShowInter(position, withAdBreak, adBreakDuration, gameType);

    public bool IsRewardReady(string position, string gameType) => Service.IsRewardReady(position, gameType);

    public void ShowReward(string position, Action<bool> callback, string gameType) =>
        Service.ShowReward(position, callback, gameType);

    public void ShowBanner() => Service.ShowBanner();

    public void HideBanner() => Service.HideBanner();

    protected override void SingletonAwakened() => _ = Service;

    /// <summary>The connectivity report goes out at start-up whichever backend serves the ads.</summary>
    protected override void SingletonStarted() => NetworkUtils.ReportNetState();

    protected override void Update()
    {
        // A duplicate lives until the end of its first frame; only the instance drives the ads.
        if (ReferenceEquals(_instance, this))
        {
            Service.Update(Time.deltaTime);
        }
    }
}
