using System.Numerics;
using Runnel.Engine.Tweening;
using Runnel.Rules;

namespace Runnel.Board;

/// <summary>
/// The keyboard's moves of a tile: a slide of one cell that travels and commits exactly as a drag's release does,
/// and the short shake that answers a move the board refuses.
/// </summary>
public sealed partial class BrickController
{
    /// <summary>Seconds a refused move's shake lasts.</summary>
    public const float ShakeTime = 0.18f;

    /// <summary>How far the shake pushes the tile towards the refused side, as a share of the tile's side.</summary>
    public const float ShakeReach = 0.06f;

    private bool isShaking;

    /// <summary>True while a refused move's shake plays.</summary>
    public bool IsShaking => isShaking;

    /// <summary>
    /// Slides the tile one cell towards <paramref name="side"/>; the caller has made sure the cell there is free and
    /// the board is at rest. Input is off until the tile lands, and the landing commits the move as a release does.
    /// </summary>
    internal void SlideOneCell(EnumDirPosType side)
    {
        SettleOnCell();
        board.Input?.InputCtrl(false);
        var from = transform.position;
        var startRow = currPosRow;
        var startCol = currPosCol;
        switch (side)
        {
            case EnumDirPosType.Top:
                CurrPosRow = currPosRow - 1;
                break;
            case EnumDirPosType.Bottom:
                CurrPosRow = currPosRow + 1;
                break;
            case EnumDirPosType.Left:
                CurrPosCol = currPosCol - 1;
                break;
            case EnumDirPosType.Right:
                CurrPosCol = currPosCol + 1;
                break;
        }

        slideOn(startRow, startCol, from, landsHardWhenPointerFast: false);
        updateBottomSortingOrder();
    }

    /// <summary>Nudges the tile towards <paramref name="side"/> and back a few times, ending exactly on its cell.</summary>
    internal void Shake(EnumDirPosType side)
    {
        if (isShaking)
        {
            return;
        }

        var cell = board.GetWorldPosOfBrick(currPosRow, currPosCol);
        var push = side switch
        {
            EnumDirPosType.Top => Vector3.UnitY,
            EnumDirPosType.Bottom => -Vector3.UnitY,
            EnumDirPosType.Left => -Vector3.UnitX,
            _ => Vector3.UnitX,
        } * (board.Layout.BrickSize * ShakeReach);
        isShaking = true;
        var phase = 0f;
        Tweens.To(
                () => phase,
                t =>
                {
                    phase = t;
                    transform.position = cell + (push * shakeOffset(t));
                },
                1f,
                ShakeTime,
                transform)
            .SetEase(Ease.Linear)
            .OnComplete(endShake);
    }

    /// <summary>Takes the tile out of a running shake onto its cell (a drag or an undo wants it now).</summary>
    internal void StopShake()
    {
        if (isShaking)
        {
            transform.DOKill();
            endShake();
        }
    }

    private void endShake()
    {
        isShaking = false;
        transform.position = board.GetWorldPosOfBrick(currPosRow, currPosCol);
    }

    // One and a half swings that die away: a bump against the wall, a rebound, and rest.
    private static float shakeOffset(float t) => MathF.Sin(t * MathF.PI * 3f) * (1f - t);
}
