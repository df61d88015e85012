using Raylib_cs;
using Runnel.Engine.Files;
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
        // raylib's own file export reports success when a full disk took none of the bytes, so
        // the picture is encoded in memory and written with calls that say when they fail.
        byte[] png;
        var size = 0;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var encoded = Raylib_cs.Raylib.ExportImageToMemory(image, type, &size);
        Raylib_cs.Raylib.UnloadImage(image);
        if (encoded == null || size <= 0)
        {
            Log.Error($"screenshot could not be written to {file}: the picture could not be encoded");
            return false;
        }

        try
        {
            png = new ReadOnlySpan<byte>(encoded, size).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(encoded);
        }

        if (!WriteWhole(file, png))
        {
            return false;
        }

        Log.Info($"screenshot saved to {file} ({width}x{height})");
        return true;
    }

    /// <summary>
    /// Writes through a temporary file and a rename, so a failed write leaves no empty or cut picture;
    /// a FIFO or device at the path is written into in place, never replaced.
    /// </summary>
    private static bool WriteWhole(string file, byte[] bytes)
    {
        try
        {
            OutputFile.WriteAllBytes(file, bytes);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            Log.Error($"screenshot could not be written to {file}: {e.Message}");
            var temp = AtomicFile.TempPathFor(file);
            try
            {
                temp = AtomicFile.TempPathFor(OutputFile.FinalTarget(file));
                File.Delete(temp);
            }
            catch (Exception cleanup) when (AtomicFile.IsWriteFailure(cleanup))
            {
                Log.Warning($"screenshot: could not delete {temp}: {cleanup.Message}");
            }

            return false;
        }
    }
}
