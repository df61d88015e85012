using Runnel.Base;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Support;

/// <summary>
/// Decides when the game may ask for a rating: at most once a day and three times a calendar year, never when
/// the deployment names no review page, and never again once the player has rated, asked to send feedback or
/// refused. The state lives in the preference store and, for the run, in memory (loaded on the first check).
/// </summary>
public static class KOVAStoreReview
{
    public const string KEY_STATUS = "Rating_Status";
    public const string KEY_PROTECT_DAY = "Rating_Protect_Day_Str";
    public const string KEY_PROTECT_YEAR = "Rating_Protect_Year_Str";
    public const string KEY_PROTECT_YEAR_COUNT = "Rating_Protect_Year_Count";

    public const int YearlyCap = 3;

    private static readonly WorldLocal<ReviewState> states = new();
    private static readonly WorldLocal<IRatingDialog> dialogs = new();

    /// <summary>The player's answer to the rating dialog.</summary>
    public enum UserAction
    {
        Refuse = 0,
        Postpone = 1,
        Feedback = 2,
        Rate = 3,
    }

    /// <summary>The current world's rating dialog; none means a request is refused with a log line.</summary>
    public static IRatingDialog? Dialog
    {
        get => dialogs.Value;
        set => dialogs[World.Current] = value;
    }

    public static bool CanRequestRating()
    {
        if (string.IsNullOrEmpty(SupportEnvironment.Current.ReviewLink))
        {
            // Nowhere to send a player who says yes.
            return false;
        }

        var state = loaded();
        if (state.Status == 1)
        {
            return false;
        }

        var year = TimeUtils.GetYearStrToday();
        if (year != state.YearStr)
        {
            state.YearStr = year;
            state.YearCount = 0;
            var store = ApplicationModel.Store;
            store.SetString(KEY_PROTECT_YEAR, year);
            store.SetInt(KEY_PROTECT_YEAR_COUNT, 0);
            return true;
        }

        return state.YearCount < YearlyCap && TimeUtils.GetDateStrToday() != state.DayStr;
    }

    /// <summary>Shows the rating dialog unless it is already open; <paramref name="callback"/> later gets the answer once.</summary>
    public static void RequestRating(RatingTexts? content, Action<UserAction> callback)
    {
        if (content is null)
        {
            Log.Error("rating request without content");
            return;
        }

        var state = loaded();
        state.Callback = callback;
        var dialog = Dialog;
        if (dialog is null)
        {
            Log.Error("no rating dialog in this scene");
            return;
        }

        if (dialog.IsOpen)
        {
            return;
        }

        dialog.Open(RatingTexts.For(SupportEnvironment.Current.ProductName), answer);
        state.DayStr = TimeUtils.GetDateStrToday();
        state.YearCount++;
        var store = ApplicationModel.Store;
        store.SetString(KEY_PROTECT_DAY, state.DayStr);
        store.SetInt(KEY_PROTECT_YEAR_COUNT, state.YearCount);
    }

    public static void DisableRatingRequest()
    {
        loaded().Status = 1;
        ApplicationModel.Store.SetInt(KEY_STATUS, 1);
    }

    private static void answer(UserAction action)
    {
        var state = loaded();
        var callback = state.Callback;
        state.Callback = null;
        callback?.Invoke(action);
    }

    /// <summary>The current world's state, read from the store when this run has not read it yet.</summary>
    private static ReviewState loaded()
    {
        var state = states.GetOrCreate(World.Current, static () => new ReviewState());
        if (state.YearStr.Length == 0)
        {
            var store = ApplicationModel.Store;
            state.Status = store.GetInt(KEY_STATUS, 0);
            state.DayStr = store.GetString(KEY_PROTECT_DAY, "");
            state.YearStr = store.GetString(KEY_PROTECT_YEAR, "");
            state.YearCount = store.GetInt(KEY_PROTECT_YEAR_COUNT, 0);
        }

        return state;
    }

    private sealed class ReviewState
    {
        public int Status;
        public string DayStr = "";
        public string YearStr = "";
        public int YearCount;
        public Action<UserAction>? Callback;
    }
}
