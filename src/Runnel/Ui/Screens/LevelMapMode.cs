using Runnel.Engine;
using Runnel.Rules.Data;

namespace Runnel.Ui.Screens;

/// <summary>
/// What sets one level map apart from the other: the looks its cells take and how they are drawn, how its rows
/// are laid out and mirrored, how far a row's bar is filled, and which level table its cells enter. Row, cell and
/// window logic is shared; a mode holds no state.
/// </summary>
public abstract class LevelMapMode<TState> where TState : struct, Enum
{
    private readonly TState[] looks;

    /// <summary>The six looks, plain and special, for a cell ahead, passed and current.</summary>
    protected LevelMapMode(TState close, TState closeSpecial, TState openNormal, TState openSpecial, TState selectNormal, TState selectSpecial) =>
        looks = [close, closeSpecial, openNormal, openSpecial, selectNormal, selectSpecial];

    /// <summary>Name of the row template's root node.</summary>
    public abstract string RowName { get; }

    public abstract float RowHeight { get; }

    /// <summary>Cell centres across a row running right.</summary>
    public abstract IReadOnlyList<float> CellX { get; }

    /// <summary>
    /// True: a row running left keeps its cells' names and mirrors their places. False: the places stay and the
    /// cells are taken in the other order, so a left-running row's first level sits in its last-named cell.
    /// </summary>
    public abstract bool MirrorsLeftRows { get; }

    /// <summary>The colour of the dark mask over a row whose levels are all locked; none for a map without masks.</summary>
    public virtual Engine.Rendering.Color? MaskColour => null;

    /// <summary>Every part of a cell the mode reads, by path below the cell.</summary>
    public abstract IReadOnlyList<string> Parts { get; }

    /// <summary>Parts hidden before every fill.</summary>
    public abstract IReadOnlyList<string> Hidden { get; }

    /// <summary>Labels emptied before every fill.</summary>
    public abstract IReadOnlyList<string> Cleared { get; }

    /// <summary>The table the cells' levels are entered from, read at the click.</summary>
    public abstract IReadOnlyDictionary<int, LevelData> Levels { get; }

    public TState Look(MapCellStage stage, bool special) => looks[((int)stage * 2) + (special ? 1 : 0)];

    /// <summary>The bar's fill with <paramref name="reached"/> the last position passed or current (−1 for none, 4 for the whole row).</summary>
    public abstract float ProgressFor(int reached);

    /// <summary>
    /// Builds a cell's pictures, labels and buttons under <paramref name="cell"/>; the open looks' buttons call
    /// <paramref name="onEnter"/>, the closed look calls <paramref name="onLocked"/>.
    /// </summary>
    public abstract void BuildCell(Node cell, Action onEnter, Action onLocked);

    /// <summary>What a closed level <paramref name="levelNumber"/> waits for, as a line for the player.</summary>
    public virtual string LockedLine(int levelNumber) => FinishFirstLine(levelNumber);

    /// <summary>"Finish level N first", N the level before <paramref name="levelNumber"/>.</summary>
    public static string FinishFirstLine(int levelNumber) =>
        "Finish level " + Math.Max(1, levelNumber - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " first";

    /// <summary>Shows the cell's look after its parts were hidden and its labels emptied.</summary>
    public abstract void ShowCell(LevelMapCell<TState> cell, TState state, string number, int stars);

    /// <summary>The part whose button starts the level in a look, or none.</summary>
    public abstract string? EntryPart(TState state);
}
