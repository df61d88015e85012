namespace Runnel.App;

/// <summary>Shapes of the start-up placeholder until the game's own art is in.</summary>
public enum PlaceholderShape
{
    Tile,
    Ball,
    Star,
}
