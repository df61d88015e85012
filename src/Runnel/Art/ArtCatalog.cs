using Runnel.Board.Measures;
using Runnel.Engine.Resources;
using Runnel.Rules;

namespace Runnel.Art;

/*
 * Every sprite the game draws, under its resource path.
 *
 * Board (paths the board code loads, all built by SpritePaths):
 *   Sprite/Brick/Top/{code}                       tile tops, code with the star digit cleared; 0 and 1 are the
 *                                                 fixed and movable bases of rotating tiles; rotating and one-way
 *                                                 codes are also registered as aliases of the tops they show
 *   Sprite/Brick/Bottom/{4x4|5x5|6x6}/{wood|iron}/{row}_{col}   bottom plates, slices of one board-wide plate
 *   Sprite/Brick/Bottom/rotate                    plate of the rotating-tile template
 *   Sprite/Brick/Shadow/{rough|smooth}_{left|center|right}      tile shadows
 *   Sprite/Brick/Shadow/rotate                    shadow of the rotating-tile template
 *   Sprite/Pipeline/{1_3|2_4|1_2|2_3|3_4|1_4}     turntable channel pictures of rotating tiles
 *   Sprite/Pipeline/rotate                        rotation ring
 *   Sprite/Oneway/arrow1 .. arrow3                the one-way marker's three arrows (channel on arrow1)
 *   Sprite/Shooter/shooter, shoot, base           launcher at rest, its "shoot" frame, its mount (child sprite)
 *   Sprite/Star/star, Sprite/Star/shadow          star and its shadow
 *   Sprite/Ball/{0..5}                            ball skins by ball number, markings at rest (the store's pictures)
 *   Sprite/Ball/body/{0..5}                       the ball in play, in layers: the skin's body, which stays still,
 *   Sprite/Ball/mark/{dot|star|sparkle|wave|band}   white markings (tinted) that roll round it,
 *   Sprite/Ball/gloss, Sprite/Ball/shadow         the fixed light over them, and the contact shadow
 *   Sprite/Board/{4x4|5x5|6x6}                    board background under the plates
 *   Hint/kuang, Hint/arrow, Hint/hand             hint markers
 *   Sprite/App/icon                               the application icon (window and desktop launcher)
 *   Sprite/Focus/ring                             the keyboard's focus ring round a tile
 *
 * Interface (sizes in units of 100 reference pixels):
 *   Sprite/UI/ButtonGreen, ButtonBlue, ButtonOrange, ButtonRed, ButtonGrey        wide candy buttons
 *   Sprite/UI/RoundButtonBlue, RoundButtonGreen, RoundButtonOrange                 round icon buttons
 *   Sprite/UI/IconReplay, IconUndo, IconRedo, IconHint, IconSettings, IconCoin, IconLock,
 *             IconHome, IconStore, IconChallenge, IconClose, IconPlay, IconMusic,
 *             IconSound, IconVibrate, IconVideo, IconCheck, IconStar                icons
 *   Sprite/UI/StarSlotEmpty, StarSlotFull                                          HUD star slots
 *   Sprite/UI/Panel, PanelHeader, Badge, PriceTag                                  popups, count badges, price tags
 *   Sprite/UI/MapNodeLocked, MapNodeOpen, MapNodeCurrent, MapNodeDone, MapPath     level map
 *   Sprite/UI/StoreCard, StoreCardLight, StoreSelect                               store cells
 *   Sprite/UI/ProgressBack, ProgressFill, ToggleOn, ToggleOff, ScreenBackground    bars, switches, backdrop
 */

/// <summary>The registry of painted sprites: every resource path the game loads, with its painter.</summary>
public static class ArtCatalog
{
    private static readonly EnumBrickMaterial[] materials = [EnumBrickMaterial.Wood, EnumBrickMaterial.Iron];
    private static readonly EnumBrickShadowType[] shadowTypes = [EnumBrickShadowType.Rough, EnumBrickShadowType.Smooth];
    private static readonly EnumBrickShadowPos[] shadowPositions = [EnumBrickShadowPos.Left, EnumBrickShadowPos.Center, EnumBrickShadowPos.Right];

    /// <summary>Top pictures the board loads: the two rotating bases, then the top each catalogue code shows, first appearance first.</summary>
    private static IReadOnlyList<int> TopNumbers()
    {
        var tops = new List<int> { SpritePaths.FixedRotatingTop, SpritePaths.MovableRotatingTop };
        foreach (var code in BrickCatalogue.AllCodes)
        {
            var top = SpritePaths.TopNumber(code);
            if (!tops.Contains(top))
            {
                tops.Add(top);
            }
        }

        return tops;
    }

    /// <summary>Rotating and one-way codes (star digit cleared), mapped to the top they show.</summary>
    private static IReadOnlyList<(int Code, int Shows)> TopAliases()
    {
        var aliases = new List<(int Code, int Shows)>();
        foreach (var code in BrickCatalogue.AllCodes)
        {
            var plain = SpritePaths.WithoutStar(code);
            var shows = SpritePaths.TopNumber(code);
            if (plain != shows && !aliases.Contains((plain, shows)))
            {
                aliases.Add((plain, shows));
            }
        }

        return aliases;
    }

    public static IReadOnlyList<(string Path, ISpritePainter Painter)> All()
    {
        var list = new List<(string, ISpritePainter)>();
        var tops = new Dictionary<int, TileTopPainter>();
        foreach (var top in TopNumbers())
        {
            tops[top] = new TileTopPainter(top);
            list.Add((SpritePaths.BrickTop(top), tops[top]));
        }

        foreach (var (code, shows) in TopAliases())
        {
            list.Add((SpritePaths.BrickTop(code), tops[shows]));
        }

        foreach (var size in BoardSize.All)
        {
            foreach (var material in materials)
            {
                for (var row = 0; row < size.Cells; row++)
                {
                    for (var col = 0; col < size.Cells; col++)
                    {
                        list.Add((SpritePaths.BrickBottom(size.Panel, row, col, material), new BottomPlatePainter(size, material, row, col)));
                    }
                }
            }
        }

        list.Add((SpritePaths.RotatingBottom, new RotatingPlatePainter()));

        foreach (var type in shadowTypes)
        {
            foreach (var position in shadowPositions)
            {
                list.Add((SpritePaths.BrickShadow(type, position), new ShadowPainter(type, position)));
            }
        }

        list.Add((SpritePaths.RotatingShadow, new RotatingShadowPainter()));

        foreach (var (from, to) in PipelineNames.Sides)
        {
            list.Add((SpritePaths.Pipeline(PipelineNames.Name(from, to)), new PipelinePainter(from, to)));
        }

        list.Add((SpritePaths.RotateRing, new RotateRingPainter()));

        for (var i = 1; i <= SpritePaths.OnewayArrowCount; i++)
        {
            list.Add((SpritePaths.OnewayArrow(i), new OnewayArrowPainter(i)));
        }

        list.Add((SpritePaths.ShooterRest, new LauncherPainter(LauncherPart.Rest)));
        list.Add((SpritePaths.ShooterShoot, new LauncherPainter(LauncherPart.Shoot)));
        list.Add((SpritePaths.ShooterBase, new LauncherPainter(LauncherPart.Mount)));
        list.Add((SpritePaths.Star, new StarPainter(StarPart.Star)));
        list.Add((SpritePaths.StarShadow, new StarPainter(StarPart.Shadow)));

        for (var skin = 0; skin < BallPainter.SkinCount; skin++)
        {
            list.Add((SpritePaths.Ball(skin), new BallPainter(skin)));
        }

        for (var skin = 0; skin < BallPainter.SkinCount; skin++)
        {
            list.Add((SpritePaths.BallBody(skin), new BallBodyPainter(skin)));
        }

        foreach (var shape in Enum.GetValues<Runnel.Run.BallMarkShape>())
        {
            list.Add((SpritePaths.BallMark(shape), new BallMarkPainter(shape)));
        }

        list.Add((SpritePaths.BallGloss, new BallExtraPainter(BallExtra.Gloss)));
        list.Add((SpritePaths.BallShadow, new BallExtraPainter(BallExtra.Shadow)));

        foreach (var size in BoardSize.All)
        {
            list.Add((SpritePaths.BoardBackground(size.Panel), new BoardBackgroundPainter(size)));
        }

        list.Add((SpritePaths.HintKuang, new HintMarkerPainter(HintMarker.Frame)));
        list.Add((SpritePaths.HintArrow, new HintMarkerPainter(HintMarker.Arrow)));
        list.Add((SpritePaths.HintHand, new HintMarkerPainter(HintMarker.Hand)));
        list.Add((SpritePaths.AppIcon, new AppIconPainter()));
        list.Add((SpritePaths.FocusRing, new FocusRingPainter()));

        foreach (var piece in Enum.GetValues<UiPiece>())
        {
            list.Add((SpritePaths.Ui(piece.ToString()), new UiPiecePainter(piece)));
        }

        return list;
    }
}
