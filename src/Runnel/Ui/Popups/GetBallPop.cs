/*
 * Announces one unlocked ball with its picture and star count, then lets an interrupted star
 * result continue. Build creates the fixed parts with an empty text, and beforeShow fills them
 * from the ball index and window name in the parameters. The window name stays in windowStr until
 * the close click reads it. Confirm and cancel are the same button, so Enter, Space and Escape all
 * lead to OnCloseBtnClick.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "get ball": a ball skin was unlocked by the star total. Its close button goes on with the star
/// result when the notice was opened over a level.
/// </summary>
public sealed class GetBallPop : ResultPopBase
{
    private const float PanelHeight = 940f;

    public string windowStr = string.Empty;
    public Image? ballImage;
    public Label? requirementText;
    public Button? closeBtn;

    public override Button? ConfirmButton => closeBtn;

    public override Button? CancelButton => closeBtn;

    public static GetBallPop Build(Node popupRoot)
    {
        var pop = Create<GetBallPop>(popupRoot, PopupConstants.POP_GET_BALL, new Vector2(860f, PanelHeight), "New ball!", out var panel, out _);
        PopupLayout.Picture(panel, "rays", UiPiece.Rays, new Vector2(0f, 140f), new Vector2(560f, 560f));
        pop.ballImage = PopupLayout.Picture(panel, "ball", UiPiece.Badge, new Vector2(0f, 140f), new Vector2(220f, 220f)).GetComponent<Image>();
        pop.requirementText = PopupLayout.Text(panel, "requirementText", new Vector2(0f, -110f), new Vector2(760f, 130f), 50f, string.Empty);
        pop.closeBtn = PopupLayout.Button(panel, "closeBtn", UiPiece.ButtonGreen, new Vector2(0f, -300f), new Vector2(420f, 150f), "Great!", pop.OnCloseBtnClick, UiPiece.IconCheck);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        // Overwritten at every showing, so a window name from an earlier one cannot bring up the
        // star result.
        windowStr = parameter?.Get(PopupConstants.KEY_WINDOW, string.Empty) ?? string.Empty;

        // The notice shows the ball itself; which one is the finder's business, the popup only pictures it.
        var index = parameter?.Get(PopupConstants.KEY_BALL_INDEX, -1) ?? -1;
        // A missing index arrives as -1 and leaves the current sprite in place, at first the badge
        // set by Build.
        if (ballImage is not null && index >= 0)
        {
            ballImage.sprite = World.Current.Resources.LoadSprite(SpritePaths.Ball(index));
        }

        if (requirementText is not null)
        {
            // Both bounds are checked before indexing: with five balls, index 4 names its star
            // count, while 5 or -1 gets the general line.
            requirementText.text = index >= 0 && index < DataManager.ShopBallList.Count
                ? "You passed " + DataManager.ShopBallList[index].num.ToString("0", CultureInfo.InvariantCulture) + " stars!\nFind it in the store."
                : "Find it in the store.";
        }
    }

    public void OnCloseBtnClick()
    {
        // A refused press ends here, so ShowStarWin runs only for a click that PressToDismiss
        // accepted.
        if (!PressToDismiss())
        {
            return;
        }

        if (windowStr == WindowConstants.WINDOW_GAME)
        {
            GameManager.Instance?.ShowStarWin();
        }
    }
}
