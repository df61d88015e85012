using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Tweening;

namespace Runnel.Board;

/// <summary>
/// The channel overlay of a rotating tile: the channel picture (child "pipeline"), which turns, and the
/// rotation ring (child "rotate"), which never moves. The picture is always upright between turns.
/// </summary>
public sealed class PipelineController : Component
{
    private SpriteRenderer pipelineSprite = null!;
    private SpriteRenderer rotateSprite = null!;
    private BrickController? owner;

    public SpriteRenderer PipelineSprite => pipelineSprite;

    public SpriteRenderer RotateSprite => rotateSprite;

    /// <summary>The picture name now shown.</summary>
    public string? PipelineName { get; private set; }

    protected override void Awake()
    {
        pipelineSprite = node.FindChild("pipeline")!.GetComponent<SpriteRenderer>()!;
        rotateSprite = node.FindChild("rotate")!.GetComponent<SpriteRenderer>()!;
    }

    /// <summary>Shows the channel of <paramref name="tile"/>, the tile that carries the overlay, sized for its board.</summary>
    public void GenerateInit(BrickController tile, BoardLayout layout)
    {
        owner = tile;
        ChangePipelineSprite();
        pipelineSprite.size = new Vector2(layout.BrickSize, layout.BrickSize);
        pipelineSprite.sortingOrder = ValueConstants.PipelineSortingOrder;
        pipelineSprite.transform.localScale = Vector3.One;
        rotateSprite.size = new Vector2(layout.RotateSize, layout.RotateSize);
        rotateSprite.sortingOrder = ValueConstants.RotateSortingOrder;
        rotateSprite.transform.localScale = Vector3.One;
    }

    /// <summary>Plays the clockwise quarter turn and calls <paramref name="callBack"/> when it has ended.</summary>
    public void Rotate(Action callBack) => turn(-90f, callBack);

    /// <summary>Plays the counter-clockwise quarter turn (an undo) and calls <paramref name="callback"/> when present.</summary>
    public void RotateBack(Action? callback) => turn(90f, callback);

    /// <summary>Shows the upright picture of the owning tile's current channel.</summary>
    public void ChangePipelineSprite()
    {
        pipelineSprite.transform.localRotation = Quaternion.Identity;
        PipelineName = owner is null ? null : PipelineNames.Of(owner.DirPath);
        pipelineSprite.sprite = PipelineName is null ? null : ResourceManager.Instance!.LoadPipelineSprite(PipelineName);
    }

    private void turn(float degrees, Action? callBack)
    {
        var picture = pipelineSprite.transform;
        picture.DOLocalRotate(new Vector3(0f, 0f, degrees), ValueConstants.PipelineRotateTime)
            .SetEase(Ease.Linear)
            .OnComplete(() => callBack?.Invoke());
        var half = ValueConstants.PipelineRotateTime / 2f;
        picture.DOScale(ValueConstants.PipelineChangeScale, half)
            .SetEase(Ease.Linear)
            .OnComplete(() => picture.DOScale(1f, half));
    }
}
