using Runnel.Engine.Resources;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>The application icon as pixels for the window and as a PNG file for the desktop launcher.</summary>
public static class AppIcon
{
    /// <summary>The size of the PNG a desktop launcher shows (the largest common icon theme size).</summary>
    public const int FilePixels = 256;

    /// <summary>The size handed to the window: sharp in a task bar, cheap to paint at start-up.</summary>
    public const int WindowPixels = 64;

    public static PixelImage Paint(int pixels) => new AppIconPainter().Paint(pixels, pixels);

    /// <summary>Writes the icon as a square PNG; the folder is made when missing.</summary>
    public static void Save(string file, int pixels = FilePixels)
    {
        using var bitmap = ArtSheet.ToBitmap(Paint(pixels));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("the icon could not be encoded as PNG");
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
