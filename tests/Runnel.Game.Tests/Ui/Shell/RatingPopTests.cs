/*
 * Opens the rating dialog through TryRateUS in a running shell, gives an optional star rating,
 * presses one of the two bottom buttons and checks what was stored and which link was opened.
 * WithReviewPage must run first, because it fixes the clock and replaces the support environment
 * with one that records links in the test's list instead of opening them.
 */
using Runnel.Base;
using Runnel.Engine.Ui;
using Runnel.Services.Support;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>Our rating dialog in the scene: its steps after a low or a high rating, and each way out answering once.</summary>
public sealed class RatingPopTests
{
    private static ShellRig WithReviewPage(List<string> opened)
    {
        var rig = new ShellRig();
        TimeUtils.Clock = () => new DateTimeOffset(2026, 5, 1, 10, 0, 0, TimeSpan.Zero);
        SupportEnvironment.Current = new SupportEnvironment
        {
            ReviewLink = "https://example.com/review",
            ProductName = "Runnel",
            OpenUrl = url =>
            {
                // Returning true reports the link as opened, though it is only noted in the list.
                opened.Add(url);
                return true;
            },
        };
        return rig;
    }

    private static Button Part(RatingPop pop, string name) => pop.transform.Find("wrap/" + name)!.node.GetComponent<Button>()!;

    /// <summary>
    /// Zero stars means that no star is clicked and the dialog stays on its first question. The
    /// left button leaves the stored status at 0 so the question may come again, while the right
    /// one sets it to 1 in every case, even where "Don't Ask Again" opens nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "leftBtn", "Like Runnel ?", "Not Now", "Don't Ask Again", false, null)]
    [InlineData(0, "rightBtn", "Like Runnel ?", "Not Now", "Don't Ask Again", true, null)]
    [InlineData(2, "rightBtn", ": (    Any feedback to improve this game?", "Cancel", "Send Feedback", true, "mailto:")]
    [InlineData(5, "rightBtn", "Awesome! Let's do it!", "Cancel", "Rate Now!", true, "https://example.com/review")]
    [InlineData(5, "leftBtn", "Awesome! Let's do it!", "Cancel", "Rate Now!", false, null)]
    public void EachAnswerOfTheDialog(int stars, string button, string message, string left, string right, bool endsForGood, string? opens)
    {
        var opened = new List<string>();
        using var rig = WithReviewPage(opened);
        Assert.True(MiscUtils.TryRateUS());
        rig.Settle();
        var pop = rig.Pop<RatingPop>(PopupConstants.POP_RATE_US);
        Assert.True(pop.IsOpen);
        Assert.Equal("Rate Runnel", pop.titleText!.text);
        if (stars > 0)
        {
            rig.Click(Part(pop, "star" + stars));
        }

        Assert.Equal((message, left, right), (pop.Message, pop.LeftCaption, pop.RightCaption));
        rig.Click(Part(pop, button));
        rig.Settle();

        Assert.Empty(rig.Popups.VisiblePopupNames);
        Assert.Equal(endsForGood ? 1 : 0, rig.Store.GetInt(KOVAStoreReview.KEY_STATUS, 0));
        if (opens is null)
        {
            Assert.Empty(opened);
        }
        else
        {
            // Single fails if the link was opened twice. Only the start is compared, because a
            // mail link carries more after its scheme.
            Assert.StartsWith(opens, Assert.Single(opened));
        }
    }
}
