using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The bottom plate of one cell ("Sprite/Brick/Bottom/{size}/{material}/{row}_{col}"): the part of
/// the board-wide plate under that cell. Each slice keeps only its own cell's share of the plate
/// (cut halfway between cells, reaching out over the rim for border cells), so neighbouring
/// slices meet edge to edge without overlapping semi-transparent pixels.
/// </summary>
public sealed class BottomPlatePainter : SkiaSpritePainter
{
    /// <summary>Slices reach this far past the halfway line, so rounding never opens a hairline between them.</summary>
    internal const float Overlap = 0.01f;

    public BottomPlatePainter(BoardSize size, ArtMaterial material, int row, int col)
        : base(new Vector2(size.PlateSide, size.PlateSide))
    {
        if (row < 0 || col < 0 || row >= size.Cells || col >= size.Cells)
        {
            throw new ArgumentOutOfRangeException(nameof(row), $"cell {row}_{col} is not on a {size.Folder} board");
        }

        Size = size;
        Material = material;
        Row = row;
        Col = col;
    }

    public BoardSize Size { get; }

    public ArtMaterial Material { get; }

    public int Row { get; }

    public int Col { get; }

    protected override void Draw(SKCanvas canvas)
    {
        var centre = Size.CellCentre(Row, Col);
        canvas.Translate(-centre.X, -centre.Y);
        var reach = Size.Pitch / 2f + Overlap;
        var far = Size.PlateHalfExtent * 2f;
        var share = new SKRect(
            Col == 0 ? -far : centre.X - reach,
            Row == 0 ? -far : centre.Y - reach,
            Col == Size.Cells - 1 ? far : centre.X + reach,
            Row == Size.Cells - 1 ? far : centre.Y + reach);
        canvas.ClipRect(share, SKClipOperation.Intersect, true);
        BoardPlate.Draw(canvas, Size, Material);
    }
}

/// <summary>
/// The plate a rotating tile's template carries ("Sprite/Brick/Bottom/rotate"): rotating tiles keep
/// it in every cell, so it is only the dark bed under the tile, with no piece of the rim.
/// </summary>
public sealed class RotatingPlatePainter : SkiaSpritePainter
{
    public RotatingPlatePainter()
        : base(new Vector2(BoardSize.Size4.PlateSide, BoardSize.Size4.PlateSide))
    {
    }

    protected override void Draw(SKCanvas canvas)
    {
        var half = BoardSize.Size4.Pitch / 2f + 0.01f;
        using var bed = new SKPaint { IsAntialias = true, Color = new SKColor(0x2F, 0x24, 0x1E) };
        canvas.DrawRoundRect(Geometry.Square(half), 0.08f, 0.08f, bed);
    }
}
