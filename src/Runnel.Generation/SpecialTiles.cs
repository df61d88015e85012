namespace Runnel.Generation;

/// <summary>The tile kinds beyond plain straights and corners, each brought in by a level of its own.</summary>
[Flags]
public enum SpecialTiles
{
    None = 0,

    /// <summary>The fixed iron round tile (7400): it turns in place.</summary>
    Turning = 1,

    /// <summary>Wooden round tiles (6110, 6210, 7110, 7210, 7310): they turn and slide.</summary>
    TurningSlide = 2,

    DoubleCorner = 4,

    OneWay = 8,

    All = Turning | TurningSlide | DoubleCorner | OneWay,
}
