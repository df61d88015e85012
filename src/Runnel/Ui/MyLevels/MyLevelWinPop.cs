/*
 * Shows the result of a solved custom level and offers the next step, with one panel serving two
 * cases. Build creates the buttons for both; beforeShow looks up the level's origin, stores
 * origin, level and stars, and shows the set that fits. The leaving buttons act only once
 * PressToDismiss agrees. Saving instead keeps this popup open, asks LevelNamePop for a name and
 * writes to MyLevelStore in the callback.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress.MyLevels;
using Runnel.Rules.Data;
using Runnel.Sound;
using Runnel.Ui.Popups;
using Runnel.Ui.Window;

namespace Runnel.Ui.MyLevels;

/// <summary>
/// "my level win": a checked level of the player's own was solved. A saved level shows its stars, moves and best, with
/// "Back to My levels" (Enter) and "Retry" (Esc). A level entered from a shared code offers "Save to My levels"
/// (Enter; it asks the name first, and the stars of this win become the saved level's best), "Retry" (Esc) and "Home".
/// </summary>
public sealed class MyLevelWinPop : ResultPopBase
{
    public const string SavedCaption = "Saved";
    private const float PanelHeight = 1100f;

    public Node[] starShowArray = [];
    public Label? movesText;
    public Label? bestText;
    public Button? backBtn;
    public Button? saveBtn;
    public Button? retryBtn;
    public Button? homeBtn;

    private CustomOrigin? origin;
    private LevelData? level;
    private int stars;

    /// <summary>
    /// For a shared code Enter saves first; once the save has disabled that button, Enter falls to
    /// Home. In the other case it is Back.
    /// </summary>
    public override Button? ConfirmButton => origin?.Kind == CustomOriginKind.SharedCode ? (saveBtn is { interactable: true } ? saveBtn : homeBtn) : backBtn;

    public override Button? CancelButton => retryBtn;

    public string BestLine => bestText?.text ?? string.Empty;

    /// <summary>
    /// Needs both: the button is hidden for a saved level and disabled after a save.
    /// </summary>
    public bool OffersSave => saveBtn is { node.activeSelf: true, interactable: true };

    public static MyLevelWinPop Build(Node popupRoot)
    {
        var pop = Create<MyLevelWinPop>(popupRoot, MyLevelsNames.POP_WIN, new Vector2(880f, PanelHeight), "Solved!", out var panel, out _);
        pop.starShowArray = StarRow(panel, 290f);
        pop.movesText = PopupLayout.Text(panel, "movesText", new Vector2(0f, 120f), new Vector2(800f, 90f), 62f, string.Empty, PopupLayout.Accent);
        pop.bestText = PopupLayout.Text(panel, "bestText", new Vector2(0f, 20f), new Vector2(720f, 90f), 42f, string.Empty);
        // Back and Save occupy the same place, so beforeShow must keep exactly one of them active.
        pop.backBtn = PopupLayout.Button(panel, "backBtn", UiPiece.ButtonGreen, new Vector2(0f, -150f), new Vector2(600f, 140f), "Back to My levels", pop.OnBackBtnClick, UiPiece.IconBack);
        pop.saveBtn = PopupLayout.Button(panel, "saveBtn", UiPiece.ButtonGreen, new Vector2(0f, -150f), new Vector2(600f, 140f), "Save to My levels", pop.OnSaveBtnClick, UiPiece.IconPlus);
        pop.retryBtn = PopupLayout.Button(panel, "retryBtn", UiPiece.ButtonOrange, new Vector2(0f, -330f), PairedButtonSize, "Retry", pop.OnRetryBtnClick, UiPiece.IconReplay);
        pop.homeBtn = PopupLayout.Button(panel, "homeBtn", UiPiece.ButtonBlue, PairedButtonOffset with { Y = -330f }, PairedButtonSize, "Home", pop.OnHomeBtnClick, UiPiece.IconHome);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        var game = GameManager.Instance;
        level = ShownLevel(parameter);
        origin = CustomLevels.OriginOf(level);
        // Kept in a field because the save callback needs this win's count later. Without a game
        // manager it is 0.
        stars = game?.StarCollectCnt ?? 0;
        ShowStars(starShowArray, stars);

        if (movesText is not null)
        {
            movesText.text = "Solved in " + DailyWinPop.Plural(game?.MoveCount ?? 0, "move");
        }

        // Any other kind, or no origin at all, gets the saved-level layout.
        var shared = origin?.Kind == CustomOriginKind.SharedCode;
        backBtn?.node.SetActive(!shared);
        saveBtn?.node.SetActive(shared);
        homeBtn?.node.SetActive(shared);
        if (saveBtn is not null)
        {
            // Undoes what an earlier save did to the button, so that a new win can be saved as
            // well.
            saveBtn.interactable = true;
            setCaption(saveBtn, "Save to My levels");
        }

        if (retryBtn is not null)
        {
            // Beside Home, Retry takes the mirrored X of the pair; alone, it is centred.
            retryBtn.node.GetRectTransform().anchoredPosition = shared ? PairedButtonOffset with { X = -PairedButtonOffset.X, Y = -330f } : new Vector2(0f, -330f);
        }

        if (bestText is not null)
        {
            // The best is read from the store by id. A level that is not found, or has no stars
            // yet, leaves the line empty.
            bestText.text = shared
                ? "A level from a code: save it to keep it and its stars."
                : MyLevelStore.Current.Find(origin?.MyLevelId ?? 0)?.BestStars is { } best ? "Best: " + DailyWinPop.Plural(best, "star") : string.Empty;
        }
    }

    public override void afterShow(ParameterMap? parameter) => MusicController.PlaySoundByName(SoundConstants.SOUND_STAR_WIN, 1f, 1f);

    public void OnBackBtnClick()
    {
        // The window changes only if the press was accepted and the popup is being dismissed.
        if (PressToDismiss())
        {
            WindowManger.Instance?.ReturnToPrevious();
        }
    }

    public void OnRetryBtnClick()
    {
        if (PressToDismiss())
        {
            GameManager.Instance?.RetryCurrLevel();
        }
    }

    public void OnHomeBtnClick()
    {
        if (PressToDismiss())
        {
            WindowManger.Instance?.ReturnToPrevious();
        }
    }

    /// <summary>Asks the name, then keeps the board with the check's solution and this win's stars in the list.</summary>
    public void OnSaveBtnClick()
    {
        Screens.ShellUi.ButtonSound();
        // Saving needs an origin, a board and a button still enabled; otherwise the press only
        // makes its sound.
        if (origin is not { } from || level?.Board is not { } board || saveBtn is not { interactable: true })
        {
            return;
        }

        // Copied to a local because the callback runs after the name popup closes, and the field
        // belongs to whichever showing came last.
        var won = stars;
        LevelNamePop.Ask(LevelNamePurpose.Save, MyLevelStore.Current.NextName(), name =>
        {
            // Add returns null when it stores nothing, and the button then stays enabled for
            // another try. The stars are recorded second because they need the id that Add gives.
            if (MyLevelStore.Current.Add(name, from.Size, board, from.Solution.movement, DateTimeOffset.UtcNow) is { } saved)
            {
                MyLevelStore.Current.RecordStars(saved.Id, won);
                if (saveBtn is not null)
                {
                    // Blocks a second copy of the same win and also moves Enter on to Home through
                    // ConfirmButton.
                    saveBtn.interactable = false;
                    setCaption(saveBtn, SavedCaption);
                }
            }
        });
    }

    private static void setCaption(Button button, string text)
    {
        if (PopupLayout.Caption(button) is { } caption)
        {
            caption.text = text;
        }
    }
}
