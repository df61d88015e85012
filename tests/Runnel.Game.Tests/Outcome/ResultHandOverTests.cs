/*
 * Steps a won board frame by frame to check when the result popup opens and that the screen stays
 * dark between two popups. Each test starts its own OutcomeRig and reads the rig's popups and HUD.
 * DimNow folds the popup masks and the hand-over dim into one darkness figure, which the coin
 * bonus test samples before each step. The wheel test plays no move and only compares label sizes.
 */
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Services.Analytics;
using Runnel.Ui.Flow;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Outcome;

/// <summary>How a win's popups come in: after the stars have landed in their slots, and with the screen dimmed throughout.</summary>
public sealed class ResultHandOverTests
{
    /// <summary>How dark the popups' dims make the screen now, all together (0 for no dim at all).</summary>
    private static float DimNow(OutcomeRig rig)
    {
        // Layers multiply by the light they let through: two dims of 0.5 leave 0.25 clear and give
        // 0.75, where a plain sum would give 1.
        var clear = 1f - rig.Popups.HandOverDimAlpha;
        foreach (var child in rig.Popups.node.Children)
        {
            if (child.GetComponent<UIPopBase>() is { } pop && pop.gameObject.activeSelf && child.FindChild("wrap")?.GetComponent<InputMask>() is { } mask)
            {
                // A fading popup weakens its own mask: 0.6 at half fade darkens by 0.3. Without a
                // CanvasGroup the mask counts in full.
                clear *= 1f - (mask.color.A * (child.GetComponent<CanvasGroup>()?.alpha ?? 1f));
            }
        }

        return 1f - clear;
    }

    [Fact]
    public void TheResultOpensOnlyOnceTheStarsHaveLandedAndWithinTheBound()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(7));
        rig.PushWinningMove();
        Assert.True(rig.Board.Host.RunUntil(() => rig.Board.Game.BallAtGoal, 900));

        // The reports and the record are written on the winning frame, before any popup.
        Assert.Equal(1, rig.Count(AnalyticsEvents.GameFinish));
        Assert.Equal(3, ApplicationModel.StarCollectCnt["7"]);
        Assert.True(rig.Hud.StarsInFlight, "the last star should still be on its way at the goal");
        Assert.Empty(rig.Popups.VisiblePopupNames);

        var waited = 0.0;
        var landedFrames = 0;
        while (rig.Popups.VisiblePopupNames.Count == 0)
        {
            // The popup may follow the last landing by one frame, no more.
            landedFrames += rig.Hud.StarsInFlight ? 0 : 1;
            // The first frame with all stars down and no popup brings the count to 1 and passes; a
            // second one brings it to 2 and fails.
            Assert.True(landedFrames <= 1, "every star has landed, yet no popup");
            rig.Board.Host.Step();
            waited += rig.Board.Host.Clock.Step;
            Assert.True(waited <= ResultFlow.MaxStarWait + 0.05, "the popup waited past its bound");
        }

        Assert.False(rig.Hud.StarsInFlight, $"after {waited} s, {rig.Hud.StarSlotsShown} slots");
        Assert.Equal(3, rig.Hud.StarSlotsShown);
        Assert.Equal([PopupConstants.POP_STAR_SUCCESS], rig.Popups.VisiblePopupNames);
        Assert.Equal(1, rig.Count(AnalyticsEvents.GameFinish));
    }

    [Fact]
    public void TheDimStaysUpWhileTheCoinBonusHandsOverToTheStarResult()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(5));
        rig.Win(PopupConstants.POP_STAR_COIN);
        var coin = rig.Pop<StarCoinPop>(PopupConstants.POP_STAR_COIN);
        var full = DimNow(rig);
        rig.Click(coin.collectBtn!);

        var frames = 0;
        var success = rig.Pop<StarSuccessPop>(PopupConstants.POP_STAR_SUCCESS);
        // Active and fully opaque are both required, so the samples run through the whole fade-in
        // of the star result.
        while (!(success.gameObject.activeSelf && success.GetComponent<CanvasGroup>()!.alpha >= 1f))
        {
            Assert.True(DimNow(rig) > 0.2f, $"the dim dropped to {DimNow(rig)} on frame {frames} of the hand-over");
            rig.Board.Host.Step();
            Assert.True(++frames < 300);
        }

        // With the hand-over dim back at 0, the star result's own mask must match what the coin
        // popup gave alone.
        Assert.Equal(full, DimNow(rig), 3);
        Assert.Equal(0f, rig.Popups.HandOverDimAlpha);
    }

    [Fact]
    public void EveryMultiplierOnTheWheelHasTheSameSize()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(5));
        var wheel = rig.Pop<StarCoinPop>(PopupConstants.POP_STAR_COIN).node.FindChild("wrap/panel/wheel")!;
        var sizes = Enumerable.Range(0, StarCoinPop.multArray.Length).Select(i => wheel.FindChild("mult" + i)!.GetComponent<Label>()!.fontSize).ToList();

        Assert.Equal(StarCoinPop.multArray.Length, sizes.Count);
        Assert.All(sizes, size => Assert.Equal(sizes[0], size));
    }
}
