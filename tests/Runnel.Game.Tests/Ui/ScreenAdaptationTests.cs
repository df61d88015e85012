/*
 * Covers how the game adapts to the screen: the camera size for different window shapes, the safe
 * area left by a notch, the relay of safe-area updates, and a spinner whose speed must not depend
 * on the frame rate. The notch results are kept in static members, so tests read them from the
 * class after reporting through an instance. Components take effect once the host has been
 * stepped.
 */
using System.Drawing;
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Ui.Adaptation;

namespace Runnel.Game.Tests.Ui;

public class ScreenAdaptationTests
{
    /// <summary>
    /// The expected size is 5.4 times height over width, which keeps half the board width at 5.4
    /// units. For 1080 by 2340 that is 5.4 * 2.1667 = 11.7, and for 900 by 1800 it is 5.4 * 2 =
    /// 10.8.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 11.7)]
    [InlineData(1080, 1920, 9.6)]
    [InlineData(900, 1800, 10.8)]
    public void CameraFitKeepsTheBoardWidthOnTallWindows(int width, int height, double expected)
    {
        var host = new HeadlessHost(new Vector2(width, height));
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        cam.MakeMain();
        var fit = cam.AddComponent<PellCameraAutoFix>();
        host.Step();

        Assert.Equal(expected, cam.orthographicSize, 2);
        Assert.Equal(cam.orthographicSize, fit.AutoOrthographicSize);
    }

    [Fact]
    public void CameraFitIsTakenAgainAfterAResize()
    {
        var host = new HeadlessHost(new Vector2(1080, 2340));
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        cam.MakeMain();
        cam.AddComponent<PellCameraAutoFix>();
        host.Step();
        Assert.Equal(11.7f, cam.orthographicSize, 2);

        // Going back to 9.6 shows that the fit can shrink again and does not build on the size it
        // set before.
        host.World.ScreenSize = new Vector2(1080, 1920);
        host.Step();
        Assert.Equal(9.6f, cam.orthographicSize, 3);

        host.World.ScreenSize = new Vector2(1000, 2500);
        host.Step();
        Assert.Equal(5.4f * 2.5f, cam.orthographicSize, 2);
    }

    /// <summary>
    /// The four numbers are the edges of the cutout. One from top 0 to bottom 90 takes 90 off the
    /// height, leaving 2250. One from left 0 to right 120 takes 120 off the width, leaving 960, and
    /// the height stays whole although the cutout spans 300 to 700.
    /// </summary>
    [Theory]
    [InlineData(480, 600, 0, 90, 0, 1080, 90, 2250)]
    [InlineData(0, 120, 300, 700, 120, 960, 0, 2340)]
    [InlineData(0, 0, 0, 0, 0, 1080, 0, 2340)]
    public void NotchReportGivesTheSafeArea(int left, int right, int top, int bottom, float x, float width, float y, float height)
    {
        _ = new HeadlessHost();
        RectangleF? relayed = null;
        NotchScreenCallback.OnSafeAreaReady = r => relayed = r;

        new NotchScreenCallback(() => new SizeF(1080, 2340)).onResult(true, new NotchEdges(left, right, top, bottom));

        Assert.True(NotchScreenCallback.HasNotch);
        Assert.Equal(new RectangleF(x, y, width, height), NotchScreenCallback.SafeArea);
        Assert.Equal(NotchScreenCallback.SafeArea, relayed);
    }

    [Fact]
    public void WithoutANotchTheSafeAreaIsTheWindow()
    {
        _ = new HeadlessHost(new Vector2(720, 1280));
        // The edges 1 to 4 must be ignored when no notch is reported.
        new NotchScreenCallback(() => new SizeF(720, 1280)).onResult(false, new NotchEdges(1, 2, 3, 4));

        Assert.False(NotchScreenCallback.HasNotch);
        Assert.Equal(new RectangleF(0, 0, 720, 1280), AnroidNotchScreen.SafeArea);
        Assert.Equal(AnroidNotchScreen.SafeArea, SafeAreaAdaptor.SafeArea());
    }

    [Fact]
    public void TheSafeAreaRelayPassesNotchUpdatesOnAndTheAdaptorAsksForSixtyFrames()
    {
        var host = new HeadlessHost();
        // Starting from 30 makes sure that the 60 checked at the end was set by the components.
        Time.targetFrameRate = 30;
        var adaptor = new Node("SafeAreaAdaptor").AddComponent<SafeAreaAdaptor>();
        new Node("ScreenAdaptor").AddComponent<ScreenAdaptor>();
        host.Step();
        RectangleF? relayed = null;
        adaptor.OnSafeAreaUpdate = r => relayed = r;

        AnroidNotchScreen.Instance.HandleSafeReady(new RectangleF(0, 90, 1080, 2250));

        Assert.Equal(new RectangleF(0, 90, 1080, 2250), relayed);
        Assert.Equal(60, Time.targetFrameRate);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void SpinnerTurnsByItsSpeedPerSecondWhateverTheFrameRate(int framesPerSecond)
    {
        var host = new HeadlessHost(step: 1.0 / framesPerSecond);
        var spinner = new Node("spinner").AddComponent<RotateSelf>();
        host.Step();
        // A turn of 90 degrees in 0.9 s is 100 degrees a second, and both step lengths must reach
        // it.
        host.RunFor(0.9);

        Assert.Equal(90f, spinner.transform.localEulerAngles.Z, 1);
    }
}
