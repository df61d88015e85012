/*
 * Exercises the rating flow end to end: the request, its day and year gates, the dialog's answer
 * and the page that opens. The gates keep their state in an in-memory store, time comes from a
 * field the tests move, and a fake dialog holds the answer callback until a test gives one. Links
 * are recorded instead of opened.
 */
using Runnel.Base;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Services.Support;

namespace Runnel.Game.Tests.Services.Support;

/// <summary>The rating gates: once a day, three times a calendar year, never without a review page, never after an answer that ends it.</summary>
public sealed class StoreReviewTests : IDisposable
{
    private readonly InMemoryPreferenceStore store = new();
    private readonly FakeDialog dialog = new();
    private readonly List<string> opened = [];
    /// <summary>
    /// The clock lambda reads this field on each call, so assigning it moves time for the whole
    /// flow.
    /// </summary>
    private DateTimeOffset now = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    public StoreReviewTests()
    {
        _ = new HeadlessHost();
        ApplicationModel.Initialize(store);
        TimeUtils.Clock = () => now;
        // With UTC fixed, the calendar day is that of `now`, whatever zone the machine is in.
        TimeUtils.LocalZone = TimeZoneInfo.Utc;
        KOVAStoreReview.Dialog = dialog;
        SupportEnvironment.Current = new SupportEnvironment
        {
            ReviewLink = "https://example.com/review",
            OpenUrl = url =>
            {
                opened.Add(url);
                return true;
            },
        };
    }

    public void Dispose() => ApplicationModel.Reset();

    /// <summary>
    /// Returns whether the flow asked. The default answer closes the dialog but leaves later
    /// requests possible; null leaves it open.
    /// </summary>
    private bool Ask(KOVAStoreReview.UserAction? answer = KOVAStoreReview.UserAction.Postpone)
    {
        var asked = MiscUtils.TryRateUS();
        if (asked && answer is { } a)
        {
            dialog.Answer(a);
        }

        return asked;
    }

    [Fact]
    public void WithoutAReviewPageTheFlowNeverAsks()
    {
        SupportEnvironment.Current = SupportEnvironment.Current with { ReviewLink = "" };

        Assert.False(Ask());
        Assert.Equal(0, dialog.Opened);
    }

    [Fact]
    public void ASecondRequestOnTheSameDayIsRefusedAndTheNextDayAllowed()
    {
        Assert.True(Ask());
        Assert.False(Ask());

        now = now.AddDays(1);
        Assert.True(Ask());
        Assert.Equal(2, dialog.Opened);
        Assert.Equal("20260311", store.GetString(KOVAStoreReview.KEY_PROTECT_DAY, ""));
        Assert.Equal(2, store.GetInt(KOVAStoreReview.KEY_PROTECT_YEAR_COUNT, 0));
    }

    [Fact]
    public void ThreeRequestsAYearAtMostUntilTheYearTurns()
    {
        // Asks on 10, 11 and 12 March. The fourth try falls on 13 March, a fresh day, so only the
        // year's count can refuse it.
        for (var day = 0; day < 3; day++)
        {
            Assert.True(Ask());
            now = now.AddDays(1);
        }

        Assert.False(Ask());
        now = new DateTimeOffset(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);
        Assert.True(Ask());
        Assert.Equal("2027", store.GetString(KOVAStoreReview.KEY_PROTECT_YEAR, ""));
        // The count starts over with the new year: this request makes it 1, not 4.
        Assert.Equal(1, store.GetInt(KOVAStoreReview.KEY_PROTECT_YEAR_COUNT, 0));
    }

    [Theory]
    [InlineData(KOVAStoreReview.UserAction.Rate)]
    [InlineData(KOVAStoreReview.UserAction.Feedback)]
    [InlineData(KOVAStoreReview.UserAction.Refuse)]
    public void AnAnswerThatEndsItStopsTheFlowForGood(KOVAStoreReview.UserAction answer)
    {
        Assert.True(Ask(answer));
        // A year later the day and year gates would both allow a request, so the refusal must come
        // from the stored status.
        now = now.AddYears(1);

        Assert.False(Ask());
        Assert.Equal(1, store.GetInt(KOVAStoreReview.KEY_STATUS, 0));
    }

    [Theory]
    [InlineData(KOVAStoreReview.UserAction.Rate, "https://example.com/review")]
    [InlineData(KOVAStoreReview.UserAction.Feedback, "mailto:")]
    public void RatingOpensTheReviewPageAndFeedbackTheMail(KOVAStoreReview.UserAction answer, string opens)
    {
        Ask(answer);

        Assert.StartsWith(opens, Assert.Single(opened));
    }

    [Fact]
    public void TheStoredStateIsReadOnTheFirstCheckOfARun()
    {
        // Written after the constructor has initialised the model, yet still seen by the first
        // `Ask`. The stored day equals `now`, so that is refused; a day later the count of 1 still
        // leaves room.
        store.SetString(KOVAStoreReview.KEY_PROTECT_YEAR, "2026");
        store.SetString(KOVAStoreReview.KEY_PROTECT_DAY, "20260310");
        store.SetInt(KOVAStoreReview.KEY_PROTECT_YEAR_COUNT, 1);

        Assert.False(Ask());
        now = now.AddDays(1);
        Assert.True(Ask());
    }

    [Fact]
    public void TheDialogAlreadyOpenIsNotOpenedTwice()
    {
        // No answer is given, so the direct request below meets an open dialog. With one opening
        // counted, the texts checked are those of the flow's own request.
        Assert.True(Ask(answer: null));
        KOVAStoreReview.RequestRating(RatingTexts.For("Runnel"), _ => { });

        Assert.Equal(1, dialog.Opened);
        Assert.Equal("Rate Runnel", dialog.Texts!.Title);
        Assert.Equal("Like Runnel ?", dialog.Texts.Message);
    }

    private sealed class FakeDialog : IRatingDialog
    {
        private Action<KOVAStoreReview.UserAction>? answer;

        public int Opened { get; private set; }

        public RatingTexts? Texts { get; private set; }

        public bool IsOpen => answer is not null;

        public void Open(RatingTexts texts, Action<KOVAStoreReview.UserAction> onAnswer)
        {
            Opened++;
            Texts = texts;
            answer = onAnswer;
        }

        /// <summary>
        /// The callback is cleared before it is invoked, so the dialog already counts as closed
        /// while the callback runs, and one opened from inside it keeps its new callback. With
        /// nothing open this does nothing.
        /// </summary>
        public void Answer(KOVAStoreReview.UserAction action)
        {
            var a = answer;
            answer = null;
            a?.Invoke(action);
        }
    }
}
