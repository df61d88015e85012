using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine.Rendering;
using Runnel.Engine;

namespace Runnel.Run;

/// <summary>A star lying on a tile ("starSprite"), with a shadow ("shadowSprite") shown while it flies.</summary>
public sealed class StarController : Component
{
    /// <summary>The resting state of a star on the board.</summary>
    public const string STATE_IDLE = "IdleStar";

    /// <summary>The spin of a collected star in flight.</summary>
    public const string STATE_ROTATE = "RotateStar";

    /// <summary>Seconds of one cycle of either state.</summary>
    public const float AnimCycle = 0.35f;

    public SpriteRenderer? starSprite;
    public SpriteRenderer? shadowSprite;
    public Action? OnScaleEnd;
    public float speed;

    protected override void Awake()
    {
        starSprite ??= node.FindChild("starSprite")?.GetComponent<SpriteRenderer>();
        shadowSprite ??= node.FindChild("shadowSprite")?.GetComponent<SpriteRenderer>();
    }

    /// <summary>Sizes the star and its shadow for the board it lies on; the shadow stays hidden until a flight shows it.</summary>
    public void GenerateInit(BoardLayout layout)
    {
        if (starSprite is not null)
        {
            starSprite.size = new Vector2(layout.StarSize, layout.StarSize);
            starSprite.transform.localScale = Vector3.One;
            starSprite.sortingOrder = ValueConstants.StarSortingOrder;
        }

        if (shadowSprite is not null)
        {
            shadowSprite.size = new Vector2(0.76f * layout.Scale, 0.24f * layout.Scale);
            shadowSprite.transform.localScale = Vector3.One;
            shadowSprite.sortingOrder = ValueConstants.StarSortingOrder;
            shadowSprite.node.SetActive(false);
        }

        speed = 0f;
    }

    public void ShowShadow() => shadowSprite?.node.SetActive(true);

    public void HideShadow() => shadowSprite?.node.SetActive(false);

    public void SetFlySortOrder()
    {
        if (starSprite is not null)
        {
            starSprite.sortingOrder = ValueConstants.FlyingStarSortingOrder;
        }
    }

    /// <summary>Hides the star's object (it has been collected).</summary>
    public void CollectStar() => node.SetActive(false);

    public void OnAnimScaleEnd() => OnScaleEnd?.Invoke();
}
