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
