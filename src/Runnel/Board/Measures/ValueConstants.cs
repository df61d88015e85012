using Runnel.Base;

namespace Runnel.Board.Measures;

/// <summary>
/// Layout and tuning constants of the board. Each size's values are the 32-bit floats nearest to the
/// tabled decimals. Most 5x5 and 6x6 values are the 4x4 ones scaled by 0.8 and 1.63 / 2.45; the start
/// positions and the plates are not: the start positions centre each grid (a cell's pitch is its brick
/// size plus <see cref="brickSpace"/>) on x = 0, y = 1.65, and a plate is its brick size plus 0.7.
/// </summary>
public static class ValueConstants
{
    // x of column 0 (the names are crossed over: "Row" holds the x origin).
    public const float brickInitRow4x4 = -3.705f;
    public const float brickInitRow5x5 = -3.96f;
    public const float brickInitRow6x6 = -4.125f;

    // y of row 0.
    public const float brickInitCol4x4 = 5.355f;
    public const float brickInitCol5x5 = 5.61f;
    public const float brickInitCol6x6 = 5.775f;

    public const float brickSize4x4 = 2.45f;
    public const float brickSize5x5 = 1.96f;
    public const float brickSize6x6 = 1.63f;

    public const float brickSpace = 0.02f;

    public const float scaleSize4x4 = 1.0f;
    public const float scaleSize5x5 = 0.8f;
    public const float scaleSize6x6 = 0.6653061f;

    public const float brickBottom4x4 = 3.15f;
    public const float brickBottom5x5 = 2.66f;
    public const float brickBottom6x6 = 2.33f;

    public const float brickShadowX4x4 = 2.82f;
    public const float brickShadowX5x5 = 2.256f;
    public const float brickShadowX6x6 = 1.8761632f;

    public const float brickShadowY4x4 = 2.92f;
    public const float brickShadowY5x5 = 2.336f;
    public const float brickShadowY6x6 = 1.9426939f;

    public const float ballSize4x4 = 0.94f;
    public const float ballSize5x5 = 0.752f;
    public const float ballSize6x6 = 0.6253877f;

    public const float rotateSize4x4 = 1.1f;
    public const float rotateSize5x5 = 0.88f;
    public const float rotateSize6x6 = 0.7318367f;

    public const float starSize4x4 = 1.0f;
    public const float starSize5x5 = 0.8f;
    public const float starSize6x6 = 0.6653061f;

    public const float center4x4OffsetXY = 1.225f;
    public const float center5x5OffsetXY = 0.98f;
    public const float center6x6OffsetXY = 0.815f;

    /// <summary>Per-cell offsets added to the plate order: plates nearer the centre draw over the rim's.</summary>
    public static readonly int[,] brickBottomSortingOrder4x4 =
    {
        { 1, 3, 3, 1 },
        { 3, 5, 5, 3 },
        { 3, 5, 5, 3 },
        { 1, 3, 3, 1 },
    };

    public static readonly int[,] brickBottomSortingOrder5x5 =
    {
        { 1, 3, 3, 3, 1 },
        { 3, 5, 7, 5, 3 },
        { 3, 7, 9, 7, 3 },
        { 3, 5, 7, 5, 3 },
        { 1, 3, 3, 3, 1 },
    };

    public static readonly int[,] brickBottomSortingOrder6x6 =
    {
        { 1, 3, 3, 3, 3, 1 },
        { 3, 5, 7, 7, 5, 3 },
        { 3, 7, 9, 9, 7, 3 },
        { 3, 7, 9, 9, 7, 3 },
        { 3, 5, 7, 7, 5, 3 },
        { 1, 3, 3, 3, 3, 1 },
    };

    /// <summary>
    /// The board background (frame, bed and sockets) draws under the plates and the shadows of the
    /// upper rows (120) but over the last row's shadows (0), which the frame's lower edge hides.
    /// </summary>
    public const int BoardBackgroundSortingOrder = 60;

    public const int BrickShadowSortingOrder = 120;
    public const int BrickBottomSortingOrder = 200;
    public const int BrickTopSortingOrder = 300;
    public const int OnewaySortingOrder = 310;
    public const int PipelineSortingOrder = 330;
    public const int RotateSortingOrder = 340;
    public const int ShooterSortingOrder = 330;
    public const int StarSortingOrder = 320;
    public const int FlyingStarSortingOrder = 801;

    /// <summary>Fraction of a tile under which a released tile springs back to its cell.</summary>
    public const float EndReturnDisMult = 0.3f;

    /// <summary>Movement per drag step above which the drag sound plays.</summary>
    public const float BrickMovingSoundMargin = 0.01f;

    public const float PipelineRotateTime = 0.2f;
    public const float PipelineChangeScale = 1.1f;
    public const float CurvePerAngle = 2.0f;
    public const float BallFrictionAcc = -3.0f;
    public const float BallInitSpeed = 13.0f;
    public const float BallMinSpeed = 7.5f;
    public const int hintPrice = 20;

    /// <summary>Number of star levels in the current world's tables; 0 until they are loaded.</summary>
    public static int starMaxLevel => DataManager.Tables.StarMaxLevel;

    /// <summary>Number of challenge levels in the current world's tables; 0 until they are loaded.</summary>
    public static int challengeMaxLevel => DataManager.Tables.ChallengeMaxLevel;
}
