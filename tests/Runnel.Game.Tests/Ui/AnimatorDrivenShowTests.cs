/*
 * Checks windows and popups whose completion depends on an event sent from an animator clip. The
 * Animated helper builds a node with both clips, and the test then adds the animator-based
 * animation component and a journalling window or popup. The manager is added to the root last,
 * and the host is stepped once before anything is shown. From there the host advances simulated
 * time, and the journal list shared by the hooks tells which of them ran.
 */
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Animation;
using Runnel.Engine.Hosting;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui;

/// <summary>Windows and popups whose animation ends with an event on the animator's timeline.</summary>
public class AnimatorDrivenShowTests
{
    /// <summary>
    /// With showSendsEnd false the show clip still plays its 0.3 s scale but sends no event, which
    /// gives a show that never reports its end. The dismiss clip keeps its event in either case.
    /// </summary>
    private static Node Animated(string name, Transform parent, string showEnd, string dismissEnd, bool showSendsEnd = true)
    {
        var node = new Node(name, parent);
        node.AddComponent<CanvasGroup>();
        _ = new Node("wrap", node.transform);
        var show = new AnimationClip("show").Scale("wrap", (0f, Vector3.Zero), (0.3f, Vector3.One));
        if (showSendsEnd)
        {
            show.Event(0.3f, nameof(AnimationAction.SendAnimationEvent), showEnd);
        }

        var dismiss = new AnimationClip("dismiss").Scale("wrap", (0f, Vector3.One), (0.3f, Vector3.Zero))
            .Event(0.3f, nameof(AnimationAction.SendAnimationEvent), dismissEnd);
        node.AddComponent<Animator>().AddState(show).AddState(dismiss);
        node.AddComponent<AnimationAction>();
        return node;
    }

    [Fact]
    public void AWindowRunsAfterShowWhenItsShowStateSendsShowEndAndNeverWithoutIt()
    {
        var host = new HeadlessHost();
        var root = new Node("WindowManger");
        var journal = new List<string>();
        Animated("toggle", root.transform, "show_end", "dismiss_end").AddComponent<WindowAnimAnimator>();
        Animated("game", root.transform, "show_end", "dismiss_end", showSendsEnd: false).AddComponent<WindowAnimAnimator>();
        foreach (var n in root.Children)
        {
            n.AddComponent<JournalWindow>().Journal = journal;
        }

        var windows = root.AddComponent<WindowManger>();
        host.Step();

        windows.ShowWindow("toggle");
        // The event sits at 0.3 s, so 0.2 s is too early for afterShow and 0.4 s in total is past
        // it.
        host.RunFor(0.2);
        Assert.DoesNotContain("toggle.afterShow", journal);
        host.RunFor(0.2);
        Assert.Equal(1, journal.Count(j => j == "toggle.afterShow"));

        // Showing "game" sends "toggle" away, and its dismiss clip does send the end event, so it
        // completes and goes inactive. A full second is far beyond the 0.3 s clip, so the missing
        // afterShow of "game" comes from the missing event and not from too short a wait.
        windows.ShowWindow("game");
        host.RunFor(1.0);
        Assert.Contains("toggle.afterDismiss", journal);
        Assert.False(root.transform.Find("toggle")!.node.activeSelf);
        Assert.DoesNotContain("game.afterShow", journal);
    }

    [Fact]
    public void APopupShownAgainDuringItsAnimatorDismissalNeverCompletesThatDismissal()
    {
        var host = new HeadlessHost();
        var root = new Node("PopupManager");
        var journal = new List<string>();
        // Both clips send the same "end" string, so the text of the event alone cannot tell a
        // finished show from a finished dismissal.
        var node = Animated("game setting", root.transform, "end", "end");
        node.AddComponent<PopupAnimAnimator>();
        node.AddComponent<JournalPop>().Journal = journal;
        var popups = root.AddComponent<PopupManager>();
        host.Step();

        popups.ShowPop("game setting");
        host.RunFor(0.4);
        Assert.Equal(["game setting.beforeShow", "game setting.afterShow"], journal);

        popups.DismissPop("game setting");
        // The second show arrives 0.1 s into the 0.3 s dismissal. The second that follows is long
        // enough for a surviving dismissal to end and hide the node.
        host.RunFor(0.1);
        popups.ShowPop("game setting");
        host.RunFor(1.0);

        Assert.DoesNotContain("game setting.afterDismiss", journal);
        Assert.Equal(2, journal.Count(j => j == "game setting.afterShow"));
        Assert.True(node.activeSelf);
    }
}
