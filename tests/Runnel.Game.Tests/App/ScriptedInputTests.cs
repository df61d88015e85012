/*
 * Plays small JSON input scripts into a headless world and checks, frame by frame, what the
 * pointer, the keyboard and the buttons make of them. xUnit builds a new instance for each test,
 * so the canvas from the constructor and the shared click list start fresh each time. The play
 * helper wraps the world's current input source in a ScriptedInput and installs that in its place,
 * so it has to run before the steps the script is meant for. Script frames count from 0 at the
 * first step after that.
 */
using System.Numerics;
using Runnel.App;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.TestSupport;
using Runnel.Rules.Diagnostics;
using Runnel.Ui;

namespace Runnel.Game.Tests.App;

/// <summary>
/// An input script played into a headless world (540×960, so the reference space is halved) with a canvas
/// holding a plain button, a disabled one and one under a cover.
/// </summary>
public sealed class ScriptedInputTests
{
    private readonly HeadlessHost host = new(new Vector2(540, 960));
    private readonly List<string> clicks = [];

    public ScriptedInputTests()
    {
        var canvas = new Node("UI");
        canvas.AddComponent<Canvas>();
        button(canvas, "play", new Vector2(-300, 500));
        button(canvas, "locked", new Vector2(0, 500)).interactable = false;
        button(canvas, "under", new Vector2(300, 500));
        // The cover has the same centre as the third button but is larger, spanning x 150 to 450
        // against the button's 200 to 400, so it hides that button entirely and touches neither of
        // the others. It is added last because a later sibling lies on top.
        var cover = UiNodes.Create("cover", canvas).GetRectTransform();
        cover.sizeDelta = new Vector2(300, 200);
        cover.anchoredPosition = new Vector2(300, 500);
        cover.node.AddComponent<Image>();
    }

    [Fact]
    public void PointerActionsTakeEffectInTheirFrameMappedFromTheReferenceSpace()
    {
        var input = play("""
            [{"frame": 2, "press": [1080, 1920]}, {"frame": 3, "move": [540, 960]}, {"frame": 5, "release": [100, 200]}]
            """);
        var seen = new List<(bool Held, Vector2 At)>();
        // The six steps are script frames 0 to 5. Frame 4 has no action, so it must repeat the
        // held state and position of frame 3.
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add((host.World.Pointer.Held, host.World.Pointer.ScreenPosition));
        }

        Assert.Equal(
            [(false, Vector2.Zero), (false, Vector2.Zero), (true, new Vector2(540, 960)), (true, new Vector2(270, 480)), (true, new Vector2(270, 480)),
             (false, new Vector2(50, 100))],
            seen);
        Assert.True(input.Finished);
    }

    [Fact]
    public void AKeyIsPressedForItsOneFrameWithCtrlAndShiftHeldWhenAsked()
    {
        play("""[{"frame": 1, "key": "Ctrl+Z"}, {"frame": 2, "key": "U"}, {"frame": 3, "key": "Shift+Left"}]""");
        // Frames 0 and 4 have no action and must read all false, which shows that neither a key
        // nor its modifier lingers after its frame.
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add($"{Keyboard.Pressed(Key.Z)}/{Keyboard.Held(Key.LeftControl)}/{Keyboard.Pressed(Key.U)}/{Keyboard.Pressed(Key.Left)}/{Keyboard.ShiftHeld}");
        }

        Assert.Equal(
            ["False/False/False/False/False", "True/True/False/False/False", "False/False/True/False/False", "False/False/False/True/True", "False/False/False/False/False"],
            seen);
    }

    [Fact]
    public void TypedTextArrivesWholeInItsFrameWithTwoActionsOfAFrameInFileOrder()
    {
        // The two texts of frame 1 are joined in file order to p1a-7é, and Enter arrives in that
        // same frame. The lone space of frame 2 must survive untrimmed.
        play("""[{"frame": 1, "type": "p1a"}, {"frame": 1, "type": "-7é"}, {"frame": 1, "key": "Enter"}, {"frame": 2, "type": " "}]""");
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add(Keyboard.TypedText + "/" + Keyboard.Pressed(Key.Enter));
        }

        Assert.Equal(["/False", "p1a-7é/True", " /False", "/False"], seen);
    }

    [Theory]
    [InlineData("UI/play", "play")]
    [InlineData("UI/locked", "")]
    [InlineData("UI/under", "")]
    public void AClickReachesOnlyAButtonTheRealPointerCouldClick(string path, string expected)
    {
        // With two dollar signs only the doubled braces are filled in, so the single braces stay
        // as JSON.
        play($$"""[{"frame": 1, "click": "{{path}}"}]""");
        host.Step(4);

        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void AClickOnAPathWithNoButtonOnScreenIsLoggedAndSkipped()
    {
        using var log = new LogCapture(thisThreadOnly: true);
        host.World.MakeCurrent();
        host.World.Find("UI/play")!.SetActive(false);
        var input = play("""[{"frame": 1, "click": "UI/play"}, {"frame": 3, "click": "UI/nothing"}]""");
        // Five steps run frames 0 to 4, past the last action at frame 3, so the script can report
        // itself finished even though both clicks were skipped.
        host.Step(5);

        Assert.Empty(clicks);
        Assert.True(log.Has(LogLevel.Warning, "input script: frame 1: no button on screen at UI/play; click skipped"));
        Assert.True(log.Has(LogLevel.Warning, "input script: frame 3: no button on screen at UI/nothing; click skipped"));
        Assert.False(host.World.Pointer.Held);
        Assert.True(input.Finished);
    }

    [Fact]
    public void TheReportListsOnlyButtonsAClickWouldReachWithTheirCentresInReferenceSpace()
    {
        host.Step();
        host.World.MakeCurrent();

        var listed = VisibleButtons.Clickable();

        // The canvas centre is (540, 960) in the 1080×1920 reference space and canvas y points up,
        // so the button at (-300, 500) is reported at (540 - 300, 960 - 500) = (240, 460).
        var only = Assert.Single(listed);
        Assert.Equal("UI/play", only.Path);
        Assert.Equal(240f, only.Centre.X, 3);
        Assert.Equal(460f, only.Centre.Y, 3);
    }

    [Fact]
    public void AfterTheScriptTheRealPointerTakesOver()
    {
        play("""[{"frame": 0, "press": [200, 200]}, {"frame": 1, "release": [200, 200]}]""");
        // These real events are queued before the script has run. Frames 0 and 1 must show only
        // the script's pointer, and the third step then delivers the waiting events, ending at the
        // last move, (9, 9).
        host.Input.Down(new Vector2(7, 8));
        host.Input.Move(new Vector2(7, 8));
        host.Input.Move(new Vector2(9, 9));
        host.Step(2);
        Assert.Equal(new Vector2(100, 100), host.World.Pointer.ScreenPosition);

        host.Step();
        Assert.True(host.World.Pointer.Held);
        Assert.Equal(new Vector2(9, 9), host.World.Pointer.ScreenPosition);
    }

    private ScriptedInput play(string json)
    {
        var input = new ScriptedInput(host.World.InputSource, InputScript.Parse(json).Script!);
        host.World.InputSource = input;
        return input;
    }

    private Button button(Node canvas, string name, Vector2 at)
    {
        var rt = UiNodes.Create(name, canvas).GetRectTransform();
        rt.sizeDelta = new Vector2(200, 100);
        rt.anchoredPosition = at;
        rt.node.AddComponent<Image>();
        var b = rt.node.AddComponent<Button>();
        // The listener records the bare name, so tests expect "play" and not the path "UI/play".
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
