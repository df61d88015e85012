using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Run;

namespace Runnel.Board;

/// <summary>
/// What a tile asks of the board it stands on: the geometry of the board size, the drag limits of its
/// grid, the registration of the start tile and the stars, the bookkeeping of a committed move and the
/// board's input switch. The board hands itself to every tile it creates, so a tile never looks it up.
/// </summary>
public interface IBrickBoard
{
    /// <summary>The layout of the current board size.</summary>
    BoardLayout Layout { get; }

    int RowCount { get; }

    /// <summary>True while the ball runs.</summary>
    bool IsSettling { get; }

    /// <summary>The board's input router, which a tile switches off while it slides or turns.</summary>
    InputController? Input { get; }

    Vector3 GetWorldPosOfBrick(int row, int col);

    int GetNearestRowIndex(float y);

    int GetNearestColIndex(float x);

    /// <summary>Writes the drag limits of the tile in (row, col) into <paramref name="limits"/> (see <see cref="BoardLayout.FillDragLimits"/>).</summary>
    void FillDragLimitPos(int row, int col, float[] limits);

    void SetStartBrick(BrickController brickController);

    void SetStarPos(StarController starCtrl);

    void ChangeBrickObjArray(int firstRow, int firstCol, int nextRow, int nextCol);

    void RecordMovement(Node brickObj, int dir);

    void PushMoveStack(int prevRow, int prevCol, int currRow, int currCol);

    void UpdateChallengeStep(int step);

    void NextHintStep();

    void CheckBallPass();
}
