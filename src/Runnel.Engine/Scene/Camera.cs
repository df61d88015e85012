using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine;

/// <summary>
/// Orthographic camera looking along +z. <see cref="orthographicSize"/> is half the viewport's
/// height in world units; the viewport is the world's <see cref="World.Viewport"/> (the letterboxed
/// game area of the window). Screen points are window pixels, origin top-left, y down; their z is
/// the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = Color.Black;

    /// <summary>The first camera that awoke (or the one made main explicitly).</summary>
    public static Camera? main
    {
        get
        {
            var w = World.Current;
            return w.MainCamera is { IsDestroyed: false } c ? c : null;
        }
    }

    /// <summary>Viewport width over height.</summary>
    public float aspect
    {
        get
        {
            var v = World.Current.Viewport;
            return v.Height > 0 ? v.Width / v.Height : 1f;
        }
    }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var v = World.Current.Viewport;
            return v.Height / (2f * orthographicSize);
        }
    }

    public void MakeMain() => World.Current.MainCamera = this;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = World.Current.Viewport;
        var c = transform.position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            c.X + ((screen.X - v.Center.X) / ppu),
            c.Y - ((screen.Y - v.Center.Y) / ppu),
            c.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = World.Current.Viewport;
        var c = transform.position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            v.Center.X + ((world.X - c.X) * ppu),
            v.Center.Y - ((world.Y - c.Y) * ppu),
            world.Z - c.Z);
    }

    /// <summary>Viewport point (0..1, origin bottom-left as usual for viewports) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var v = World.Current.Viewport;
        return ScreenToWorldPoint(new Vector3(v.X + (viewport.X * v.Width), v.Y + ((1f - viewport.Y) * v.Height), viewport.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = World.Current.Viewport;
        var s = WorldToScreenPoint(world);
        return new Vector3((s.X - v.X) / v.Width, 1f - ((s.Y - v.Y) / v.Height), s.Z);
    }

    /// <summary>
    /// World point to a point on a screen-space canvas of <paramref name="referenceSize"/> that is
    /// scaled to fill the viewport (origin bottom-left, y up, as canvas layouts use).
    /// </summary>
    public Vector2 WorldToCanvasPoint(Vector3 world, Vector2 referenceSize)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector2(vp.X * referenceSize.X, vp.Y * referenceSize.Y);
    }

    /// <summary>The inverse of <see cref="WorldToCanvasPoint"/>, at depth <paramref name="z"/> in front of the camera.</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvas, Vector2 referenceSize, float z = 0f) =>
        ViewportToWorldPoint(new Vector3(canvas.X / referenceSize.X, canvas.Y / referenceSize.Y, z));

    protected internal override void Awake()
    {
        World.Current.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (World.Current.MainCamera == this)
        {
            World.Current.MainCamera = null;
        }
    }
}
