using System.Globalization;
using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Board.Editor;

/// <summary>
/// The board being painted in the level editor: its size, a code per cell (row by row) and the edits that can be
/// taken back and put back. A stroke (a press and the drag after it) is one edit however many cells it paints. A board
/// holds at most one start and one goal: painting one moves it.
/// </summary>
public sealed class EditorBoard
{
    /// <summary>Edits kept for undo; the oldest go first.</summary>
    public const int MaxUndo = 200;

    private readonly List<int[]> undo = [];
    private readonly List<int[]> redo = [];
    private int[] codes;
    private bool strokeSaved;
    private bool inStroke;

    public EditorBoard(int size, int[]? initial = null)
    {
        if (size is < 4 or > 6)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "the editor paints 4x4, 5x5 and 6x6 boards");
        }

        Size = size;
        codes = initial is { } given && given.Length == size * size ? (int[])given.Clone() : new int[size * size];
    }

    /// <summary>A new board of <paramref name="size"/>: empty but for a start in the lower left corner and a goal in the upper right.</summary>
    public static EditorBoard WithStartAndGoal(int size)
    {
        var board = new EditorBoard(size);
        board.codes[(size - 1) * size] = 1100;
        board.codes[size - 1] = 2100;
        return board;
    }

    public int Size { get; }

    public IReadOnlyList<int> Codes => codes;

    public int UndoDepth => undo.Count;

    public int RedoDepth => redo.Count;

    /// <summary>Changed since it was opened (and not all taken back).</summary>
    public bool IsEdited => undo.Count > 0;

    /// <summary>Counts every change of the codes, so a view or a verdict can tell the board it was made for.</summary>
    public int Revision { get; private set; }

    public int CodeAt(int row, int col) => codes[(row * Size) + col];

    /// <summary>Starts a stroke: every change until <see cref="EndStroke"/> is taken back by one undo.</summary>
    public void BeginStroke()
    {
        inStroke = true;
        strokeSaved = false;
    }

    public void EndStroke()
    {
        inStroke = false;
        strokeSaved = false;
    }

    /// <summary>Applies <paramref name="tool"/> (with <paramref name="code"/> for paint) to a cell; false when nothing changed.</summary>
    public bool Apply(int row, int col, EditorTool tool, int code = 0)
    {
        if ((uint)row >= (uint)Size || (uint)col >= (uint)Size)
        {
            return false;
        }

        var old = CodeAt(row, col);
        var now = tool switch
        {
            EditorTool.Erase => 0,
            EditorTool.Turn => TileEdits.Turned(old),
            EditorTool.Star => TileEdits.StarToggled(old),
            // A repaint with the tile's own entry keeps its direction and star, so a drag over it changes nothing.
            _ => TileEdits.SameFamily(old, code) ? old : code,
        };
        if (now == old || (now != 0 && !BrickCatalogue.Contains(now)))
        {
            return false;
        }

        save();
        if (BrickCodec.IsStart(now) || BrickCodec.IsEnd(now))
        {
            removeOthers(now, row, col);
        }

        codes[(row * Size) + col] = now;
        Revision++;
        return true;
    }

    public bool Undo() => swap(undo, redo);

    public bool Redo() => swap(redo, undo);

    /// <summary>The board as a star level to test: type "custom", so its result is recorded nowhere.</summary>
    public LevelData ToLevel()
    {
        var size = Size.ToString(CultureInfo.InvariantCulture);
        return new LevelData
        {
            LevelTypeStr = LevelData.CustomTypeWord,
            LevelId = 0,
            LevelSizeStr = size + "x" + size,
            PlayTypeStr = "x",
            Step = 0,
            Board = (int[])codes.Clone(),
        };
    }

    /// <summary>The first reason the board cannot be played (no start, no goal), or null.</summary>
    public string? Fault() => ToLevel().Validate() switch
    {
        null => null,
        _ when !codes.Any(BrickCodec.IsStart) => "Place a start tile first",
        _ when !codes.Any(BrickCodec.IsEnd) => "Place a goal tile first",
        var other => other,
    };

    // A board keeps one start and one goal: the one painted now replaces any other.
    private void removeOthers(int placed, int row, int col)
    {
        var start = BrickCodec.IsStart(placed);
        for (var i = 0; i < codes.Length; i++)
        {
            if (i != (row * Size) + col && (start ? BrickCodec.IsStart(codes[i]) : BrickCodec.IsEnd(codes[i])))
            {
                codes[i] = 0;
            }
        }
    }

    private void save()
    {
        if (inStroke && strokeSaved)
        {
            return;
        }

        strokeSaved = inStroke;
        undo.Add((int[])codes.Clone());
        if (undo.Count > MaxUndo)
        {
            undo.RemoveAt(0);
        }

        redo.Clear();
    }

    private bool swap(List<int[]> from, List<int[]> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(codes);
        codes = from[^1];
        from.RemoveAt(from.Count - 1);
        Revision++;
        return true;
    }
}
