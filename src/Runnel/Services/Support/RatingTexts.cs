/*
 * Builds the rating dialog's fixed English wording, where only title and message vary with the
 * product name.
 */
namespace Runnel.Services.Support;

/// <summary>The texts of the rating dialog for one product name.</summary>
public sealed record RatingTexts(
    string Title,
    string Message,
    string LowRatingMessage,
    string HighRatingMessage,
    string Postpone,
    string Refuse,
    string Rate,
    string Cancel,
    string Feedback)
{
    /// <summary>
    /// Arguments are positional and all strings, so a swapped pair still compiles; "Abc" gives
    /// "Rate Abc" and "Like Abc ?".
    /// </summary>
    public static RatingTexts For(string productName) => new(
        "Rate " + productName,
        "Like " + productName + " ?",
        ": (    Any feedback to improve this game?",
        "Awesome! Let's do it!",
        "Not Now",
        "Don't Ask Again",
        "Rate Now!",
        "Cancel",
        "Send Feedback");
}
