namespace Runnel.Generation;

/// <summary>What the visible board's channel check sees on one position.</summary>
/// <param name="Connected">The trace reaches the goal, so the board would launch the ball.</param>
/// <param name="Stars">Stars on the tiles the ball would roll over before it stops or drops into the goal.</param>
/// <param name="AgainstArrow">The ball would meet a one-way tile against its arrow and be sent back.</param>
public readonly record struct BoardTraceResult(bool Connected, int Stars, bool AgainstArrow)
{
    /// <summary>The ball would run home: connected, with the arrows, and (on a star level) over all three stars.</summary>
    public bool RunsHome(bool starLevel) => Connected && !AgainstArrow && (!starLevel || Stars == 3);
}
