using Runnel.Window.Tests.Demo;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// A request the X server refuses while a window runs (a copy to the screen reaching past the window) is logged,
/// and the run goes on to its normal end, where the game writes its progress, the window size and the state file;
/// Xlib's own handler would end the process there and then.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class XErrorWindowTests(XvfbDisplay display)
{
    [Fact]
    public void ARefusedCopyIsLoggedAndTheRunGoesOnToItsLastFrame()
    {
        var shot = Artefacts.File("x-error", "refused-copy-last-frame.png");
        var frames = RefusedCopyScene.FaultFrame + 20;

        var run = GameProcess.RunDemo(display, [DemoScenes.RefusedCopy, "360", "640", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), shot]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("[error] X server refused a request: BadValue (2)", run.Stderr);
        Assert.DoesNotContain("X Error of failed request", run.Stderr);
        Assert.Contains("frames drawn:", run.Stdout);
        Assert.True(File.Exists(shot), "the last frame was not saved");
    }
}
