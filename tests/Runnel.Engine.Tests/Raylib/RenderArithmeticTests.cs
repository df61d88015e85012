using System.Numerics;
using Runnel.Engine.Raylib.Rendering;

namespace Runnel.Engine.Tests.Raylib;

/// <summary>The parts of the raylib renderer that are plain arithmetic.</summary>
public sealed class RenderArithmeticTests
{
    [Fact]
    public void NestedClipsIntersectAndPopRestoresTheOuterOne()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Current);

        clips.Push(new Vector2(10, 10), new Vector2(100, 100));
        // The overlap runs from x 50 to 110 and from y 10 to 40.5. The partly covered last row
        // counts as a whole pixel, so the height is 31 and not 30.
        var inner = clips.Push(new Vector2(50, 0), new Vector2(200, 40.5f));
        Assert.Equal(new PixelRect(50, 10, 60, 31), inner);

        // A clip outside its parent leaves nothing visible rather than escaping the parent.
        Assert.Equal(0, clips.Push(new Vector2(500, 500), new Vector2(10, 10)).Width);

        Assert.True(clips.Pop());
        Assert.Equal(inner, clips.Current);
        Assert.True(clips.Pop());
        Assert.Equal(new PixelRect(10, 10, 100, 100), clips.Current);
        Assert.True(clips.Pop());
        Assert.False(clips.Pop());
    }
}
