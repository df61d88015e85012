/*
 * Builds and runs the popup that grades a won star level. Build lays out three empty slots, each
 * with a hidden star as its child, and wires the two buttons. On each showing beforeShow must run
 * ahead of afterShow: it stores the level and puts the stars back at their raised starting pose,
 * and afterShow then starts one dropStar coroutine for each star earned. The star count isn't
 * stored here but read from GameManager whenever it is needed, while the button handlers rely on
 * the level that beforeShow stored.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "star success": the star grade of a won star level. The stars earned drop into their slots one after
/// another under a slogan for the count; continue enters the next level, retry plays this one again.
/// Either opens the next star level to the player.
/// </summary>
public sealed class StarSuccessPop : ResultPopBase
{
    /// <summary>
    /// Star i waits i times this, less than a drop lasts, so neighbouring drops overlap: the third
    /// star appears at 0.4 s, starts falling at 0.45 s and lands at 0.75 s.
    /// </summary>
    public const float StarInterval = 0.2f;
    public const float StarDropDelay = 0.05f;
    public const float StarDropTime = 0.3f;
    public const float StarStartY = 200f;
    public const float StarStartScale = 2f;
    public const float StarStartTurn = -72f;

    private const float PanelHeight = 1000f;

    public Label? starLevelNumText;
    public Label? SloganText;
    public Node[] starShowArray = [];
    public Button? continueBtn;
    public Button? retryBtn;

    /// <summary>
    /// Set on each showing; while it is null the title keeps its text and both button handlers
    /// return before changing progress or level.
    /// </summary>
    private LevelData? level;

    public override Button? ConfirmButton => continueBtn;

    public override Button? CancelButton => retryBtn;

    public static StarSuccessPop Build(Node popupRoot)
    {
        var pop = Create<StarSuccessPop>(popupRoot, PopupConstants.POP_STAR_SUCCESS, new Vector2(880f, PanelHeight), "Level", out var panel, out var title);
        pop.starLevelNumText = title;
        PopupLayout.Picture(panel, "rays", UiPiece.Rays, new Vector2(0f, 170f), new Vector2(760f, 760f));
        var stars = new Node[3];
        for (var i = 0; i < 3; i++)
        {
            var (x, y, side) = slot(i);
            var slotNode = PopupLayout.Picture(panel, "slot" + i.ToString(CultureInfo.InvariantCulture), UiPiece.StarSlotEmpty, new Vector2(x, y), new Vector2(side, side));

            // The earned star sits inside its slot, so its drop ends at the slot's centre.
            stars[i] = PopupLayout.Picture(slotNode, "star", UiPiece.IconStar, Vector2.Zero, new Vector2(side, side));
            stars[i].SetActive(false);
        }

        pop.starShowArray = stars;
        pop.SloganText = PopupLayout.Text(panel, "SloganText", new Vector2(0f, -70f), new Vector2(800f, 130f), 96f, StringConstants.SLOGAN_3_STAR, PopupLayout.Accent);
        pop.retryBtn = PairedRetry(panel, pop.OnRetryBtnClick);
        pop.continueBtn = PairedGo(panel, "continueBtn", "Next", pop.OnContinueBtnClick, UiPiece.IconPlay);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        level = ShownLevel(parameter);
        // Ends drops still waiting from an earlier showing, which would otherwise switch a star on
        // after this reset. Tweens already started run apart from the coroutines, so each star
        // also needs its own DOKill before its pose is written.
        StopAllCoroutines();
        foreach (var star in starShowArray)
        {
            star.transform.DOKill();
            star.SetActive(false);
            star.GetRectTransform().anchoredPosition = new Vector2(0f, StarStartY);
            star.transform.localScale = new Vector3(StarStartScale, StarStartScale, 1f);
            star.transform.eulerAngles = new Vector3(0f, 0f, StarStartTurn);
        }

        if (StringConstants.SloganFor(starCount()) is { } slogan && SloganText is not null)
        {
            SloganText.text = slogan;
        }

        if (level is not null)
        {
            ShowNumbered(starLevelNumText, "Level", level.LevelId);
        }
    }

    public override void afterShow(ParameterMap? parameter)
    {
        // The cap keeps dropStar's index inside the array; a count of zero starts no drop.
        var count = Math.Min(starCount(), starShowArray.Length);
        for (var i = 0; i < count; i++)
        {
            StartCoroutine(dropStar(i));
        }
    }

    public void OnContinueBtnClick()
    {
        if (!PressToDismiss(level is not null) || level is null)
        {
            return;
        }

        openNextLevel(level.LevelId);
        LevelExits.EnterStarLevel(level.LevelId + 1);
    }

    public void OnRetryBtnClick()
    {
        if (!PressToDismiss(level is not null) || level is null)
        {
            return;
        }

        openNextLevel(level.LevelId);
        GameManager.Instance?.RetryCurrLevel();
    }

    /// <summary>The next star level opens to the player; past the last level the current one stays where it is.</summary>
    private static void openNextLevel(int won)
    {
        // Progress only moves forward: winning level 4 with level 9 already open leaves 9, while
        // winning 9 opens 10 if that level exists.
        var next = won + 1;
        if (ApplicationModel.CurrStarLevelId < next && LevelExits.StarLevelExists(next))
        {
            ApplicationModel.CurrStarLevelId = next;
        }
    }

    /// <summary>
    /// Without a GameManager this gives 0, so the zero-star slogan shows and no star drops.
    /// </summary>
    private static int starCount() => GameManager.Instance?.StarCollectCnt ?? 0;

    private IEnumerator dropStar(int i)
    {
        yield return new WaitForSeconds(StarInterval * i);
        MusicController.PlaySoundByName(SoundConstants.SOUND_STAR_WIN, 1f, 1f);
        var star = starShowArray[i];
        star.SetActive(true);
        yield return new WaitForSeconds(StarDropDelay);
        star.transform.DOLocalMoveY(0f, StarDropTime).SetEase(Ease.InQuad);
        star.transform.DOScale(1f, StarDropTime).SetEase(Ease.InQuad);
        // WorldAxisAdd turns by an amount, not to an angle: the star starts at -72 degrees and
        // gains 72, ending upright. This holds only because beforeShow resets the angle each time.
        star.transform.DORotate(new Vector3(0f, 0f, -StarStartTurn), StarDropTime, RotateMode.WorldAxisAdd).SetEase(Ease.InQuad);
    }

    // The middle slot is larger and higher, as on a podium.
    private static (float X, float Y, float Side) slot(int i) => i switch
    {
        0 => (-230f, 140f, 190f),
        1 => (0f, 200f, 240f),
        _ => (230f, 140f, 190f),
    };
}
