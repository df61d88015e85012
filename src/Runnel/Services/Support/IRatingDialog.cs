namespace Runnel.Services.Support;

/// <summary>The dialog that asks the player for a rating; the scene supplies it (a popup of our own).</summary>
public interface IRatingDialog
{
    /// <summary>True while the dialog is on screen.</summary>
    bool IsOpen { get; }

    /// <summary>Shows the dialog; <paramref name="answer"/> is called once with the player's choice.</summary>
    void Open(RatingTexts texts, Action<KOVAStoreReview.UserAction> answer);
}
