using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Rules;

namespace Runnel.Board;

/// <summary>The board's background picture, chosen for the board size of each entered level.</summary>
public sealed class BoardBackground : Component
{
    private SpriteRenderer? image;
    private EnumPanelType shown;

    protected override void Awake()
    {
        var child = new Node("BoardBackground", transform);
        child.transform.localPosition = new Vector3(0f, 1.65f, 1f);
        image = child.AddComponent<SpriteRenderer>();
        image.sortingOrder = ValueConstants.BoardBackgroundSortingOrder;
    }

    protected override void Update() => Show(GameManager.Instance?.CurrLevel?.GetPanelType() ?? EnumPanelType.Null);

    /// <summary>
    /// Shows the picture of <paramref name="panel"/>'s board. The board calls it as it lays a level out, so the frame
    /// that enters a level already has it whatever order the components update in.
    /// </summary>
    public void Show(EnumPanelType panel)
    {
        if (panel == shown || image is null)
        {
            return;
        }

        shown = panel;
        image.sprite = World.Current.Resources.LoadSprite(SpritePaths.BoardBackground(panel));
    }
}
