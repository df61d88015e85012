/*
 * Wins star levels with one push and follows what the win leaves behind: stars, coins, unlocked
 * balls, popups and the level entered next. Each test sets its progress between OutcomeRig.Start
 * and the win, because the win works from it. Popups come in a fixed order, get ball before star
 * coin before star success, and a test that expects a later one has to click through those before
 * it. The last tests press continue, retry or a key on star success and compare the stored level
 * with the one on the board.
 */
using Runnel.Base;
using Runnel.Progress;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.TestSupport;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Outcome;

/// <summary>Winning a star level: the best-star record, the coin bonus, the skin unlock, the grade and where its buttons lead.</summary>
public sealed class StarWinTests
{
    [Theory]
    [InlineData(0, StringConstants.SLOGAN_0_STAR)]
    [InlineData(1, StringConstants.SLOGAN_1_STAR)]
    [InlineData(2, StringConstants.SLOGAN_2_STAR)]
    [InlineData(3, StringConstants.SLOGAN_3_STAR)]
    public void AStarLevelWonWithNStarsRecordsThemAndGradesThemWithTheSloganAndNFallingStars(int stars, string slogan)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(12, stars));
        rig.Win(PopupConstants.POP_STAR_SUCCESS);
        // The stars and their sounds come in after the popup has opened, so both are counted only
        // after this extra time.
        rig.Board.Host.RunFor(1.5);

        var pop = rig.Pop<StarSuccessPop>(PopupConstants.POP_STAR_SUCCESS);
        Assert.Equal(slogan, pop.SloganText!.text);
        Assert.Equal("Level 12", pop.starLevelNumText!.text);
        Assert.Equal(stars, pop.starShowArray.Count(s => s.activeSelf));
        Assert.Equal(stars, rig.Board.Sounds.Count(s => s == SoundConstants.SOUND_STAR_WIN));
        // The whole dictionary is compared, so a win without stars must still leave an entry, "12"
        // with 0.
        Assert.Equal(new Dictionary<string, int> { ["12"] = stars }, ApplicationModel.StarCollectCnt);
        Assert.Equal(stars, ApplicationModel.StarCnt);

        var finish = rig.Last("game_finish");
        Assert.Equal(["stage", "star", "time", "result"], finish.Attributes.Keys);
        Assert.Equal("m_12", finish.Attributes["stage"]);
        Assert.Equal(stars, finish.Attributes["star"]);
        Assert.Equal("success", finish.Attributes["result"]);
    }

    /// <summary>
    /// The total grows by the new best less the old one, with the old one held within 0 to 3.
    /// Winning 2 over a stored 1 turns 7 into 8. A stored -5 counts as 0 and gives 9. A stored 9
    /// counts as 3, so the total stays 7 and the best reads 3.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 3, 7)]
    [InlineData(1, 7, 2, 8)]
    [InlineData(-1, 7, 2, 9)]
    [InlineData(9, 7, 3, 7)]
    [InlineData(-5, 7, 2, 9)]
    public void TheBestStarsOfALevelAreKeptAndTheTotalGrowsOnlyByImprovements(int stored, int totalBefore, int bestAfter, int totalAfter)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(12, stars: 2));
        // -1 stands for no record; other values out of 0-3 are what a hand-edited file may hold.
        var record = stored == -1 ? "{\"3\":1}" : "{\"3\":1,\"12\":" + stored + "}";
        rig.Store.SetString(PrefsConstants.KEY_STAR_COLLECT_CNT, record);
        ApplicationModel.StarCnt = totalBefore;
        rig.Win(PopupConstants.POP_STAR_SUCCESS);

        Assert.Equal(bestAfter, ApplicationModel.StarCollectCnt["12"]);
        // Level 3 is not played here; its entry shows that saving level 12 keeps the records of
        // other levels.
        Assert.Equal(1, ApplicationModel.StarCollectCnt["3"]);
        Assert.Equal(totalAfter, ApplicationModel.StarCnt);
    }

    [Fact]
    public void TheFirstWinOfACoinLevelCreditsItsCoinsAtOnceAndOpensStarCoinARepeatedWinGoesStraightToStarSuccess()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(5));
        var gold = DataManager.StarCoinGoldDict[5];
        rig.Win(PopupConstants.POP_STAR_COIN);
        Assert.Equal(1, ApplicationModel.StarCoinIndex);
        Assert.Equal(gold, ApplicationModel.CoinCnt);

        // The counter holds the coins back until their icons land.
        Assert.Equal(0, rig.Hud.coinCounter!.Shown);
        var coin = rig.Pop<StarCoinPop>(PopupConstants.POP_STAR_COIN);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), coin.coinNumText!.text);
        rig.Click(coin.collectBtn!);
        rig.RunUntilShown(PopupConstants.POP_STAR_SUCCESS);
        Assert.Equal([PopupConstants.POP_STAR_SUCCESS], rig.Popups.VisiblePopupNames);
        Assert.Equal(gold, ApplicationModel.CoinCnt);
        Assert.True(rig.Board.Host.RunUntil(() => rig.Hud.coinCounter.Shown == gold, 600));
        Assert.Equal(gold, rig.Last("obtain_coin").Attributes["coin_num"]);

        // Played and won again: no second bonus.
        rig.Click(rig.Pop<StarSuccessPop>(PopupConstants.POP_STAR_SUCCESS).retryBtn!);
        rig.RunUntilNoPopup();
        rig.Win(PopupConstants.POP_STAR_SUCCESS);
        // The index already stands past the row of level 5, so the second win finds nothing to pay
        // and the balance stays at one bonus.
        Assert.Equal(1, ApplicationModel.StarCoinIndex);
        Assert.Equal(gold, ApplicationModel.CoinCnt);
    }

    [Fact]
    public void TheNextCoinLevelPaysOnlyWhenItIsTheNextRowOfTheTable()
    {
        // StarCoinIndex is the row due next. With it at 1, the level must come from row 1 of the
        // table, and winning it moves the index to 2.
        using var rig = OutcomeRig.Start(OutcomeRig.Star(OutcomeRig.Tables().StarCoinLevel[1]));
        ApplicationModel.StarCoinIndex = 1;
        rig.Win(PopupConstants.POP_STAR_COIN);
        Assert.Equal(2, ApplicationModel.StarCoinIndex);
    }

    /// <summary>
    /// The win adds 3 stars. 149 becomes 152 and unlocks the ball; 147 becomes exactly 150 and does
    /// not, so the total has to exceed the requirement.
    /// </summary>
    [Theory]
    [InlineData(149, true)]
    [InlineData(147, false)]
    public void AStarTotalPassingASkinsRequirementUnlocksItAndGetBallComesBeforeTheStarResult(int totalBefore, bool unlocks)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(5));
        ApplicationModel.StarCnt = totalBefore;
        rig.PushWinningMove();
        Assert.True(rig.Board.Host.RunUntil(() => rig.Board.Game.BallAtGoal, 900));
        rig.RunUntilShown(unlocks ? PopupConstants.POP_GET_BALL : PopupConstants.POP_STAR_COIN);
        if (!unlocks)
        {
            // Without an unlock the list of locks is not even created.
            Assert.Null(ApplicationModel.ShopBallLockState);
            return;
        }

        // The store's list is made with the normal balls open, and the star ball for 150 unlocked.
        Assert.Equal([true, true, false, false, true, true], ApplicationModel.ShopBallLockState);
        Assert.Equal([PopupConstants.POP_GET_BALL], rig.Popups.VisiblePopupNames);
        // The coin bonus is not touched while get ball is open: the index is 0 here and becomes 1
        // only on the way to star coin.
        Assert.Equal(0, ApplicationModel.StarCoinIndex);

        rig.Click(rig.Pop<GetBallPop>(PopupConstants.POP_GET_BALL).closeBtn!);
        rig.RunUntilShown(PopupConstants.POP_STAR_COIN);
        Assert.Equal(1, ApplicationModel.StarCoinIndex);
    }

    [Fact]
    public void StarLevelFourAsksForARatingAfterItsStarSuccessShows()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(4));
        var asked = 0;
        // Subscribed before the win, because the request has already been raised when Win returns.
        rig.Board.Game.RateRequested += () => asked++;
        rig.Win(PopupConstants.POP_STAR_SUCCESS);
        Assert.Equal(1, asked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ContinueAndRetryOpenTheNextLevelContinueEntersItRetryPlaysThisOneAgain(bool retry)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(12));
        rig.Win(PopupConstants.POP_STAR_SUCCESS);
        var starts = rig.Count("game_start");
        var pop = rig.Pop<StarSuccessPop>(PopupConstants.POP_STAR_SUCCESS);
        rig.Click(retry ? pop.retryBtn! : pop.continueBtn!);
        rig.RunUntilNoPopup();

        // The stored level follows the level played, 12 + 1, whichever button is pressed; this
        // test never sets it. Only the level on the board tells the two buttons apart.
        Assert.Equal(13, ApplicationModel.CurrStarLevelId);
        Assert.Equal(retry ? 12 : 13, rig.Board.Game.CurrLevel!.LevelId);
        Assert.Equal(starts + 1, rig.Count("game_start"));
    }

    [Fact]
    public void ContinueAfterTheLastStarLevelStaysWithinTheTable()
    {
        // Using the count as the last id relies on the star levels being numbered from 1 without
        // gaps.
        var last = OutcomeRig.Tables().StarLevelDataDict.Count;
        using var rig = OutcomeRig.Start(OutcomeRig.Star(last));
        ApplicationModel.CurrStarLevelId = last;
        rig.Win(PopupConstants.POP_STAR_SUCCESS);
        // Opened after the win, so the captured lines belong to the click, and limited to this
        // thread to keep out lines logged on others.
        using var log = new LogCapture(thisThreadOnly: true);
        rig.Click(rig.Pop<StarSuccessPop>(PopupConstants.POP_STAR_SUCCESS).continueBtn!);
        rig.RunUntilNoPopup();
        Assert.Contains(log.Lines, l => l.Text == "no star level " + (last + 1) + ": showing the star map");

        // There is no next level: the current one stays the last, and the star map shows instead.
        Assert.Equal(last, ApplicationModel.CurrStarLevelId);
        Assert.Equal(last, rig.Board.Game.CurrLevel!.LevelId);
        Assert.Equal(Runnel.Ui.Window.WindowConstants.WINDOW_STAR_MAP, rig.Board.Scene.CurrentWindowName);
    }

    [Theory]
    [InlineData(Runnel.Engine.Input.Key.Enter, 13)]
    [InlineData(Runnel.Engine.Input.Key.Space, 13)]
    [InlineData(Runnel.Engine.Input.Key.Escape, 12)]
    public void EnterOrSpaceContinuesFromStarSuccessAndEscapeRetries(Runnel.Engine.Input.Key key, int entered)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(12));
        rig.Win(PopupConstants.POP_STAR_SUCCESS);
        var starts = rig.Count("game_start");
        rig.Board.Host.Input.PressKey(key);
        // The key press takes effect only when a frame runs, so a step has to follow it.
        rig.Board.Host.Step();
        rig.RunUntilNoPopup();
        Assert.Equal(entered, rig.Board.Game.CurrLevel!.LevelId);
        // Playing the same level again counts as a start too, so Escape raises the count by one
        // just as Enter and Space do.
        Assert.Equal(starts + 1, rig.Count("game_start"));
    }
}
