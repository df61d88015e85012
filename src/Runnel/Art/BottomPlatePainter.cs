using System.Numerics;
using Runnel.Rules;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The bottom plate of one cell ("Sprite/Brick/Bottom/{size}/{material}/{row}_{col}"): the part of
/// the board picture under that cell: the bed and the cell's socket. Each slice keeps only its own
/// cell's share (cut a little past halfway between cells, and at the frame's inner edge on the rim),
/// so a slice resting in its cell matches the board background beneath it exactly. The frame is
/// left to the background: it stays one continuous, still frame while tiles come and go.
/// </summary>
public sealed class BottomPlatePainter : SkiaSpritePainter
{
    /// <summary>
    /// Slices reach this far past the halfway line. Neighbouring slices show the same picture there,
    /// so the overlap is invisible; it keeps the sprites' filtered edges (which would let the tile
    /// shadows beneath show through as hairlines) under the neighbour's solid pixels.
    /// </summary>
    internal const float Overlap = 0.04f;

    public BottomPlatePainter(BoardSize size, EnumBrickMaterial material, int row, int col)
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

    public EnumBrickMaterial Material { get; }

    public int Row { get; }

    public int Col { get; }

    protected override void Draw(SKCanvas canvas)
    {
        var centre = Size.CellCentre(Row, Col);
        canvas.Translate(-centre.X, -centre.Y);

        // A rim cell's share ends at the frame's inner edge: the frame itself is painted once, by
        // the board background, so a rim tile sliding inwards never drags a piece of frame along.
        var reach = Size.Pitch / 2f + Overlap;
        var bed = BoardPlate.InnerHalf(Size);
        var share = new SKRect(
            Col == 0 ? -bed : centre.X - reach,
            Row == 0 ? -bed : centre.Y - reach,
            Col == Size.Cells - 1 ? bed : centre.X + reach,
            Row == Size.Cells - 1 ? bed : centre.Y + reach);
        canvas.ClipRect(share, SKClipOperation.Intersect, false);
        using var bedShape = BoardPlate.BedOutline(Size);
        canvas.ClipPath(bedShape, SKClipOperation.Intersect, true);
        BoardPlate.Draw(canvas, Size);
    }
}
