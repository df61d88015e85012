/*
 * Turns one UiPiece value into a sprite of the right size and picture. The constructor passes the
 * size from SizeOf to the base class, and Draw later sends the same piece to the routine in
 * UiShapes, UiIcons, StarPainter, ShellArt or RewardArt that paints it. The two switches have to
 * be kept in step by hand: a piece missing from SizeOf becomes one unit square, and one missing
 * from Draw is treated as a white line icon. Neither case raises an error, so a new piece needs a
 * look at both.
 */
using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Buttons, panels, icons, star slots, map nodes and store cards of the interface. Sizes are in
/// units of 100 reference pixels of the 1080×1920 interface (a standard button is 420×150).
/// Icons are white line art with a soft shadow, made to sit on the round buttons; coin, hint
/// bulb, lock and star icons are in full colour because they also stand alone.
/// </summary>
public sealed class UiPiecePainter : SkiaSpritePainter
{
    /// <summary>
    /// The size is worked out from the argument because the base constructor runs before Piece is
    /// assigned. SizeOf is static for the same reason: no instance state is ready at that point.
    /// </summary>
    public UiPiecePainter(UiPiece piece)
        : base(SizeOf(piece))
    {
        Piece = piece;
    }

    /// <summary>
    /// Fixed for the painter's lifetime; another piece needs another painter.
    /// </summary>
    public UiPiece Piece { get; }

    /// <summary>
    /// Gives the full width and height, whereas the drawing routines take half of each. Being
    /// static, it also tells layout code a piece's size without building a painter. Pieces that
    /// replace one another, such as the four map node states or the two toggles, share one size, so
    /// a swap doesn't move or rescale anything. The last arm gives the 1×1 square for which the
    /// icons in UiIcons are drawn.
    /// </summary>
    public static Vector2 SizeOf(UiPiece piece) => piece switch
    {
        UiPiece.ButtonGreen or UiPiece.ButtonBlue or UiPiece.ButtonOrange or UiPiece.ButtonRed or UiPiece.ButtonGrey => new Vector2(4.2f, 1.5f),
        UiPiece.RoundButtonBlue or UiPiece.RoundButtonGreen or UiPiece.RoundButtonOrange => new Vector2(1.6f, 1.6f),
        UiPiece.StarSlotEmpty or UiPiece.StarSlotFull => new Vector2(1.4f, 1.4f),
        UiPiece.Panel => new Vector2(9f, 11f),
        UiPiece.PanelHeader => new Vector2(7f, 1.6f),
        UiPiece.Badge => new Vector2(0.6f, 0.6f),
        UiPiece.PriceTag => new Vector2(1.6f, 0.6f),
        UiPiece.MapNodeLocked or UiPiece.MapNodeOpen or UiPiece.MapNodeCurrent or UiPiece.MapNodeDone => new Vector2(1.8f, 1.8f),
        UiPiece.MapPath => new Vector2(0.4f, 1.6f),
        UiPiece.StoreCard or UiPiece.StoreCardLight => new Vector2(3f, 3.4f),
        UiPiece.StoreSelect => new Vector2(0.8f, 0.8f),
        UiPiece.ProgressBack or UiPiece.ProgressFill => new Vector2(7f, 0.6f),
        UiPiece.ToggleOn or UiPiece.ToggleOff => new Vector2(1.8f, 0.9f),
        UiPiece.ScreenBackground => new Vector2(10.8f, 19.2f),
        UiPiece.IconGift => new Vector2(1.4f, 1.4f),
        UiPiece.MapNodeClosed => new Vector2(1.8f, 1.8f),
        UiPiece.MapNodeGlow => new Vector2(2.4f, 2.4f),
        UiPiece.TickBadge => new Vector2(0.7f, 0.7f),
        UiPiece.MapTrack or UiPiece.MapTrackFill or UiPiece.MapTrackFirst or UiPiece.MapTrackFillFirst => new Vector2(10f, 6.4f),
        UiPiece.LockLine => new Vector2(10.4f, 0.4f),
        UiPiece.LockBadge => new Vector2(1.2f, 1.2f),
        UiPiece.LabelPill => new Vector2(4f, 0.9f),
        UiPiece.CounterPill => new Vector2(3.2f, 1f),
        UiPiece.TabBar => new Vector2(10.8f, 2.2f),
        UiPiece.TabLight => new Vector2(3.2f, 2f),
        UiPiece.TabSelect => new Vector2(1.4f, 0.3f),
        UiPiece.HeaderBar => new Vector2(10.8f, 2f),
        UiPiece.Wheel => new Vector2(7.2f, 1.2f),
        UiPiece.WheelPointer => new Vector2(0.8f, 1f),
        UiPiece.GiftBox or UiPiece.GiftBoxOpen => new Vector2(3.2f, 3.2f),
        UiPiece.Rays => new Vector2(6f, 6f),
        UiPiece.Trophy => new Vector2(2.6f, 2.6f),
        UiPiece.Hourglass => new Vector2(2f, 2f),
        UiPiece.Banner => new Vector2(10.8f, 2.4f),
        UiPiece.DayTile or UiPiece.DayTileToday => new Vector2(1.1f, 1.1f),
        _ => new Vector2(1f, 1f),
    };

    protected override void Draw(SKCanvas canvas)
    {
        // Half sizes, because the shapes extend from -w to w and from -h to h around the origin.
        // For the 9×11 panel that means 4.5 and 5.5.
        var w = HalfWidth;
        var h = HalfHeight;
        // Round and square pieces pass on only w, as their height equals their width; a size with
        // unequal sides for one of them would not reach its routine.
        switch (Piece)
        {
            case UiPiece.ButtonGreen: UiShapes.Pill(canvas, w, h, new SKColor(0x7C, 0xE0, 0x4A), new SKColor(0x2E, 0x9A, 0x1E)); break;
            case UiPiece.ButtonBlue: UiShapes.Pill(canvas, w, h, new SKColor(0x5C, 0xC4, 0xFF), new SKColor(0x1A, 0x6C, 0xD8)); break;
            case UiPiece.ButtonOrange: UiShapes.Pill(canvas, w, h, new SKColor(0xFF, 0xC2, 0x4A), new SKColor(0xE8, 0x72, 0x10)); break;
            case UiPiece.ButtonRed: UiShapes.Pill(canvas, w, h, new SKColor(0xFF, 0x7A, 0x6A), new SKColor(0xD0, 0x2A, 0x24)); break;
            case UiPiece.ButtonGrey: UiShapes.Pill(canvas, w, h, new SKColor(0xD8, 0xD8, 0xD8), new SKColor(0x8A, 0x8A, 0x90)); break;
            case UiPiece.RoundButtonBlue: UiShapes.RoundButton(canvas, w, new SKColor(0x5C, 0xC4, 0xFF), new SKColor(0x1A, 0x6C, 0xD8)); break;
            case UiPiece.RoundButtonGreen: UiShapes.RoundButton(canvas, w, new SKColor(0x7C, 0xE0, 0x4A), new SKColor(0x2E, 0x9A, 0x1E)); break;
            case UiPiece.RoundButtonOrange: UiShapes.RoundButton(canvas, w, new SKColor(0xFF, 0xC2, 0x4A), new SKColor(0xE8, 0x72, 0x10)); break;
            // The radius is 0.44 rather than 0.5 because the coin's dark edge reaches 1.08 times
            // as far down: 0.475, still within the half unit.
            case UiPiece.IconCoin: UiIcons.Coin(canvas, 0.44f); break;
            // Bulb and Lock take no size, since their coordinates are fixed for a 1×1 piece.
            // Enlarging their entry in SizeOf would add empty space around them, not a bigger
            // icon.
            case UiPiece.IconHint: UiIcons.Bulb(canvas); break;
            case UiPiece.IconLock: UiIcons.Lock(canvas); break;
            case UiPiece.IconStar: StarPainter.DrawGoldStar(canvas, SKPoint.Empty, 0.46f); break;
            case UiPiece.StarSlotEmpty: UiShapes.StarSlot(canvas, w, false); break;
            case UiPiece.StarSlotFull: UiShapes.StarSlot(canvas, w, true); break;
            case UiPiece.Panel: UiShapes.Panel(canvas, w, h); break;
            // The same ribbon serves as Banner further down; only the size differs, and the
            // ribbon's body and tails stretch with it.
            case UiPiece.PanelHeader: UiShapes.Ribbon(canvas, w, h); break;
            case UiPiece.Badge: UiShapes.Badge(canvas, w); break;
            case UiPiece.PriceTag: UiShapes.PriceTag(canvas, w, h); break;
            case UiPiece.MapNodeLocked: UiShapes.MapNode(canvas, w, MapNodeState.Locked); break;
            case UiPiece.MapNodeOpen: UiShapes.MapNode(canvas, w, MapNodeState.Open); break;
            case UiPiece.MapNodeCurrent: UiShapes.MapNode(canvas, w, MapNodeState.Current); break;
            case UiPiece.MapNodeDone: UiShapes.MapNode(canvas, w, MapNodeState.Done); break;
            case UiPiece.MapPath: UiShapes.MapPath(canvas, w, h); break;
            case UiPiece.StoreCard: UiShapes.StoreCard(canvas, w, h, false); break;
            // Here light means lit up: the flag adds a yellow halo and a thicker golden outline to
            // the same card.
            case UiPiece.StoreCardLight: UiShapes.StoreCard(canvas, w, h, true); break;
            case UiPiece.StoreSelect: UiShapes.SelectMark(canvas, w); break;
            case UiPiece.ProgressBack: UiShapes.ProgressBack(canvas, w, h); break;
            case UiPiece.ProgressFill: UiShapes.ProgressFill(canvas, w, h); break;
            case UiPiece.ToggleOn: UiShapes.Toggle(canvas, w, h, true); break;
            case UiPiece.ToggleOff: UiShapes.Toggle(canvas, w, h, false); break;
            case UiPiece.ScreenBackground: UiShapes.Background(canvas, w, h); break;
            case UiPiece.IconGift: ShellArt.Gift(canvas, w); break;
            case UiPiece.MapNodeClosed: ShellArt.ClosedNode(canvas, w); break;
            case UiPiece.MapNodeGlow: ShellArt.NodeGlow(canvas, w); break;
            case UiPiece.TickBadge: ShellArt.TickBadge(canvas, w); break;
            // The four track pieces go through one routine and share one size, so a filled track
            // matches the frame of its empty one. The two First variants add
            // ShellArt.FirstTrackStart as a further argument.
            case UiPiece.MapTrack: ShellArt.Track(canvas, w, h, false); break;
            case UiPiece.MapTrackFill: ShellArt.Track(canvas, w, h, true); break;
            case UiPiece.MapTrackFirst: ShellArt.Track(canvas, w, h, false, ShellArt.FirstTrackStart); break;
            case UiPiece.MapTrackFillFirst: ShellArt.Track(canvas, w, h, true, ShellArt.FirstTrackStart); break;
            case UiPiece.LockLine: ShellArt.LockLine(canvas, w, h); break;
            case UiPiece.LockBadge: ShellArt.LockBadge(canvas, w); break;
            // This is the pill of ShellArt, not the candy button of UiShapes. Its first colour is
            // partly transparent, with alpha 225 here and 200 for the counter.
            case UiPiece.LabelPill: ShellArt.Pill(canvas, w, h, new SKColor(0x4A, 0x2A, 0x16, 225), new SKColor(0xFF, 0xD8, 0x8A)); break;
            case UiPiece.CounterPill: ShellArt.Pill(canvas, w, h, new SKColor(0x3A, 0x20, 0x10, 200), new SKColor(0xF6, 0xC0, 0x70)); break;
            case UiPiece.TabBar: ShellArt.TabBar(canvas, w, h); break;
            case UiPiece.TabLight: ShellArt.TabLight(canvas, w, h); break;
            case UiPiece.TabSelect: ShellArt.TabSelect(canvas, w, h); break;
            case UiPiece.HeaderBar: ShellArt.HeaderBar(canvas, w, h); break;
            case UiPiece.Wheel: RewardArt.Wheel(canvas, w, h); break;
            case UiPiece.WheelPointer: RewardArt.WheelPointer(canvas, w, h); break;
            // The open and closed boxes have the same 3.2 unit square, so one can take the other's
            // place.
            case UiPiece.GiftBox: RewardArt.GiftBox(canvas, w, false); break;
            case UiPiece.GiftBoxOpen: RewardArt.GiftBox(canvas, w, true); break;
            case UiPiece.Rays: RewardArt.Rays(canvas, w); break;
            case UiPiece.Trophy: RewardArt.Trophy(canvas, w); break;
            case UiPiece.Hourglass: RewardArt.Hourglass(canvas, w); break;
            case UiPiece.Banner: UiShapes.Ribbon(canvas, w, h); break;
            case UiPiece.DayTile: UiShapes.DayTile(canvas, w, h, false); break;
            case UiPiece.DayTileToday: UiShapes.DayTile(canvas, w, h, true); break;
            // The white icons arrive here without cases of their own, and UiIcons.Build picks the
            // shape. Coin, hint, lock, star and gift are caught above because they are painted in
            // colour. A piece known to neither switch shows up as a small white disc.
            default: UiIcons.Line(canvas, Piece); break;
        }
    }
}
