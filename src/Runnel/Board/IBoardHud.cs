using System.Numerics;
using Runnel.Engine;

namespace Runnel.Board;

/// <summary>
/// What the board tells the in-level window over it: the buttons' click switch, the undo and redo readiness, the
/// moves left of a challenge level and the flight of a collected star. The window implements it.
/// </summary>
public interface IBoardHud
{
    void EnableAllBtns();

    void DisableAllBtns();

    void ResetGoBackNum();

    void ShowChallengeStep(int remainStep);

    void CtrlChallengeGoBack(bool isCtrl);

    void CtrlRedo(bool isCtrl);

    void FlyToCollectStarAnim(Node go, int starIndex, Vector3 currBallMoveDir);

    /// <summary>Clicks the window's play-again button; false when it has none.</summary>
    bool ClickReplay();

    /// <summary>Clicks the window's hint button, when it has one.</summary>
    void ClickHint();

    /// <summary>Clicks the window's undo button, when it shows one.</summary>
    void ClickUndo();

    /// <summary>Clicks the window's redo button, when it shows one.</summary>
    void ClickRedo();
}
