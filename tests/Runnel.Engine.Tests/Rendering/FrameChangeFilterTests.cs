/*
 * Tests a backend wrapper that holds back a frame when it equals the one already on screen.
 * DrawFrame sends a fixed list of calls to the filter, which passes them on to a RecordingRenderer
 * when something differs. The tests then compare the number of frames the device drew with what
 * the filter reports about itself. Changes that show in the calls are tested apart from those that
 * do not, such as a new screen size or a destroyed texture.
 */
using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Tests.Rendering;

/// <summary>Only frames that change the picture reach the device; the ones that do arrive exactly as drawn.</summary>
public sealed class FrameChangeFilterTests
{
    /// <summary>
    /// Made by hand instead of through CreateTexture, because the tests only need the same handle
    /// to come back in each frame.
    /// </summary>
    private static readonly TextureHandle Wood = new(7);

    /// <summary>A small frame with one call of every kind; <paramref name="change"/> alters one detail of it.</summary>
    private static void DrawFrame(IRenderBackend backend, string change = "")
    {
        // Each name is matched literally here and below. One that matches no branch gives the
        // plain frame, so a misspelt case fails where a redraw is expected.
        backend.BeginFrame(change == "clear colour" ? Color.White : Color.Black);
        backend.PushClip(new Vector2(0, 0), change == "clip" ? new Vector2(50, 50) : new Vector2(60, 60));
        var shift = change == "quad moved by a hundredth of a pixel" ? 0.01f : 0f;
        backend.DrawQuad(Wood, new Vector2(1 + shift, 1), new Vector2(9, 1), new Vector2(9, 9), new Vector2(1, 9), Vector2.Zero, Vector2.One, Color.White);
        backend.DrawTriangle(Wood, new Vector2(0, 0), new Vector2(4, 0), new Vector2(0, 4), Vector2.Zero, change == "triangle texture point" ? new Vector2(0.5f, 0) : Vector2.UnitX, Vector2.UnitY, Color.White);
        backend.PopClip();
        backend.FillRect(new Vector2(2, 2), new Vector2(5, 5), change == "rectangle alpha" ? new Color(1, 0, 0, 0.99f) : new Color(1, 0, 0));
        // Both labels have eight characters, so comparing lengths would miss the change.
        backend.DrawText(change == "text of the same length" ? "Level 13" : "Level 12", new Vector2(10, 20), 24f, Color.White);
        if (change == "one more call")
        {
            backend.FillRect(Vector2.Zero, Vector2.One, Color.Black);
        }

        backend.EndFrame();
    }

    [Fact]
    public void AFrameLikeTheOneOnScreenDrawsNothing()
    {
        var device = new RecordingRenderer(new Vector2(100, 200));
        var filter = new FrameChangeFilter(device);

        DrawFrame(filter);
        DrawFrame(filter);
        DrawFrame(filter);

        Assert.Equal(1, device.FramesDrawn);
        Assert.Equal((1L, 2L), (filter.FramesPresented, filter.FramesSkipped));
        Assert.False(filter.LastFramePresented);
    }

    [Theory]
    [InlineData("quad moved by a hundredth of a pixel")]
    [InlineData("triangle texture point")]
    [InlineData("rectangle alpha")]
    [InlineData("text of the same length")]
    [InlineData("clip")]
    [InlineData("clear colour")]
    [InlineData("one more call")]
    public void AnyChangeInTheFrameIsDrawnAndTheFrameAfterItAgain(string change)
    {
        var device = new RecordingRenderer(new Vector2(100, 200));
        var filter = new FrameChangeFilter(device);
        DrawFrame(filter);

        DrawFrame(filter, change);
        Assert.True(filter.LastFramePresented);
        DrawFrame(filter, change);
        Assert.False(filter.LastFramePresented);
        DrawFrame(filter);

        // Four frames were sent: plain, changed, changed again and plain. The third equals the
        // second and is skipped; the fourth differs from the third and is drawn, although it looks
        // like the first.
        Assert.Equal(3, device.FramesDrawn);
    }

    [Theory]
    [InlineData("resize")]
    [InlineData("texture created")]
    [InlineData("texture destroyed")]
    [InlineData("invalidated")]
    public void WhatTheCallsCannotShowStillRedraws(string cause)
    {
        var device = new RecordingRenderer(new Vector2(100, 200));
        var filter = new FrameChangeFilter(device);
        DrawFrame(filter);

        // The draw calls stay identical in all these cases. The new size is set directly on the
        // device, so the filter has to notice it there, while the other causes pass through the
        // filter itself.
        switch (cause)
        {
            case "resize":
                device.ScreenSize = new Vector2(200, 400);
                break;
            case "texture created":
                filter.CreateTexture(new PixelImage(1, 1, new byte[4]));
                break;
            case "texture destroyed":
                filter.DestroyTexture(Wood);
                break;
            default:
                filter.Invalidate();
                break;
        }

        DrawFrame(filter);
        DrawFrame(filter);

        // One draw for the first frame and one for the frame after the cause. The last frame is
        // skipped again, so a cause forces a single redraw.
        Assert.Equal(2, device.FramesDrawn);
    }

    [Fact]
    public void PresentingEveryFrameDrawsEvenUnchangedOnes()
    {
        var device = new RecordingRenderer(new Vector2(100, 200));
        var filter = new FrameChangeFilter(device) { PresentEveryFrame = true };

        DrawFrame(filter);
        DrawFrame(filter);

        Assert.Equal(2, device.FramesDrawn);
    }

    [Fact]
    public void APresentedFrameReachesTheDeviceCallForCallAsIfDrawnDirectly()
    {
        var direct = new RecordingRenderer(new Vector2(100, 200));
        var filtered = new RecordingRenderer(new Vector2(100, 200));

        DrawFrame(direct, "clear colour");
        DrawFrame(new FrameChangeFilter(filtered), "clear colour");

        Assert.Equal(direct.Calls, filtered.Calls);
        Assert.Equal(direct.LastClearColor, filtered.LastClearColor);
        // A depth of 0 shows that the clip pushed in the frame was also popped on the device.
        Assert.Equal(0, filtered.ClipDepth);
    }
}
