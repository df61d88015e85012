using System.Net;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Support;

/// <summary>
/// The feedback mail with the machine's details and the rate-us flow. The mail is a "mailto:" link with every
/// part percent-encoded, handed to the desktop's mail handler; the rating request goes through
/// <see cref="KOVAStoreReview"/>, which decides whether asking is allowed today.
/// </summary>
public static class MiscUtils
{
    public const string SubjectPrefix = "Feedback/Suggestion/";

    /// <summary>The user property that carries the support id, so a mail can be matched to its reports.</summary>
    public const string SupportIdProperty = "s_id";

    /// <summary>Mails the default support address (a setting of the deployment).</summary>
    public static void SendEmail()
    {
        var address = SupportEnvironment.Current.SupportAddress;
        Log.Warning("support mail goes to the default support address: " + (address.Length == 0 ? "(none set)" : address));
        SendEmail(address);
    }

    public static void SendEmail(string email)
    {
        var environment = SupportEnvironment.Current;
        var supportId = getSupportId(environment.DeviceUniqueIdentifier());
        var url = MailUrl(email, environment, supportId);
        Log.Info(url);
        environment.OpenUrl(url);
        ApplicationModel.Analytics?.SetUserProperty(SupportIdProperty, supportId);
    }

    /// <summary>Asks for a rating when the gates allow it; false when they do not.</summary>
    public static bool TryRateUS()
    {
        if (!KOVAStoreReview.CanRequestRating())
        {
            return false;
        }

        KOVAStoreReview.RequestRating(RatingTexts.For(SupportEnvironment.Current.ProductName), RatingCallback);
        return true;
    }

    /// <summary>The whole mail link for <paramref name="recipient"/>.</summary>
    internal static string MailUrl(string recipient, SupportEnvironment environment, string supportId)
    {
        var subject = myEscapeURL(SubjectPrefix + environment.ProductName);
        var body = myEscapeURL(
            "Please Enter your message here\n\n\n\n\n~~~~~~~~\n\nPlease Do Not Modify This\n\nModel: " + environment.DeviceModel
            + "\n\nOS: " + environment.OperatingSystem
            + "\n\nLanguage: " + environment.SystemLanguage
            + "\n\nSupport ID: " + supportId
            + "\n\n~~~~~~~~");
        return "mailto:" + recipient + "?subject=" + subject + "&body=" + body;
    }

    /// <summary>The first five characters of the identifier (all of a shorter one, "" for none).</summary>
    internal static string getSupportId(string? deviceIdentifier)
    {
        if (string.IsNullOrEmpty(deviceIdentifier))
        {
            return string.Empty;
        }

        return deviceIdentifier.Length < 5 ? deviceIdentifier : deviceIdentifier[..5];
    }

    /// <summary>
    /// Query-style percent-encoding of the UTF-8 bytes, with spaces as "%20" rather than "+" (a "+" of the text
    /// itself is already "%2B", so only spaces change).
    /// </summary>
    internal static string myEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    internal static void RatingCallback(KOVAStoreReview.UserAction action)
    {
        switch (action)
        {
            case KOVAStoreReview.UserAction.Rate:
                // The desktop has no store app: the deployment's review page stands in for it.
                SupportEnvironment.Current.OpenUrl(SupportEnvironment.Current.ReviewLink);
                KOVAStoreReview.DisableRatingRequest();
                break;
            case KOVAStoreReview.UserAction.Feedback:
                SendEmail();
                KOVAStoreReview.DisableRatingRequest();
                break;
            case KOVAStoreReview.UserAction.Refuse:
                KOVAStoreReview.DisableRatingRequest();
                break;
            default:
                // Postponed: the dialog may come again on another day.
                break;
        }
    }
}
