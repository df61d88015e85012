using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Services.Support;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// Our own rating dialog ("rate us"): five stars to tap; a low rating offers to send feedback, a high one to
/// rate; before a star is tapped the player can put it off or refuse for good. Every way out answers once.
/// </summary>
public sealed class RatingPop : UIPopBase, IRatingDialog, IResultKeys
{
    public const int HighRating = 4;

    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 1040f);

    public Label? titleText;
    public Label? messageText;
    public Image[] stars = new Image[5];
    public Button? leftBtn;
    public Button? rightBtn;
    public Label? leftText;
    public Label? rightText;

    private RatingTexts texts = RatingTexts.For(AppInfoName);
    private Action<KOVAStoreReview.UserAction>? answer;
    private int rating;

    public bool IsOpen => gameObject.activeSelf && !IsDismissing;

    /// <summary>Enter never answers for the player (it could refuse for good); the key stays with the dialog.</summary>
    public Button? ConfirmButton => null;

    /// <summary>Escape puts the question off ("Not Now" or "Cancel").</summary>
    public Button? CancelButton => leftBtn;

    public int Rating => rating;

    public string Message => messageText?.text ?? string.Empty;

    public string LeftCaption => leftText?.text ?? string.Empty;

    public string RightCaption => rightText?.text ?? string.Empty;

    private static string AppInfoName => Engine.Device.AppInfo.DefaultProductName;

    public static RatingPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<RatingPop>(popupsRoot, PopupConstants.POP_RATE_US, PanelSize, "");
        pop.titleText = wrap.transform.Find("title/text")!.node.GetComponent<Label>();
        pop.messageText = ShellUi.Text(wrap, "message", new Vector2(0f, 220f), new Vector2(780f, 200f), 56f, "", ShellUi.Ink);
        for (var i = 0; i < pop.stars.Length; i++)
        {
            var value = i + 1;
            var star = ShellUi.Button(wrap, "star" + value.ToString(CultureInfo.InvariantCulture), new Vector2((i - 2) * 150f, 0f), new Vector2(140f, 140f), UiPiece.StarSlotEmpty, () => pop.OnStarClick(value));
            pop.stars[i] = (Image)star.targetGraphic!;
        }

        pop.leftBtn = ShellUi.Button(wrap, "leftBtn", new Vector2(-210f, -260f), new Vector2(390f, 140f), UiPiece.ButtonGrey, pop.OnLeftBtnClick);
        pop.leftText = ShellUi.Text(pop.leftBtn.node, "text", new Vector2(0f, 10f), new Vector2(360f, 90f), 46f, "", ShellUi.Cream);
        pop.rightBtn = ShellUi.Button(wrap, "rightBtn", new Vector2(210f, -260f), new Vector2(390f, 140f), UiPiece.ButtonGreen, pop.OnRightBtnClick);
        pop.rightText = ShellUi.Text(pop.rightBtn.node, "text", new Vector2(0f, 10f), new Vector2(360f, 90f), 46f, "", ShellUi.Cream);
        return pop;
    }

    public override void Init()
    {
        base.Init();
        KOVAStoreReview.Dialog = this;
    }

    public void Open(RatingTexts shown, Action<KOVAStoreReview.UserAction> onAnswer)
    {
        texts = shown;
        answer = onAnswer;
        PopupManager.Instance?.ShowPop(PopupConstants.POP_RATE_US);
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        rating = 0;
        if (titleText is not null)
        {
            titleText.text = texts.Title;
        }

        showStep();
    }

    public void OnStarClick(int value)
    {
        ShellUi.ButtonSound();
        rating = value;
        showStep();
    }

    /// <summary>Before a rating: "Not Now"; after one: "Cancel". Either way the dialog may come again.</summary>
    public void OnLeftBtnClick()
    {
        ShellUi.ButtonSound();
        finish(KOVAStoreReview.UserAction.Postpone);
    }

    /// <summary>Before a rating: "Don't Ask Again"; after a low one "Send Feedback", after a high one "Rate Now!".</summary>
    public void OnRightBtnClick()
    {
        ShellUi.ButtonSound();
        finish(rating == 0 ? KOVAStoreReview.UserAction.Refuse
            : rating < HighRating ? KOVAStoreReview.UserAction.Feedback
            : KOVAStoreReview.UserAction.Rate);
    }

    private void showStep()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].sprite = UiSprites.Load(i < rating ? UiPiece.StarSlotFull : UiPiece.StarSlotEmpty);
        }

        var (message, left, right) = rating == 0 ? (texts.Message, texts.Postpone, texts.Refuse)
            : rating < HighRating ? (texts.LowRatingMessage, texts.Cancel, texts.Feedback)
            : (texts.HighRatingMessage, texts.Cancel, texts.Rate);
        if (messageText is not null)
        {
            messageText.text = message;
        }

        // Before a rating "Not Now" is the inviting choice and refusing the quiet one; after it, the answer is.
        if (leftBtn?.targetGraphic is Image leftFace && rightBtn?.targetGraphic is Image rightFace)
        {
            leftFace.sprite = UiSprites.Load(rating == 0 ? UiPiece.ButtonBlue : UiPiece.ButtonGrey);
            rightFace.sprite = UiSprites.Load(rating == 0 ? UiPiece.ButtonGrey : UiPiece.ButtonGreen);
        }

        if (leftText is not null)
        {
            leftText.text = left;
        }

        if (rightText is not null)
        {
            rightText.text = right;
        }
    }

    private void finish(KOVAStoreReview.UserAction action)
    {
        var callback = answer;
        answer = null;
        PopupManager.Instance?.DismissPop(PopupConstants.POP_RATE_US);
        callback?.Invoke(action);
    }
}
