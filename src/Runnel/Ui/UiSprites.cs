using Runnel.Art;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;

namespace Runnel.Ui;

/// <summary>The painted interface pieces by name, loaded through the one path source.</summary>
public static class UiSprites
{
    public static Sprite? Load(UiPiece piece) => World.Current.Resources.LoadSprite(SpritePaths.Ui(piece.ToString()));
}
