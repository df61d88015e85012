using System.Numerics;
using Raylib_cs;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;
using Runnel.Rules.Diagnostics;
using EngineColor = Runnel.Engine.Rendering.Color;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// The drawing device over raylib. Coordinates are render pixels (top-left origin, y down).
/// Everything is drawn with premultiplied alpha in one blend mode, so sprites, rectangles and
/// text share raylib's batch and a frame costs a handful of draw calls. Each presented picture is
/// kept in a <see cref="RetainedCanvas"/>, so a frame may repaint only the areas that changed.
/// Create it after the window is open; it needs the GL context.
/// </summary>
public sealed class RaylibRenderBackend : IRetainedRenderBackend, IDisposable
{
    private readonly TextureStore textures = new();
    private readonly ClipStack clips = new();
    private readonly RetainedCanvas canvas = new();
    private readonly List<PixelRect> repaired = [];
    private readonly FontSet fonts;
    private uint whiteTextureId;
    private bool inFrame;
    private bool repairing;

    // True while the back buffer holds the picture on screen: after a frame presented by copying areas, not swapping.
    private bool backBufferCurrent;

    // Neither the back buffer nor the kept copy can be trusted to hold the picture on screen: the next frame is drawn whole.
    private bool drawWholeNext;

    private int baseClips;
    private EngineColor frameClearColor;
    private string? screenshotFile;

    /// <param name="codepoints">The characters the text font is rasterised with; any other shows as '?'.</param>
    public RaylibRenderBackend(IReadOnlyList<int> codepoints)
        : this(FontSet.Prepare(FontFiles.Candidates, codepoints))
    {
    }

    /// <param name="fonts">Fonts prepared earlier, so their rasterising overlaps opening the window.</param>
    /// <param name="windowOpen">False when made before the window: textures wait for <see cref="StartDrawing"/>.</param>
    internal RaylibRenderBackend(FontSet fonts, bool windowOpen = true)
    {
        this.fonts = fonts;
        if (windowOpen)
        {
            StartDrawing();
        }
    }

    /// <summary>The window and its GL context exist (main thread): textures made before go to the GPU now, later ones as they come.</summary>
    internal void StartDrawing()
    {
        whiteTextureId = Rlgl.GetTextureIdDefault();
        textures.StartUploading();
    }

    /// <summary>The font file the text comes from ("built-in" when no TrueType font was found).</summary>
    public string FontSource => fonts.Source;

    /// <summary>Textures currently alive on the GPU.</summary>
    public int TextureCount => textures.LiveCount;

    /// <summary>Frames ended so far; lets the host see whether a loop step drew anything.</summary>
    public long FramesEnded { get; private set; }

    /// <summary>Buffer swaps so far. A frame that repaints a few areas may reach the screen without one; input arrives with the swap.</summary>
    public long Swaps { get; private set; }

    /// <summary>Called at the end of a frame just before the buffers swap (the host's frame pacing).</summary>
    public Action? BeforeSwap { get; set; }

    /// <summary>False after a requested screenshot could not be saved.</summary>
    public bool LastScreenshotSaved { get; private set; } = true;

    public Vector2 ScreenSize => new(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());

    public TextureHandle CreateTexture(PixelImage image) => textures.Upload(image);

    public void DestroyTexture(TextureHandle texture) => textures.Destroy(texture);

    public void BeginFrame(EngineColor clearColor)
    {
        Open(clearColor, repair: false);
        Raylib_cs.Raylib.ClearBackground(QuadWriter.Straight(clearColor with { A = 1f }));
    }

    public bool TryBeginRepairFrame(EngineColor clearColor)
    {
        if (drawWholeNext || (!backBufferCurrent && !canvas.CanRestore))
        {
            return false;
        }

        Open(clearColor, repair: true);
        if (!backBufferCurrent)
        {
            canvas.RestoreWindow();
        }

        return true;
    }

    public void RepairArea(ScreenRect area)
    {
        // The window and then the area are the frame's outermost clips: the calls after them, clips included, stay
        // inside both, and so does the copy to the screen (the X server refuses one that reaches outside the window).
        clips.Clear();
        clips.Push(Vector2.Zero, new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()));
        var rect = clips.Push(area.Position, area.Size);
        baseClips = 2;
        if (rect.Width > 0 && rect.Height > 0)
        {
            repaired.Add(rect);
        }

        ApplyClip(rect);

        // An opaque quad replaces the pixels as a clear does, but stays in the batch: a clear makes a software
        // renderer run its queued work at once, waking all its threads for every area.
        FillRect(new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height), frameClearColor with { A = 1f });
    }

    public void DrawQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, EngineColor tint)
    {
        var id = textures.GlId(texture);
        if (id == 0 || tint.A <= 0f)
        {
            return;
        }

        QuadWriter.Draw(id, topLeft, topRight, bottomRight, bottomLeft, uvMin, uvMax, QuadWriter.Premultiplied(tint));
    }

    public void DrawTriangle(TextureHandle texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, EngineColor tint)
    {
        var id = textures.GlId(texture);
        if (id == 0 || tint.A <= 0f)
        {
            return;
        }

        QuadWriter.DrawTriangle(id, a, b, c, uvA, uvB, uvC, QuadWriter.Premultiplied(tint));
    }

    public void FillRect(Vector2 topLeft, Vector2 size, EngineColor color)
    {
        if (color.A <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var br = topLeft + size;
        QuadWriter.Draw(whiteTextureId, topLeft, new Vector2(br.X, topLeft.Y), br, new Vector2(topLeft.X, br.Y), Vector2.Zero, Vector2.One, QuadWriter.Premultiplied(color));
    }

    public Vector2 MeasureText(string text, float fontSize) => fonts.Measure(text, fontSize);

    public void DrawText(string text, Vector2 topLeft, float fontSize, EngineColor color) => fonts.Draw(text, topLeft, fontSize, color);

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        var rect = clips.Push(topLeft, size);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (clips.Depth <= baseClips || !clips.Pop())
        {
            Log.Warning("PopClip without a matching PushClip");
            return;
        }

        if (clips.Current is { } outer)
        {
            ApplyClip(outer);
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// Saves the next frame as PNG when it ends. Reading happens before the buffers swap, the one
    /// moment the back buffer holds exactly that frame at its real pixel size.
    /// </summary>
    public void RequestScreenshot(string file) => screenshotFile = file;

    /// <summary>
    /// Puts the picture on screen again without drawing it, from the back buffer that still holds it or else the kept
    /// copy; false when neither holds it (a resize) or areas cannot be copied here, and the caller draws the frame instead.
    /// </summary>
    public bool TryPresentAgain()
    {
        var (width, height) = (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        if (inFrame || drawWholeNext || (!backBufferCurrent && !canvas.CanRestore) || !SubBufferCopy.Available || !SubBufferCopy.DrawableIs(width, height))
        {
            return false;
        }

        if (!backBufferCurrent)
        {
            // After a swap the back buffer holds nothing dependable; the kept copy goes back into it first.
            canvas.RestoreWindow();
            backBufferCurrent = true;
        }

        SubBufferCopy.Copy(new PixelRect(0, 0, width, height), height);
        return true;
    }

    public void EndFrame()
    {
        if (!inFrame)
        {
            return;
        }

        if (clips.Depth > baseClips)
        {
            Log.Warning($"{clips.Depth - baseClips} clip(s) still pushed at the end of the frame");
        }

        clips.Clear();
        baseClips = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();

        if (screenshotFile is not null)
        {
            LastScreenshotSaved = FrameCapture.SaveBackBuffer(screenshotFile);
            screenshotFile = null;
        }

        var (width, height) = (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        var copyAreas = repairing && SubBufferCopy.Available;
        if (copyAreas && !SubBufferCopy.DrawableIs(width, height))
        {
            // The window has just changed size and raylib has not heard yet: the areas belong to the old size, so the
            // frame is swapped instead, and the next one is drawn whole.
            copyAreas = false;
            drawWholeNext = true;
        }

        if (copyAreas)
        {
            // Only the repaired areas go to the screen, and the back buffer keeps the whole picture for the next repair.
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            BeforeSwap?.Invoke();
            foreach (var area in repaired)
            {
                SubBufferCopy.Copy(area, height);
            }

            backBufferCurrent = true;
            inFrame = false;
            FramesEnded++;
            return;
        }

        // Keep what this frame drew: after the swap the back buffer holds nothing dependable. (A repair that falls back
        // to a swap keeps nothing: the next frame is drawn whole.) The window's first picture is not kept: making the
        // copy's buffers would hold it back from the screen, and the second frame, drawn whole, keeps itself.
        if (!repairing && Swaps > 0)
        {
            canvas.SaveWindow(null);
        }
        else if (!drawWholeNext)
        {
            foreach (var area in repaired)
            {
                canvas.SaveWindow(area);
            }
        }

        Raylib_cs.Raylib.EndBlendMode();
        // The batch goes to the driver before the wait, so the drawing runs while the host sleeps.
        Rlgl.DrawRenderBatchActive();
        BeforeSwap?.Invoke();
        Raylib_cs.Raylib.EndDrawing();
        backBufferCurrent = false;
        inFrame = false;
        FramesEnded++;
        Swaps++;
    }

    /// <summary>
    /// Presents every frame by swapping from now on (the X server refused a request, possibly a copy of areas), and
    /// draws the next one whole: what reached the screen before is not known.
    /// </summary>
    internal void StopCopyingAreas()
    {
        SubBufferCopy.TurnOff();
        backBufferCurrent = false;
        drawWholeNext = true;
    }

    public void Dispose()
    {
        canvas.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }

    private void Open(EngineColor clearColor, bool repair)
    {
        Raylib_cs.Raylib.BeginDrawing();
        frameClearColor = clearColor;
        repairing = repair;
        drawWholeNext &= repair;
        repaired.Clear();

        // Mirrored sprites arrive with their corners in the other winding; culling would drop them.
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        inFrame = true;
    }

    /// <summary>
    /// Sets the GL scissor in render pixels. raylib's own scissor call rescales by the desktop
    /// scale on some platforms, but these rectangles are already in render pixels.
    /// </summary>
    private static void ApplyClip(PixelRect rect)
    {
        // What was batched so far was meant for the previous clip.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var framebufferHeight = Raylib_cs.Raylib.GetRenderHeight();
        Rlgl.Scissor(rect.X, framebufferHeight - (rect.Y + rect.Height), rect.Width, rect.Height);
    }
}
