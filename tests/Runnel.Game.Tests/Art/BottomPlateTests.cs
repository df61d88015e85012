using Runnel.Art;
using Runnel.Engine.Resources;
using Runnel.Rules;

namespace Runnel.Game.Tests.Art;

public sealed class BottomPlateTests
{
    private const float PixelsPerUnit = 80f;

    public static TheoryData<int, EnumBrickMaterial> Boards() => new()
    {
        { 4, EnumBrickMaterial.Wood },
        { 4, EnumBrickMaterial.Iron },
        { 5, EnumBrickMaterial.Wood },
        { 6, EnumBrickMaterial.Iron },
    };

    /// <summary>
    /// Neighbouring slices are cut from one board-wide plate: at the line between two cells both
    /// slices show the same colour all along, including across the rim, so the frame is continuous.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void SlicesOfNeighbouringCellsMeetSeamlessly(int cells, EnumBrickMaterial material)
    {
        var size = BoardSize.All.Single(s => s.Cells == cells);
        var pixels = (int)MathF.Round(size.PlateSide * PixelsPerUnit);
        var slices = new Dictionary<(int, int), PixelImage>();
        PixelImage Slice(int r, int c)
        {
            if (!slices.TryGetValue((r, c), out var image))
            {
                image = new BottomPlatePainter(size, material, r, c).Paint(pixels, pixels);
                slices[(r, c)] = image;
            }

            return image;
        }

        var compared = 0;
        foreach (var (row, col) in new[] { (0, 0), (0, cells - 2), (cells - 1, 1), (cells / 2, cells / 2 - 1) })
        {
            // Across the vertical line between (row, col) and (row, col + 1).
            var left = size.CellCentre(row, col);
            var lineX = left.X + size.Pitch / 2f;
            for (var y = left.Y - size.PlateSide / 2f + 0.02f; y < left.Y + size.PlateSide / 2f - 0.02f; y += 0.05f)
            {
                compared += Compare(Slice(row, col), left, Slice(row, col + 1), size.CellCentre(row, col + 1), lineX, y, size);
            }

            // Across the horizontal line between (col, row) and (col, row + 1) — the same cells transposed.
            var upper = size.CellCentre(col, row);
            var lineY = upper.Y + size.Pitch / 2f;
            for (var x = upper.X - size.PlateSide / 2f + 0.02f; x < upper.X + size.PlateSide / 2f - 0.02f; x += 0.05f)
            {
                compared += Compare(Slice(col, row), upper, Slice(col + 1, row), size.CellCentre(col + 1, row), x, lineY, size);
            }
        }

        Assert.True(compared > 100, $"only {compared} opaque samples on the cell lines");
    }

    [Fact]
    public void SlicesDoNotReachIntoTheirNeighbours()
    {
        // An inner cell's slice is cut halfway to its neighbours: its sprite's outer band is empty,
        // so overlapping plates never stack semi-transparent pixels.
        var size = BoardSize.Size4;
        var pixels = (int)MathF.Round(size.PlateSide * PixelsPerUnit);
        var image = new BottomPlatePainter(size, EnumBrickMaterial.Wood, 1, 1).Paint(pixels, pixels);
        Assert.Equal(0, Alpha(image, 2, pixels / 2));
        Assert.Equal(0, Alpha(image, pixels / 2, pixels - 3));
        Assert.Equal(255, Alpha(image, pixels / 2, pixels / 2));
    }

    [Fact]
    public void CornerSliceLeavesTheFrameToTheBackground()
    {
        // A rim tile that slides inwards carries its plate along: the plate holds bed and socket
        // only, so no piece of frame ever moves with it.
        var size = BoardSize.Size5;
        var pixels = (int)MathF.Round(size.PlateSide * PixelsPerUnit);
        var image = new BottomPlatePainter(size, EnumBrickMaterial.Iron, 0, 0).Paint(pixels, pixels);
        Assert.Equal(0, Alpha(image, 8, pixels / 2));
        Assert.Equal(0, Alpha(image, pixels / 2, 8));
        Assert.Equal(255, Alpha(image, pixels / 2, pixels / 2));
    }

    /// <summary>
    /// The board background carries the whole frame: over an empty rim cell, or one holding a
    /// rotating tile whose plate has no rim, the frame runs on unbroken, with no darker gap; the
    /// slices draw nothing over it and match the background exactly inside the bed.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(5, 2, 0)]
    [InlineData(6, 5, 3)]
    [InlineData(6, 0, 5)]
    public void FrameRunsOnUnbrokenOverAnEmptyRimCell(int cells, int row, int col)
    {
        var size = BoardSize.All.Single(s => s.Cells == cells);
        var background = new BoardBackgroundPainter(size);
        var boardSide = background.UnitSize.X;
        var board = background.Paint((int)MathF.Round(boardSide * PixelsPerUnit), (int)MathF.Round(boardSide * PixelsPerUnit));
        var origin = new SkiaSharp.SKPoint(0f, 0f);
        var pixels = (int)MathF.Round(size.PlateSide * PixelsPerUnit);
        var centre = size.CellCentre(row, col);

        // Along the middle of the frame band, from the neighbour before the cell to the one after it.
        var band = (size.PlateHalfExtent + size.TileHalfExtent) / 2f;
        var along = new List<(float X, float Y)>();
        for (var t = -size.Pitch * 1.4f; t <= size.Pitch * 1.4f; t += 0.03f)
        {
            along.Add(row == 0 ? (centre.X + t, -band)
                : row == cells - 1 ? (centre.X + t, band)
                : col == 0 ? (-band, centre.Y + t)
                : (band, centre.Y + t));
        }

        var frame = along
            .Where(p => Math.Abs(p.X) < band - 0.3f || Math.Abs(p.Y) < band - 0.3f) // clear of the corners' studs
            .Select(p => SampleIn(board, boardSide, origin, p.X, p.Y))
            .ToList();
        Assert.All(frame, c => Assert.Equal(255, c.A));
        var brightness = frame.Select(c => (c.R + c.G + c.B) / 3.0).ToList();
        var mean = brightness.Average();
        Assert.True(brightness.All(b => b > mean * 0.6), $"a dark gap in the frame: {brightness.Min():0} against a mean of {mean:0}");

        foreach (var material in new[] { EnumBrickMaterial.Wood, EnumBrickMaterial.Iron })
        {
            var slice = new BottomPlatePainter(size, material, row, col).Paint(pixels, pixels);
            // Over the cell's own stretch of the frame the slice is empty, so the frame shows as painted.
            var horizontalBand = row == 0 || row == cells - 1;
            foreach (var (x, y) in along.Where(p => Math.Abs(horizontalBand ? p.X - centre.X : p.Y - centre.Y) < size.Pitch / 2f))
            {
                Assert.Equal(0, SampleIn(slice, size.PlateSide, centre, x, y).A);
            }

            // Inside the bed, the slice is the background's own picture.
            for (var dx = -0.9f; dx <= 0.9f; dx += 0.3f)
            {
                for (var dy = -0.9f; dy <= 0.9f; dy += 0.3f)
                {
                    var x = centre.X + dx * size.Pitch / 2f;
                    var y = centre.Y + dy * size.Pitch / 2f;
                    var plate = SampleIn(slice, size.PlateSide, centre, x, y);
                    var under = SampleIn(board, boardSide, origin, x, y);
                    Assert.Equal(255, plate.A);
                    var difference = Math.Abs(under.R - plate.R) + Math.Abs(under.G - plate.G) + Math.Abs(under.B - plate.B);
                    Assert.True(difference <= 30, $"{material} slice {row}_{col} shows {plate}, the background {under} at ({x:0.00}, {y:0.00})");
                }
            }
        }

        // The rotating tiles' plate carries no rim either.
        var rotating = new RotatingPlatePainter().Paint(pixels, pixels);
        Assert.Equal(0, Alpha(rotating, 2, pixels / 2));
        Assert.Equal(255, Alpha(rotating, pixels / 2, pixels / 2));
    }

    private static (int R, int G, int B, int A) SampleIn(PixelImage image, float side, SkiaSharp.SKPoint centre, float x, float y)
    {
        var scale = image.Width / side;
        var px = Math.Clamp((int)MathF.Floor((x - centre.X + side / 2f) * scale), 0, image.Width - 1);
        var py = Math.Clamp((int)MathF.Floor((y - centre.Y + side / 2f) * scale), 0, image.Height - 1);
        var i = (py * image.Width + px) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    private static int Compare(PixelImage a, SkiaSharp.SKPoint centreA, PixelImage b, SkiaSharp.SKPoint centreB, float x, float y, BoardSize size)
    {
        var pa = Sample(a, centreA, x, y, size);
        var pb = Sample(b, centreB, x, y, size);
        // Where one slice is solid the other must cover the same spot (no gap between plates);
        // anti-aliased outer edges land on slightly different pixel grids, so they only need cover.
        Assert.False(Math.Max(pa.A, pb.A) >= 250 && Math.Min(pa.A, pb.A) < 100, $"alpha {pa.A} vs {pb.A} at ({x:0.00}, {y:0.00})");
        if (pa.A < 250 || pb.A < 250)
        {
            return 0;
        }

        var difference = Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B);
        Assert.True(difference <= 60, $"colour {pa} vs {pb} at ({x:0.00}, {y:0.00})");
        return 1;
    }

    private static (int R, int G, int B, int A) Sample(PixelImage image, SkiaSharp.SKPoint centre, float x, float y, BoardSize size)
    {
        var scale = image.Width / size.PlateSide;
        var px = (int)MathF.Floor((x - centre.X + size.PlateSide / 2f) * scale);
        var py = (int)MathF.Floor((y - centre.Y + size.PlateSide / 2f) * scale);
        px = Math.Clamp(px, 0, image.Width - 1);
        py = Math.Clamp(py, 0, image.Height - 1);
        var i = (py * image.Width + px) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    private static int Alpha(PixelImage image, int x, int y) => image.Rgba[(y * image.Width + x) * 4 + 3];
}
