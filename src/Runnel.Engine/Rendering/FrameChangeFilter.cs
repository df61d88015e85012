using System.Numerics;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Rendering;

/// <summary>
/// Stands between the scene and the drawing device and hands a frame on only when it would change
/// the picture: the calls of each frame are recorded and compared with the frame last presented,
/// and an identical frame is dropped before it costs a draw or a buffer swap. The scene still
/// builds every frame, so nothing that moves, fades or reacts to input can be missed. Texture
/// uploads and the window's size are part of the picture; <see cref="Invalidate"/> covers what the
/// calls cannot show (a window uncovered, a screenshot wanted). On a device that keeps its picture
/// (<see cref="IRetainedRenderBackend"/>), a frame in which only a few shapes moved repaints just the
/// areas they cover, so a small animation that never rests (a star breathing on the board) stays cheap.
/// </summary>
public sealed class FrameChangeFilter(IRenderBackend device) : IRenderBackend
{
    // A frame is repainted in part only while the changed areas stay this small a share of the window and this few.
    private const float MaxRepairShare = 0.5f;
    private const int MaxRepairAreas = 8;

    private readonly List<ScreenRect> damage = [];
    private DrawList recording = new();
    private DrawList presented = new();
    private bool invalid = true;
    private bool presentNext;
    private bool inFrame;

    /// <summary>The device that draws the frames handed on.</summary>
    public IRenderBackend Device { get; } = device;

    /// <summary>Hands every frame on, changed or not (cost measurements, comparisons).</summary>
    public bool PresentEveryFrame { get; set; }

    public long FramesPresented { get; private set; }

    public long FramesSkipped { get; private set; }

    /// <summary>Of <see cref="FramesPresented"/>, those that repainted only the areas that changed.</summary>
    public long FramesRepaired { get; private set; }

    /// <summary>Whether the last frame ended was handed on to the device.</summary>
    public bool LastFramePresented { get; private set; }

    public Vector2 ScreenSize => Device.ScreenSize;

    /// <summary>Makes the next frame reach the device whatever it holds, drawn whole.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>Makes the next frame reach the device even if it shows nothing new (a screenshot reads it); it may still be a repair.</summary>
    public void PresentNext() => presentNext = true;

    public TextureHandle CreateTexture(PixelImage image)
    {
        // A new picture may take the place of one on screen under a handle the calls already name.
        invalid = true;
        return Device.CreateTexture(image);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        invalid = true;
        Device.DestroyTexture(texture);
    }

    private bool SmallDamage()
    {
        if (!recording.CollectDamage(presented, damage) || damage.Count > MaxRepairAreas)
        {
            return false;
        }

        var window = recording.ScreenSize.X * recording.ScreenSize.Y;
        var changed = 0f;
        foreach (var area in damage)
        {
            changed += area.Width * area.Height;
        }

        return changed <= window * MaxRepairShare;
    }

    public void BeginFrame(Color clearColor)
    {
        recording.Begin(clearColor, Device.ScreenSize);
        inFrame = true;
    }

    public void DrawQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        recording.AddQuad(texture, topLeft, topRight, bottomRight, bottomLeft, uvMin, uvMax, tint);

    public void DrawTriangle(TextureHandle texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        recording.AddTriangle(texture, a, b, c, uvA, uvB, uvC, tint);

    public void FillRect(Vector2 topLeft, Vector2 size, Color color) => recording.AddRect(topLeft, size, color);

    public Vector2 MeasureText(string text, float fontSize) => Device.MeasureText(text, fontSize);

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => recording.AddText(text, topLeft, fontSize, color);

    public void PushClip(Vector2 topLeft, Vector2 size) => recording.AddPushClip(topLeft, size);

    public void PopClip() => recording.AddPopClip();

    public void EndFrame()
    {
        if (!inFrame)
        {
            return;
        }

        inFrame = false;
        LastFramePresented = invalid || presentNext || PresentEveryFrame || !recording.SameAs(presented);
        if (!LastFramePresented)
        {
            FramesSkipped++;
            return;
        }

        if (!invalid && !PresentEveryFrame && Device is IRetainedRenderBackend retained && SmallDamage() && retained.TryBeginRepairFrame(recording.ClearColor))
        {
            // Every area gets the whole frame's calls, clipped to it: the pixels come out as a full redraw makes them.
            foreach (var area in damage)
            {
                retained.RepairArea(area);
                recording.ReplayInto(Device, area);
            }

            FramesRepaired++;
        }
        else
        {
            Device.BeginFrame(recording.ClearColor);
            recording.ReplayInto(Device);
        }

        invalid = false;
        presentNext = false;
        Device.EndFrame();
        FramesPresented++;
        (presented, recording) = (recording, presented);
    }
}
