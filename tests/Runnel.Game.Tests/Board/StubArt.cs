/*
 * Fills a sprite registry with one-pixel painters under the paths that the board, HUD and popups
 * ask for. Register builds the paths from the brick catalogue, enums, pipeline names and a fixed
 * list, and passes each to add, which registers a new Dot unless the path is taken. Because of
 * that check the lists may overlap and their order does not matter.
 */
using System.Numerics;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine.Resources;
using Runnel.Rules;

namespace Runnel.Game.Tests.Board;

/// <summary>One-pixel stand-ins for every sprite path the board loads, so tests can read which image a part shows.</summary>
public static class StubArt
{
    public static void Register(SpriteRegistry sprites)
    {
        foreach (var code in BrickCatalogue.AllCodes)
        {
            // The last digit of the code is cleared, so codes that differ only there share one top
            // image: 6113 would give the path ending in 6110.
            add(sprites, ResourceManager.PATH_BRICK_TOP + (code - (code % 10)));
        }

        add(sprites, ResourceManager.PATH_BRICK_TOP + "0");
        add(sprites, ResourceManager.PATH_BRICK_TOP + "1");
        foreach (var panel in new[] { EnumPanelType.Panel4x4, EnumPanelType.Panel5x5, EnumPanelType.Panel6x6 })
        {
            // The side length comes from the enum's number, so a value of 1 gives 4 rows and 4
            // columns. Renumbering EnumPanelType would register the wrong set of cells.
            var n = (int)panel + 3;
            for (var r = 0; r < n; r++)
            {
                for (var c = 0; c < n; c++)
                {
                    add(sprites, ResourceManager.BottomSpritePath(panel, r, c, EnumBrickMaterial.Wood));
                    add(sprites, ResourceManager.BottomSpritePath(panel, r, c, EnumBrickMaterial.Iron));
                }
            }
        }

        foreach (var type in new[] { EnumBrickShadowType.Rough, EnumBrickShadowType.Smooth })
        {
            foreach (var pos in new[] { EnumBrickShadowPos.Left, EnumBrickShadowPos.Center, EnumBrickShadowPos.Right })
            {
                add(sprites, ResourceManager.ShadowSpritePath(type, pos));
            }
        }

        foreach (var name in PipelineNames.All)
        {
            add(sprites, ResourceManager.PATH_PIPELINE + name);
        }

        for (var skin = 0; skin < Runnel.Run.BallSkins.Count; skin++)
        {
            add(sprites, SpritePaths.Ball(skin));
            add(sprites, SpritePaths.BallBody(skin));
        }

        foreach (var shape in Enum.GetValues<Runnel.Run.BallMarkShape>())
        {
            add(sprites, SpritePaths.BallMark(shape));
        }

        foreach (var path in new[]
        {
            SpritePaths.BallGloss, SpritePaths.BallShadow,
            "Sprite/Brick/Bottom/rotate", "Sprite/Brick/Shadow/rotate", "Sprite/Pipeline/rotate", "Sprite/Star/star", "Sprite/Star/shadow",
            "Sprite/Oneway/arrow1", "Sprite/Oneway/arrow2", "Sprite/Oneway/arrow3", "Sprite/Shooter/shooter", "Sprite/Shooter/shoot",
            "Sprite/Shooter/base", "Sprite/Ball/0", "Sprite/Board/4x4", "Sprite/Board/5x5", "Sprite/Board/6x6",
            ResourceManager.PATH_HINT_KUANG, ResourceManager.PATH_HINT_ARROW, ResourceManager.PATH_HINT_HAND,
            SpritePaths.FocusRing,
        })
        {
            add(sprites, path);
        }

        // The HUD and the popups picture interface pieces and the ball skins.
        foreach (var piece in Enum.GetValues<Runnel.Art.UiPiece>())
        {
            add(sprites, SpritePaths.Ui(piece.ToString()));
        }

        // Indexes that the skins loop above has already covered are skipped by add.
        for (var ball = 1; ball < 6; ball++)
        {
            add(sprites, SpritePaths.Ball(ball));
        }
    }

    private static void add(SpriteRegistry sprites, string path)
    {
        // The first painter under a path stays, including one that the caller registered before
        // calling Register.
        if (!sprites.Has(path))
        {
            sprites.Register(path, new Dot());
        }
    }

    private sealed class Dot : ISpritePainter
    {
        public Vector2 UnitSize => Vector2.One;

        /// <summary>
        /// The requested size is ignored: the four bytes are one pixel with every channel full.
        /// </summary>
        public PixelImage Paint(int pixelWidth, int pixelHeight) => new(1, 1, [255, 255, 255, 255]);
    }
}
