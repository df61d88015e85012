/*
 * Follows a level from EnterGame to the first moves: ads, background, analytics, hint mode and the
 * challenge count. Each test starts a BoardRig, with a recording ad service or an in-memory
 * solution where needed, then drives it through pointer drags and reads the game's state. Hint
 * mode comes from a stored solution on levels one and two, or is forced by the rig's hinting
 * argument. The hint tests depend on the order of press, release and next press, because a drag
 * that was held back must not live on.
 */
using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Services.Analytics;

namespace Runnel.Game.Tests.Board;

public sealed class LevelEntryTests
{
    /// <summary>
    /// The movable tile 4110 at (1,0) has a free cell on its right. Row 0 holds tiles 0 to 3, so
    /// this one is number 4, the default blockIndex of solutionFor.
    /// </summary>
    private const string Board4 =
        "1300,3100,3100,3100/" +
        "4110,0,3100,3100/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>
    /// A 4x4 level in hint mode whose stored solution slides the tile at (1,1) (tile number 4) one cell right.
    /// </summary>
    private const string HintedBoard =
        "1300,3100,3100,3100/" +
        "0,4110,0,3100/" +
        "3100,4110,3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>
    /// Builds a solution with a single movement, stored under the key for a main level with this
    /// id. Dir 2 is a slide to the right, the way the hint tests drag.
    /// </summary>
    private static MemoryTextResources solutionFor(int id, int blockIndex = 4) => new MemoryTextResources()
        .Add($"Solution/main_{id}", "{\"LevelType\":\"main\",\"LevelId\":" + id + ",\"movement\":[{\"BlockIndex\":" + blockIndex + ",\"Dir\":2}]}");

    /// <summary>
    /// Level 1 with a stored solution opens in hint mode. Cell (1,0) is empty here, so number 4
    /// falls on (1,1).
    /// </summary>
    private static BoardRig startHintedBoard() => BoardRig.Start(BoardRig.Level(HintedBoard, 1), solutionFor(1, blockIndex: 4));

    /// <summary>
    /// The rows cover both sides of the level five threshold, both play modes, and a level above
    /// the threshold that is silent because it is hinting.
    /// </summary>
    [Theory]
    [InlineData(4, "x", false, false)]
    [InlineData(5, "x", false, true)]
    [InlineData(5, "s", false, true)]
    [InlineData(12, "x", true, false)]
    [InlineData(1, "s", false, false)]
    public void FromLevelFiveOnEveryEntryOutsideHintModeAsksForAnInterstitial(int id, string mode, bool hinting, bool asks)
    {
        var ads = new RecordingAds(ready: true);
        using var rig = BoardRig.Start(BoardRig.Level(Board4, id, mode, step: 9), ads: ads, hinting: hinting);
        Assert.Equal(asks, ads.Asked.Count == 1);
        Assert.Equal(asks ? ["game_start/True/0.7/default"] : [], ads.Shown);
        // The time is saved when an ad was shown, so the key must exist in exactly the cases that
        // ask.
        Assert.Equal(asks, rig.Store.HasKey(PrefsConstants.KEY_LAST_SHOW_INTER_TIME));
        Assert.Equal(GameManagerRule(id, hinting), asks);

        // Playing it again (never in hint mode) asks again from level five on.
        rig.Game.ReplayCurrLevel();
        // Replay leaves hint mode, so level 12 asks for the first time here (0 + 1), level 5 for
        // the second time (1 + 1), and level 4 still not at all.
        Assert.Equal((asks ? 1 : 0) + (id >= 5 ? 1 : 0), ads.Asked.Count);
    }

    [Fact]
    public void TheBoardsBackgroundTakesTheNewSizeAsTheLevelIsEnteredBeforeAnyFrameIsDrawn()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board4, 8));
        // The same renderer is read before and after the second entry, so the background node has
        // to be reused, not replaced.
        var background = rig.Scene.Game.node.transform.Find("BoardBackground")!.node.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SpritePaths.BoardBackground(EnumPanelType.Panel4x4), background.sprite?.Path);

        var board5 = string.Join("/", Enumerable.Range(0, 5).Select(row => row switch
        {
            0 => "1300,3100,3100,3100,3100",
            4 => "3100,3100,3100,3100,2300",
            _ => "3100,4110,0,3100,3100",
        }));
        rig.Game.EnterGame(BoardRig.Level(board5, 9), hinting: false);

        // No frame is stepped after EnterGame, so the sprite must be set within that call.
        Assert.Equal(SpritePaths.BoardBackground(EnumPanelType.Panel5x5), background.sprite?.Path);
    }

    /// <summary>
    /// Passes the case on to the game's own rule, so the theory can check that the rule and the
    /// observed requests agree.
    /// </summary>
    private static bool GameManagerRule(int id, bool hinting) => Runnel.Board.GameManager.ShouldRequestInterstitial(id, hinting);

    [Fact]
    public void AnInterstitialThatIsNotReadyLeavesTheLastShowTimeAlone()
    {
        var ads = new RecordingAds(ready: false);
        using var rig = BoardRig.Start(BoardRig.Level(Board4, 8), ads: ads);
        // The request is still made; only showing the ad and saving its time depend on it being
        // ready.
        Assert.Single(ads.Asked);
        Assert.Empty(ads.Shown);
        Assert.False(rig.Store.HasKey(PrefsConstants.KEY_LAST_SHOW_INTER_TIME));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void StarLevelsOneAndTwoOpenInHintModeAndNeverAskForAnInterstitial(int id)
    {
        var ads = new RecordingAds(ready: true);
        using var rig = BoardRig.Start(BoardRig.Level(Board4, id), solutionFor(id), ads);
        Assert.True(rig.Game.IsHinting);
        Assert.Equal(0, rig.Game.CurrHintStep);
        Assert.Empty(ads.Asked);

        // The hint holds the press to its tile and direction; the step advances once it is played.
        var step = rig.Game.GetCurrHintMovementWithObj()!;
        Assert.Same(rig.Game.BrickObjArray[1, 0], step.Go);
        var cell = rig.Cell(1, 0);
        // The drag goes slightly beyond one pitch, enough to carry the tile into the next cell.
        // The step advances without a separate Release.
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        Assert.Equal(1, rig.Game.CurrHintStep);
        // The solution has one movement, so after step 1 there is nothing left to hint.
        Assert.Null(rig.Game.GetCurrHintMovementWithObj());
    }

    [Fact]
    public void AHintedSlideIgnoresTheWrongDirectionAndEveryOtherTile()
    {
        using var rig = startHintedBoard();
        var hinted = rig.Cell(1, 1);
        rig.DragTo(hinted, hinted - new Vector2(rig.Pitch, 0f));
        rig.Release(hinted - new Vector2(rig.Pitch, 0f));
        // Gives the tile time to come to rest before its position is compared exactly with the
        // cell centre.
        rig.Host.Step(20);
        Assert.Equal(new Vector3(hinted, 0f), rig.Tile(1, 1).transform.position);
        Assert.Equal(0, rig.Game.MoveCount);

        // The release ended the drag, so a mouse hovering the right way without its button drags nothing.
        rig.Host.Move(hinted + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Host.Step(3);
        Assert.Equal(new Vector3(hinted, 0f), rig.Tile(1, 1).transform.position);

        // A fresh press starts over. Another tile selects nothing.
        var other = rig.Cell(2, 1);
        rig.DragTo(other, other + new Vector2(0f, rig.Pitch));
        // The cell above (2,1) is occupied, so an unchanged move count alone would not show that
        // the press was refused. The missing selection does.
        Assert.Null(rig.Input.SelectedObject);
        rig.Release(other + new Vector2(0f, rig.Pitch));
        Assert.Equal(0, rig.Game.MoveCount);

        rig.DragTo(hinted, hinted + new Vector2(rig.Pitch * 1.05f, 0f));
        Assert.Equal(1, rig.Game.MoveCount);
        // The tile went from column 1 to 2, and its own row and column must follow the grid.
        Assert.Equal((1, 2), rig.Tile(1, 2).CurrRowCol);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void AfterAHeldBackReleaseAPressBesideAnyMovableTileDragsNothing(int row, int col)
    {
        // (1,0) is an empty cell, (0,0) the fixed start tile: neither has a touch box.
        using var rig = startHintedBoard();
        var hinted = rig.Cell(1, 1);
        // Half a unit to the left is well short of the 2.47 pitch and against the hint, so the
        // drag is held back and then released without a move.
        rig.DragTo(hinted, hinted - new Vector2(0.5f, 0f), steps: 2);
        rig.Release(hinted - new Vector2(0.5f, 0f));

        // The old drag must not come back to life unrestricted and carry the hinted tile the wrong way.
        var beside = rig.Cell(row, col);
        rig.DragTo(beside, beside + new Vector2(0f, -rig.Pitch * 1.05f));
        rig.Release(beside + new Vector2(0f, -rig.Pitch * 1.05f));
        rig.Host.Step(20);
        // The exact position catches a tile that was dragged along without completing a move,
        // which the count would miss.
        Assert.Equal(new Vector3(hinted, 0f), rig.Tile(1, 1).transform.position);
        Assert.Equal(0, rig.Game.MoveCount);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void AfterAHeldBackReleaseAClickOnAButtonMovesNoTile()
    {
        using var rig = startHintedBoard();
        var hinted = rig.Cell(1, 1);
        rig.DragTo(hinted, hinted - new Vector2(0.5f, 0f), steps: 2);
        rig.Release(hinted - new Vector2(0.5f, 0f));

        // A button over (1,3), right of the hinted tile in the hint's own direction.
        var overlay = new Node("overlay");
        // The button gets its own canvas, with a sorting order of 20 to place it above the other
        // UI.
        overlay.AddComponent<Canvas>().sortingOrder = 20;
        var button = UiNodes.Create("button", overlay);
        var rt = button.GetRectTransform();
        rt.sizeDelta = new Vector2(200f, 200f);
        var target = rig.Cell(1, 3);
        // The canvas point is measured from a corner of the 1080x1920 area and anchoredPosition
        // from its centre, so half the size is subtracted: (540, 960) becomes (0, 0).
        rt.anchoredPosition = rig.Host.World.MainCamera!.WorldToCanvasPoint(new Vector3(target, 0f), new Vector2(1080f, 1920f)) - new Vector2(540f, 960f);
        button.AddComponent<Image>();
        button.AddComponent<Button>();

        // The tap lies to the right of the hinted tile, so a drag still alive would pull it in the
        // allowed direction and count a move.
        rig.Tap(target);
        rig.Host.Step(20);
        Assert.Equal(new Vector3(hinted, 0f), rig.Tile(1, 1).transform.position);
        Assert.Equal(0, rig.Game.MoveCount);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void ATutorialLevelWithoutAStoredSolutionIsPlayedNormally()
    {
        // No text resources are passed, so level 1 finds no solution and hint mode stays off.
        using var rig = BoardRig.Start(BoardRig.Level(Board4, 1));
        Assert.False(rig.Game.IsHinting);
        Assert.Null(rig.Game.GetCurrHintMovementWithObj());
    }

    [Fact]
    public void EnteringReportsGameStartWithTheStageName()
    {
        var events = new List<AnalyticsEntry>();
        using var rig = BoardRig.Start(BoardRig.Level(Board4, 3));
        // Subscribed after the rig has entered level 3, so only the entry of level 9 is recorded
        // and a single game_start is expected.
        StatisticsController.Instance!.Service.Recorded += events.Add;
        rig.Game.EnterGame(BoardRig.Level(Board4, 9, "s", step: 4), false);
        var start = Assert.Single(events, e => e.Name == "game_start");
        // In play mode "s" the stage name is the level id with the prefix c_.
        Assert.Equal("c_9", Assert.Single(start.Attributes).Value);
        Assert.Equal("stage", start.Attributes.Keys.Single());
    }

    [Fact]
    public void AChallengeLevelCountsItsMovesDownAndOpensUndoWithTheFirstMove()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board4, 3, "s", step: 5));
        Assert.Equal(5, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(5, rig.Scene.Window.ChallengeStepShown);
        // With no move made there is nothing to take back, so undo is closed in both the window
        // and the game.
        Assert.False(rig.Scene.Window.IsChallengeGoBackInteractable);
        Assert.False(rig.Game.IsGoBackComplete);

        var cell = rig.Cell(1, 0);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        // One slide takes the count from 5 to 4, and game and window must show the same number.
        Assert.Equal(4, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(4, rig.Scene.Window.ChallengeStepShown);
        Assert.True(rig.Scene.Window.IsChallengeGoBackInteractable);
        Assert.True(rig.Game.IsGoBackComplete);
    }
}
