using System.Globalization;
using Runnel.Rules;

namespace Runnel.Board.Measures;

/// <summary>
/// Every sprite path the game loads, in one place: the board builds them to load its images and the
/// painters' catalogue builds them to register the pictures, so the two cannot name a sprite differently.
/// </summary>
public static class SpritePaths
{
    public const string BrickTopFolder = "Sprite/Brick/Top/";
    public const string BrickBottomFolder = "Sprite/Brick/Bottom/";
    public const string BrickShadowFolder = "Sprite/Brick/Shadow/";
    public const string BallFolder = "Sprite/Ball/";
    public const string PipelineFolder = "Sprite/Pipeline/";
    public const string BoardFolder = "Sprite/Board/";
    public const string UiFolder = "Sprite/UI/";

    /// <summary>Top of the fixed base a rotating tile's turntable sits in.</summary>
    public const int FixedRotatingTop = 0;

    /// <summary>Top of the movable base a rotating tile's turntable sits in.</summary>
    public const int MovableRotatingTop = 1;

    /// <summary>The plain fixed block a one-way tile shows under its arrows.</summary>
    public const int OnewayTop = 3100;

    public const string RotatingBottom = BrickBottomFolder + "rotate";
    public const string RotatingShadow = BrickShadowFolder + "rotate";
    public const string RotateRing = PipelineFolder + "rotate";
    public const string BallGloss = BallFolder + "gloss";
    public const string BallShadow = BallFolder + "shadow";
    public const string Star = "Sprite/Star/star";
    public const string StarShadow = "Sprite/Star/shadow";
    public const string ShooterRest = "Sprite/Shooter/shooter";
    public const string ShooterShoot = "Sprite/Shooter/shoot";
    public const string ShooterBase = "Sprite/Shooter/base";
    public const string HintArrow = "Hint/arrow";
    public const string HintHand = "Hint/hand";
    public const string HintKuang = "Hint/kuang";

    /// <summary>The application's icon: the window icon and the desktop launcher's picture.</summary>
    public const string AppIcon = "Sprite/App/icon";

    /// <summary>The keyboard's focus ring round the focused tile.</summary>
    public const string FocusRing = "Sprite/Focus/ring";

    /// <summary>The one-way marker has three arrows, the channel drawn on the first.</summary>
    public const int OnewayArrowCount = 3;

    /// <summary>The board sizes that have plates and a background, smallest first.</summary>
    public static IReadOnlyList<EnumPanelType> Panels { get; } = [EnumPanelType.Panel4x4, EnumPanelType.Panel5x5, EnumPanelType.Panel6x6];

    /// <summary>
    /// The number of the top picture a tile code shows. The star is a separate child, so its digit is
    /// cleared; rotating tiles share two plain bases (their channel is the overlay, which turns); a
    /// one-way tile shows the plain fixed block under its arrows.
    /// </summary>
    public static int TopNumber(int code) => BrickCodec.Kind(code) switch
    {
        EnumBrickType.OppositeDirRotate or EnumBrickType.NearDirRotate => BrickCodec.IsMovable(code) ? MovableRotatingTop : FixedRotatingTop,
        EnumBrickType.OppositeDirOneWay => OnewayTop,
        _ => WithoutStar(code),
    };

    /// <summary>The code with its star digit cleared.</summary>
    public static int WithoutStar(int code) => BrickCodec.IsStar(code) ? code - 1 : code;

    public static string BrickTop(int topNumber) => BrickTopFolder + number(topNumber);

    /// <summary>
    /// A cell's slice of the board-wide plate; a board of no known size uses the 4x4 plates. The paths of
    /// the cells of the largest board are made once: a tile dragged onto a cell for the first time looks
    /// its plate up in the middle of the drag, and that frame should not build a string.
    /// </summary>
    public static string BrickBottom(EnumPanelType panel, int row, int col, EnumBrickMaterial material) =>
        (uint)row < MaxPlateCells && (uint)col < MaxPlateCells
            ? bottomPaths[bottomIndex(SizeFolder(panel), material, row, col)]
            : buildBrickBottom(SizeFolder(panel), material, row, col);

    public static string BrickShadow(EnumBrickShadowType type, EnumBrickShadowPos position)
    {
        var pos = position switch
        {
            EnumBrickShadowPos.Left => "left",
            EnumBrickShadowPos.Right => "right",
            _ => "center",
        };
        return BrickShadowFolder + (type == EnumBrickShadowType.Rough ? "rough" : "smooth") + "_" + pos;
    }

    public static string Ball(int ballNum) => BallFolder + number(ballNum);

    /// <summary>The body of a ball skin in play: the sphere that stays still under its rolling markings.</summary>
    public static string BallBody(int ballNum) => BallFolder + "body/" + number(ballNum);

    /// <summary>A white ball marking, tinted by the sprite that shows it, named after its shape (the ball's own enum, which lives above this list).</summary>
    public static string BallMark<TShape>(TShape shape) where TShape : struct, Enum => BallFolder + "mark/" + shape.ToString().ToLowerInvariant();

    /// <summary>A rotating tile's channel picture, by its name in <see cref="PipelineNames"/>.</summary>
    public static string Pipeline(string name) => PipelineFolder + name;

    /// <summary>Arrow 1 to <see cref="OnewayArrowCount"/> of the one-way marker.</summary>
    public static string OnewayArrow(int arrow) => "Sprite/Oneway/arrow" + number(arrow);

    /// <summary>The picture under the whole board; a board of no known size uses the 4x4 one.</summary>
    public static string BoardBackground(EnumPanelType panel) => BoardFolder + SizeFolder(panel);

    public static string Ui(string piece) => UiFolder + piece;

    /// <summary>"4x4", "5x5" or "6x6"; the 4x4 name for a board of no known size.</summary>
    public static string SizeFolder(EnumPanelType panel) => panel switch
    {
        EnumPanelType.Panel5x5 => "5x5",
        EnumPanelType.Panel6x6 => "6x6",
        _ => "4x4",
    };

    private static string number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private const int MaxPlateCells = 6;

    private static readonly string[] sizeFolders = ["4x4", "5x5", "6x6"];

    private static readonly string[] bottomPaths = buildBottomPaths();

    private static string buildBrickBottom(string sizeFolder, EnumBrickMaterial material, int row, int col) =>
        BrickBottomFolder + sizeFolder + "/" + (material == EnumBrickMaterial.Wood ? "wood" : "iron") + "/" + number(row) + "_" + number(col);

    private static int bottomIndex(string sizeFolder, EnumBrickMaterial material, int row, int col) =>
        (((Array.IndexOf(sizeFolders, sizeFolder) * 2) + (material == EnumBrickMaterial.Wood ? 1 : 0)) * MaxPlateCells * MaxPlateCells) + (row * MaxPlateCells) + col;

    private static string[] buildBottomPaths()
    {
        var paths = new string[sizeFolders.Length * 2 * MaxPlateCells * MaxPlateCells];
        foreach (var folder in sizeFolders)
        {
            foreach (var material in new[] { EnumBrickMaterial.Iron, EnumBrickMaterial.Wood })
            {
                for (var row = 0; row < MaxPlateCells; row++)
                {
                    for (var col = 0; col < MaxPlateCells; col++)
                    {
                        paths[bottomIndex(folder, material, row, col)] = buildBrickBottom(folder, material, row, col);
                    }
                }
            }
        }

        return paths;
    }
}
