namespace Runnel.Board;

/// <summary>Where a custom level on the board came from, beyond the editor's own test.</summary>
public enum CustomOriginKind
{
    /// <summary>A level of the player's own list ("My levels").</summary>
    MyLevel,

    /// <summary>A level read from a shared level code.</summary>
    SharedCode,
}
