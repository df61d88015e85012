using Runnel.Art;
using Runnel.Engine.Resources;

namespace Runnel.Game.Tests.Art;

public sealed class BottomPlateTests
{
    private const float PixelsPerUnit = 80f;

    public static TheoryData<int, ArtMaterial> Boards() => new()
    {
        { 4, ArtMaterial.Wood },
        { 4, ArtMaterial.Iron },
        { 5, ArtMaterial.Wood },
        { 6, ArtMaterial.Iron },
    };

    /// <summary>
    /// Neighbouring slices are cut from one board-wide plate: at the line between two cells both
    /// slices show the same colour all along, including across the rim, so the frame is continuous.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void Slices_of_neighbouring_cells_meet_seamlessly(int cells, ArtMaterial material)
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
    public void Slices_do_not_reach_into_their_neighbours()
    {
        // An inner cell's slice is cut halfway to its neighbours: its sprite's outer band is empty,
        // so overlapping plates never stack semi-transparent pixels.
        var size = BoardSize.Size4;
        var pixels = (int)MathF.Round(size.PlateSide * PixelsPerUnit);
        var image = new BottomPlatePainter(size, ArtMaterial.Wood, 1, 1).Paint(pixels, pixels);
        Assert.Equal(0, Alpha(image, 2, pixels / 2));
        Assert.Equal(0, Alpha(image, pixels / 2, pixels - 3));
        Assert.Equal(255, Alpha(image, pixels / 2, pixels / 2));
    }

    [Fact]
    public void Corner_slice_carries_the_rounded_outer_corner_of_the_frame()
    {
        var size = BoardSize.Size5;
        var pixels = (int)MathF.Round(size.PlateSide * PixelsPerUnit);
        var image = new BottomPlatePainter(size, ArtMaterial.Iron, 0, 0).Paint(pixels, pixels);
        Assert.True(Alpha(image, 1, 1) < 30, "the frame's corner is rounded off");
        Assert.Equal(255, Alpha(image, 8, pixels / 2));
    }

    /// <summary>
    /// The board background carries the frame itself: over an empty rim cell, or one holding a
    /// rotating tile whose plate has no rim, it shows the same frame the cell's slice would, in
    /// either material, so the frame never breaks where a slice is missing.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(5, 2, 0)]
    [InlineData(6, 5, 3)]
    [InlineData(6, 0, 5)]
    public void Background_shows_the_slices_frame_over_an_empty_rim_cell(int cells, int row, int col)
    {
        var size = BoardSize.All.Single(s => s.Cells == cells);
        var background = new BoardBackgroundPainter(size);
        var backgroundPixels = (int)MathF.Round(background.UnitSize.X * PixelsPerUnit);
        var board = background.Paint(backgroundPixels, backgroundPixels);
        var boardCentre = new SkiaSharp.SKPoint(0f, 0f);
        var pixels = (int)MathF.Round(size.PlateSide * PixelsPerUnit);

        // Points across the frame band outside the cell: halfway between the tiles' edge and the frame's outer edge.
        var centre = size.CellCentre(row, col);
        var band = (size.PlateHalfExtent + size.TileHalfExtent) / 2f;
        var points = new List<(float X, float Y)>();
        for (var t = -size.Pitch / 2f + 0.05f; t < size.Pitch / 2f - 0.05f; t += 0.04f)
        {
            if (row == 0) points.Add((centre.X + t, -band));
            if (row == cells - 1) points.Add((centre.X + t, band));
            if (col == 0) points.Add((-band, centre.Y + t));
            if (col == cells - 1) points.Add((band, centre.Y + t));
        }

        foreach (var material in new[] { ArtMaterial.Wood, ArtMaterial.Iron })
        {
            var slice = new BottomPlatePainter(size, material, row, col).Paint(pixels, pixels);
            foreach (var (x, y) in points)
            {
                var under = SampleIn(board, background.UnitSize.X, boardCentre, x, y);
                var plate = SampleIn(slice, size.PlateSide, centre, x, y);
                Assert.True(under.A == 255 && plate.A == 255, $"frame not solid at ({x:0.00}, {y:0.00}): {under.A} / {plate.A}");
                var difference = Math.Abs(under.R - plate.R) + Math.Abs(under.G - plate.G) + Math.Abs(under.B - plate.B);
                Assert.True(difference <= 45, $"{material} slice {row}_{col} shows {plate}, the background {under} at ({x:0.00}, {y:0.00})");
            }
        }

        // The rotating tiles' plate carries no rim: the background's frame is what shows there.
        var rotating = new RotatingPlatePainter();
        var image = rotating.Paint(pixels, pixels);
        Assert.Equal(0, Alpha(image, 2, pixels / 2));
        Assert.Equal(255, Alpha(image, pixels / 2, pixels / 2));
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
