namespace Runnel.Art;

/// <summary>The star and its shadow.</summary>
public enum StarPart
{
    /// <summary>"Sprite/Star/star": the gold star lying on a tile and flying to the HUD.</summary>
    Star,

    /// <summary>"Sprite/Star/shadow": the flat shadow under a star that hops.</summary>
    Shadow,
}
