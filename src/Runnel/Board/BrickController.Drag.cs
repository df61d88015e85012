using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine.Tweening;
using Runnel.Rules;
using Runnel.Sound;

namespace Runnel.Board;

/// <summary>
/// The drag: the tile follows the pointer along one axis, clamped by its neighbours, commits itself into
/// each free cell it reaches, and on release springs back or slides on into the free cell.
/// </summary>
public sealed partial class BrickController
{
    /// <summary>Two coordinates closer than this count as equal.</summary>
    public const float equalDis = 0.00001f;

    private Vector3 inputStartPos;
    private Vector3 inputSpacePos;
    private Vector3 curDragInitPos;
    private readonly float[] limitPos = new float[4];
    private Vector3 currInitPos;
    private EnumAxisType axisType;
    private Vector2 endReturnDis;
    private Vector3 prevPos;
    private Vector3 currPos;

    public EnumAxisType AxisType => axisType;

    public Vector2 EndReturnDis => endReturnDis;

    /// <summary>The position of the tile's current cell.</summary>
    public Vector3 CurrInitPos => currInitPos;

    public void OnBeginDrag(Vector3 mousePos)
    {
        // A spring-back still running would snap the tile to its old cell when it completes: the new drag owns the tile now.
        // A refused key's shake is no position of its own: the drag starts from the cell.
        var wasShaking = isShaking;
        transform.DOKill();
        if (wasShaking)
        {
            endShake();
        }

        // The last drag's positions are stale (a tween has moved the tile since): the drag sound would
        // start on the press itself.
        curDragInitPos = prevPos = currPos = transform.position;
        inputStartPos = mousePos;
        inputSpacePos = transform.position - mousePos;
        getLimitPosAndInitPosInfo();
        if (!isCanRotate)
        {
            var cells = board.Layout.BottomSortingOrder;
            ResourceManager.Instance?.WarmBrickBottomSprites(currPosRow, currPosCol, cells.GetLength(0), cells.GetLength(1), brickMaterial);
        }
    }

    public void OnDrag(Vector3 mousePos)
    {
        if (Vector3.Distance(prevPos, currPos) > ValueConstants.BrickMovingSoundMargin && !board.IsSettling)
        {
            MusicController.PlaySoundOneInstance(SoundConstants.SOUND_MOVESTART);
        }
        else
        {
            MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        }

        checkMoveOrder();
        var pos = transform.position;
        if (MathF.Abs(pos.X - currInitPos.X) < equalDis && MathF.Abs(pos.Y - currInitPos.Y) < equalDis)
        {
            getAxisType(mousePos);
        }

        switch (axisType)
        {
            case EnumAxisType.Horizontal:
                transform.position = new Vector3(mousePos.X + inputSpacePos.X, pos.Y, 0f);
                checkDragRight();
                checkDragLeft();
                updateSpriteHorizontal();
                break;
            case EnumAxisType.Vertical:
                transform.position = new Vector3(pos.X, mousePos.Y + inputSpacePos.Y, 0f);
                checkDragTop();
                checkDragBottom();
                updateSpriteVertical();
                break;
        }

        // Re-anchor, so a tile held against a limit follows the finger again as soon as it turns back.
        pos = transform.position;
        inputSpacePos = new Vector3(pos.X - mousePos.X, pos.Y - mousePos.Y, 0f);
        prevPos = currPos;
        currPos = pos;
    }

    public void OnEndDrag()
    {
        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        var p = transform.position;
        var r = currInitPos;
        if (MathF.Abs(r.X - p.X) <= endReturnDis.X && MathF.Abs(r.Y - p.Y) <= endReturnDis.Y)
        {
            prevPos = currPos = p;
            transform.DOMove(r, Vector3.Distance(r, p) / 10f).SetEase(Ease.InSine).OnComplete(() =>
            {
                MusicController.PlaySoundByName(SoundConstants.SOUND_COLLISION_L1, 1f, 1f);
                transform.position = r;
            });
        }
        else
        {
            board.Input?.InputCtrl(false);
            prevPos = currPos = p;
            var startRow = currPosRow;
            var startCol = currPosCol;
            setMoveRowCol();
            slideOn(startRow, startCol, p, landsHardWhenPointerFast: true);
        }

        updateBottomSortingOrder();
    }

    /// <summary>
    /// Puts the tile back exactly onto its cell with its resting plate order: before a tap turns it (a nudge
    /// of up to 0.1 would otherwise stay and bend later paths) and when board input is taken away mid-drag.
    /// </summary>
    internal void SettleOnCell()
    {
        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        transform.DOKill();
        isShaking = false;
        var cell = board.GetWorldPosOfBrick(currPosRow, currPosCol);
        transform.position = cell;
        prevPos = currPos = cell;
        updateCurrSprite((currPosRow, currPosCol));
        updateBottomSortingOrder();
    }

    /// <summary>
    /// The slide that carries a tile from <paramref name="from"/> into the cell it now records (a drag's release, or
    /// a key's slide), with input off until it lands: the landing knock, input back on, and the move committed.
    /// A release still travelling fast lands with the harder knock; a key's slide always lands softly.
    /// </summary>
    private void slideOn(int startRow, int startCol, Vector3 from, bool landsHardWhenPointerFast)
    {
        var target = board.GetWorldPosOfBrick(currPosRow, currPosCol);
        transform.DOMove(target, Vector3.Distance(target, from) / 15f).SetEase(Ease.Linear).OnComplete(() =>
        {
            var input = board.Input;
            var fast = landsHardWhenPointerFast && input is not null && Vector3.Distance(input.PrevWorldPos, input.CurrWorldPos) > 0.1f;
            MusicController.PlaySoundByName(fast ? SoundConstants.SOUND_COLLISION_L2 : SoundConstants.SOUND_COLLISION_L1, 1f, 1f);
            input?.InputCtrl(true);
            if (currPosRow != startRow || currPosCol != startCol)
            {
                board.ChangeBrickObjArray(startRow, startCol, currPosRow, currPosCol);
            }
        });
    }

    private void getAxisType(Vector3 m)
    {
        var pos = transform.position;
        var d = MathF.Abs(m.X + inputSpacePos.X - pos.X) - MathF.Abs(m.Y + inputSpacePos.Y - pos.Y);
        axisType = d < 0f ? EnumAxisType.Vertical : d > 0f ? EnumAxisType.Horizontal : EnumAxisType.Null;
    }

    private void getLimitPosAndInitPosInfo()
    {
        board.FillDragLimitPos(currPosRow, currPosCol, limitPos);
        currInitPos = board.GetWorldPosOfBrick(currPosRow, currPosCol);
    }

    private void checkDragTop()
    {
        var limit = limitPos[(int)EnumDirLimitType.Top];
        var pos = transform.position;
        if (pos.Y > limit)
        {
            transform.position = pos with { Y = limit };
            if (MathF.Abs(currInitPos.Y - limit) >= equalDis)
            {
                var oldRow = currPosRow;
                CurrPosRow = currPosRow - 1;
                board.ChangeBrickObjArray(oldRow, currPosCol, currPosRow, currPosCol);
                getLimitPosAndInitPosInfo();
            }
        }

        if (transform.position.Y > currInitPos.Y + halfTile())
        {
            updateCurrSprite((currPosRow - 1, currPosCol));
        }
    }

    private void checkDragBottom()
    {
        var limit = limitPos[(int)EnumDirLimitType.Bottom];
        var pos = transform.position;
        if (pos.Y < limit)
        {
            transform.position = pos with { Y = limit };
            if (MathF.Abs(currInitPos.Y - limit) >= equalDis)
            {
                var oldRow = currPosRow;
                CurrPosRow = currPosRow + 1;
                board.ChangeBrickObjArray(oldRow, currPosCol, currPosRow, currPosCol);
                getLimitPosAndInitPosInfo();
            }
        }

        if (transform.position.Y < currInitPos.Y - halfTile())
        {
            updateCurrSprite((currPosRow + 1, currPosCol));
        }
    }

    private void checkDragRight()
    {
        var limit = limitPos[(int)EnumDirLimitType.Right];
        var pos = transform.position;
        if (pos.X > limit)
        {
            transform.position = pos with { X = limit };
            if (MathF.Abs(currInitPos.X - limit) >= equalDis)
            {
                var oldCol = currPosCol;
                CurrPosCol = currPosCol + 1;
                board.ChangeBrickObjArray(currPosRow, oldCol, currPosRow, currPosCol);
                getLimitPosAndInitPosInfo();
            }
        }

        if (transform.position.X > currInitPos.X + halfTile())
        {
            updateCurrSprite((currPosRow, currPosCol + 1));
        }
    }

    private void checkDragLeft()
    {
        var limit = limitPos[(int)EnumDirLimitType.Left];
        var pos = transform.position;
        if (pos.X < limit)
        {
            transform.position = pos with { X = limit };
            if (MathF.Abs(currInitPos.X - limit) >= equalDis)
            {
                var oldCol = currPosCol;
                CurrPosCol = currPosCol - 1;
                board.ChangeBrickObjArray(currPosRow, oldCol, currPosRow, currPosCol);
                getLimitPosAndInitPosInfo();
            }
        }

        if (transform.position.X < currInitPos.X - halfTile())
        {
            updateCurrSprite((currPosRow, currPosCol - 1));
        }
    }

    /// <summary>Shows the plate of the column nearest to the tile; it has the last word over the limit checks.</summary>
    private void updateSpriteHorizontal()
    {
        updateCurrSprite((currPosRow, board.GetNearestColIndex(transform.position.X)));
    }

    private void updateSpriteVertical()
    {
        updateCurrSprite((board.GetNearestRowIndex(transform.position.Y), currPosCol));
    }

    private void setMoveRowCol()
    {
        var p = transform.position;
        var r = currInitPos;
        if (p.X < r.X && p.X <= r.X - endReturnDis.X)
        {
            CurrPosCol = currPosCol - 1;
        }
        else if (p.X > r.X && p.X >= r.X + endReturnDis.X)
        {
            CurrPosCol = currPosCol + 1;
        }
        else if (p.Y < r.Y && p.Y <= r.Y - endReturnDis.Y)
        {
            CurrPosRow = currPosRow + 1;
        }
        else if (p.Y > r.Y && p.Y >= r.Y + endReturnDis.Y)
        {
            CurrPosRow = currPosRow - 1;
        }
    }

    private float halfTile() => board.Layout.BrickSize * 0.5f;
}
