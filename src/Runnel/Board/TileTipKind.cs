namespace Runnel.Board;

/// <summary>The tile kinds a player is introduced to with a tip, in the order they are introduced when several are new at once.</summary>
public enum TileTipKind
{
    /// <summary>An iron round tile: it turns in place.</summary>
    Turning,

    /// <summary>A wooden round tile: it turns and slides.</summary>
    TurningSlide,

    /// <summary>A tile with two corner channels.</summary>
    DoubleCorner,

    /// <summary>A tile that lets the ball through along its arrow only.</summary>
    OneWay,
}
