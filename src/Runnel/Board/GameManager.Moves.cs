using System.Globalization;
using Runnel.Engine;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Screens;

namespace Runnel.Board;

/// <summary>Move bookkeeping: committing a slide or a turn, the undo stack, the challenge counter, the hint steps.</summary>
public sealed partial class GameManager
{
    /// <summary>Commits one move of the tile in the first cell into the (empty) neighbouring second cell.</summary>
    public void ChangeBrickObjArray(int firstRow, int firstCol, int nextRow, int nextCol)
    {
        var rowChange = nextRow - firstRow;
        var colChange = nextCol - firstCol;
        var dir = (rowChange, colChange) switch
        {
            (-1, _) => (int)EnumDirPosType.Top,
            (1, _) => (int)EnumDirPosType.Bottom,
            (_, -1) => (int)EnumDirPosType.Left,
            (_, 1) => (int)EnumDirPosType.Right,
            _ => 0,
        };
        if (dir == 0)
        {
            Log.Error(" what ttt are you moving at " + string.Format(CultureInfo.InvariantCulture, "({0}, {1})", rowChange, colChange));
        }

        var moving = brickObjArray[firstRow, firstCol];

        // A hint that goes on with another tile or direction makes the player start its next step with a new press.
        if (isHinting && currSolution is not null && currHintStep + 1 < currSolution.movement.Count)
        {
            var current = currSolution.movement[currHintStep];
            var next = currSolution.movement[currHintStep + 1];
            if (next.BlockIndex != current.BlockIndex || next.Dir != current.Dir)
            {
                Input?.ReleaseSelectedObject();
            }
        }

        if (moving is not null)
        {
            RecordMovement(moving, dir);
        }

        brickObjArray[firstRow, firstCol] = brickObjArray[nextRow, nextCol];
        brickObjArray[nextRow, nextCol] = moving;
        PushMoveStack(firstRow, firstCol, nextRow, nextCol);
        NextHintStep();
        UpdateChallengeStep(1);
        CheckBallPass();
    }

    /// <summary>Appends the move to <see cref="MovementStep"/> in stored-solution form, only while recording.</summary>
    public void RecordMovement(Node brickObj, int dir)
    {
        if (_IsRecording)
        {
            MovementStep.Add(new BlockMovement(brickList.IndexOf(brickObj), dir));
        }
    }

    public void PushMoveStack(int prevRow, int prevCol, int currRow, int currCol)
    {
        moveInfoStack.Push(new MoveInfo(prevRow, prevCol, currRow, currCol));
        onMovePushed();
        if (isChallenge() && moveInfoStack.Count == 1)
        {
            GameWindow.Instance?.CtrlChallengeGoBack(true);
            isGoBackComplete = true;
        }
    }

    /// <summary>0 resets a challenge level's moves left to its allowance; any other value is subtracted.</summary>
    public void UpdateChallengeStep(int step)
    {
        if (!isChallenge())
        {
            return;
        }

        if (step == 0)
        {
            currRemainChallengeStep = currLevel!.Step;
            GameWindow.Instance?.CtrlChallengeGoBack(false);
        }
        else
        {
            currRemainChallengeStep -= step;
        }

        GameWindow.Instance?.ShowChallengeStep(currRemainChallengeStep);
    }

    /// <summary>The picture name of the tile's channel ("k_v" of the first entry with k below v), or null.</summary>
    public string? GetPipelineNum(BrickController brickCtrl) => PipelineNames.Of(brickCtrl.DirPath);

    /// <summary>
    /// The path check after a settled move: traces the channel from the start tile. A channel that reaches the
    /// goal switches board input off and launches the ball; a broken one goes to the failure check.
    /// </summary>
    public void CheckBallPass()
    {
        ballPathBrickCtrl = [];
        if (startBrickController is null)
        {
            checkBallPassFail();
            return;
        }

        ballPathBrickCtrl.Add(startBrickController);
        checkNextPath(startBrickController.CheckDirPath(0));
    }

    /// <summary>Advances a running hint by one step after a move and shows the next step, or clears the markers after the last.</summary>
    public void NextHintStep()
    {
        if (!isHinting || currSolution is null)
        {
            return;
        }

        currHintStep += 1;
        if (currHintStep < currSolution.movement.Count)
        {
            ShowCurrHintStep();
        }
        else
        {
            clearPreHint();
        }
    }

    private bool isChallenge() => currLevel?.GetPlayType() == EnumPlayType.Challenge;
}
