/*
 * Lays path and painter pairs out as one PNG grid, and lends its pixel helpers to other code in
 * the assembly. Save first has workers paint the sprites through PaintToFit into an array indexed
 * like the list, then draws the cells one after another, since they share a canvas. In each cell
 * the checker goes down first, then the sprite from ToBitmap, then its label.
 */
using System.Runtime.InteropServices;
using Runnel.Engine.Resources;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Paints every sprite onto one labelled PNG for review: a grid of cells, each holding the sprite
/// on a checkerboard (so transparency shows) with its resource path underneath.
/// </summary>
public static class ArtSheet
{
    private const int CellPixels = 168;
    private const int LabelPixels = 30;
    private const int Padding = 8;

    public static void Save(IReadOnlyList<(string Path, ISpritePainter Painter)> sprites, string file)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var images = new PixelImage[sprites.Count];
        // Each worker writes only the slot of its own index, so no lock is needed. Painters must
        // bear overlapping Paint calls: a list such as ArtCatalog.All can hold one painter under
        // several paths.
        Parallel.For(0, sprites.Count, i => images[i] = PaintToFit(sprites[i].Painter, CellPixels - 2 * Padding));

        // 100 sprites give ceil(sqrt(140)) = 12 columns and, rounded up, 9 rows. An empty list
        // still gives one blank cell, because a surface needs a size above zero.
        var columns = Math.Max(1, Math.Min(14, (int)Math.Ceiling(Math.Sqrt(sprites.Count * 1.4))));
        var rows = Math.Max(1, (sprites.Count + columns - 1) / columns);
        var cellHeight = CellPixels + LabelPixels;
        var info = new SKImageInfo(columns * CellPixels, rows * cellHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no surface for the art sheet");
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2E, 0x2A, 0x33));

        using var typeface = ArtFonts.Label();
        using var font = new SKFont(typeface, 11f);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0xEE, 0xEA, 0xE0) };
        for (var i = 0; i < sprites.Count; i++)
        {
            var x = i % columns * CellPixels;
            var y = i / columns * cellHeight;
            DrawChecker(canvas, new SKRect(x + Padding, y + Padding, x + CellPixels - Padding, y + CellPixels - Padding));
            using var bitmap = ToBitmap(images[i]);
            var left = x + (CellPixels - images[i].Width) / 2f;
            var top = y + (CellPixels - images[i].Height) / 2f;
            canvas.DrawBitmap(bitmap, left, top, new SKSamplingOptions(SKFilterMode.Linear), null);
            DrawLabel(canvas, font, text, sprites[i].Path, x + CellPixels / 2f, y + CellPixels + 4, CellPixels - 6);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    /// <summary>Paints a sprite so its longer side is <paramref name="box"/> pixels, keeping its shape.</summary>
    internal static PixelImage PaintToFit(ISpritePainter painter, int box)
    {
        var size = painter.UnitSize;
        var scale = box / Math.Max(size.X, size.Y);
        // A 2 by 1 sprite in a box of 152 becomes 152 by 76 pixels; the floor of one keeps a very
        // thin sprite from rounding away.
        var w = Math.Max(1, (int)MathF.Round(size.X * scale));
        var h = Math.Max(1, (int)MathF.Round(size.Y * scale));
        return painter.Paint(w, h);
    }

    /// <summary>
    /// The caller must dispose the bitmap. The pixel array must hold width times height times 4
    /// bytes, because the copy takes its length from the array.
    /// </summary>
    internal static SKBitmap ToBitmap(PixelImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        Marshal.Copy(image.Rgba, 0, bitmap.GetPixels(), image.Rgba.Length);
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }

    private static void DrawChecker(SKCanvas canvas, SKRect area)
    {
        const int square = 10;
        using var light = new SKPaint { Color = new SKColor(0xD8, 0xD8, 0xD8) };
        using var dark = new SKPaint { Color = new SKColor(0xB0, 0xB0, 0xB0) };
        canvas.Save();
        // Save's 152 pixel area is no multiple of 10, so the clip trims the last row and column of
        // squares to 2 pixels.
        canvas.ClipRect(area);
        for (var yy = area.Top; yy < area.Bottom; yy += square)
        {
            for (var xx = area.Left; xx < area.Right; xx += square)
            {
                var odd = ((int)((xx - area.Left) / square) + (int)((yy - area.Top) / square)) % 2 == 1;
                canvas.DrawRect(xx, yy, square, square, odd ? dark : light);
            }
        }

        canvas.Restore();
    }

    /// <summary>Draws the path centred under the cell, split over two lines when it is too wide.</summary>
    private static void DrawLabel(SKCanvas canvas, SKFont font, SKPaint paint, string label, float centreX, float top, float maxWidth)
    {
        var lines = new List<string> { label };
        if (font.MeasureText(label) > maxWidth)
        {
            // Starting at the last but one character passes over a trailing slash.
            // "Sprite/UI/Panel" becomes "Sprite/UI/" above "Panel"; without a slash after the
            // first character the label stays whole.
            var cut = label.LastIndexOf('/', Math.Max(0, label.Length - 2));
            lines = cut > 0 ? [label[..(cut + 1)], label[(cut + 1)..]] : [label];
        }

        // DrawText takes a baseline: two lines land 15 and 28 pixels below the picture area,
        // within the 30 of LabelPixels.
        var y = top + font.Size;
        foreach (var line in lines)
        {
            canvas.DrawText(line, centreX, y, SKTextAlign.Center, font, paint);
            y += font.Size + 2;
        }
    }
}
