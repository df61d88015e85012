using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>What a graphic needs to draw itself: the device and the mapping of its node's space to window pixels.</summary>
public sealed class UiDrawContext
{
    internal IRenderBackend Backend { get; set; } = null!;

    /// <summary>Node space → canvas space (UI units, centre origin, y up).</summary>
    internal Matrix4x4 Matrix { get; set; }

    internal Vector2 CanvasCenter { get; set; }

    internal float Scale { get; set; }

    /// <summary>Product of the canvas groups' alpha.</summary>
    internal float Alpha { get; set; }

    internal bool GroupInteractable { get; set; }

    internal Rect Rect { get; set; }

    internal ScreenRect CanvasPixels { get; set; }

    /// <summary>Window pixels of a point in node space.</summary>
    internal Vector2 ToScreen(float x, float y)
    {
        var m = Matrix;
        var cx = (x * m.M11) + (y * m.M21) + m.M41;
        var cy = (x * m.M12) + (y * m.M22) + m.M42;
        return new Vector2(CanvasCenter.X + (cx * Scale), CanvasCenter.Y - (cy * Scale));
    }

    /// <summary>True when node space maps onto the window without rotation or mirroring.</summary>
    internal bool IsAxisAligned => Matrix.M12 == 0f && Matrix.M21 == 0f && Matrix.M11 > 0f && Matrix.M22 > 0f;

    /// <summary>Window pixels per node-space unit along the node's x and y axes.</summary>
    internal Vector2 PixelScale =>
        new(MathF.Sqrt((Matrix.M11 * Matrix.M11) + (Matrix.M12 * Matrix.M12)) * Scale, MathF.Sqrt((Matrix.M21 * Matrix.M21) + (Matrix.M22 * Matrix.M22)) * Scale);
}
