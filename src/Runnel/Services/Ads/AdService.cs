using Runnel.Engine.Prefs;
using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Ads;

/// <summary>
/// The ad service the game talks to (through <see cref="KOVAADManager"/>). It guarantees what the
/// callers rely on whatever the backend does: a rewarded video's callback runs exactly once, and
/// always later, from <see cref="Update"/> on the main thread, never inside the caller's own call.
/// </summary>
public sealed class AdService
{
    private readonly Queue<(Action<bool> callback, bool earned)> pending = new();

    public AdService(IAdBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    public IAdBackend Backend { get; }

    /// <summary>The backend the settings choose: rewarded bonuses only for desktop, house ads everywhere for demo, nothing for none.</summary>
    public static AdService Create(AdBackendKind kind, IHouseAdPresenter presenter, IPreferenceStore? store = null) =>
        new(kind switch
        {
            AdBackendKind.None => new NoAdBackend(),
            AdBackendKind.Demo => new DemoAdBackend(presenter, store: store),
            _ => new DesktopAdBackend(presenter),
        });

    public bool IsInterReady(string position, string gameType) => Backend.IsInterReady(position, gameType);

    public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType) =>
        Backend.ShowInter(position, withAdBreak, adBreakDuration, gameType);

    public bool IsRewardReady(string position, string gameType) => Backend.IsRewardReady(position, gameType);

    public void ShowReward(string position, Action<bool> callback, string gameType)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var delivered = false;
        Backend.ShowReward(position, earned =>
        {
            if (delivered)
            {
                Log.Warning("ad backend reported a rewarded video twice; the extra report is ignored");
                return;
            }

            delivered = true;
            pending.Enqueue((callback, earned));
        }, gameType);
    }

    public void ShowBanner() => Backend.ShowBanner();

    public void HideBanner() => Backend.HideBanner();

    public bool IsBannerShown => Backend.IsBannerShown;

    public bool IsShowingFullScreen => Backend.IsShowingFullScreen;

    /// <summary>Runs once per frame: advances the backend, then delivers finished rewarded videos.</summary>
    public void Update(float deltaSeconds)
    {
        Backend.Update(deltaSeconds);
        while (pending.Count > 0)
        {
            var (callback, earned) = pending.Dequeue();
            callback(earned);
        }
    }
}
