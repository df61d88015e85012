/*
 * Sizes and layers the arrows of a one-way tile to fit the board's brick size, passing over any
 * arrow that is not set.
 */
using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;

namespace Runnel.Board;

/// <summary>The three arrows of a one-way tile, pointing along its allowed passage.</summary>
public sealed class OnewayController : Component
{
    public SpriteRenderer? onewaySprite1;
    public SpriteRenderer? onewaySprite2;
    public SpriteRenderer? onewaySprite3;

    public void GenerateInit(BoardLayout layout)
    {
        var size = layout.BrickSize;
        var order = ValueConstants.OnewaySortingOrder;
        foreach (var arrow in new[] { onewaySprite1, onewaySprite2, onewaySprite3 })
        {
            if (arrow is not null)
            {
                arrow.size = new Vector2(size, size);
                arrow.transform.localScale = Vector3.One;
                arrow.sortingOrder = order;
            }

            // Advances even for an unset arrow, so each slot keeps its own layer: the third gets
            // the base order plus 2 whether or not the second exists.
            order++;
        }

        transform.localScale = new Vector3(1.2f, 1f, 1f);
    }
}
