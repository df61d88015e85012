/*
 * Stores -1 under a reward index, wins a level with one push and checks that the win's popup still
 * opens with a confirm button that takes clicks; OutcomeRig supplies the board and the move.
 */
using Runnel.Progress;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Outcome;

/// <summary>A progress file edited by hand still lets every win end in its popup, with buttons to go on.</summary>
public sealed class HostileProgressTests
{
    [Theory]
    [InlineData(PrefsConstants.KEY_STAR_COIN_INDEX, false)]
    [InlineData(PrefsConstants.KEY_CHALLENGE_REWARD_INDEX, true)]
    public void ANegativeStoredIndexStillEndsTheWinInItsPopup(string key, bool challenge)
    {
        using var rig = OutcomeRig.Start(challenge ? OutcomeRig.Challenge(3, 1) : OutcomeRig.Star(12));
        // Written after the rig has started and before the push, so the win itself has to cope
        // with the -1.
        rig.Store.SetInt(key, -1);
        ApplicationModel.MaxChallengeLevelId = 3;
        var popup = challenge ? PopupConstants.POP_CHALLENGE_WIN : PopupConstants.POP_STAR_SUCCESS;
        rig.Win(popup);
        rig.Board.Host.RunFor(2);

        var pop = rig.Pop<ResultPopBase>(popup);
        Assert.Contains(popup, rig.Popups.VisiblePopupNames);
        Assert.True(pop.ConfirmButton is { IsClickable: true }, "the popup has no live button to go on with");
    }
}
