using System.Globalization;
using Runnel.Engine.Prefs;
using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Ads;

/// <summary>
/// The "demo" backend: house ads of the game's own, no network. Readiness follows a daily cap and a
/// cool-down per kind (counted in the local day of the injected clock and kept in the preference
/// store when one is given, so a restart does not reset them). Card timers run on frame time in
/// <see cref="Update"/>; the card closes itself or on the presenter's close click.
/// </summary>
public sealed class DemoAdBackend : IAdBackend
{
    private const string KeyDay = "house_ad_day";
    private const string KeyInterShown = "house_ad_inter_shown";
    private const string KeyRewardShown = "house_ad_reward_shown";

    private readonly IHouseAdPresenter presenter;
    private readonly HouseAdRules rules;
    private readonly Func<DateTimeOffset> clock;
    private readonly TimeZoneInfo zone;
    private readonly IPreferenceStore? store;

    private string day = "";
    private int interShown;
    private int rewardShown;
    private DateTimeOffset? lastInter;
    private DateTimeOffset? lastReward;

    private readonly HouseAdCardPlayer cards;

    private float adBreakLeft;
    private bool adBreakPending;

    public DemoAdBackend(
        IHouseAdPresenter presenter,
        HouseAdRules? rules = null,
        Func<DateTimeOffset>? clock = null,
        TimeZoneInfo? zone = null,
        IPreferenceStore? store = null)
    {
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        cards = new HouseAdCardPlayer(presenter);
        this.rules = rules ?? HouseAdRules.Default;
        this.clock = clock ?? Base.TimeUtils.Now;
        this.zone = zone ?? TimeZoneInfo.Local;
        this.store = store;
        LoadCounts();
    }

    /// <summary>What draws the cards (a window's card has a close button a scripted player can press).</summary>
    public IHouseAdPresenter Presenter => presenter;

    public bool IsBannerShown { get; private set; }

    public bool IsShowingFullScreen => adBreakPending || cards.IsOpen;

    public int InterShownToday => CountsForToday().inter;

    public int RewardShownToday => CountsForToday().reward;

    /// <summary>
    /// Placement and game type play no part, so all placements share one cap and one cool-down.
    /// With a cap of 8, the count may be 7 but not 8.
    /// </summary>
    public bool IsInterReady(string position, string gameType) =>
        !IsShowingFullScreen
        && CountsForToday().inter < rules.InterDailyCap
        && CooledDown(lastInter, rules.InterCooldown);

    public bool IsRewardReady(string position, string gameType) =>
        !IsShowingFullScreen
        && CountsForToday().reward < rules.RewardDailyCap
        && CooledDown(lastReward, rules.RewardCooldown);

    public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType)
    {
        if (!IsInterReady(position, gameType))
        {
            Log.Info("house ad: interstitial not ready at " + position + ", nothing shown");
            return;
        }

        CountsForToday();
        interShown++;
        lastInter = clock();
        SaveCounts();
        if (withAdBreak && adBreakDuration > 0)
        {
            // A short pause before the card, so the switch from the board does not feel abrupt.
            adBreakPending = true;
            adBreakLeft = adBreakDuration;
            return;
        }

        cards.Open(HouseAdKind.Interstitial, rules.InterSeconds);
    }

    public void ShowReward(string position, Action<bool> finished, string gameType)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (!IsRewardReady(position, gameType))
        {
            Log.Info("house ad: rewarded video not ready at " + position + ", no reward");
            finished(false);
            return;
        }

        CountsForToday();
        rewardShown++;
        lastReward = clock();
        SaveCounts();
        cards.Open(HouseAdKind.Rewarded, rules.RewardSeconds, finished);
    }

    public void ShowBanner()
    {
        if (!IsBannerShown)
        {
            Log.Info("house ad: banner shown");
        }

        IsBannerShown = true;
        presenter.ShowBanner();
    }

    public void HideBanner()
    {
        IsBannerShown = false;
        presenter.HideBanner();
    }

    public void Update(float deltaSeconds)
    {
        var step = float.IsFinite(deltaSeconds) ? Math.Max(0f, deltaSeconds) : 0f;
        if (adBreakPending)
        {
            adBreakLeft -= step;
            if (adBreakLeft <= 0f)
            {
                adBreakPending = false;
                cards.Open(HouseAdKind.Interstitial, rules.InterSeconds);
            }

            return;
        }

        cards.Advance(step);
    }

    /// <summary>
    /// With 90 s, 89 s after a show is too early and 90 s is enough. A clock set back before the
    /// last show counts as cooled down, so it cannot block ads until it catches up.
    /// </summary>
    private static bool CooledDownSince(DateTimeOffset? last, TimeSpan cooldown, DateTimeOffset now) =>
        last is null || now - last.Value >= cooldown || now < last.Value;

    private bool CooledDown(DateTimeOffset? last, TimeSpan cooldown) => CooledDownSince(last, cooldown, clock());

    /// <summary>The counts of the current local day; a new day starts both at zero.</summary>
    private (int inter, int reward) CountsForToday()
    {
        // The invariant culture keeps the key the same when the user's culture has another
        // calendar. Any different day resets the counts, an earlier one too, so even a readiness
        // query may write to the store.
        var today = TimeZoneInfo.ConvertTime(clock(), zone).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (today != day)
        {
            day = today;
            interShown = 0;
            rewardShown = 0;
            SaveCounts();
        }

        return (interShown, rewardShown);
    }

    private void LoadCounts()
    {
        if (store is null)
        {
            return;
        }

        day = store.GetString(KeyDay, "");
        // A negative stored count would allow more shows than the cap. Counts of a past day may
        // load here; the next CountsForToday clears them.
        interShown = Math.Max(0, store.GetInt(KeyInterShown, 0));
        rewardShown = Math.Max(0, store.GetInt(KeyRewardShown, 0));
    }

    private void SaveCounts()
    {
        if (store is null)
        {
            return;
        }

        store.SetString(KeyDay, day);
        store.SetInt(KeyInterShown, interShown);
        store.SetInt(KeyRewardShown, rewardShown);
    }
}
