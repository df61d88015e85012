/*
 * Tests how FrameChangeFilter repairs parts of a picture on a device that implements
 * IRetainedRenderBackend. After TryBeginRepairFrame agrees, the filter opens each changed box with
 * RepairArea and replays calls into it; otherwise the whole frame goes through BeginFrame.
 * RepairingDevice keeps the two paths apart, with areas in its own list and whole frames in Inner.
 * Each test draws a base frame, then one with changes, and checks which path was taken and which
 * boxes were opened.
 */
using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Tests.Rendering;

/// <summary>On a device that keeps its picture, a frame in which a few shapes moved repaints only where they were and are.</summary>
public sealed class PartialRepaintTests
{
    private static readonly TextureHandle Star = new(3);

    /// <summary>A 200x200 frame: a background, a star at top left, one at bottom right and a label; the stars can move.</summary>
    private static void DrawFrame(IRenderBackend backend, Vector2? firstStar = null, Vector2? secondStar = null, string label = "Level 5", float clipWidth = 200)
    {
        backend.BeginFrame(Color.Black);
        backend.FillRect(Vector2.Zero, new Vector2(200, 200), new Color(0.3f, 0.2f, 0.1f));
        backend.PushClip(Vector2.Zero, new Vector2(clipWidth, 200));
        // A star that is not given keeps its default place, so two frames differ only in what the
        // test names.
        DrawStar(backend, firstStar ?? new Vector2(10, 10));
        DrawStar(backend, secondStar ?? new Vector2(150, 150));
        backend.PopClip();
        backend.DrawText(label, new Vector2(60, 90), 20f, Color.White);
        backend.EndFrame();
    }

    /// <summary>
    /// The position is the top left corner, and a star covers 10 by 10 pixels from there.
    /// </summary>
    private static void DrawStar(IRenderBackend backend, Vector2 at) =>
        backend.DrawQuad(Star, at, at + new Vector2(10, 0), at + new Vector2(10, 10), at + new Vector2(0, 10), Vector2.Zero, Vector2.One, Color.White);

    [Fact]
    public void AMovedShapeRepaintsTheBoxOfItsOldAndNewPlaceWithEveryCallThatReachesIt()
    {
        var device = new RepairingDevice();
        var filter = new FrameChangeFilter(device);
        DrawFrame(filter);

        DrawFrame(filter, firstStar: new Vector2(13, 10));

        Assert.Equal(1, filter.FramesRepaired);
        var area = Assert.Single(device.Areas);
        // The old star (10..20) and the new one (13..23), a pixel more on every side.
        Assert.Equal(new ScreenRect(9, 9, 15, 12), area.Area);
        // The box ends at x 24 and y 21, so the quad of the star at (150, 150) is left out. The
        // label is replayed although it starts at (60, 90), and the clip pair stays around the
        // remaining quad.
        Assert.Equal(["Rect", "PushClip", "Quad", "PopClip", "Text"], area.Calls);
        // The repaired frame reaches Inner through EndFrame alone, yet it counts as drawn, next to
        // the base frame.
        Assert.Equal(2, device.Inner.FramesDrawn);
    }

    [Fact]
    public void ChangesFarApartRepaintApartAndOverlappingOnesAsOne()
    {
        var apart = new RepairingDevice();
        var filter = new FrameChangeFilter(apart);
        DrawFrame(filter);
        // With a pixel of margin the boxes span 9 to 23 and 149 to 163 in both stars' direction of
        // travel, so they do not touch.
        DrawFrame(filter, new Vector2(12, 10), new Vector2(152, 150));
        Assert.Equal(2, apart.Areas.Count);

        var close = new RepairingDevice();
        filter = new FrameChangeFilter(close);
        DrawFrame(filter, secondStar: new Vector2(30, 10));
        DrawFrame(filter, new Vector2(12, 10), new Vector2(22, 10));
        // The first star sweeps x 10 to 22 and the second 22 to 40. With the margin these become 9
        // to 23 and 21 to 41, which overlap and merge into 9 to 41, a width of 32.
        Assert.Equal(new ScreenRect(9, 9, 32, 12), Assert.Single(close.Areas).Area);
    }

    [Fact]
    public void OnlyWhatIsOnTheWindowIsRepainted()
    {
        var device = new RepairingDevice();
        var filter = new FrameChangeFilter(device);
        DrawFrame(filter, secondStar: new Vector2(300, 150));

        // The first star half off the left edge; the second one moving about wholly off the window.
        DrawFrame(filter, new Vector2(-5, 10), new Vector2(320, 150));

        // The first star sweeps x -5 to 20, which the margin widens to -6 to 21 and the window
        // edge cuts to 0 to 21. The second star lies beyond x 200 in both frames and adds no area.
        Assert.Equal(new ScreenRect(0, 9, 21, 12), Assert.Single(device.Areas).Area);
    }

    [Theory]
    [InlineData("label")]
    [InlineData("clip")]
    [InlineData("half the window")]
    [InlineData("resize")]
    [InlineData("invalidated")]
    [InlineData("no picture kept")]
    [InlineData("every frame")]
    public void ChangesThatAreNotAFewShapesDrawTheWholeFrame(string change)
    {
        var device = new RepairingDevice();
        var filter = new FrameChangeFilter(device);
        DrawFrame(filter);

        // A move this small would be repaired by itself, so in the other cases it is the extra
        // change that forces the whole frame.
        var firstStar = new Vector2(12, 10);
        var label = "Level 5";
        var clipWidth = 200f;
        switch (change)
        {
            case "label":
                label = "Level 6";
                break;
            case "clip":
                // One pixel is enough, although neither star comes near the clip's right edge.
                clipWidth = 199;
                break;
            case "half the window":
                // The box around the old and new place runs from 9 to 191 both ways. That is 182
                // by 182, or 33124 of the window's 40000 pixels.
                firstStar = new Vector2(180, 180);
                break;
            case "resize":
                device.Inner.ScreenSize = new Vector2(300, 300);
                break;
            case "invalidated":
                filter.Invalidate();
                break;
            case "no picture kept":
                // TryBeginRepairFrame will now answer false, and the filter has to fall back to
                // BeginFrame.
                device.KeepsPicture = false;
                break;
            default:
                filter.PresentEveryFrame = true;
                break;
        }

        DrawFrame(filter, firstStar, label: label, clipWidth: clipWidth);

        Assert.Equal(0, filter.FramesRepaired);
        Assert.Empty(device.Areas);
        Assert.Equal(2, device.Inner.FramesDrawn);
        // DrawFrame makes six calls between BeginFrame and EndFrame: a rectangle, a clip push, two
        // quads, a clip pop and a text.
        Assert.Equal(6, device.Inner.Calls.Count);
    }

    /// <summary>Records the whole frames it draws in <see cref="Inner"/>, and for a repaired frame each area with the calls drawn into it.</summary>
    private sealed class RepairingDevice : IRetainedRenderBackend
    {
        /// <summary>
        /// Also serves as the mode switch for Call: calls are noted here while an area is open and
        /// go to Inner while the list is empty. Both ways of starting a frame must therefore clear
        /// it.
        /// </summary>
        private readonly List<(ScreenRect Area, List<string> Calls)> areas = [];

        public RecordingRenderer Inner { get; } = new(new Vector2(200, 200));

        public bool KeepsPicture { get; set; } = true;

        public IReadOnlyList<(ScreenRect Area, List<string> Calls)> Areas => areas;

        public Vector2 ScreenSize => Inner.ScreenSize;

        public bool TryBeginRepairFrame(Color clearColor)
        {
            areas.Clear();
            return KeepsPicture;
        }

        public void RepairArea(ScreenRect area) => areas.Add((area, []));

        public TextureHandle CreateTexture(PixelImage image) => Inner.CreateTexture(image);

        public void DestroyTexture(TextureHandle texture) => Inner.DestroyTexture(texture);

        public void BeginFrame(Color clearColor)
        {
            areas.Clear();
            Inner.BeginFrame(clearColor);
        }

        public void DrawQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Color tint) =>
            Call("Quad", () => Inner.DrawQuad(texture, topLeft, topRight, bottomRight, bottomLeft, uvMin, uvMax, tint));

        /// <summary>
        /// The cast calls the member through the interface, which also works where a class offers
        /// no public method of its own, as with a default or explicit implementation.
        /// </summary>
        public void DrawTriangle(TextureHandle texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
            Call("Triangle", () => ((IRenderBackend)Inner).DrawTriangle(texture, a, b, c, uvA, uvB, uvC, tint));

        public void FillRect(Vector2 topLeft, Vector2 size, Color color) => Call("Rect", () => Inner.FillRect(topLeft, size, color));

        public Vector2 MeasureText(string text, float fontSize) => Inner.MeasureText(text, fontSize);

        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Call("Text", () => Inner.DrawText(text, topLeft, fontSize, color));

        public void PushClip(Vector2 topLeft, Vector2 size) => Call("PushClip", () => Inner.PushClip(topLeft, size));

        public void PopClip() => Call("PopClip", Inner.PopClip);

        public void EndFrame() => Inner.EndFrame();

        // Inside a repaired frame a call belongs to the area opened last; otherwise it is part of a whole frame.
        private void Call(string name, Action draw)
        {
            if (areas.Count > 0)
            {
                // The indexer returns a copy of the tuple, but the copy refers to the same list,
                // so the name is kept. The draw action is not run, which leaves Inner without the
                // calls of a repair.
                areas[^1].Calls.Add(name);
            }
            else
            {
                draw();
            }
        }
    }
}
