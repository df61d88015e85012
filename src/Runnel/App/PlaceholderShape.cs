namespace Runnel.App;

/// <summary>Shapes of the placeholder scene's sprites.</summary>
public enum PlaceholderShape
{
    Tile,
    Ball,
    Star,
}
