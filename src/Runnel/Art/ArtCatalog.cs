using Runnel.Engine.Resources;

namespace Runnel.Art;

/*
 * Every sprite the game draws, under its resource path.
 *
 * Board (paths the board code loads):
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
 *
 * Interface (sizes in units of 100 reference pixels):
 *   Sprite/UI/ButtonGreen, ButtonBlue, ButtonOrange, ButtonRed, ButtonGrey        wide candy buttons
 *   Sprite/UI/RoundButtonBlue, RoundButtonGreen, RoundButtonOrange                 round icon buttons
 *   Sprite/UI/IconReplay, IconUndo, IconHint, IconSettings, IconCoin, IconLock,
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
    /// <summary>Top images the board loads: catalogue codes with the star digit cleared, after the rotating and one-way substitutions.</summary>
    internal static readonly int[] TopCodes =
    [
        0, 1, 1100, 1200, 1300, 1400, 2100, 2200, 2300, 2400, 3100, 3110,
        4100, 4110, 4200, 4210, 5100, 5110, 5200, 5210, 5300, 5310, 5400, 5410,
        8100, 8110, 8200, 8210,
    ];

    /// <summary>Rotating and one-way codes (star digit cleared), mapped to the top they show.</summary>
    internal static readonly (int Code, int Shows)[] TopAliases =
    [
        (6110, 1), (6210, 1), (7110, 1), (7210, 1), (7310, 1), (7400, 0),
        (9100, 3100), (9200, 3100), (9300, 3100), (9400, 3100),
    ];

    /// <summary>Channel pictures of rotating tiles, named by the sides they join.</summary>
    internal static readonly (int From, int To)[] PipelineNames = [(1, 3), (2, 4), (1, 2), (2, 3), (3, 4), (1, 4)];

    public static IReadOnlyList<(string Path, ISpritePainter Painter)> All()
    {
        var list = new List<(string, ISpritePainter)>();
        var tops = new Dictionary<int, TileTopPainter>();
        foreach (var code in TopCodes)
        {
            tops[code] = new TileTopPainter(code);
            list.Add(($"Sprite/Brick/Top/{code}", tops[code]));
        }

        foreach (var (code, shows) in TopAliases)
        {
            list.Add(($"Sprite/Brick/Top/{code}", tops[shows]));
        }

        foreach (var size in BoardSize.All)
        {
            foreach (var material in new[] { ArtMaterial.Wood, ArtMaterial.Iron })
            {
                var folder = material == ArtMaterial.Wood ? "wood" : "iron";
                for (var row = 0; row < size.Cells; row++)
                {
                    for (var col = 0; col < size.Cells; col++)
                    {
                        list.Add(($"Sprite/Brick/Bottom/{size.Folder}/{folder}/{row}_{col}", new BottomPlatePainter(size, material, row, col)));
                    }
                }
            }
        }

        list.Add(("Sprite/Brick/Bottom/rotate", new RotatingPlatePainter()));

        foreach (var type in new[] { ArtShadowType.Rough, ArtShadowType.Smooth })
        {
            foreach (var position in new[] { ArtShadowPosition.Left, ArtShadowPosition.Center, ArtShadowPosition.Right })
            {
                list.Add(($"Sprite/Brick/Shadow/{type.ToString().ToLowerInvariant()}_{position.ToString().ToLowerInvariant()}", new ShadowPainter(type, position)));
            }
        }

        list.Add(("Sprite/Brick/Shadow/rotate", new RotatingShadowPainter()));

        foreach (var (from, to) in PipelineNames)
        {
            list.Add(($"Sprite/Pipeline/{from}_{to}", new PipelinePainter(from, to)));
        }

        list.Add(("Sprite/Pipeline/rotate", new RotateRingPainter()));

        for (var i = 1; i <= 3; i++)
        {
            list.Add(($"Sprite/Oneway/arrow{i}", new OnewayArrowPainter(i)));
        }

        list.Add(("Sprite/Shooter/shooter", new LauncherPainter(LauncherPart.Rest)));
        list.Add(("Sprite/Shooter/shoot", new LauncherPainter(LauncherPart.Shoot)));
        list.Add(("Sprite/Shooter/base", new LauncherPainter(LauncherPart.Mount)));
        list.Add(("Sprite/Star/star", new StarPainter(StarPart.Star)));
        list.Add(("Sprite/Star/shadow", new StarPainter(StarPart.Shadow)));

        for (var skin = 0; skin < BallPainter.SkinCount; skin++)
        {
            list.Add(($"Sprite/Ball/{skin}", new BallPainter(skin)));
        }

        for (var skin = 0; skin < BallPainter.SkinCount; skin++)
        {
            list.Add(($"Sprite/Ball/body/{skin}", new BallBodyPainter(skin)));
        }

        foreach (var shape in Enum.GetValues<Runnel.Run.BallMarkShape>())
        {
            list.Add(($"Sprite/Ball/mark/{shape.ToString().ToLowerInvariant()}", new BallMarkPainter(shape)));
        }

        list.Add(("Sprite/Ball/gloss", new BallExtraPainter(BallExtra.Gloss)));
        list.Add(("Sprite/Ball/shadow", new BallExtraPainter(BallExtra.Shadow)));

        foreach (var size in BoardSize.All)
        {
            list.Add(($"Sprite/Board/{size.Folder}", new BoardBackgroundPainter(size)));
        }

        list.Add(("Hint/kuang", new HintMarkerPainter(HintMarker.Frame)));
        list.Add(("Hint/arrow", new HintMarkerPainter(HintMarker.Arrow)));
        list.Add(("Hint/hand", new HintMarkerPainter(HintMarker.Hand)));

        foreach (var piece in Enum.GetValues<UiPiece>())
        {
            list.Add(($"Sprite/UI/{piece}", new UiPiecePainter(piece)));
        }

        return list;
    }
}
