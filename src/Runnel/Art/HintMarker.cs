namespace Runnel.Art;

/// <summary>The three markers a hint shows on the board.</summary>
public enum HintMarker
{
    /// <summary>"Hint/kuang": the glowing frame around the cell a hinted tile should go to.</summary>
    Frame,

    /// <summary>"Hint/arrow": a bold arrow, pointing down at rest, turned to the slide direction.</summary>
    Arrow,

    /// <summary>"Hint/hand": a pointing hand whose fingertip sits just up and left of the picture's centre.</summary>
    Hand,
}
