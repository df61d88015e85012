/*
 * Asks the player whether to leave the game and carries out the answer. Build lays out the panel
 * and wires both buttons, beforeShow picks the ball picture for each showing, and either click
 * handler dismisses the popup through PopupManager. Quitting only leaves a request with
 * QuitRequest.Ask; nothing here ends the run itself.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>"quit": Esc on the home page asks whether to leave the game. Enter quits, Esc stays.</summary>
public sealed class QuitPop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(860f, 1000f);

    public Image? ballImage;
    public Button? quitBtn;
    public Button? stayBtn;

    public Button? ConfirmButton => quitBtn;

    public Button? CancelButton => stayBtn;

    public static QuitPop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<QuitPop>(popupRoot, PopupConstants.POP_QUIT, PanelSize, out var panel);
        PopupLayout.Title(panel, PanelSize.Y, "Quit Runnel?");
        PopupLayout.Picture(panel, "rays", UiPiece.Rays, new Vector2(0f, 120f), new Vector2(460f, 460f));
        pop.ballImage = PopupLayout.Picture(panel, "ball", UiPiece.Badge, new Vector2(0f, 120f), new Vector2(200f, 200f)).GetComponent<Image>();
        PopupLayout.Text(panel, "message", new Vector2(0f, -130f), new Vector2(760f, 100f), 52f, "Your progress is saved.");
        // The shared offset is (200, -330); mirroring its X puts Stay at (-200, -330), level with
        // Quit on the right.
        var offset = ResultPopBase.PairedButtonOffset;
        pop.stayBtn = PopupLayout.Button(panel, "stayBtn", UiPiece.ButtonGreen, offset with { X = -offset.X }, ResultPopBase.PairedButtonSize, "Stay", pop.OnStayBtnClick, UiPiece.IconBack);
        pop.quitBtn = PopupLayout.Button(panel, "quitBtn", UiPiece.ButtonOrange, offset, ResultPopBase.PairedButtonSize, "Quit", pop.OnQuitBtnClick, UiPiece.IconClose);
        return pop;
    }

    /// <summary>The player's own ball, waiting for them.</summary>
    public override void beforeShow(ParameterMap? parameter)
    {
        var skin = ApplicationModel.IsInitialized ? ApplicationModel.ShopBallSelectIndex : 0;
        if (ballImage is not null)
        {
            // An index outside 0 to SkinCount - 1 falls back to ball 0, so a bad stored choice
            // never reaches the sprite path.
            ballImage.sprite = World.Current.Resources.LoadSprite(SpritePaths.Ball(skin is >= 0 and < BallPainter.SkinCount ? skin : 0));
        }
    }

    public void OnStayBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }

    public void OnQuitBtnClick()
    {
        ShellUi.ButtonSound();
        // Comparing with true makes a missing manager (null) count as a refusal, like false for a
        // popup already closing, so a repeated press does not ask to quit again.
        if (PopupManager.Instance?.DismissPop(name) == true)
        {
            Log.Info("quit chosen on the home page");
            QuitRequest.Ask();
        }
    }
}
