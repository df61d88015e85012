using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>Builds the popup layer of the level screen: the result and reward popups, the out-of-moves banner and their manager.</summary>
public static class ResultPopups
{
    /// <summary>Above the windows (0), below the coin counter (20) and the house ads (100).</summary>
    public const int CanvasSortingOrder = 10;

    /// <summary>The popup canvas with every result popup registered; <paramref name="addPopups"/> may add more before the manager wakes.</summary>
    public static PopupManager Build(CoinCounter? counter, Action<Node>? addPopups = null)
    {
        var root = new Node("PopupManager");
        // Like the windows' canvas it fills the whole window, so a popup's dim reaches every edge of a wide one.
        var canvas = root.AddComponent<Canvas>();
        canvas.fit = CanvasFit.Expand;
        canvas.sortingOrder = CanvasSortingOrder;
        StarSuccessPop.Build(root);
        StarCoinPop.Build(root, counter);
        ChallengeWinPop.Build(root);
        ChallengeRewardPop.Build(root, counter);
        ChallengeFailPop.Build(root);
        GetBallPop.Build(root);
        DailyWinPop.Build(root);
        EndlessWinPop.Build(root);
        addPopups?.Invoke(root);
        OutOfMoves.Build(root);
        return root.AddComponent<PopupManager>();
    }
}
