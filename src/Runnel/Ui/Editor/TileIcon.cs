using System.Numerics;
using Runnel.Art;
using Runnel.Board.Editor;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Rules;

namespace Runnel.Ui.Editor;

/// <summary>
/// The picture of a palette entry, made of the board's own tile images (the top, a turning tile's channel and ring,
/// a one-way tile's arrows, the launcher of the start), or of the star and the tool icons.
/// </summary>
public static class TileIcon
{
    public static void Build(Node parent, PaletteEntry entry, float side)
    {
        switch (entry.Tool)
        {
            case EditorTool.Star:
                sprite(parent, "star", World.Current.Resources.LoadSprite(SpritePaths.Star), side * 0.8f, 0f);
                return;
            case EditorTool.Erase:
                sprite(parent, "icon", UiSprites.Load(UiPiece.IconClose), side * 0.7f, 0f);
                return;
            case EditorTool.Turn:
                sprite(parent, "icon", UiSprites.Load(UiPiece.IconReplay), side * 0.7f, 0f);
                return;
        }

        var code = entry.Code;
        var resources = World.Current.Resources;
        sprite(parent, "top", resources.LoadSprite(SpritePaths.BrickTop(SpritePaths.TopNumber(code))), side, 0f);
        switch (BrickCodec.Kind(code))
        {
            case EnumBrickType.OppositeDirRotate or EnumBrickType.NearDirRotate:
                if (PipelineNames.Of(BrickCodec.BuildChannelMap(code, ChannelMapFlavour.BoardTile)) is { } name)
                {
                    sprite(parent, "pipeline", resources.LoadSprite(SpritePaths.Pipeline(name)), side, 0f);
                }

                var ring = ValueConstants.rotateSize4x4 / ValueConstants.brickSize4x4;
                sprite(parent, "rotate", resources.LoadSprite(SpritePaths.RotateRing), side * ring, 0f);
                break;
            case EnumBrickType.OppositeDirOneWay:
                // The arrows point down as painted; the board turns them to the allowed passage the same way.
                var entrySide = DirSide.Opposite(BrickCodec.DirNum(code));
                for (var i = 1; i <= SpritePaths.OnewayArrowCount; i++)
                {
                    sprite(parent, "arrow" + i, resources.LoadSprite(SpritePaths.OnewayArrow(i)), side, 90f - (90f * entrySide));
                }

                break;
        }
    }

    private static void sprite(Node parent, string name, Sprite? picture, float side, float degrees)
    {
        var node = UiNodes.Box(parent, name, Vector2.Zero, new Vector2(side, side));
        var image = node.AddComponent<Image>();
        image.sprite = picture;
        image.preserveAspect = true;
        image.raycastTarget = false;
        if (degrees != 0f)
        {
            node.transform.localRotation = EulerMath.FromZ(degrees);
        }
    }
}
