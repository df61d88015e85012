using System.Globalization;
using Runnel.Base;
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
    public const string PATH_BRICK_TOP = "Sprite/Brick/Top/";
    public const string PATH_BRICK_BOTTOM = "Sprite/Brick/Bottom/";
    public const string PATH_BRICK_SHADOW = "Sprite/Brick/Shadow/";
    public const string PATH_BALL = "Sprite/Ball/";
    public const string PATH_PIPELINE = "Sprite/Pipeline/";
    public const string PATH_HINT_ARROW = "Hint/arrow";
    public const string PATH_HINT_HAND = "Hint/hand";
    public const string PATH_HINT_KUANG = "Hint/kuang";
    public const string PATH_BRICK_PREFAB = "Prefab/Brick/brick";
    public const string PATH_BALL_PREFAB = "Prefab/Ball/ball2";
    public const string PATH_SHOP_BALL_ITEM_PREFAB = "Prefab/ShopBallItem/ballItem";
    public const string PATH_PIPELINE_PREFAB = "Prefab/Pipeline/pipeline";
    public const string PATH_STAR_PREFAB = "Prefab/Star/star2";
    public const string PATH_ONEWAY_PREFAB = "Prefab/Oneway/oneway";
    public const string PATH_SHOOTER_PREFAB = "Prefab/Shooter/shooter";

    private readonly Dictionary<int, Sprite?> brickTopSprites = [];
    private readonly Dictionary<(EnumBrickShadowType, EnumBrickShadowPos), Sprite?> brickShadowSprites = [];
    private readonly Dictionary<(int Row, int Col), Sprite?> brickBottomSprites = [];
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

    /// <summary>The board size the bottom-plate cache was emptied for.</summary>
    public EnumPanelType PanelType => panelType;

    public Sprite? LoadBrickTopSprite(int brickNum)
    {
        if (!brickTopSprites.TryGetValue(brickNum, out var sprite))
        {
            sprite = loadSprite(PATH_BRICK_TOP + brickNum.ToString(CultureInfo.InvariantCulture));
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

    public static string BottomSpritePath(EnumPanelType panel, int row, int col, EnumBrickMaterial material)
    {
        var size = panel switch
        {
            EnumPanelType.Panel5x5 => "5x5/",
            EnumPanelType.Panel6x6 => "6x6/",
            _ => "4x4/",
        };
        var folder = material == EnumBrickMaterial.Wood ? "wood/" : "iron/";
        return PATH_BRICK_BOTTOM + size + folder + row.ToString(CultureInfo.InvariantCulture) + "_" + col.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Empties the bottom-plate cache and records the current level's board size.</summary>
    public void ResetBrickBottomSprite()
    {
        brickBottomSprites.Clear();
        panelType = GameManager.Instance?.CurrLevel?.GetPanelType() ?? EnumPanelType.Null;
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

    public static string ShadowSpritePath(EnumBrickShadowType shadowType, EnumBrickShadowPos shadowPos)
    {
        var type = shadowType == EnumBrickShadowType.Rough ? "rough" : "smooth";
        var pos = shadowPos switch
        {
            EnumBrickShadowPos.Left => "left",
            EnumBrickShadowPos.Right => "right",
            _ => "center",
        };
        return PATH_BRICK_SHADOW + type + "_" + pos;
    }

    public Sprite? LoadBallSprite(int ballNum)
    {
        if (!ballSprites.TryGetValue(ballNum, out var sprite))
        {
            sprite = loadSprite(PATH_BALL + ballNum.ToString(CultureInfo.InvariantCulture));
            ballSprites[ballNum] = sprite;
        }

        return sprite;
    }

    public Sprite? LoadPipelineSprite(string pipelineNum)
    {
        if (!pipelineSprites.TryGetValue(pipelineNum, out var sprite))
        {
            sprite = loadSprite(PATH_PIPELINE + pipelineNum);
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

    /// <summary>The level's stored solution (not cached); null, with the fixed log line, when it is missing or damaged.</summary>
    public Solution? GetSolutionForLevel(LevelData level) => Solution.GetSolutionForLevel(World.Current.Resources.Texts, level);

    private static Sprite? loadSprite(string path) => World.Current.Resources.LoadSprite(path);

    private static NodeTemplate? loadTemplate(string path) => World.Current.Resources.LoadTemplate(path);
}
