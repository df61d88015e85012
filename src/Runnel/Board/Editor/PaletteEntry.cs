namespace Runnel.Board.Editor;

/// <summary>One entry of the editor's palette: a tile to paint (its first catalogue code) or a tool.</summary>
/// <param name="Key">The entry's name in the state file.</param>
/// <param name="Caption">The short name under its picture.</param>
public sealed record PaletteEntry(string Key, string Caption, EditorTool Tool, int Code = 0);
