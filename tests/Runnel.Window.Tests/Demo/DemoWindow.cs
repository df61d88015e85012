using System.Globalization;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Demo;

/// <summary>
/// Shows a demonstration scene in a real raylib window, in a child process running this assembly's
/// <see cref="DemoProgram"/>, and saves its last frame as PNG. The scenes live with the tests, so the
/// shipped game needs no switch to show them.
/// </summary>
public static class DemoWindow
{
    /// <param name="resizeTo">A size the window changes to at frame <paramref name="resizeAt"/>, as a drag of its edge would.</param>
    /// <param name="drawEveryFrame">Draw frames that show nothing new too (to compare with the frames the window skips).</param>
    public static WindowRunResult Run(XvfbDisplay display, WindowSize size, int frames, string screenshot, string scene, WindowSize? resizeTo = null, int resizeAt = 0, bool drawEveryFrame = false)
    {
        string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
        List<string> args = [scene, Text(size.Width), Text(size.Height), Text(frames), screenshot];
        if (resizeTo is { } to)
        {
            args.AddRange([Text(to.Width), Text(to.Height), Text(resizeAt)]);
        }

        if (drawEveryFrame)
        {
            args.Add(DemoProgram.DrawEveryFrame);
        }

        var run = GameProcess.RunDemo(display, args);
        Assert.True(run.ExitCode is 0 or 1, $"demo window exit {run.ExitCode}\n{run.Stderr}");
        var drawn = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"frames drawn: (\d+)");
        return new WindowRunResult(frames, run.ExitCode == 0 && File.Exists(screenshot), drawn.Success ? long.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture) : -1);
    }
}
