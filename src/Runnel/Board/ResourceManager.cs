using Runnel.Base;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Board;

/// <summary>
/// Loads the board's sprites and templates by resource path and caches them, so entering a level
/// loads only what it needs for the first time. Bottom plates are cached per cell for one level.
/// </summary>
public sealed class ResourceManager : SceneSingleton<ResourceManager>
{
    public const string PATH_BRICK_TOP = SpritePaths.BrickTopFolder;
    public const string PATH_BRICK_BOTTOM = SpritePaths.BrickBottomFolder;
    public const string PATH_BRICK_SHADOW = SpritePaths.BrickShadowFolder;
    public const string PATH_BALL = SpritePaths.BallFolder;
    public const string PATH_PIPELINE = SpritePaths.PipelineFolder;
    public const string PATH_HINT_ARROW = SpritePaths.HintArrow;
    public const string PATH_HINT_HAND = SpritePaths.HintHand;
    public const string PATH_HINT_KUANG = SpritePaths.HintKuang;
    public const string PATH_BRICK_PREFAB = "Prefab/Brick/brick";
    public const string PATH_BALL_PREFAB = "Prefab/Ball/ball2";
    public const string PATH_SHOP_BALL_ITEM_PREFAB = "Prefab/ShopBallItem/ballItem";
    public const string PATH_PIPELINE_PREFAB = "Prefab/Pipeline/pipeline";
    public const string PATH_STAR_PREFAB = "Prefab/Star/star2";
    public const string PATH_ONEWAY_PREFAB = "Prefab/Oneway/oneway";
    public const string PATH_SHOOTER_PREFAB = "Prefab/Shooter/shooter";

    private readonly Dictionary<int, Sprite?> brickTopSprites = [];
    private readonly Dictionary<(EnumBrickShadowType, EnumBrickShadowPos), Sprite?> brickShadowSprites = [];
    // Room for every cell of the largest board, so a first visit to a cell never grows the table mid-drag.
    private readonly Dictionary<(int Row, int Col), Sprite?> brickBottomSprites = new(36);
    private readonly Dictionary<int, Sprite?> ballSprites = [];
    private readonly Dictionary<string, Sprite?> pipelineSprites = new(StringComparer.Ordinal);
    private EnumPanelType panelType;
    private NodeTemplate? brickPrefab;
    private NodeTemplate? pipelinePrefab;
    private NodeTemplate? starPrefab;
    private NodeTemplate? onewayPrefab;
    private NodeTemplate? shooterPrefab;
    private NodeTemplate? hintArrow;
    private NodeTemplate? hintHand;
    private NodeTemplate? hintKuang;
    private (LevelData Level, Solution Solution)? generatedSolution;

    /// <summary>The board size the bottom-plate cache was emptied for.</summary>
    public EnumPanelType PanelType => panelType;

    /// <summary>A top picture by its number (see <see cref="SpritePaths.TopNumber"/>).</summary>
    public Sprite? LoadBrickTopSprite(int brickNum)
    {
        if (!brickTopSprites.TryGetValue(brickNum, out var sprite))
        {
            sprite = loadSprite(SpritePaths.BrickTop(brickNum));
            brickTopSprites[brickNum] = sprite;
        }

        return sprite;
    }

    /// <summary>The plate of a cell in the current size and the given material; cached by cell until the next level.</summary>
    public Sprite? LoadBrickBottomSprite(int row, int col, EnumBrickMaterial material)
    {
        if (!brickBottomSprites.TryGetValue((row, col), out var sprite))
        {
            sprite = loadSprite(BottomSpritePath(panelType, row, col, material));
            brickBottomSprites[(row, col)] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// Looks up the plates along a tile's row and column as a drag begins, so a cell it crosses into mid-drag
    /// finds its plate ready instead of naming its path then (the plates a drag shows are the same either way).
    /// </summary>
    public void WarmBrickBottomSprites(int row, int col, int rows, int cols, EnumBrickMaterial material)
    {
        for (var r = 0; r < rows; r++)
        {
            LoadBrickBottomSprite(r, col, material);
        }

        for (var c = 0; c < cols; c++)
        {
            LoadBrickBottomSprite(row, c, material);
        }
    }

    public static string BottomSpritePath(EnumPanelType panel, int row, int col, EnumBrickMaterial material) =>
        SpritePaths.BrickBottom(panel, row, col, material);

    /// <summary>Empties the bottom-plate cache and records the current level's board size.</summary>
    public void ResetBrickBottomSprite() => ResetBrickBottomSprite(GameManager.Instance?.CurrLevel?.GetPanelType() ?? EnumPanelType.Null);

    /// <summary>Empties the bottom-plate cache for a board of <paramref name="panel"/> (the editor's, which is no level's).</summary>
    public void ResetBrickBottomSprite(EnumPanelType panel)
    {
        brickBottomSprites.Clear();
        panelType = panel;
    }

    public Sprite? LoadBrickShadowSprite(EnumBrickShadowType shadowType, EnumBrickShadowPos shadowPos)
    {
        if (!brickShadowSprites.TryGetValue((shadowType, shadowPos), out var sprite))
        {
            sprite = loadSprite(ShadowSpritePath(shadowType, shadowPos));
            brickShadowSprites[(shadowType, shadowPos)] = sprite;
        }

        return sprite;
    }

    public static string ShadowSpritePath(EnumBrickShadowType shadowType, EnumBrickShadowPos shadowPos) =>
        SpritePaths.BrickShadow(shadowType, shadowPos);

    public Sprite? LoadBallSprite(int ballNum)
    {
        if (!ballSprites.TryGetValue(ballNum, out var sprite))
        {
            sprite = loadSprite(SpritePaths.Ball(ballNum));
            ballSprites[ballNum] = sprite;
        }

        return sprite;
    }

    public Sprite? LoadPipelineSprite(string pipelineNum)
    {
        if (!pipelineSprites.TryGetValue(pipelineNum, out var sprite))
        {
            sprite = loadSprite(SpritePaths.Pipeline(pipelineNum));
            pipelineSprites[pipelineNum] = sprite;
        }

        return sprite;
    }

    public NodeTemplate? GetHintArrow() => hintArrow ??= loadTemplate(PATH_HINT_ARROW);

    public NodeTemplate? GetHintHand() => hintHand ??= loadTemplate(PATH_HINT_HAND);

    public NodeTemplate? GetHintKuang() => hintKuang ??= loadTemplate(PATH_HINT_KUANG);

    public NodeTemplate? LoadBrickPrefab() => brickPrefab ??= loadTemplate(PATH_BRICK_PREFAB);

    public NodeTemplate? LoadBallPrefab() => loadTemplate(PATH_BALL_PREFAB);

    public NodeTemplate? LoadShopBallItemPrefab() => loadTemplate(PATH_SHOP_BALL_ITEM_PREFAB);

    public NodeTemplate? LoadPipelinePrefab() => pipelinePrefab ??= loadTemplate(PATH_PIPELINE_PREFAB);

    public NodeTemplate? LoadStarPrefab() => starPrefab ??= loadTemplate(PATH_STAR_PREFAB);

    public NodeTemplate? LoadOnewayPrefab() => onewayPrefab ??= loadTemplate(PATH_ONEWAY_PREFAB);

    public NodeTemplate? LoadShooterPrefab() => shooterPrefab ??= loadTemplate(PATH_SHOOTER_PREFAB);

    /// <summary>
    /// The level's stored solution (not cached); null, with the fixed log line, when it is missing or damaged. A level
    /// made on this machine (the daily puzzle) has the solution it was made with instead; a painted board has none of its own.
    /// </summary>
    public Solution? GetSolutionForLevel(LevelData level) =>
        generatedSolution is { } made && ReferenceEquals(made.Level, level)
            ? made.Solution
            : level.IsCustom ? null : Solution.GetSolutionForLevel(World.Current.Resources.Texts, level);

    /// <summary>Keeps the solution a level was generated with, for its hints; the one kept before is let go.</summary>
    public void UseGeneratedSolution(LevelData level, Solution solution) => generatedSolution = (level, solution);

    private static Sprite? loadSprite(string path) => World.Current.Resources.LoadSprite(path);

    private static NodeTemplate? loadTemplate(string path) => World.Current.Resources.LoadTemplate(path);
}
