using System.Runtime.InteropServices;
using Raylib_cs;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// A copy of the picture last presented, kept off screen. The window's back buffer holds nothing dependable after a
/// swap, so a frame that repaints only some areas first restores the whole picture from here, and every presented
/// frame saves what it drew back into it. Frames are still drawn into the window itself, so their pixels come out
/// exactly as they always did; the copies are plain framebuffer blits of equal size and orientation.
/// Recreated at the window's render size whenever that changes (and then holds nothing to restore).
/// </summary>
internal sealed class RetainedCanvas : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private uint framebuffer;
    private uint texture;
    private int width;
    private int height;
    private bool holdsPicture;

    /// <summary>Whether the canvas holds the last presented picture at the window's current size.</summary>
    public bool CanRestore => holdsPicture && width == Raylib_cs.Raylib.GetRenderWidth() && height == Raylib_cs.Raylib.GetRenderHeight();

    /// <summary>Copies the kept picture onto the window's back buffer (call inside a frame, before drawing).</summary>
    public void RestoreWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Copy(framebuffer, 0, 0, 0, width, height);
    }

    /// <summary>Keeps what the back buffer shows inside <paramref name="area"/> (or all of it), before the swap.</summary>
    public void SaveWindow(PixelRect? area)
    {
        Rlgl.DrawRenderBatchActive();
        var (w, h) = (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        if (framebuffer == 0 || w != width || h != height)
        {
            Create(Math.Max(1, w), Math.Max(1, h));
            area = null;
        }

        if (area is { } a)
        {
            // Window rows run bottom-up in GL; the area is in top-down window pixels.
            var clipped = a.Intersect(new PixelRect(0, 0, width, height));
            Copy(0, framebuffer, clipped.X, height - (clipped.Y + clipped.Height), clipped.Width, clipped.Height);
        }
        else
        {
            Copy(0, framebuffer, 0, 0, width, height);
        }

        holdsPicture = true;
    }

    public void Dispose() => Release();

    private static void Copy(uint from, uint to, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0)
        {
            return;
        }

        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private unsafe void Create(int w, int h)
    {
        Release();
        texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8, 1);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        (width, height) = (w, h);
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
        }

        (framebuffer, texture, width, height, holdsPicture) = (0, 0, 0, 0, false);
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments, so it is declared here as raylib has it
    // (glBlitFramebuffer's corners, then the buffer mask; nearest filtering).
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
