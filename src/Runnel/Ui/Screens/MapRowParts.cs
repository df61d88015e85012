using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>The parts both maps' rows share: the row's box, its road ("bg") and the road's golden fill ("bg/progress").</summary>
public static class MapRowParts
{
    public const float RowWidth = 1000f;

    /// <summary>A row box with its pivot at its bottom edge, so row k sits at k row heights up the content.</summary>
    public static Node Row(string name, float rowHeight)
    {
        var root = new Node(name);
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(RowWidth, rowHeight);
        return root;
    }

    /// <summary>
    /// The road across the row's middle, reaching up to the middle of the row above at its right end; the
    /// picture is twice the row's height so that turn fits.
    /// </summary>
    public static void Road(Node row, float rowHeight)
    {
        var bg = ShellUi.Picture(row, "bg", Vector2.Zero, new Vector2(RowWidth, rowHeight * 2f), UiPiece.MapTrack);
        var fill = ShellUi.Stretched(bg.node, "progress").AddComponent<Image>();
        fill.sprite = UiSprites.Load(UiPiece.MapTrackFill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
    }
}
