using Raylib_cs;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// Saves the frame being drawn. raylib's own screenshot helpers read the wrong size under desktop
/// scaling and multisampling, so this flushes the batch and reads the back buffer at the render
/// size before the frame is presented.
/// </summary>
internal static class FrameCapture
{
    public static unsafe bool SaveBackBuffer(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot folder for {file} could not be created: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var width = Raylib_cs.Raylib.GetRenderWidth();
        var height = Raylib_cs.Raylib.GetRenderHeight();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null)
        {
            Log.Error("screenshot failed: the back buffer could not be read");
            return false;
        }

        // The image takes ownership of the pixel memory and frees it on unload.
        var image = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var ok = Raylib_cs.Raylib.ExportImage(image, file);
        Raylib_cs.Raylib.UnloadImage(image);
        if (!ok)
        {
            Log.Error($"screenshot could not be written to {file}");
            return false;
        }

        Log.Info($"screenshot saved to {file} ({width}x{height})");
        return true;
    }
}
