using System.Globalization;
using System.Text;
using Runnel.Board;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Window.Tests.Support;

/// <summary>
/// An input script that plays a stored solution with the keyboard alone: Tab walks the focus through the tiles that
/// slide or turn in reading order (the first key only shows the ring, on the first of them), Shift with an arrow
/// slides the focused tile and Space turns it. On a level that holds a tile kind new to a fresh player, a first Space
/// closes that kind's tip, as a player would before touching the board. The board is followed step by step to know how many Tabs each step takes.
/// </summary>
public sealed class KeyScript
{
    /// <summary>Frames between two Tabs, and after a move for its slide or turn to end.</summary>
    public const int TabGap = 3;
    public const int MoveGap = 24;

    private readonly StringBuilder actions = new();
    private readonly int[] codes;
    private readonly int[] cellOfTile;
    private readonly int cols;
    private int frame;
    private int focus;

    private KeyScript(LevelData level, int firstFrame)
    {
        codes = [.. level.Board!];
        cols = level.GetColCnt();
        cellOfTile = Enumerable.Range(0, codes.Length).Where(c => codes[c] != 0).ToArray();
        frame = firstFrame;
        focus = Playable().First();
        if (TileTipChoice.DueOnEntry(level, []) is not null)
        {
            Key("Space");
        }

        Key("Tab");
    }

    /// <summary>The frame after the last action.</summary>
    public int EndFrame => frame;

    /// <summary>The focused cell as (row, column).</summary>
    public (int Row, int Col) Focus => (focus / cols, focus % cols);

    public int[] Codes => codes;

    public string Json => "[\n" + actions.ToString().TrimEnd(',', '\n') + "\n]\n";

    /// <summary>A script that starts at <paramref name="firstFrame"/> and shows the ring.</summary>
    public static KeyScript Start(LevelData level, int firstFrame = 10) => new(level, firstFrame);

    /// <summary>A script that plays <paramref name="solution"/> from the level's initial board.</summary>
    public static KeyScript Solving(LevelData level, Solution solution)
    {
        var script = Start(level);
        foreach (var step in solution.movement)
        {
            script.Play(step);
        }

        return script;
    }

    /// <summary>Tabs the focus on to the cell of tile <paramref name="blockIndex"/> of the initial board.</summary>
    public KeyScript TabTo(int blockIndex)
    {
        var order = Playable().ToList();
        var target = cellOfTile[blockIndex];
        var tabs = (order.IndexOf(target) - order.IndexOf(focus) + order.Count) % order.Count;
        for (var i = 0; i < tabs; i++)
        {
            Key("Tab");
        }

        focus = target;
        return this;
    }

    public KeyScript Play(BlockMovement step)
    {
        TabTo(step.BlockIndex);
        if (step.Dir == 0)
        {
            Key("Space", MoveGap);
            return this;
        }

        var (dRow, dCol, arrow) = step.Dir switch
        {
            1 => (-1, 0, "Up"),
            2 => (0, 1, "Right"),
            3 => (1, 0, "Down"),
            _ => (0, -1, "Left"),
        };
        Key("Shift+" + arrow, MoveGap);
        var to = focus + (dRow * cols) + dCol;
        (codes[to], codes[focus]) = (codes[focus], 0);
        cellOfTile[step.BlockIndex] = to;
        focus = to;
        return this;
    }

    public KeyScript Pointer(string kind, float x, float y, int gap = TabGap)
    {
        actions.Append(CultureInfo.InvariantCulture, $"  {{\"frame\": {frame}, \"{kind}\": [{x}, {y}]}},\n");
        frame += gap;
        return this;
    }

    public KeyScript Key(string name, int gap = TabGap)
    {
        actions.Append(CultureInfo.InvariantCulture, $"  {{\"frame\": {frame}, \"key\": \"{name}\"}},\n");
        frame += gap;
        return this;
    }

    private IEnumerable<int> Playable() =>
        Enumerable.Range(0, codes.Length).Where(c => codes[c] != 0 && (BrickCodec.IsMovable(codes[c]) || BrickCodec.IsRotatable(codes[c])));
}
