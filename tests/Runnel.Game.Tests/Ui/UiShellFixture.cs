/*
 * Builds a headless world whose windows and popups write their hooks into one shared journal, so a
 * test can check the order of calls across several of them. The constructor makes the named child
 * nodes, then adds the two managers to their roots, and steps one frame before the test gets the
 * fixture. Tests then act through Windows, Popups and Host, and read Journal or a single screen
 * found by name.
 */
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui;

/// <summary>A window that writes every hook it runs into a shared journal.</summary>
public sealed class JournalWindow : UIWindowBase
{
    /// <summary>
    /// Starts as a list of its own, so the window also works outside the fixture. Entries reach the
    /// shared journal only once the fixture has assigned it.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    /// <summary>
    /// Keeps the reference passed to each beforeShow, null included, with the latest last, so a
    /// test can check that the very same map came back.
    /// </summary>
    public List<ParameterMap?> ShownWith { get; } = [];

    public override void beforeShow(ParameterMap? parameter)
    {
        ShownWith.Add(parameter);
        // An entry is the node's name and the hook, such as "toggle.beforeShow".
        Journal.Add(name + ".beforeShow");
    }

    public override void afterShow(ParameterMap? parameter) => Journal.Add(name + ".afterShow");

    public override void beforeDismiss(ParameterMap? parameter) => Journal.Add(name + ".beforeDismiss");

    public override void afterDismiss(ParameterMap? parameter) => Journal.Add(name + ".afterDismiss");
}

/// <summary>A popup that journals its hooks and counts what its handlers would pay out.</summary>
public sealed class JournalPop : UIPopBase
{
    public List<string> Journal { get; set; } = [];

    public override void beforeShow(ParameterMap? parameter) => Journal.Add(name + ".beforeShow");

    public override void afterShow(ParameterMap? parameter) => Journal.Add(name + ".afterShow");

    public override void beforeDismiss(ParameterMap? parameter) => Journal.Add(name + ".beforeDismiss");

    public override void afterDismiss(ParameterMap? parameter) => Journal.Add(name + ".afterDismiss");
}

/// <summary>A headless world with a window manager, a popup manager and named windows and popups.</summary>
public sealed class UiShellFixture
{
    public UiShellFixture(string[] windows, string[] popups, bool fadeWindows = false, string defaultWindow = "")
    {
        Host = new HeadlessHost();
        var windowRoot = new Node("WindowManger");
        foreach (var name in windows)
        {
            var n = new Node(name, windowRoot.transform);
            n.AddComponent<CanvasGroup>();
            if (fadeWindows)
            {
                // With this component a show or dismissal takes time and its after-hook comes in a
                // later frame. Without it, both finish within the ShowWindow call.
                n.AddComponent<WinddowAnimSimpleFade>();
            }

            n.AddComponent<JournalWindow>().Journal = Journal;
        }

        var popupRoot = new Node("PopupManager");
        foreach (var name in popups)
        {
            var n = new Node(name, popupRoot.transform);
            n.AddComponent<CanvasGroup>();
            _ = new Node("wrap", n.transform);
            n.AddComponent<JournalPop>().Journal = Journal;
        }

        // The default window is set before the component joins its node, so the manager already
        // has it when it starts.
        Windows = windowRoot.AddComponent(new WindowManger { defaultWindow = defaultWindow });
        Popups = popupRoot.AddComponent<PopupManager>();
        // Runs the managers' first frame. A default window is current after this, and its hooks
        // are already in the journal when the test begins.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public List<string> Journal { get; } = [];

    public WindowManger Windows { get; }

    public PopupManager Popups { get; }

    /// <summary>
    /// Looks the window up by its node name under the manager. A name not given to the constructor
    /// ends in a null reference.
    /// </summary>
    public JournalWindow Window(string name) => Windows.node.transform.Find(name)!.node.GetComponent<JournalWindow>()!;

    public JournalPop Pop(string name) => Popups.node.transform.Find(name)!.node.GetComponent<JournalPop>()!;
}
