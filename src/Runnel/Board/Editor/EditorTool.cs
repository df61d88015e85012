namespace Runnel.Board.Editor;

/// <summary>What a click on a cell of the editor's board does.</summary>
public enum EditorTool
{
    /// <summary>Puts the palette entry's tile on the cell.</summary>
    Paint,

    /// <summary>Empties the cell.</summary>
    Erase,

    /// <summary>Puts a star on the cell's channel tile, or takes it off.</summary>
    Star,

    /// <summary>Turns the cell's tile to its next direction.</summary>
    Turn,
}
