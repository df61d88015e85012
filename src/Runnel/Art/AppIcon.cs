using Runnel.Engine.Resources;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The application icon as pixels for the window and as files for the packages: a PNG of one size, a
/// Windows .ico or a macOS .icns, all painted here from the same picture.
/// </summary>
public static class AppIcon
{
    /// <summary>The size of the PNG a desktop launcher shows (the largest common icon theme size).</summary>
    public const int FilePixels = 256;

    /// <summary>The size handed to the window: sharp in a task bar, cheap to paint at start-up.</summary>
    public const int WindowPixels = 64;

    /// <summary>The sides a PNG may be written at (the largest is a Retina 512).</summary>
    public const int MinFilePixels = 16;
    public const int MaxFilePixels = 1024;

    /// <summary>The sizes Windows picks from: lists, the task bar, Explorer's views.</summary>
    public static readonly IReadOnlyList<int> IcoSides = [16, 24, 32, 48, 64, 128, 256];

    public static PixelImage Paint(int pixels) => new AppIconPainter().Paint(pixels, pixels);

    /// <summary>The icon as PNG bytes of the given side.</summary>
    public static byte[] Png(int pixels)
    {
        using var bitmap = ArtSheet.ToBitmap(Paint(pixels));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("the icon could not be encoded as PNG");
        return data.ToArray();
    }

    /// <summary>What kind of file a name asks for: .ico and .icns hold every size, anything else is a PNG.</summary>
    public static AppIconFormat FormatOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".ico" => AppIconFormat.Ico,
        ".icns" => AppIconFormat.Icns,
        _ => AppIconFormat.Png,
    };

    /// <summary>Writes the icon in the format its name asks for; the folder is made when missing.</summary>
    public static void Save(string file, int pixels = FilePixels)
    {
        var bytes = FormatOf(file) switch
        {
            AppIconFormat.Ico => IcoContainer.Build(Images(IcoSides)),
            AppIconFormat.Icns => IcnsContainer.Build(Images(IcnsContainer.Sides)),
            _ => Png(pixels),
        };
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(file, bytes);
    }

    private static IconImage[] Images(IEnumerable<int> sides) => [.. sides.Select(s => new IconImage(s, Png(s)))];
}
